namespace Brigade.Util;

/// <summary>Keeps the world and the canvas in step on screens of any shape; canvas geometry; chef shoot sounds.</summary>
public static class Utils
{
    public const float ReferenceAspectRatio = 16f / 9f;
    public const float CanvasReferenceHeight = 1080f;

    private static float AspectRatio(Game game) => (float)game.Screen.Width / game.Screen.Height;

    public static bool IsScreenToWide(Game game) => AspectRatio(game) >= ReferenceAspectRatio;

    /// <summary>
    /// The screen-fit multiplier: world design units to world units; below 1 only on screens narrower
    /// than 16:9. A fitted scene keeps the one it was built with when the window changes shape later.
    /// </summary>
    public static float ScreenFitMultiplier(Game game)
    {
        if (StageFit.Of(game.Scene) is { } fit) return fit.multiplier;
        return FitOf(AspectRatio(game));
    }

    /// <summary>The screen-fit multiplier a stage built on a screen of this width over height gets.</summary>
    public static float FitOf(float aspect) => aspect <= ReferenceAspectRatio ? aspect / ReferenceAspectRatio : 1f;

    public static void ResizeSpriteOutsideCanvas(GameObject sprite) =>
        sprite.Transform.LocalScale *= ScreenFitMultiplier(GameOf(sprite));

    public static float ResizeRadiusOutsideCanvas(Game game, float radius) => radius * ScreenFitMultiplier(game);

    public static void ResizeSpriteInsideCanvas(GameObject sprite) =>
        sprite.Transform.LocalScale *= CanvasReferenceHeight / GameOf(sprite).Screen.Height;

    /// <summary>World corners of the object's UI rectangle: bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector3[] GetItemCorners(GameObject bottomBar) => RectOf(bottomBar).GetWorldCorners();

    public static Vector2 GetItemCorner(GameObject gameObject, int cornerIndex)
    {
        if ((uint)cornerIndex > 3) throw new ArgumentOutOfRangeException(nameof(cornerIndex), cornerIndex, "corners run from 0 to 3");
        Span<Vector3> corners = stackalloc Vector3[4];
        RectOf(gameObject).GetWorldCorners(corners);
        return new Vector2(corners[cornerIndex].X, corners[cornerIndex].Y);
    }

    /// <summary>Whether the pointer lies strictly inside the rectangle tagged "GameStage".</summary>
    public static bool CheckMousePosInsideGameStage(Game game)
    {
        var stage = game.FindWithTag(Tags.GameStage) ?? throw new InvalidOperationException("the scene has no object tagged GameStage");
        Span<Vector3> corners = stackalloc Vector3[4];
        RectOf(stage).GetWorldCorners(corners);
        var camera = game.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var pointer = camera.ScreenToWorldPoint(game.Input.Position);
        var bottomLeft = corners[0];
        var topRight = corners[2];
        return bottomLeft.X < pointer.X && bottomLeft.Y < pointer.Y && pointer.X < topRight.X && pointer.Y < topRight.Y;
    }

    /// <summary>The first direct child with the tag, in child order; grandchildren are not searched.</summary>
    public static GameObject? GetChildWithTag(GameObject parent, string tag)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.CompareTag(tag)) return child;
        }
        return null;
    }

    public static void PlayShootSound(GameObject chef) => ShootSoundOf(chef).Play();

    public static void StopShootSound(GameObject chef) => ShootSoundOf(chef).Stop();

    private static AudioSource ShootSoundOf(GameObject chef) =>
        GetChildWithTag(chef, Tags.ProjectileThrowFX)?.GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"'{chef.Name}' has no child tagged {Tags.ProjectileThrowFX} with an audio source");

    private static Game GameOf(GameObject obj) =>
        obj.Game ?? throw new InvalidOperationException($"'{obj.Name}' is a template, not in a game");

    private static RectTransform RectOf(GameObject obj) =>
        obj.Rect ?? throw new InvalidOperationException($"'{obj.Name}' has no UI rectangle");
}
