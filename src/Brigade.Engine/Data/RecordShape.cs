using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Brigade.Engine.Data;

/// <summary>
/// How a record type is filled: its keys (member names, or a [JsonPropertyName], plus any
/// [RecordKey] aliases) and the members that must never be left null (lists and other collections).
/// Inherited members stand beside the type's own; a member hidden with `new` gives way to the nearer one.
/// </summary>
internal sealed class RecordShape
{
    /// <summary>What the reader uses of a record type: its public members and its parameterless constructor.</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();

    private readonly Dictionary<string, RecordMember> byKey = new(StringComparer.Ordinal);
    private readonly List<RecordMember> collections = new();

    private RecordShape([DynamicallyAccessedMembers(Members)] Type type)
    {
        Type = type;
        CannotCreate = WhyNotCreatable(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            const BindingFlags own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(own))
                if (!f.IsInitOnly && !f.IsLiteral && seen.Add(f.Name) && !Ignored(f)) Add(new RecordMember(f), f);
            foreach (var p in t.GetProperties(own))
                if (p.SetMethod?.IsPublic == true && p.GetIndexParameters().Length == 0 && seen.Add(p.Name) && !Ignored(p))
                    Add(new RecordMember(p), p);
        }
    }

    [DynamicallyAccessedMembers(Members)] public Type Type { get; }

    /// <summary>Why the reader cannot make this type from an object, or null when it can.</summary>
    public string? CannotCreate { get; }

    /// <summary>Members of a collection type, to be given an empty collection when the file leaves them out.</summary>
    public IReadOnlyList<RecordMember> Collections => collections;

    public static RecordShape For([DynamicallyAccessedMembers(Members)] Type type) =>
        Shapes.TryGetValue(type, out var shape) ? shape : Shapes.GetOrAdd(type, new RecordShape(type));

    public bool TryGetMember(string key, out RecordMember member) => byKey.TryGetValue(key, out member!);

    public object Create() => Activator.CreateInstance(Type)!;

    private void Add(RecordMember member, MemberInfo info)
    {
        string key = info.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;
        AddKey(key, member);
        foreach (var alias in info.GetCustomAttributes<RecordKeyAttribute>()) AddKey(alias.Key, member);
        if (ValueKinds.IsCollection(member.Type) && member.CanGet) collections.Add(member);
    }

    private void AddKey(string key, RecordMember member)
    {
        if (byKey.TryGetValue(key, out var other) && other != member)
            throw new InvalidOperationException($"{Type.FullName}: the key '{key}' would fill both {other.Name} and {member.Name}");
        byKey[key] = member;
    }

    private static bool Ignored(MemberInfo info) =>
        info.GetCustomAttribute<JsonIgnoreAttribute>()?.Condition == JsonIgnoreCondition.Always;

    private static string? WhyNotCreatable([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (type.IsInterface) return $"{type.Name} is an interface";
        if (type.IsAbstract) return $"{type.Name} is abstract";
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            return $"{type.Name} has no public parameterless constructor";
        return null;
    }
}
