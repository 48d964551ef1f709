using System.Diagnostics.CodeAnalysis;
using Brigade.Engine.Physics;

namespace Brigade.Engine.Core;

/// <summary>A behaviour attached to a scene object. Override only the callbacks you need.</summary>
// The engine reads every component type's fields and callbacks (see ComponentTypeInfo); this keeps them when trimming.
[DynamicallyAccessedMembers(ComponentTypeInfo.Members)]
public abstract class Component
{
    private bool enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool DestroyRequested;
    /// <summary>Started, enabled, not destroyed and on an active object: what the frame loop checks, kept up to date.</summary>
    internal bool Runs;
    /// <summary>The newest of this component's running routines; the older ones chain back from it.</summary>
    internal Routine? NewestRoutine;
    internal ComponentTypeInfo? Info;
    /// <summary>Where this component sits in the frame's update lists, or -1.</summary>
    internal int UpdateSlot = -1, FixedUpdateSlot = -1;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Game Game => GameObject.Game ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template and is not in a game");
    /// <summary>The scene this component's object belongs to.</summary>
    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template and is in no scene");
    public Clock Time => Game.Time;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject is not null) RefreshRuns();
            if (value && Created && !Started && GameObject?.Game is { } game) game.Lifecycle.QueueStart(this);
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>On creation: when the object first becomes live and active.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Before the first frame this component takes part in.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnFixedUpdate() { }

    /// <summary>A collider of this object began to touch another (neither is a trigger).</summary>
    protected virtual void OnContact(Collider2D other) { }

    /// <summary>A collider of this object began to overlap another and one of them is a trigger.</summary>
    protected virtual void OnTrigger(Collider2D other) { }

    protected virtual void OnDestroyed() { }

    internal void RefreshRuns() => Runs = Started && enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void CallCreate() => OnCreate();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallContact(Collider2D other) => OnContact(other);
    internal void CallTrigger(Collider2D other) => OnTrigger(other);
    internal void CallDestroyed() => OnDestroyed();

    /// <summary>Engine-side hook for widgets that react to being enabled or disabled.</summary>
    internal virtual void OnEnabledChanged() { }

    /// <summary>Engine-side hook: the object became active or inactive in the hierarchy.</summary>
    internal virtual void OnActiveInHierarchyChanged() { }

    /// <summary>Engine-side hook: called when this component becomes live (before OnCreate).</summary>
    internal virtual void Attach() { }

    /// <summary>Engine-side hook: called when this component is removed for good (after OnDestroyed).</summary>
    internal virtual void Detach() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine on this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Game.Routines.Start(body, this);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) GameObject.Game?.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.Game?.Routines.StopAll(this);

    /// <summary>Runs the action once the seconds of scaled time have passed, unless this component goes first.</summary>
    public TimerHandle After(float seconds, Action action) => Game.Timers.After(this, seconds, action);

    /// <summary>As <see cref="After(float, Action)"/>, with a state for an action that captures nothing.</summary>
    public TimerHandle After<T>(float seconds, T state, Action<T> action) where T : class => Game.Timers.After(this, seconds, state, action);

    public GameObject Instantiate(GameObject original, Transform? parent = null) => Game.Instantiate(original, parent);

    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        Game.Instantiate(original, position, rotation, parent);

    public GameObject InstantiatePooled(GameObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        Game.InstantiatePooled(template, position, rotation, parent);

    public void Destroy(GameObject? obj, float delay = 0) => Game.Destroy(obj, delay);

    public void Destroy(Component? component) => Game.Destroy(component);

    /// <summary>A field-by-field copy with the engine's own state reset, for copying objects.</summary>
    internal Component CloneForCopy()
    {
        var clone = (Component)MemberwiseClone();
        clone.Created = false;
        clone.Started = false;
        clone.StartQueued = false;
        clone.DestroyRequested = false;
        clone.IsDestroyed = false;
        clone.Runs = false;
        clone.NewestRoutine = null;
        clone.UpdateSlot = -1;
        clone.FixedUpdateSlot = -1;
        clone.GameObject = null!;
        clone.ResetAfterCopy();
        return clone;
    }

    /// <summary>
    /// The engine's state of a new copy of the template's component, for a pooled copy taken again
    /// (its own fields are written first): the enabled flag as the template has it, never created.
    /// </summary>
    internal void ReviveFrom(Component template)
    {
        enabled = template.enabled;
        Created = false;
        Started = false;
        StartQueued = false;
        DestroyRequested = false;
        IsDestroyed = false;
        Runs = false;
        UpdateSlot = -1;
        FixedUpdateSlot = -1;
        ResetAfterCopy();
    }

    /// <summary>Engine-side hook: clear per-instance runtime state that a copy must not share.</summary>
    internal virtual void ResetAfterCopy() { }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
