using System.Collections;

namespace FlickCup.Engine;

/// <summary>
/// A behaviour attached to an object. The runtime calls its moments: <see cref="Awake"/> when the object
/// first becomes active (for scene objects: when the scene loads, before any frame), <see cref="Start"/>
/// before its first update, <see cref="Update"/> and <see cref="LateUpdate"/> every frame, the contact,
/// trigger and pointer moments as they happen.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameRuntime Runtime => GameObject.Runtime;

    public GameTime Time => Runtime.Time;
    public InputState Input => Runtime.Input;
    public AudioSystem Audio => Runtime.Audio;
    public SceneManager Scenes => Runtime.Scenes;
    public PhysicsWorld Physics => Runtime.Physics;
    public PreferenceStore Prefs => Runtime.Prefs;
    public GameLog Log => Runtime.Log;
    public GameRandom Random => Runtime.Random;
    public WebClient Web => Runtime.Web;
    public DeviceInfo Device => Runtime.Device;
    public Scene Scene => GameObject.Scene;

    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    /// <summary>A disabled component gets no update moments; its sequences keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => GameObject = go;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnEnabledChanged() { }
    /// <summary>The object became active or inactive in the hierarchy.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>A physics contact with a solid collider began.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>This object entered a trigger volume, or something entered this trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>The pointer was pressed over this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>Every frame while the pointer is held after pressing on this object's collider.</summary>
    protected internal virtual void OnPointerDrag() { }
    /// <summary>The pointer was released after pressing on this object's collider (wherever it is now).</summary>
    protected internal virtual void OnPointerUp() { }

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
