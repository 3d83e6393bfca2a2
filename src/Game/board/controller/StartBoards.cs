/*
 * Turns a start board's text resource into board data, giving null alike for a missing resource,
 * text that fails to parse and a board without cells, so a caller has one case to check.
 */
using Engine;

namespace Vestroon.Board;

/// <summary>Reads a start board text resource in the field-named form.</summary>
public static class StartBoards
{
    public static BoardData? Load(string resource)
    {
        if (Resources.Load<TextAsset>(resource) is not { } asset) return null;
        try
        {
            var board = JsonUtil.Deserialize<BoardData>(asset.text, JsonUtil.SerializerMode.Fast);
            return board?.BoardSlotData is { Count: > 0 } ? board : null;
        }
        catch (Exception e)
        {
            Log.Error("BoardController", "Start board " + resource + " unreadable: " + e.Message);
            return null;
        }
    }
}
