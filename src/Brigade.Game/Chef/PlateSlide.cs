namespace Brigade.Chef;

/// <summary>
/// A laid plate sliding from its chef to its point on the path, a step at a time, then showing itself
/// landed; as a routine body that can be begun again. It stops when the plate is gone, and never
/// mistakes a later copy of the plate from the pool for it.
/// </summary>
internal sealed class PlateSlide : RoutineBody
{
    private AbilityPlate chef = null!;
    private GameObject? plate;
    private int life;
    private Vector3 target;

    public PlateSlide()
    {
        Current = Wait.Seconds(AbilityPlate.PlateStepWait);
    }

    public PlateSlide Begin(AbilityPlate waiter, GameObject laid, Vector3 targetPos)
    {
        chef = waiter;
        plate = laid;
        life = laid.Life;
        target = targetPos;
        return this;
    }

    private bool PlateAlive => plate.IsAlive() && plate.Life == life;

    public override bool MoveNext()
    {
        if (plate is null) return false;
        if (PlateAlive && Vector3.DistanceSquared(plate.Transform.Position, target) >= 1e-10f)
        {
            var p = plate.Transform.Position;
            var d = target - p;
            float length = d.Length();
            plate.Transform.Position = length <= AbilityPlate.PlateStep ? target : p + d / length * AbilityPlate.PlateStep;
            return true;
        }
        if (PlateAlive)
        {
            var picture = plate.GetComponentInChildren<SpriteRenderer>();
            if (picture is not null) picture.Sprite = chef.brokenPlate;
        }
        plate = null;
        return false;
    }

    protected override void OnEnded() => plate = null;
}
