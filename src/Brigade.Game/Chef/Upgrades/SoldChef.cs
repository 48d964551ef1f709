/*
 * Captures a chef as plain values at the moment of sale and rebuilds it from them later. SaleUndo
 * calls Of when a sale is announced and keeps the record; on undo it takes back the refund, then
 * calls PutBack with the chef container. The record holds the upgrade template and not the sold
 * object, so putting the chef back does not need that object to survive.
 */
using Brigade.Range;

namespace Brigade.Chef.Upgrades;

/// <summary>What a sold chef was, enough to put it back as it stood: its template, place, levels, range, aim and refund.</summary>
public sealed record SoldChef(
    GameObject Template, Vector3 Position, float Rotation, Vector3 Scale, int RangeLevel, int AbilityLevel,
    float Radius, float RadiusWithoutBuff, TargetingMode Targeting, int Refund)
{
    public static SoldChef Of(GameObject chef, int refund)
    {
        var tracker = chef.GetComponent<UpgradeTracker>()
            ?? throw new InvalidOperationException($"the sold '{chef.Name}' has no UpgradeTracker");
        var range = chef.GetComponent<ChefRange>()
            ?? throw new InvalidOperationException($"the sold '{chef.Name}' has no ChefRange");
        int ability = tracker.getPath2Status();
        var templates = tracker.GetChefUpgrades()
            ?? throw new InvalidOperationException($"the sold '{chef.Name}' has the tag '{chef.Tag}', which is no chef kind with upgrades");
        // The ability level is the index into the templates: level 2 needs at least three entries,
        // with entry 2 filled.
        if (ability >= templates.Length || templates[ability] is null)
            throw new InvalidOperationException($"'{chef.Name}': the {chef.Tag} upgrades have no template for level {ability}");
        var t = chef.Transform;
        return new SoldChef(templates[ability], t.Position, t.Rotation, t.LocalScale, tracker.getPath1Status(), ability,
            range.Radius, range.RadiusWithoutBuff, range.targeting, refund);
    }

    /// <summary>A copy of the chef as it stood, in the container.</summary>
    public GameObject PutBack(Component by, Transform container)
    {
        var chef = by.Instantiate(Template, Position, Rotation, container);
        chef.Transform.LocalScale = Scale;
        var tracker = chef.GetComponent<UpgradeTracker>()!;
        // Written after Instantiate because UpgradeTracker.OnCreate sets both levels to 0, which
        // would wipe out anything set earlier.
        tracker.SetPath1Status(RangeLevel);
        tracker.SetPath2Status(AbilityLevel);
        var range = chef.GetComponent<ChefRange>()!;
        range.RadiusWithoutBuff = RadiusWithoutBuff;
        range.Radius = Radius;
        range.targeting = Targeting;
        return chef;
    }
}
