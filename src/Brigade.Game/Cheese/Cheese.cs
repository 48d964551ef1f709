using Brigade.GameManagement;
using Brigade.Level;

namespace Brigade.Cheese;

/// <summary>The cheese at the end of the path: shrinks in stages as the health falls, hidden at game over.</summary>
public sealed class Cheese : Component
{
    /// <summary>Pictures from whole (stage 0) to smallest; never empty.</summary>
    public List<Sprite> cheeseStage = new();
    public int currentCheeseStageIndex;
    public PlayerHealthManager? healthManager;
    public SpriteRenderer? spriteRenderer;

    protected override void OnStart()
    {
        var health = Game.FindWithTag(Tags.Health) ?? throw new InvalidOperationException("the scene has no object tagged Health");
        healthManager = health.GetComponent<PlayerHealthManager>();
        spriteRenderer = GetComponentInChildren<SpriteRenderer>();
        currentCheeseStageIndex = 0;
        LevelContext.Of(Scene).GameManager!.onGameOver += DisableCheese;
    }

    public int CalculateNewCheeseStageIndex()
    {
        int n = cheeseStage.Count;
        float stageSize = 100f / n;
        float p = healthManager!.GetCurrentHealthAsPercentage();
        int q = (int)Math.Ceiling((double)p / stageSize);
        // 100 / n is often a hair short as a float, which would put full health one stage past the whole cheese.
        return Math.Clamp(n - q, 0, n - 1);
    }

    public void UpdateSpriteIfNecessary()
    {
        int i = CalculateNewCheeseStageIndex();
        if (i == currentCheeseStageIndex) return;
        spriteRenderer!.Sprite = cheeseStage[i];
        currentCheeseStageIndex = i;
    }

    public void DisableCheese() => GameObject.SetActive(false);
}
