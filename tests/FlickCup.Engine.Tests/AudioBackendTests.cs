using FlickCup.Engine;
using Xunit.Abstractions;

namespace FlickCup.Engine.Tests;

[Collection("Window")]
public class AudioBackendTests
{
    private readonly ITestOutputHelper _out;
    public AudioBackendTests(ITestOutputHelper output) => _out = output;

    private static AudioClip Tone(string name, float seconds, int rate = 22050)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 0.07f);
        return new AudioClip(name, samples, rate);
    }

    [Fact]
    public void SourcesPlayReplaceAndOverlapOnTheDevice()
    {
        var log = new GameLog(warningsToStderr: false) { Captured = new List<string>() };
        using var rt = new GameRuntime(new RunOptions { PrefsDir = "" },
            new[] { new SceneDefinition("A", s => s.Create("speaker").AddComponent<AudioSource>()) }, log);
        var backend = RaylibAudioBackend.Create(log);
        if (backend is not RaylibAudioBackend device)
        {
            Assert.Contains(log.Captured!, l => l.StartsWith("audio: "));
            Assert.False(backend.HasDevice);
            _out.WriteLine("No sound device here: the silent backend stands in (CI configures a null device).");
            backend.Dispose();
            return;
        }
        rt.Audio.ReplaceBackend(device);
        rt.Boot();
        var source = rt.ActiveScene.Find("speaker")!.GetComponent<AudioSource>()!;
        var other = new AudioSource();
        rt.ActiveScene.Create("other").AddComponent(other);
        // Long clips, so a device that plays faster than real time still has them sounding when asked.
        var music = Tone("music", 30f);
        var chant = Tone("chant", 30f);
        var knock = Tone("knock", 20f);

        // A null device may run far faster than real time; then only what does not depend on timing is checked.
        source.Clip = Tone("probe", 0.5f);
        source.Play();
        Thread.Sleep(100);
        bool realTime = source.IsPlaying;
        if (!realTime) _out.WriteLine("The sound device plays faster than real time: playing-state checks skipped.");
        source.Clip = music;
        source.Play();
        other.Clip = music;
        other.Play();                          // the same clip on two sources: both sound
        Assert.True(!realTime || (other.IsPlaying && source.IsPlaying));

        source.Clip = chant;
        source.Play();                         // replaces what this source played, not the other's
        Assert.True(!realTime || (source.IsPlaying && other.IsPlaying));
        if (realTime) Assert.Equal((2, true), device.ClipState(music));

        for (int i = 0; i < 3; i++) source.PlayOneShot(knock, 5f);   // volumes clamp; one-shots overlap
        if (realTime) Assert.Equal(3, device.ClipState(knock).voices);
        Assert.Same(chant, source.Clip);
        for (int i = 0; i < 10; i++) source.PlayOneShot(knock);      // the pool stays bounded
        Assert.InRange(device.ClipState(knock).voices, 1, RaylibAudioBackend.MaxVoicesPerClip);
        if (realTime) Assert.Equal(RaylibAudioBackend.MaxVoicesPerClip, device.ClipState(knock).voices);
        Assert.Equal(4, device.LoadedClipCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        other.Stop();
        Assert.False(device.ClipState(music).playing);

        source.PlayOneShot(new AudioClip("empty", Array.Empty<float>()));  // nothing to play, nothing breaks
        rt.Audio.MasterVolume = 3f;
        Assert.Equal(1f, rt.Audio.MasterVolume);
    }
}
