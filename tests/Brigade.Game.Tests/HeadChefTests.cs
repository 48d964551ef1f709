/*
 * These tests cover the two things a head chef does for others: it boosts chefs inside its circle
 * and, at its upper levels, pays income. Each test places chefs from fixture templates, runs a
 * counted number of 1/64 s frames and reads the result from the Buff and BuffMark components, the
 * credit balance or the level statistics. Buffs are applied and removed during frames, so nothing
 * can be checked before some have run.
 */
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.Level;
using Brigade.Range;
using Brigade.Shop;
using Brigade.Simulation;

namespace Brigade.GameTests;

public class HeadChefTests
{
    private readonly HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;
    private readonly CreditManager credits;

    /// <summary>
    /// The balance starts at 0, so whatever it holds later is exactly the income paid.
    /// </summary>
    public HeadChefTests() => credits = Fixture.Credits(Game, 0);

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    /// <summary>
    /// The three multipliers differ from each other and from the neutral 1, so a mixed-up or
    /// missing one shows in the tuple.
    /// </summary>
    private static ChefKindTemplates Heads(float radius = 3f, int income = 50, float incomeCooldown = 10f)
    {
        var data = Fixture.Kind(kind: "HeadChef", radius: radius);
        foreach (var level in data.levels)
        {
            level.damageMultiplier = 2f;
            level.reloadTimeMultiplier = 0.5f;
            level.rangeMultiplier = 1.5f;
            level.income = income;
            level.incomeCooldown = incomeCooldown;
        }
        data.templateName = "Chef Head";
        return Fixture.Templates(data);
    }

    private static (float, float, float) Multipliers(GameObject chef)
    {
        var b = chef.GetComponent<Buff>()!;
        return (b.DamageMultiplier, b.ReloadTimeMultiplier, b.RangeMultiplier);
    }

    private static bool Marked(GameObject chef) => chef.GetComponent<BuffMark>()!.mark!.Enabled;

    [Fact]
    public void Chefs_in_the_circle_are_buffed_and_marked_and_lose_both_the_moment_the_head_chef_is_sold()
    {
        var head = Fixture.Place(Game, Heads(radius: 3).Levels[0], Vector2.Zero);
        var near = Fixture.Place(Game, Fixture.Templates(Fixture.Kind(radius: 2)).Levels[0], new Vector2(2, 0));
        var far = Fixture.Place(Game, Fixture.Templates(Fixture.Kind(radius: 2)).Levels[0], new Vector2(6, 0));

        Frames(2);
        Assert.Equal((2f, 0.5f, 1.5f), Multipliers(near));
        // The buff reaches the real range: 2 x 1.5 = 3.
        Assert.Equal(3f, near.GetComponent<ChefRange>()!.Radius);
        Assert.True(Marked(near));
        Assert.Equal((1f, 1f, 1f), Multipliers(far));
        Assert.False(Marked(far));

        Game.Destroy(head);
        // The multipliers must be back to 1 after one frame. The range and the mark are checked a
        // frame later, once they have had time to follow.
        Frames(1);
        Assert.Equal((1f, 1f, 1f), Multipliers(near));
        Frames(1);
        Assert.Equal(2f, near.GetComponent<ChefRange>()!.Radius);
        Assert.False(Marked(near));
    }

    [Fact]
    public void A_range_upgrade_of_the_head_chef_grows_its_buff_circle_with_its_range()
    {
        var head = Fixture.Place(Game, Heads(radius: 3).Levels[0], Vector2.Zero);
        var chef = Fixture.Place(Game, Fixture.Templates(Fixture.Kind(radius: 2)).Levels[0], new Vector2(4.2f, 0));
        var mouse = Fixture.Mouse(Game, new Vector2(0, 4.6f));
        var mice = Brigade.Mouse.MouseIndex.Of(Game.Scene);
        Frames(1);
        Assert.Equal((1f, 1f, 1f), Multipliers(chef));
        Assert.False(mice.InRangeOfHeadChef(mouse));

        // The chef at 4.2 lies outside the old radius of 3 and inside 4.5. The mouse at 4.6 is
        // reached because its own circle extends 0.35 towards the centre.
        head.GetComponent<ChefRange>()!.Radius = 4.5f;
        Frames(2);

        Assert.Equal((2f, 0.5f, 1.5f), Multipliers(chef));
        Assert.Equal(4.5f, head.GetComponent<AbilityBuff>()!.Reach);
        // The circle it buffs is the one it reveals ghosts in.
        Assert.True(mice.InRangeOfHeadChef(mouse));
    }

    /// <summary>
    /// Levels count from 0. At 64 frames a second, 2000 frames are about 31 s at normal speed, long
    /// enough for several payments, so a total of 0 means the level does not pay at all. The paused
    /// row still gets its first payment, which needs no time to pass.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 1, 50)]     // the first payment on the first frame
    [InlineData(3, 1f, 640, 50)]   // 9.98 s later: not yet
    [InlineData(3, 1f, 641, 100)]  // 10 s of game time after the first
    [InlineData(4, 2f, 321, 100)]  // at double speed, 5 s of real time
    [InlineData(3, 0f, 2000, 50)]  // paused: nothing after the first
    [InlineData(0, 1f, 2000, 0)]   // below level 3 no head chef pays
    [InlineData(2, 1f, 2000, 0)]
    public void Head_chefs_of_levels_three_and_four_pay_their_income_at_its_interval_of_game_time(int level, float timeScale, int frames, int paid)
    {
        Fixture.Place(Game, Heads(income: 50, incomeCooldown: 10).Levels[level], Vector2.Zero);
        Game.Time.TimeScale = timeScale;

        Frames(frames);

        Assert.Equal(paid, credits.credits);
    }

    [Fact]
    public void The_simulator_report_counts_each_head_chef_income()
    {
        // The statistics listen to the level's events, so they are created before the chef whose
        // first payment comes on its first frame.
        var statistics = new LevelStatistics(LevelContext.Of(Game.Scene).Events, () => 1f);
        Fixture.Place(Game, Heads(income: 40, incomeCooldown: 8).Levels[4], new Vector2(1, 2));

        // 1025 frames span 16 s, with payments at 0, 8 and 16 s: 3 x 40 = 120, gathered into a
        // single report entry.
        Frames(8 * 64 * 2 + 1);

        var report = Assert.Single(statistics.Chefs);
        Assert.Equal(("HeadChef", 120), (report.kind, report.income));
        Assert.Equal(new[] { 1f, 2f }, report.at);
    }
}
