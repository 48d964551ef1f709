/*
 * Walks an upgrade button through three states, no money, plenty of money and no upgrades left,
 * for either upgrade path. A chef is placed and clicked so that the tracker has a current chef to
 * upgrade, and after each change a step lets the button refresh before it is read.
 */
using Brigade.Chef.Upgrades;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.Level;

namespace Brigade.GameTests.Scenes;

public class UpgradeButtonLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_upgrade_button_looks_and_acts_disabled_while_unaffordable_or_maxed(int path)
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        host.Step();
        var game = host.Game;
        var tracker = LevelContext.Of(game.Scene).ChefTracker!;
        var chef = game.Instantiate(tracker.prepCookUpgrades[0], new Vector3(-6, 2, 0), 0, game.FindWithTag("ChefContainer")!.Transform);
        host.Step();
        host.Click(host.ScreenOf(chef.Transform.Position));
        var credits = CreditManager.Find(game.Scene);
        var button = (path == 1 ? tracker.upgradeRangeUI : tracker.upgradeSpecialUI)!;
        // Also asserts that looks and behaviour agree: the image is white exactly when the button
        // can be pressed.
        bool LooksUsable()
        {
            var image = button.GetComponent<Image>()!;
            bool interactable = button.GetComponent<Button>()!.Interactable;
            Assert.Equal(interactable, image.Color == Rgba.White);
            return interactable;
        }

        credits.credits = 0;
        host.Step();
        Assert.False(LooksUsable());

        // A balance this large is there so that the final disabled state comes from the path
        // running out, not from the money.
        credits.credits = 1_000_000;
        host.Step();
        Assert.True(LooksUsable());

        for (int i = 0; i < 4; i++)
        {
            if (path == 1) tracker.UpgradeCurrentChefPath1();
            else tracker.UpgradeCurrentChefPath2();
            host.Step();
        }
        Assert.False(LooksUsable());
    }
}
