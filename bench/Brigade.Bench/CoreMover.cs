namespace Brigade.Bench;

/// <summary>Walks its object back and forth, looking up the mice each frame like the chefs do.</summary>
public sealed class CoreMover : Component
{
    private readonly List<GameObject> mice = new();
    private float phase;

    protected override void OnUpdate()
    {
        phase += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(MathF.Sin(phase), 0, 0);
        if (Transform.GetHashCode() % 100 == 0)
        {
            mice.Clear();
            Game.FindAllWithTag("Mouse", mice);
        }
    }
}
