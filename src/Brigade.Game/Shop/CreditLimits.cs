namespace Brigade.Shop;

/// <summary>
/// The largest reward and starting credits a level's data may give. At both caps the player needs more
/// than 214,000 kills at the top reward (214 full chains of a thousand split mice) before the credits
/// reach their 32-bit maximum, where <see cref="CreditManager"/> stops them.
/// </summary>
public static class CreditLimits
{
    public const int MaxReward = 10_000;
    public const int MaxStartingCredits = 1_000_000;
}
