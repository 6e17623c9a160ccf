using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order and only these:
/// OnCreate (when the object is first active), OnEnable/OnDisable, OnStart (once, before the first OnUpdate),
/// OnUpdate and OnLateUpdate (each frame), OnDestroy, and OnPause/OnQuit for the application.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>A disabled component gets no OnUpdate/OnLateUpdate; its object stays active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            SceneObject.Graph.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => IsInEnabledState;
    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }
    internal bool IsInEnabledState { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsQueuedForStart { get; set; }
    internal bool IsDestroying { get; set; }
    internal bool IsInBatch { get; set; }
    internal int RoutineCount { get; set; }
    internal bool ShouldUpdate => IsStarted && IsInEnabledState && !IsDestroying && SceneObject.IsAlive;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then resumes it each frame or after its wait.
    /// It stops when this component is destroyed or its object becomes inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => EngineContext.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => EngineContext.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless this component is destroyed first.</summary>
    public void Invoke(Action action, float delay) => EngineContext.Current.DelayedCalls.Add(this, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval) =>
        EngineContext.Current.DelayedCalls.Add(this, action, delay, interval > 0f ? interval : throw new ArgumentOutOfRangeException(nameof(interval)));

    public void CancelInvoke() => EngineContext.Current.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(Action action) => EngineContext.Current.DelayedCalls.Cancel(this, action);
    public bool IsInvoking() => EngineContext.Current.DelayedCalls.IsPending(this);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnQuit() { }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    public override string ToString() => $"{SceneObject?.Name}:{GetType().Name}";
}
