namespace Vestroon.UI;

/// <summary>Unlimited energy: its duration, "45m" under an hour, else whole hours ("2h").</summary>
public sealed class UnlimitedEnergyRewardViewer : CountableRewardViewer
{
    public override void SetRewardAmount(int amount)
    {
        StoreAmount(amount);
        WriteAmount(DurationText(amount));
    }

    public static string DurationText(int durationMin) =>
        durationMin < 60
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}m", durationMin)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}h", durationMin / 60);
}
