namespace Brigade.Engine.Core;

/// <summary>Numbers the types that components are looked up by, for the per-object lookup cache.</summary>
internal static class LookupKeys
{
    private static int count;

    public static int Count => Volatile.Read(ref count);

    public static int Next() => Interlocked.Increment(ref count) - 1;
}
