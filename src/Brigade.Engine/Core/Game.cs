using System.Numerics;
using Brigade.Engine.Audio;
using Brigade.Engine.Data;
using Brigade.Engine.Input;
using Brigade.Engine.Physics;
using Brigade.Engine.Rendering;
using Brigade.Engine.UI;

namespace Brigade.Engine.Core;

/// <summary>
/// The running game: its objects, clock, routines, physics, UI and services, and the one frame loop
/// that the desktop program, the simulator and the tests all step.
/// </summary>
public sealed partial class Game
{
    public const int MaxPhysicsStepsPerFrame = 40;

    [ThreadStatic] private static Game? current;

    private readonly List<GameObject> roots = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private List<Component> pendingStart = new();
    private List<Component> pendingStartNext = new();
    private List<GameObject> destroyQueue = new();
    private List<GameObject> destroyQueueNext = new();
    private List<Component> componentDestroyQueue = new();
    private List<Component> componentDestroyQueueNext = new();
    private readonly PriorityQueue<GameObject, (double At, long Order)> delayedDestroys = new();
    private readonly Stack<List<GameObject>> changeListPool = new();
    private long delayedOrder;
    private bool listsNeedCompaction;
    private bool rootsNeedCompaction;
    private double physicsAccumulator;
    private int buildDepth;

    public Game(GameServices? services = null)
    {
        services ??= new GameServices();
        Log = services.Log ?? new Log();
        Preferences = services.Preferences ?? Preferences.InMemory(Log);
        Resources = services.Resources ?? new TextResources(services.DataFolder ?? Path.Combine(AppContext.BaseDirectory, "Data"));
        Random = services.Random ?? new SharedRandom();
        Audio = services.Audio ?? new HeadlessAudio();
        Time = new Clock();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Objects = new ObjectIndex();
        Physics = new PhysicsWorld(this);
        Input = new PointerInput();
        Screen = new ScreenInfo(1920, 1080);
        UI = new EventSystem(this);
        Particles = new ParticleRunner();
        Renderers = new RendererList();
        Extensions = new GameExtensions(this);
    }

    /// <summary>The game whose frame is running on this thread (or that was last made current).</summary>
    public static Game Current => current ?? throw new InvalidOperationException("no game is running on this thread");
    public static Game? CurrentOrNull => current;

    public Clock Time { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    internal ObjectIndex Objects { get; }
    public PhysicsWorld Physics { get; }
    public PointerInput Input { get; }
    public ScreenInfo Screen { get; }
    public EventSystem UI { get; }
    public ParticleRunner Particles { get; }
    public RendererList Renderers { get; }
    public IAudioBackend Audio { get; }
    public Log Log { get; }
    public Preferences Preferences { get; }
    public TextResources Resources { get; }
    public SharedRandom Random { get; }

    /// <summary>Per-game state of the code that runs on this game.</summary>
    public GameExtensions Extensions { get; }

    /// <summary>The first live camera, the one the canvas and the pointer conversions use.</summary>
    public Camera? MainCamera { get; internal set; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Set by <see cref="RequestQuit"/>; the host's loop ends when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this game the current one on this thread, for code that runs outside a frame.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>One frame: input, starts, physics steps, UI events, updates, routines, destruction, scene load.</summary>
    public void Step(float realDeltaSeconds)
    {
        var previous = current;
        current = this;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Input.BeginFrame();
            UI.LayoutCanvases();
            RunStarts();
            RunPhysicsSteps();
            UI.DispatchPointerEvents();
            RunUpdates();
            Particles.Simulate(Time.DeltaTime);
            Audio.Update(Time.UnscaledDeltaTime);
            Routines.ResumeDue();
            ProcessDestroys();
            Scenes.ApplyPending();
            Preferences.SaveIfChanged();
        }
        finally
        {
            current = previous;
        }
    }

    private void RunStarts()
    {
        (pendingStart, pendingStartNext) = (pendingStartNext, pendingStart);
        var list = pendingStart;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue; // queued again when enabled or activated
            if (c.DestroyRequested || c.GameObject.DestroyRequested) continue; // goes at the end of this frame
            c.Started = true;
            c.RefreshRuns();
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                LogCallbackError(c, "OnStart", e);
            }
        }
        list.Clear();
    }

    private void RunPhysicsSteps()
    {
        physicsAccumulator += Time.DeltaTime;
        const double step = Clock.FixedDeltaTime;
        int steps = 0;
        while (physicsAccumulator >= step - 1e-7)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator = 0;
                break;
            }
            physicsAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                for (int i = 0, n = fixedUpdaters.Count; i < n; i++)
                {
                    var c = fixedUpdaters[i];
                    if (!c.Runs) continue;
                    try
                    {
                        c.CallFixedUpdate();
                    }
                    catch (Exception e)
                    {
                        LogCallbackError(c, "OnFixedUpdate", e);
                    }
                }
                Physics.Step();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void RunUpdates()
    {
        for (int i = 0, n = updaters.Count; i < n; i++)
        {
            var c = updaters[i];
            if (!c.Runs) continue;
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                LogCallbackError(c, "OnUpdate", e);
            }
        }
    }

    internal void LogCallbackError(Component c, string callback, Exception e) =>
        Log.Error($"{c.GetType().Name}.{callback} on '{c.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}");

    /// <summary>Calls a contact or trigger callback on every component of an object, each guarded on its own.</summary>
    internal void DispatchContact(GameObject target, Collider2D other, bool trigger)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Created || c.IsDestroyed) continue;
            try
            {
                if (trigger) c.CallTrigger(other);
                else c.CallContact(other);
            }
            catch (Exception e)
            {
                LogCallbackError(c, trigger ? "OnTrigger" : "OnContact", e);
            }
        }
    }

    // ---- objects ----

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public GameObject? Find(string name) => Objects.FirstActiveWithName(name);
    public GameObject? FindWithTag(string tag) => Objects.FirstActiveWithTag(tag);
    public void FindAllWithTag(string tag, List<GameObject> results) => Objects.AllActiveWithTag(tag, results);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        Objects.AllActiveWithTag(tag, results);
        return results;
    }

    /// <summary>Every object ever tagged so, active or not, destroyed ones until the end of the frame; filter as you read.</summary>
    public IReadOnlyList<GameObject> TagBucket(string tag) => Objects.TagBucket(tag);

    /// <summary>Keeps a root object (and its children) alive when the next scene is loaded.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.KeepAcrossLoads = true;
    }

    /// <summary>Builds objects with their on-creation callbacks held back until the whole build is done, as a scene load does.</summary>
    public void Build(Action<Game> build)
    {
        var previous = current;
        current = this;
        buildDepth++;
        try
        {
            build(this);
        }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) CreatePendingObjects();
            current = previous;
        }
    }

    public bool IsBuilding => buildDepth > 0;

    private void CreatePendingObjects()
    {
        var snapshot = roots.ToArray();
        foreach (var root in snapshot) CreateTree(root);
    }

    private void CreateTree(GameObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        // An on-creation callback may deactivate its own object: the rest wait until it is active again.
        for (int i = 0; i < list.Count && obj.ActiveInHierarchy; i++) MakeLive(list[i]);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CreateTree(obj.Transform.GetChild(i).GameObject);
    }

    internal void Register(GameObject obj)
    {
        obj.Registered = true;
        Objects.Add(obj);
    }

    internal void AddRoot(GameObject obj)
    {
        if (obj.InRootList) return;
        obj.InRootList = true;
        roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (!obj.InRootList) return;
        obj.InRootList = false;
        roots.Remove(obj);
    }
    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void MoveRootToEnd(GameObject obj)
    {
        if (obj.InRootList && roots.Remove(obj)) roots.Add(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0 || !c.GameObject.ActiveInHierarchy) return;
        MakeLive(c);
    }

    private void MakeLive(Component c)
    {
        if (c.Created || c.IsDestroyed) return;
        c.Created = true;
        c.Attach();
        var info = c.Info ??= ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) updaters.Add(c);
        if (info.HasFixedUpdate) fixedUpdaters.Add(c);
        try
        {
            c.CallCreate();
        }
        catch (Exception e)
        {
            LogCallbackError(c, "OnCreate", e);
        }
        if (!c.IsDestroyed) QueueStart(c);
    }

    internal void QueueStart(Component c)
    {
        if (c.StartQueued || c.Started) return;
        c.StartQueued = true;
        pendingStartNext.Add(c);
    }

    internal List<GameObject> RentChangeList() => changeListPool.Count > 0 ? changeListPool.Pop() : new List<GameObject>();

    internal void ReturnChangeList(List<GameObject> list)
    {
        list.Clear();
        changeListPool.Push(list);
    }

    internal void OnActivated(List<GameObject> changed)
    {
        if (buildDepth > 0) return;
        foreach (var obj in changed)
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count && obj.ActiveInHierarchy && !obj.IsDestroyed; i++)
            {
                var c = list[i];
                if (!c.Created) MakeLive(c);
                else if (!c.Started) QueueStart(c);
            }
        }
    }

    internal void OnDeactivated(List<GameObject> changed)
    {
        foreach (var obj in changed)
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count; i++) Routines.StopAll(list[i]);
        }
    }

    // ---- copying ----

    /// <summary>Copies an object (usually a template) with its local transform, under a parent or at the root.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) => Instantiate(original, null, null, parent);

    /// <summary>Copies an object at a world position and rotation, under a parent or at the root.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null) =>
        Instantiate(original, (Vector3?)position, rotation, parent);

    private GameObject Instantiate(GameObject original, Vector3? position, float? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' has been destroyed and cannot be copied");
        if (parent is not null && parent.GameObject.Game != this) throw new ArgumentException("the parent belongs to another game or is a template", nameof(parent));
        var copy = ObjectCopier.Copy(original, this);
        copy.Name = original.Name + "(Clone)";
        if (parent is not null) parent.AttachChild(copy.Transform);
        else AddRoot(copy);
        if (position is Vector3 p) copy.Transform.Position = p;
        if (rotation is float r) copy.Transform.Rotation = r;
        ObjectCopier.RegisterTree(copy, this, parent is null || parent.GameObject.ActiveInHierarchy);
        if (buildDepth == 0) CreateTree(copy);
        return copy;
    }

    // ---- destruction ----

    public void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj is null || obj.IsDestroyed || obj.Game != this) return;
        if (delay > 0)
        {
            delayedDestroys.Enqueue(obj, (Time.Time + delay, delayedOrder++));
            return;
        }
        if (obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        destroyQueueNext.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested || component.GameObject.Game != this) return;
        component.DestroyRequested = true;
        componentDestroyQueueNext.Add(component);
    }

    private void ProcessDestroys()
    {
        double now = Time.Time + 1e-6;
        while (delayedDestroys.TryPeek(out var due, out var key) && key.At <= now)
        {
            delayedDestroys.Dequeue();
            Destroy(due);
        }
        while (destroyQueueNext.Count > 0 || componentDestroyQueueNext.Count > 0)
        {
            (destroyQueue, destroyQueueNext) = (destroyQueueNext, destroyQueue);
            foreach (var obj in destroyQueue)
            {
                if (!obj.IsDestroyed) DestroyNow(obj);
            }
            destroyQueue.Clear();
            (componentDestroyQueue, componentDestroyQueueNext) = (componentDestroyQueueNext, componentDestroyQueue);
            foreach (var c in componentDestroyQueue)
            {
                if (!c.IsDestroyed) DestroyComponentNow(c);
            }
            componentDestroyQueue.Clear();
        }
        if (rootsNeedCompaction)
        {
            roots.RemoveAll(static o => o.IsDestroyed);
            rootsNeedCompaction = false;
        }
        if (listsNeedCompaction)
        {
            updaters.RemoveAll(static c => c.IsDestroyed);
            fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            listsNeedCompaction = false;
        }
        Objects.Compact();
    }

    private void DestroyNow(GameObject obj)
    {
        CallDestroyed(obj);
        TearDown(obj);
        var parent = obj.Transform.Parent;
        if (parent is not null) parent.RemoveChildOnDestroy(obj.Transform);
        else if (obj.InRootList)
        {
            obj.InRootList = false;
            rootsNeedCompaction = true;
        }
    }

    private void CallDestroyed(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Created || c.IsDestroyed) continue;
            try
            {
                c.CallDestroyed();
            }
            catch (Exception e)
            {
                LogCallbackError(c, "OnDestroyed", e);
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) CallDestroyed(obj.Transform.GetChild(i).GameObject);
    }

    private void TearDown(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) RetireComponent(list[i]);
        obj.IsDestroyed = true;
        obj.SetActiveInHierarchyForCopy(false);
        Objects.MarkRemoved(obj);
        obj.Registered = false;
        if (MainCamera?.GameObject == obj) MainCamera = null;
        for (int i = 0; i < obj.Transform.ChildCount; i++) TearDown(obj.Transform.GetChild(i).GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Created)
        {
            try
            {
                c.CallDestroyed();
            }
            catch (Exception e)
            {
                LogCallbackError(c, "OnDestroyed", e);
            }
        }
        RetireComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void RetireComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAll(c);
        if (c.Created) c.Detach();
        c.IsDestroyed = true;
        c.Runs = false;
        listsNeedCompaction = true;
    }

    // ---- scenes ----

    internal void ReplaceScene(int index, Action<Game> build)
    {
        // When-destroyed callbacks may make new objects; they belong to the old scene too.
        for (int pass = 0; pass < 8 && DestroyOldScene() > 0; pass++) { }
        DropDelayedDestroysOfDestroyed();
        Scenes.SetActive(index);
        Build(build);
        // Destruction asked for during the new scene's on-creation callbacks happens before its first frame.
        ProcessDestroys();
    }

    private int DestroyOldScene()
    {
        int count = 0;
        foreach (var root in roots.ToArray())
        {
            if (root.KeepAcrossLoads || root.IsDestroyed) continue;
            Destroy(root);
            count++;
        }
        ProcessDestroys();
        return count;
    }

    private void DropDelayedDestroysOfDestroyed()
    {
        if (delayedDestroys.Count == 0) return;
        var kept = new List<(GameObject, (double, long))>();
        foreach (var (obj, key) in delayedDestroys.UnorderedItems)
        {
            if (!obj.IsDestroyed) kept.Add((obj, key));
        }
        delayedDestroys.Clear();
        delayedDestroys.EnqueueRange(kept);
    }

    /// <summary>Replaces everything with the scene of this build index now, outside a frame (start-up and tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        Scenes.Load(buildIndex);
        var previous = current;
        current = this;
        try
        {
            Scenes.ApplyPending();
        }
        finally
        {
            current = previous;
        }
    }
}
