/*
 * Builds one object per call with a collider and, if a log is given, a ContactRecorder that writes
 * to it. Tests combine these with MoveTo between steps and CircleQuery for a search into a fresh
 * list.
 */
using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The time the tests hand to the host for each step or frame.
    /// </summary>
    public const float Step = 0.02f;

    public static CircleCollider2D Circle(Game game, string name, float x, float y, float radius, int layer = 0, bool trigger = false, List<string>? log = null)
    {
        var obj = game.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(x, y, 0);
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        // Without a log the object gets no recorder, so its contacts go unseen by the test.
        if (log is not null) obj.AddComponent<ContactRecorder>().Log = log;
        return c;
    }

    public static BoxCollider2D Box(Game game, string name, float x, float y, float width, float height, int layer = 0, bool trigger = false, List<string>? log = null)
    {
        var obj = game.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(x, y, 0);
        var b = obj.AddComponent<BoxCollider2D>();
        // Size is the full width and height, so the box reaches half of each from its centre.
        b.Size = new Vector2(width, height);
        b.IsTrigger = trigger;
        if (log is not null) obj.AddComponent<ContactRecorder>().Log = log;
        return b;
    }

    public static void MoveTo(Component c, float x, float y) => c.Transform.Position = new Vector3(x, y, 0);

    /// <summary>
    /// The mask has one bit per layer, and by default all layers are searched.
    /// </summary>
    public static List<Collider2D> CircleQuery(Game game, float x, float y, float radius, int mask = PhysicsWorld.AllLayers)
    {
        var results = new List<Collider2D>();
        game.Physics.OverlapCircle(new Vector2(x, y), radius, results, mask);
        return results;
    }
}
