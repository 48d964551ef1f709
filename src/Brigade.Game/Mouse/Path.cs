using Brigade.Level;

namespace Brigade.Mouse;

/// <summary>The waypoints mice walk, from the entrance (0) to the cheese (last); blinks its route at level start.</summary>
public sealed class Path : Component
{
    /// <summary>The names of a level's path objects: every level has the first, two-path levels the second.</summary>
    public const string First = "Path", Second = "Path 2";

    public static readonly string[] Names = { First, Second };

    public Transform[] targets = Array.Empty<Transform>();
    public Transform[] routeSignals = Array.Empty<Transform>();

    protected override void OnStart() => RouteSignal(routeSignals.Length == 0 ? targets : routeSignals);

    private void RouteSignal(Transform[] tps)
    {
        var levelManager = LevelContext.Of(Scene).LevelManager ?? throw new InvalidOperationException("the scene has no level manager to blink the route");
        foreach (var t in tps)
        {
            // A marker without a renderer fails inside its own routine; the other blinks go on.
            StartRoutine(levelManager.FadeInAndOut(t.GameObject.GetComponent<SpriteRenderer>()!));
        }
    }

    public Vector3 GetStartPos() => targets[0].Position;

    public Transform GetTarget(int index) => targets[index];

    public int GetPathLength() => targets.Length;

    /// <summary>The length of the walk from the entrance to the cheese, in world units.</summary>
    public float Length()
    {
        float length = 0;
        for (int k = 1; k < targets.Length; k++) length += Vector3.Distance(targets[k - 1].Position, targets[k].Position);
        return length;
    }

    /// <summary>The point a walk of this distance from the entrance reaches, and the waypoint it heads for there.</summary>
    public static (Vector2 Position, int Index) PointAt(Transform[] targets, float distance)
    {
        for (int k = 1; k < targets.Length; k++)
        {
            var from = targets[k - 1].Position;
            var to = targets[k].Position;
            float leg = Vector3.Distance(from, to);
            if (distance <= leg)
            {
                float t = Math.Clamp(distance / leg, 0f, 1f);
                var p = from + t * (to - from);
                return (new Vector2(p.X, p.Y), k);
            }
            distance -= leg;
        }
        // A fast mouse can walk a little further than the line; what stands there starts at the end of the path.
        var end = targets[^1].Position;
        return (new Vector2(end.X, end.Y), targets.Length - 1);
    }
}
