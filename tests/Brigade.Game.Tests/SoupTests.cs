/*
 * Checks how soup slows mice: by how much, for how long, and what happens when a second soup or a
 * puddle meets a mouse that is already slowed. The constructor builds one set of soup templates
 * with its own factor and duration per level, and Hit drops a soup of a chosen level onto a mouse.
 * Time moves only through Frames, in steps of 1/64 s, so durations are checked to within a frame
 * or two. A slowed mouse has its speed divided by the factor.
 */
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;

namespace Brigade.GameTests;

public class SoupTests
{
    private readonly HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;
    private readonly ChefKindTemplates soups;

    public SoupTests()
    {
        Fixture.Credits(Game, 0);
        var data = Fixture.Kind(kind: "Potager", damage: 2, destroyTime: 8);
        // Both arrays are indexed by level, so level 1 slows to a quarter for 1 s and level 4 to a
        // third for 2 s. The loop needs an entry for every chef level.
        float[] factors = { 2, 4, 2, 2, 3 };
        float[] durations = { 3, 1, 3, 3, 2 };
        for (int n = 0; n < ChefTemplates.Levels; n++)
        {
            data.levels[n].slownessFactor = factors[n];
            data.levels[n].slowDuration = durations[n];
        }
        // Differs from the direct damage of 2, so a test can tell a puddle's hit from the soup's
        // own.
        data.levels[4].puddleDamage = 1;
        soups = Fixture.Templates(data);
    }

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    /// <summary>
    /// Returns a mouse at its normal speed. The speed is set here so that dividing by the factor
    /// gives an exact float.
    /// </summary>
    private GameObject SlowMouse(Vector2 at, float speed = 2f, bool armoured = false)
    {
        var mouse = Fixture.Mouse(Game, at, health: 100, armoured: armoured);
        mouse.GetComponent<MouseStats>()!.speed = speed;
        return mouse;
    }

    // The soup lies on the mouse; the next physics step reports the hit.
    private void Hit(GameObject mouse, int level) =>
        Game.Instantiate(soups.Projectiles[level], mouse.Transform.Position, 0f);

    private static float Speed(GameObject mouse) => mouse.GetComponent<MouseStats>()!.speed;

    [Fact]
    public void Soup_halves_a_mouse_speed_for_its_duration_then_the_type_speed_comes_back_exactly()
    {
        var mouse = SlowMouse(new Vector2(0, 0), speed: 2f);
        Frames(1);
        Hit(mouse, 0);

        Frames(1);
        Assert.Equal(1f, Speed(mouse));
        Frames(191); // 2.98 s after the hit
        Assert.Equal(1f, Speed(mouse));
        // Now 193 frames, about 3.02 s, after the hit.
        Frames(2);
        Assert.Equal(2f, Speed(mouse));
    }

    [Fact]
    public void A_second_soup_replaces_the_first_slowing_and_ends_on_its_own_schedule()
    {
        var mouse = SlowMouse(new Vector2(0, 0), speed: 2f);
        Frames(1);
        Hit(mouse, 0);
        Frames(32);
        Hit(mouse, 1);

        Frames(1);
        // The factor 4 applies to the mouse's own speed: 2 / 4 = 0.5, not 1 / 4 on top of the
        // first slowing.
        Assert.Equal(0.5f, Speed(mouse));
        // One second after the second hit the mouse is free, though the first soup would have
        // lasted until 3 s.
        Frames(64);
        Assert.Equal(2f, Speed(mouse));
    }

    [Fact]
    public void The_top_level_soup_slows_a_free_mouse_and_leaves_a_puddle_that_goes_after_its_duration()
    {
        var mouse = SlowMouse(new Vector2(1, 1), speed: 3f);
        Frames(1);
        Hit(mouse, 4);

        Frames(1);
        Assert.Equal(1f, Speed(mouse));
        var puddle = Assert.Single(Fixture.Named(Game, "Soup Puddle(Clone)"));
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), puddle.Transform.Position) < 0.1f); // where the walking mouse was hit
        Frames(126);
        Assert.True(puddle.IsAlive());
        Frames(2); // 2 s after the hit
        Assert.False(puddle.IsAlive());
        Assert.Equal(3f, Speed(mouse));
    }

    [Fact]
    public void The_top_level_soup_does_not_renew_a_slowing_in_force_and_its_puddle_leaves_it_alone_too()
    {
        var mouse = SlowMouse(new Vector2(0, 0), speed: 2f);
        Frames(1);
        Hit(mouse, 0); // factor 2 for 3 s
        Frames(96);
        Hit(mouse, 4); // factor 3 for 2 s, with its puddle

        Frames(2);
        // Still 2 / 2 = 1; the stronger soup would have given 2 / 3.
        Assert.Equal(1f, Speed(mouse));
        Assert.Single(Fixture.Named(Game, "Soup Puddle(Clone)"));
        // A renewed slowing would last until 1.5 + 2 = 3.5 s. This one ends 3 s after the first
        // hit.
        Frames(94);
        Assert.Equal(1f, Speed(mouse));
        Frames(1); // 3 s after the first hit
        Assert.Equal(2f, Speed(mouse));
    }

    [Fact]
    public void A_puddle_slows_a_mouse_that_walks_into_it()
    {
        var first = SlowMouse(new Vector2(0, 0), speed: 3f);
        Frames(1);
        Hit(first, 4);
        Frames(2);
        var walker = SlowMouse(new Vector2(0.2f, 0.2f), speed: 3f);

        Frames(2);

        Assert.Equal(1f, Speed(walker));
        // Only the puddle's 1 damage was taken; a direct soup hit would have left 98.
        Assert.Equal(99f, walker.GetComponent<MouseHealthHandler>()!.Health);
    }

    [Fact]
    public void While_the_game_is_paused_a_slowing_does_not_wear_off()
    {
        var mouse = SlowMouse(new Vector2(0, 0), speed: 2f);
        Frames(1);
        Hit(mouse, 0);
        Frames(1);
        Game.Time.TimeScale = 0;

        // At 1/64 s these frames would be over 15 s, five times the slowing's duration.
        Frames(1000);
        Assert.Equal(1f, Speed(mouse));

        Game.Time.TimeScale = 1;
        // The full 3 s are still to run after the pause.
        Frames(192);
        Assert.Equal(2f, Speed(mouse));
    }

    [Fact]
    public void Soup_hurts_an_armoured_mouse_in_full()
    {
        var mouse = SlowMouse(new Vector2(0, 0), armoured: true);
        Frames(1);
        Hit(mouse, 0);

        Frames(1);

        Assert.Equal(98f, mouse.GetComponent<MouseHealthHandler>()!.Health);
    }
}
