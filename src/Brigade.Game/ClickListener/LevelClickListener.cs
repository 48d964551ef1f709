using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.GameManagement;
using Brigade.Util;
using Brigade.Level;

namespace Brigade.ClickListener;

/// <summary>Turns a press on the game stage into a tap on the placed chef under it (or on none).</summary>
public sealed class LevelClickListener : Component
{
    private Action<PointerEventData>? heard;

    // Each press is heard in turn, at its own point: two taps that fall in one frame are two taps.
    protected override void OnStart() => Game.UI.Pressed += heard = ClickManager;

    protected override void OnDestroyed()
    {
        if (heard is not null) Game.UI.Pressed -= heard;
    }

    private void ClickManager(PointerEventData press)
    {
        if (!IsActiveAndEnabled || !Utils.CheckMousePosInsideGameStage(Game) || GameState.Of(Game).isPaused) return;
        // A widget over the floor (an end screen, a button) takes the tap; the floor gets only what shows through.
        if (press.PressTarget is not null) return;
        LevelContext.Of(Scene).ChefTracker!.OnChefClicked(GetClickedChef());
    }

    private GameObject? GetClickedChef() => CalculateMouseDownRaycast(Game)?.GameObject;

    /// <summary>The collider on the clickable chef layer that contains the point under the pointer.</summary>
    public static Collider2D? CalculateMouseDownRaycast(Game game)
    {
        var camera = game.MainCamera ?? throw new InvalidOperationException("the scene has no camera to turn the pointer into a world point");
        var p = camera.ScreenToWorldPoint(game.Input.Position);
        return game.Physics.OverlapPoint(new Vector2(p.X, p.Y), PhysicsLayers.ChefMask);
    }
}
