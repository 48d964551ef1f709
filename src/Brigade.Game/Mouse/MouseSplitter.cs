using Brigade.Level;

namespace Brigade.Mouse;

/// <summary>Breaks a killed mouse into smaller mice placed behind it on its path.</summary>
public sealed class MouseSplitter : Component
{
    public void Split(int numOfMice, string mouseType, MouseMover parent)
    {
        if (numOfMice <= 0) return;
        float d = parent.totalDistanceMoved;
        var factory = LevelContext.Of(Scene).MouseFactory ?? throw new InvalidOperationException("the scene has no MouseFactory to place split mice");
        for (int i = 0; i < numOfMice; i++)
        {
            var targets = PathOf(Path.First).targets;
            var spawnParent = Game.Find("MouseFactory") ?? throw new InvalidOperationException("the scene has no object named MouseFactory");
            var path2 = Game.Find(Path.Second);
            var secondFactory = Game.Find(MouseMover.SecondFactoryName);
            if (path2 is not null && secondFactory is not null && parent.Transform.Parent?.GameObject == secondFactory)
            {
                Game.Log.Info("spawned path2");
                spawnParent = secondFactory;
                targets = PathOf(Path.Second).targets;
            }
            float di = d - i;
            var (position, index) = ConvertDistanceToPos(di, targets);
            factory.SpawnMouse(mouseType, new Vector3(position.X, position.Y, 0), index, di, spawnParent);
        }
    }

    private Path PathOf(string name) =>
        Game.Find(name)?.GetComponent<Path>() ?? throw new InvalidOperationException($"the scene has no object named '{name}' with a Path");

    private static (Vector2 Position, int Index) ConvertDistanceToPos(float distance, Transform[] targets)
    {
        for (int k = 1; k < targets.Length; k++)
        {
            var from = targets[k - 1].Position;
            var to = targets[k].Position;
            float leg = Vector3.Distance(from, to);
            if (distance <= leg)
            {
                float t = Math.Clamp(distance / leg, 0f, 1f);
                var p = from + t * (to - from);
                return (new Vector2(p.X, p.Y), k);
            }
            distance -= leg;
        }
        // A fast mouse can walk a little further than the line; its split mice start at the end of the
        // path rather than leave a mouse that cannot be killed.
        var end = targets[^1].Position;
        return (new Vector2(end.X, end.Y), targets.Length - 1);
    }
}
