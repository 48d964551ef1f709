using Brigade.Chef;
using Brigade.Shop;

namespace Brigade.Scenes;

/// <summary>The card over the shop bar while the pointer rests on a slot: the kind's name, what it does, range, damage, cooldown and price.</summary>
public sealed class ChefCard : Component
{
    public GameObject card = null!;
    public Text text = null!;
    public RectTransform rect = null!;
    public readonly Dictionary<ChefForSale, (ChefKindData Data, float X)> slots = new();

    private ChefForSale? shown;

    /// <summary>The slot whose card is shown, or none.</summary>
    public ChefForSale? Shown => shown;

    protected override void OnUpdate()
    {
        // No card while something is dragged: the drag's own preview is what matters then.
        var hit = Game.UI.DragTarget is null ? Game.UI.Raycast(Game.Input.Position) : null;
        var slot = hit?.GetComponentInParent<ChefForSale>();
        if (slot is not null && !slots.ContainsKey(slot)) slot = null;
        // A picture carried by its slot key is under the pointer, but it is on its way, not being looked at.
        if (slot?.GetComponent<DragChef>()?.IsDragging == true) slot = null;
        if (slot == shown) return;
        shown = slot;
        card.SetActive(slot is not null);
        if (slot is null) return;
        var (data, x) = slots[slot];
        text.Value = ChefFacts.Card(data);
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    /// <summary>The card, hidden, at the bottom of the stage; it moves over the slot it describes.</summary>
    public static ChefCard Build(StageFrame frame, GameObject stage, IReadOnlyList<ChefKindTemplates> kinds)
    {
        var card = Ui.Rect(stage.Transform, "Chef Card", new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, frame.D(480, 240), new Vector2(0.5f, 0f));
        Ui.Image(card, "ui-panel", Ui.Cream, raycast: false);
        var textObj = Ui.Fill(card.Transform, "Chef Card Text", 16 * frame.Scale);
        var text = Ui.Text(textObj, "", frame.Font(28), Ui.Cream, TextAlign.Left);
        var view = frame.Game.CreateObject("Chef Card View").AddComponent<ChefCard>();
        view.card = card;
        view.text = text;
        view.rect = card.GetComponent<RectTransform>()!;
        foreach (var kind in kinds)
        {
            var slot = frame.Game.Find("Slot " + kind.Kind);
            var sale = slot?.GetComponentInChildren<ChefForSale>();
            if (slot is null || sale is null) continue;
            var slotRect = slot.GetComponent<RectTransform>()!;
            // Over the slot, kept inside the stage's left edge.
            float x = MathF.Max(slotRect.AnchoredPosition.X, frame.D(250));
            view.slots[sale] = (kind.Data, x);
        }
        card.SetActive(false);
        return view;
    }
}
