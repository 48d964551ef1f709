using System.Globalization;

namespace Brigade.Chef;

/// <summary>The words and figures that tell a player what a chef kind is and what its next level gives.</summary>
public static class ChefFacts
{
    public static string Name(string kind) => kind switch
    {
        Tags.PrepCook => "Prep cook",
        Tags.Grillardin => "Grillardin",
        Tags.HeadChef => "Head chef",
        Tags.Waiter => "Waiter",
        Tags.Potager => "Potager",
        Tags.Entremetier => "Entremetier",
        _ => kind,
    };

    public static string Summary(string kind) => kind switch
    {
        Tags.PrepCook => "Throws tomatoes at the mice.",
        Tags.Grillardin => "Burns the mice in a cone of flame.",
        Tags.HeadChef => "Strengthens nearby chefs; sees ghosts.",
        Tags.Waiter => "Lays plates on the path.",
        Tags.Potager => "Slows the mice with soup.",
        Tags.Entremetier => "Throws heavy pans.",
        _ => "",
    };

    /// <summary>A price as the game writes every price: "$150".</summary>
    public static string Price(int credits) => "$" + credits.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the kind aims at a mouse, and so has a targeting mode.</summary>
    public static bool Aims(string kind) => kind is Tags.PrepCook or Tags.Grillardin or Tags.Potager or Tags.Entremetier;

    /// <summary>The card of a shop slot: name, what it does, range, damage, cooldown and price.</summary>
    public static string Card(ChefKindData data)
    {
        var l = data.levels[0];
        return Name(data.kind) + "\n" + Summary(data.kind) + "\nRange " + F1(l.radius) + "   Damage " + F(l.damage)
            + "\nCooldown " + F(l.cooldown) + " s   Price $" + data.cost.ToString(CultureInfo.InvariantCulture);
    }

    public static string RangeButton(float radius, int price) =>
        "Range " + F1(radius) + " -> " + F1(radius * Upgrades.UpgradeTracker.RangeGrowth) + "\n$" + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The special button: the first figure the next level changes, and the price.</summary>
    public static string SpecialButton(ChefLevelData? now, ChefLevelData? next, int price)
    {
        string change = now is not null && next is not null ? FirstChange(now, next) : "Special";
        return change + "\n$" + price.ToString(CultureInfo.InvariantCulture);
    }

    public static string FirstChange(ChefLevelData a, ChefLevelData b)
    {
        if (a.damage != b.damage) return "Damage " + F(a.damage) + " -> " + F(b.damage);
        if (a.cooldown != b.cooldown) return "Cooldown " + F(a.cooldown) + " -> " + F(b.cooldown);
        if (a.arcAngle != b.arcAngle) return "Flame " + a.arcAngle + "° -> " + b.arcAngle + "°";
        if (a.maxPlates != b.maxPlates) return "Plates " + F(a.maxPlates) + " -> " + F(b.maxPlates);
        if (a.slownessFactor != b.slownessFactor) return "Slowing " + F(a.slownessFactor) + " -> " + F(b.slownessFactor);
        if (a.slowDuration != b.slowDuration) return "Slow " + F(a.slowDuration) + " -> " + F(b.slowDuration) + " s";
        if (a.puddleDamage != b.puddleDamage) return "Puddle " + F(a.puddleDamage) + " -> " + F(b.puddleDamage);
        if (a.damageMultiplier != b.damageMultiplier) return "Buff x" + F(a.damageMultiplier) + " -> x" + F(b.damageMultiplier);
        if (a.reloadTimeMultiplier != b.reloadTimeMultiplier) return "Reload x" + F(a.reloadTimeMultiplier) + " -> x" + F(b.reloadTimeMultiplier);
        if (a.income != b.income) return "Income $" + a.income + " -> $" + b.income;
        return "Special";
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    private static string F1(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
