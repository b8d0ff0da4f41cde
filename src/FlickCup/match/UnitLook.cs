using FlickCup.Engine;

namespace FlickCup;

/// <summary>Small helpers for the look of match objects: a unit's emblem, showing or hiding drawn things.</summary>
public static class UnitLook
{
    /// <summary>Sets the picture of every disc drawn for the unit (its body; rings carry no picture).</summary>
    public static void SetEmblem(GameObject unit, Texture emblem)
    {
        ForEachRenderer(unit, r =>
        {
            if (r is DiscRenderer { RingOnly: false } d) d.Material.MainTexture = emblem;
        });
    }

    /// <summary>Shows or hides every renderer of an object and its children (the objects stay active).</summary>
    public static void Show(GameObject? go, bool visible)
    {
        if (go == null) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r) r.Visible = visible;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Show(children[i].GameObject, visible);
    }

    /// <summary>True when the object or one of its children draws something.</summary>
    public static bool IsShown(GameObject? go)
    {
        if (go == null) return false;
        foreach (var c in go.Components)
            if (c is Renderer { Visible: true }) return true;
        foreach (var child in go.Transform.Children)
            if (IsShown(child.GameObject)) return true;
        return false;
    }

    private static void ForEachRenderer(GameObject go, Action<Renderer> action)
    {
        foreach (var c in go.Components)
            if (c is Renderer r) action(r);
        foreach (var child in go.Transform.Children) ForEachRenderer(child.GameObject, action);
    }
}
