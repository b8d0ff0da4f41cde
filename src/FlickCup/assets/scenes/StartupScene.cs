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

