using System.Numerics;

namespace FlickCup.Engine;

/// <summary>
/// Root of a user-interface tree drawn over the world in virtual canvas pixels (1280x720, y down).
/// Children's transforms are pixel offsets from their parent; scale multiplies sizes and offsets.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher draws later (on top) and is hit-tested first.</summary>
    public int SortOrder { get; set; }
}

/// <summary>A rectangle of the user interface. The transform's position is where <see cref="Pivot"/> lies.</summary>
public abstract class UIElement : Component
{
    public Vector2 Size { get; set; } = new(100, 40);
    /// <summary>(0, 0) top left, (0.5, 0.5) centre, (1, 1) bottom right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Takes pointer presses (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Screen rectangle after the hierarchy's scale: (x, y) top left, (w, h).</summary>
    public (Vector2 min, Vector2 size) ScreenRect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var size = new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
            var min = new Vector2(p.X - Pivot.X * size.X, p.Y - Pivot.Y * size.Y);
            return (min, size);
        }
    }

    public Vector2 ScreenCenter
    {
        get
        {
            var (min, size) = ScreenRect;
            return min + size * 0.5f;
        }
    }

    public bool Contains(Vector2 point)
    {
        var (min, size) = ScreenRect;
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }

    /// <summary>Alpha of the enclosing groups multiplied together.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<UIGroup>();
                if (g != null) a *= g.Alpha;
            }
            return a;
        }
    }

    /// <summary>Visible when active, with a drawn alpha above zero.</summary>
    public bool Shown => IsActiveAndEnabled && GroupAlpha > 0.001f;
}

/// <summary>A panel or picture: a textured or flat rectangle with optional rounded corners and outline.</summary>
public sealed class UIImage : UIElement
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    public float CornerRadius { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>Keep the picture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>A soft drop shadow under the rectangle.</summary>
    public bool Shadow { get; set; }
}

/// <summary>A text label; <see cref="FontSize"/> is in canvas pixels.</summary>
public sealed class UIText : UIElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Shrinks the letters so the text fits the rectangle's width.</summary>
    public bool ShrinkToFit { get; set; } = true;
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);
}

/// <summary>
/// A pressable button. A press and release over it invokes its click handlers. <see cref="Identifier"/>
/// is the fixed text its handler passes to the screen's click entry (scripts press buttons by it).
/// </summary>
public sealed class UIButton : UIElement
{
    private readonly List<Action> _onClick = new();

    public UIButton() => RaycastTarget = true;

    public string? Identifier { get; set; }
    public bool Interactable { get; set; } = true;
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    public int ClickCount { get; private set; }

    public void AddListener(Action handler) => _onClick.Add(handler);
    public void RemoveListener(Action handler) => _onClick.Remove(handler);
    public void RemoveAllListeners() => _onClick.Clear();
    public int ListenerCount => _onClick.Count;

    /// <summary>Binds the button to a screen's click entry with its identifier, as a scene editor would.</summary>
    public void Bind(string identifier, Action<string> entry)
    {
        Identifier = identifier;
        _onClick.Add(() => entry(identifier));
    }

    internal void Click()
    {
        ClickCount++;
        var handlers = _onClick.ToArray();
        foreach (var h in handlers)
        {
            try { h(); }
            catch (Exception e) { Runtime.ReportException(e, $"click on {GameObject.Name}"); }
        }
    }
}

/// <summary>A group whose alpha multiplies everything under it; it can block presses to what lies behind.</summary>
public sealed class UIGroup : UIElement
{
    public float Alpha { get; set; } = 1f;
    /// <summary>Blocks presses anywhere on the screen (a modal panel) while active and visible.</summary>
    public bool BlocksWholeScreen { get; set; }
}
