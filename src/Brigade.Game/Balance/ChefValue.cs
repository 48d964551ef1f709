using Brigade.Chef;
using Brigade.Chef.Upgrades;

namespace Brigade.Balance;

/// <summary>
/// What the greedy player believes a chef is worth, read from the chef data files and the level's waves;
/// it buys the option with the most worth per credit. Worth is the damage a mouse walking past takes:
/// damage per second times the length of path within the chef's range (the time a mouse spends in range grows with it).
/// <list type="bullet">
/// <item>Damage per second = damage × cuts per hit ÷ cooldown; cuts per hit = damageDuration ÷ damageRate, at least 1.</item>
/// <item>A grillardin's flame burns every mouse in its cone: × <see cref="FlameCrowd"/>.</item>
/// <item>A potager's soup also slows: + <see cref="SlowWorth"/> × (1 − 1 ÷ slownessFactor) per unit of path, and its puddle adds puddleDamage ÷ cooldown.</item>
/// <item>Only soup and flame hurt armoured mice: any other chef's worth × (1 − the waves' armoured share).</item>
/// <item>Ghosts show only near a head chef: a chef no head chef of the player reaches is worth × (1 − the waves' ghost share).</item>
/// <item>A chef within a head chef's reach works at its buff: damage × damageMultiplier, cooldown × reloadTimeMultiplier,
/// radius × rangeMultiplier (the strongest head chef in reach counts; buffs do not add up).</item>
/// <item>A head chef is worth what it adds to the player's chefs in its reach (buff and ghosts), plus income ÷ incomeCooldown × <see cref="IncomeWorth"/>.</item>
/// <item>An upgrade is worth the player's worth after it less its worth before: a range upgrade multiplies the radius
/// by <see cref="UpgradeTracker.RangeGrowth"/>; an ability upgrade gives the next level's figures and keeps the radius.</item>
/// </list>
/// The shares of the waves are of the mice's health in the waves' named groups (<see cref="Kitchen.ArmouredShare"/>, <see cref="Kitchen.GhostShare"/>).
/// </summary>
public static class ChefValue
{
    public const float FlameCrowd = 2f;
    public const float SlowWorth = 1f;
    /// <summary>The worth of one credit a second of income.</summary>
    public const float IncomeWorth = 1f;

    /// <summary>The worth of all the chefs together.</summary>
    public static float Of(Kitchen kitchen, IReadOnlyList<OwnChef> chefs)
    {
        float worth = 0;
        foreach (var chef in chefs)
        {
            var level = Level(kitchen, chef);
            if (chef.Kind == Tags.HeadChef)
            {
                worth += level.income / MathF.Max(level.incomeCooldown, 1e-3f) * IncomeWorth;
                continue;
            }
            var buff = StrongestBuff(kitchen, chefs, chef);
            float fighting = Fighting(kitchen, chef, buff.Damage, buff.Reload, buff.Range);
            if (!HurtsArmour(chef.Kind)) fighting *= 1 - kitchen.ArmouredShare;
            if (!buff.Reached) fighting *= 1 - kitchen.GhostShare;
            worth += fighting;
        }
        return worth;
    }

    /// <summary>The worth a chef adds to the others: the player's worth with it less the worth without it.</summary>
    public static float Gain(Kitchen kitchen, IReadOnlyList<OwnChef> before, IReadOnlyList<OwnChef> after) => Of(kitchen, after) - Of(kitchen, before);

    /// <summary>The length of path in a chef's reach, its radius grown by its range upgrades and by a factor.</summary>
    public static float Reach(Kitchen kitchen, OwnChef chef, float factor) =>
        PathReach.LengthWithin(kitchen.Paths, chef.At, Radius(kitchen, chef) * factor);

    public static float Radius(Kitchen kitchen, OwnChef chef) =>
        kitchen.Kinds[chef.Kind].levels[0].radius * MathF.Pow(UpgradeTracker.RangeGrowth, chef.RangeLevel);

    private static float Fighting(Kitchen kitchen, OwnChef chef, float damage, float reload, float range)
    {
        var l = Level(kitchen, chef);
        float cuts = MathF.Max(1, l.damageDuration / MathF.Max(l.damageRate, 1e-3f));
        float cooldown = MathF.Max(l.cooldown * reload, 1e-3f);
        float perSecond = l.damage * damage * cuts / cooldown;
        if (chef.Kind == Tags.Grillardin) perSecond *= FlameCrowd;
        float path = Reach(kitchen, chef, range);
        float worth = perSecond * path;
        if (chef.Kind == Tags.Potager && l.slownessFactor > 1)
            worth += (SlowWorth * (1 - 1 / l.slownessFactor) + l.puddleDamage / cooldown) * path;
        return worth;
    }

    /// <summary>As the mice take damage: soup is the one thrown weapon an armoured mouse feels, and flame burns through armour.</summary>
    public static bool HurtsArmour(string kind) => kind is Tags.Potager or Tags.Grillardin;

    private static (float Damage, float Reload, float Range, bool Reached) StrongestBuff(Kitchen kitchen, IReadOnlyList<OwnChef> chefs, OwnChef chef)
    {
        (float Damage, float Reload, float Range, bool Reached) best = (1, 1, 1, false);
        foreach (var head in chefs)
        {
            if (head.Kind != Tags.HeadChef || Vector2.Distance(head.At, chef.At) > Radius(kitchen, head)) continue;
            var l = Level(kitchen, head);
            if (!best.Reached || l.damageMultiplier / l.reloadTimeMultiplier > best.Damage / best.Reload) best = (l.damageMultiplier, l.reloadTimeMultiplier, l.rangeMultiplier, true);
        }
        return best;
    }

    private static ChefLevelData Level(Kitchen kitchen, OwnChef chef) => kitchen.Kinds[chef.Kind].levels[chef.AbilityLevel];
}
