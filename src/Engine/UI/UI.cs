using System.Numerics;

namespace FlickCup.Engine;

/// <summary>Draw order and pointer handling of the user interface.</summary>
public static class UI
{
    [ThreadStatic] private static List<Canvas>? _canvases;
    [ThreadStatic] private static List<UIElement>? _hitList;

    /// <summary>
    /// Every shown element of the active scene (and of the objects kept across loads) in draw order:
    /// canvases by sort order, each tree depth first.
    /// </summary>
    public static void CollectDrawList(GameRuntime runtime, List<UIElement> results)
    {
        results.Clear();
        var canvases = _canvases ??= new List<Canvas>();
        canvases.Clear();
        if (runtime.Scenes.Active != null) runtime.Scenes.Active.FindComponents(canvases);
        runtime.Persistent.FindComponents(canvases);
        // Stable insertion sort by sort order (few canvases; no allocation).
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases) Collect(canvas.Transform, results);
    }

    private static void Collect(Transform t, List<UIElement> results)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIElement e && e.Enabled) results.Add(e);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], results);
    }

    /// <summary>The topmost element that takes presses at this point, or null.</summary>
    public static UIElement? HitTest(GameRuntime runtime, Vector2 point)
    {
        var list = _hitList ??= new List<UIElement>();
        CollectDrawList(runtime, list);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e is UIGroup g && g.BlocksWholeScreen && g.Shown) return g;
            if (!e.RaycastTarget) continue;
            if (!e.Shown) continue;
            if (e.Contains(point)) return e;
        }
        return null;
    }

    /// <summary>Hover, press and click: a click is a press and a release over the same interactable button.</summary>
    internal static void ProcessPointer(GameRuntime runtime)
    {
        var input = runtime.Input;
        var list = _hitList ??= new List<UIElement>();
        UIElement? hit = null;
        if (input.PointerInside) hit = HitTest(runtime, input.PointerPosition);
        // A pointer outside the window hovers nothing, but this frame's buttons still drop their hover.
        else CollectDrawList(runtime, list);
        var overButton = hit as UIButton;

        foreach (var e in list)
            if (e is UIButton b) { b.Hovered = b == overButton && b.Interactable; b.Pressed = b == input.PressedButton && input.PointerHeld && b.Hovered; }

        if (input.PointerPressed && hit != null)
        {
            input.PressTakenByUI = true;
            input.PressedButton = overButton != null && overButton.Interactable ? overButton : null;
            if (input.PressedButton != null) input.PressedButton.Pressed = true;
        }
        if (input.PointerReleased)
        {
            var pressed = input.PressedButton;
            input.PressedButton = null;
            if (pressed != null)
            {
                pressed.Pressed = false;
                if (pressed == overButton && pressed.Interactable && pressed.IsActiveAndEnabled && !pressed.GameObject.IsDestroyed)
                    pressed.Click();
            }
        }
        if (input.PressedButton != null && input.PressedButton.GameObject.IsDestroyed) input.PressedButton = null;
    }

    /// <summary>Finds a shown, interactable button of the active screen by identifier, else by object name.</summary>
    public static UIButton? FindButton(GameRuntime runtime, string idOrName)
    {
        var list = _hitList ??= new List<UIElement>();
        CollectDrawList(runtime, list);
        UIButton? byName = null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not UIButton b || !b.Shown || !b.Interactable) continue;
            if (b.Identifier == idOrName) return b;
            if (byName == null && b.GameObject.Name == idOrName) byName = b;
        }
        return byName;
    }
}
