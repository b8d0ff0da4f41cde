using FlickCup.Engine;

namespace FlickCup;

/// <summary>A native plug-in object reached by class name: operations in, messages back (on the main thread).</summary>
public interface INativePlugin
{
    void Call(string operation, string argument);
    event Action<string>? Message;
}

/// <summary>The platform's bridge to its native classes.</summary>
public interface INativeBridge
{
    /// <summary>The plug-in object of this class, or null when the platform has no such class.</summary>
    INativePlugin? Create(string className);
}

/// <summary>The desktop's native classes: only the store-page opener.</summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    private readonly GameRuntime _runtime;
    private readonly ServicesPlatform _platform;

    public DesktopNativeBridge(GameRuntime runtime, ServicesPlatform platform)
    {
        _runtime = runtime;
        _platform = platform;
    }

    public INativePlugin? Create(string className)
    {
        if (className == DesktopStorePlugin.ClassName) return new DesktopStorePlugin(_runtime, _platform);
        _runtime.Log.Warn($"no native class {className} on the desktop");
        return null;
    }
}

/// <summary>
/// The store-page opener on the desktop. "OpenInAppStore" takes a "market://details?id=" link, opens the
/// store's web page of that package in the browser (the configured store address followed by the escaped
/// package name), then reports "appstoreClosed". Links to anything else, or with a malformed package
/// name, are refused and open nothing.
/// </summary>
public sealed class DesktopStorePlugin : INativePlugin
{
    public const string ClassName = "com.tamberlow.nativeappstore.NativeAppstore";
    public const string OpenOperation = "OpenInAppStore";
    public const string StoreLinkPrefix = "market://details?id=";
    public const string ClosedMessage = "appstoreClosed";

    private readonly GameRuntime _runtime;
    private readonly ServicesPlatform _platform;

    public DesktopStorePlugin(GameRuntime runtime, ServicesPlatform platform)
    {
        _runtime = runtime;
        _platform = platform;
    }

    public event Action<string>? Message;

    public void Call(string operation, string argument)
    {
        if (operation != OpenOperation)
        {
            _runtime.Log.Warn($"store plug-in: no operation {SafeText.Label(operation)}");
            return;
        }
        string? page = StorePage(argument, _platform.Config.storeWebBase);
        if (page == null)
        {
            _runtime.Log.Warn($"store plug-in: refused to open {SafeText.Label(argument)}");
            return;
        }
        _platform.OpenLink(page);
        _platform.MainThread.Post(() => Message?.Invoke(ClosedMessage));
    }

    /// <summary>The web page of a store link, or null when the link or the store address is not acceptable.</summary>
    public static string? StorePage(string link, string storeWebBase)
    {
        if (!link.StartsWith(StoreLinkPrefix, StringComparison.Ordinal)) return null;
        string id = link[StoreLinkPrefix.Length..];
        if (!PackageName.IsValid(id) || !SafeText.IsWebAddress(storeWebBase)) return null;
        return storeWebBase + Uri.EscapeDataString(id);
    }
}
