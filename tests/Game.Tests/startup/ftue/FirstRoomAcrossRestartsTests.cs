namespace Game.Tests.Startup;

/// <summary>A new player's first room, from the first start's first frame of the game scene through two restarts:
/// the version chosen on the first start decides it, and the room-index migration leaves a new player's index alone.</summary>
public sealed class FirstRoomAcrossRestartsTests : IDisposable
{
    private readonly TempDataFolder _dir = new("first-room");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("A", "Hall", 1)]
    [InlineData("B", "SamsDriveway", 0)]
    public void A_new_player_keeps_the_first_room_of_their_version_on_every_start(string group, string room, int index)
    {
        for (var start = 0; start < 3; start++)
        {
            using var game = GameHarness.StartInGroup(group, _dir.Path);
            Assert.True(game.RunUntil(() => game.App.GameScene is not null, 900), "no game scene");
            // The room the home builds on: right from the scene's first frame, not one start later.
            var rooms = game.Scene.Resolve<EpisodeManager>();
            Assert.Equal(room, rooms.CurrentEpisodeType);
            Assert.True(game.RunUntil(() => game.App.Loader is { HandedOver: true }, 900));
            game.Step(5);
            var episode = game.Resolve<GameData>().episode;
            Assert.Equal(index, episode.rawCurrentEpisodeIndex);
            Assert.Equal(room, rooms.CurrentEpisodeType);
            Assert.True(DataStorage.GetBool(ServerGameDataController.MIGRATION_KEY, false), "the migration stays to do after start " + start);
            game.Quit();
        }
    }

    [Fact]
    public void A_returning_old_version_player_without_the_flag_moves_up_one_room_once()
    {
        // An old-version saved game from before the unified room list, which had no driveway: index 1 was the living room.
        using (var first = GameHarness.StartInGroup("A", _dir.Path))
        {
            Assert.True(first.RunUntil(() => first.App.Loader is { HandedOver: true }, 900));
            first.Resolve<GameData>().episode.SetCurrentEpisodeIndex(1);
            DataStorage.DeleteKey(ServerGameDataController.MIGRATION_KEY);
            first.Quit();
        }
        for (var start = 0; start < 2; start++)
        {
            using var game = GameHarness.StartInGroup("A", _dir.Path);
            Assert.True(game.RunUntil(() => game.App.Loader is { HandedOver: true }, 900));
            Assert.Equal(2, game.Resolve<GameData>().episode.rawCurrentEpisodeIndex);
            Assert.Equal("LivingRoom", game.Scene.Resolve<EpisodeManager>().CurrentEpisodeType);
            Assert.True(DataStorage.GetBool(ServerGameDataController.MIGRATION_KEY, false));
            game.Quit();
        }
    }
}
