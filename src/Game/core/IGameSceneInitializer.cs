namespace Vestroon.Core;

/// <summary>The loaded game scene's initialisation, which the project's game manager runs at every scene load.</summary>
public interface IGameSceneInitializer
{
    Task Initialize(bool restoreProgress);
}
