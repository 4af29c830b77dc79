namespace Engine.Scenes;

/// <summary>Scene loading in the current world; operations are null when no world runs.</summary>
public static class SceneManager
{
    public static Scene? ActiveScene => World.Current?.ActiveScene;

    /// <summary>Loads Scenes/<paramref name="name"/> additively; it completes on a later frame.</summary>
    public static SceneOperation? LoadSceneAsync(string name) => World.Current?.LoadSceneAsync(name);

    public static SceneOperation? UnloadSceneAsync(string name) => World.Current?.UnloadSceneAsync(name);

    public static Scene? GetScene(string name) => World.Current?.GetScene(name);
}
