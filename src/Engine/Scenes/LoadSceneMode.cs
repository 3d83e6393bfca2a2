namespace Engine.Scenes;

public enum LoadSceneMode
{
    Single,
    Additive,
}
