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
public sealed class Game
{
    public const int MaxPhysicsStepsPerFrame = 40;

    // Set only while a frame or a build runs on this thread.
    [ThreadStatic] private static Game? current;

    private double physicsAccumulator;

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
        Timers = new Timers(this);
        Scenes = new SceneManager(this);
        Objects = new ObjectIndex();
        RootList = new RootList();
        Lifecycle = new ComponentLifecycle(this);
        DestroyQueue = new DestroyQueue(this);
        SceneReplacer = new SceneReplacer(this);
        Pools = new ObjectPools(this);
        Physics = new PhysicsWorld(this);
        Input = new PointerInput();
        Screen = new ScreenInfo(1920, 1080);
        UI = new EventSystem(this);
        Particles = new ParticleRunner();
        Renderers = new RendererList();
        Extensions = new Services<Game>(this);
        Scene = new Scene(this, -1, "");
    }

    /// <summary>The game whose frame or build is running on this thread; there is none between frames.</summary>
    public static Game Current => current ?? throw new InvalidOperationException("no game's frame or build is running on this thread");
    public static Game? CurrentOrNull => current;

    /// <summary>The scene loaded last: what is made now belongs to it. Before any load, the scene the game started with.</summary>
    public Scene Scene { get; internal set; }

    public Clock Time { get; }
    public RoutineScheduler Routines { get; }
    public Timers Timers { get; }
    public SceneManager Scenes { get; }
    internal ObjectIndex Objects { get; }
    internal RootList RootList { get; }
    internal Dictionary<object, object> CopyMap { get; } = new(ReferenceEqualityComparer.Instance);
    internal ComponentLifecycle Lifecycle { get; }
    internal DestroyQueue DestroyQueue { get; }
    internal SceneReplacer SceneReplacer { get; }
    internal ObjectPools Pools { get; }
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
    public Services<Game> Extensions { get; }

    /// <summary>The first live camera, the one the canvas and the pointer conversions use.</summary>
    public Camera? MainCamera { get; internal set; }

    public IReadOnlyList<GameObject> Roots => RootList.Items;

    /// <summary>Set by <see cref="RequestQuit"/>; the host's loop ends when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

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
            Lifecycle.RunStarts();
            RunPhysicsSteps();
            UI.DispatchPointerEvents();
            Lifecycle.RunUpdates();
            Particles.Simulate(Time.DeltaTime);
            Audio.Update(Time.UnscaledDeltaTime);
            Routines.ResumeDue();
            DestroyQueue.Process();
            Scenes.ApplyPending();
            Preferences.SaveIfChanged();
        }
        finally
        {
            current = previous;
        }
    }

    internal void RestartFixedSteps() => physicsAccumulator = 0;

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
                Lifecycle.RunFixedUpdates();
                Physics.Step();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    internal void LogCallbackError(Component c, string callback, Exception e) =>
        Log.Error($"{c.GetType().Name}.{callback} on '{c.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}", e);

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

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    internal void Register(GameObject obj)
    {
        obj.Registered = true;
        Objects.Add(obj);
    }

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

    /// <summary>Copies an object (usually a template) with its local transform, under a parent or at the root.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCopier.Instantiate(this, original, null, null, parent);

    /// <summary>Copies an object at a world position and rotation, under a parent or at the root.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null) =>
        ObjectCopier.Instantiate(this, original, position, rotation, parent);

    /// <summary>
    /// A copy as <see cref="Instantiate(GameObject, Vector3, float, Transform?)"/> makes it, made where it can be
    /// from a destroyed copy of the same template: destroying a copy made here hands it back for the next.
    /// The game cannot tell the two apart: the copy comes back through the pool's reset to a new copy's state,
    /// with nothing of its last life left running; a timer that reads it after it is destroyed keeps it from the pool.
    /// </summary>
    public GameObject InstantiatePooled(GameObject template, Vector3 position, float rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Pools.Of(template).Take(position, rotation, parent);
    }

    /// <summary>Builds objects with their on-creation callbacks held back until the whole build is done, as a scene load does.</summary>
    public void Build(Action<Game> build)
    {
        var previous = current;
        current = this;
        Lifecycle.BeginBuild();
        try
        {
            build(this);
        }
        finally
        {
            Lifecycle.EndBuild();
            current = previous;
        }
    }

    public bool IsBuilding => Lifecycle.IsBuilding;

    /// <summary>Destroys the object and its children at the end of the frame, or at the first frame end after the delay.</summary>
    public void Destroy(GameObject? obj, float delay = 0) => DestroyQueue.Destroy(obj, delay);

    public void Destroy(Component? component) => DestroyQueue.Destroy(component);

    /// <summary>Keeps a root object (and its children) alive when the next scene is loaded.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.KeepAcrossLoads = true;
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
