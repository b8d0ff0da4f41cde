namespace FlickCup.Engine;

/// <summary>Frame clock of a run. Scaled values stop while <see cref="TimeScale"/> is 0.</summary>
public sealed class GameTime
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since the active scene loaded.</summary>
    public float TimeSinceLevelLoad { get; private set; }
    /// <summary>Scaled seconds since the run started.</summary>
    public float Time { get; private set; }
    /// <summary>Unscaled seconds since the run started.</summary>
    public float UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        TimeSinceLevelLoad += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;

    internal void SceneLoaded() => TimeSinceLevelLoad = 0f;
}
