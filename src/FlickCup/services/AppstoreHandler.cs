using FlickCup.Engine;

namespace FlickCup;

/// <summary>Opens an app's store page through the platform's native store plug-in; one instance per run.</summary>
public sealed class AppstoreHandler : Singleton<AppstoreHandler>
{
    /// <summary>The native store plug-in object.</summary>
    public static INativePlugin? jo;

    private const string EditorLine = "AppstoreHandler:: Cannot open Appstore in Editor.";

    private ServicesPlatform Platform => ServicesPlatform.Of(Runtime);

    protected override void Awake()
    {
        if (Platform.InDevelopmentEnvironment)
        {
            Log.Info(EditorLine);
            return;
        }
        jo = Platform.Native.Create(DesktopStorePlugin.ClassName);
        if (jo != null) jo.Message += onPluginMessage;
    }

    protected override void OnDestroy()
    {
        if (jo != null) jo.Message -= onPluginMessage;
        base.OnDestroy();
    }

    private void onPluginMessage(string message)
    {
        if (message == DesktopStorePlugin.ClosedMessage) appstoreClosed();
    }

    /// <summary>Opens the store page of the package <paramref name="appID"/>.</summary>
    public void openAppInStore(string appID)
    {
        if (Platform.InDevelopmentEnvironment)
        {
            Log.Info(EditorLine);
            return;
        }
        // Only a well-formed package name may become part of a store link.
        if (!PackageName.IsValid(appID))
        {
            Log.Warn($"AppstoreHandler:: refused a malformed package name: {SafeText.Label(appID)}");
            return;
        }
        jo?.Call(DesktopStorePlugin.OpenOperation, DesktopStorePlugin.StoreLinkPrefix + appID);
    }

    /// <summary>The plug-in reports that the store page has closed.</summary>
    public void appstoreClosed() => Log.Info("AppstoreHandler:: Appstore closed.");
}
