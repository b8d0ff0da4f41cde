/*
 * Runs the cross-promotion panel against a PromoServer whose list and icon replies each test can
 * choose. The panel starts with three fixed apps; a refresh downloads the list, drops unusable
 * entries, draws three apps by rank tickets and redraws the buttons once the icons are in. Tests
 * wait for Refreshing to drop, then compare Redraws, the labels, the links behind app1 to app3 and
 * the pages in kit.Opened. Draw and ChooseRate are also called directly on hand-made lists, and
 * PictureDecoder is tested without a panel.
 */
using FlickCup.Engine;
using FlickCup.Tools;

namespace FlickCup.Tests;

public class PromoTests
{
    /// <summary>
    /// A draw shows three of these six in no fixed order, so tests check that a label is among them
    /// and do not expect a given name.
    /// </summary>
    private static readonly string[] EnglishNames = { "Disc Rally", "Pebble Golf", "Kite Racer", "Marble Run", "Snow Bowling", "Stack the Cups" };
    private static readonly string[] FrenchNames = { "Rallye de Palets", "Golf de Galets", "Course de Cerfs-volants", "Course de Billes", "Bowling des Neiges", "Empile les Gobelets" };

    /// <summary>Entries written "name|package|rank" (rank as given: a number, or quoted text).</summary>
    private static string ListOf(params string[] entries)
    {
        var list = entries.Select(e =>
        {
            var p = e.Split('|');
            // A rank written with quotes stays a string, so "2" reaches the JSON as text, while a
            // bare 2 becomes a number. This lets a row test both forms.
            object rank = p[2].StartsWith('"') ? p[2].Trim('"') : int.Parse(p[2]);
            return SampleList.Entry(p[0], p[1], rank);
        }).ToList();
        // Both arguments of Build get the same entries, so whichever list the panel reads, it
        // finds these.
        return SampleList.Build(list, list);
    }

    /// <summary>
    /// k counts from 0 but the button objects count from 1, so k = 0 reads the label under
    /// btn_app1.
    /// </summary>
    private static string AppLabel(ServicesTestKit kit, int k) => kit.Label($"img_crossPromotion/btn_app{k + 1}/txt_appName")!;

    /// <summary>Runs until the start-up refresh (list and icons) is over.</summary>
    private static void AwaitRefresh(ServicesTestKit kit)
    {
        // Refreshing can also be false before the refresh has begun, so waiting for it alone could
        // end at once. Requiring a list request first ties the wait to a refresh that really
        // started.
        Assert.True(kit.Until(() => kit.Server.RequestsTo(PromoServer.ListPath) >= 1 && !kit.Panel.Refreshing), "refresh did not end");
        kit.Game.Frames(2);
    }

    private static void AssertFixedAppsShown(ServicesTestKit kit)
    {
        // Redraws is checked besides the labels, so a redraw that happened to leave the same names
        // would still be noticed.
        Assert.Equal(0, kit.Panel.Redraws);
        for (int k = 0; k < 3; k++) Assert.Equal(ServicesTestKit.FixedNames[k], AppLabel(kit, k));
    }

    /// <summary>
    /// The "es" row expects the English title, badge and names: a language without texts of its own
    /// falls back to English.
    /// </summary>
    [Theory]
    [InlineData("en", "KESTRUNE'S OTHER APPS", "FREE")]
    [InlineData("es", "KESTRUNE'S OTHER APPS", "FREE")]
    [InlineData("fr", "LES APPS KESTRUNE", "GRATUIT")]
    public void PanelShowsThreeDrawnAppsOfItsLanguageAndOpensTheirStorePages(string language, string title, string badge)
    {
        using var kit = new ServicesTestKit(language: language);
        Assert.Equal(title, kit.Label("img_crossPromotion/txt_otherApps"));
        for (int k = 1; k <= 3; k++) Assert.Equal(badge, kit.Label($"img_crossPromotion/btn_app{k}/btn_free/txt_free"));
        // Checked before the refresh is awaited, because the fixed apps must be on show while the
        // list and icons are still loading.
        AssertFixedAppsShown(kit);

        AwaitRefresh(kit);
        var panel = kit.Panel;
        Assert.Equal(1, panel.Redraws);
        var names = language == "fr" ? FrenchNames : EnglishNames;
        // app1 to app3 are indices into panel.links, not app numbers, so three distinct values
        // mean that no app is shown twice.
        int[] apps = { panel.app1, panel.app2, panel.app3 };
        Assert.Equal(3, apps.Distinct().Count());
        for (int k = 0; k < 3; k++)
        {
            Assert.Contains(AppLabel(kit, k), names);
            Assert.Equal(panel.links[apps[k]].name, AppLabel(kit, k));
            var icon = kit.Game.Scene.FindIncludingInactive($"img_crossPromotion/btn_app{k + 1}")!.RequireComponent<UIImage>().Texture!;
            Assert.Equal((96, 96), (icon.Width, icon.Height));
        }

        // Each button and its badge open the store page of the app it shows.
        for (int k = 1; k <= 3; k++)
        {
            Assert.True(kit.Game.Click("promo_app" + k));
            Assert.True(kit.Game.Click("promo_free" + k));
        }
        // Each app is expected twice in a row because the loop clicks a button and then its badge,
        // giving the order a, a, b, b, c, c.
        var expected = apps.SelectMany(a => Enumerable.Repeat(ServicesTestKit.StoreBase + panel.links[a].bundelIdA, 2));
        Assert.Equal(expected, kit.Opened);
        kit.Game.Frames(1);
        Assert.Equal(6, kit.Logged("AppstoreHandler:: Appstore closed."));
    }

    [Theory]
    // Three kept: the "null", empty and installed entries do not count; the fixed apps stay.
    [InlineData(false, "A|com.example.a|1", "B|com.example.b|2", "C|com.example.c|3", "N|null|1", "E||1", "I|com.example.installed|1")]
    // Four kept: redrawn, never with the dropped ones.
    [InlineData(true, "A|com.example.a|1", "B|com.example.b|\"2\"", "C|com.example.c|3", "D|com.example.d|5", "N|null|1", "E||1", "I|com.example.installed|1")]
    // Four kept but only two hold tickets (ranks 0 and 6 get none): no draw.
    [InlineData(false, "A|com.example.a|0", "B|com.example.b|6", "C|com.example.c|1", "D|com.example.d|2")]
    // Exactly three ticket holders among four: the draw shows all three.
    [InlineData(true, "A|com.example.a|0", "B|com.example.b|4", "C|com.example.c|1", "D|com.example.d|5")]
    public void OnlyListsWithMoreThanThreeKeptAppsAndThreeTicketHoldersRedraw(bool redraw, params string[] entries)
    {
        // The list has to be set while the server is being prepared, since the start-up refresh
        // fetches it without further prompting.
        using var kit = new ServicesTestKit(server: s => s.ListJson = ListOf(entries), installed: new[] { "com.example.installed" });
        AwaitRefresh(kit);
        if (!redraw)
        {
            AssertFixedAppsShown(kit);
            // One app button and one badge are enough to show that the fixed links still work:
            // they must open the first and third fixed packages.
            Assert.True(kit.Game.Click("promo_app1"));
            Assert.True(kit.Game.Click("promo_free3"));
            Assert.Equal(new[] { ServicesTestKit.StoreBase + ServicesTestKit.FixedApps[0], ServicesTestKit.StoreBase + ServicesTestKit.FixedApps[2] }, kit.Opened);
            return;
        }
        Assert.Equal(1, kit.Panel.Redraws);
        // Only kept entries that hold tickets may come up.
        var eligible = entries.Select(e => e.Split('|'))
            .Where(p => PackageName.IsValid(p[1]) && p[1] != "com.example.installed" && int.Parse(p[2].Trim('"')) is >= 1 and <= 5)
            .Select(p => p[0]).ToList();
        var shown = Enumerable.Range(0, 3).Select(k => AppLabel(kit, k)).ToList();
        Assert.Equal(3, shown.Distinct().Count());
        Assert.All(shown, n => Assert.Contains(n, eligible));
    }

    /// <summary>
    /// Ranks 1 to 5 give 6 minus the rank, so rank 2 gives four tickets. Ranks outside that range
    /// give none, which also keeps a huge or negative rank from producing a huge or negative count.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    [InlineData(-2, 0)]
    [InlineData(1000000, 0)]
    public void EachRankGivesSixMinusRankTickets(int rank, int tickets)
    {
        using var kit = new ServicesTestKit(server: s => s.ListJson = "{}");
        // Tickets are list indices, and the rank under test sits at index 0, so counting zeros
        // counts its tickets alone. With rank 4 the list holds two zeros, and the other three
        // links add five tickets each under 1, 2 and 3.
        var list = new[] { rank, 1, 1, 1 }.Select(r => new Link { rank = r }).ToList();
        var ranks = new List<int>();
        kit.Panel.Draw(list, ranks);
        Assert.Equal(tickets, ranks.Count(t => t == 0));
    }

    [Fact]
    public void DrawIsWeightedByRankAndAlwaysGivesThreeDifferentApps()
    {
        // An empty object gives the start-up refresh nothing to draw from, so the links set by
        // hand below are not replaced.
        using var kit = new ServicesTestKit(server: s => s.ListJson = "{}");
        var panel = kit.Panel;
        panel.links = new[] { 1, 2, 3, 5 }.Select(r => new Link { rank = r }).ToList();
        var firstPicks = new int[4];
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            panel.ChooseRate();
            Assert.Equal(3, new[] { panel.app1, panel.app2, panel.app3 }.Distinct().Count());
            // Only the first pick is tallied, because its odds are the plain ticket shares; the
            // later picks must avoid apps already taken, which shifts their odds.
            firstPicks[panel.app1]++;
        }
        // Ranks 1, 2, 3 and 5 give 5 + 4 + 3 + 1 = 13 tickets. Finding exactly these counts after
        // 4000 draws also shows that tickets do not pile up from one draw to the next.
        Assert.Equal(new[] { 5, 4, 3, 1 }, Enumerable.Range(0, 4).Select(i => panel.ranks.Count(t => t == i)));
        double[] share = { 5 / 13.0, 4 / 13.0, 3 / 13.0, 1 / 13.0 };
        // The picks are random, so the shares need some slack. For 5/13 over 4000 draws the
        // standard deviation is about 0.008, which makes 0.03 nearly four deviations: chance
        // failures are rare, yet equal shares of 0.25 would be caught.
        for (int i = 0; i < 4; i++) Assert.InRange(firstPicks[i] / (double)draws, share[i] - 0.03, share[i] + 0.03);

        // With fewer than three ticket holders the draw leaves the apps as they were, and ends.
        panel.links = new[] { 0, 6, 2, 0 }.Select(r => new Link { rank = r }).ToList();
        (panel.app1, panel.app2, panel.app3) = (0, 1, 2);
        // Only index 2 holds tickets, four of them, so three different apps cannot be found. The
        // call must return without searching on for a second one, and the values set just above
        // must survive.
        panel.ChooseRate();
        Assert.Equal((0, 1, 2), (panel.app1, panel.app2, panel.app3));
    }

    [Theory]
    [InlineData(true, 3)]   // at 0, 180 and 360 s
    [InlineData(false, 0)]  // no network: no download
    public void ListIsFetchedEvery180SecondsWhileOnline(bool reachable, int downloads)
    {
        using var kit = new ServicesTestKit(reachable: reachable);
        // 400 seconds take in the fetches at 0, 180 and 360 and stop short of the next one at 540.
        kit.Seconds(400);
        Assert.True(kit.Until(() => !kit.Panel.Refreshing));
        Assert.Equal(downloads, kit.Server.RequestsTo(PromoServer.ListPath));
    }

    [Fact]
    public void RefreshesThatFailLaterKeepTheButtonsOnTheAppsTheyShow()
    {
        using var kit = new ServicesTestKit();
        AwaitRefresh(kit);
        var panel = kit.Panel;
        // Packages are noted instead of indices, because an index would mean another app if a
        // later refresh replaced panel.links.
        var shownPackages = new[] { panel.app1, panel.app2, panel.app3 }.Select(a => panel.links[a].bundelIdA).ToList();

        // The replies fail at different stages: JSON cut short, a sound list with too few apps, an
        // object without the EN list, and a dropped connection.
        foreach (var reply in new[] { Reply.Json("{\"EN\": ["), Reply.Json(ListOf("A|com.example.a|1", "B|com.example.b|2")), Reply.Json("{\"FR\": []}"), Reply.Drop() })
        {
            kit.Server.Set(PromoServer.ListPath, reply);
            // The download is started directly, which avoids running the game for 180 seconds
            // before each reply.
            panel.StartCoroutine(panel.GetjSonData());
            Assert.True(kit.Until(() => !panel.Refreshing));
        }
        // The one redraw is that of the start-up refresh, so none of the four later replies added
        // another.
        Assert.Equal(1, panel.Redraws);
        for (int k = 1; k <= 3; k++) Assert.True(kit.Game.Click("promo_app" + k));
        Assert.Equal(shownPackages.Select(p => ServicesTestKit.StoreBase + p), kit.Opened);
    }

    [Fact]
    public void NetworkLostBeforeTheListIsReadHidesTheFirstButton()
    {
        // The 0.3 second delay leaves a gap between the request and its reply in which the network
        // can be switched off.
        using var kit = new ServicesTestKit(server: s => s.Set(PromoServer.ListPath, Reply.Json(SampleList.Json).Slow(0.3f)));
        // The request must have arrived before reachability is turned off, since an offline panel
        // does not ask for the list at all.
        Assert.True(kit.Until(() => kit.Server.RequestsTo(PromoServer.ListPath) == 1));
        kit.Runtime.Device.ReachabilityOverride = false;
        Assert.True(kit.Until(() => !kit.Panel.Refreshing));
        Assert.False(kit.Game.Scene.FindIncludingInactive("img_crossPromotion/btn_app1")!.ActiveSelf);
        Assert.Equal(0, kit.Panel.Redraws);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. The switch has no default, so a
    /// misspelt name would leave the server's ordinary list in place and the test would fail on its
    /// redraw.
    /// </summary>
    public static TheoryData<string> HostileCases => new()
    {
        "bad json", "huge body announced", "huge body streamed", "slow server", "list is an array", "language is not an array",
        "wrong value types", "traversal in icon names", "bad package names", "icon too large", "icon not a picture", "icon missing",
    };

    /// <summary>
    /// Three sound entries are one short of the four a redraw needs. One bad entry wrongly kept
    /// would therefore make four and show up as a redraw.
    /// </summary>
    private static readonly string[] ThreeGood = { "A|com.example.a|1", "B|com.example.b|2", "C|com.example.c|3" };

    /// <summary>
    /// The entry is only as bad as its arguments. The rank is typed as object so that text or a
    /// fraction can be put where a whole number belongs.
    /// </summary>
    private static Dictionary<string, object> Bad(string name, string package, object rank, string icon = "icon.png") =>
        SampleList.Entry(name, package, rank, icon);

    private static void EveryIcon(PromoServer s, Reply reply)
    {
        // Four icon names get the same reply, so the result does not depend on which apps the draw
        // picks.
        foreach (var icon in new[] { "a.png", "b.png", "c.png", "d.png" }) s.Set(PromoServer.IconPath + icon, reply);
    }

    [Theory]
    [MemberData(nameof(HostileCases))]
    public void HostileAnswersAreRejectedWithNothingShownAndNothingOpened(string hostile)
    {
        var goodEntries = ThreeGood.Select(e => { var p = e.Split('|'); return SampleList.Entry(p[0], p[1], int.Parse(p[2])); }).ToList();
        // An extra with rank 1 would hold five tickets if it were kept, so its rank cannot be what
        // keeps it off the buttons.
        string WithExtra(params Dictionary<string, object>[] extra)
        {
            var all = goodEntries.Concat(extra).ToList();
            return SampleList.Build(all, all);
        }
        // This list would cause a redraw if it arrived whole with good icons, so in the cases
        // built on it the spoilt reply alone accounts for the fixed apps staying.
        string four = ListOf(ThreeGood.Append("D|com.example.d|4").ToArray());
        // The half-second timeout is well below the 5 second delay of the "slow server" case, so
        // that request is given up before its answer comes.
        using var kit = new ServicesTestKit(config: c => c["requestTimeoutSeconds"] = 0.5, server: s =>
        {
            switch (hostile)
            {
                case "bad json": s.Set(PromoServer.ListPath, Reply.Json(four[..(four.Length / 2)])); break;
                // 2 << 20 is 2,097,152 bytes. This case states the length up front and the next
                // one does not, so the size has to be limited both from the declared length and
                // while reading.
                case "huge body announced": s.Set(PromoServer.ListPath, Reply.Huge(2 << 20, declareLength: true)); break;
                case "huge body streamed": s.Set(PromoServer.ListPath, Reply.Huge(2 << 20, declareLength: false)); break;
                case "slow server": s.Set(PromoServer.ListPath, Reply.Json(four).Slow(5)); break;
                case "list is an array": s.ListJson = "[" + four + "]"; break;
                case "language is not an array": s.ListJson = "{\"EN\": {\"0\": 1}, \"FR\": \"x\"}"; break;
                // The five extras are a name that is an object, a missing "points" key, a null
                // package, a rank in words and the fraction 2.5. A number in quotes is a different
                // matter: it is accepted, as the redraw test shows.
                case "wrong value types":
                    var objectName = Bad("X", "com.example.x", 1);
                    objectName["name"] = new { text = "X" };
                    var missingKey = Bad("Y", "com.example.y", 1);
                    missingKey.Remove("points");
                    var nullPackage = Bad("Z", "com.example.z", 1);
                    nullPackage["bundleIdA"] = null!;
                    s.ListJson = WithExtra(objectName, missingKey, nullPackage, Bad("W", "com.example.w", "one"), Bad("V", "com.example.v", 2.5));
                    break;
                case "traversal in icon names":
                    s.ListJson = WithExtra(Bad("T1", "com.example.t1", 1, "../secret.png"), Bad("T2", "com.example.t2", 1, ".."),
                        Bad("T3", "com.example.t3", 1, "a/b.png"), Bad("T4", "com.example.t4", 1, "%2e%2e%2fx.png"),
                        Bad("T5", "com.example.t5", 1, "..\\x.png"), Bad("T6", "com.example.t6", 1, ""));
                    break;
                // Each name breaks one rule: shell characters, path parts, a single segment, a
                // leading digit, an empty segment, a line break and a space.
                case "bad package names":
                    s.ListJson = WithExtra(Bad("P1", "com.example;rm -rf ~", 1), Bad("P2", "../../etc/passwd", 1), Bad("P3", "com", 1),
                        Bad("P4", "1com.example", 1), Bad("P5", "com..example", 1), Bad("P6", "com.example.x\nx", 1), Bad("P7", "com.exa mple", 1));
                    break;
                // The list is sound here and in the next two cases, so the draw can go ahead; it
                // is the unusable icons that must keep the panel from redrawing.
                case "icon too large": s.ListJson = four; EveryIcon(s, Reply.Bytes(Png.HeaderClaiming(4096, 4096), "image/png")); break;
                case "icon not a picture": s.ListJson = four; EveryIcon(s, Reply.Text("<html>not a picture</html>")); break;
                case "icon missing": s.ListJson = four; EveryIcon(s, Reply.NotFound()); break;
            }
        });
        AwaitRefresh(kit);
        AssertFixedAppsShown(kit);
        Assert.Empty(kit.Opened);
        // Looks at what was actually requested: an icon name with ".." or an encoded slash must
        // not reach the server, even if its entry is later dropped.
        Assert.All(kit.Server.Requests, r => Assert.DoesNotContain("..", r));
        Assert.All(kit.Server.Requests, r => Assert.DoesNotContain("%2F", r, StringComparison.OrdinalIgnoreCase));
        // The game went on: the panel still refreshes later and the run reported no error (checked on dispose).
        Assert.True(kit.Game.Scene.FindIncludingInactive("img_crossPromotion/btn_app1")!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "promo_like", "https://social.example/flickcup")]
    [InlineData(true, "promo_like", null)] // the app link has no app on the desktop
    [InlineData(false, "promo_follow", "https://microblog.example/flickcup")]
    public void SocialButtonsOpenTheWebPagesAndNeverAppLinks(bool socialAppInstalled, string button, string? opened)
    {
        using var kit = new ServicesTestKit(installed: socialAppInstalled ? new[] { "com.facebook.katana" } : null);
        Assert.True(kit.Game.Click(button));
        // With the social app installed, the like button opens nothing: it chooses the app link
        // and does not fall back to the web page when that link is refused.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, kit.Opened);
        if (socialAppInstalled) Assert.Equal(1, kit.Logged("link not opened on this desktop: fb://page/1234"));
        // The follow button tries its app link although no social app is installed, gets this
        // message, and still opens the web page.
        if (button == "promo_follow") Assert.Equal(1, kit.Logged("link not opened on this desktop: twitter://user?user_id=5678"));
    }

    [Fact]
    public void DownloadedIconsAreDecodedToTheirPixels()
    {
        // The colour is packed as red, green, blue, alpha from the top byte down. Red depends on x
        // and green on y, so all six pixels differ and swapped rows or columns would show.
        var png = Png.Encode(3, 2, (x, y) => (uint)((x * 100) << 24 | (y * 200) << 16 | 0x40 << 8 | 0xFF));
        var texture = PictureDecoder.DecodePng(png, "t", 1024, out var error);
        Assert.Null(error);
        Assert.Equal((3, 2), (texture!.Width, texture.Height));
        // The offset is (y * width + x) * 4 = (1 * 3 + 2) * 4 = 20, so bytes 20 to 23 hold red 2 *
        // 100, green 1 * 200 and the two constants.
        int at = (1 * 3 + 2) * 4; // pixel (2, 1)
        Assert.Equal(new byte[] { 200, 200, 0x40, 0xFF }, texture.Pixels[at..(at + 4)]);

        // One pixel over the limit in width is enough for refusal, although the height of 8 is
        // well within it.
        Assert.Null(PictureDecoder.DecodePng(Png.HeaderClaiming(1025, 8), "t", 1024, out error));
        Assert.Contains("larger than 1024x1024", error);
        var broken = (byte[])png.Clone();
        // The first 40 bytes stay intact, which covers the 8-byte PNG signature and the 25-byte
        // header chunk, so decoding gets past the size check and fails on the ruined data after
        // it.
        broken.AsSpan(40).Fill(0x55);
        Assert.Null(PictureDecoder.DecodePng(broken, "t", 1024, out error));
    }
}
