using Engine;

namespace Vestroon.Board;

/// <summary>The grid put onto a board that loads empty, one row per board row (0 = bottom).</summary>
[Serializable]
public class BoardCompensationSettings
{
    public const string ResourcePath = "Boards/BoardCompensationSettings";

    public CompensationItemDataRow[] CompensationItemDatas = Array.Empty<CompensationItemDataRow>();

    /// <summary>The shipped grid, or an empty grid (with one logged error) when it is missing or unreadable.</summary>
    public static BoardCompensationSettings Load()
    {
        var text = Resources.Load<TextAsset>(ResourcePath)?.text;
        if (text is null)
        {
            Log.Error("BoardController", "Compensation grid \"" + ResourcePath + "\" not found");
            return new BoardCompensationSettings();
        }
        try
        {
            return JsonUtil.Deserialize<BoardCompensationSettings>(text, JsonUtil.SerializerMode.Fast) ?? new BoardCompensationSettings();
        }
        catch (Exception e)
        {
            Log.Error("BoardController", "Compensation grid unreadable: " + e.Message);
            return new BoardCompensationSettings();
        }
    }
}
