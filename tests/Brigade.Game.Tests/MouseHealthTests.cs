/*
 * Checks how a mouse's health starts, falls and is healed, and which colour its picture flashes
 * meanwhile. The Mouse helper places a mouse with a given type health and runs one frame, so the
 * handler is ready when a test calls Heal or DecrementHealth. Flashes end with game time, so the
 * tests step the host to see them run out.
 */
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;

namespace Brigade.GameTests;

public class MouseHealthTests
{
    private readonly HeadlessHost host = Fixture.Host();

    public MouseHealthTests() => Fixture.Credits(host.Game, 0);

    private (GameObject Mouse, MouseHealthHandler Health, SpriteRenderer Picture) Mouse(float health = 100f)
    {
        var mouse = Fixture.Mouse(host.Game, Vector2.Zero, health: health);
        host.Step(Fixture.Frame);
        return (mouse, mouse.GetComponent<MouseHealthHandler>()!, mouse.GetComponentInChildren<SpriteRenderer>()!);
    }

    /// <summary>
    /// Healing is all or nothing: 90 + 10 = 100 just fits, while 95 + 10 would pass 100 and adds
    /// nothing. The green flash comes in both cases.
    /// </summary>
    [Theory]
    [InlineData(90f, 100f)]
    [InlineData(95f, 95f)]
    [InlineData(100f, 100f)]
    public void Healing_adds_only_when_it_stays_within_the_maximum_and_always_flashes_green(float before, float after)
    {
        var (_, health, picture) = Mouse(100f);
        health.DecrementHealth(100f - before);

        health.Heal(10);

        Assert.Equal(after, health.Health);
        Assert.Equal(Rgba.Green, picture.Color);
        host.Frames(6, Fixture.Frame);
        Assert.Equal(Rgba.Green, picture.Color);
        host.Frames(1, Fixture.Frame); // 7/64 s: the 0.1 s flash is over
        Assert.Equal(Rgba.White, picture.Color);
    }

    [Fact]
    public void Healing_during_a_red_flash_stops_it_shows_green_for_a_tenth_and_then_white()
    {
        var (mouse, health, picture) = Mouse(100f);
        Fixture.Weapon(host.Game, Vector2.Zero, damage: 5);
        host.Frames(2, Fixture.Frame);
        Assert.Equal(Rgba.Red, picture.Color);
        var handler = mouse.GetComponent<DamageHandler>()!;
        // Kept before healing, so the test can check that this very flash was stopped. Left
        // running, it could end the green one too early.
        var redFlash = handler.redFlash!;

        health.Heal(10);

        Assert.False(redFlash.IsRunning);
        Assert.Equal(Rgba.Green, picture.Color);
        host.Frames(6, Fixture.Frame);
        Assert.Equal(Rgba.Green, picture.Color);
        host.Frames(1, Fixture.Frame);
        Assert.Equal(Rgba.White, picture.Color);
        Assert.Equal(95f, health.Health); // 95 + 10 would pass the maximum: no partial healing
    }

    [Fact]
    public void Damage_can_take_health_below_zero()
    {
        var (_, health, _) = Mouse(20f);
        health.DecrementHealth(30f);
        Assert.Equal(-10f, health.Health);
    }

    /// <summary>
    /// A health of 0 is a real value here, not a sign that none was set, and the maximum follows
    /// it.
    /// </summary>
    [Fact]
    public void Health_starts_at_the_type_health_before_the_first_frame_even_when_it_is_zero()
    {
        var (_, health, _) = Mouse(0f);
        Assert.Equal(0f, health.Health);
        Assert.Equal(0f, health.maxHealth);

        var (_, strong, _) = Mouse(250f);
        Assert.Equal(250f, strong.Health);
        Assert.Equal(250f, strong.maxHealth);
    }
}
