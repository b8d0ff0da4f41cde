using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// A component of which one instance serves the whole run. <see cref="Instance"/> takes the one already in
/// the loaded scenes, or creates one on an object kept across loads. Once the instance has been destroyed
/// (the game is closing) it is not made again. A new run starts afresh.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    public static bool applicationIsQuitting;
    private static GameRuntime? _run;

    public static T? Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            lock (_lock)
            {
                if (_run != runtime)
                {
                    _run = runtime;
                    _instance = null;
                    applicationIsQuitting = false;
                }
                if (runtime == null) return null;
                if (applicationIsQuitting)
                {
                    runtime.Log.Warn("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                    return null;
                }
                if (_instance != null && !_instance.GameObject.IsDestroyed) return _instance;

                var found = new List<T>();
                runtime.Scenes.Active?.FindComponents(found, includeInactive: true);
                runtime.Persistent.FindComponents(found, includeInactive: true);
                _instance = found.Count > 0 ? found[0] : null;
                if (found.Count > 1)
                {
                    runtime.Log.Warn("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                    return _instance;
                }
                if (_instance == null)
                {
                    var go = runtime.Persistent.Create("~" + typeof(T).Name);
                    _instance = go.AddComponent<T>();
                    runtime.Log.Info("[Singleton] Created '" + go.Name + "', kept across scene loads.");
                }
                else runtime.Log.Info("[Singleton] Using instance already created: " + _instance.GameObject.Name);
                return _instance;
            }
        }
    }

    protected override void OnDestroy()
    {
        lock (_lock)
        {
            if (_run == null || _run == Runtime) applicationIsQuitting = true;
        }
    }
}
