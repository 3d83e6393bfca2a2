/*
 * Asks FlexValues for the room-gift switch at every read, keeping no copy.
 */
namespace Vestroon.Config;

public static class ConfigRoomGift
{
    public const string KEY = "room_gift_enabled";

    public static bool roomGiftEnabled => FlexValues.GetBool(KEY);
}
