namespace Vestroon.Scenes;

/// <summary>The game's scenes, by the names the scene switches use.</summary>
public static class SceneNames
{
    public const string Loader = "_LOADER";
    public const string Game = "_GAME";
    public const string Edit = "_EDIT";

    /// <summary>The wipe after a confirmed account deletion; registered fourth, so its build index is 3.</summary>
    public const string DeleteProfile = "_DELETE";
}
