using System.Globalization;
using Brigade.Level;

namespace Brigade.Shop;

/// <summary>The player's credits for one level, shown as "$" and the balance.</summary>
public sealed class CreditManager : Component
{
    public int credits;
    public Text? text;

    protected override void OnStart() => WriteText();

    protected override void OnCreate() => LevelContext.Of(Scene).Credits ??= this;

    /// <summary>Adds the amount; a balance that would pass the 32-bit range stops at its end instead of wrapping.</summary>
    public void IncreaseMoney(int amount)
    {
        int before = credits;
        credits = (int)Math.Clamp((long)credits + amount, int.MinValue, int.MaxValue);
        WriteText();
        int earned = credits - before;
        if (earned != 0) LevelContext.Of(Scene).Events.RaiseCreditsEarned(earned);
    }

    public bool SpendCredits(int amount)
    {
        if (credits < amount) return false;
        credits -= amount;
        WriteText();
        if (amount != 0) LevelContext.Of(Scene).Events.RaiseCreditsSpent(amount);
        return true;
    }

    public int GetCredits() => credits;

    private void WriteText()
    {
        if (text is null) throw new InvalidOperationException($"CreditManager on '{GameObject.Name}': no text widget is set to show the balance");
        text.Value = "$" + credits.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The credits of a level: the first live CreditManager of its scene.</summary>
    public static CreditManager Find(Scene scene) =>
        LevelContext.Of(scene).Credits
        ?? scene.Game.FindWithTag(Tags.Credits)?.GetComponent<CreditManager>()
        ?? throw new InvalidOperationException("the scene has no active object tagged 'Credits' with a CreditManager");
}
