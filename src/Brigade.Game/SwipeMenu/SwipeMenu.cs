using Brigade.Scenes;

namespace Brigade.SwipeMenu;

/// <summary>
/// The level-select list: its children are the level entries, in order. The entry nearest the picked
/// position is the selection: while the finger holds the list, its position; on a flick (a short, quick
/// drag) the next entry its way. Off the finger the list settles on the picked entry within about
/// <see cref="SettleSeconds"/>, the picked entry grown and the rest shrunk by their distance from it.
/// The keys, the wheel and a click on a side entry pick a neighbour.
/// </summary>
public sealed class SwipeMenu : Component
{
    /// <summary>The most a glide to a neighbour takes.</summary>
    public const float SettleSeconds = 0.3f;
    /// <summary>A release this soon after the press, with the list moved, is a flick.</summary>
    public const float FlickSeconds = 0.3f;

    // The glide closes the gap by e each time constant; at 5.3 of them it is within the snap distance.
    private const float GlideTimeConstant = SettleSeconds / 6f;
    private const float SnapShare = 0.005f;
    private const float SelectedScale = 1f;
    private const float OtherScale = 0.8f;

    public GameObject scrollbar = null!;
    public float scrollPos;
    public List<float> posArray = new();
    public int currentLevel;

    private Scrollbar? bar;
    private bool held;
    private double pressTime;
    private float pressValue;
    private int pressLevel;
    private float wheel;

    protected override void OnStart()
    {
        bar = scrollbar.GetComponent<Scrollbar>() ?? throw new InvalidOperationException($"'{scrollbar.Name}' has no scrollbar");
        int n = Transform.ChildCount;
        float distance = 1f / (n - 1f);
        posArray.Clear();
        // A lone entry would sit at 0 x infinity; put it at 0, where its infinite threshold always selects it.
        for (int i = 0; i < n; i++) posArray.Add(n > 1 ? i * distance : 0f);
    }

    protected override void OnUpdate()
    {
        float v = bar!.Value;
        if (Game.Input.Held)
        {
            if (!held) (held, pressTime, pressValue, pressLevel) = (true, Game.Time.UnscaledTime, v, currentLevel);
            scrollPos = v;
        }
        else if (held) Released(v);
        for (int i = 0; i < posArray.Count; i++)
        {
            if (CheckPosRelatesToCurrentSelection(posArray[i])) currentLevel = i + 1;
        }
        if (!held && currentLevel >= 1 && currentLevel <= posArray.Count) bar.Value = v = Glide(v, posArray[currentLevel - 1]);
        for (int j = 0; j < Transform.ChildCount && j < posArray.Count; j++)
        {
            var child = Transform.GetChild(j);
            float near = posArray.Count > 1 ? Math.Clamp(1f - MathF.Abs(v - posArray[j]) / Spacing, 0f, 1f) : 1f;
            float s = OtherScale + (SelectedScale - OtherScale) * near;
            child.LocalScale = new Vector3(s, s, 0f);
        }
    }

    /// <summary>Picks the entry this many places along (negative to the left), stopping at the ends.</summary>
    public void MoveBy(int places) => MoveTo(currentLevel + places);

    /// <summary>Picks an entry by its level number; the list glides to it.</summary>
    public void MoveTo(int level)
    {
        if (posArray.Count == 0) return;
        currentLevel = Math.Clamp(level, 1, posArray.Count);
        scrollPos = posArray[currentLevel - 1];
    }

    /// <summary>The wheel's turn in notches: a whole notch toward the user moves one entry on, away one back.</summary>
    public void Scrolled(float notches)
    {
        // A touchpad turns in fractions of a notch: they add up to whole steps.
        if (MathF.Sign(notches) != MathF.Sign(wheel)) wheel = 0;
        wheel += notches;
        while (wheel <= -1f)
        {
            wheel += 1f;
            MoveBy(1);
        }
        while (wheel >= 1f)
        {
            wheel -= 1f;
            MoveBy(-1);
        }
    }

    // A quick release of a list that moved goes one entry on its way, further only if the finger took it there.
    private void Released(float v)
    {
        held = false;
        if (v == pressValue || Game.Time.UnscaledTime - pressTime > FlickSeconds) return;
        int way = v > pressValue ? 1 : -1;
        int flicked = Math.Clamp(pressLevel + way, 1, posArray.Count);
        if ((currentLevel - flicked) * way < 0) MoveTo(flicked);
    }

    private float Glide(float v, float goal)
    {
        float gap = goal - v;
        if (MathF.Abs(gap) <= SnapShare * Spacing) return goal;
        return v + gap * (1f - MathF.Exp(-Game.Time.UnscaledDeltaTime / GlideTimeConstant));
    }

    private float Spacing => posArray.Count > 1 ? 1f / (posArray.Count - 1f) : 1f;

    private float GetThresholdDistance() => 1f / (posArray.Count - 1f) * 0.5f;

    private bool CheckPosRelatesToCurrentSelection(float pos)
    {
        float threshold = GetThresholdDistance();
        return scrollPos > pos - threshold && scrollPos < pos + threshold;
    }

    public void LoadSelectedLevel() => Game.Scenes.Load(GameScenes.LevelName(currentLevel));
}
