/*
 * Checks how a chef's two upgrade levels start, are copied, change its throwing and lead to the
 * templates of its kind. The tests skip the shop buttons and set levels straight on the
 * UpgradeTracker, so no credits are involved.
 */
using Brigade.Chef.Upgrades;
using Brigade.Chef;
using Brigade.GameTests.Fixtures;

namespace Brigade.GameTests;

public class UpgradeLevelTests
{
    [Fact]
    public void A_freshly_bought_chef_reports_levels_zero_and_zero_whatever_its_template_holds()
    {
        var level = new ChefLevel(balance: 1000);
        // The template is changed before the chef is placed from it, so nonzero levels would reach
        // the chef if placement didn't reset them.
        var template = level.Kind.Levels[3].GetComponent<UpgradeTracker>()!;
        template.SetPath1Status(2);
        template.SetPath2Status(3);

        var chef = level.PlaceChef(new Vector2(1, 1), level: 3);

        var tracker = chef.GetComponent<UpgradeTracker>()!;
        Assert.Equal(0, tracker.getPath1Status());
        Assert.Equal(0, tracker.getPath2Status());
    }

    [Fact]
    public void Levels_are_copied_to_a_replacement_both_at_once()
    {
        var level = new ChefLevel();
        var old = level.PlaceChef(new Vector2(-2, 0)).GetComponent<UpgradeTracker>()!;
        var replacement = level.PlaceChef(new Vector2(2, 0), level: 2);
        // The two levels differ so that swapping the paths while copying would be noticed.
        old.SetPath1Status(3);
        old.SetPath2Status(2);

        old.DuplicateUpgradeStats(replacement);

        var tracker = replacement.GetComponent<UpgradeTracker>()!;
        Assert.Equal((3, 2), (tracker.getPath1Status(), tracker.getPath2Status()));
    }

    [Fact]
    public void A_prep_cook_set_to_ability_level_four_throws_twice_from_its_next_throw_on()
    {
        var level = new ChefLevel(kind: Fixtures.Fixture.Kind(cooldown: 0.5f, destroyTime: 8));
        var chef = level.PlaceChef(Vector2.Zero);
        Fixtures.Fixture.Decoy(level.Game, new Vector2(0, 1));
        level.Step(16);
        Assert.Equal(1, Fixtures.Fixture.CountNamed(level.Game, "Projectile PrepCook(Clone)"));

        chef.GetComponent<UpgradeTracker>()!.SetPath2Status(4);
        level.Step(24); // the next throw at frame 33 (0.5 s after the first), its second copy 7 frames (0.1 s) later

        // The projectile of the first throw is still there: 1 + 2 = 3. The 16 + 24 = 40 frames end
        // just as the second copy appears, so a shorter run would count 2.
        Assert.Equal(3, Fixtures.Fixture.CountNamed(level.Game, "Projectile PrepCook(Clone)"));
    }

    [Theory]
    [InlineData("PrepCook", true)]
    [InlineData("Entremetier", true)]
    [InlineData("Grillardin", false)]
    [InlineData("Untagged", false)]
    public void A_chef_finds_the_upgrade_templates_of_its_own_kind(string tag, bool found)
    {
        var level = new ChefLevel();
        var chef = level.PlaceChef(Vector2.Zero);
        // The chef was placed as a PrepCook and only its tag changes, which shows that the lookup
        // goes by tag and not by the template it came from.
        chef.Tag = tag;
        var entremetier = Fixtures.Fixture.Templates(Fixtures.Fixture.Kind(kind: "Entremetier"));
        // Adds a second kind next to the PrepCook templates the level already has. No templates
        // are assigned for the other two tags, and for them either null or an empty array is
        // accepted.
        ChefTemplates.AssignUpgrades(level.Tracker, entremetier);

        var upgrades = chef.GetComponent<UpgradeTracker>()!.GetChefUpgrades();

        if (!found) Assert.True(upgrades is null || upgrades.Length == 0);
        else Assert.Equal(tag == "PrepCook" ? level.Kind.Levels : entremetier.Levels, upgrades);
    }
}
