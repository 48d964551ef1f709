namespace Brigade.Level;

/// <summary>Opens the next level in the preferences when this one is won.</summary>
public sealed class LevelUnlocker : Component
{
    public int level;

    private LevelEvents? events;

    protected override void OnStart()
    {
        events = LevelContext.Of(Scene).Events;
        events.Victory += OnVictory;
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.Victory -= OnVictory;
    }

    private void OnVictory() => LevelProgress.Won(Game.Preferences, level);
}
