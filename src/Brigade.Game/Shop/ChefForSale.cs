/*
 * Compares the level's credits with the slot's cost every frame and colours the slot's images by
 * the result; the same cost is what a purchase spends.
 */
namespace Brigade.Shop;

/// <summary>A shop slot's price; tints the slot red while the player cannot afford it.</summary>
public sealed class ChefForSale : Component
{
    public SpriteRenderer? rangeImage;
    public Image? chefImage;
    public int cost;
    public CreditManager? creditsManager;

    protected override void OnStart()
    {
        // Child order matters: the range sprite comes first, the chef picture second.
        rangeImage = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        chefImage = Transform.GetChild(1).GameObject.GetComponent<Image>();
        creditsManager = CreditManager.Find(Scene);
    }

    protected override void OnUpdate()
    {
        if (!rangeImage.IsAlive()) return;
        if (CheckSufficientChefFunds())
        {
            if (chefImage is not null) chefImage.Color = Rgba.White;
        }
        else
        {
            if (chefImage is not null) chefImage.Color = Rgba.Red;
            rangeImage!.Color = Rgba.Red;
        }
    }

    /// <summary>
    /// A balance equal to the cost is enough.
    /// </summary>
    public bool CheckSufficientChefFunds() => Credits.GetCredits() >= cost;

    public void HandleChefTransaction() => Credits.SpendCredits(cost);

    /// <summary>
    /// Looked up on first use, so calls made before OnStart work too.
    /// </summary>
    private CreditManager Credits => creditsManager ??= CreditManager.Find(Scene);
}
