/*
 * Checks how the multipliers in a chef's Buff act on its range, and that a chef without a buff
 * keeps its template's radius, cooldown and damage. The tests write the multipliers directly, step
 * frames and read ChefRange. Radius follows a multiplier on the next frame, not at the assignment,
 * so the number of steps between writing and reading is part of what is tested.
 */
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.GameTests.Fixtures;
using Brigade.Projectiles;
using Brigade.Range;

namespace Brigade.GameTests;

public class BuffTests
{
    [Fact]
    public void Every_new_chef_starts_unbuffed_whatever_its_template_holds()
    {
        var host = Fixture.Host();
        var templates = Fixture.Templates(Fixture.Kind());
        // The template gets values other than 1, so a plain copy of them would show up as 3, 0.25
        // and 2 below.
        var templateBuff = templates.Levels[0].GetComponent<Buff>()!;
        templateBuff.DamageMultiplier = 3;
        templateBuff.ReloadTimeMultiplier = 0.25f;
        templateBuff.RangeMultiplier = 2;

        var chef = Fixture.Place(host.Game, templates.Levels[0], Vector2.Zero);

        var buff = chef.GetComponent<Buff>()!;
        Assert.Equal((1f, 1f, 1f), (buff.DamageMultiplier, buff.ReloadTimeMultiplier, buff.RangeMultiplier));
    }

    [Fact]
    public void An_unbuffed_chef_keeps_its_template_radius_cooldown_and_damage()
    {
        var host = Fixture.Host();
        Fixture.Credits(host.Game, 0);
        // A destroyTime of 8 seconds outlasts the 33 frames, so the first projectile still exists
        // when they are counted.
        var chef = Fixture.Place(host.Game, Fixture.Templates(Fixture.Kind(radius: 2, cooldown: 0.5f, damage: 4, destroyTime: 8)).Levels[0], Vector2.Zero);
        // The decoy stands 1 unit away, inside the radius of 2, and gives the chef something to
        // throw at.
        Fixture.Decoy(host.Game, new Vector2(0, 1));

        host.Frames(33, Fixture.Frame);

        var range = chef.GetComponent<ChefRange>()!;
        Assert.Equal(range.RadiusWithoutBuff, range.Radius);
        Assert.Equal(2f, range.Radius);
        var thrown = Fixture.Named(host.Game, "Projectile PrepCook(Clone)");
        Assert.Equal(2, thrown.Count); // at frames 1 and 33: 0.5 s apart
        Assert.All(thrown, t => Assert.Equal(4f, t.GetComponent<DamageFactor>()!.damage));
    }

    [Fact]
    public void A_range_multiplier_applies_from_the_next_frame_and_its_reset_restores_the_radius_the_frame_after()
    {
        var host = Fixture.Host();
        var chef = Fixture.Place(host.Game, Fixture.Templates(Fixture.Kind(radius: 2)).Levels[0], Vector2.Zero);
        host.Step(Fixture.Frame);
        var range = chef.GetComponent<ChefRange>()!;
        var buff = chef.GetComponent<Buff>()!;

        buff.RangeMultiplier = 1.5f;
        host.Step(Fixture.Frame);
        Assert.Equal(3f, range.Radius);

        buff.RangeMultiplier = 1f;
        // Resetting the multiplier leaves the old radius in place until the next step recomputes
        // it.
        Assert.Equal(3f, range.Radius);
        host.Step(Fixture.Frame);
        Assert.Equal(2f, range.Radius);
    }

    [Fact]
    public void A_range_upgrade_on_a_buffed_chef_grows_both_radii_at_once_and_the_buff_reapplies_next_frame()
    {
        var level = new ChefLevel(balance: 1000);
        var chef = level.PlaceChef(new Vector2(1, 2));
        level.Step();
        var range = chef.GetComponent<ChefRange>()!;
        chef.GetComponent<Buff>()!.RangeMultiplier = 1.5f;
        level.Step();
        level.Tap(new Vector2(1, 2));
        Assert.Equal(3f, range.Radius);

        chef.GetComponent<UpgradeTracker>()!.UpgradeRange();

        // The upgrade multiplies both radii by 1.1 at once: 2 becomes 2.2 and the buffed 3 becomes
        // 3.3, with no frame in between.
        Assert.Equal(2f * 1.1f, range.RadiusWithoutBuff);
        Assert.Equal(3f * 1.1f, range.Radius);
        level.Step();
        // The frame rebuilds the radius from the unbuffed one, 2.2 × 1.5 = 3.3; applying the buff
        // to the buffed radius would give 4.95. This comparison is exact, so the order of the
        // float factors matters, while the next one allows for rounding.
        Assert.Equal(2f * 1.1f * 1.5f, range.Radius);
        Assert.Equal(3.3f, range.Radius, 5);
    }
}
