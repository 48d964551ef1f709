namespace Brigade.Engine.Core;

/// <summary>The lookup number of one type.</summary>
internal static class LookupKey<T>
{
    public static readonly int Index = LookupKeys.Next();
}
