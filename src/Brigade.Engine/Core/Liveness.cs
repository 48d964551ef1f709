using System.Diagnostics.CodeAnalysis;

namespace Brigade.Engine.Core;

/// <summary>The one "still exists" test: false for null and for destroyed objects and components.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.GameObject.IsDestroyed;
}
