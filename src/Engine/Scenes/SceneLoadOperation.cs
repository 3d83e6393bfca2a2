namespace Engine.Scenes;

internal sealed class SceneLoadOperation(string sceneName, LoadSceneMode mode) : AsyncOperation
{
    public string sceneName { get; } = sceneName;
    public LoadSceneMode mode { get; } = mode;
    public Scene? scene { get; set; }
    public bool isUnload { get; init; }
}
