using Brigade.Range;

namespace Brigade.Mouse;

/// <summary>
/// A ghost: fades out soon after it appears and counts as visible, to chefs and medics, only while a
/// head chef has it in range. Fading changes only the picture's alpha.
/// </summary>
public sealed class GhostMouse : Component
{
    public const float FirstFadeDelay = 2f;
    public const float FadeStep = 0.01f;
    public const float FadeSeconds = 0.01f;
    public const double InvisibleAlpha = 0.1;

    public enum State
    {
        Visible = 0,
        FadeIn = 1,
        Invisible = 2,
        FadeOut = 3,
    }

    public SpriteRenderer? spriteRenderer;
    private Routine? fade;

    // A new ghost is fading out from the start, so it cannot be targeted unless revealed.
    private State state = State.FadeOut;

    public State currentState
    {
        get => state;
        set
        {
            state = value;
            ShareState(null);
        }
    }

    private readonly List<Collider2D> ownColliders = new();
    private readonly List<ColliderShape> ownShapes = new();

    public bool IsVisible() => currentState is State.Visible or State.FadeIn;

    public void ChangeAlpha(float alpha)
    {
        if (spriteRenderer is null) return;
        spriteRenderer.Color = spriteRenderer.Color with { A = alpha };
    }

    private float GetAlpha() => spriteRenderer?.Color.A ?? 0f;

    protected override void OnCreate() => ShareState(null);

    protected override void OnDestroyed() => ShareState(this);

    private void ShareState(GhostMouse? leaving)
    {
        if (GameObject?.Scene is { } scene) MouseTable.Of(scene).Refresh(GameObject, leaving);
    }

    protected override void OnStart()
    {
        spriteRenderer = GetComponentInChildren<SpriteRenderer>();
        fade = StartRoutine(DelayedFirstFadeOut(FadeOut()));
    }

    // The first fade-out runs as a routine of its own: a reveal stops only this delay, never that fade.
    private IEnumerator<Wait> DelayedFirstFadeOut(IEnumerator<Wait> firstFadeOut)
    {
        yield return Wait.Seconds(FirstFadeDelay);
        StartRoutine(firstFadeOut);
    }

    protected override void OnUpdate()
    {
        bool inRange = IsInRangeOfHeadChef();
        if (inRange && currentState is State.Invisible or State.FadeOut) ShowMouse();
        else if (!inRange && currentState is State.Visible or State.FadeIn) HideMouse();
    }

    private void ShowMouse()
    {
        if (currentState == State.FadeOut) StopRoutine(fade);
        fade = StartRoutine(FadeIn());
    }

    private void HideMouse()
    {
        if (currentState == State.FadeIn) StopRoutine(fade);
        fade = StartRoutine(FadeOut());
    }

    private IEnumerator<Wait> FadeIn()
    {
        currentState = State.FadeIn;
        while (GetAlpha() < 1f)
        {
            ChangeAlpha(GetAlpha() + FadeStep);
            yield return Wait.Seconds(FadeSeconds);
        }
        fade = null;
        currentState = State.Visible;
    }

    private IEnumerator<Wait> FadeOut()
    {
        currentState = State.FadeOut;
        while (!(GetAlpha() < InvisibleAlpha))
        {
            ChangeAlpha(GetAlpha() - FadeStep);
            yield return Wait.Seconds(FadeSeconds);
        }
        fade = null;
        currentState = State.Invisible;
    }

    // Asked every frame by every ghost of every head chef: the ghost's shapes are taken once for all
    // of them, and the tag's bucket is read in place.
    private bool IsInRangeOfHeadChef()
    {
        if (!GameObject.IsAlive() || !GameObject.CompareTag(Tags.Mouse)) return false;
        ownShapes.Clear();
        Range.Range.AddShapes(GameObject, ownColliders, ownShapes);
        bool found = false;
        var headChefs = Game.TagBucket(Tags.HeadChef);
        for (int i = 0; i < headChefs.Count && !found; i++)
        {
            var chef = headChefs[i];
            if (!chef.ActiveInHierarchy || chef.IsDestroyed) continue;
            var range = chef.GetComponent<ChefRange>();
            found = range is not null && range.AreShapesInRange(ownShapes);
        }
        ownShapes.Clear();
        return found;
    }
}
