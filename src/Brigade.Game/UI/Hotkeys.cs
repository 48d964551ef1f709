using Brigade.Chef.Upgrades;
using Brigade.Engine.Input;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Scenes;

namespace Brigade.UI;

/// <summary>
/// The level's hotkeys, each through the method its button calls. Under a shown overlay (pause menu,
/// victory, game over) the side bar's buttons cannot be pressed, so their keys do nothing there.
/// The card of keys stops the game while it is open and leaves it as it was when it closes.
/// </summary>
public sealed class Hotkeys : Component
{
    public PauseButton pause = null!;
    public PlayButton play = null!;
    public SpeedButton speed = null!;
    public NextWaveButton nextWave = null!;
    public TargetingControl targeting = null!;
    public GameObject helpCard = null!;
    public GameObject victoryScreen = null!;
    public GameObject gameOverScreen = null!;
    public ChefCarry carry = null!;
    public SellKey sellKey = null!;
    public SaleUndo saleUndo = null!;

    private Action<Hotkey>? handle;
    private bool helpPaused;

    // Keys pressed on the menus before the level opened are not for it.
    protected override void OnStart() => KeyInput.Of(Game).Drain(static _ => { });

    protected override void OnUpdate()
    {
        KeyInput.Of(Game).Drain(handle ??= Handle);
        // The right button cancels. After the keys: a slot key and a right click in one frame are a pick-up and its cancel.
        var pointer = Game.Input.Events;
        for (int i = 0; i < pointer.Count; i++)
        {
            if (pointer[i].IsDown(PointerButton.Right)) Handle(Hotkey.Cancel);
        }
    }

    private bool Ended => victoryScreen.ActiveSelf || gameOverScreen.ActiveSelf;
    private bool PauseMenuShown => pause.pauseScreen.ActiveSelf;

    public void Handle(Hotkey key)
    {
        var tracker = LevelContext.Of(Scene).ChefTracker;
        if (key != Hotkey.Sell) sellKey.Disarm();
        switch (key)
        {
            case Hotkey.Help:
                ToggleHelp();
                return;
            case Hotkey.Pause:
                if (Ended) return;
                // Over the card of keys, the pause menu takes its place and keeps the game stopped.
                if (helpCard.ActiveSelf)
                {
                    helpCard.SetActive(false);
                    helpPaused = false;
                }
                if (PauseMenuShown) play.Play();
                else pause.Pause();
                return;
            case Hotkey.Cancel:
                carry.PutBack();
                return;
            case Hotkey.Escape:
                if (carry.Carried is not null) carry.PutBack();
                else if (helpCard.ActiveSelf) ShowHelp(false);
                else if (Ended) return;
                else if (PauseMenuShown) play.Play();
                else if (tracker?.CurrentChef.IsAlive() == true) tracker.CurrentChef = null;
                else pause.Pause();
                return;
        }
        if (Ended || PauseMenuShown || tracker is null) return;
        switch (key)
        {
            case Hotkey.Speed: speed.ToggleSpeed(); break;
            case Hotkey.NextWave: nextWave.Call(); break;
            // Only while no chef is selected can a sale be undone, and then there is no range to upgrade.
            case Hotkey.UpgradeRange:
                if (!saleUndo.Undo()) tracker.UpgradeCurrentChefPath1();
                break;
            case Hotkey.UpgradeSpecial: tracker.UpgradeCurrentChefPath2(); break;
            case Hotkey.Sell: sellKey.Press(); break;
            case Hotkey.CycleTargeting: targeting.CycleSelected(); break;
            case >= Hotkey.Slot1 and <= Hotkey.Slot6: carry.PickUp(key - Hotkey.Slot1); break;
        }
    }

    /// <summary>Opens the card of keys, or closes it; what H and the on-screen hint do.</summary>
    public void ToggleHelp() => ShowHelp(!helpCard.ActiveSelf);

    private void ShowHelp(bool open)
    {
        if (open == helpCard.ActiveSelf) return;
        helpCard.SetActive(open);
        var state = GameState.Of(Game);
        if (open)
        {
            // Paused by the card only when it was running: a pause of the player's own stays theirs.
            helpPaused = !state.isPaused;
            if (helpPaused) state.SetPaused(true);
            return;
        }
        if (helpPaused && !PauseMenuShown && !Ended) state.SetPaused(false);
        helpPaused = false;
    }
}
