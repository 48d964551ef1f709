using System.Globalization;
using Brigade.Chef;
using Brigade.Level;

namespace Brigade.Scenes;

/// <summary>The selected chef's name, kills, damage dealt and (for a head chef) income, under its panel; rewritten only when a shown figure changes.</summary>
public sealed class ChefStatsView : Component
{
    public Text text = null!;

    private ChefLedger? ledger;
    private GameObject? shown;
    private int kills = -1, damage = -1, income = -1;

    public ChefLedger Ledger => ledger ??= new ChefLedger(LevelContext.Of(Scene).Events);

    // The ledger must hear the first placement, so it is made with the view, before play starts.
    protected override void OnCreate()
    {
        var events = LevelContext.Of(Scene).Events;
        Ledger.Changed += chef =>
        {
            if (chef == shown) Show(chef);
        };
        events.ChefSelected += Show;
    }

    private void Show(GameObject? chef)
    {
        var tally = Ledger.Of(chef);
        if (chef is null)
        {
            shown = null;
            text.Enabled = false;
            return;
        }
        int k = tally?.kills ?? 0, d = (int)MathF.Floor(tally?.damage ?? 0), n = tally?.income ?? 0;
        text.Enabled = true;
        if (chef == shown && k == kills && d == damage && n == income) return;
        shown = chef;
        (kills, damage, income) = (k, d, n);
        string line = "Kills " + k.ToString(CultureInfo.InvariantCulture) + "   Damage " + d.ToString(CultureInfo.InvariantCulture);
        if (chef.CompareTag(Tags.HeadChef)) line += "\nIncome $" + n.ToString(CultureInfo.InvariantCulture);
        text.Value = ChefFacts.Name(chef.Tag) + "\n" + line;
    }

    public static ChefStatsView Build(StageFrame frame, Transform sideBar)
    {
        var obj = Ui.At(sideBar, "Chef Stats", new Vector2(0.5f, 1f), frame.D(0, -826), frame.D(330, 84));
        var text = Ui.Text(obj, "", frame.Font(24), Ui.Cream);
        text.Enabled = false;
        var view = frame.Game.CreateObject("Chef Stats View").AddComponent<ChefStatsView>();
        view.text = text;
        return view;
    }
}
