namespace Brigade.Chef;

/// <summary>One burst of a flame chef: the mice in range when it began, burnt once its wait is over.</summary>
internal sealed class FlameBurst(AbilityAOE chef)
{
    public readonly AbilityAOE Chef = chef;
    public readonly List<GameObject> Mice = new();
    public TimerHandle Wait;
}
