/*
 * Spawns several mice where another one was, strung out along the path it walked. Split tells the
 * path from the parent's factory object, turns distances into points with Path.PointAt, and has
 * the level's MouseFactory make each mouse with its waypoint index and distance.
 */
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
            // The first mouse gets the parent's distance and each next one a unit less: from 5,
            // three mice get 5, 4 and 3. Below 0, PointAt holds the position at the entrance.
            float di = d - i;
            var (position, index) = Path.PointAt(targets, di);
            factory.SpawnMouse(mouseType, new Vector3(position.X, position.Y, 0), index, di, spawnParent);
        }
    }

    private Path PathOf(string name) =>
        Game.Find(name)?.GetComponent<Path>() ?? throw new InvalidOperationException($"the scene has no object named '{name}' with a Path");
}
