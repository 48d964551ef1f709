/*
 * Chooses on start between two columns of tiles beside the stage and two rows above and below it.
 * Each Add method hands Place a formula for one tile's centre; Place makes the copies, measures
 * them and applies the formula. The two stage corners come from tagged scene objects, which must
 * exist by then.
 */
using Brigade.Util;

namespace Brigade.BackgroundManagement;

/// <summary>Fills the screen margins beside the game stage with brick tiles when the level begins.</summary>
public sealed class SideBarPlacer : Component
{
    public const int TilesPerSide = 3;

    /// <summary>One brick tile; its sprite renderer's sprite gives the tile size.</summary>
    public GameObject brickTile = null!;

    protected override void OnStart()
    {
        if (Utils.IsScreenToWide(Game))
        {
            AddTilesToTheLeftOfGameStage(TilesPerSide);
            AddTilesToTheRightOfGameStage(TilesPerSide);
        }
        else
        {
            AddTilesAboveGameStage(TilesPerSide);
            AddTilesBelowGameStage(TilesPerSide);
        }
    }

    /// <summary>
    /// Stacks upward from the bottom-left corner. The half-width shift puts the tile's right edge
    /// on the stage's edge: corner (-8, -5) with 2 by 6 tiles gives centres (-9, -2), (-9, 4), (-9,
    /// 10).
    /// </summary>
    private void AddTilesToTheLeftOfGameStage(int count) =>
        Place(count, (i, w, h) => { var bl = GetBottomLeftGameStagePos(); return new Vector2(bl.X - w * 0.5f, bl.Y + (i + 0.5f) * h); });

    /// <summary>
    /// Stacks downward from the top-right corner, so y falls as i grows.
    /// </summary>
    private void AddTilesToTheRightOfGameStage(int count) =>
        Place(count, (i, w, h) => { var tr = GetTopRightGameStagePos(); return new Vector2(tr.X + w * 0.5f, tr.Y - (i + 0.5f) * h); });

    /// <summary>
    /// Runs leftward from the top-right corner, resting on the stage's top edge.
    /// </summary>
    private void AddTilesAboveGameStage(int count) =>
        Place(count, (i, w, h) => { var tr = GetTopRightGameStagePos(); return new Vector2(tr.X - (i + 0.5f) * w, tr.Y + h * 0.5f); });

    /// <summary>
    /// Runs rightward from the bottom-left corner, hanging under the stage.
    /// </summary>
    private void AddTilesBelowGameStage(int count) =>
        Place(count, (i, w, h) => { var bl = GetBottomLeftGameStagePos(); return new Vector2(bl.X + (i + 0.5f) * w, bl.Y - h * 0.5f); });

    private void Place(int count, Func<int, float, float, Vector2> position)
    {
        for (int i = 0; i < count; i++)
        {
            var tile = Game.Instantiate(brickTile);
            var (w, h) = GetTileDimensions(tile);
            var p = position(i, w, h);
            tile.Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
    }

    private static (float Width, float Height) GetTileDimensions(GameObject tile)
    {
        var sprite = tile.GetComponent<SpriteRenderer>()?.Sprite
            ?? throw new InvalidOperationException($"the brick tile '{tile.Name}' has no sprite renderer with a sprite");
        // Extents are half sizes, hence the doubling.
        var size = sprite.Extents * 2f;
        return (size.X, size.Y);
    }

    private Vector2 GetBottomLeftGameStagePos() => Utils.GetItemCorner(Tagged(Tags.BottomBar), 0);

    private Vector2 GetTopRightGameStagePos() => Utils.GetItemCorner(Tagged(Tags.SideBar), 2);

    private GameObject Tagged(string tag) =>
        Game.FindWithTag(tag) ?? throw new InvalidOperationException($"the scene has no object tagged {tag}");
}
