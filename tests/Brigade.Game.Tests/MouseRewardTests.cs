/*
 * Plays out kills on a headless host and checks the credits they pay. A test gets its factory and
 * an account at 0 from Level, puts mice in with Spawn and removes them with Kill; both step the
 * host one frame before they return. All of them work on the one host field, which the test
 * framework creates afresh for each test case, so no credits carry over.
 */
using Brigade.Datasheets.Mice;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Shop;

namespace Brigade.GameTests;

/// <summary>A kill pays its mouse type's reward; a type without one pays the level's (7 on the fixture factory).</summary>
public class MouseRewardTests
{
    private readonly HeadlessHost host = Fixture.Host();

    /// <summary>A factory of the types, and the player's credits at 0.</summary>
    private (MouseFactory Factory, CreditManager Credits) Level(params MiceDatasheet[] types) =>
        (Fixture.Factory(host.Game, types), Fixture.Credits(host.Game, 0));

    /// <summary>
    /// The hit of 1000 far exceeds the health of 1 used here, so one hit is enough, and the assert
    /// stops a test whose mouse survived.
    /// </summary>
    private void Kill(GameObject mouse)
    {
        var handler = mouse.GetComponent<DamageHandler>()!;
        var cleaver = Fixture.Weapon(host.Game, new Vector2(20, 20), damage: 1000);
        handler.StartRoutine(handler.TakeDamage(cleaver));
        host.Step(Fixture.Frame);
        Assert.False(mouse.IsAlive());
    }

    private GameObject Spawn(MouseFactory factory, string type)
    {
        var mouse = factory.SpawnMouse(type, new Vector3(-100, -50, 0), 1, 50f, factory.GameObject);
        host.Step(Fixture.Frame);
        return mouse;
    }

    /// <summary>
    /// A reward of 0 is a real value and pays nothing; only null falls back to the level's 7.
    /// </summary>
    [Theory]
    [InlineData(null, 7)]
    [InlineData(0, 0)]
    [InlineData(45, 45)]
    public void A_kill_pays_its_types_reward_or_the_levels_when_the_type_gives_none(int? reward, int paid)
    {
        var (factory, credits) = Level(new MiceDatasheet { mouseName = "Grey", health = 1, reward = reward });

        Kill(Spawn(factory, "Grey"));

        Assert.Equal(paid, credits.GetCredits());
    }

    /// <summary>
    /// The big mouse pays 3 and each small one 11, so 25 in all; with no reward of their own the
    /// small ones pay 7 each, so 17.
    /// </summary>
    [Theory]
    [InlineData(11, 3 + 2 * 11)]
    [InlineData(null, 3 + 2 * 7)]
    public void A_split_mouse_pays_its_own_types_reward(int? smallReward, int paid)
    {
        var (factory, credits) = Level(
            new MiceDatasheet { mouseName = "Big", health = 1, splitMouseType = "Small", numOfSplitMice = 2, reward = 3 },
            new MiceDatasheet { mouseName = "Small", health = 1, reward = smallReward });

        Kill(Spawn(factory, "Big"));
        Assert.Equal(3, credits.GetCredits());
        var smalls = host.Game.FindAllWithTag("Mouse");
        Assert.Equal(2, smalls.Count);
        foreach (var small in smalls) Kill(small);

        Assert.Equal(paid, credits.GetCredits());
    }
}
