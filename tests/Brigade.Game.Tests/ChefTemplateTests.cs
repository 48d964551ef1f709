/*
 * Checks ChefTemplates from two sides: the game's data files must load into complete chef and
 * projectile templates, and faulty data must be refused with a message naming its source and
 * entry. Load reads a file by its path, while Build takes a ChefKindData already in memory, which
 * lets the fault tests spoil a valid one and build it directly. Two further tests use the finished
 * templates, one by placing a copy in a game and one by filling the tracker's upgrade arrays.
 */
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.GameTests.Fixtures;
using Brigade.Projectiles;
using Brigade.Range;
using Brigade.Shop;

namespace Brigade.GameTests;

public class ChefTemplateTests
{
    /// <summary>
    /// The data is read from the Data folder beside the test binaries, so the files must be copied
    /// there by the build.
    /// </summary>
    private static readonly TextResources Data = new(FilePath.Combine(AppContext.BaseDirectory, "Data"));

    [Theory]
    [InlineData("Chefs/prepcook", "PrepCook", "Chef PrepCook", "prepcook", "projectile-tomato", false, "throw", 20f)]
    [InlineData("Chefs/entremetier", "Entremetier", "Chef Entremetier", "entremetier", "projectile-knife", true, "knife", 20f)]
    [InlineData("Chefs/potager", "Potager", "Chef Potager", "potager", "projectile-soup", false, "soup", 16f)]
    public void The_data_files_build_five_complete_chefs_of_their_kind(string file, string kind, string name, string picture, string projectilePicture, bool spins, string sound, float speed)
    {
        var templates = ChefTemplates.Load(Data, file);

        Assert.Equal(kind, templates.Kind);
        Assert.True(templates.Cost > 0);
        for (int n = 0; n < ChefTemplates.Levels; n++)
        {
            var chef = templates.Levels[n];
            // Level 0 has the bare name and later levels add their number: "Chef PrepCook", then
            // "Chef PrepCook 1".
            Assert.Equal(n == 0 ? name : $"{name} {n}", chef.Name);
            Assert.Equal(kind, chef.Tag);
            Assert.Equal($"chef-{picture}-{n}", chef.GetComponent<SpriteRenderer>()!.Sprite!.Name);

            // The range visual is found by position, so it has to remain the chef's first child.
            var visual = chef.Transform.GetChild(0).GameObject;
            var range = chef.GetComponent<ChefRange>()!;
            Assert.Same(visual, range.rangeObject);
            Assert.Equal("range-circle", visual.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            Assert.False(visual.GetComponent<SpriteRenderer>()!.Enabled);
            Assert.True(range.Radius > 0);
            // The circle is scaled by the diameter: radius 2 gives a scale of (4, 4, 1). A change
            // of radius without this scale would show the player a wrong range.
            Assert.Equal(new Vector3(2 * range.Radius, 2 * range.Radius, 1), visual.Transform.LocalScale);

            // Single fails on none as well as on two, so each chef has exactly one throw effect,
            // found by its tag.
            var fx = Assert.Single(chef.Transform.Children, c => c.GameObject.CompareTag("ProjectileThrowFX")).GameObject;
            Assert.Same(chef.Transform, fx.Transform.Parent);
            Assert.Equal(sound, fx.GetComponent<AudioSource>()!.Clip!.Name);

            var prices = chef.GetComponent<PurchasedChef>()!;
            Assert.False(string.IsNullOrWhiteSpace(prices.abilityDescription));
            Assert.True(prices.specialTotal > 0 && prices.rangeUpgradeCost > 0);
            // Level 4 is the last, with no further ability to buy, so its upgrade cost may be
            // zero.
            Assert.True(n == 4 || prices.abilityUpgradeCost > 0);
            // Each chef carries all five bar pictures in order, whatever its own level, because
            // the upgrade status serves as the index.
            Assert.Equal(Enumerable.Range(0, 5).Select(i => $"ui-level-bar-{i}"), chef.GetComponent<UpgradeTracker>()!.progressBars.Select(s => s.Name));
            Assert.NotNull(chef.GetComponent<BoxCollider2D>());
            Assert.NotNull(chef.GetComponent<Buff>());

            var ability = chef.GetComponent<AbilityProjectile>()!;
            // Ability and projectile of a level point at each other: the ability holds this
            // projectile, and the projectile's DamageFactor holds this chef. Same checks the
            // reference, so a link to another level fails.
            Assert.Same(templates.Projectiles[n], ability.projectile);
            Assert.True(ability.cooldown > 0);

            var projectile = templates.Projectiles[n];
            Assert.Equal(n == 0 ? $"Projectile {kind}" : $"Projectile {kind} {n}", projectile.Name);
            Assert.Equal(PhysicsLayers.Weapons, projectile.Layer);
            Assert.Equal(speed, projectile.GetComponent<ProjectileMover>()!.projectileSpeed);
            Assert.Same(chef, projectile.GetComponent<DamageFactor>()!.chef);
            Assert.True(projectile.GetComponent<DamageFactor>()!.damage > 0);
            Assert.NotNull(projectile.GetComponent<CircleCollider2D>());
            var picturePart = projectile.Transform.GetChild(0).GameObject;
            Assert.Equal(projectilePicture, picturePart.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            var spin = projectile.GetComponent<SpinningProjectile>();
            // The spinning component is present exactly when the kind spins, and it turns the
            // picture child rather than the projectile object.
            Assert.Equal(spins, spin is not null);
            if (spin is not null) Assert.Same(picturePart, spin.visual);
        }
    }

    [Fact]
    public void The_flame_plate_and_head_chef_files_build_their_abilities_and_only_the_top_soup_leaves_a_puddle()
    {
        var flame = ChefTemplates.Load(Data, "Chefs/grillardin");
        var plates = ChefTemplates.Load(Data, "Chefs/waiter");
        var heads = ChefTemplates.Load(Data, "Chefs/headchef");
        var soups = ChefTemplates.Load(Data, "Chefs/potager");
        for (int n = 0; n < ChefTemplates.Levels; n++)
        {
            var grill = flame.Levels[n];
            // The flame cook carries the DamageFactor itself, and its chef field refers to the
            // same object.
            Assert.Same(grill, grill.GetComponent<DamageFactor>()!.chef);
            Assert.InRange(grill.GetComponent<AbilityAOE>()!.arcAngle, 1, 360);
            Assert.NotNull(grill.GetComponent<AbilityAOE>()!.fireParticles);

            var waiter = plates.Levels[n].GetComponent<AbilityPlate>()!;
            Assert.Same(plates.Projectiles[n], waiter.projectile);
            Assert.NotNull(waiter.projectile!.GetComponent<PlateProjectile>());
            Assert.Equal("plate-broken", waiter.brokenPlate!.Name);
            Assert.True(waiter.maxPlates >= 1);

            var head = heads.Levels[n];
            // A head chef has no Buff, unlike the kinds in the test above, so GetComponent<Buff>
            // returns null for it.
            Assert.Null(head.GetComponent<Buff>());
            // Income starts at level 3: levels 0 to 2 must have none, 3 and 4 must have some.
            Assert.Equal(n >= 3, head.GetComponent<AbilityBuff>()!.income > 0);

            var soup = soups.Projectiles[n].GetComponent<SlownessProjectile>()!;
            Assert.True(soup.slownessFactor > 1);
            // The slowing factor is above 1 at each level, but soup is set on the level 4
            // projectile alone and null on the others.
            Assert.Equal(n == 4, soup.soup is not null);
        }
        // The slice takes levels 3 and 4. Note that head chefs are named "Chef Head", although
        // their kind and tag are "HeadChef".
        Assert.Equal(new[] { "Chef Grillardin 3", "Chef Grillardin 4" }, flame.Levels[3..].Select(l => l.Name));
        Assert.Equal(new[] { "Chef Head 3", "Chef Head 4" }, heads.Levels[3..].Select(l => l.Name));
        Assert.Equal("Projectile Potager 4", soups.Projectiles[4].Name);
    }

    [Fact]
    public void A_placed_copy_finds_its_range_visual_and_hides_it()
    {
        var host = Fixture.Host();
        var templates = ChefTemplates.Load(Data, "Chefs/prepcook");
        var chef = Fixture.Place(host.Game, templates.Levels[0], Vector2.Zero);

        // The copy must refer to its own child. If it kept the template's, showing this chef's
        // range would switch on the picture of the template instead.
        Assert.Same(chef.Transform.GetChild(0).GameObject, chef.GetComponent<ChefRange>()!.rangeObject);
        Assert.False(chef.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void Assigning_a_kind_fills_only_its_own_upgrade_array()
    {
        var host = Fixture.Host();
        var tracker = host.Game.CreateObject("Tracker").AddComponent<ChefTracker>();
        // All kinds are assigned before an array is read, so a kind that wrote into another's
        // array would be caught by the tag check below.
        foreach (var kind in ChefTemplates.LoadAll(Data)) ChefTemplates.AssignUpgrades(tracker, kind);

        var arrays = new[]
        {
            ("PrepCook", tracker.GetPrepCooks()), ("Grillardin", tracker.GetGrillardins()), ("HeadChef", tracker.GetHeadChefs()),
            ("Waiter", tracker.GetWaiters()), ("Potager", tracker.GetPotagers()), ("Entremetier", tracker.GetEntremetiers()),
        };
        foreach (var (kind, levels) in arrays)
        {
            Assert.Equal(5, levels.Length);
            Assert.All(levels, l => Assert.Equal(kind, l.Tag));
        }
    }

    /// <summary>
    /// Each row spoils otherwise valid data and gives the start of the expected message. Rows that
    /// change the kind first supply what that kind demands, so that the intended entry is the one
    /// refused: the Potager row sets each slownessFactor to 2 and then zeroes level 3. Changing
    /// only the kind to HeadChef already fails, for want of an incomeCooldown at level 3. The
    /// numbers sit just past the rules: an arc of 361 or -10 degrees, 2.5 plates, four levels
    /// instead of five.
    /// </summary>
    public static TheoryData<Action<ChefKindData>, string> BadData => new()
    {
        { d => d.kind = "Baker", "test data: kind:" },
        { d => d.levels.RemoveAt(4), "test data: levels:" },
        { d => d.levels[0].radius = 0, "test data: levels[0].radius:" },
        // An ability upgrade keeps the chef's range: a radius given at a later level would mislead.
        { d => d.levels[2].radius = 3, "test data: levels[2].radius:" },
        { d => d.levels[1].damageRate = 0, "test data: levels[1].damageRate:" },
        { d => d.levels[3].sprite = "chef-nobody-3", "test data: levels[3].sprite:" },
        { d => d.projectile.destroyTime = 0, "test data: projectile.destroyTime:" },
        { d => d.levels[0].cooldown = -1, "test data: levels[0].cooldown:" },
        { d => { d.kind = "Grillardin"; d.levels[2].arcAngle = 361; }, "test data: levels[2].arcAngle:" },
        { d => { d.kind = "Grillardin"; d.levels[0].arcAngle = -10; }, "test data: levels[0].arcAngle:" },
        { d => { d.kind = "Grillardin"; d.levels[0].radius = 1; }, "test data: levels[0].radius:" },
        { d => { d.kind = "Potager"; foreach (var l in d.levels) l.slownessFactor = 2; d.levels[3].slownessFactor = 0; }, "test data: levels[3].slownessFactor:" },
        { d => { d.kind = "Waiter"; d.projectile.brokenSprite = "plate-broken"; d.levels[4].maxPlates = -1; }, "test data: levels[4].maxPlates:" },
        { d => { d.kind = "Waiter"; d.projectile.brokenSprite = "plate-broken"; d.levels[1].maxPlates = 2.5f; }, "test data: levels[1].maxPlates:" },
        { d => d.kind = "HeadChef", "test data: levels[3].incomeCooldown:" },
        { d => { d.kind = "HeadChef"; foreach (var l in d.levels) l.incomeCooldown = 5; d.levels[2].reloadTimeMultiplier = 0; }, "test data: levels[2].reloadTimeMultiplier:" },
        { d => d.attackSound = "boom", "test data: attackSound:" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Faulty_data_is_refused_naming_the_file_and_the_entry(Action<ChefKindData> spoil, string where)
    {
        // A new data object is needed for each case, because spoil changes it in place.
        var data = Fixture.Kind();
        spoil(data);

        var e = Assert.Throws<InvalidDataException>(() => ChefTemplates.Build(data, "test data"));

        // "test data" is the source name given to Build. Only the source and the entry are fixed
        // here; the wording after them is free.
        Assert.StartsWith(where, e.Message);
    }

    [Fact]
    public void A_missing_data_file_is_reported_with_its_path()
    {
        var e = Assert.Throws<FileNotFoundException>(() => ChefTemplates.Load(Data, "Chefs/nobody"));
        Assert.Contains("Chefs/nobody", e.Message);
    }
}
