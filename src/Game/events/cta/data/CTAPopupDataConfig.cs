using Pellwick.Store;

namespace Vestroon.Events;

/// <summary>The record one call-to-action popup shows: texts, image addresses, an end time and whether to show it at all.</summary>
public class CTAPopupDataConfig
{
    public string? BackgroundImgPath;
    public string? HeaderTitleIamgeBasedImgPath;
    public string? HeaderTitleTextBasedImgPath;
    public string? TitleTxt;
    public string? ArtContentImgPath;
    public string? ButtonTxt;
    public string? ContentTxt;
    public string? OptionTxt;
    public string? PopupType;
    public string? PopupName;
    public long endTimeStamp;
    public bool Disabled;
}

/// <summary>A popup that grants a lot.</summary>
public class CTARewardDataConfig : CTAPopupDataConfig
{
    public Lot lot = new();
}

public class CTABalloonDataConfig : CTARewardDataConfig
{
}

/// <summary>A reward popup with a progress state ("success", "finished" or "tutorial").</summary>
public class CTASLODataConfig : CTARewardDataConfig
{
    public string? progressBarURL;
    public string? tutorialImageURL;
    public string? popupState;
}

public class CTACommunicationDataConfig : CTAPopupDataConfig
{
}

/// <summary>The nudge towards the membership passes in the shop.</summary>
public class CTAPassNudgeDataConfig : CTAPopupDataConfig
{
    public string? Subtitle;
    public string? ButtonAPromptText;
    public string? ButtonBPromptText;
    public string? PassName;
    public string? MoreText;
}
