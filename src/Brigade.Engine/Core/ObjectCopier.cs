/*
 * Copies an object tree in two passes. CopyTree first makes the objects and components and notes
 * each original with its copy in the game's CopyMap; RemapFields then uses the full map to
 * redirect what the copied fields refer to. Instantiate wraps this: it checks, copies, names,
 * attaches, places and registers the tree, then hands it to the lifecycle. ObjectPool shares
 * CheckCopy and RegisterTree and revives its copies in the same order, so a change to the steps
 * here has to be matched there.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Brigade.Engine.Core;

/// <summary>
/// Deep copies of object hierarchies, placed in a game. Component fields are copied by value;
/// references to objects, transforms and components inside the copied hierarchy are pointed at
/// their copies, as are delegates bound to them, and arrays and lists get containers of their own.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>A copy named after the original plus "(Clone)", under the parent or at the root; live at once unless a build is under way.</summary>
    public static GameObject Instantiate(Game game, GameObject original, Vector3? position, float? rotation, Transform? parent)
    {
        CheckCopy(game, original, parent);
        var copy = Copy(original, game);
        copy.Name = original.Name + "(Clone)";
        if (parent is not null) parent.AttachChild(copy.Transform);
        else game.RootList.Add(copy);
        if (position is Vector3 p) copy.Transform.Position = p;
        if (rotation is float r) copy.Transform.Rotation = r;
        RegisterTree(copy, game, parent is null || parent.GameObject.ActiveInHierarchy);
        // Comes last, so creation sees a tree already named, placed and registered.
        if (!game.Lifecycle.IsBuilding) game.Lifecycle.CreateTree(copy);
        return copy;
    }

    /// <summary>
    /// Throws before anything is made or changed. A null parent passes and means the root.
    /// </summary>
    public static void CheckCopy(Game game, GameObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' has been destroyed and cannot be copied");
        if (parent is not null && parent.GameObject.Game != game) throw new ArgumentException("the parent belongs to another game or is a template", nameof(parent));
    }

    private static GameObject Copy(GameObject original, Game game)
    {
        // One map per game, emptied after each copy: a copy never starts while another is under way
        // (on-creation callbacks run after it), and a throw copies a template every few frames.
        var map = game.CopyMap;
        try
        {
            var copy = CopyTree(original, game, map);
            // Waits for the whole tree, because a field may refer to a part copied after its own
            // component. RemapFields only reads the map, which must not grow during this loop.
            foreach (var pair in map)
            {
                if (pair.Value is Component component) RemapFields(component, map);
            }
            return copy;
        }
        finally
        {
            // Runs on failure too: entries left behind would point the next copy's references at
            // this one's parts.
            map.Clear();
            // EnsureCapacity(0) only reports the capacity. Trimming has to follow Clear, as
            // TrimExcess throws when asked for less room than the entries held.
            if (map.EnsureCapacity(0) > 1024) map.TrimExcess(64);
        }
    }

    private static GameObject CopyTree(GameObject source, Game game, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateForCopy(source.Name, game);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveForCopy(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // ObjectPool.Pair skips destroyed components as well; the two must agree or shapes
            // would not match.
            if (c.IsDestroyed) continue;
            // Until RemapFields runs, the clone's references still lead to the original's parts.
            var clone = c.CloneForCopy();
            copy.AddComponentForCopy(clone);
            map[c] = clone;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CopyTree(source.Transform.GetChild(i).GameObject, game, map);
            copy.Transform.AttachChild(child.Transform);
        }
        return copy;
    }

    /// <summary>
    /// Goes parent first, since each child takes its state from the flag just set above it: under
    /// an inactive object, a child whose own flag is on still registers as inactive in the
    /// hierarchy.
    /// </summary>
    internal static void RegisterTree(GameObject obj, Game game, bool parentActive)
    {
        obj.SetActiveInHierarchyForCopy(parentActive && obj.ActiveSelf);
        game.Register(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) RegisterTree(obj.Transform.GetChild(i).GameObject, game, obj.ActiveInHierarchy);
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in component.Info!.CopiedFields)
        {
            var value = field.GetValue(component);
            if (value is null) continue;
            var mapped = Remap(value, field.FieldType, map);
            // Values returned unchanged, such as numbers and text, skip the reflection write.
            if (!ReferenceEquals(mapped, value)) field.SetValue(component, mapped);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "The one type made here is List<T>, whose constructors trimming keeps: the framework itself calls them.")]
    private static object? Remap(object value, Type declared, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var copy)) return copy;
        switch (value)
        {
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                var clone = (Array)array.Clone();
                // The shallow clone is enough for value elements. References are mapped one by
                // one: {A, null, X}, with only A in the tree, becomes {copy of A, null, X}.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < clone.Length; i++)
                    {
                        var item = clone.GetValue(i);
                        if (item is not null) clone.SetValue(Remap(item, item.GetType(), map), i);
                    }
                }
                return clone;
            }
            // Matches List<T> exactly; a class derived from it, or another collection, falls to
            // the default and stays shared with the original.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) clone.Add(item is null ? null : Remap(item, item.GetType(), map));
                return clone;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Handles each subscriber separately and in order, so one delegate can mix rebound and
    /// untouched targets. Static methods have no target and are kept as they are.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var piece = target is not null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(part.GetType(), newTarget, part.Method)
                : part;
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
