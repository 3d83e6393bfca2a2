/*
 * Adds a close button to the reward tooltip it inherits, and leaves the filling of its panels to
 * the base Init.
 */
namespace Vestroon.Events;

/// <summary>The reward tooltip over another popup, with a close button.</summary>
public sealed class MergeFeverRewardInfoForceOverPopup : MergeFeverRewardInfoPopup
{
    private bool _init;

    public CustomButton CloseButton { get; set; } = null!;

    public override void SetupScreenName() => screenName = PopupsNames.MergeFeverRewardInfoForceOverPopup;

    public override void Init(object? data)
    {
        base.Init(data);
        // Init runs for every showing, but the button needs its listener set only once.
        if (_init) return;
        _init = true;
        CloseButton.SetClickListener(Hide);
    }

    public static new MergeFeverRewardInfoForceOverPopup BuildTemplate(Transform? parent) =>
        Vestroon.Events.MergeFeverTemplates.BuildInfoPopup<MergeFeverRewardInfoForceOverPopup>(parent, true);
}
