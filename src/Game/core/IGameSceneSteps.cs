namespace Vestroon.Core;

/// <summary>The named steps of the game scene's initialisation, as the parts that take one see them: a feature's scene
/// hook gives its step its work, a screen asks whether the run is done.
/// The composition's game manager implements it and owns the order.</summary>
public interface IGameSceneSteps
{
    /// <summary>Gives the step of that name its work; a step left without stays announced and does nothing.</summary>
    void Set(string step, Func<Task> work);

    void Set(string step, Action work);

    /// <summary>True once the whole sequence ran.</summary>
    bool IsInitialized { get; }
}

/// <summary>Where the game scene's player starts, as its initialisation asks once the first screen is to be chosen:
/// the tutorial answers from its progress.</summary>
public interface IFirstScreenChoice
{
    /// <summary>Whether the player starts on the board rather than at home.</summary>
    bool StartsOnBoard { get; }
}
