namespace Brigade.Engine.Core;

/// <summary>
/// Replaces the scene: the old one ends (its objects are destroyed whole, and nothing of it starts
/// on the way), objects kept across loads move to the new scene, and the new one is built.
/// </summary>
internal sealed class SceneReplacer
{
    /// <summary>How many rounds of destruction a load allows for when-destroyed callbacks that make objects.</summary>
    internal const int MaxTearDownPasses = 8;

    private readonly Game game;

    public SceneReplacer(Game game) => this.game = game;

    public void Replace(int index, string name, Action<Game> build)
    {
        game.Scenes.RaiseReplacing(index);
        var old = game.Scene;
        old.MarkEnded();
        // When-destroyed callbacks may make new objects; they belong to the old scene too.
        int pass = 0;
        while (pass < MaxTearDownPasses && DestroyOldScene() > 0) pass++;
        if (pass == MaxTearDownPasses)
        {
            int left = CountOldRoots();
            if (left > 0)
                game.Log.Error($"loading scene '{name}': the old scene did not settle after {MaxTearDownPasses} passes of destruction; " +
                    $"its when-destroyed callbacks were still making objects ({left} made in the last pass), and those stay, with nothing of theirs running");
        }
        // The old scene's templates go with it: nothing of theirs may be handed out in the new one.
        game.Pools.Clear();
        game.DestroyQueue.DropDelayedOfDestroyed();
        var scene = new Scene(game, index, name);
        game.Scene = scene;
        foreach (var root in game.RootList.Items)
        {
            if (root.KeepAcrossLoads && !root.IsDestroyed) MoveTo(root, scene);
        }
        game.Scenes.SetActive(index);
        // Each scene's fixed steps count from its own first frame, whatever the scene before left over.
        game.RestartFixedSteps();
        game.Build(build);
        // Destruction asked for during the new scene's on-creation callbacks happens before its first frame.
        game.DestroyQueue.Process();
        game.Scenes.RaiseLoaded();
    }

    private void MoveTo(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) game.Routines.MoveToScene(list[i], scene);
        for (int i = 0; i < obj.Transform.ChildCount; i++) MoveTo(obj.Transform.GetChild(i).GameObject, scene);
    }

    private int DestroyOldScene()
    {
        int count = 0;
        foreach (var root in game.RootList.Snapshot())
        {
            if (root.KeepAcrossLoads || root.IsDestroyed) continue;
            game.DestroyQueue.Destroy(root, 0);
            count++;
        }
        game.DestroyQueue.Process();
        return count;
    }

    private int CountOldRoots()
    {
        int count = 0;
        var roots = game.RootList.Items;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].KeepAcrossLoads && !roots[i].IsDestroyed) count++;
        }
        return count;
    }
}
