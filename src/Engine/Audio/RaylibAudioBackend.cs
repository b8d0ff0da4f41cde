using Raylib_cs;

namespace FlickCup.Engine;

/// <summary>
/// Plays clips on the machine's sound device through raylib. Each clip becomes a sound (16-bit mono PCM at
/// the clip's rate) with a few voices sharing its samples, so one-shots of the same clip overlap. A source's
/// <see cref="AudioSource.Play"/> replaces whatever that source was playing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Voices per clip: enough for a burst of the same knock without a pile-up.</summary>
    public const int MaxVoicesPerClip = 6;

    private readonly List<ClipSounds> _clips = new();
    private long _serial;
    private bool _disposed;

    private sealed class ClipSounds
    {
        public RaylibAudioBackend Owner = null!;
        public Sound Sound;
        public readonly List<Voice> Voices = new();
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public AudioSource? Owner; // the source whose current clip this voice plays
        public long StartedAt;
    }

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the sound device; without one (no sound card, no audio server) returns silence, so the game
    /// runs on regardless, and says so in one log line.
    /// </summary>
    public static IAudioBackend Create(GameLog log)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            log.Info("audio: no sound device; playing silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info($"audio: sound library unavailable ({e.GetType().Name}); playing silently");
        }
        return new SilentAudioBackend();
    }

    public bool HasDevice => !_disposed;
    internal int LoadedClipCount => _clips.Count;

    /// <summary>Voices of a clip, and whether any of them is sounding now.</summary>
    internal (int voices, bool playing) ClipState(AudioClip clip)
    {
        if (clip.BackendHandle is not ClipSounds s || s.Owner != this) return (0, false);
        bool playing = false;
        foreach (var v in s.Voices) playing |= Raylib.IsSoundPlaying(v.Sound);
        return (s.Voices.Count, playing);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        if (_disposed) return;
        var sounds = SoundsOf(clip);
        if (sounds == null) return;
        if (!oneShot) StopOwned(source);
        var voice = FreeVoice(sounds);
        voice.Owner = oneShot ? null : source;
        voice.StartedAt = ++_serial;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
        if (!oneShot) source.BackendVoice = voice;
    }

    public void Stop(AudioSource source)
    {
        if (_disposed) return;
        StopOwned(source);
    }

    public bool? IsPlaying(AudioSource source)
    {
        if (_disposed) return false;
        return source.BackendVoice is Voice v && v.Owner == source && Raylib.IsSoundPlaying(v.Sound);
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Update() { }

    private void StopOwned(AudioSource source)
    {
        if (source.BackendVoice is Voice v && v.Owner == source)
        {
            Raylib.StopSound(v.Sound);
            v.Owner = null;
        }
        source.BackendVoice = null;
    }

    /// <summary>An idle voice of the clip, a new one while there are few, else the one that started longest ago.</summary>
    private static Voice FreeVoice(ClipSounds sounds)
    {
        foreach (var v in sounds.Voices)
            if (!Raylib.IsSoundPlaying(v.Sound)) return v;
        if (sounds.Voices.Count < MaxVoicesPerClip)
        {
            var alias = new Voice { Sound = Raylib.LoadSoundAlias(sounds.Sound), IsAlias = true };
            sounds.Voices.Add(alias);
            return alias;
        }
        var oldest = sounds.Voices[0];
        foreach (var v in sounds.Voices)
            if (v.StartedAt < oldest.StartedAt) oldest = v;
        Raylib.StopSound(oldest.Sound);
        oldest.Owner = null;
        return oldest;
    }

    private unsafe ClipSounds? SoundsOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSounds known && known.Owner == this) return known;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = clip.Samples[i];
            pcm[i] = (short)Math.Clamp(MathF.Round((float.IsFinite(s) ? s : 0f) * 32767f), -32768, 32767);
        }
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        if (sound.FrameCount == 0) return null;
        var sounds = new ClipSounds { Owner = this, Sound = sound };
        sounds.Voices.Add(new Voice { Sound = sound });
        clip.BackendHandle = sounds;
        _clips.Add(sounds);
        return sounds;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var c in _clips)
        {
            foreach (var v in c.Voices)
                if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
            Raylib.UnloadSound(c.Sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
