using Brigade.Projectiles;
using Brigade.Range;
using Brigade.Util;

namespace Brigade.Chef;

/// <summary>
/// The plate chef: at its cooldown, while it has fewer than its most plates, slides a plate from
/// itself to a random point of the path within its range, where the plate waits for a mouse.
/// </summary>
public sealed class AbilityPlate : Component
{
    public const float PlateStep = 0.1f;
    public const float PlateStepWait = 0.01f;
    /// <summary>Draws of a point on the picked segment before the chef gives up for this frame.</summary>
    public const int MaxPointDraws = 16;

    public GameObject? projectile;
    public float cooldown;
    public float maxPlates;
    public Sprite? brokenPlate;
    public Transform[] turningPoints = Array.Empty<Transform>();
    public Transform[]? turningPoints2;
    public float cooldownTimer;
    public float currPlates;
    public ChefRange? chefRange;
    public Buff? buff;

    private readonly List<Transform> inRange = new();

    protected override void OnCreate()
    {
        chefRange = GetComponent<ChefRange>();
        buff = GetComponent<Buff>();
        cooldownTimer = 0;
        currPlates = 0;
    }

    protected override void OnStart()
    {
        // The waypoints the mice walk, not the path object itself, whose place is no point of the route.
        turningPoints = Game.Find(Mouse.Path.First)?.GetComponent<Mouse.Path>()?.targets ?? Array.Empty<Transform>();
        turningPoints2 = Game.Find(Mouse.Path.Second)?.GetComponent<Mouse.Path>()?.targets;
    }

    protected override void OnUpdate()
    {
        if (projectile is null) return;
        if (cooldownTimer > 0) cooldownTimer -= Time.DeltaTime / (buff?.ReloadTimeMultiplier ?? 1f);
        // At or above: a count can never run past the most plates, whatever the data says.
        if (currPlates >= maxPlates) return;
        if (!GetPlatePosition(out var target, out bool onPath)) return;
        var plate = Shoot();
        if (plate is not null && onPath) plate.GetComponent<PlateProjectile>()?.SlideTo(target, brokenPlate);
    }

    public void removePlate() => currPlates--;

    private GameObject? Shoot()
    {
        if (cooldownTimer > 0) return null;
        cooldownTimer = cooldown;
        Utils.PlayShootSound(GameObject);
        var plate = InstantiatePooled(projectile!, Transform.Position, Transform.Rotation, Transform);
        if (plate.GetComponent<DamageFactor>() is { } factor) factor.thrower = GameObject;
        currPlates++;
        return plate;
    }

    private float Radius => chefRange!.Radius;

    private void GetTPsInRange()
    {
        inRange.Clear();
        AddTPsInRange(turningPoints);
        if (turningPoints2 is not null) AddTPsInRange(turningPoints2);
    }

    private void AddTPsInRange(Transform[] tps)
    {
        var at = Transform.Position;
        float r = Radius;
        for (int i = 0; i < tps.Length; i++)
        {
            if (Vector3.Distance(tps[i].Position, at) <= r) inRange.Add(tps[i]);
        }
    }

    /// <summary>
    /// False when the draw fails (an end of a path, or no point strictly inside the range within the
    /// bounded draws): no plate this frame. Otherwise onPath says whether a point of the path was found.
    /// </summary>
    private bool GetPlatePosition(out Vector3 position, out bool onPath)
    {
        position = new Vector3(0, 0, -1);
        onPath = false;
        GetTPsInRange();
        if (inRange.Count == 0) return true;
        var picked = inRange[Game.Random.Range(0, inRange.Count)];
        var tps = turningPoints;
        int a = Array.IndexOf(tps, picked);
        if (a < 0)
        {
            tps = turningPoints2!;
            a = Array.IndexOf(tps, picked);
        }
        if (a <= 0 || a >= tps.Length - 1) return false;
        bool before = Game.Random.Range(0, 2) == 0;
        var p0 = before ? tps[a - 1].Position : tps[a].Position;
        var p1 = before ? tps[a].Position : tps[a + 1].Position;
        var at = Transform.Position;
        float r = Radius;
        for (int draw = 0; draw < MaxPointDraws; draw++)
        {
            var p = p0 + (p1 - p0) * Game.Random.Value();
            if (Vector3.Distance(p, at) < r)
            {
                position = p;
                onPath = true;
                return true;
            }
        }
        return false;
    }
}
