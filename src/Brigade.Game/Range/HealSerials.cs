namespace Brigade.Range;

/// <summary>Numbers the mice that medics meet, one game's count, so a pulse can mark them in a bit set.</summary>
internal sealed class HealSerials
{
    private int last;

    public static HealSerials Of(Scene scene) => scene.Get(static _ => new HealSerials());

    public int Next() => ++last;
}
