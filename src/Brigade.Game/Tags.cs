namespace Brigade;

/// <summary>The tags that the level's objects carry and the components look for.</summary>
public static class Tags
{
    public const string Mouse = "Mouse";
    public const string Health = "Health";
    public const string Cheese = "Cheese";
    public const string Credits = "Credits";
    public const string ChefContainer = "ChefContainer";
    public const string GameStage = "GameStage";
    public const string BottomBar = "BottomBar";
    public const string SideBar = "SideBar";
    public const string MainCamera = "MainCamera";
    /// <summary>The picture under a mouse that soup slows.</summary>
    public const string SlowMark = "SlowMark";
    public const string MenuMusic = "MenuMusic";
    public const string LevelMusic = "LevelMusic";
    public const string ProjectileThrowFX = "ProjectileThrowFX";

    /// <summary>
    /// A kind's text is also data: plan files must spell it exactly, and PlanRunner finds the shop
    /// slot by the name "Slot " plus the kind.
    /// </summary>
    public const string PrepCook = "PrepCook";
    public const string Grillardin = "Grillardin";
    public const string HeadChef = "HeadChef";
    public const string Waiter = "Waiter";
    public const string Potager = "Potager";
    public const string Entremetier = "Entremetier";

    /// <summary>The six chef kinds, in shop order.</summary>
    public static readonly string[] ChefKinds = { PrepCook, Grillardin, HeadChef, Waiter, Potager, Entremetier };

    // The upgrade panel's widgets.
    public const string RangeButtonText = "RangeButtonText";
    /// <summary>
    /// These differ from the button names in PlanRunner, such as "Special Upgrade", which are
    /// looked up by object name.
    /// </summary>
    public const string SpecialButtonText = "SpecialButtonText";
    public const string SellButtonText = "SellButtonText";
    public const string UpgradeBar1 = "UpgradeBar1";
    public const string UpgradeBar2 = "UpgradeBar2";
    public const string InfoWindowText = "InfoWindowText";
}
