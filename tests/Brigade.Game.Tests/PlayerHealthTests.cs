/*
 * Ties the player's health to its bar, the game-over state and the cheese sprite. Each test builds
 * its own LevelFixture, disposed when the test ends, and steps the host before dealing damage,
 * because that first step sets the health to 100. Damage comes through TakeDamage or from mice
 * that reach the end of the path, and the results are read from the fixture's components.
 */
namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;

public class PlayerHealthTests
{
    [Fact]
    public void Ten_mice_at_the_end_take_all_the_health_raise_game_over_empty_the_bar_and_hide_the_cheese()
    {
        using var level = new LevelFixture(new LevelSetup { PathPoints = new Vector3[] { new(0, 0, 0), new(1, 0, 0) } });
        level.Host.Step(0.02f);
        // The mice must exist before the wait below, since an empty list would meet its condition
        // at once.
        for (int i = 0; i < 10; i++) level.Factory!.SpawnMouse("Grey");

        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 0, 200, 0.02f));

        Assert.Equal(0f, level.Health!.currentHealth);
        Assert.True(level.GameManager!.IsGameOver());
        Assert.Equal(0f, level.HealthBar!.FillAmount);
        Assert.False(level.Cheese!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Damage_below_0_empties_the_bar_and_raises_game_over()
    {
        using var level = new LevelFixture();
        level.Host.Step();
        level.Health!.TakeDamage(95f);
        Assert.False(level.GameManager!.IsGameOver());

        // 100 - 95 leaves 5, so the first hit must not end the game. The second takes the health
        // to -5, which is kept as it is; it is the bar's fill that stops at 0.
        level.Health.TakeDamage(10f);

        Assert.Equal(-5f, level.Health.currentHealth);
        Assert.Equal(0f, level.HealthBar!.FillAmount);
        Assert.True(level.GameManager.IsGameOver());
    }

    [Fact]
    public void The_health_starts_at_100_whatever_the_scene_held()
    {
        using var level = new LevelFixture();
        // Written before the first step, so the start of the level has a wrong value to overwrite.
        level.Health!.currentHealth = 42f;

        level.Host.Step();

        Assert.Equal(100f, level.Health.currentHealth);
    }

    /// <summary>
    /// The rows fit stages minus health / (100 / stages) rounded up. With 5 stages, 80 / 20 = 4
    /// gives stage 1, and 70 / 20 = 3.5 rounds up to 4, also stage 1. A health right on a boundary
    /// thus already shows the next stage.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 1, 1, 2, 2, 3, 3, 4, 4 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 0, 0, 0, 0, 1, 1, 1, 1, 1 })]
    public void The_cheese_shrinks_a_stage_as_the_health_passes_each_boundary(int stages, int[] expected)
    {
        using var level = new LevelFixture(new LevelSetup { CheeseStages = stages });
        level.Host.Step();
        var shown = new List<int>();

        for (int i = 0; i < 9; i++) // 90, 80, ... 10
        {
            level.Health!.TakeDamage(10f);
            level.Cheese!.UpdateSpriteIfNecessary();
            shown.Add(level.Cheese.currentCheeseStageIndex);
            Assert.Same(level.CheeseSprites[shown[^1]], level.Cheese.GetComponent<SpriteRenderer>()!.Sprite);
        }

        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    public void At_full_health_the_cheese_is_whole_whatever_the_number_of_stages(int stages)
    {
        using var level = new LevelFixture(new LevelSetup { CheeseStages = stages });
        level.Host.Step();

        level.Cheese!.UpdateSpriteIfNecessary();

        // With 6 stages the quotient at 100 lies just above 6. Rounded up to 7 it would give 6 - 7
        // = -1, which is no valid sprite index, so the result has to be held at 0.
        Assert.Equal(0, level.Cheese.CalculateNewCheeseStageIndex());
        Assert.Equal(0, level.Cheese.currentCheeseStageIndex);
        Assert.Same(level.CheeseSprites[0], level.Cheese.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void The_stage_quotient_is_taken_in_double_precision()
    {
        // 100 / 6 rounds down as a float, so at 50 the double quotient lies just above 3 and rounds up to 4.
        using var level = new LevelFixture(new LevelSetup { CheeseStages = 6 });
        level.Host.Step();

        level.Health!.TakeDamage(50f);

        // 6 - 4 = 2, where a quotient of exactly 3 would give stage 3.
        Assert.Equal(2, level.Cheese!.CalculateNewCheeseStageIndex());
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(37.5f)]
    [InlineData(0.25f)]
    public void The_percentage_equals_the_health_out_of_100(float health)
    {
        using var level = new LevelFixture();
        level.Host.Step();
        // Set after the step, which would otherwise put it back to 100.
        level.Health!.currentHealth = health;

        Assert.Equal(health, level.Health.GetCurrentHealthAsPercentage());
    }
}
