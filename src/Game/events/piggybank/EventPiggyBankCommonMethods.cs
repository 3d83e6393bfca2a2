using Vestroon.Persistence;

namespace Vestroon.Events;

/// <summary>What the piggy-bank events share: the stored count of popup openings since the last piggy purchase.</summary>
public static class EventPiggyBankCommonMethods
{
    public const string ViewingNumberKey = "EVENT_PIGGY_BANK_INTERACT_viewingNumber";

    /// <summary>Where earlier builds kept the count; read until the count is next written, then dropped.</summary>
    public const string OldViewingNumberKey = "EVENT_PIGGY_BANK_INTERACT_ViewingNumber";

    public static int ViewingNumber
    {
        get => DataStorage.HasKey(ViewingNumberKey) || !DataStorage.HasKey(OldViewingNumberKey)
            ? DataStorage.GetInt(ViewingNumberKey, true, 0)
            : DataStorage.GetInt(OldViewingNumberKey, true, 0);
        set
        {
            DataStorage.SetInt(ViewingNumberKey, value, true);
            if (DataStorage.HasKey(OldViewingNumberKey)) DataStorage.DeleteKey(OldViewingNumberKey);
        }
    }

    public static int GetChainStep(int index) => index + 1;
}
