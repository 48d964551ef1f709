using Brigade.Level;
using Brigade.Util;

namespace Brigade.UI;

/// <summary>
/// Shows the ring of drips under each mouse while soup slows it, as the level tells; a shown mark
/// fades with its mouse's picture, so that an unseen ghost stays unseen.
/// </summary>
public sealed class SlowMarks : Component
{
    private readonly List<(SpriteRenderer Mark, SpriteRenderer? Picture)> shown = new();
    private LevelEvents? events;

    /// <summary>How many marks are showing.</summary>
    public int Showing => shown.Count;

    protected override void OnStart()
    {
        events = LevelContext.Of(Scene).Events;
        events.MouseSlowed += OnSlowed;
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.MouseSlowed -= OnSlowed;
    }

    private void OnSlowed(GameObject mouse, bool slowed)
    {
        var mark = Utils.GetChildWithTag(mouse, Tags.SlowMark)?.GetComponent<SpriteRenderer>();
        if (mark is null) return;
        mark.Enabled = slowed;
        int at = shown.FindIndex(s => s.Mark == mark);
        if (slowed && at < 0) shown.Add((mark, mouse.GetComponentInChildren<SpriteRenderer>()));
        else if (!slowed && at >= 0) shown.RemoveAt(at);
        if (slowed) Follow(mark, shown[^1].Picture);
    }

    protected override void OnUpdate()
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var (mark, picture) = shown[i];
            if (!mark.IsAlive()) shown.RemoveAt(i);
            else Follow(mark, picture);
        }
    }

    private static void Follow(SpriteRenderer mark, SpriteRenderer? picture)
    {
        float alpha = picture.IsAlive() ? picture!.Color.A : 1f;
        if (mark.Color.A != alpha) mark.Color = mark.Color with { A = alpha };
    }
}
