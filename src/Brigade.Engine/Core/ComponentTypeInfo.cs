using System.Collections.Concurrent;
using System.Reflection;

namespace Brigade.Engine.Core;

/// <summary>What the engine needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasFixedUpdate;
    public readonly FieldInfo[] CopiedFields;
    private readonly Type type;
    private InPlaceCopier.Copy? inPlace;

    private ComponentTypeInfo(Type type)
    {
        this.type = type;
        HasUpdate = Overrides(type, "OnUpdate");
        HasFixedUpdate = Overrides(type, "OnFixedUpdate");
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) fields.Add(f);
            }
        }
        CopiedFields = fields.ToArray();
    }

    /// <summary>Writes a component's own fields from another of its type; made on first use, by pools only.</summary>
    public InPlaceCopier.Copy InPlace => inPlace ??= InPlaceCopier.Build(type);

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    // Compared by declaring type: a method found on a derived type is never equal to its base
    // definition (their reflected types differ), so every type would count as overriding.
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
