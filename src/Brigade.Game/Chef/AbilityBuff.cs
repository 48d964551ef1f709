using Brigade.Level;
using Brigade.Range;
using Brigade.Shop;
using Brigade.Util;

namespace Brigade.Chef;

/// <summary>
/// The head chef: every frame it writes its three multipliers into the Buff of each chef within its
/// circle (its range, as upgraded, the one it reveals ghosts in), and at levels 3 and 4 it pays the
/// player a fixed income at a fixed interval.
/// </summary>
public sealed class AbilityBuff : Component
{
    public static readonly string[] IncomeChefNames = { "Chef Head 3(Clone)", "Chef Head 4(Clone)" };

    public float damageMultiplier = 1f;
    public float reloadTimeMultiplier = 1f;
    public float rangeMultiplier = 1.5f;
    public CreditManager? creditsManager;
    public float passiveIncomeCDTimer;
    public float cooldown;
    public int income;
    public ParticleEffect? money;

    private readonly List<Collider2D> hits = new();
    private ChefRange? chefRange;

    /// <summary>The radius of the circle it buffs, in world units of this screen.</summary>
    public float Reach => Utils.ResizeRadiusOutsideCanvas(Game, (chefRange ??= FindRange()).Radius);

    protected override void OnStart()
    {
        chefRange = FindRange();
        creditsManager = CreditManager.Find(Scene);
    }

    private ChefRange FindRange() => GetComponent<ChefRange>()
        ?? throw new InvalidOperationException($"the head chef '{GameObject.Name}' has no ChefRange");

    protected override void OnUpdate()
    {
        if (passiveIncomeCDTimer > 0) passiveIncomeCDTimer -= Time.DeltaTime;
        HandlePassiveIncome();
        BuffChefs(damageMultiplier, reloadTimeMultiplier, rangeMultiplier);
    }

    // A head chef gone before its first frame buffed nobody.
    protected override void OnDestroyed()
    {
        if (chefRange is not null) OnSellChef();
    }

    private bool EarnsIncome => GameObject.Name == IncomeChefNames[0] || GameObject.Name == IncomeChefNames[1];

    private void HandlePassiveIncome()
    {
        if (!EarnsIncome || passiveIncomeCDTimer > 0) return;
        creditsManager!.IncreaseMoney(income);
        passiveIncomeCDTimer = cooldown;
        money?.Play();
        if (Utils.GetChildWithTag(GameObject, Tags.ProjectileThrowFX) is not null) Utils.PlayShootSound(GameObject);
        LevelContext.Of(Scene).Events.RaiseIncomePaid(GameObject, income);
    }

    private void OnSellChef() => BuffChefs(1f, 1f, 1f);

    // Only chefs carry a Buff, so the query looks on the chefs' layer alone.
    private void BuffChefs(float damage, float reload, float rangeFactor)
    {
        hits.Clear();
        var p = Transform.Position;
        Game.Physics.OverlapCircle(new Vector2(p.X, p.Y), Reach, hits, Brigade.Chef.PhysicsLayers.ChefMask);
        for (int i = 0; i < hits.Count; i++)
        {
            var buff = hits[i].GameObject.GetComponent<Buff>();
            if (buff is null) continue;
            buff.DamageMultiplier = damage;
            buff.ReloadTimeMultiplier = reload;
            buff.RangeMultiplier = rangeFactor;
        }
        hits.Clear();
    }
}
