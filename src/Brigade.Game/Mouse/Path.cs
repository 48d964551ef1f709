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
}
