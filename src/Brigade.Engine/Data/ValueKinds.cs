using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Brigade.Engine.Data;

/// <summary>Sorts member types into the kinds of value the record reader knows, and makes empty collections.</summary>
internal static class ValueKinds
{
    private static readonly ConcurrentDictionary<Type, ValueKind> Kinds = new();

    /// <summary>
    /// Decimal holds the bounds of both long and ulong exactly. The keys also decide which types
    /// Classify calls Integer.
    /// </summary>
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> IntegerRanges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>
    /// List&lt;T&gt; implements each of these, so NewList can supply a value for any of them.
    /// </summary>
    private static readonly Type[] ListInterfaces =
    {
        typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>),
    };

    public static ValueKind Of(Type type) => Kinds.GetOrAdd(type, Classify);

    /// <summary>
    /// Throws KeyNotFoundException for a type outside the table, such as int? or an enum.
    /// </summary>
    public static (decimal Min, decimal Max) IntegerRange(Type type) => IntegerRanges[type];

    /// <summary>The entry type of a list kind (arrays, List&lt;T&gt; and its read interfaces).</summary>
    [return: DynamicallyAccessedMembers(RecordShape.Members)]
    public static Type ElementType(Type listType) =>
        RecordMember.Kept(listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments()[0]);

    /// <summary>Any collection member: these come out empty rather than null when the file leaves them out.</summary>
    public static bool IsCollection(Type type) =>
        type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>An empty collection of the type, or null when the reader cannot make one.</summary>
    public static object? EmptyCollection([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (type.IsArray) return Array.CreateInstanceFromArrayType(type, 0);
        if (IsListInterface(type)) return ListFor(type);
        if (type.IsInterface || type.IsAbstract) return null;
        return type.GetConstructor(Type.EmptyTypes) is null ? null : Activator.CreateInstance(type);
    }

    /// <summary>
    /// The list that a list kind is filled through: the member's own List&lt;T&gt;, a List&lt;T&gt; for a list
    /// interface, and for an array a list of objects that <see cref="ToArray"/> then copies.
    /// </summary>
    public static IList NewList([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type listType)
    {
        if (listType.IsArray) return new List<object?>();
        if (!listType.IsInterface) return (IList)Activator.CreateInstance(listType)!;
        return ListFor(listType);
    }

    public static Array ToArray(Type arrayType, IList entries)
    {
        var array = Array.CreateInstanceFromArrayType(arrayType, entries.Count);
        for (int i = 0; i < entries.Count; i++) array.SetValue(entries[i], i);
        return array;
    }

    // A List<T> for a member typed by one of the list interfaces: made from T at run time, so only
    // where the runtime can make code; an ahead-of-time build asks for List<T> or T[] members instead.
    private static IList ListFor(Type listInterface)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
            throw new NotSupportedException($"a {Name(listInterface)} member needs code made at run time; declare it as a List or an array");
        return (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(ElementType(listInterface)))!;
    }

    private static string Name(Type type) => type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] + "<" + ElementType(type).Name + ">" : type.Name;

    private static bool IsListInterface(Type type) =>
        type.IsInterface && type.IsGenericType && Array.IndexOf(ListInterfaces, type.GetGenericTypeDefinition()) >= 0;

    /// <summary>
    /// Order matters: DayOfWeek, int? and List&lt;int&gt; would each end as Other if the collection
    /// and System test came before theirs.
    /// </summary>
    private static ValueKind Classify(Type type)
    {
        if (type == typeof(string)) return ValueKind.Text;
        if (type == typeof(bool)) return ValueKind.Boolean;
        if (IntegerRanges.ContainsKey(type)) return ValueKind.Integer;
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return ValueKind.Real;
        if (type.IsEnum) return ValueKind.Enumeration;
        if (Nullable.GetUnderlyingType(type) is not null) return ValueKind.Nullable;
        if (IsListType(type)) return ValueKind.List;
        if (IsCollection(type) || type.Namespace == "System" || type.IsPointer || typeof(Delegate).IsAssignableFrom(type))
            return ValueKind.Other;
        return ValueKind.Record;
    }

    private static bool IsListType(Type type)
    {
        // int[][] is a List with int[] entries; int[,] is refused here and becomes Other.
        if (type.IsArray) return type.GetArrayRank() == 1;
        if (!type.IsGenericType) return false;
        var open = type.GetGenericTypeDefinition();
        return open == typeof(List<>) || Array.IndexOf(ListInterfaces, open) >= 0;
    }
}
