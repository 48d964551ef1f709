namespace Brigade.Engine.Core;

/// <summary>
/// What the code running on an owner (a game, a scene) keeps for it, one value of each type, so that
/// two owners never share it. The engine only holds it.
/// </summary>
public sealed class Services<TOwner> where TOwner : class
{
    private readonly TOwner owner;
    private object[] values = Array.Empty<object>();

    internal Services(TOwner owner) => this.owner = owner;

    /// <summary>The owner's value of this type, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<TOwner, T> create) where T : class
    {
        // An owner keeps a handful of these; a scan beats a dictionary.
        var list = values;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is T found) return found;
        }
        var made = create(owner);
        Array.Resize(ref values, list.Length + 1);
        values[^1] = made;
        return made;
    }
}
