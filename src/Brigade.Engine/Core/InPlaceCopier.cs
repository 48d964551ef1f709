using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace Brigade.Engine.Core;

/// <summary>
/// Builds, once per component type, a method that writes every field declared below
/// <see cref="Component"/> from a source component into a target: values as they are, references
/// through <see cref="ObjectPool.Remap"/>. Compiled rather than reflected so that reusing a pooled
/// copy boxes nothing.
/// </summary>
internal static class InPlaceCopier
{
    /// <summary>Copies a component's own fields from another of its type, as a template copy would set them.</summary>
    public delegate void Copy(Component source, Component target, ObjectPool pool);

    private static readonly MethodInfo RemapMethod =
        typeof(ObjectPool).GetMethod(nameof(ObjectPool.Remap), BindingFlags.Instance | BindingFlags.NonPublic)!;

    [RequiresDynamicCode("Emits a method; where code cannot be made at run time, use Reflected.")]
    public static Copy Build([DynamicallyAccessedMembers(ComponentTypeInfo.Members)] Type type)
    {
        var method = new DynamicMethod("CopyInPlace_" + type.Name, null,
            new[] { typeof(Component), typeof(Component), typeof(ObjectPool) }, typeof(Component).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var f in OwnFields(type))
        {
            il.Emit(OpCodes.Ldloc, target);
            if (IsCopiedAsIs(f))
            {
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, f);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Call, RemapMethod);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Copy>();
    }

    /// <summary>The same copy through reflection, for runtimes that cannot make code; it boxes every value field.</summary>
    public static Copy Reflected([DynamicallyAccessedMembers(ComponentTypeInfo.Members)] Type type)
    {
        var fields = OwnFields(type).ToArray();
        return (source, target, pool) =>
        {
            if (!type.IsInstanceOfType(source) || !type.IsInstanceOfType(target)) throw new InvalidCastException($"both components must be {type.Name}");
            foreach (var f in fields)
            {
                object? value = f.GetValue(source);
                if (!IsCopiedAsIs(f))
                {
                    value = pool.Remap(value);
                    if (value is not null && !f.FieldType.IsInstanceOfType(value)) throw new InvalidCastException($"{f.Name} cannot hold a {value.GetType().Name}");
                }
                f.SetValue(target, value);
            }
        };
    }

    /// <summary>Every instance field declared below <see cref="Component"/>, the type's own first.</summary>
    public static IEnumerable<FieldInfo> OwnFields([DynamicallyAccessedMembers(ComponentTypeInfo.Members)] Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = ComponentTypeInfo.BaseOf(t))
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
        }
    }

    /// <summary>Values and text are copied as they are; every other reference goes through the pool's remap.</summary>
    public static bool IsCopiedAsIs(FieldInfo f) => f.FieldType.IsValueType || f.FieldType == typeof(string);
}
