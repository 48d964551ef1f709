namespace Brigade.UI;

/// <summary>A button that loads a scene by name.</summary>
public sealed class SceneLoader : Component
{
    public void LoadScene(string sceneName) => Game.Scenes.Load(sceneName);
}
