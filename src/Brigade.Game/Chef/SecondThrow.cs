namespace Brigade.Chef;

/// <summary>A top-level prep cook's second throw, a moment after the first, as a routine body that can be begun again.</summary>
internal sealed class SecondThrow : RoutineBody
{
    private AbilityProjectile chef = null!;
    private int step = 2;

    public SecondThrow()
    {
        Current = Wait.Seconds(AbilityProjectile.SecondThrowDelay);
    }

    public SecondThrow Begin(AbilityProjectile thrower)
    {
        chef = thrower;
        step = 0;
        return this;
    }

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                return chef.ThrowsTwice;
            case 1:
                chef.SpawnProjectile();
                return false;
            default:
                step = 2;
                return false;
        }
    }
}
