/*
 * Moves its object along Route in one endless routine, hidden while it waits to start and between
 * laps. Route needs at least two points, and the first lap may begin partway along a leg.
 */
using Brigade.Engine.Rendering;

namespace Brigade.Desktop.Demo;

/// <summary>Walks a mouse round the demo's route, pausing at each corner to sniff.</summary>
public sealed class DemoWalker : Component
{
    public Vector3[] Route = Array.Empty<Vector3>();
    public float Speed = 2.5f;
    public float StartDelay;
    /// <summary>Where the first lap begins: a waypoint index and how far along the leg after it (0..1).</summary>
    public int StartLeg;
    public float StartAlong;

    protected override void OnStart() => StartRoutine(Walk());

    private IEnumerator<Wait> Walk()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Enabled = false;
        yield return Wait.Seconds(StartDelay);
        // This is the waypoint to walk toward: with six points, StartLeg 2 gives 3, so the mouse
        // starts between points 2 and 3.
        int first = Math.Clamp(StartLeg, 0, Route.Length - 2) + 1;
        Transform.Position = Vector3.Lerp(Route[first - 1], Route[first], StartAlong);
        while (true)
        {
            if (renderer is not null) renderer.Enabled = true;
            for (int i = first; i < Route.Length; i++)
            {
                var target = Route[i];
                while (true)
                {
                    var to = target - Transform.Position;
                    float step = Speed * Time.DeltaTime, left = to.Length();
                    if (left > 1e-4f) Transform.Rotation = -MathF.Atan2(to.X, to.Y) * (180f / MathF.PI);
                    // Landing exactly on the corner prevents overshoot, and means the division
                    // below never meets a zero length.
                    if (left <= step)
                    {
                        Transform.Position = target;
                        break;
                    }
                    Transform.Position += to / left * step;
                    yield return Wait.Frame;
                }
                yield return Wait.Seconds(0.3f);
            }
            if (renderer is not null) renderer.Enabled = false;
            yield return Wait.Seconds(0.8f);
            // Later laps cover the whole route from point 0. The jump back happens while the
            // renderer is off, so it is not seen.
            first = 1;
            Transform.Position = Route[0];
        }
    }
}
