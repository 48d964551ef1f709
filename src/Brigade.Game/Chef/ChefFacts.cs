using System.Globalization;

namespace Brigade.Chef;

/// <summary>The words and figures that tell a player what a chef kind is and what its next level gives.</summary>
public static class ChefFacts
{
    /// <summary>
    /// An unknown kind is shown under its raw name, whereas Summary answers it with an empty text.
    /// </summary>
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
        Tags.HeadChef => "Does not fight: boosts the chefs in its circle and reveals ghosts there.",
        Tags.Waiter => "Lays plates on the path.",
        Tags.Potager => "Slows the mice with soup.",
        Tags.Entremetier => "Throws heavy pans.",
        _ => "",
    };

    /// <summary>A price as the game writes every price: "$150".</summary>
    public static string Price(int credits) => "$" + credits.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the kind aims at a mouse, and so has a targeting mode.</summary>
    public static bool Aims(string kind) => kind is Tags.PrepCook or Tags.Grillardin or Tags.Potager or Tags.Entremetier;

    /// <summary>The card of a shop slot: name, what it does, range, damage, cooldown and price; for a head chef, what it boosts and its income.</summary>
    public static string Card(ChefKindData data)
    {
        var l = data.levels[0];
        string price = "Price $" + data.cost.ToString(CultureInfo.InvariantCulture);
        if (data.kind == Tags.HeadChef)
            return Name(data.kind) + "\n" + Summary(data.kind) + "\nRange " + F1(l.radius) + "   " + price
                + "\nBoosts: " + Boosts(l) + Income(data);
        return Name(data.kind) + "\n" + Summary(data.kind) + "\nRange " + F1(l.radius) + "   Damage " + F(l.damage)
            + "\nCooldown " + F(l.cooldown) + " s   " + price;
    }

    /// <summary>"damage x1.25, cooldown x0.9, range x1.15": the multipliers a head chef lays that change anything.</summary>
    public static string Boosts(ChefLevelData l)
    {
        var parts = new List<string>(3);
        if (l.damageMultiplier != 1f) parts.Add("damage x" + F(l.damageMultiplier));
        if (l.reloadTimeMultiplier != 1f) parts.Add("cooldown x" + F(l.reloadTimeMultiplier));
        if (l.rangeMultiplier != 1f) parts.Add("range x" + F(l.rangeMultiplier));
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    // The first level that pays, counted in special upgrades.
    private static string Income(ChefKindData data)
    {
        for (int i = 0; i < data.levels.Count; i++)
        {
            var l = data.levels[i];
            if (l.income <= 0) continue;
            string when = i == 0 ? "Pays" : "Special level " + i.ToString(CultureInfo.InvariantCulture) + " pays";
            return "\n" + when + " $" + l.income.ToString(CultureInfo.InvariantCulture) + " every " + F(l.incomeCooldown) + " s";
        }
        return "";
    }

    /// <summary>
    /// Only the radius after the upgrade is worked out here, as radius times RangeGrowth; the price
    /// is printed as given.
    /// </summary>
    public static string RangeButton(float radius, int price) =>
        "Range " + F1(radius) + " -> " + F1(radius * Upgrades.UpgradeTracker.RangeGrowth) + "\n$" + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The special button: the first figure the next level changes (and its income, when that changes too), and the price.</summary>
    public static string SpecialButton(ChefLevelData? now, ChefLevelData? next, int price)
    {
        string change = now is not null && next is not null ? Changes(now, next) : "Special";
        return change + "\n$" + price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The first figure that changes; a new income is named as well, whatever comes first.</summary>
    public static string Changes(ChefLevelData a, ChefLevelData b)
    {
        string first = FirstChange(a, b);
        return a.income != b.income && first != "Special" && !first.StartsWith(IncomeWord, StringComparison.Ordinal)
            ? first + "\n" + IncomeChange(a, b)
            : first;
    }

    private const string IncomeWord = "Income";

    private static string IncomeChange(ChefLevelData a, ChefLevelData b) =>
        IncomeWord + " $" + a.income.ToString(CultureInfo.InvariantCulture) + " -> $" + b.income.ToString(CultureInfo.InvariantCulture);

    public static string FirstChange(ChefLevelData a, ChefLevelData b)
    {
        if (a.damage != b.damage) return "Damage " + F(a.damage) + " -> " + F(b.damage);
        if (a.cooldown != b.cooldown) return "Cooldown " + F(a.cooldown) + " -> " + F(b.cooldown);
        if (a.arcAngle != b.arcAngle) return "Flame " + a.arcAngle + "° -> " + b.arcAngle + "°";
        if (a.maxPlates != b.maxPlates) return "Plates " + F(a.maxPlates) + " -> " + F(b.maxPlates);
        if (a.slownessFactor != b.slownessFactor) return "Slowing " + F(a.slownessFactor) + " -> " + F(b.slownessFactor);
        if (a.slowDuration != b.slowDuration) return "Slow " + F(a.slowDuration) + " -> " + F(b.slowDuration) + " s";
        if (a.puddleDamage != b.puddleDamage) return "Puddle " + F(a.puddleDamage) + " -> " + F(b.puddleDamage);
        if (a.damageMultiplier != b.damageMultiplier) return "Chefs' damage x" + F(a.damageMultiplier) + " -> x" + F(b.damageMultiplier);
        if (a.reloadTimeMultiplier != b.reloadTimeMultiplier) return "Chefs' cooldown x" + F(a.reloadTimeMultiplier) + " -> x" + F(b.reloadTimeMultiplier);
        if (a.rangeMultiplier != b.rangeMultiplier) return "Chefs' range x" + F(a.rangeMultiplier) + " -> x" + F(b.rangeMultiplier);
        if (a.income != b.income) return IncomeChange(a, b);
        return "Special";
    }

    /// <summary>
    /// F drops trailing zeros and keeps at most two decimals (2 gives "2", 1.5 gives "1.5"); F1
    /// shows exactly one (2 gives "2.0").
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    private static string F1(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
