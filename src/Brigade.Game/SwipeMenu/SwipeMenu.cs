using Brigade.Scenes;

namespace Brigade.SwipeMenu;

/// <summary>
/// The level-select list: its children are the level entries, in order. The finger's last position
/// picks the entry; on release the scrollbar glides to it, and the picked entry grows while the rest shrink.
/// </summary>
public sealed class SwipeMenu : Component
{
    private const float Glide = 0.1f;
    private const float SelectedScale = 1f;
    private const float OtherScale = 0.8f;

    public GameObject scrollbar = null!;
    public float scrollPos;
    public List<float> posArray = new();
    public int currentLevel;

    private Scrollbar? bar;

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
            scrollPos = v;
        }
        else
        {
            for (int i = 0; i < posArray.Count; i++)
            {
                float pos = posArray[i];
                if (CheckPosRelatesToCurrentSelection(pos)) bar.Value = v + (pos - v) * Glide;
            }
        }
        for (int i = 0; i < posArray.Count; i++)
        {
            if (!CheckPosRelatesToCurrentSelection(posArray[i])) continue;
            currentLevel = i + 1;
            for (int j = 0; j < Transform.ChildCount; j++)
            {
                var child = Transform.GetChild(j);
                float goal = j == i ? SelectedScale : OtherScale;
                var s = child.LocalScale;
                child.LocalScale = new Vector3(s.X + (goal - s.X) * Glide, s.Y + (goal - s.Y) * Glide, 0f);
            }
        }
    }

    private float GetThresholdDistance() => 1f / (posArray.Count - 1f) * 0.5f;

    private bool CheckPosRelatesToCurrentSelection(float pos)
    {
        float threshold = GetThresholdDistance();
        return scrollPos > pos - threshold && scrollPos < pos + threshold;
    }

    public void LoadSelectedLevel() => Game.Scenes.Load(GameScenes.LevelName(currentLevel));
}
