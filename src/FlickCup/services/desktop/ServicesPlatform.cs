using System.Runtime.CompilerServices;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// What the services reach outside the game, one set per run: the configuration, the ads SDK, the package
/// manager, the native plug-ins and the queue that brings their callbacks to the main thread. On the desktop
/// these are our own stand-ins; a test may swap any of them before the services use it.
/// </summary>
public sealed class ServicesPlatform
{
    private static readonly ConditionalWeakTable<GameRuntime, ServicesPlatform> All = new();
    private readonly GameRuntime _runtime;
    private ServicesConfig? _config;
    private IAdsSdk? _ads;
    private INativeBridge? _native;

    private ServicesPlatform(GameRuntime runtime)
    {
        _runtime = runtime;
        MainThread = new MainThreadQueue(runtime);
    }

    public static ServicesPlatform Of(GameRuntime runtime) => All.GetValue(runtime, r => new ServicesPlatform(r));

    /// <summary>Read on first use from the run's --config file, else the shipped one.</summary>
    public ServicesConfig Config
    {
        get => _config ??= ServicesConfig.Load(_runtime.Options.ConfigPath, _runtime.Log);
        set => _config = value;
    }

    public MainThreadQueue MainThread { get; }

    public IAdsSdk Ads
    {
        get => _ads ??= new DesktopAdsSdk(_runtime, MainThread, Config);
        set => _ads = value;
    }

    public IPackageManager Packages { get; set; } = new DesktopPackageManager();

    public INativeBridge Native
    {
        get => _native ??= new DesktopNativeBridge(_runtime, this);
        set => _native = value;
    }

    /// <summary>True when the game runs inside a development environment rather than on a player's machine.</summary>
    public bool InDevelopmentEnvironment { get; set; }

    /// <summary>
    /// Opens a web address in the browser. App links (other schemes) have no app to go to on the desktop:
    /// they are logged and not opened. Nothing goes through a shell.
    /// </summary>
    public bool OpenLink(string address)
    {
        if (SafeText.IsWebAddress(address)) return _runtime.Device.OpenUrl(address);
        _runtime.Log.Info($"link not opened on this desktop: {SafeText.Label(address)}");
        return false;
    }
}

/// <summary>
/// Brings callbacks of the platform stand-ins to the main thread, at the end of a frame, never in the
/// frame they were posted in, and not before their delay (unscaled seconds) has passed.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly GameRuntime _runtime;
    private readonly object _lock = new();
    private readonly List<(long frame, float due, Action action)> _items = new();
    private readonly List<Action> _ready = new();

    internal MainThreadQueue(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.FrameEnded += Pump;
    }

    public int Pending
    {
        get { lock (_lock) return _items.Count; }
    }

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action, float delaySeconds = 0f)
    {
        var time = _runtime.Time;
        lock (_lock) _items.Add((time.FrameCount, time.UnscaledTime + Math.Max(0f, delaySeconds), action));
    }

    private void Pump()
    {
        if (_runtime.IsDisposed) return;
        var time = _runtime.Time;
        lock (_lock)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var (frame, due, action) = _items[i];
                if (frame < time.FrameCount && due <= time.UnscaledTime)
                {
                    _ready.Add(action);
                    _items.RemoveAt(i--);
                }
            }
        }
        // Delivered outside the lock, in the order they were posted; a callback may post again.
        foreach (var action in _ready)
        {
            try { action(); }
            catch (Exception e) { _runtime.ReportException(e, "platform callback"); }
        }
        _ready.Clear();
    }
}
