using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>
/// World-to-local conversion in the x-y plane only. UI objects rotate about z and scale, and a
/// zero depth scale (entries flattened by a menu) must not stop them from being hit.
/// </summary>
internal static class Planar
{
    public static bool TryWorldToLocal(Transform transform, Vector3 world, out Vector2 local)
    {
        var m = transform.LocalToWorld;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (det == 0 || !float.IsFinite(det))
        {
            local = default;
            return false;
        }
        float x = world.X - m.M41, y = world.Y - m.M42;
        local = new Vector2((x * m.M22 - y * m.M21) / det, (y * m.M11 - x * m.M12) / det);
        return true;
    }
}
