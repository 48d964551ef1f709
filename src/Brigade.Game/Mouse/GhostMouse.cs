namespace Brigade.Mouse;

/// <summary>Marks a ghost mouse; its behaviour comes with the ghost trait.</summary>
public sealed class GhostMouse : Component
{
    public enum State
    {
        Visible = 0,
        FadeIn = 1,
        Invisible = 2,
        FadeOut = 3,
    }

    // A new ghost is fading out from the start, so it cannot be targeted unless revealed.
    public State currentState = State.FadeOut;

    public bool IsVisible() => currentState is State.Visible or State.FadeIn;
}
