namespace Brigade.Level;

/// <summary>How hard the levels play; Normal is the game as its data files have it. Kept in the preferences as its number.</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
