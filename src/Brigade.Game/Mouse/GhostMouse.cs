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
            Mice?.GhostChanged(GameObject, null);
        }
    }

    public bool IsVisible() => currentState is State.Visible or State.FadeIn;

    public void ChangeAlpha(float alpha)
    {
        if (spriteRenderer is null) return;
        spriteRenderer.Color = spriteRenderer.Color with { A = alpha };
    }

    private float GetAlpha() => spriteRenderer?.Color.A ?? 0f;

    // The level's mice hear whether this one can be seen.
    private MouseIndex? mice;
    private MouseIndex? Mice => mice ??= GameObject?.Scene is { } scene ? MouseIndex.Of(scene) : null;

    protected override void OnCreate() => Mice!.GhostChanged(GameObject, null);

    protected override void OnDestroyed() => Mice!.GhostChanged(GameObject, this);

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

    private bool IsInRangeOfHeadChef() => Mice!.InRangeOfHeadChef(GameObject);
}
