using LongArm.Platform.Content;
using System.Collections;

namespace LongArm.Platform;

/// <summary>
/// Base of every behaviour attached to a scene object. The engine calls the hooks in the order
/// written down in docs/architecture.md; a component only overrides the ones it needs.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object yet.");
    public Transform Transform => SceneObject.Transform;
    internal bool IsAttached => sceneObject != null;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal bool QueuedToStart;
    /// <summary>When the component joined the live scene, counted by the engine: the order of every walk.</summary>
    internal long JoinOrder;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>A switched-off component gets no frame, physics-step or enable callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.Engine?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject != null && sceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Physics.Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Physics.Collision2D collision) { }

    protected static Engine Engine => Engine.Current;

    /// <summary>Starts a routine; its first step runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) { if (routine != null) Engine.Current.Routines.Stop(routine); }

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time, then every <paramref name="rate"/> seconds until cancelled or destroyed.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        Engine.Current.Invokes.Add(this, methodName, Engine.Current.Clock.TimeAsDouble, delay, rate);

    /// <summary>Cancels every repeating call of this component.</summary>
    public void CancelInvoke() => Engine.Current.Invokes.Cancel(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public static SceneObject? Instantiate(Template template, Transform? parent = null) => Engine.Current.Instantiate(template, parent);

    public static void Destroy(SceneObject? obj) { if (obj != null) Engine.Current.Destroy(obj); }

    public static void Destroy(Component? component) { if (component != null) Engine.Current.Destroy(component); }

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name}/{GetType().Name}";
}
