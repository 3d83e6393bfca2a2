using Platform.Review;

namespace Vestroon.Device;

/// <summary>
/// Asks for a rating when the player reaches a configured room ("rate_us_config", e.g. 3;8;15). Each configured room
/// is used once per installation; at most one prompt per call, the smallest open room first.
/// </summary>
public static class RateUsDialog
{
    public const string KEY_RATE_US = "rate_us_config";
    public const string KEY_DATA = "RateUsDialog.data";

    public static event Action? onReviewFlowFinished;

    public static IReviewService Review { get; set; } = new RecordingReviewService();

    public static void ShowForEpisodeIndex(int episodeIndex)
    {
        var open = Parse(FlexValues.GetString(KEY_RATE_US, ""));
        foreach (var used in Parse(DataStorage.GetString(KEY_DATA, true, ""))) open.Remove(used);
        open.Sort();
        if (open.Count == 0 || episodeIndex < open[0]) return;
        var room = open[0];
        DataStorage.SetString(KEY_DATA, DataStorage.GetString(KEY_DATA, true, "") + ";" + room.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        DataStorage.Save();
        Review.RequestReview(error =>
        {
            if (error is not null)
            {
                Debug.Log("RateUsDialog.error: " + error);
                return;
            }
            onReviewFlowFinished?.Invoke();
            Debug.Log("RateUsDialog.finished");
        });
    }

    private static List<int> Parse(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) list.Add(n);
        return list;
    }
}
