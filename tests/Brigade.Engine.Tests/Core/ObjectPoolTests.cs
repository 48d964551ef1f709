/*
 * Checks that a copy taken from the object pool cannot be told from a newly made one, and when a
 * destroyed copy may or may not be used again. The main test plays one history on two games, one
 * pooled and one not, and compares text dumps of the resulting object trees, the callback logs and
 * the game's own lists. The other tests follow a copy through destroy, hold, delayed destroy,
 * change of shape and scene load. A destroyed copy becomes free at the end of a frame, so a test
 * steps the host between Destroy and the next InstantiatePooled.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Brigade.Engine.Physics;
using Brigade.Engine.Rendering;

namespace Brigade.Engine.Tests.Core;

public class ObjectPoolTests
{
    /// <summary>
    /// A power of two, so frame times add up exactly in floating point: 64 frames make exactly one
    /// second.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>Shared by reference, as a copy shares it.</summary>
    private sealed class EventLog
    {
        public readonly List<string> Lines = new();
        public void Add(string line) => Lines.Add(line);
    }

    /// <summary>
    /// Carries one field for each thing a reset can get wrong: defaults that are not zero (Speed),
    /// plain values, a reference inside the copy (Picture), one outside it (Thrower) and private
    /// state (started). The update entry logs started, so a log line shows whether OnStart ran in
    /// this life of the copy.
    /// </summary>
    private sealed class Shot : Component
    {
        public EventLog? Log;
        public string Label = "";
        public float Speed = 3f;
        public int Hits;
        public GameObject? Picture;
        public GameObject? Thrower;
        private bool started;

        protected override void OnCreate() => Log?.Add($"{GameObject.Name}:{Label}:create");
        protected override void OnStart()
        {
            started = true;
            Log?.Add($"{GameObject.Name}:{Label}:start");
        }
        protected override void OnUpdate() => Log?.Add($"{GameObject.Name}:{Label}:update:{started}");
        protected override void OnDestroyed() => Log?.Add($"{GameObject.Name}:{Label}:destroyed");
    }

    // A thrown thing: a collider and a shot on the root, a picture below it; the log and sprite are shared.
    private static GameObject Template(EventLog log, Sprite sprite)
    {
        var template = GameObject.CreateTemplate("Projectile");
        template.Tag = "Weapon";
        template.Layer = 9;
        template.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var picture = template.CreateChild("Visual");
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = 30;
        picture.AddComponent<ParticleEffect>().MaxParticles = 8;
        var shot = template.AddComponent<Shot>();
        shot.Log = log;
        // Points inside the template, so the dump shows whether a copy refers to its own child or
        // to something outside itself.
        shot.Picture = picture;
        return template;
    }

    // Everything the game can see of a copy, references inside it by path and outside it by identity.
    private static List<string> Describe(GameObject root)
    {
        var lines = new List<string>();
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        // The whole tree is indexed before the walk, because a component on the root can refer to
        // a child that the walk has not reached yet.
        Index(root, root.Name, paths);
        Walk(root, root.Name, paths, lines);
        return lines;
    }

    /// <summary>
    /// Gives the object, its transform and its components a path made of positions, such as
    /// "root/0[1]" for the second component of the first child. Positions read alike in two games,
    /// where the objects themselves differ.
    /// </summary>
    private static void Index(GameObject obj, string path, Dictionary<object, string> paths)
    {
        paths[obj] = path;
        paths[obj.Transform] = path + ".transform";
        for (int i = 0; i < obj.Components.Count; i++) paths[obj.Components[i]] = $"{path}[{i}]";
        for (int i = 0; i < obj.Transform.ChildCount; i++) Index(obj.Transform.GetChild(i).GameObject, $"{path}/{i}", paths);
    }

    private static void Walk(GameObject obj, string path, Dictionary<object, string> paths, List<string> lines)
    {
        var t = obj.Transform;
        lines.Add($"{path}: {obj.Name} {obj.Tag} {obj.Layer} {obj.ActiveSelf} {obj.ActiveInHierarchy} {obj.IsDestroyed} " +
            $"{Show(t.LocalPosition)} {Show(t.LocalRotation)} {Show(t.LocalScale)} {Show(t.Position)} {Show(t.Rotation)} parent={Ref(t.Parent, paths)}");
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            lines.Add($"{path}[{i}] {c.GetType().Name} enabled={c.Enabled} active={c.IsActiveAndEnabled}");
            // GetFields on a derived type leaves out the private fields of its bases, so the loop
            // climbs the type chain and asks each level for its own declared fields. A field added
            // to a component later joins the comparison without a change here.
            for (var type = c.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The component's own type record is shared; its routines chain is empty when none runs.
                    if (f.Name is "Info") continue;
                    lines.Add($"  {type.Name}.{f.Name} = {Value(f.GetValue(c), paths)}");
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, $"{path}/{i}", paths, lines);
    }

    /// <summary>
    /// The order of the cases matters: floats are caught before the general value type case so that
    /// they print in round-trip form, and lists before the reference case so that their elements
    /// are compared and not just their type name. A list's elements go through the same method, so
    /// references inside it become paths too.
    /// </summary>
    private static string Value(object? value, Dictionary<object, string> paths) => value switch
    {
        null => "null",
        float f => Show(f),
        string s => '"' + s + '"',
        System.Collections.IList list => "[" + string.Join(", ", list.Cast<object?>().Select(v => Value(v, paths))) + "]",
        _ when value.GetType().IsValueType => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        _ => Ref(value, paths),
    };

    // Outside the copy the two games have objects of their own, alike by name.
    private static string Ref(object? value, Dictionary<object, string> paths) => value switch
    {
        null => "null",
        _ when paths.TryGetValue(value, out var path) => path,
        GameObject obj => "outside " + obj.Name,
        Transform t => "outside " + t.GameObject.Name + ".transform",
        _ => "outside " + value.GetType().Name,
    };

    /// <summary>
    /// The round-trip format keeps float values that differ by the smallest step apart in the text.
    /// </summary>
    private static string Show(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    private static string Show(Vector3 v) => $"({Show(v.X)},{Show(v.Y)},{Show(v.Z)})";

    // One history played on a game: throw, spoil the copy in flight, destroy it, then throw again.
    private static (GameObject First, GameObject Second, EventLog Log) Play(HeadlessHost host, Func<Game, GameObject, Vector3, float, Transform?, GameObject> make, bool underParent)
    {
        var log = new EventLog();
        var sprite = new Sprite("tomato", 50, 50);
        var template = Template(log, sprite);
        var game = host.Game;
        var thrower = game.CreateObject("Thrower");
        thrower.AddComponent<CircleCollider2D>();
        var parent = underParent ? thrower.Transform : null;
        // Lets the thrower and its collider go through a frame before the first copy is made.
        host.Step(Frame);

        var first = make(game, template, new Vector3(1, 2, 0), 30f, parent);
        var shot = first.GetComponent<Shot>()!;
        // From here the copy is spoiled in many ways: component fields, a cleared inner reference,
        // name, tag, root and child transforms, the child's renderer and particles, and a collider
        // switched off. A value the pool fails to restore shows up as a differing line in
        // Describe.
        shot.Speed = 9;
        shot.Hits = 4;
        shot.Thrower = thrower;
        shot.Picture = null;
        shot.Label = "first";
        first.Name = "renamed";
        first.Tag = "Other";
        first.Transform.LocalScale = new Vector3(2, 2, 1);
        first.Transform.GetChild(0).LocalRotation = 45;
        first.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Color = Rgba.Red;
        first.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>()!.Play();
        first.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        first.GetComponent<CircleCollider2D>()!.Enabled = false;
        host.Frames(3, Frame);
        game.Destroy(first);
        host.Step(Frame);
        // Takes a place in the game's lists between the two throws, so a reused copy that kept its
        // old collider id or its old position would differ from a new one.
        game.CreateObject("Between").AddComponent<CircleCollider2D>();
        host.Step(Frame);

        var second = make(game, template, new Vector3(-3, 1, 0), -60f, parent);
        // Three frames let the second copy start and update, so its callbacks reach the log as
        // well as its fields the dump.
        host.Frames(3, Frame);
        return (first, second, log);
    }

    /// <summary>
    /// Pooled and Fresh share one signature so that Play can run the same history with either way
    /// of making a copy.
    /// </summary>
    private static GameObject Pooled(Game game, GameObject template, Vector3 at, float rotation, Transform? parent) =>
        game.InstantiatePooled(template, at, rotation, parent);

    private static GameObject Fresh(Game game, GameObject template, Vector3 at, float rotation, Transform? parent) =>
        game.Instantiate(template, at, rotation, parent);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_taken_again_is_the_same_as_a_new_copy_in_every_field_and_in_every_list_of_the_game(bool underParent)
    {
        var pooledHost = new HeadlessHost();
        var freshHost = new HeadlessHost();
        var (first, pooled, pooledLog) = Play(pooledHost, Pooled, underParent);
        var (_, fresh, freshLog) = Play(freshHost, Fresh, underParent);

        // Proves that the pooled game really reused the object; without this the comparisons below
        // could pass with two new copies. Life reads 1 because this is the copy's second use,
        // counted from 0.
        Assert.Same(first, pooled);
        Assert.Equal(1, pooled.Life);
        Assert.Equal(Describe(fresh), Describe(pooled));
        // The frame's callbacks in the same order, collider ids and where the game lists the copy.
        Assert.Equal(freshLog.Lines, pooledLog.Lines);
        Assert.Equal(fresh.GetComponent<CircleCollider2D>()!.Id, pooled.GetComponent<CircleCollider2D>()!.Id);
        Assert.Equal(Names(freshHost.Game.Roots), Names(pooledHost.Game.Roots));
        Assert.Equal(Names(freshHost.Game.FindAllWithTag("Weapon")), Names(pooledHost.Game.FindAllWithTag("Weapon")));
        Assert.Equal(freshHost.Game.Renderers.Count, pooledHost.Game.Renderers.Count);
        Assert.Equal(freshHost.Game.Physics.ColliderCount, pooledHost.Game.Physics.ColliderCount);
    }

    private static List<string> Names(IEnumerable<GameObject> objects) => objects.Select(o => o.Name).ToList();

    /// <summary>
    /// Leaves a host with one pooled copy that has lived for a frame and been destroyed. The last
    /// step is needed, since the copy goes back to the pool at the end of a frame and not in
    /// Destroy.
    /// </summary>
    private static (HeadlessHost Host, GameObject Template, GameObject Copy) Destroyed()
    {
        var host = new HeadlessHost();
        var template = Template(new EventLog(), new Sprite("tomato", 50, 50));
        var copy = host.Game.InstantiatePooled(template, Vector3.Zero, 0f);
        host.Step(Frame);
        host.Game.Destroy(copy);
        host.Step(Frame);
        return (host, template, copy);
    }

    [Fact]
    public void A_destroyed_copy_is_gone_from_every_lookup_until_it_is_taken_again()
    {
        var (host, template, copy) = Destroyed();

        Assert.False(copy.IsAlive());
        Assert.Null(host.Game.Find("Projectile(Clone)"));
        Assert.Empty(host.Game.FindAllWithTag("Weapon"));
        Assert.DoesNotContain(copy, host.Game.Roots);
        Assert.Equal(0, host.Game.Physics.ColliderCount);
        // Taking the copy again brings the same object back under the name a new clone has, so
        // Find must see it at once, without a step.
        Assert.Same(copy, host.Game.InstantiatePooled(template, Vector3.Zero, 0f));
        Assert.Same(copy, host.Game.Find("Projectile(Clone)"));
    }

    [Fact]
    public void A_held_copy_is_not_taken_again_until_it_is_released()
    {
        var (host, template, copy) = Destroyed();
        // The hold is placed on a child, yet it must keep the whole copy out of use.
        PoolPart.Hold(copy.Transform.GetChild(0).GameObject);

        // The one free copy is held, so the pool has to make another.
        var other = host.Game.InstantiatePooled(template, Vector3.Zero, 0f);
        host.Step(Frame);
        host.Game.Destroy(other);
        host.Step(Frame);
        PoolPart.Release(copy.Transform.GetChild(0).GameObject);

        Assert.NotSame(copy, other);
        // Both copies have been destroyed and neither is held now; the test expects the released
        // one to be handed out.
        Assert.Same(copy, host.Game.InstantiatePooled(template, Vector3.Zero, 0f));
    }

    [Fact]
    public void A_delayed_destroy_asked_for_in_one_life_of_a_copy_spares_the_next()
    {
        var host = new HeadlessHost();
        var template = Template(new EventLog(), new Sprite("tomato", 50, 50));
        var copy = host.Game.InstantiatePooled(template, Vector3.Zero, 0f);
        // Two requests for the same life: the immediate one ends it in the next step, while the
        // delayed one is still pending when the copy is taken again.
        host.Game.Destroy(copy, 0.5f);
        host.Game.Destroy(copy);
        host.Step(Frame);

        var again = host.Game.InstantiatePooled(template, Vector3.Zero, 0f);
        // 64 frames of 1/64 s pass one second, well beyond the 0.5 s delay, so a request that was
        // tied to the object and not to its life would have killed the copy by now.
        host.Frames(64, Frame);

        Assert.Same(copy, again);
        Assert.True(again.IsAlive());
    }

    /// <summary>
    /// Covers a component removed, a child removed and a child added. Such a copy no longer matches
    /// its template part for part, so the pool must drop it and make a new one.
    /// </summary>
    [Theory]
    [InlineData("component")]
    [InlineData("child")]
    [InlineData("new child")]
    public void A_copy_that_changed_shape_in_its_life_is_let_go(string change)
    {
        var host = new HeadlessHost();
        var template = Template(new EventLog(), new Sprite("tomato", 50, 50));
        var copy = host.Game.InstantiatePooled(template, Vector3.Zero, 0f);
        switch (change)
        {
            case "component": host.Game.Destroy(copy.GetComponent<Shot>()); break;
            case "child": host.Game.Destroy(copy.Transform.GetChild(0).GameObject); break;
            default: copy.CreateChild("Extra"); break;
        }
        // Carries out the removal of the part on its own, before the root is destroyed, so that
        // the copy really ends its life in the changed shape.
        host.Step(Frame);
        host.Game.Destroy(copy);
        host.Step(Frame);

        var next = host.Game.InstantiatePooled(template, Vector3.Zero, 0f);

        Assert.NotSame(copy, next);
        // The template's root holds two components, the collider and the shot, and one child, the
        // picture.
        Assert.Equal(2, next.Components.Count);
        Assert.Equal(1, next.Transform.ChildCount);
    }

    [Fact]
    public void A_scene_load_lets_every_pooled_copy_go_and_the_new_scene_makes_its_own()
    {
        var host = new HeadlessHost();
        var game = host.Game;
        var template = Template(new EventLog(), new Sprite("tomato", 50, 50));
        var old = new List<GameObject>();
        // The builder runs on every load, so old[0] belongs to the first load and old[1] to the
        // second.
        game.Scenes.Register(0, "Kitchen", g => old.Add(g.InstantiatePooled(template, Vector3.Zero, 0f)));
        game.LoadSceneNow(0);
        host.Step(Frame);
        var spare = game.InstantiatePooled(template, Vector3.Zero, 0f);
        game.Destroy(spare);
        host.Step(Frame);
        // Only the spare is free here; the scene's own copy is still alive.
        Assert.Equal(1, game.Pools.FreeCount);

        game.LoadSceneNow(0);

        Assert.Equal(0, game.Pools.FreeCount);
        Assert.DoesNotContain(old[1], new[] { old[0], spare });
        Assert.NotSame(spare, game.InstantiatePooled(template, Vector3.Zero, 0f));
        // The two are the second scene's own copy and the one taken just above, so the first
        // scene's copy is no longer listed.
        Assert.Equal(2, game.FindAllWithTag("Weapon").Count);
    }
}
