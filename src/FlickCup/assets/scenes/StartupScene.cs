using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the start-up screen: the game's name on the menu's colours while the menu loads.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        ScreenPieces.Backdrop(scene);
        var canvas = UiKit.Canvas(scene);
        UiKit.Label(canvas, "txt_title", "FLICK CUP", new(640, 360), new(800, 100), Theme.TitleSize, Theme.Accent);
        // The shared advertising object starts here and keeps itself across every later screen.
        ServicesUi.CreateAdvertisement(scene);
        scene.Create("SkipEmpty").AddComponent<SkipEmpty>();
    }
}

/// <summary>Stand-in for a screen that is not built yet: a camera and the screen's name.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        scene.Create("Main Camera").AddComponent<Camera>();
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var label = scene.Create("txt_title", new System.Numerics.Vector3(640, 360, 0), canvas);
        label.AddComponent(new UIText { Text = scene.Name, Size = new System.Numerics.Vector2(800, 80), FontSize = 48 });
    }
}
