namespace Vestroon.Scenes;

/// <summary>The game's scenes, by the names the scene switches use.</summary>
public static class SceneNames
{
    public const string Loader = "_LOADER";
    public const string Game = "_GAME";
    public const string Edit = "_EDIT";
}
