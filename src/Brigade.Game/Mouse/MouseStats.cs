/*
 * Holds the values one mouse runs on, worked out from its type's datasheet and the level's
 * difficulty. loadStats fills them, sets the reward on the DamageHandler and adds the splitter,
 * ghost and medic components the type calls for. It has to run before the mouse's components
 * start: OnStart here puts the sprite on the picture, and MouseHealthHandler and SlownessHandler
 * copy health and speed in theirs.
 */
using Brigade.Datasheets.Mice;
using Brigade.Level;
using Brigade.Range;

namespace Brigade.Mouse;

/// <summary>A mouse's own copy of its type's values; loading a type switches its traits on.</summary>
public sealed class MouseStats : Component
{
    public const string PulseChildName = "Pulse";

    public string? mouseName;
    public float speed;
    public float maxHealth;
    public float size;
    public Sprite? sprite;
    public bool canGhost;
    public bool canHeal;
    public bool armoured;
    public string splitMouseType = "";
    public int numOfSplitMice;

    protected override void OnStart()
    {
        var picture = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException($"the first child of '{GameObject.Name}' has no sprite renderer");
        picture.Sprite = sprite;
    }

    public void loadStats(MiceDatasheet mouseStats)
    {
        var difficulty = LevelContext.Of(Scene).DifficultyValues;
        mouseName = mouseStats.mouseName;
        // The product goes into the mouse's own field and the sheet keeps its value for the next
        // mouse: a speed of 2 under a mouseSpeed of 1.5 gives 3.
        speed = mouseStats.speed * difficulty.mouseSpeed;
        size = mouseStats.size;
        sprite = mouseStats.sprite;
        armoured = mouseStats.armoured;
        maxHealth = mouseStats.health * difficulty.mouseHealth;
        ProcessReward(mouseStats, difficulty);
        ProcessSplitterMouseStats(mouseStats);
        ProcessCanGhost(mouseStats);
        ProcessCanHeal(mouseStats);
    }

    // A type without a reward of its own keeps the level's, which the mouse was made with; the difficulty scales either.
    private void ProcessReward(MiceDatasheet mouseStats, DifficultyValues difficulty)
    {
        // With no reward on the sheet and a factor of 1 the amount is left untouched, and a mouse
        // without a DamageHandler passes.
        if (mouseStats.reward is null && difficulty.reward == 1f) return;
        var damage = GetComponent<DamageHandler>() ?? throw new InvalidOperationException($"mouse '{GameObject.Name}' has no DamageHandler to pay its reward");
        damage.currencyAmount = difficulty.Reward(mouseStats.reward ?? damage.currencyAmount);
    }

    /// <summary>
    /// Both are needed: a type name with a count of 0, or a count with an empty name, does not
    /// split.
    /// </summary>
    public bool CanSplit() => !string.IsNullOrEmpty(splitMouseType) && numOfSplitMice > 0;

    private void ProcessSplitterMouseStats(MiceDatasheet mouseStats)
    {
        splitMouseType = mouseStats.splitMouseType;
        numOfSplitMice = mouseStats.numOfSplitMice;
        if (CanSplit()) GameObject.AddComponent<MouseSplitter>();
    }

    private void ProcessCanGhost(MiceDatasheet mouseStats)
    {
        canGhost = mouseStats.canGhost;
        if (canGhost) GameObject.AddComponent<GhostMouse>();
    }

    private void ProcessCanHeal(MiceDatasheet mouseStats)
    {
        canHeal = mouseStats.canHeal;
        if (canHeal)
        {
            GameObject.AddComponent<MedicMouseRange>();
            return;
        }
        // A mouse that cannot heal has its pulse switched off; one made without that child is left
        // as it is.
        FindDirectChild(PulseChildName)?.SetActive(false);
    }

    private GameObject? FindDirectChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == name) return child;
        }
        return null;
    }
}
