using Brigade.Level;
using Brigade.Scenes;

namespace Brigade.SwipeMenu;

/// <summary>
/// The level select's difficulty: one button for each (or the keys 1, 2 and 3), the chosen one lit and kept
/// in the preferences; each kitchen's card shows its best stars at the chosen difficulty.
/// </summary>
public sealed class DifficultySelect : Component
{
    public static readonly Rgba Chosen = Rgba.White;
    public static readonly Rgba NotChosen = new(0.62f, 0.55f, 0.5f, 1f);

    /// <summary>One button per difficulty, in the order of <see cref="DifficultyChoice.All"/>.</summary>
    public Button[] buttons = Array.Empty<Button>();
    /// <summary>Each kitchen card's star images, in level order.</summary>
    public Image[][] cardStars = Array.Empty<Image[]>();

    public Difficulty Current { get; private set; } = Difficulty.Normal;

    protected override void OnStart() => Show(DifficultyChoice.Read(Game.Preferences));

    public void Choose(Difficulty difficulty)
    {
        DifficultyChoice.Choose(Game.Preferences, difficulty);
        Show(difficulty);
    }

    private void Show(Difficulty difficulty)
    {
        Current = difficulty;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].GetComponent<Image>() is { } image) image.Color = DifficultyChoice.All[i] == difficulty ? Chosen : NotChosen;
        }
        for (int level = 1; level <= cardStars.Length; level++)
        {
            VictorySummary.ShowStars(cardStars[level - 1], LevelStars.Best(Game.Preferences, level, difficulty));
        }
    }
}
