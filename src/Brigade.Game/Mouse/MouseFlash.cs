namespace Brigade.Mouse;

/// <summary>
/// A mouse's short flash: its picture turns red after a damaging tick or green when it is healed,
/// and white again 0.1 s of scaled time later. Flashes may overlap; each one ends on its own.
/// </summary>
public static class MouseFlash
{
    public const float Seconds = 0.1f;

    /// <summary>Colours the picture now and runs <paramref name="over"/> once the flash is over, unless the owner goes first.</summary>
    public static TimerHandle Show<T>(T owner, SpriteRenderer? picture, Rgba colour, Action<T> over) where T : Component
    {
        Paint(picture, colour);
        return owner.After(Seconds, owner, over);
    }

    /// <summary>The picture in its own colours again.</summary>
    public static void Over(SpriteRenderer? picture) => Paint(picture, Rgba.White);

    public static void Paint(SpriteRenderer? picture, Rgba colour)
    {
        if (picture is not null) picture.Color = colour;
    }
}
