/*
 * Creates call-to-action views from their registered templates, initialises them with hand-made
 * config records and checks which containers, sprites and texts result. The constructor registers
 * the sprites and templates before any view is made, and fills the image loader's cache so that
 * two picture paths resolve without a download. Where a single handler is under test, it is
 * assembled from bare scene objects with just the fields it needs.
 */
using System.Reflection;
using Game.Tests.Core;
using Engine.UI;
using Vestroon.Events;

namespace Game.Tests.Events.Cta;

/// <summary>The views drawn from their templates, with an image loader that already holds the pictures.</summary>
public sealed class CTAViewTests : FrameFixture
{
    private readonly ImageDownloader _images;
    private readonly Sprite _downloaded = new("downloaded", SpriteRecipe.Of(SpriteShape.Rect, Palette.Red));

    public CTAViewTests()
    {
        PopupSprites.Register();
        CTAViewTemplates.Register();
        _images = new SceneObject("Images").AddComponent<ImageDownloader>();
        var cache = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        cache["cta/bg"] = _downloaded;
        cache["cta/header"] = _downloaded;
        // The cache is a private field, so it is set by reflection under its name. If that field
        // is renamed, GetField returns null and the constructor throws, which fails every test in
        // the class.
        typeof(ImageDownloader).GetField("_cachedSprites", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(_images, cache);
    }

    private static CTABaseViewHandler View(string key) => Templates.Instantiate<CTABaseViewHandler>(CTAViewTemplates.Folder + key);

    private void Init(CTABaseViewHandler view, CTAPopupDataConfig data) => view.Init(data, null, _images, null!);

    [Fact]
    public void An_image_header_wins_over_a_text_header_and_without_either_the_title_shows_on_the_text_header()
    {
        var view = View("cta_com");
        // Both header pictures are in the cache, so the choice of the image header is a matter of
        // precedence and not of a missing picture.
        Init(view, new CTAPopupDataConfig { HeaderTitleIamgeBasedImgPath = "cta/header", HeaderTitleTextBasedImgPath = "cta/bg", TitleTxt = "T", ButtonTxt = "Ok" });
        var header = view.CtaHeaderViewHandler!;
        Assert.True(header.ImageContainer!.activeSelf);
        Assert.False(header.TextContainer!.activeSelf);
        Assert.Same(_downloaded, header.ImageHeaderImg!.sprite);

        // The same view is initialised again with neither path. Init has to undo the earlier
        // choice, bringing the text container back, and not merely add to it.
        Init(view, new CTAPopupDataConfig { TitleTxt = "News", ButtonTxt = "Ok" });
        Assert.True(header.TextContainer.activeSelf);
        Assert.Equal("News", header.HeaderText!.text);
    }

    [Fact]
    public void A_downloaded_background_is_replaced_by_the_template_one_after_the_hide_and_dropped_from_the_cache()
    {
        var view = View("cta_com");
        // Kept before Init, because Init puts the downloaded sprite in its place and the test
        // needs the template's one to compare with after the hide.
        var template = view.Background.sprite;
        Init(view, new CTAPopupDataConfig { BackgroundImgPath = "cta/bg", ButtonTxt = "Ok" });
        Assert.Same(_downloaded, view.Background.sprite);
        view.Show();
        Host.Advance(TimeSpan.FromSeconds(1));

        view.CloseButton.onClick.Invoke();
        // Gives the hide time to finish; the template sprite is checked only after it.
        Host.Advance(TimeSpan.FromSeconds(1));

        Assert.Same(template, view.Background.sprite);
        Assert.False(_images.cachedSprites.ContainsKey("cta/bg"));
    }

    [Fact]
    public void A_blank_button_text_keeps_the_templates_label_and_remote_texts_are_escaped()
    {
        var view = View("cta_com");
        // A text of one space counts as blank, so the template's own "Got it!" stays. The option
        // and content texts carry markup, which must come out escaped and not be applied.
        Init(view, new CTAPopupDataConfig { ButtonTxt = " ", OptionTxt = "<size=200>big</size>", ContentTxt = "<color=#f00>red</color>" });
        Assert.Equal("Got it!", view.ActionButtonTxt.text);
        Assert.Equal("&lt;size=200&gt;big&lt;/size&gt;", view.OptionText!.text);
        Assert.Equal("&lt;color=#f00&gt;red&lt;/color&gt;", ((CTAContentSmallViewHandler)view.CtaContentBaseViewHandler!).smallContentRichText!.text);
    }

    /// <summary>
    /// "2" is read as the enum's number and gives tutorial. "party" and a missing text leave
    /// AppliedState null; both comparisons below are then false, so the success and finished
    /// containers must both be inactive.
    /// </summary>
    [Theory]
    [InlineData("SUCCESS", CTASLOContentViewHandler.PopupStates.success)]
    [InlineData("finished", CTASLOContentViewHandler.PopupStates.finished)]
    [InlineData("2", CTASLOContentViewHandler.PopupStates.tutorial)]
    [InlineData("party", null)]
    [InlineData(null, null)]
    public void The_SLO_state_is_read_in_any_case_or_by_number_and_a_text_naming_no_state_applies_none(string? text, CTASLOContentViewHandler.PopupStates? state)
    {
        var view = View("cta_slo");
        Init(view, new CTASLODataConfig { popupState = text, ButtonTxt = "Ok" });
        var slo = (CTASLOContentViewHandler)view.CtaContentBaseViewHandler!;
        Assert.Equal(state, slo.AppliedState);
        Assert.Equal(state == CTASLOContentViewHandler.PopupStates.success, slo.congratulationsContainer!.activeSelf);
        Assert.Equal(state == CTASLOContentViewHandler.PopupStates.finished, slo.finishedContainer!.activeSelf);
    }

    [Fact]
    public void The_puzzle_content_applies_its_state_and_big_art_shows_only_on_a_big_art_template()
    {
        var puzzle = new SceneObject("Puzzle", isUI: true).AddComponent<CTAPuzzleContentViewHandler>();
        puzzle.tutorialContainer = new SceneObject("Tutorial", puzzle.transform);
        // Switched off beforehand, so that finding it active later proves Init turned it on.
        puzzle.tutorialContainer.SetActive(false);
        puzzle.Init(new CTASLODataConfig { popupState = "Tutorial" }, _images);
        Assert.Equal(CTAPuzzleContentViewHandler.PopupStates.tutorial, puzzle.AppliedState);
        Assert.True(puzzle.tutorialContainer.activeSelf);

        var big = new SceneObject("Big", isUI: true).AddComponent<CTAContentBigViewHandler>();
        big.bigContentContainer = new SceneObject("Container", big.transform);
        big.bigContentContainer.SetActive(false);
        big.bigContentImage = UiFactory.CreateImage("Art", big.transform, PopupSprites.Panel, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        // The picture is in the cache, yet the container stays hidden because isArtVisualBig is
        // not set. The same data shows the art once the flag is on, so the flag alone decides.
        big.Init(new CTAPopupDataConfig { ArtContentImgPath = "cta/bg" }, _images);
        Assert.False(big.bigContentContainer.activeSelf);
        big.isArtVisualBig = true;
        big.Init(new CTAPopupDataConfig { ArtContentImgPath = "cta/bg" }, _images);
        Assert.True(big.bigContentContainer.activeSelf);
        Assert.Same(_downloaded, big.bigContentImage.sprite);
    }

    [Fact]
    public void The_balloon_view_puts_a_background_and_a_glow_behind_each_unit()
    {
        var view = View("cta_balloon");
        // Single also checks that the balloon template has exactly one such renderer among its
        // actions.
        var renderer = view.ActionViewActions.OfType<CTAHelperViewActionRewardItemRendererWithBackground>().Single();
        var lot = new Pellwick.Store.Lot { id = "b", items = [new Vestroon.Shop.LotUnitData("gold", 5), new Vestroon.Shop.LotUnitData("energy", 2)] };
        renderer.Init(new CTABalloonDataConfig { lot = lot }, null!, view);

        Assert.Equal(2, renderer.Cells.Count);
        // Child order matters: the glow must be child 0 and the background child 1, ahead of
        // whatever else the cell holds, for both to lie behind the unit.
        Assert.All(renderer.Cells, c => Assert.Equal(
            new[] { CTAHelperViewActionRewardItemRendererWithBackground.GlowName, CTAHelperViewActionRewardItemRendererWithBackground.BackgroundName },
            new[] { c.GetChild(0).sceneObject.name, c.GetChild(1).sceneObject.name }));
    }

    [Fact]
    public void An_event_popup_initialised_twice_wires_its_close_button_once()
    {
        var popup = new SceneObject("EventPopup", isUI: true).AddComponent<EventPopup>();
        popup.closeButton = new SceneObject("Close", popup.transform, isUI: true).AddComponent<Button>();
        popup.Init(null);
        // Init must not add its listener again on a second call, or one click would run the close
        // handler twice.
        popup.Init(null);
        Assert.True(popup.isInitialized);
        Assert.Equal(1, popup.closeButton.onClick.listenerCount);
    }
}
