using GiftRush;
using Vestroon.Events;

namespace Game.Tests.Events.GiftRush;

/// <summary>The repeating rush's once-a-day popup on the game clock: its day is the device's calendar day of the game
/// clock's instant, so time travel moves it and the device's own clock does not.</summary>
public sealed class GenericGiftRushControllerTests : IDisposable
{
    private static readonly TimeZoneInfo _plusTwo = TimeZoneInfo.CreateCustomTimeZone("plus-two", TimeSpan.FromHours(2), "plus-two", "plus-two");

    // 21:50 UTC is 23:50 on the first of December in the device's zone.
    private readonly ManualTimeProvider _clock = new(new DateTime(2026, 12, 1, 21, 50, 0, DateTimeKind.Utc));
    private readonly ManualDeviceClock _device = new(new DateTime(2026, 6, 15, 12, 0, 0, DateTimeKind.Utc), _plusTwo);
    private readonly IDeviceClock _previousDevice = DeviceClock.Current;
    private readonly GameWorld _world = new();
    private readonly GameData _gameData;

    public GenericGiftRushControllerTests()
    {
        DeviceClock.Current = _device;
        _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock));
    }

    public void Dispose()
    {
        _world.Dispose();
        DeviceClock.Current = _previousDevice;
    }

    private GenericGiftRushController Controller() => new(_gameData, PersistenceInstaller.StandaloneBus(), () => false);

    [Fact]
    public void The_popup_day_turns_at_the_game_clocks_local_midnight_and_not_the_devices()
    {
        Controller().MarkPopupOpened();
        Assert.Equal(new DateTime(2026, 12, 1, 23, 50, 0), _gameData.giftRush.popupOpenedDate);

        // A later session on the same game day: opened today, however far the device's own clock has gone.
        _gameData.giftRush.hasPopupOpenedThisSession = false;
        var later = Controller();
        Assert.True(later.OpenedToday());
        _device.UtcNow = _device.UtcNow.AddDays(3);
        Assert.True(later.OpenedToday());

        // Twenty minutes of game time later it is the second of December in the device's zone.
        _clock.Advance(TimeSpan.FromMinutes(20));
        Assert.False(later.OpenedToday());
    }
}
