namespace Brigade.Level;

/// <summary>
/// Each placed chef's kills, damage dealt and income paid, heard from the level's events. An ability
/// upgrade's new chef takes over the record of the chef it replaced; a sold chef's record goes, and
/// comes back with it if the sale is undone.
/// </summary>
public sealed class ChefLedger
{
    private readonly Dictionary<GameObject, ChefTally> tallies = new();
    private readonly List<(string Kind, ChefTally Tally)> all = new();
    private ChefTally? lastSold;

    /// <summary>Raised after a chef's record changed.</summary>
    public event Action<GameObject>? Changed;

    public ChefLedger(LevelEvents events)
    {
        events.ChefPlaced += chef => Open(chef);
        events.ChefUpgraded += (chef, path) =>
        {
            if (path == 2) TakeOver(chef);
        };
        events.ChefSold += (chef, _) => lastSold = tallies.Remove(chef, out var sold) ? sold : null;
        events.ChefSaleUndone += (chef, _) =>
        {
            if (lastSold is { } t) tallies[chef] = t;
            lastSold = null;
        };
        events.MouseKilled += (chef, _) =>
        {
            if (Of(chef) is { } t)
            {
                t.kills++;
                Changed?.Invoke(chef!);
            }
        };
        events.DamageDealt += (chef, amount) =>
        {
            if (Of(chef) is { } t)
            {
                t.damage += amount;
                Changed?.Invoke(chef!);
            }
        };
        events.IncomePaid += (chef, amount) =>
        {
            if (Of(chef) is { } t)
            {
                t.income += amount;
                Changed?.Invoke(chef);
            }
        };
    }

    /// <summary>Every chef placed in the level, sold ones too, with its kind when placed.</summary>
    public IReadOnlyList<(string Kind, ChefTally Tally)> All => all;

    private void Open(GameObject chef)
    {
        var t = new ChefTally();
        tallies[chef] = t;
        all.Add((chef.Tag, t));
    }

    /// <summary>The record of a placed chef; none for a chef the ledger never saw placed.</summary>
    public ChefTally? Of(GameObject? chef) => chef is not null && tallies.TryGetValue(chef, out var t) ? t : null;

    // The new chef stands where the old one stood; the old one is on its way out this frame.
    private void TakeOver(GameObject chef)
    {
        GameObject? old = null;
        foreach (var (placed, _) in tallies)
        {
            if (placed != chef && placed.Transform.Position == chef.Transform.Position) old = placed;
        }
        if (old is null) Open(chef);
        else
        {
            tallies[chef] = tallies[old];
            tallies.Remove(old);
        }
        Changed?.Invoke(chef);
    }
}
