using System.Globalization;

namespace Brigade.Shop;

/// <summary>The player's credits for one level, shown as "$" and the balance.</summary>
public sealed class CreditManager : Component
{
    public int credits;
    public Text? text;

    protected override void OnStart() => WriteText();

    public void IncreaseMoney(int amount)
    {
        credits += amount;
        WriteText();
    }

    public bool SpendCredits(int amount)
    {
        if (credits < amount) return false;
        credits -= amount;
        WriteText();
        return true;
    }

    public int GetCredits() => credits;

    private void WriteText()
    {
        if (text is null) throw new InvalidOperationException($"CreditManager on '{GameObject.Name}': no text widget is set to show the balance");
        text.Value = "$" + credits.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The credits of the running level: the CreditManager of the object tagged "Credits".</summary>
    public static CreditManager Find(Game game) =>
        game.FindWithTag("Credits")?.GetComponent<CreditManager>()
        ?? throw new InvalidOperationException("the scene has no active object tagged 'Credits' with a CreditManager");
}
