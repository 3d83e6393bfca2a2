using Engine.UI;

namespace Vestroon.Events;

/// <summary>The team tab as the deliveries' tab while the feature is on: their icon and the locked caption
/// "Deliveries"; off, the team's own icon and "Team" again.</summary>
public sealed class AdMilestoneNavIconSetter
{
    public const string DeliveriesCaption = "Deliveries";
    public const string TeamCaption = "Team";
    public const string IconSprite = "ui/delivery_gold";

    private readonly Image? _iconField;
    private readonly Sprite? _adMilestoneIcon;
    private readonly SelectedNavigationTab? _selectedNavTab;

    public AdMilestoneNavIconSetter(Image? iconField, SelectedNavigationTab? selectedNavTab, Sprite? adMilestoneIcon = null)
    {
        _iconField = iconField;
        _selectedNavTab = selectedNavTab;
        _adMilestoneIcon = adMilestoneIcon ?? SpriteLibrary.Get(IconSprite);
    }

    public void SetFeatureEnabled(bool active)
    {
        if (_iconField is not null) _iconField.overrideSprite = active ? _adMilestoneIcon : null;
        if (active) _selectedNavTab?.SetNavigationBarNameAndLock(DeliveriesCaption, true);
        else _selectedNavTab?.SetNavigationBarNameAndLock(TeamCaption, false);
    }
}
