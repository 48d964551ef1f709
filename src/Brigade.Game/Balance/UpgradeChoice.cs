namespace Brigade.Balance;

/// <summary>Whether the greedy player and the random plans upgrade their chefs: never, always, or each both ways.</summary>
public enum UpgradeChoice
{
    Off,
    On,
    Both,
}
