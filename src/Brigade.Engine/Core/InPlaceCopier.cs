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

    public static Copy Build(Type type)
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
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                il.Emit(OpCodes.Ldloc, target);
                if (f.FieldType.IsValueType || f.FieldType == typeof(string))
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
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Copy>();
    }
}
