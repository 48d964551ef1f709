namespace Brigade.Chef;

/// <summary>
/// One burst of a flame chef as a routine body that can be begun again: the flame lights (or the fire
/// goes out), and after its wait the mice listed at the burst burn. Each body keeps its own list.
/// </summary>
internal sealed class FlameBurst : RoutineBody
{
    private AbilityAOE chef = null!;
    private int step = 2;

    /// <summary>The mice in range when the burst began; filled by the chef before the run.</summary>
    public readonly List<GameObject> Mice = new();

    public FlameBurst Begin(AbilityAOE flameChef)
    {
        chef = flameChef;
        step = 0;
        return this;
    }

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                Current = chef.LightOrPutOut(Mice);
                return true;
            case 1:
                chef.Burn(Mice);
                Mice.Clear();
                return false;
            default:
                step = 2;
                return false;
        }
    }
}
