/*
 * Checks ViewingNumber, a static property kept in DataStorage: it is written under the current
 * key, and a count found only under the old key is still read.
 */
using Game.Tests.Core;
using Vestroon.Events;

namespace Game.Tests.Events.PiggyBank;

public sealed class EventPiggyBankCommonMethodsTests : StorageFixture
{
    [Fact]
    public void The_count_is_stored_under_its_key_and_device_specific()
    {
        EventPiggyBankCommonMethods.ViewingNumber = 3;

        Assert.Equal("EVENT_PIGGY_BANK_INTERACT_viewingNumber", EventPiggyBankCommonMethods.ViewingNumberKey);
        // The default of -1 tells a missing key from a stored count.
        Assert.Equal(3, DataStorage.GetInt("EVENT_PIGGY_BANK_INTERACT_viewingNumber", true, -1));
        Assert.Equal(3, EventPiggyBankCommonMethods.ViewingNumber);
    }

    [Fact]
    public void A_count_stored_by_an_earlier_build_is_read_then_moved_to_the_key_at_the_next_write()
    {
        DataStorage.SetInt(EventPiggyBankCommonMethods.OldViewingNumberKey, 4, true);

        Assert.Equal(4, EventPiggyBankCommonMethods.ViewingNumber);
        // The increment reads 4 from the old key, writes 5 to the current one and removes the old
        // entry.
        EventPiggyBankCommonMethods.ViewingNumber++;

        Assert.Equal(5, DataStorage.GetInt(EventPiggyBankCommonMethods.ViewingNumberKey, true, -1));
        Assert.False(DataStorage.HasKey(EventPiggyBankCommonMethods.OldViewingNumberKey));
        EventPiggyBankCommonMethods.ViewingNumber = 0;
        Assert.Equal(0, EventPiggyBankCommonMethods.ViewingNumber);
    }
}
