/*
 * Checks when the tower's entry popup refills free plays and video play-ons, and what it shows
 * while the player waits. The clock reads the _now field through a function, so a test moves time
 * by assigning it. Calling Init again on the same component acts as another start, with counts and
 * the refill timer carried over in TowerOfFortuneSave. A typical test therefore sets _now, calls
 * Init, changes the saved values and calls Init once more.
 */
using System.Globalization;
using Game.Tests.UI;
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>The daily refill of free plays and video play-ons at "resetTime" local time, read off the game clock.</summary>
public sealed class TowerOfFortuneEntryPopupLogicTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the UI world exists by the time the
    /// component is created.
    /// </summary>
    private readonly UiWorld _world = new();
    private DateTime _now;
    private readonly TowerOfFortuneEntryPopupLogic _entry;
    private readonly TowerOfFortuneClock _clock;

    public TowerOfFortuneEntryPopupLogicTests()
    {
        // Local time is UTC here, so the hours in the tests can be compared with resetTime
        // directly, whatever zone the machine is in.
        _clock = new TowerOfFortuneClock(() => _now, () => TimeZoneInfo.Utc);
        _entry = new SceneObject("Entry").AddComponent<TowerOfFortuneEntryPopupLogic>();
    }

    public void Dispose() => _world.Dispose();

    private static ToFConfig Config(string resetTime = "10:00") => new() { freeEntriesAmount = 2, keepPlayingForRVAmount = 1, entryPrice = 30, resetTime = resetTime };

    private void Init(ToFConfig config, Action? redDot = null) =>
        _entry.Init(config, true, _ => { }, redDot ?? (static () => { }), new TowerOfFortuneManager.State(), (done, _, _) => done(false), _clock);

    /// <summary>
    /// With the reset at 10:00, a start at 9 still has today's refill ahead, while at 11 it has
    /// passed and the next one is on the 29th. Both starts get the full counts, as nothing was
    /// saved before.
    /// </summary>
    [Theory]
    [InlineData(9, "12/28/2026 10:00:00")]
    [InlineData(11, "12/29/2026 10:00:00")]
    public void The_first_start_grants_the_day_and_sets_the_next_refill_today_or_tomorrow(int hour, string next)
    {
        _now = new DateTime(2026, 12, 28, hour, 0, 0, DateTimeKind.Utc);

        Init(Config());

        Assert.Equal((2, 2, 1), (_entry.FreeStartsCount, TowerOfFortuneSave.FreeStartNumber, TowerOfFortuneSave.RVForFailsNumber));
        Assert.Equal(next, _entry.RefreshTime.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture));
        // The saved timer holds the date in the invariant format, so it can be read back under
        // another culture.
        Assert.Contains(next, TowerOfFortuneSave.FreeTimer, StringComparison.Ordinal);
    }

    [Fact]
    public void The_refill_comes_at_its_moment_and_a_moved_reset_time_moves_it_without_granting()
    {
        _now = new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
        Init(Config());
        // Both counts are set to zero so that a grant, wanted or not, would be visible.
        TowerOfFortuneSave.FreeStartNumber = 0;
        TowerOfFortuneSave.RVForFailsNumber = 0;

        // At 9:30 the old refill at 10:00 is not yet due, so the new reset time only moves it to
        // 12:00.
        _now = _now.AddMinutes(30);
        Init(Config("12:00"));
        Assert.Equal((0, 0), (TowerOfFortuneSave.FreeStartNumber, TowerOfFortuneSave.RVForFailsNumber));
        Assert.Equal(new DateTime(2026, 12, 28, 12, 0, 0), _entry.RefreshTime);

        // Exactly the refill moment already counts as due: both counts return and the next refill
        // is a day later.
        _now = new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);
        Init(Config("12:00"));
        Assert.Equal((2, 1), (TowerOfFortuneSave.FreeStartNumber, TowerOfFortuneSave.RVForFailsNumber));
        Assert.Equal(new DateTime(2026, 12, 29, 12, 0, 0), _entry.RefreshTime);
    }

    [Fact]
    public void The_reset_time_reads_the_same_under_any_device_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses a Hijri calendar by default, so dates written or parsed with the
            // current culture would come out in another year.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            _now = new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
            Init(Config("10:00"));
            Assert.Equal(new DateTime(2026, 12, 28, 10, 0, 0), _entry.RefreshTime);
        }
        finally
        {
            // Restored even if the check fails, so the culture does not leak into later work on
            // this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_refill_timer_that_does_not_read_counts_as_due()
    {
        _now = new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
        // The text cannot be parsed as a timer. Treating it as due gives the player the day's
        // plays, where the opposite choice could leave them without a refill.
        TowerOfFortuneSave.FreeTimer = "{oops";
        TowerOfFortuneSave.FreeStartNumber = 0;

        Init(Config());

        Assert.Equal(2, TowerOfFortuneSave.FreeStartNumber);
    }

    [Fact]
    public void Without_free_plays_the_popup_shows_the_price_and_counts_down_then_turns_free_at_the_moment()
    {
        // The template has to be registered before ShowPopup, which loads the popup through the
        // AssetRef key.
        TowerOfFortuneParts.RegisterTemplates();
        _entry.AssetRef = new AssetReference(TowerOfFortuneParts.EntryKey);
        _entry.SetParentTransform(_world.Canvas.transform);
        _now = new DateTime(2026, 12, 28, 9, 59, 58, DateTimeKind.Utc);
        // The first Init grants the day's plays and saves the timer. Only then can the count be
        // set to zero, and the second Init, two seconds before the refill, reads that zero and
        // grants nothing.
        Init(Config());
        TowerOfFortuneSave.FreeStartNumber = 0;
        var dots = 0;
        Init(Config(), () => dots++);
        Assert.Equal(0, _entry.FreeStartsCount);

        _entry.ShowPopup("badge", WindowsTrigger.None);
        _world.Host.Step(60);
        var view = _entry.PopupView!;
        Assert.True(view.GemsPriceContainer.activeSelf);
        Assert.Equal(30, view.GemsToPlayEntryAutoTest);
        Assert.StartsWith("Free play in ", view.Timer.text, StringComparison.Ordinal);
        Assert.True(_entry.CountdownRunning);

        // Game clock and host time are separate: this puts the clock at 10:00:01, past the refill,
        // and the host must then advance as well for the running countdown to notice.
        _now = _now.AddSeconds(3);
        _world.Host.Advance(TimeSpan.FromSeconds(1.5));
        _world.Host.Step(5);

        Assert.False(_entry.CountdownRunning);
        Assert.Equal(2, _entry.FreeStartsCount);
        Assert.False(view.GemsPriceContainer.activeSelf);
        Assert.True(view.FreeEntry.sceneObject.activeSelf);
        // The red dot callback has run at least once since the second Init; how often is left
        // open.
        Assert.True(dots > 0);
    }

    [Theory]
    [InlineData("2026-12-28", false)]
    [InlineData("2026-12-27", true)]
    [InlineData("", true)]
    public void The_entry_greets_an_app_start_once_a_local_day_and_any_other_trigger_always(string greetedOn, bool greetsAtStart)
    {
        // One minute to midnight shows that the calendar day counts, not the hours since the last
        // greeting: a greeting saved for the 28th blocks the app start, one for the 27th does not.
        _now = new DateTime(2026, 12, 28, 23, 59, 0, DateTimeKind.Utc);
        TowerOfFortuneSave.AppStartShownDay = greetedOn;
        Init(Config());
        Assert.Equal(greetsAtStart, _entry.IsReadyToShow(WindowsTrigger.AppStart));
        // The saved day concerns app starts only, so these two triggers pass in all three cases.
        Assert.True(_entry.IsReadyToShow(WindowsTrigger.BadgePress));
        Assert.True(_entry.IsReadyToShow(WindowsTrigger.None));
    }
}
