using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brigade.Engine.Core;

/// <summary>What the engine needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>What the engine reads of a component type and of each of its bases: fields and callbacks, private ones too.</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasFixedUpdate;
    public readonly FieldInfo[] CopiedFields;
    [DynamicallyAccessedMembers(Members)] private readonly Type type;
    private InPlaceCopier.Copy? inPlace;

    private ComponentTypeInfo([DynamicallyAccessedMembers(Members)] Type type)
    {
        this.type = type;
        HasUpdate = Overrides(type, "OnUpdate");
        HasFixedUpdate = Overrides(type, "OnFixedUpdate");
        CopiedFields = InPlaceCopier.OwnFields(type).Where(f => !InPlaceCopier.IsCopiedAsIs(f)).ToArray();
    }

    /// <summary>
    /// Writes a component's own fields from another of its type; made on first use, by pools only. Compiled
    /// where the runtime can make code; by reflection elsewhere (ahead-of-time builds), which boxes.
    /// </summary>
    public InPlaceCopier.Copy InPlace => inPlace ??= RuntimeFeature.IsDynamicCodeSupported
        ? InPlaceCopier.Build(type)
        : InPlaceCopier.Reflected(type);

    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(Members)] Type type) =>
        Cache.TryGetValue(type, out var info) ? info : Cache.GetOrAdd(type, new ComponentTypeInfo(type));

    // Compared by declaring type: a method found on a derived type is never equal to its base
    // definition (their reflected types differ), so every type would count as overriding.
    private static bool Overrides([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = BaseOf(t))
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    /// <summary>The base of a component type, which the engine reads as it reads the type.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification =
        "A base below Component is a component type too, so Component's own annotation keeps its members.")]
    [return: DynamicallyAccessedMembers(Members)]
    public static Type? BaseOf([DynamicallyAccessedMembers(Members)] Type type) => type.BaseType;
}
