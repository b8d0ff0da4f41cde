using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Builds the styled pieces every screen is made of: canvas, backdrop, title bar, panels, buttons (main,
/// secondary, icon), labels, pictures and the coins/wins wallet. Only looks; no game rules live here.
/// </summary>
public static class UiKit
{
    public static GameObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var go = scene.Create(name);
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        return go;
    }

    /// <summary>The menu screens' backdrop on a canvas of its own behind every other canvas.</summary>
    public static GameObject Background(Scene scene, string name = "Background")
    {
        var canvas = Canvas(scene, name, -100);
        var go = canvas.CreateChild("img_background", new Vector3(Camera.VirtualWidth / 2, Camera.VirtualHeight / 2, 0));
        go.AddComponent(new UIImage { Texture = Art.MenuBackground, Size = new Vector2(Camera.VirtualWidth, Camera.VirtualHeight) });
        return canvas;
    }

    /// <summary>A dark bar across the top of the screen with the screen's title ("txt_title") and an accent line under it.</summary>
    public static GameObject TitleBar(GameObject parent, string title, string name = "img_titleBar", float height = Theme.TitleBarHeight)
    {
        var go = parent.CreateChild(name, new Vector3(Camera.VirtualWidth / 2, height / 2, 0));
        go.AddComponent(new UIImage { Size = new Vector2(Camera.VirtualWidth, height), Color = Theme.NavyDark.WithAlpha(0.92f) });
        var line = go.CreateChild("img_line", new Vector3(0, height / 2 - 2, 0));
        line.AddComponent(new UIImage { Size = new Vector2(Camera.VirtualWidth, 4), Color = Theme.Accent });
        Label(go, "txt_title", title, new Vector2(0, -2), new Vector2(640, height - 24), 52f);
        return go;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 center, Vector2 size, Color? color = null, bool blocks = true)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        go.AddComponent(new UIImage
        {
            Size = size, Color = color ?? Theme.Navy, CornerRadius = Theme.PanelRadius, Shadow = true, RaycastTarget = blocks,
            OutlineColor = Theme.PanelOutline, OutlineWidth = 2f,
        });
        return go;
    }

    /// <summary>A full-screen darkening layer that takes every press (under a pop-up).</summary>
    public static GameObject Overlay(GameObject parent, string name = "img_overlay")
    {
        var go = parent.CreateChild(name, new Vector3(Camera.VirtualWidth / 2, Camera.VirtualHeight / 2, 0));
        go.AddComponent(new UIImage { Size = new Vector2(Camera.VirtualWidth, Camera.VirtualHeight), Color = Theme.Overlay, RaycastTarget = true });
        return go;
    }

    public static UIText Label(GameObject parent, string name, string text, Vector2 center, Vector2 size,
        float fontSize = Theme.BodySize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        return go.AddComponent(new UIText { Text = text, Size = size, FontSize = fontSize, Color = color ?? Theme.Text, Align = align });
    }

    public static UIImage Image(GameObject parent, string name, Texture? texture, Vector2 center, Vector2 size, Color? color = null)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        return go.AddComponent(new UIImage { Texture = texture, Size = size, Color = color ?? Color.White, PreserveAspect = texture != null });
    }

    /// <summary>
    /// A rounded button with a darker bottom edge and a soft shadow, and a label child "txt_label", bound to a
    /// screen's click entry with its identifier. The face takes the colour (accent by default); the label
    /// picks dark or white letters to suit it.
    /// </summary>
    public static UIButton Button(GameObject parent, string name, string label, Vector2 center, Vector2 size,
        string identifier, Action<string> entry, Color? color = null, float fontSize = Theme.BodySize)
    {
        var face = color ?? Theme.Accent;
        var button = Face(parent, name, center, size, identifier, entry, face);
        Label(button.GameObject, "txt_label", label, new Vector2(0, -Theme.ButtonEdge / 2), size - new Vector2(16, 8 + Theme.ButtonEdge), fontSize, Theme.TextOn(face));
        return button;
    }

    /// <summary>A button in the secondary colour (back, settings, less important choices).</summary>
    public static UIButton SecondaryButton(GameObject parent, string name, string label, Vector2 center, Vector2 size,
        string identifier, Action<string> entry, float fontSize = Theme.BodySize) =>
        Button(parent, name, label, center, size, identifier, entry, Theme.Secondary, fontSize);

    /// <summary>A button showing a picture ("img_icon") instead of words, secondary-coloured unless told otherwise.</summary>
    public static UIButton IconButton(GameObject parent, string name, Texture icon, Vector2 center, Vector2 size,
        string identifier, Action<string> entry, Color? color = null, float iconScale = 0.6f, Color? iconColor = null)
    {
        var button = Face(parent, name, center, size, identifier, entry, color ?? Theme.Secondary);
        float side = MathF.Min(size.X, size.Y - Theme.ButtonEdge) * iconScale;
        Image(button.GameObject, "img_icon", icon, new Vector2(0, -Theme.ButtonEdge / 2), new Vector2(side, side), iconColor);
        return button;
    }

    private static UIButton Face(GameObject parent, string name, Vector2 center, Vector2 size, string identifier, Action<string> entry, Color face)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        go.AddComponent(new UIImage
        {
            Texture = Art.ButtonFace((int)MathF.Round(size.X), (int)MathF.Round(size.Y)),
            Size = size, Color = face, CornerRadius = Theme.ButtonRadius, Shadow = true,
        });
        var button = go.AddComponent(new UIButton { Size = size });
        button.Bind(identifier, entry);
        return button;
    }

    /// <summary>A rounded dark chip with an icon ("img_icon") at its left and a label (labelName) beside it.</summary>
    public static GameObject Chip(GameObject parent, string name, Texture icon, Vector2 center, float width, string labelName, out UIText label, float height = 52f)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        go.AddComponent(new UIImage
        {
            Size = new Vector2(width, height), Color = Theme.NavyDark.WithAlpha(0.85f), CornerRadius = height / 2,
            OutlineColor = Theme.PanelOutline, OutlineWidth = 2f,
        });
        float iconSide = height - 12;
        Image(go, "img_icon", icon, new Vector2(-width / 2 + height / 2 + 2, 0), new Vector2(iconSide, iconSide));
        label = Label(go, labelName, "0", new Vector2(height / 2 - 2, 0), new Vector2(width - height - 20, height - 8), 30f, Theme.Text, TextAlign.Left);
        return go;
    }

    /// <summary>The wallet: a coins chip ("txt_coins") and a wins chip ("txt_wins") side by side, centred on center.</summary>
    public static GameObject Wallet(GameObject parent, string name, Vector2 center, out UIText coinsLabel, out UIText winsLabel, float chipWidth = 170f)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        Chip(go, "img_coins", Art.Coin, new Vector2(-chipWidth / 2 - 6, 0), chipWidth, "txt_coins", out coinsLabel);
        Chip(go, "img_wins", Art.Trophy, new Vector2(chipWidth / 2 + 6, 0), chipWidth, "txt_wins", out winsLabel);
        return go;
    }
}
