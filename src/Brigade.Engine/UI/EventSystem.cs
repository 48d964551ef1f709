using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>Keeps the canvases fitted to the screen and turns the pointer into UI events.</summary>
public sealed class EventSystem
{
    private readonly Game game;
    private readonly List<Canvas> canvases = new();

    internal EventSystem(Game game) => this.game = game;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c) => canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void LayoutCanvases()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].Layout();
    }

    internal void DispatchPointerEvents() { }
}
