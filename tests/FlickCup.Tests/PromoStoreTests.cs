/*
 * Checks the way from a store request to an opened web page. A click on ViewApp or a direct
 * openAppInStore call goes through the handler that AppstoreHandler.Instance returns, and the
 * resulting page is recorded in kit.Opened. Instance is static, so the tests that use it first
 * build their own ServicesTestKit, whose disposal ends that run. The link, package and folder
 * rules are checked through DesktopStorePlugin, the promotion panel and DesktopPackageManager.
 */
namespace FlickCup.Tests;

public class PromoStoreTests
{
    [Fact]
    public void ViewAppOpensTheStorePageThroughTheOneHandlerKeptAcrossLoads()
    {
        using var kit = new ServicesTestKit();
        Assert.True(kit.Game.Click("ViewApp"));
        Assert.Equal(new[] { ServicesTestKit.StoreBase + "com.example.flickcup" }, kit.Opened);
        // A frame passes before the closing message is counted, so one logged on the next update
        // is included.
        kit.Game.Frames(1);
        Assert.Equal(1, kit.Logged("AppstoreHandler:: Appstore closed."));

        // The reference is taken before the scene load because Assert.Same compares identity: a
        // handler rebuilt under the same name would fail, and a second "Created" line would show
        // it too.
        var handler = AppstoreHandler.Instance;
        Assert.Equal("~AppstoreHandler", handler!.GameObject.Name);
        kit.Runtime.Scenes.LoadScene(SceneNames.Menu);
        kit.Game.Frames(2);
        Assert.Same(handler, AppstoreHandler.Instance);
        Assert.Equal(1, kit.Log.Captured!.Count(l => l.StartsWith("[Singleton] Created", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each rejected row spoils one part only: "&amp;x=1" would add a second query parameter to a
    /// good base, while the last three rows pair a good package name with a base that is not a web
    /// address.
    /// </summary>
    [Theory]
    [InlineData("com.example.app", "https://store.example/d?id=", "https://store.example/d?id=com.example.app")]
    [InlineData("com.example.app&x=1", "https://store.example/d?id=", null)]
    [InlineData("../../etc/passwd", "https://store.example/d?id=", null)]
    [InlineData("com.example.app", "javascript:alert(1)//", null)]
    [InlineData("com.example.app", "file:///etc/", null)]
    [InlineData("com.example.app", "", null)]
    public void StoreLinksBecomeWebPagesOnlyForPackageNamesAndWebStores(string id, string storeBase, string? page)
    {
        Assert.Equal(page, DesktopStorePlugin.StorePage(DesktopStorePlugin.StoreLinkPrefix + id, storeBase));
        // A link without StoreLinkPrefix gives null in each row, even the first, whose name and
        // base are both accepted above.
        Assert.Null(DesktopStorePlugin.StorePage("https://evil.example/?id=" + id, storeBase));
    }

    [Theory]
    [InlineData("com.example;rm -rf ~")]
    [InlineData("com.example.app --new-window file:///etc/passwd")]
    [InlineData("")]
    public void MalformedPackageNamesOpenNothing(string appId)
    {
        using var kit = new ServicesTestKit();
        AppstoreHandler.Instance!.openAppInStore(appId);
        kit.Game.Frames(2);
        Assert.Empty(kit.Opened);
        Assert.Equal(0, kit.Logged("AppstoreHandler:: Appstore closed."));
    }

    [Fact]
    public void DestroyedHandlerIsNotMadeAgainUntilTheNextRun()
    {
        // The inner block disposes of the first kit before the second is built, so the refusal to
        // recreate the handler is shown to last for one run only.
        using (var kit = new ServicesTestKit())
        {
            var handler = AppstoreHandler.Instance!;
            kit.Runtime.Persistent.Destroy(handler.GameObject);
            kit.Game.Frames(1);
            Assert.Null(AppstoreHandler.Instance);
            // Counted before the click, since the message comes from reading Instance and another
            // read could add to it.
            Assert.Equal(1, kit.Logged("[Singleton] Instance 'AppstoreHandler' already destroyed on application quit. Won't create again - returning null."));
            Assert.True(kit.Game.Click("ViewApp"));
            Assert.Empty(kit.Opened);
        }
        using var next = new ServicesTestKit();
        Assert.NotNull(AppstoreHandler.Instance);
    }

    [Fact]
    public void TwoHandlersInTheScenesAreReportedAndTheFirstIsUsed()
    {
        using var kit = new ServicesTestKit();
        // Both handlers exist before this test reads Instance, so Assert.Same holds only if the
        // lookup finds the scene's own handlers and takes the earlier one instead of creating
        // another.
        var first = kit.Game.Scene.Create("store 1").AddComponent<AppstoreHandler>();
        kit.Game.Scene.Create("store 2").AddComponent<AppstoreHandler>();
        Assert.Same(first, AppstoreHandler.Instance);
        Assert.Equal(1, kit.Logged("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it."));
    }

    [Fact]
    public void InADevelopmentEnvironmentNothingIsOpened()
    {
        using var kit = new ServicesTestKit();
        // Must be set before anything creates the handler, because one of the two handler messages
        // counted below is logged on creation.
        ServicesPlatform.Of(kit.Runtime).InDevelopmentEnvironment = true;
        Assert.True(kit.Game.Click("ViewApp"));
        AppstoreHandler.Instance!.openAppInStore("com.example.app");
        Assert.Equal(1, kit.Logged("AppstoreTestScene:: Cannot view app in Editor."));
        Assert.Equal(2, kit.Logged("AppstoreHandler:: Cannot open Appstore in Editor.")); // on creation and on the call
        Assert.Empty(kit.Opened);
    }

    [Theory]
    [InlineData("com.example.app", true)]
    [InlineData("com.example.absent", false)]
    [InlineData("../applications/com.example.app", false)] // would name the same file
    [InlineData("com.example.app/../com.example.app", false)]
    [InlineData("notapackage", false)]
    [InlineData("", false)]
    public void AnAppIsInstalledWhenItsDesktopEntryExists(string package, bool installed)
    {
        using var kit = new ServicesTestKit(installed: new[] { "com.example.app" });
        // Both files exist on disk, so "notapackage" is refused for the form of its name and not
        // for a missing file, and neither may appear in the installed list.
        File.WriteAllText(Path.Combine(kit.Applications, "notapackage.desktop"), "");
        File.WriteAllText(Path.Combine(kit.Applications, "not a package.desktop"), "");
        Assert.Equal(installed, kit.Panel._CheckIfAppInstalled(package));
        Assert.Equal(installed, kit.Panel.checkPackageAppIsPresent(package));
        Assert.Equal(new[] { "com.example.app" }, ServicesPlatform.Of(kit.Runtime).Packages.GetInstalledPackages(0));
    }

    [Fact]
    public void ApplicationFoldersFollowTheXdgVariables()
    {
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block even when an assertion throws.
        var saved = (Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("XDG_DATA_DIRS"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/flickcup-data");
            // The relative entry and the empty one between the two colons are dropped. The folder
            // under the user's home stays listed even though XDG_DATA_HOME points elsewhere.
            Environment.SetEnvironmentVariable("XDG_DATA_DIRS", "/opt/share:relative/share::/usr/share");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(new[] { "/tmp/flickcup-data/applications", Path.Combine(home, ".local/share/applications"), "/opt/share/applications", "/usr/share/applications" },
                DesktopPackageManager.ApplicationFolders());

            // Setting null removes the variable, which brings in the default folders, with the one
            // under home listed once.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Environment.SetEnvironmentVariable("XDG_DATA_DIRS", null);
            Assert.Equal(new[] { Path.Combine(home, ".local/share/applications"), "/usr/local/share/applications", "/usr/share/applications" },
                DesktopPackageManager.ApplicationFolders());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_DIRS", saved.Item2);
        }
    }
}
