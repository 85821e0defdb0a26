using System.Collections;
using System.Reflection;
using Slidepark.Engine.Physics;

namespace Slidepark.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls the hooks:
/// <c>Awake</c> when the component first exists on an active object, <c>OnEnable</c> after it and at every
/// enable, <c>Start</c> once before the first <c>Update</c>, <c>OnDisable</c> at every disable (also before
/// destruction) and <c>OnDestroy</c> once.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    /// <summary>The object this component sits on; set before any hook runs.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component sits on.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine the object lives in.</summary>
    public EngineHost Host => SceneObject.Host;

    /// <summary>The engine's frame time.</summary>
    public EngineTime Time => SceneObject.Host.Time;

    /// <summary>The engine's log.</summary>
    public Log Log => SceneObject.Host.Log;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal long CreationIndex;
    internal ComponentHooks Hooks = null!;

    /// <summary>Whether the component takes part in updates; toggling raises OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !Awoken || !SceneObject.ActiveInHierarchy) return;
            if (value) Host.Components.CallEnable(this);
            else Host.Components.CallDisable(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The name of the object this component sits on.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Once, when the component first exists on an active object.</summary>
    protected internal virtual void Awake() { }

    /// <summary>After <see cref="Awake"/> and at every later enable.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame after updates, routines, tweens and triggers.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>At every disable, and before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, when the destroyed object or component is removed (at the end of its frame).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger contact with <paramref name="other"/> began.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger contact with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A press and a release over this object's collider, with the pointer not over the UI.</summary>
    protected internal virtual void OnPointerClick() { }

    /// <summary>The window gained or lost the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Adds a component of type <typeparamref name="T"/> to this object.</summary>
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below it, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or above it, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component: it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(routine, this);

    /// <summary>Stops a routine; nothing for null.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Host.Routines.StopAllOwnedBy(this);

    /// <summary>Destroys an object at the end of the frame (it reads as gone at once).</summary>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case SceneObject o: o.Host.Components.Destroy(o); break;
            case Component c when c is not Slidepark.Engine.Scenes.Transform: c.Host.Components.Destroy(c); break;
        }
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}

/// <summary>Which hooks a component type overrides, found once per type so empty hooks cost nothing.</summary>
internal sealed class ComponentHooks
{
    private static readonly Dictionary<Type, ComponentHooks> Cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public int Order { get; private init; }

    public static ComponentHooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = new ComponentHooks
            {
                Update = Overrides(type, nameof(Component.Update)),
                LateUpdate = Overrides(type, nameof(Component.LateUpdate)),
                Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
            };
            Cache[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
