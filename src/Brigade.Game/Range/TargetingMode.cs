namespace Brigade.Range;

/// <summary>Which visible mouse in range an attacking chef aims at.</summary>
public enum TargetingMode
{
    /// <summary>Furthest along its path (the default).</summary>
    First = 0,
    /// <summary>Least far along its path.</summary>
    Last = 1,
    /// <summary>Most health left.</summary>
    Strong = 2,
    /// <summary>Nearest to the chef.</summary>
    Close = 3,
}
