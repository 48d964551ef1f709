namespace Brigade.Desktop.Tests;

/// <summary>
/// A player's first moves through the real window with real X input: Play on the main menu, Play on
/// the level select, a chef dragged from the shop onto the floor, Space. Each step is checked in the
/// program's log before the next is taken.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class RealInputWindowTests
{
    [Fact]
    public void Clicks_a_drag_and_Space_open_a_level_place_a_chef_and_pause_the_game()
    {
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");
        Assert.SkipWhen(WindowDriver.Xdo(screen!.Display, "version").Code != 0, "xdotool is not installed (.ci/run installs it)");

        using var program = new LiveProgram(screen.Display, "--size", "1280x720");
        program.WaitFor("first frame drawn");
        string window = program.Window();
        string Xdo(string what) => $"mousemove --window {window} {what}";

        // Window pixels of a 1280x720 window: the main menu's Play, the level select's Play, the first shop slot.
        int select = program.ActUntil("scene loaded: Level Select", Xdo("640 431 click 1"), 0);
        int level = program.ActUntil("scene loaded: Level 1", Xdo("640 655 click 1"), select);
        string drag = Xdo("166 650 mousedown 1 sleep 0.2");
        for (int i = 1; i <= 8; i++) drag += $" mousemove --window {window} {166 + (480 - 166) * i / 8} {650 + (350 - 650) * i / 8} sleep 0.1";
        int placed = program.ActUntil("chef placed: PrepCook", drag + " sleep 0.2 mouseup 1", level);

        WindowDriver.Xdo(screen.Display, $"key --window {window} space");
        int key = program.WaitFor("key Pause", placed);
        program.WaitFor("[info] paused", key);
    }
}
