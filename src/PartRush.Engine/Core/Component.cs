using System.Collections;
using PartRush.Engine.Time;

namespace PartRush.Engine.Core;

/// <summary>A behaviour attached to a scene object. The engine calls <see cref="Awake"/> the first
/// time the object is active, <see cref="OnEnable"/> at every activation, <see cref="Start"/> once
/// before the first <see cref="Update"/>, <see cref="OnDisable"/> at every deactivation and
/// <see cref="OnDestroy"/> when the object is destroyed at the end of a frame.</summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => Owner.Transform;

    public World World => Owner.World;

    public string Name => Owner.Name;

    /// <summary>A disabled component gets no Update and no routine steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is null || !Owner.LifecycleActive || World.IsBuilding) return;
            if (value) Activate();
            else Deactivate();
        }
    }

    public bool IsActiveAndEnabled => _enabled && _owner is not null && Owner.LifecycleActive && !IsDestroyed;

    internal bool Awoken { get; private set; }

    /// <summary>Whether <c>Start</c> has run (the autoplay bot waits for the controller's).</summary>
    public bool Started { get; internal set; }

    internal bool InEnabledState { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Scheduled calls made up to this number were cancelled.</summary>
    internal long ScheduleCancelMark { get; set; }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    internal void InvokeUpdate() => Update();

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationFocus(bool focused) { }

    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);

    /// <summary>Starts a timed routine on this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        World.MainThread.Check("StartRoutine");
        return World.Routines.Start(this, body);
    }

    /// <summary>Stops a routine; stopping a finished one, or none, is harmless.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled game time.</summary>
    public void Schedule(Action action, float seconds)
    {
        World.MainThread.Check("Schedule");
        World.Scheduler.Add(this, action, seconds);
    }

    /// <summary>Cancels every pending scheduled call of this component.</summary>
    public void CancelAllScheduled() => World.Scheduler.CancelAll(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInChildren<T>(includeInactive);

    internal void Bind(SceneObject owner)
    {
        _owner = owner;
        OnAttached();
    }

    /// <summary>Called when the component is attached, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Awake();
            if (IsDestroyed || _owner is null || !Owner.LifecycleActive) return;
        }
        if (!_enabled || InEnabledState) return;
        InEnabledState = true;
        OnEnable();
        if (!Started) World.QueueStart(this);
    }

    internal void Deactivate()
    {
        if (!InEnabledState) return;
        InEnabledState = false;
        World.Routines.StopAll(this);
        OnDisable();
    }

    internal void RunStart()
    {
        if (Started || IsDestroyed || !IsActiveAndEnabled) return;
        Started = true;
        Start();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        World.NoteDestroyed();
        World.Routines.StopAll(this);
        World.Scheduler.CancelAll(this);
        try
        {
            if (Awoken) OnDestroy();
        }
        finally
        {
            IsDestroyed = true;
        }
    }

    /// <summary>A fresh copy for a template instance: fields copied, engine state cleared.</summary>
    internal Component CloneUnbound()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.Awoken = false;
        copy.Started = false;
        copy.InEnabledState = false;
        copy.IsDestroyed = false;
        copy.ScheduleCancelMark = 0;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Called on a template copy before it is attached: give the copy fresh working
    /// lists or buffers that must not be shared with the template.</summary>
    protected virtual void OnCloned() { }

    public override string ToString() => $"{GetType().Name} on {_owner?.Name}";
}
