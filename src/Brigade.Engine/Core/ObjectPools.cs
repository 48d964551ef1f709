namespace Brigade.Engine.Core;

/// <summary>The game's pools by template; all of them are let go when the scene is replaced.</summary>
internal sealed class ObjectPools
{
    private readonly Game game;
    private readonly Dictionary<GameObject, ObjectPool> pools = new(ReferenceEqualityComparer.Instance);

    public ObjectPools(Game game) => this.game = game;

    public ObjectPool Of(GameObject template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(game, template);
            pools[template] = pool;
        }
        return pool;
    }

    /// <summary>Destroyed copies waiting in all the pools.</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var pool in pools.Values) n += pool.FreeCount;
            return n;
        }
    }

    public void Clear()
    {
        foreach (var pool in pools.Values) pool.Close();
        pools.Clear();
    }
}
