using Brigade.Level;

namespace Brigade.Simulation;

/// <summary>Someone who plays a simulated level: asked before every frame, it acts through the player's controls.</summary>
public interface IPlayer
{
    /// <summary>Called once the level is loaded, before its first frame, to listen to its events.</summary>
    void Begin(LevelContext level)
    {
    }

    /// <summary>Acts, or not, before the frame; each action steps the frames it takes.</summary>
    void Act(PlayerControls controls);

    /// <summary>Called once the run is over.</summary>
    void End(PlayerControls controls)
    {
    }
}
