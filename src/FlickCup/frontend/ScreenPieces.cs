using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Styled pieces of the front-end screens that the shared kit does not offer: arrows, discs, bars, the backdrop and title band.</summary>
public static class ScreenPieces
{
    /// <summary>A square arrow button with a chevron, pointing left or right (the kit's secondary button face).</summary>
    public static UIButton Arrow(GameObject parent, string name, bool left, Vector2 center, float size, string identifier, Action<string> entry)
        => UiKit.IconButton(parent, name, left ? Art.ChevronLeft : Art.ChevronRight, center, new(size, size), identifier, entry,
            iconScale: 0.5f, iconColor: Theme.Text);

    /// <summary>A round picture (a flat disc of colour, or a picture inside a disc).</summary>
    public static UIImage Dot(GameObject parent, string name, Vector2 center, float diameter, Color color, Texture? texture = null)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        return go.AddComponent(new UIImage { Size = new(diameter, diameter), Color = color, Texture = texture, CornerRadius = diameter / 2 });
    }

    /// <summary>
    /// A labelled attribute bar: a caption, a track, and the bar itself, anchored at the track's left end so
    /// that its horizontal scale reads as its length. Scale 0.5 (the table's top value 5 over 10) fills the
    /// track; notches split the track into five steps, one per point.
    /// </summary>
    public static GameObject Bar(GameObject parent, string name, string caption, Vector2 center, float width, Color color)
    {
        const float captionWidth = 110f, height = 18f;
        float trackWidth = width - captionWidth;
        float left = center.X - width / 2;
        UiKit.Label(parent, "txt_" + name, caption, new(left + captionWidth / 2 - 6, center.Y), new(captionWidth, 30), Theme.SmallSize, Theme.TextMuted, TextAlign.Left);
        var trackLeft = left + captionWidth;
        parent.CreateChild("img_" + name + "Track", new Vector3(trackLeft + trackWidth / 2, center.Y, 0))
            .AddComponent(new UIImage { Size = new(trackWidth, height), Color = Theme.NavyLight, CornerRadius = height / 2 });
        var bar = parent.CreateChild("img_" + name, new Vector3(trackLeft, center.Y, 0));
        bar.AddComponent(new UIImage { Size = new(trackWidth * 2, height), Pivot = new(0, 0.5f), Color = color, CornerRadius = height / 2 });
        bar.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        for (int i = 1; i < 5; i++)
            parent.CreateChild("img_" + name + "Notch" + i, new Vector3(trackLeft + trackWidth * i / 5, center.Y, 0))
                .AddComponent(new UIImage { Size = new(4, height + 2), Color = Theme.NavyDark });
        return bar;
    }

    /// <summary>Canvas pixels per world unit for a menu screen's camera (size 11, at the origin).</summary>
    public const float PixelsPerUnit = 360f / 11f;

    /// <summary>The world point under a canvas point for a menu screen's camera, at depth <paramref name="z"/>.</summary>
    public static Vector3 CanvasToWorld(Vector2 canvasPoint, float z) =>
        new((canvasPoint.X - 640) / PixelsPerUnit, (360 - canvasPoint.Y) / PixelsPerUnit, z);

    /// <summary>
    /// A menu screen's camera and backdrop: the pitch-lines picture and the title band with its accent rule,
    /// laid in the world so that world pieces (the menu's turning ball) can show in front of them.
    /// </summary>
    public static void Backdrop(Scene scene)
    {
        var cameraObject = scene.Create("Main Camera", new Vector3(0, 0, -10));
        cameraObject.AddComponent(new Camera { Background = Theme.NavyDark });
        cameraObject.AddComponent<IpadCamera>();
        WorldRect(scene, "backdrop", new(640, 360), new(1280, 720), 6, new Material(Color.White, Art.MenuBackground));
        WorldRect(scene, "titleBand", new(640, Theme.TitleBarHeight / 2), new(1280, Theme.TitleBarHeight), 5, new Material(Theme.Navy));
        WorldRect(scene, "titleRule", new(640, Theme.TitleBarHeight - 2), new(1280, 4), 4.9f, new Material(Theme.Accent));
    }

    private static void WorldRect(Scene scene, string name, Vector2 canvasCenter, Vector2 canvasSize, float z, Material material) =>
        scene.Create(name, CanvasToWorld(canvasCenter, z))
            .AddComponent(new SpriteRenderer { Size = canvasSize / PixelsPerUnit, Material = material });

    /// <summary>The way back (or out), at the left end of the title band; the screen's title follows it.</summary>
    public static UIButton BackButton(GameObject parent, string identifier, Action<string> entry, string label = "BACK") =>
        UiKit.SecondaryButton(parent, "btn_" + identifier, label, new(100, Theme.TitleBarHeight / 2), new(150, 60), identifier, entry);

    /// <summary>The title of a screen, left-aligned in the title band after its back button.</summary>
    public static UIText Title(GameObject parent, string text, float left) =>
        UiKit.Label(parent, "txt_screenTitle", text, new(left + 280, Theme.TitleBarHeight / 2), new(560, 70), 52f, align: TextAlign.Left);
}
