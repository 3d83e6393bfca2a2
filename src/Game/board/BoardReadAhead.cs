using Halvane.ItemDataIO.SO;

namespace Vestroon.Board;

/// <summary>The board's shipped files that can be read on a worker before they are needed: the item source's settings
/// (before the window opens) and the compensation grid and bubble limits (while the loader waits). The composition starts
/// the reads; the board's builders take them, or read the file themselves when nothing was read ahead.</summary>
public static class BoardReadAhead
{
    public static readonly ResourceReadAhead<OrviaItemProviderSettings> ItemSettings = new(OrviaItemProviderSettings.ResourcePath, OrviaItemProviderSettings.TryParse);

    public static readonly ResourceReadAhead<BoardCompensationSettings> Compensation = new(BoardCompensationSettings.ResourcePath, TryCompensation);

    public static readonly ResourceReadAhead<BubbleProduceSettings> Bubbles = new(BubbleProduceSettings.ResourcePath, BubbleProduceSettings.TryParse);

    private static BoardCompensationSettings? TryCompensation(string json)
    {
        try
        {
            return JsonUtil.Deserialize<BoardCompensationSettings>(json, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
