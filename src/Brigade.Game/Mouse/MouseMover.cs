/*
 * Carries a mouse along a Path's waypoints and hurts the player when it reaches the last. OnCreate
 * files the mouse in the shared MouseTable and picks the path by the mouse's parent object.
 * OnFixedUpdate then steps towards target and adds to totalDistanceMoved, while OnUpdate checks
 * for arrival and moves target on. Past the last waypoint the mouse is destroyed and the level's
 * event raised.
 */
using Brigade.Cheese;
using Brigade.Level;

namespace Brigade.Mouse;

/// <summary>Walks a mouse from waypoint to waypoint, counts its distance, and damages the player at the end.</summary>
public sealed class MouseMover : Component
{
    public const string SecondFactoryName = "MouseFactory2";
    private const float ArrivalDistance = 0.1f;

    public MouseStats? stats;
    public Path? path;
    public GameObject? path2;
    public Transform? target;
    public int targetWayPointIndex;
    private float distanceMoved;
    private MouseTable? table;

    /// <summary>
    /// The setter also copies the distance to the mouse's table row, where aims read it. Owns
    /// guards that write: a mouse that was not filed, or whose row has been withdrawn, changes only
    /// its own field.
    /// </summary>
    public float totalDistanceMoved
    {
        get => distanceMoved;
        set
        {
            distanceMoved = value;
            if (table is not null && table.Owns(Game.Physics.Keyed.KeyOf(GameObject), this)) table.SetDistance(Game.Physics.Keyed.KeyOf(GameObject), value);
        }
    }
    public float mouseDamage = 10f;
    public PlayerHealthManager? playerHealth;
    public CheeseComponent? cheese;

    protected override void OnCreate()
    {
        table = MouseTable.Of(Game);
        table.File(this);
        var health = Game.FindWithTag(Tags.Health) ?? throw new InvalidOperationException("the scene has no object tagged Health");
        playerHealth = health.GetComponent<PlayerHealthManager>()
            ?? throw new InvalidOperationException($"'{health.Name}' has no PlayerHealthManager");
        var firstPath = Game.Find("Path") ?? throw new InvalidOperationException("the scene has no object named Path");
        path = firstPath.GetComponent<Path>() ?? throw new InvalidOperationException("'Path' has no Path component");
        path2 = Game.Find("Path 2");
        // The parent's name decides the path, so the mouse must already hang under its factory
        // when this runs.
        var parent = Transform.Parent ?? throw new InvalidOperationException($"'{GameObject.Name}' was made without a parent object");
        if (parent.GameObject.Name == SecondFactoryName)
        {
            path = path2?.GetComponent<Path>() ?? throw new InvalidOperationException("a mouse under MouseFactory2 needs an object named 'Path 2' with a Path");
        }
        target = path.GetTarget(targetWayPointIndex);
        stats = GetComponent<MouseStats>();
        if (IsCheeseExistent()) cheese = Game.FindWithTag(Tags.Cheese)!.GetComponent<CheeseComponent>();
    }

    public void SetTargetWayPointIndex(int i)
    {
        targetWayPointIndex = i;
        target = path!.GetTarget(i);
        MouseRotate(target);
    }

    protected override void OnUpdate()
    {
        var t = target!;
        var d = t.Position - Transform.Position;
        if (new Vector2(d.X, d.Y).Length() > ArrivalDistance) return;
        targetWayPointIndex++;
        // With 4 waypoints, arriving at index 3 makes the index 4, the path's length, and the walk
        // is over; GetTarget(4) would be out of range.
        if (targetWayPointIndex == path!.GetPathLength())
        {
            ProcessMouseFinish();
            return;
        }
        target = path.GetTarget(targetWayPointIndex);
        MouseRotate(target);
    }

    protected override void OnFixedUpdate()
    {
        var d = target!.Position - Transform.Position;
        float length = d.Length();
        // On the waypoint itself there is no direction to take, and dividing by a length of zero
        // would spoil the position. Written as a negated test, it stops on NaN too.
        if (!(length > 0.00001f)) return;
        // A step never carries the mouse past its waypoint: a fast mouse would circle it, never within arrival.
        float travel = MathF.Min(stats!.speed * Time.DeltaTime, length);
        if (!(travel > 0)) return;
        Transform.Position += d / length * travel;
        totalDistanceMoved += travel;
    }

    protected override void OnDestroyed() => table?.Withdraw(this);

    private void MouseRotate(Transform target)
    {
        var to = target.Position - Transform.Position;
        // With x before y the angle is measured from the y axis: a waypoint straight up gives 0,
        // one straight to the right -90. The factor turns radians into degrees.
        Transform.Rotation = -MathF.Atan2(to.X, to.Y) * 57.29578f;
    }

    private void ProcessMouseFinish()
    {
        Destroy(GameObject);
        var level = LevelContext.Of(Game);
        // Once the game is over an arrival still raises the event, but with 0 damage, and the
        // player's health is left alone.
        if (level.IsGameOver)
        {
            level.Events.RaiseMouseReachedCheese(GameObject, 0f);
            return;
        }
        DamagePlayer();
        level.Events.RaiseMouseReachedCheese(GameObject, mouseDamage);
    }

    private void DamagePlayer()
    {
        playerHealth!.TakeDamage(mouseDamage);
        if (cheese.IsAlive() && cheese.IsActiveAndEnabled) cheese.UpdateSpriteIfNecessary();
    }

    private bool IsCheeseExistent() => Game.FindWithTag(Tags.Cheese) is not null;
}
