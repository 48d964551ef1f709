namespace Brigade.Engine.Core;

/// <summary>
/// One loaded scene: made by a load, ended by the next. It owns its objects, their routines and
/// timers, and the services its code keeps for it (a level's registries and events, say); ending
/// it ends all of them, and nothing of it can start once it is ending.
/// </summary>
public sealed class Scene
{
    private readonly Services<Scene> services;

    internal Scene(Game game, int buildIndex, string name)
    {
        services = new Services<Scene>(this);
        Game = game;
        BuildIndex = buildIndex;
        Name = name;
    }

    public Game Game { get; }

    /// <summary>The build index it was loaded from; -1 for the scene a game starts with, before any load.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>Ending or ended: its objects are on their way out, and no routine or timer of it starts.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>Routines and timers of this scene's components that are running.</summary>
    public int RunningRoutines { get; internal set; }

    /// <summary>The scene's service of this type, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<Scene, T> create) where T : class => services.Get(create);

    internal void MarkEnded() => IsEnded = true;

    public override string ToString() => BuildIndex < 0 ? "(start)" : $"{Name} ({BuildIndex})";
}
