namespace Brigade.Engine.Core;

/// <summary>The scenes by build index and name; a load replaces the scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Game game;
    private readonly List<(string Name, Action<Game> Build)?> scenes = new();
    private int? pending;

    internal SceneManager(Game game) => this.game = game;

    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => ActiveSceneIndex >= 0 ? scenes[ActiveSceneIndex]!.Value.Name : "";
    public int SceneCount => scenes.Count;
    public bool LoadPending => pending.HasValue;

    /// <summary>A scene was built and is about to have its first frame.</summary>
    public event Action<string>? Loaded;

    /// <summary>The scene is about to be replaced, whole, by the scene of this build index; it is still all there.</summary>
    public event Action<int>? Replacing;

    public void Register(int buildIndex, string name, Action<Game> build)
    {
        while (scenes.Count <= buildIndex) scenes.Add(null);
        scenes[buildIndex] = (name, build);
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            if (scenes[i]?.Name == name) return i;
        }
        return -1;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= scenes.Count || scenes[buildIndex] is null)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        pending = buildIndex;
    }

    public void Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene is named '{name}'", nameof(name));
        pending = index;
    }

    /// <summary>Loads in the background; here the scene is ready by the end of the frame, like a load at once.</summary>
    public void LoadInBackground(int buildIndex) => Load(buildIndex);

    internal void ApplyPending()
    {
        if (pending is not int index) return;
        pending = null;
        var (name, build) = scenes[index]!.Value;
        game.SceneReplacer.Replace(index, name, build);
    }

    internal void SetActive(int index) => ActiveSceneIndex = index;

    internal void RaiseReplacing(int index) => Replacing?.Invoke(index);

    internal void RaiseLoaded() => Loaded?.Invoke(ActiveSceneName);
}
