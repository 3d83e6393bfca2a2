/*
 * Checks which tutorial version FtueSelection.SelectTargetFTUE picks and stores. Its result
 * depends on the new-user flag in DataStorage, the stored version, the provider's config ID and
 * the reload argument, so each test sets these first and then reads back both the return value and
 * the storage. The last two tests go directly to the fallback by install date and to the
 * conversion of a group number to a name.
 */
using Game.Tests.Config;
using Vestroon.Startup;

namespace Game.Tests.Startup;

public class FtueSelectionTests : ConfigFixture
{
    /// <summary>
    /// ConfigFTUE's group is static, so it is reset before and after each test; otherwise one
    /// test's choice would be visible in the next.
    /// </summary>
    public FtueSelectionTests() => ConfigFTUE.Reset();

    public override void Dispose()
    {
        ConfigFTUE.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Answers with a config that has just its ID set, or with no config when the ID is null.
    /// </summary>
    private sealed class Provider(int? id) : IFTUEConfigProvider
    {
        public Task Initialize(bool force) => Task.CompletedTask;
        public FTUEConfig? GetConfig() => id is { } v ? new FTUEConfig { ID = v } : null;
    }

    [Theory]
    [InlineData(1, "NEW_FTUE", AbGroup.B)]
    [InlineData(0, "OLD_FTUE", AbGroup.A)]
    [InlineData(2, "OLD_FTUE", AbGroup.A)]
    public void A_new_player_gets_the_version_ftue_logic_names_and_an_unknown_one_falls_back_to_the_old(int ftueLogic, string version, AbGroup group)
    {
        // This flag makes the player new. The selection clears it, as asserted below, so the next
        // selection treats the same player as a returning one.
        DataStorage.SetBool(Pellwick.UserIdentifiers.NEW_USERS, true, false);

        var chosen = FtueSelection.SelectTargetFTUE(new Provider(ftueLogic), false, null);

        Assert.Equal(version, chosen);
        Assert.Equal(version, DataStorage.GetString(FTUEConfig.VERSION, false));
        Assert.False(DataStorage.GetBool(Pellwick.UserIdentifiers.NEW_USERS, false));
        Assert.Equal(group, ConfigFTUE.group);
    }

    [Theory]
    [InlineData("NEW_FTUE", "NEW_FTUE")]
    [InlineData("OLD_FTUE", "OLD_FTUE")]
    [InlineData(null, "OLD_FTUE")]
    [InlineData("SOMETHING", "OLD_FTUE")]
    public void A_returning_player_keeps_the_stored_version_and_one_without_a_valid_one_gets_the_old(string? stored, string expected)
    {
        // The new-user flag is not set here. The provider's 1 would give a new player NEW_FTUE, so
        // the OLD_FTUE rows show that the config does not decide for a returning one.
        if (stored is not null) DataStorage.SetString(FTUEConfig.VERSION, stored, false);

        var chosen = FtueSelection.SelectTargetFTUE(new Provider(1), false, null);

        Assert.Equal(expected, chosen);
        Assert.Equal(expected, DataStorage.GetString(FTUEConfig.VERSION, false));
    }

    [Theory]
    [InlineData(null, "OLD_FTUE")]
    [InlineData("NEW_FTUE", "NEW_FTUE")]
    public void A_reload_after_a_restore_keeps_the_restored_version_or_gets_the_old_without_one(string? restored, string expected)
    {
        // The player is flagged as new and the provider names 1, yet without a restored version
        // the result is OLD_FTUE: the reload argument, passed as true, outweighs both.
        DataStorage.SetBool(Pellwick.UserIdentifiers.NEW_USERS, true, false);
        if (restored is not null) DataStorage.SetString(FTUEConfig.VERSION, restored, false);

        Assert.Equal(expected, FtueSelection.SelectTargetFTUE(new Provider(1), true, null));
        Assert.Equal(expected, DataStorage.GetString(FTUEConfig.VERSION, false));
    }

    [Fact]
    public void A_player_neither_rules_nor_clues_can_place_gets_the_old_version_instead_of_stopping_the_start()
    {
        // With this date and no tutorial step stored, the fallback finds no group, as in the -1
        // row of the next theory. The selection must then settle on the old version and not throw.
        DataStorage.SetString(FtueSelection.InstallDateKey, "20260101120000", false);
        var unplaceable = new FtueUserState(string.Empty, null, null, false);

        Assert.Equal("OLD_FTUE", FtueSelection.SelectTargetFTUE(null, false, unplaceable));
        Assert.Equal(AbGroup.A, ConfigFTUE.group);
    }

    /// <summary>
    /// An empty date or one in 2025 gives 0 with no step stored. For the 2026 date the step
    /// decides: MascotIntro gives 1, ItemTask gives 0, and no step gives -1, meaning undecided.
    /// </summary>
    [Theory]
    [InlineData("", null, 0)]
    [InlineData("20250101000000", null, 0)]
    [InlineData("20260101000000", "MascotIntro", 1)]
    [InlineData("20260101000000", "ItemTask", 0)]
    [InlineData("20260101000000", null, -1)]
    public void The_fallback_reads_the_install_date_then_the_tutorial_steps_done(string installDate, string? stepDone, int group)
    {
        DataStorage.SetString(FtueSelection.InstallDateKey, installDate, false);
        if (stepDone is not null) DataStorage.SetInt(TutorialDataPiece.LegacyKey(stepDone), 1, false);

        Assert.Equal(group, FtueSelection.TryFallBackGroupIdDetection());
    }

    [Fact]
    public void GroupIdToFtueString_refuses_a_group_other_than_0_and_1()
    {
        // ArgumentException appends the parameter's name to its Message, hence the second half of
        // the expected text.
        Assert.Equal("groupID not valid" + " (Parameter 'groupId')", Assert.Throws<ArgumentException>(() => FTUEStrategy.GroupIdToFtueString(2)).Message);
    }
}
