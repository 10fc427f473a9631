using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// A piece of behaviour on a scene object. Override the lifecycle steps that matter:
/// wake (inside instantiation), enable, start (before the first update), fixed update,
/// update, late update, disable and destroy.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (owner is not null && !IsDestroyed)
                World.Objects.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledNow;

    public bool IsDestroyed { get; internal set; }

    // Engine state: whether wake, enable and start have run.
    internal bool IsWoken { get; set; }
    internal bool IsEnabledNow { get; set; }
    internal bool IsStarted { get; set; }
    internal bool StartQueued { get; set; }
    internal bool DestroyQueued { get; set; }
    internal ComponentKind Kind { get; set; }

    internal void Attach(SceneObject newOwner) => owner = newOwner;

    /// <summary>Resets the engine's state after a memberwise copy, for cloning.</summary>
    internal void ResetForClone()
    {
        owner = null;
        IsDestroyed = IsWoken = IsEnabledNow = IsStarted = StartQueued = DestroyQueued = false;
    }

    internal Component CopyMembers() => (Component)MemberwiseClone();

    protected virtual void OnWake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunStep(LifecycleStep step)
    {
        switch (step)
        {
            case LifecycleStep.Wake: OnWake(); break;
            case LifecycleStep.Enable: OnEnable(); break;
            case LifecycleStep.Start: OnStart(); break;
            case LifecycleStep.FixedUpdate: OnFixedUpdate(); break;
            case LifecycleStep.Update: OnUpdate(); break;
            case LifecycleStep.LateUpdate: OnLateUpdate(); break;
            case LifecycleStep.Disable: OnDisable(); break;
            case LifecycleStep.Destroy: OnDestroy(); break;
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => SceneObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine on this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAllOf(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public DelayedCall Invoke(Action action, float delay) => World.DelayedCalls.Schedule(this, action, delay, repeatInterval: null);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float interval) =>
        World.DelayedCalls.Schedule(this, action, delay, interval);

    public void CancelInvokes() => World.DelayedCalls.CancelAllOf(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

internal enum LifecycleStep
{
    Wake,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Disable,
    Destroy,
}

/// <summary>Which per-frame steps a component type overrides, so the loop visits only those.</summary>
[Flags]
internal enum ComponentKind
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
