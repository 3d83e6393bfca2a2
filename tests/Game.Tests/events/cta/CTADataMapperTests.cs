/*
 * Checks how the CTA mappers turn an in-app message, or a balloon offer with its config, into the
 * record that a popup displays. The message tests build their input with Message, call
 * GetCTAPopupDataConfig and cast the result to the record type of the mapper under test. No game
 * is started: the mappers work on plain objects, and the pass nudge mapper receives its two
 * outside facts as delegates. The tests share no state, so their order does not matter.
 */
using Platform.LiveOps;
using Vestroon.Events;

namespace Game.Tests.Events.Cta;

public sealed class CTADataMapperTests
{
    /// <summary>
    /// Builds a message around a single button, got_it_btn, whose resources become the lot. Null
    /// resources leave the button without a resource entry, and withButton: false removes only its
    /// label entry. Omitted texts, images and custom elements become empty dictionaries rather than
    /// null, and each call gets a fresh Uuid.
    /// </summary>
    internal static InAppMessage Message(string key, IReadOnlyList<InAppResource>? resources = null, bool withButton = true,
        Dictionary<string, string>? texts = null, Dictionary<string, string>? images = null, Dictionary<string, string?>? custom = null,
        CountdownTimer? countdown = null, string label = "Claim")
    {
        var buttons = withButton ? new Dictionary<string, string> { ["got_it_btn"] = label } : new Dictionary<string, string>();
        var template = new CustomTemplate
        {
            TemplateKey = key,
            Buttons = buttons,
            ButtonResources = resources is null ? new Dictionary<string, IReadOnlyList<InAppResource>>() : new Dictionary<string, IReadOnlyList<InAppResource>> { ["got_it_btn"] = resources },
            Texts = texts ?? new Dictionary<string, string>(),
            Images = images ?? new Dictionary<string, string>(),
            CustomElements = custom ?? new Dictionary<string, string?>(),
        };
        return new InAppMessage { Uuid = Guid.NewGuid().ToString(), Name = "msg", TemplateData = template, CountdownTimer = countdown };
    }

    /// <summary>
    /// The level is appended as two digits, so 3 gives item_14_03. A missing, empty or null body
    /// and an empty object leave the id bare, yet an object that holds only other keys counts as
    /// level 0 and gives item_14_00.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":3}", "item_14_03")]
    [InlineData("{\"level\":12}", "item_14_12")]
    [InlineData("{}", "item_14")]
    [InlineData("null", "item_14")]
    [InlineData("", "item_14")]
    [InlineData(null, "item_14")]
    [InlineData("{\"other\":1}", "item_14_00")]
    public void A_resource_body_names_the_items_level_in_two_digits(string? body, string id)
    {
        var record = (CTARewardDataConfig)new CTARewardDataMapper().GetCTAPopupDataConfig(Message("cta_rwd", [new InAppResource("item_14", 2, body)]));
        var unit = Assert.Single(record.lot.items);
        Assert.Equal(id, unit.id);
        Assert.Equal(2, unit.value);
    }

    /// <summary>
    /// Units are merged by their final id, level included. Gold gives 100 + 50 = 150 although one
    /// body is null and the other an empty object, and item_3 at level 2 gives 1 + 4 = 5 in the
    /// place of its first appearance, ahead of level 3.
    /// </summary>
    [Fact]
    public void Equal_units_add_up_in_order_of_first_appearance_and_levels_stay_apart()
    {
        var record = (CTARewardDataConfig)new CTARewardDataMapper().GetCTAPopupDataConfig(Message("cta_rwd",
        [
            new InAppResource("gold", 100, null), new InAppResource("item_3", 1, "{\"level\":2}"), new InAppResource("gold", 50, "{}"),
            new InAppResource("item_3", 1, "{\"level\":3}"), new InAppResource("item_3", 4, "{\"level\":2}"),
        ]));
        Assert.Equal(new[] { ("gold", 150), ("item_3_02", 5), ("item_3_03", 1) }, record.lot.items.Select(u => (u.id, u.value)));
    }

    /// <summary>
    /// Covers both ways past the limit. Gold exceeds it in a single amount, which a plain cast to
    /// int would wrap to 705,032,704, and energy exceeds it only in the sum, where int.MaxValue +
    /// 10 would turn negative.
    /// </summary>
    [Fact]
    public void An_amount_beyond_32_bits_is_clamped_not_wrapped()
    {
        var record = (CTARewardDataConfig)new CTARewardDataMapper().GetCTAPopupDataConfig(Message("cta_rwd",
            [new InAppResource("gold", 5_000_000_000, null), new InAppResource("energy", int.MaxValue, null), new InAppResource("energy", 10, null)]));
        Assert.Equal(new[] { int.MaxValue, int.MaxValue }, record.lot.items.Select(u => u.value));
    }

    [Fact]
    public void A_reward_message_without_a_title_says_Congratulations_and_its_button_label_and_each_mapping_gets_a_fresh_lot()
    {
        var mapper = new CTARewardDataMapper();
        // The blank text and the empty image path are there to be told apart: a text of only
        // spaces maps to null, while an empty path is kept as an empty string.
        var message = Message("cta_rwd", [new InAppResource("gold", 1, null)], label: "Collect", texts: new() { ["content_text"] = "   " },
            images: new() { ["background"] = "cta/bg", ["art_content"] = "" }, countdown: new CountdownTimer(1_800_000_000, false));
        var first = (CTARewardDataConfig)mapper.GetCTAPopupDataConfig(message);
        var second = (CTARewardDataConfig)mapper.GetCTAPopupDataConfig(message);

        Assert.Equal("Congratulations!", first.TitleTxt);
        Assert.Equal("Collect", first.ButtonTxt);
        Assert.Null(first.ContentTxt);
        Assert.Equal("cta/bg", first.BackgroundImgPath);
        Assert.Equal("", first.ArtContentImgPath);
        Assert.Equal(1_800_000_000, first.endTimeStamp);
        // 36 characters is the length of a Guid in its default text form. The same message mapped
        // twice must still give two different lot ids.
        Assert.Equal(36, first.lot.id.Length);
        Assert.NotEqual(first.lot.id, second.lot.id);
        Assert.Null(first.lot.iap);
    }

    [Theory]
    [InlineData("cta_rwd")]
    [InlineData("cta_com")]
    [InlineData("cta_slo")]
    public void A_message_without_the_got_it_button_cannot_be_mapped(string key)
    {
        ICTAPopupDataMapper mapper = key switch
        {
            "cta_rwd" => new CTARewardDataMapper(),
            "cta_com" => new CTACommunicationDataMapper(),
            _ => new CTASLODataMapper(),
        };
        Assert.Throws<InvalidDataException>(() => mapper.GetCTAPopupDataConfig(Message(key, withButton: false)));
    }

    [Fact]
    public void A_body_that_is_not_JSON_fails_the_mapping()
    {
        // ThrowsAny also accepts derived exceptions, which matters because Json.NET reports
        // malformed text with a subclass of JsonException.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() =>
            new CTARewardDataMapper().GetCTAPopupDataConfig(Message("cta_rwd", [new InAppResource("item_1", 1, "{level")])));
    }

    [Fact]
    public void An_SLO_message_has_no_default_title_and_takes_its_state_bar_and_tutorial_picture()
    {
        // The three values come from three different places: the state from the custom elements,
        // the bar from the images and the tutorial picture from the texts.
        var record = (CTASLODataConfig)new CTASLODataMapper().GetCTAPopupDataConfig(Message("cta_slo",
            texts: new() { ["tutorial_image"] = "cta/tutorial" }, images: new() { ["progress_bar_image"] = "cta/bar" }, custom: new() { ["state"] = "SUCCESS" }));
        Assert.Null(record.TitleTxt);
        Assert.Equal("SUCCESS", record.popupState);
        Assert.Equal("cta/bar", record.progressBarURL);
        Assert.Equal("cta/tutorial", record.tutorialImageURL);
    }

    /// <summary>
    /// An empty title override falls back to the default title, but an empty value modifier has no
    /// default and stays empty.
    /// </summary>
    [Theory]
    [InlineData("", "", "Lucky Stash!", "")]
    [InlineData("Big Pop", "x2", "Big Pop", "x2")]
    public void A_balloon_takes_its_overrides_or_the_lucky_stash_title(string title, string value, string expectedTitle, string expectedValue)
    {
        var offer = new Balloon.Data.BalloonData { popupKey = "cta_balloon", lot = new Pellwick.Store.Lot { id = "balloon_lot" } };
        var config = new Balloon.Data.BalloonConfig { titleTextOverride = title, valueModifier = value };
        // The balloon mapper takes the offer and its config together as one tuple, not a message.
        var record = (CTABalloonDataConfig)new CTABalloonDataMapper().GetCTAPopupDataConfig((offer, (Balloon.Data.BalloonConfig?)config));
        Assert.Equal(expectedTitle, record.TitleTxt);
        Assert.Equal(expectedValue, record.OptionTxt);
        // The offer's own lot object is handed on, unlike a message's lot, which is built anew at
        // each mapping. With no message behind the offer, the end time stays 0 and the popup name
        // null.
        Assert.Same(offer.lot, record.lot);
        Assert.Equal(0, record.endTimeStamp);
        Assert.Null(record.PopupName);
    }

    [Fact]
    public void A_message_reaching_the_balloon_mapper_fails_the_mapping()
    {
        Assert.Throws<ArgumentException>(() => new CTABalloonDataMapper().GetCTAPopupDataConfig(Message("cta_balloon")));
    }

    /// <summary>
    /// Only exactly two visible passes with none active enables the nudge. An unknown count (null)
    /// disables it just as a count of 1 does.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    [InlineData(null, false, true)]
    public void The_pass_nudge_is_disabled_unless_two_passes_are_offered_and_none_is_active(int? visible, bool active, bool disabled)
    {
        var mapper = CTAPassNudgeDataMapper.Gate(() => visible, () => active);
        // This mapper accepts a message without the got_it_btn button and leaves ButtonTxt null,
        // where the reward, communication and SLO mappers throw. The blank morebadge likewise ends
        // up as null.
        var record = (CTAPassNudgeDataConfig)mapper.GetCTAPopupDataConfig(Message("cta_pass_nudge", withButton: false,
            texts: new() { ["title"] = "Go Pro", ["passname"] = "Gold Pass", ["morebadge"] = " " }));
        Assert.Equal(disabled, record.Disabled);
        if (disabled) return;
        Assert.Equal("Go Pro", record.TitleTxt);
        Assert.Equal("Gold Pass", record.PassName);
        Assert.Null(record.MoreText);
        Assert.Null(record.ButtonTxt);
    }
}
