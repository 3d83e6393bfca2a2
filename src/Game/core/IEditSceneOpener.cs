namespace Vestroon.Core;

/// <summary>Swaps the game scene for the edit scene of one room; the composition's scene controller does it, and drops
/// a request while a swap runs.</summary>
public interface IEditSceneOpener
{
    Task LoadEditSceneFromGameScene(string episodeTypeToEdit);
}
