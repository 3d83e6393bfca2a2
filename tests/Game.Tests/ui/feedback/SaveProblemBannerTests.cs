using Engine;
using Engine.Scenes;
using Vestroon.Scenes;
using Vestroon.UI;

namespace Game.Tests.UI.Feedback;

/// <summary>The player learns in the window that progress is not being saved, and why, until it is again.</summary>
public class SaveProblemBannerTests : IDisposable
{
    private readonly TempDataFolder _data = new("banner");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_save_file_that_cannot_be_opened_is_told_over_the_game()
    {
        // A folder where the save file should be: the store cannot be opened, the game plays on from memory.
        Directory.CreateDirectory(Path.Combine(_data.Path, "data", PlayerPrefs.FileName));
        using var game = GameHarness.StartInGame(_data.Path);

        var banner = game.App.SaveBanner;
        Assert.True(banner.IsShown);
        Assert.Equal(SaveProblemBanner.Prefix + "the save file cannot be opened.", banner.Label!.text);
        Assert.Same(banner, SceneObject.FindFirstObjectByType<SaveProblemBanner>());
    }

    [Fact]
    public void The_notice_stays_while_saving_fails_and_goes_when_a_save_works()
    {
        using var game = GameHarness.Start(dataDir: _data.Path);
        var banner = game.App.SaveBanner;
        string? problem = null;
        banner.Problem = () => problem;
        game.Step(3);
        Assert.False(banner.IsShown);

        problem = "the disk is full";
        game.Step(3);
        Assert.True(banner.IsShown);
        Assert.Equal(SaveProblemBanner.Prefix + "the disk is full.", banner.Label!.text);

        problem = null;
        game.Step();
        Assert.False(banner.IsShown);
    }
}
