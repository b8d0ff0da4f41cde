using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Every sound of the game, synthesised once per process and shared by all scenes.
/// (First cut: short tones; the final sounds replace the bodies, not the names.)
/// </summary>
public static class Sounds
{
    private static AudioClip Tone(string name, float freq, float seconds, float volume = 0.3f)
    {
        int n = (int)(44100 * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float env = MathF.Min(1f, (n - i) / 2000f) * MathF.Min(1f, i / 200f);
            s[i] = MathF.Sin(2 * MathF.PI * freq * i / 44100f) * volume * env;
        }
        return new AudioClip(name, s);
    }

    public static AudioClip StartWhistle { get; } = Tone("start-whistle", 2300, 0.6f);
    public static AudioClip FinalWhistle { get; } = Tone("final-whistle", 2300, 1.4f);
    /// <summary>Played through the controller's source after a goal (one picked at random).</summary>
    public static IReadOnlyList<AudioClip> Goal { get; } = new[] { Tone("goal-horn-1", 440, 1.2f), Tone("goal-horn-2", 523, 1.2f) };
    /// <summary>Crowd cheers, played as one-shots after a goal (one picked at random).</summary>
    public static IReadOnlyList<AudioClip> GoalCheer { get; } = new[] { Tone("cheer-1", 300, 2f, 0.2f), Tone("cheer-2", 330, 2f, 0.2f) };
    public static IReadOnlyList<AudioClip> CrowdChants { get; } = new[] { Tone("chant-1", 220, 3f, 0.15f), Tone("chant-2", 247, 3f, 0.15f), Tone("chant-3", 262, 3f, 0.15f) };
    public static AudioClip BallHitPost { get; } = Tone("ball-post", 1800, 0.25f);
    public static AudioClip UnitHitBall { get; } = Tone("unit-ball", 180, 0.12f);
    public static AudioClip Tap { get; } = Tone("tap", 900, 0.06f);
    public static AudioClip Coins { get; } = Tone("coins", 1400, 0.4f);
    public static AudioClip Purchase { get; } = Tone("purchase", 1200, 0.5f);
    public static AudioClip Refused { get; } = Tone("refused", 200, 0.3f);
    public static AudioClip Reward { get; } = Tone("reward", 1000, 0.8f);
}
