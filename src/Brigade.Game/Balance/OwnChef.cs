namespace Brigade.Balance;

/// <summary>A chef a balance player has placed: its kind, its spot and the levels it has bought on each path.</summary>
public sealed record OwnChef(string Kind, Spot Spot, int RangeLevel = 0, int AbilityLevel = 0)
{
    public Vector2 At => Spot.At;
}
