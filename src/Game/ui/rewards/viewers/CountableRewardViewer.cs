using Engine.UI;

namespace Vestroon.UI;

/// <summary>A reward's amount, written flat or along an arched title, between an optional prefix and postfix.</summary>
public class CountableRewardViewer : Behaviour
{
    private int _mRewardAmount;

    public bool IsTextCurved { get; set; }

    public TitleComponent? TitleComponent { get; set; }

    public Text? TitleText { get; set; }

    public string AmountTextPrefix { get; set; } = "";

    public string AmountTextPostfix { get; set; } = "";

    /// <summary>The last amount set.</summary>
    public int rewardAmount => _mRewardAmount;

    public virtual void SetRewardAmount(int amount)
    {
        _mRewardAmount = amount;
        WriteAmount(amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Writes prefix + text + postfix where this view shows its amount.</summary>
    protected void WriteAmount(string text)
    {
        var shown = AmountTextPrefix + text + AmountTextPostfix;
        if (IsTextCurved && TitleComponent is not null) TitleComponent.SetTitleWithAutoArc(shown);
        else if (TitleText is not null) TitleText.text = shown;
    }

    /// <summary>Stores the amount without writing it (for views that write it their own way).</summary>
    protected void StoreAmount(int amount) => _mRewardAmount = amount;
}
