using Vestroon.Persistence;

namespace Vestroon.Events;

/// <summary>What the piggy-bank events share: the stored count of popup openings since the last piggy purchase.</summary>
public static class EventPiggyBankCommonMethods
{
    public const string ViewingNumberKey = "EVENT_PIGGY_BANK_INTERACT_ViewingNumber";

    public static int ViewingNumber
    {
        get => DataStorage.GetInt(ViewingNumberKey, true, 0);
        set => DataStorage.SetInt(ViewingNumberKey, value, true);
    }

    public static int GetChainStep(int index) => index + 1;
}
