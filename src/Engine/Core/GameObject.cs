/*
 * Holds a scene object's components and its own active flag, and tells the scene when either
 * changes. Position and parentage live in the transform, so whether an object is really active,
 * and any search through children, is worked out by walking transforms. Adding a component
 * attaches it here first and then hands it to the scene.
 */
using System.Numerics;

namespace FlickCup.Engine;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform, children and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public GameRuntime Runtime => Scene.Runtime;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Computed on each read by climbing the parents, so one inactive or destroyed ancestor makes
    /// everything below it inactive.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    public GameObject? Parent => Transform.Parent?.GameObject;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        // The scene hears only of effective changes. Under an inactive parent the flag flips from
        // false to true, but both readings are false and nothing is reported.
        if (wasActive != isActive) Scene.OnActiveChanged(this, isActive);
    }

    /// <summary>
    /// Reports the current state without comparing it to the one before the move.
    /// </summary>
    internal void OnParentChanged() => Scene.OnActiveChanged(this, ActiveInHierarchy);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // A component belongs to one object; removal from the list does not clear this link, so a
        // removed component cannot be added again.
        if (component.GameObject != null) throw new InvalidOperationException("Component already attached.");
        // Must precede the scene call, because the component reaches its transform and runtime
        // through this link.
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and lets the caller set its fields before it wakes, like a scene editor would.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        // The component has no object yet, so the callback may set plain fields but must not use
        // Transform, Runtime or anything reached through them.
        configure(c);
        return AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins; T may be a base class or an interface.
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, so a reused list must be emptied by the caller.
        foreach (var c in _components)
            if (c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch, since nothing beneath it can be active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: a child's entire subtree is searched before its next sibling.
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public GameObject RequireChild(string path) =>
        Find(path) ?? throw new InvalidOperationException($"{Name} has no child '{path}'.");

    /// <summary>Creates a child object in the same scene.</summary>
    public GameObject CreateChild(string name, Vector3? localPosition = null)
    {
        var child = Scene.Create(name, this);
        // Applied after the scene has created the child, relative to this object; null leaves the
        // position as created.
        if (localPosition.HasValue) child.Transform.LocalPosition = localPosition.Value;
        return child;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public override string ToString() => $"{Name} ({Tag})";
}
