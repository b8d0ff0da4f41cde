/*
 * Renders sample kit widgets in a one-scene runtime so that their look can be judged from a
 * picture. Run registers Build as that scene's builder, boots the runtime, attaches a window host
 * and steps it by hand before taking the screenshot. Its result is an exit code: 0 once the
 * picture is saved, 1 when there is no display.
 */
using System.Numerics;
using FlickCup;
using FlickCup.Engine;

/// <summary>Opens a window on a screen built from the UI kit and the artwork, runs a few frames and saves a screenshot.</summary>
static class KitPreview
{
    public static int Run(string shot)
    {
        var log = new GameLog(Console.Error);
        using var runtime = new GameRuntime(new RunOptions { PrefsDir = "", Seed = 1 }, new[] { new SceneDefinition("Kit", Build) }, log);
        runtime.Boot();
        WindowHost host;
        // Only opening the window is guarded: without a display the reason goes to the error
        // stream and no picture is written.
        try
        {
            // Looked up beside the executable, so the working directory does not matter.
            var font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");
            host = new WindowHost(runtime, new WindowSettings { FontPath = font, Icon = Art.AppIcon, Msaa = true });
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            // Keeps the desktop's own pointer and keys out of the picture.
            host.UseRealInput = false;
            for (int i = 0; i < 30; i++) host.Frame();
            host.Screenshot(shot);
        }
        Console.WriteLine($"screenshot: {shot}");
        return 0;
    }

    private static void Build(Scene scene)
    {
        scene.Create("Main Camera").AddComponent(new Camera());
        UiKit.Background(scene);
        var canvas = UiKit.Canvas(scene);
        UiKit.TitleBar(canvas, "KIT PREVIEW");
        // The click handlers on this screen do nothing; the buttons are there only to be drawn.
        UiKit.SecondaryButton(canvas, "btn_back", "BACK", new Vector2(100, 46), new Vector2(150, 60), "back", _ => { });
        UiKit.Wallet(canvas, "wallet", new Vector2(1080, 46), out var coins, out var wins);
        coins.Text = "1250";
        wins.Text = "7";

        var panel = UiKit.Panel(canvas, "img_panel", new Vector2(360, 390), new Vector2(600, 440));
        UiKit.Label(panel, "txt_heading", "TEAMS", new Vector2(0, -180), new Vector2(500, 50), Theme.HeadingSize, Theme.Accent);
        // Six to a row, three rows, placed by offsets that may be negative: emblem 7 is column 1,
        // row 1, so (-225 + 90, -100 + 90) = (-135, -10). The 90 step leaves 14 between pictures
        // 76 wide.
        for (int i = 0; i < 18; i++)
            UiKit.Image(panel, "img_emblem" + i, Art.Emblem(i), new Vector2(-225 + i % 6 * 90, -100 + i / 6 * 90), new Vector2(76, 76));
        UiKit.IconButton(panel, "btn_left", Art.ChevronLeft, new Vector2(-200, 175), new Vector2(72, 64), "left", _ => { });
        UiKit.IconButton(panel, "btn_right", Art.ChevronRight, new Vector2(200, 175), new Vector2(72, 64), "right", _ => { });
        UiKit.Button(canvas, "btn_play", "PLAY", new Vector2(360, 660), new Vector2(280, 80), "play", _ => { }, fontSize: 40f);

        var side = UiKit.Panel(canvas, "img_side", new Vector2(960, 390), new Vector2(520, 440), Theme.NavyLight);
        UiKit.Image(side, "img_status0", Art.StatusPictures[0], new Vector2(0, -170), new Vector2(256, 64));
        UiKit.Image(side, "img_status2", Art.StatusPictures[2], new Vector2(0, -100), new Vector2(256, 64));
        var icons = new[] { Art.Coin, Art.Trophy, Art.Star, Art.PowerIcon, Art.TimeIcon, Art.LockIcon, Art.Lamp(0), Art.Lamp(1), Art.Lamp(2), Art.Ball };
        // Ten icons fill two rows of five; icon 7 lands at (0, 80). An eleventh would open a third
        // row at y = 170, on top of the widgets placed at y = 160 below.
        for (int i = 0; i < icons.Length; i++)
            UiKit.Image(side, "img_icon" + i, icons[i], new Vector2(-200 + i % 5 * 100, -10 + i / 5 * 90), new Vector2(64, 64));
        UiKit.Image(side, "img_formation", Art.FormationDiagram(1), new Vector2(-120, 160), new Vector2(100, 110));
        UiKit.IconButton(side, "btn_pause", Art.PauseIcon, new Vector2(40, 160), new Vector2(72, 72), "pause", _ => { });
        UiKit.Button(side, "btn_buy", "BUY", new Vector2(170, 160), new Vector2(140, 64), "buy", _ => { }, Theme.Good);
        UiKit.Button(canvas, "btn_shop", "SHOP", new Vector2(960, 660), new Vector2(240, 72), "shop", _ => { }, Theme.Secondary);
    }
}
