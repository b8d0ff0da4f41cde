using System.Numerics;

namespace FlickCup.Engine;

/// <summary>A builder that lays out a scene's objects and components, the way a scene editor would.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>A template that can be copied into a scene at a position (banners, confetti, ...).</summary>
public sealed class Prefab
{
    private readonly Func<Scene, GameObject> _build;
    public Prefab(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }
    public string Name { get; }
    internal GameObject Build(Scene scene) => _build(scene);
}

/// <summary>The objects of one screen. Finds objects by tag and by name.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    internal readonly List<Component> Components = new();
    private readonly List<(GameObject obj, float at)> _pendingDestroy = new();

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameRuntime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>True once the builder has run and the components have woken.</summary>
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> Objects => _objects;

    public GameObject Create(string name, GameObject? parent = null)
    {
        var go = new GameObject(name, this);
        _objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent.Transform);
        return go;
    }

    public GameObject Create(string name, Vector3 position, GameObject? parent = null)
    {
        var go = Create(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>Copies a template into this scene at a world position and rotation.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        var go = prefab.Build(this);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    /// <summary>First active object with the tag, in creation order (also searches objects kept across loads).</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        if (Runtime.Persistent != this) return Runtime.Persistent.FindWithTag(tag);
        return null;
    }

    /// <summary>All active objects with the tag, in creation order.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        if (Runtime.Persistent != this) list.AddRange(Runtime.Persistent.FindAllWithTag(tag));
        return list;
    }

    /// <summary>First active object with this exact name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>First object with this name, active or not; a path "a/b" is looked up from a root named "a".</summary>
    public GameObject? FindIncludingInactive(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            string first = nameOrPath[..slash], rest = nameOrPath[(slash + 1)..];
            foreach (var go in _objects)
                if (go.Name == first && !go.IsDestroyed)
                {
                    var found = go.Find(rest);
                    if (found != null) return found;
                }
            return null;
        }
        foreach (var go in _objects)
            if (go.Name == nameOrPath && !go.IsDestroyed) return go;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) results.Add(t);
    }

    /// <summary>Destroys the object and its children, now (delay 0: at the end of this frame) or after scaled seconds.</summary>
    public void Destroy(GameObject go, float delaySeconds = 0f) =>
        _pendingDestroy.Add((go, Runtime.Time.Time + delaySeconds));

    internal void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        float now = Runtime.Time.Time;
        for (int i = _pendingDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _pendingDestroy[i];
            if (at > now) continue;
            _pendingDestroy.RemoveAt(i);
            DestroyNow(obj);
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(go.Transform.GetChild(i).GameObject);
        Runtime.Coroutines.StopAllOn(go);
        foreach (var c in go.Components)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            try { if (c.Awoken) c.OnDestroy(); }
            catch (Exception e) { Runtime.ReportException(e, $"destroying {c}"); }
            Components.Remove(c);
            Runtime.OnComponentRemoved(c);
        }
        go.IsDestroyed = true;
        if (go.Transform.Parent == null || !go.Transform.Parent.GameObject.IsDestroyed) go.Transform.SetParent(null);
        _objects.Remove(go);
    }

    /// <summary>Moves a root object into the run's persistent scene so it survives scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null, true);
        MoveTo(go, Runtime.Persistent);
    }

    private void MoveTo(GameObject go, Scene target)
    {
        if (target == this) return;
        _objects.Remove(go);
        target._objects.Add(go);
        go.Scene = target;
        foreach (var c in go.Components)
        {
            Components.Remove(c);
            target.Components.Add(c);
        }
        foreach (var child in go.Transform.Children.ToArray()) MoveTo(child.GameObject, target);
    }

    internal void OnComponentAdded(Component c)
    {
        Components.Add(c);
        Runtime.OnComponentAdded(c);
        if (IsLoaded && c.GameObject.ActiveInHierarchy) Runtime.Wake(c);
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        if (!active) Runtime.Coroutines.StopAllOn(go);
        foreach (var c in go.Components)
        {
            if (active && IsLoaded && !c.Awoken) Runtime.Wake(c);
            try { c.OnActiveChanged(active); }
            catch (Exception e) { Runtime.ReportException(e, $"activating {c}"); }
        }
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf) OnActiveChanged(child.GameObject, active);
    }

    internal void WakeAll()
    {
        IsLoaded = true;
        // Wake in creation order; components added while waking are woken as they are added.
        for (int i = 0; i < Components.Count; i++)
        {
            var c = Components[i];
            if (!c.Awoken && !c.Destroyed && c.GameObject.ActiveInHierarchy) Runtime.Wake(c);
        }
    }

    internal void Unload()
    {
        Runtime.Coroutines.StopAllInScene(this);
        foreach (var go in _objects.ToArray())
            if (go.Transform.Parent == null) DestroyNow(go);
        _objects.Clear();
        Components.Clear();
        _pendingDestroy.Clear();
    }
}
