/*
 * Checks that time left over from one scene's fixed steps does not reach the next, and that
 * Replacing is raised while the old scene's name is still the active one.
 */
namespace Brigade.Engine.Tests.Core;

public sealed class SceneFixedStepTests
{
    private sealed class StepCount : Component
    {
        public int Steps;

        protected override void OnFixedUpdate() => Steps++;
    }

    [Fact]
    public void A_scene_counts_its_fixed_steps_from_its_own_first_frame_whatever_the_scene_before_left()
    {
        var host = new HeadlessHost();
        var replaced = new List<(int Next, string Old)>();
        host.Game.Scenes.Replacing += next => replaced.Add((next, host.Game.Scenes.ActiveSceneName));
        host.Game.Scenes.Register(0, "Menu", g => g.CreateObject("menu"));
        host.Game.Scenes.Register(1, "Level 1", g => g.CreateObject("counter").AddComponent<StepCount>());
        host.Game.LoadSceneNow(0);
        // 0.0167 s of the 0.02 s step left over from the menu.
        host.Step(1f / 60f);
        host.Game.Scenes.Load(1);
        host.Step(1f / 60f);

        // The level's own time starts here: 0.0167 s is short of a 0.02 s step, and the next frame
        // makes 0.0333 s, which is one step. Time carried over from the menu would bring a step
        // already in this frame.
        host.Step(1f / 60f);
        Assert.Equal(0, host.Game.Find("counter")!.GetComponent<StepCount>()!.Steps);
        host.Step(1f / 60f);
        Assert.Equal(1, host.Game.Find("counter")!.GetComponent<StepCount>()!.Steps);
        Assert.Equal(new[] { (0, ""), (1, "Menu") }, replaced);
    }
}
