namespace Engine.Scenes;

internal sealed class SceneLoadOperation(string sceneName, LoadSceneMode mode) : AsyncOperation
{
    public string sceneName { get; } = sceneName;
    public LoadSceneMode mode { get; } = mode;
    public Scene? scene { get; set; }
    public bool isUnload { get; init; }

    /// <summary>The frame whose scene operations brought the load to 0.9; -1 before that.</summary>
    public int HeldSinceFrame { get; set; } = -1;
}
