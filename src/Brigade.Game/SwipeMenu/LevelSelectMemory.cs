using Brigade.Level;

namespace Brigade.SwipeMenu;

/// <summary>
/// The level select opens on the level chosen last; levels not yet open show a lock and cannot be played.
/// </summary>
public sealed class LevelSelectMemory : Component
{
    public static readonly Rgba DisabledTint = new(0.55f, 0.52f, 0.5f, 1f);

    public SwipeMenu? swipe;
    public Scrollbar? scrollbar;
    public Button? playButton;
    /// <summary>One lock cover per level entry, in level order.</summary>
    public GameObject[] locks = Array.Empty<GameObject>();

    protected override void OnStart()
    {
        var prefs = Game.Preferences;
        for (int i = 0; i < locks.Length; i++) locks[i].SetActive(!LevelProgress.IsOpen(prefs, i + 1));
        if (swipe is null || scrollbar is null) return;
        int last = LevelProgress.Last(prefs);
        if (last - 1 >= swipe.posArray.Count) return;
        float pos = swipe.posArray[last - 1];
        scrollbar.Value = pos;
        swipe.scrollPos = pos;
        swipe.currentLevel = last;
    }

    protected override void OnUpdate()
    {
        if (swipe is null || playButton is null) return;
        bool open = LevelProgress.IsOpen(Game.Preferences, swipe.currentLevel);
        if (playButton.Interactable == open) return;
        playButton.Interactable = open;
        if (playButton.GetComponent<Image>() is { } image) image.Color = open ? Rgba.White : DisabledTint;
    }

    /// <summary>The Play button: remembers the choice and plays it, if the level is open.</summary>
    public void PlaySelected()
    {
        if (swipe is null || !LevelProgress.IsOpen(Game.Preferences, swipe.currentLevel)) return;
        LevelProgress.Choose(Game.Preferences, swipe.currentLevel);
        swipe.LoadSelectedLevel();
    }
}
