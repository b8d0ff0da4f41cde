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
    /// screen's click entry with its identifier (no entry: a button whose presses are wired up elsewhere). The
    /// face takes the colour (accent by default); the label picks dark or white letters to suit it, and dark
    /// letters go without the drop shadow, which would only blur them on a bright face.
    /// </summary>
    public static UIButton Button(GameObject parent, string name, string label, Vector2 center, Vector2 size,
        string? identifier, Action<string>? entry, Color? color = null, float fontSize = Theme.BodySize)
    {
        var face = color ?? Theme.Accent;
        var button = Face(parent, name, center, size, identifier, entry, face);
        var ink = Theme.TextOn(face);
        var caption = Label(button.GameObject, "txt_label", label, new Vector2(0, -Theme.ButtonEdge / 2), size - new Vector2(16, 8 + Theme.ButtonEdge), fontSize, ink);
        if (ink == Theme.TextOnAccent) caption.ShadowColor = Color.Clear;
        return button;
    }

    /// <summary>
    /// A button for the quieter choices (back, exit, restart, main menu, refusals): a lighter navy face with a
    /// thin outline, so it reads on the backdrop and on a navy panel alike, and white letters.
    /// </summary>
    public static UIButton SecondaryButton(GameObject parent, string name, string label, Vector2 center, Vector2 size,
        string? identifier, Action<string>? entry, float fontSize = Theme.BodySize) =>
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

    private static UIButton Face(GameObject parent, string name, Vector2 center, Vector2 size, string? identifier, Action<string>? entry, Color face)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        go.AddComponent(new UIImage
        {
            Texture = Art.ButtonFace((int)MathF.Round(size.X), (int)MathF.Round(size.Y)),
            Size = size, Color = face, CornerRadius = Theme.ButtonRadius, Shadow = true,
            // The quiet face is close to the navy it stands on: a thin outline keeps its shape clear.
            OutlineColor = face == Theme.Secondary ? Theme.PanelOutline : Color.Clear, OutlineWidth = face == Theme.Secondary ? 2f : 0f,
        });
        var button = go.AddComponent(new UIButton { Size = size });
        if (identifier != null && entry != null) button.Bind(identifier, entry);
        return button;
    }

    /// <summary>
    /// A rounded dark chip with an icon ("img_icon") at its left and a value label (labelName, left-aligned
    /// after the icon), as the wallet at the top of a screen shows coins and wins.
    /// </summary>
    public static UIText Chip(GameObject parent, string name, Texture icon, Vector2 center, Vector2 size, string labelName)
    {
        var chip = parent.CreateChild(name, new Vector3(center, 0));
        chip.AddComponent(new UIImage
        {
            Size = size, Color = Theme.NavyDark, CornerRadius = size.Y / 2, OutlineColor = Theme.PanelOutline, OutlineWidth = 2f,
        });
        float iconSize = size.Y - 16;
        Image(chip, "img_icon", icon, new Vector2(-size.X / 2 + 8 + iconSize / 2, 0), new Vector2(iconSize, iconSize));
        float textLeft = -size.X / 2 + 16 + iconSize, textRight = size.X / 2 - 14;
        return Label(chip, labelName, "0", new Vector2((textLeft + textRight) / 2, 0), new Vector2(textRight - textLeft, size.Y - 8),
            Theme.BodySize, Theme.Text, TextAlign.Left);
    }

    /// <summary>Where the wallet sits on every screen that has one: the right end of the title band.</summary>
    public static readonly Vector2 WalletPlace = new(1030, Theme.TitleBarHeight / 2);

    /// <summary>
    /// The wallet: a wins chip ("img_wins"/"txt_wins"), then a coins chip ("img_coins"/"txt_coins"), centred on
    /// center (by default the title band's right end). With <paramref name="moreCoins"/> a green "+" after the
    /// coins ("btn_moreCoins") is bound to that identifier, the way to the coin screen.
    /// </summary>
    public static GameObject Wallet(GameObject parent, string name, Vector2? center, out UIText coinsLabel, out UIText winsLabel,
        string? moreCoins = null, Action<string>? entry = null)
    {
        var go = parent.CreateChild(name, new Vector3(center ?? WalletPlace, 0));
        winsLabel = Chip(go, "img_wins", Art.Trophy, new Vector2(-160, 0), new Vector2(150, 60), "txt_wins");
        coinsLabel = Chip(go, "img_coins", Art.Coin, new Vector2(38, 0), new Vector2(210, 60), "txt_coins");
        if (moreCoins != null && entry != null)
            Button(go, "btn_moreCoins", "+", new Vector2(186, 0), new Vector2(56, 56), moreCoins, entry, Theme.Good, Theme.HeadingSize);
        return go;
    }
}
