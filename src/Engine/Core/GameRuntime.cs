namespace FlickCup.Engine;

/// <summary>
/// Everything one run owns: clock, scenes, physics, input, audio, preferences, web, device facts, log.
/// A test builds its own runtime; the hosts (headless or windowed) drive <see cref="Step"/> once per frame.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    public const float HeadlessFrameTime = 1f / 60f;
    private const int MaxFixedStepsPerFrame = 8;

    private float _fixedAccumulator;
    // Sized for the busiest screen, so a goal banner's components do not grow it in the middle of play.
    private readonly List<Component> _updateSnapshot = new(1024);

    public GameRuntime(RunOptions options, IReadOnlyList<SceneDefinition> buildList, GameLog? log = null,
        PreferenceStore? prefs = null, IAudioBackend? audioBackend = null)
    {
        Options = options;
        Log = log ?? new GameLog();
        Random = new GameRandom(options.Seed);
        Time = new GameTime();
        Input = new InputState();
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this, audioBackend ?? new SilentAudioBackend());
        Prefs = prefs ?? PreferenceStore.Open(options.PrefsDir, Log);
        Web = new WebClient(this);
        Device = new DeviceInfo(this);
        Scenes = new SceneManager(this, buildList);
        Persistent = new Scene(this, "(kept across loads)", -1) { IsLoaded = true };
        Camera = null;
        Current = this;
    }

    /// <summary>
    /// The run most recently created, booted or stepped. Only for the few shared single instances that are
    /// reached without a component at hand (a lazily created service object); everything else goes through
    /// the component's own <see cref="Component.Runtime"/>.
    /// </summary>
    public static GameRuntime? Current { get; private set; }

    /// <summary>True once the run has been disposed; components of an old run must not act any more.</summary>
    public bool IsDisposed { get; private set; }

    public RunOptions Options { get; }
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public CoroutineScheduler Coroutines { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public PreferenceStore Prefs { get; }
    public WebClient Web { get; }
    public DeviceInfo Device { get; }
    public SceneManager Scenes { get; }
    /// <summary>Objects kept alive across scene loads (shared single instances).</summary>
    public Scene Persistent { get; }
    /// <summary>The main camera of the active scene, if it has one.</summary>
    public Camera? Camera { get; internal set; }
    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }
    /// <summary>The first exception game code threw in a strict run.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Runs after each frame's logic, before drawing: the script driver and the hosts hook in here.</summary>
    public event Action? FrameEnded;

    public Scene ActiveScene => Scenes.Active ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Loads the first scene (by name, or build index 0).</summary>
    public void Boot(string? sceneName = null)
    {
        int index = string.IsNullOrEmpty(sceneName) ? 0 : Scenes.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"No scene named '{sceneName}'.");
        Current = this;
        Scenes.LoadNow(index);
    }

    /// <summary>
    /// Asked when the game ends the run; returning true keeps the run going (long unattended runs play on past
    /// the menu's quit and the end of an autoplayed match). A run whose game code failed still ends.
    /// </summary>
    public Func<int, bool>? QuitIntercept { get; set; }

    public void Quit(int exitCode = 0)
    {
        if (Failure == null && QuitIntercept?.Invoke(exitCode) == true) return;
        if (!QuitRequested) ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>Advances one frame of unscaled duration <paramref name="unscaledDelta"/>.</summary>
    public void Step(float unscaledDelta = HeadlessFrameTime)
    {
        Current = this;
        Time.BeginFrame(unscaledDelta);
        Web.DeliverCompleted();
        Input.BeginFrame();
        Audio.Update();

        var scene = ActiveScene;
        SnapshotComponents(scene);

        // Start: before each component's first update.
        foreach (var c in _updateSnapshot)
            if (!c.Started && c.Awoken && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Invoke(c, static x => x.Start(), "start");
            }

        // Fixed physics steps from accumulated scaled time, contact events after each step.
        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (_fixedAccumulator >= fixedDt && fixedDt > 0f)
        {
            _fixedAccumulator -= fixedDt;
            if (++steps > MaxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
            Physics.Step(fixedDt);
            Physics.DeliverEvents();
        }

        UI.ProcessPointer(this);
        Physics.ProcessPointer();

        foreach (var c in _updateSnapshot)
            if (c.Started && c.IsActiveAndEnabled) Invoke(c, static x => x.Update(), "update");

        Coroutines.Resume(endOfFrame: false);

        foreach (var c in _updateSnapshot)
            if (c.Started && c.IsActiveAndEnabled) Invoke(c, static x => x.LateUpdate(), "late update");

        Coroutines.Resume(endOfFrame: true);

        scene.ProcessDestroys();
        Persistent.ProcessDestroys();
        FrameEnded?.Invoke();
        Scenes.ProcessPending();
        Time.EndFrame();
        Input.EndFrame();
        Prefs.FlushIfDirty();

        if (Failure != null && Options.Strict) Quit(1);
    }

    private void SnapshotComponents(Scene scene)
    {
        _updateSnapshot.Clear();
        _updateSnapshot.AddRange(Persistent.Components);
        _updateSnapshot.AddRange(scene.Components);
    }

    private void Invoke(Component c, Action<Component> moment, string what)
    {
        if (c.Destroyed) return;
        try { moment(c); }
        catch (Exception e) { ReportException(e, $"{what} of {c}"); }
    }

    internal void Wake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        try { c.Awake(); }
        catch (Exception e) { ReportException(e, $"awake of {c}"); }
    }

    /// <summary>Game code threw: log it with its stack; a strict run stops at the end of the frame.</summary>
    public void ReportException(Exception e, string where)
    {
        Log.Warn($"error in {where}: {e.GetType().Name}: {e.Message}");
        Log.Info(e.ToString());
        Failure ??= e;
        if (Options.Strict) Quit(1);
    }

    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Camera cam when Camera == null || cam.GameObject.Scene == Scenes.Active:
                Camera = cam;
                break;
        }
        Physics.OnComponentAdded(c);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c == Camera) Camera = null;
        Physics.OnComponentRemoved(c);
        Audio.OnComponentRemoved(c);
    }

    internal void OnSceneChanging(Scene next)
    {
        Camera = null;
        _fixedAccumulator = 0f;
        Input.ReleaseCaptures();
        Physics.OnSceneChanged();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (Current == this) Current = null;
        Prefs.FlushIfDirty();
        Web.Dispose();
        Audio.Dispose();
        Log.Flush();
    }
}
