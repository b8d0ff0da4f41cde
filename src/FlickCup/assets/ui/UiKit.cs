using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the styled pieces every screen is made of: canvas, panels, buttons, labels, pictures.</summary>
public static class UiKit
{
    public static GameObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var go = scene.Create(name);
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        return go;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 center, Vector2 size, Color? color = null, bool blocks = true)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        go.AddComponent(new UIImage
        {
            Size = size, Color = color ?? Theme.Navy, CornerRadius = Theme.PanelRadius, Shadow = true, RaycastTarget = blocks,
        });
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

    /// <summary>A rounded button with a label child "txt_label", bound to a screen's click entry with its identifier.</summary>
    public static UIButton Button(GameObject parent, string name, string label, Vector2 center, Vector2 size,
        string identifier, Action<string> entry, Color? color = null, float fontSize = Theme.BodySize)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        go.AddComponent(new UIImage { Size = size, Color = color ?? Theme.Accent, CornerRadius = Theme.ButtonRadius, Shadow = true });
        var button = go.AddComponent(new UIButton { Size = size });
        button.Bind(identifier, entry);
        Label(go, "txt_label", label, Vector2.Zero, size - new Vector2(16, 8), fontSize, Theme.NavyDark);
        return button;
    }
}
