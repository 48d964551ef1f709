using Brigade.Level;

namespace Brigade.Mouse;

/// <summary>The waypoints mice walk, from the entrance (0) to the cheese (last); blinks its route at level start.</summary>
public sealed class Path : Component
{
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
