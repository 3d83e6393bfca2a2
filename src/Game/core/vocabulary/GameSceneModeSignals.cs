namespace Vestroon.UI;

/// <summary>A switch between home and board starts; <see cref="GameSceneMode"/> is where it goes.</summary>
public readonly record struct PreGameSceneModeUpdatedSignal(GameSceneMode GameSceneMode);

/// <summary>A switch between home and board ended.</summary>
public readonly record struct PostGameSceneModeUpdatedSignal(GameSceneMode GameSceneMode, bool IsEditing);

/// <summary>The home page has finished showing (the features' home-screen checks run on it).</summary>
public readonly record struct HomePageShownSignal;
