namespace Brigade.Chef;

/// <summary>The puddle the top-level soup leaves: its picture and the circle mice walk into.</summary>
public sealed class PuddleData
{
    public string sprite = "soup-puddle";
    public float colliderRadius = 0.6f;
}
