/*
 * Checks the consent platform together with the static GDPR class and the stored consent value.
 * Each platform gets a callback in place of the consent screen, which gives no answer and at most
 * counts the requests. GDPR keeps its state in statics, so its run is reset before and after each
 * test.
 */
using Game.Tests.Config;
using Vestroon.Device;

namespace Game.Tests.Device;

public class ConsentPlatformDefaultTests : ConfigFixture
{
    public ConsentPlatformDefaultTests() => GDPR.ResetRun();

    public override void Dispose()
    {
        GDPR.ResetRun();
        base.Dispose();
    }

    [Theory]
    [InlineData(1, GDPR.State.Accepted, 1)]
    [InlineData(2, GDPR.State.None, 0)]
    public void A_legacy_acceptance_is_taken_over_once_and_the_legacy_key_always_goes(int legacy, GDPR.State state, int stored)
    {
        // Legacy 1 ends as Accepted and stored 1, while legacy 2 is dropped and leaves None and 0.
        DataStorage.SetInt(ConsentPlatformDefault.LegacyStateKey, legacy, true);

        using var platform = new ConsentPlatformDefault(_ => { });

        Assert.Equal(state, platform.state);
        Assert.Equal(stored, DataStorage.GetInt(ConsentPlatformDefault.GDPR_STATE, true));
        Assert.False(DataStorage.HasKey(ConsentPlatformDefault.LegacyStateKey));
    }

    [Fact]
    public void Check_asks_at_most_once_a_run_and_the_answer_reaches_the_listeners_once()
    {
        var asked = 0;
        var heard = new List<GDPR.State>();
        using var platform = new ConsentPlatformDefault(_ => asked++);
        GDPR.Init(platform);
        GDPR.onConsentStateChanged += heard.Add;

        GDPR.Check();
        GDPR.Check();
        // The callback gives no answer, so this forced decline is the one change the listener can
        // hear; Declined is stored as 2.
        GDPR.ForcedDecline(platform);
        GDPR.onConsentStateChanged -= heard.Add;

        Assert.Equal(1, asked);
        Assert.Equal(new[] { GDPR.State.Declined }, heard);
        Assert.Equal(2, DataStorage.GetInt(ConsentPlatformDefault.GDPR_STATE, true));
    }

    [Fact]
    public void An_accepted_screen_is_not_shown_again()
    {
        var asked = 0;
        using var platform = new ConsentPlatformDefault(_ => asked++);
        platform.Accept();

        platform.ShowDialog(true, null);

        Assert.Equal(0, asked);
        Assert.Contains(Problems, p => p.Contains("Trying to show dialog when CMP is already accepted", StringComparison.Ordinal));
    }
}
