namespace FlickCup.Engine;

/// <summary>A sound held as mono PCM samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Device-side data owned by the audio backend.</summary>
    internal object? BackendHandle;
    public override string ToString() => Name;
}

/// <summary>Plays sounds for one object: one current clip, plus one-shots that overlap it.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    internal float PlayingUntil = float.NegativeInfinity;
    internal object? BackendVoice;

    /// <summary>Plays the current clip from the start.</summary>
    public void Play()
    {
        if (Clip == null) return;
        Audio.Play(this, Clip, Volume, oneShot: false);
    }

    public void Stop() => Audio.Stop(this);

    /// <summary>Plays a clip over whatever this source plays, at a volume; does not change <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return;
        Audio.Play(this, clip, Volume * volume, oneShot: true);
    }

    /// <summary>True while the current clip (not a one-shot) is playing.</summary>
    public bool IsPlaying => Audio.IsPlaying(this);
}

/// <summary>What actually makes sound: a device, or silence.</summary>
public interface IAudioBackend : IDisposable
{
    bool HasDevice { get; }
    void Play(AudioSource source, AudioClip clip, float volume, bool oneShot);
    void Stop(AudioSource source);
    /// <summary>Null: the backend cannot tell, and playback is judged by the clip's length.</summary>
    bool? IsPlaying(AudioSource source);
    void SetMasterVolume(float volume);
    void Update();
}

/// <summary>No sound card or a headless run: nothing is heard, playback is timed by the clips' lengths.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot) { }
    public void Stop(AudioSource source) { }
    public bool? IsPlaying(AudioSource source) => null;
    public void SetMasterVolume(float volume) { }
    public void Update() { }
    public void Dispose() { }
}

/// <summary>The run's audio: sources play through the backend; the master volume mutes everything.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameRuntime _runtime;
    private float _masterVolume = 1f;

    internal AudioSystem(GameRuntime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; private set; }
    public int PlayCount { get; private set; }
    /// <summary>The name of every clip started, most recent last (bounded; tests read it).</summary>
    public List<string> History { get; } = new(256);

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(_masterVolume);
        }
    }

    public void ReplaceBackend(IAudioBackend backend)
    {
        Backend.Dispose();
        Backend = backend;
        Backend.SetMasterVolume(_masterVolume);
    }

    internal void Play(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        PlayCount++;
        if (History.Count >= 256) History.RemoveAt(0);
        History.Add(clip.Name);
        if (!oneShot)
        {
            source.Clip = clip;
            source.PlayingUntil = _runtime.Time.UnscaledTime + clip.Length;
        }
        Backend.Play(source, clip, Math.Clamp(volume, 0f, 1f), oneShot);
    }

    internal void Stop(AudioSource source)
    {
        source.PlayingUntil = float.NegativeInfinity;
        Backend.Stop(source);
    }

    internal bool IsPlaying(AudioSource source) =>
        Backend.IsPlaying(source) ?? _runtime.Time.UnscaledTime < source.PlayingUntil;

    internal void Update() => Backend.Update();

    internal void OnComponentRemoved(Component c)
    {
        if (c is AudioSource s) Backend.Stop(s);
    }

    public void Dispose() => Backend.Dispose();
}
