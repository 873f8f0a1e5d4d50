using System.Collections;

namespace Chasefield.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// <para>
/// Lifecycle, as the loop calls it:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component's object is first active (at once for an
/// active object; at the end of a template or scene build for objects built there).</item>
/// <item><see cref="OnEnable"/>: every time the component becomes enabled and its object active.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame in which it is enabled, before
/// any of its per-frame hooks.</item>
/// <item>Per frame: <see cref="IFixedUpdate"/> in each physics step, <see cref="IUpdate"/> and <see cref="ILateUpdate"/>,
/// at the points of the frame order written on <see cref="GameLoop"/>.</item>
/// <item><see cref="OnDisable"/>: when disabled, when its object is deactivated, and before destroy.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it (or its object) was destroyed,
/// if <see cref="OnCreate"/> ran.</item>
/// </list>
/// Within one phase, components run in the order they were created, moved by <see cref="RunOrderAttribute"/>.
/// An exception thrown by any hook is logged with its stack and counted; the loop goes on.
/// </para>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool DestroyQueued;
    internal long CreationId;
    internal int RunOrder;
    internal bool StartQueued;
    internal bool DeferQueued;
    internal int RoutineCount;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Name of the owning object.</summary>
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>Tag of the owning object.</summary>
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    /// <summary>True once destroyed (at the end of the frame in which destroy was asked).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Raised once, just after <see cref="OnDestroy"/>. The event bus uses this to drop registrations.</summary>
    public event Action<Component>? Destroyed;

    /// <summary>Enabled flag. Changing it calls <see cref="OnEnable"/> / <see cref="OnDisable"/> when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject != null && !IsDestroyed) SceneObject.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();

    internal void RaiseDestroyed() => Destroyed?.Invoke(this);

    // ---- look-ups -------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // ---- routines and delayed calls --------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component. The routine runs at once up to its first
    /// yield, then in the routine phase of each frame. Allocates the routine's iterator only (the
    /// routine record is pooled). Stopped when this component or its object is destroyed or the
    /// object is deactivated. Returns an empty handle when the object is inactive.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => GameLoop.Current.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component. An old or empty handle is harmless.</summary>
    public void StopRoutine(RoutineHandle handle) => GameLoop.Current.Routines.Stop(handle);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => GameLoop.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless instance method <paramref name="methodName"/> after
    /// <paramref name="delaySeconds"/> of game time (in the routine phase).</summary>
    public void Invoke(string methodName, float delaySeconds) => GameLoop.Current.Routines.Invoke(this, methodName, delaySeconds, -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        GameLoop.Current.Routines.Invoke(this, methodName, delaySeconds, Math.Max(0.0001f, repeatSeconds));

    /// <summary>Cancels pending invocations of <paramref name="methodName"/> (all of them when null).</summary>
    public void CancelInvoke(string? methodName = null) => GameLoop.Current.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => GameLoop.Current.Routines.IsInvoking(this, methodName);

    // ---- creation and destruction ------------------------------------------------------------

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f) => SceneObject.Destroy(obj, delaySeconds);

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component, float delaySeconds = 0f) => SceneObject.Destroy(component, delaySeconds);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
