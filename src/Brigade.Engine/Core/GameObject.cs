using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Brigade.Engine.Physics;
using Brigade.Engine.Rendering;
using Brigade.Engine.UI;

namespace Brigade.Engine.Core;

/// <summary>A named, tagged scene object with a transform and components in the order they were added.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private string name;
    private string tag = "Untagged";
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    internal bool DestroyRequested;
    internal bool Registered;
    internal bool KeepAcrossLoads;
    /// <summary>The number an index service files its own data for this object under (-1: none); see <see cref="KeyedQueries"/>.</summary>
    internal int QueryKey = -1;
    internal ObjectRowSlots RowSlots = new();
    // The object's colliders in the order they came: the first in a field of its own (a moving mouse
    // reports it without reading a list), any others after it.
    private Collider2D? firstCollider;
    private List<Collider2D>? moreColliders;
    internal Collider2D? FirstCollider => firstCollider;
    /// <summary>On every object of a copy made by a pool: its life and readers, as the pool keeps them.</summary>
    internal PoolPart? Pooled;
    /// <summary>Which life of a pooled copy this is (0 for an object of no pool): a delayed destroy is for one life only.</summary>
    internal int Life => Pooled?.Life ?? 0;
    // The answers of GetComponent by type (LookupKey), null until asked: a mouse is asked for its
    // mover and its ghost by every chef in range, every frame.
    private object?[]? lookups;
    private static readonly object NoComponent = new();

    /// <summary>A live object of the given game, at the scene root or under a parent.</summary>
    public GameObject(Game game, string name, Transform? parent = null)
    {
        this.name = name;
        Game = game;
        Scene = game.Scene;
        Transform = new Transform(this);
        if (parent is not null)
        {
            if (parent.GameObject.Game != game) throw new ArgumentException($"'{parent.GameObject.Name}' belongs to another game or is a template", nameof(parent));
            if (parent.GameObject.IsDestroyed) throw new InvalidOperationException($"'{parent.GameObject.Name}' has been destroyed and cannot take the child '{name}'");
            parent.AttachChild(Transform);
        }
        else game.RootList.Add(this);
        ActiveInHierarchy = parent is null || parent.GameObject.ActiveInHierarchy;
        game.Register(this);
    }

    private GameObject(string name, Game? game)
    {
        this.name = name;
        Game = game;
        Scene = game?.Scene;
        Transform = new Transform(this);
    }

    /// <summary>The root of a new object template: never updated, only copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null) { ActiveInHierarchy = false };

    /// <summary>A child of this object: a template child under a template, a live child otherwise.</summary>
    public GameObject CreateChild(string childName)
    {
        if (Game is not null) return new GameObject(Game, childName, Transform);
        var child = new GameObject(childName, null) { ActiveInHierarchy = false };
        Transform.AttachChild(child.Transform);
        return child;
    }

    internal static GameObject CreateForCopy(string name, Game game) => new(name, game);

    /// <summary>The game this object lives in; none for templates.</summary>
    public Game? Game { get; }

    /// <summary>The scene it was made in (or was kept into, across a load); none for templates.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsTemplate => Game is null;
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    public RectTransform? Rect { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            if (Registered) Game!.Objects.Rename(this, name, value);
            name = value;
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            if (Registered) Game!.Objects.Retag(this, tag, value);
            tag = value;
            OnPhysicsStateChanged();
        }
    }

    public bool CompareTag(string other) => tag == other;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            if (layer == value) return;
            layer = value;
            OnPhysicsStateChanged();
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and through all its parents.</summary>
    public bool ActiveInHierarchy
    {
        get => activeInHierarchy;
        private set
        {
            if (activeInHierarchy == value) return;
            activeInHierarchy = value;
            for (int i = 0; i < components.Count; i++)
            {
                components[i].RefreshRuns();
                components[i].OnActiveInHierarchyChanged();
            }
        }
    }


    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (Game is null) return;
        RefreshActive();
    }

    internal void SetActiveForCopy(bool value) => activeSelf = value;

    internal void OnParentChanged()
    {
        if (Game is null) return;
        SpriteRenderer.ForgetCanvases(Transform);
        RefreshActive();
    }

    private void RefreshActive()
    {
        var game = Game!;
        var changed = game.Lifecycle.RentChangeList();
        try
        {
            UpdateActiveInHierarchy(changed);
            if (changed.Count == 0) return;
            if (ActiveInHierarchy) game.Lifecycle.OnActivated(changed);
            else game.Lifecycle.OnDeactivated(changed);
        }
        finally
        {
            game.Lifecycle.ReturnChangeList(changed);
        }
    }

    private void UpdateActiveInHierarchy(List<GameObject> changed)
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        OnPhysicsStateChanged();
        changed.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.UpdateActiveInHierarchy(changed);
    }

    internal void SetActiveInHierarchyForCopy(bool value) => ActiveInHierarchy = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) =>
        AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' has been destroyed");
        // Widgets and canvases always sit on a UI rectangle, whether or not the object is live yet.
        if (component is Graphic or Canvas && Rect is null) AddComponent(new RectTransform());
        component.GameObject = this;
        component.Info = ComponentTypeInfo.Of(component.GetType());
        components.Add(component);
        ComponentsChanged();
        if (component is RectTransform rect) Rect ??= rect;
        Game?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void AddComponentForCopy(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        ComponentsChanged();
        if (component is RectTransform rect) Rect ??= rect;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        ComponentsChanged();
        if (Rect == component) Rect = null;
    }

    /// <summary>Forgets the remembered lookups; called whenever a component comes, goes or is destroyed.</summary>
    internal void ComponentsChanged()
    {
        if (lookups is not null) Array.Clear(lookups);
    }

    // Inlined so that the caller's own type fills in the lookup key: shared generic code would look it up at run time.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class
    {
        int key = LookupKey<T>.Index;
        var cache = lookups;
        if (cache is not null && (uint)key < (uint)cache.Length)
        {
            var hit = cache[key];
            if (hit is not null) return ReferenceEquals(hit, NoComponent) ? null : Unsafe.As<T>(hit);
        }
        return LookUp<T>(key);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T? LookUp<T>(int key) where T : class
    {
        T? found = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                found = match;
                break;
            }
        }
        if (lookups is null || key >= lookups.Length) Array.Resize(ref lookups, Math.Max(key + 1, LookupKeys.Count));
        lookups[key] = (object?)found ?? NoComponent;
        return found;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
        }
    }

    /// <summary>Depth-first over this object and its descendants, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Game is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Game is not null) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object first, then up the parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A destroyed pooled object set back to its template's state; it stays inactive and out of every list until registered.</summary>
    internal void ReviveFrom(GameObject template)
    {
        name = template.name;
        tag = template.tag;
        layer = template.layer;
        activeSelf = template.activeSelf;
        IsDestroyed = false;
        DestroyRequested = false;
        KeepAcrossLoads = false;
        Transform.CopyLocalFrom(template.Transform);
        // A lookup asked of the destroyed object found its components destroyed.
        ComponentsChanged();
    }

    /// <summary>How many world changes this object has reported to physics.</summary>
    internal int WorldChangeReports;

    internal void AddCollider(Collider2D c)
    {
        if (firstCollider is null) firstCollider = c;
        else (moreColliders ??= new List<Collider2D>()).Add(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (firstCollider != c)
        {
            moreColliders?.Remove(c);
            return;
        }
        firstCollider = null;
        if (moreColliders is not { Count: > 0 }) return;
        firstCollider = moreColliders[0];
        moreColliders.RemoveAt(0);
    }

    internal void OnTransformChanged()
    {
        var first = firstCollider;
        if (first is null || Game is not { } game) return;
        WorldChangeReports++;
        game.Physics.MarkMoved(first);
        if (moreColliders is not { } more) return;
        for (int i = 0; i < more.Count; i++) game.Physics.MarkMoved(more[i]);
    }

    // The physics world keeps each collider's layer, activity, tag and query key in its own table.
    internal void OnPhysicsStateChanged()
    {
        var first = firstCollider;
        if (first is null || Game is not { } game) return;
        game.Physics.RefreshState(first);
        if (moreColliders is not { } more) return;
        for (int i = 0; i < more.Count; i++) game.Physics.RefreshState(more[i]);
    }

    public override string ToString() => name;
}
