using System.Text.Json;

namespace Backend.LiveOps;

/// <summary>How a player's state is handed to the game: the mirrored members plus the tester flag and level, which
/// the service keeps itself.</summary>
internal static class LiveOpsPlayerJson
{
    public const string TesterMember = "isTester";

    public static void Write(Utf8JsonWriter w, LiveOpsPlayer player)
    {
        w.WriteStartObject();
        using (var state = JsonDocument.Parse(player.StateJson))
        {
            foreach (var member in state.RootElement.EnumerateObject())
            {
                if (member.Name is TesterMember or "level") continue;
                member.WriteTo(w);
            }
        }
        w.WriteBoolean(TesterMember, player.IsTester);
        if (player.Level is { } level) w.WriteNumber("level", level);
        else w.WriteNull("level");
        w.WriteEndObject();
    }
}
