namespace Brigade.Shop;

/// <summary>A placed chef's prices: its two upgrades, its description, and the base and current value of its refund.</summary>
public sealed class PurchasedChef : Component
{
    public int abilityUpgradeCost;
    public int rangeUpgradeCost;
    public string abilityDescription = "";
    public int specialTotal;
    private int totalRefund;
    public CreditManager? creditsManager;

    // The refund is worked out when the chef's sell label is shown, never carried over from a template.
    protected override void OnCreate() => totalRefund = 0;

    protected override void OnStart() => creditsManager = CreditManager.Find(Scene);

    public bool CheckSufficientChefFunds() => Credits.GetCredits() >= abilityUpgradeCost;

    public void HandleChefTransaction() => Credits.SpendCredits(abilityUpgradeCost);

    public bool CheckSufficientRangeFunds() => Credits.GetCredits() >= rangeUpgradeCost;

    public bool HandleRangeTransaction() => Credits.SpendCredits(rangeUpgradeCost);

    public void HandleChefRefund() => Credits.IncreaseMoney(totalRefund);

    public void SetRefundPrice(int price) => totalRefund = (int)(price * 0.5);

    public int GetRefundPrice() => totalRefund;

    // A chef made during a frame is asked for its prices before its first frame only by code paths of that same frame.
    private CreditManager Credits => creditsManager ??= CreditManager.Find(Scene);
}
