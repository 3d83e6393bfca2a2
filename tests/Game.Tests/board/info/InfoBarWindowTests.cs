using Engine.Hosting;

namespace Game.Tests.Board.Info;

[Trait("Category", "RealTime")]
public sealed class InfoBarWindowTests
{
    [WindowFact]
    public void A_short_description_stands_on_one_line_in_the_window()
    {
        using var window = new DesktopHost(540, 960, "Vestroon info bar");
        SortingLayerNames.Define();
        GameSprites.Register();
        new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        var bar = InfoBar.Build();
        bar.Viewer.TapInfoWrapper!.sceneObject.SetActive(false);
        bar.Viewer.ItemInfoWrapper!.sceneObject.SetActive(true);
        bar.Viewer.ItemNameText!.text = "Brick";
        InfoBar.ShowDescription(bar.Viewer.InfoText!, "Merge to create next level.");
        window.RunFrames(6);
        window.SaveScreenshot(GameWindow.ShotFile("vestroon-infobar-one-line.png"));
        Assert.Single(bar.Viewer.InfoText!.layout.lines);
        Assert.Equal(30f, bar.Viewer.InfoText.fontSizeUsed);
    }
}
