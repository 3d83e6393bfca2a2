/*
 * Swaps a tab between its two backgrounds, so that after a successful Select just one of them is
 * active; taps on SelectButton are handled by whoever builds the tab.
 */
using Engine.UI;

namespace Vestroon.Competition;

/// <summary>The World or Country tab of the leaderboard page.</summary>
public sealed class LeaderboardLocationTab : Behaviour
{
    public Button SelectButton { get; set; } = null!;

    public Image? UnSelectedBackground { get; set; }

    public Image? SelectedBackground { get; set; }

    public void Select(bool status)
    {
        try
        {
            SelectedBackground!.sceneObject.SetActive(status);
            UnSelectedBackground!.sceneObject.SetActive(!status);
        }
        catch (Exception ex)
        {
            // Either background may be unassigned, so the log records which one was null when the
            // switch threw.
            BrightwellHelper.BreaklineLog("SelectedBackground : " + (SelectedBackground is null));
            BrightwellHelper.BreaklineLog("UnSelectedBackground : " + (UnSelectedBackground is null));
            Log.Exception(ex);
        }
    }
}
