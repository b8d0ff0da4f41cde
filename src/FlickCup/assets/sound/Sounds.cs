using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Every sound of the game, synthesised the first time it is asked for and shared by all scenes (safe to
/// ask from any thread; the same clip object comes back every time). Mono float PCM at 44.1 kHz.
/// </summary>
public static class Sounds
{
    private static Lazy<AudioClip> Make(string name, Func<float[]> recipe) =>
        new(() => new AudioClip(name, recipe(), Synth.Rate), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<AudioClip> StartWhistleClip = Make("start-whistle", SoundBank.StartWhistle);
    private static readonly Lazy<AudioClip> FinalWhistleClip = Make("final-whistle", SoundBank.FinalWhistle);
    private static readonly Lazy<AudioClip> HornClip = Make("goal-horn-1", SoundBank.Horn);
    private static readonly Lazy<AudioClip> FanfareClip = Make("goal-horn-2", SoundBank.Fanfare);
    private static readonly Lazy<AudioClip> Cheer1Clip = Make("cheer-1", static () => SoundBank.Cheer(0));
    private static readonly Lazy<AudioClip> Cheer2Clip = Make("cheer-2", static () => SoundBank.Cheer(1));
    private static readonly Lazy<AudioClip>[] ChantClips =
    {
        Make("chant-1", static () => SoundBank.Chant(0)), Make("chant-2", static () => SoundBank.Chant(1)), Make("chant-3", static () => SoundBank.Chant(2)),
    };
    private static readonly Lazy<AudioClip> PostClip = Make("ball-post", SoundBank.Post);
    private static readonly Lazy<AudioClip> KnockClip = Make("unit-ball", SoundBank.Knock);
    private static readonly Lazy<AudioClip> TapClip = Make("tap", SoundBank.Tap);
    private static readonly Lazy<AudioClip> CoinsClip = Make("coins", SoundBank.Coins);
    private static readonly Lazy<AudioClip> PurchaseClip = Make("purchase", SoundBank.Purchase);
    private static readonly Lazy<AudioClip> RefusedClip = Make("refused", SoundBank.Refused);
    private static readonly Lazy<AudioClip> RewardClip = Make("reward", SoundBank.Reward);

    /// <summary>Two short pea-whistle blasts at kick-off.</summary>
    public static AudioClip StartWhistle => StartWhistleClip.Value;
    /// <summary>Three blasts at the end of a match, the last one long.</summary>
    public static AudioClip FinalWhistle => FinalWhistleClip.Value;
    /// <summary>Played through the controller's source after a goal (one picked at random): "goal-horn-1" the stadium horn, "goal-horn-2" a rising fanfare.</summary>
    public static IReadOnlyList<AudioClip> Goal => Together(HornClip, FanfareClip);
    /// <summary>Crowd cheers, played as one-shots after a goal (one picked at random).</summary>
    public static IReadOnlyList<AudioClip> GoalCheer => Together(Cheer1Clip, Cheer2Clip);
    /// <summary>Three crowd chants (claps and a sung tune), 3.5 to 5 seconds each.</summary>
    public static IReadOnlyList<AudioClip> CrowdChants => Together(ChantClips);
    /// <summary>The ball on a post: a metallic ping.</summary>
    public static AudioClip BallHitPost => PostClip.Value;
    /// <summary>A unit on the ball: a soft wooden knock.</summary>
    public static AudioClip UnitHitBall => KnockClip.Value;
    /// <summary>A button press.</summary>
    public static AudioClip Tap => TapClip.Value;
    public static AudioClip Coins => CoinsClip.Value;
    /// <summary>A purchase: a till's clack and bell.</summary>
    public static AudioClip Purchase => PurchaseClip.Value;
    /// <summary>Not enough coins: a soft low double buzz.</summary>
    public static AudioClip Refused => RefusedClip.Value;
    /// <summary>A short success jingle (a reward granted).</summary>
    public static AudioClip Reward => RewardClip.Value;

    /// <summary>Every clip, in a fixed order (makes any not yet made side by side).</summary>
    public static IReadOnlyList<AudioClip> All => Together(new[] { StartWhistleClip, FinalWhistleClip, HornClip, FanfareClip, Cheer1Clip, Cheer2Clip }
        .Concat(ChantClips).Concat(new[] { PostClip, KnockClip, TapClip, CoinsClip, PurchaseClip, RefusedClip, RewardClip }).ToArray());

    // Each recipe is independent, so the clips of a list are made in parallel the first time.
    private static AudioClip[] Together(params Lazy<AudioClip>[] clips)
    {
        if (clips.Any(c => !c.IsValueCreated)) Parallel.ForEach(clips, c => _ = c.Value);
        return clips.Select(c => c.Value).ToArray();
    }
}
