using System.Globalization;
using Engine.UI;

namespace Vestroon.Board;

public sealed partial class ItemInfoViewer
{
    public const string SkipQuestionFormat = "Instantly skip order and claim rewards?\n(<b>{0}</b> skips remaining.)";
    public const string TUTORIAL_SEEN_KEY = "SKIP_TUTORIAL_SEEN";

    public Button? SkipConfirmationButton { get; set; }
    public RectTransform? SkipInfoWrapper { get; set; }
    public Text? SkipInfoText { get; set; }

    private ItemTaskView? _selectedTaskView;

    /// <summary>The order card whose skip the bar asks to confirm now; none otherwise.</summary>
    public ItemTaskView? selectedTaskView => _selectedTaskView;

    /// <summary>An order card's skip button: the bar asks whether to skip that order, with the skips left.</summary>
    public void ShowSkipInfo(ItemTaskView view)
    {
        ResetBar();
        _selectedTaskView = view;
        if (SkipInfoText is not null)
            SkipInfoText.text = string.Format(CultureInfo.InvariantCulture, SkipQuestionFormat, PlayerManager.OrderSkipCount);
        SetVisible(SkipInfoWrapper, true);
    }

    /// <summary>Confirm: the remembered card skips its order (using a skip) and the bar is empty again.</summary>
    public void OnSkipConfirmationButtonClicked()
    {
        if (_selectedTaskView is not { } view)
        {
            Log.Exception(new InfoException("Tried to skip order but ItemTaskView reference was null"));
            return;
        }
        // Forgotten first, so the reset below does not restore the background of a card that is leaving.
        _selectedTaskView = null;
        view.OnSkipTaskButtonClicked();
        ShowInfo(null);
    }

    // Every reset closes the question: the card it named gets its own background back.
    private void HideSkipInfo()
    {
        SetVisible(SkipInfoWrapper, false);
        if (_selectedTaskView is not { } view) return;
        _selectedTaskView = null;
        if (SceneObject.IsAlive(view.sceneObject)) view.ResetBackground(view.CompleteTaskButton?.interactable == true);
    }
}
