using Newtonsoft.Json;
using Pellwick.Store;
using Platform.LiveOps;

namespace Vestroon.Events;

/// <summary>Turns a message (or a balloon's offer) into a popup record; chosen by the first target key in the template key.</summary>
public interface ICTAPopupDataMapper
{
    string TargetKey { get; set; }

    CTAPopupDataConfig GetCTAPopupDataConfig<T>(T data);
}

/// <summary>The common fill of message records: images, texts (blank ones keep the default), the button label, the end time.</summary>
public abstract class CTABaseDataMapper : ICTAPopupDataMapper
{
    public const string GotItButton = "got_it_btn";
    public const string DefaultButton = "Got it!";
    public const string DefaultTitle = "Congratulations!";

    public virtual string TargetKey { get; set; } = "";

    public virtual CTAPopupDataConfig GetCTAPopupDataConfig<T>(T data) =>
        SetupCTAPopupDataConfig(data, new CTAPopupDataConfig { ButtonTxt = DefaultButton, TitleTxt = DefaultTitle });

    protected CTAPopupDataConfig SetupCTAPopupDataConfig<T>(T data, CTAPopupDataConfig config)
    {
        var (message, template) = Message(data);
        if (template.Images.TryGetValue("background", out var bg)) config.BackgroundImgPath = bg;
        if (template.Images.TryGetValue("header_title_image_based", out var hi)) config.HeaderTitleIamgeBasedImgPath = hi;
        if (template.Images.TryGetValue("header_title_text_based", out var ht)) config.HeaderTitleTextBasedImgPath = ht;
        if (template.Images.TryGetValue("art_content", out var art)) config.ArtContentImgPath = art;
        if (Text(template, "title") is { } title) config.TitleTxt = title;
        if (Text(template, "content_text") is { } content) config.ContentTxt = content;
        if (Text(template, "optional_text") is { } option) config.OptionTxt = option;
        if (!template.Buttons.TryGetValue(GotItButton, out var label))
            throw new InvalidDataException("The template " + template.TemplateKey + " has no " + GotItButton + " button");
        config.ButtonTxt = label;
        config.endTimeStamp = message.CountdownTimer?.EndTime ?? 0;
        return config;
    }

    protected static (InAppMessage Message, CustomTemplate Template) Message<T>(T data)
    {
        if (data is InAppMessage { TemplateData: CustomTemplate template } message) return (message, template);
        throw new ArgumentException("A message mapper needs an in-app message with a custom template, not " + (data?.GetType().Name ?? "nothing"));
    }

    /// <summary>A text entry when present and not blank.</summary>
    protected static string? Text(CustomTemplate template, string key) =>
        template.Texts.TryGetValue(key, out var text) && !string.IsNullOrWhiteSpace(text) ? text : null;
}

public sealed class CTACommunicationDataMapper : CTABaseDataMapper
{
    public CTACommunicationDataMapper() => TargetKey = "cta_com";

    public override CTAPopupDataConfig GetCTAPopupDataConfig<T>(T data) =>
        SetupCTAPopupDataConfig(data, new CTACommunicationDataConfig { ButtonTxt = DefaultButton, TitleTxt = DefaultTitle });
}

/// <summary>Popups that grant the "got_it_btn" button's resources, on a lot of a fresh id (no store product).</summary>
public class CTARewardDataMapper : CTABaseDataMapper
{
    public CTARewardDataMapper() => TargetKey = "cta_rwd";

    public override CTAPopupDataConfig GetCTAPopupDataConfig<T>(T data)
    {
        var config = new CTARewardDataConfig { ButtonTxt = DefaultButton, TitleTxt = DefaultTitle, lot = NewLot(data) };
        return SetupCTAPopupDataConfig(data, config);
    }

    protected Lot NewLot<T>(T data) => new() { id = Guid.NewGuid().ToString("D"), items = GetResources(data) };

    /// <summary>
    /// The button's resources as lot units: an item's level from its body makes "key_LL"; equal ids add up. An amount
    /// beyond a unit's 32 bits is clamped rather than wrapped into a negative or small grant.
    /// </summary>
    protected virtual List<LotUnitData> GetResources<T>(T data)
    {
        var (_, template) = Message(data);
        var list = new List<LotUnitData>();
        if (!template.Buttons.ContainsKey(GotItButton) || !template.ButtonResources.TryGetValue(GotItButton, out var resources)) return list;
        foreach (var resource in resources)
        {
            var id = resource.ResourceKey;
            var body = resource.Body;
            if (!string.IsNullOrEmpty(body) && body != "null" && body != "{}")
            {
                var level = JsonConvert.DeserializeObject<LotBodyData>(body) ?? throw new InvalidDataException("The body of " + id + " is not a JSON object");
                id = string.Format("{0}_{1:00}", resource.ResourceKey, level.level);
            }
            var amount = (int)Math.Clamp(resource.Amount, int.MinValue, int.MaxValue);
            var existing = list.Find(u => string.Equals(u.id, id, StringComparison.Ordinal));
            if (existing is not null) existing.value = (int)Math.Clamp((long)existing.value + amount, int.MinValue, int.MaxValue);
            else list.Add(new LotUnitData(id, amount));
        }
        return list;
    }
}

/// <summary>Reward popups with a progress state; no default title or button text.</summary>
public sealed class CTASLODataMapper : CTARewardDataMapper
{
    public CTASLODataMapper() => TargetKey = "cta_slo";

    public override CTAPopupDataConfig GetCTAPopupDataConfig<T>(T data)
    {
        var config = new CTASLODataConfig { lot = NewLot(data) };
        SetupSLOData(config, data);
        return SetupCTAPopupDataConfig(data, config);
    }

    private CTASLODataConfig SetupSLOData<T>(CTASLODataConfig config, T data)
    {
        var (_, template) = Message(data);
        if (template.Images.TryGetValue("progress_bar_image", out var bar)) config.progressBarURL = bar;
        if (Text(template, "tutorial_image") is { } tutorial) config.tutorialImageURL = tutorial;
        if (template.CustomElements.TryGetValue("state", out var state) && !string.IsNullOrWhiteSpace(state)) config.popupState = state;
        return config;
    }
}

/// <summary>A tapped balloon's popup from its offer and its configuration; the message parts are not used.</summary>
public sealed class CTABalloonDataMapper : CTABaseDataMapper
{
    public const string DefaultBalloonTitle = "Lucky Stash!";

    public CTABalloonDataMapper() => TargetKey = "cta_balloon";

    public override CTAPopupDataConfig GetCTAPopupDataConfig<T>(T data)
    {
        if (data is not ValueTuple<Balloon.Data.BalloonData, Balloon.Data.BalloonConfig?>(var offer, var config))
            throw new ArgumentException("The balloon mapper needs a balloon's offer and configuration");
        static string? Override(string? text) => string.IsNullOrEmpty(text) ? null : text;
        return new CTABalloonDataConfig
        {
            ButtonTxt = DefaultButton,
            TitleTxt = Override(config?.titleTextOverride) ?? DefaultBalloonTitle,
            ContentTxt = Override(config?.contentTextOverride),
            OptionTxt = Override(config?.valueModifier) ?? string.Empty,
            BackgroundImgPath = Override(config?.backgroundImageOverride),
            lot = offer.lot,
        };
    }
}

/// <summary>The nudge towards the passes: shown only with two passes in the shop and none active.</summary>
public sealed class CTAPassNudgeDataMapper : CTABaseDataMapper
{
    private readonly Func<int?> _visiblePasses;
    private readonly Func<bool?> _passActive;

    public CTAPassNudgeDataMapper(IAPPass.PassProductManager passProductManager, IAPPass.IAPPassService passService)
        : this(() => passProductManager, () => passService)
    {
    }

    /// <summary>The pass services live with the game scene; without one the nudge is off.</summary>
    public CTAPassNudgeDataMapper(Func<IAPPass.PassProductManager?> passProductManager, Func<IAPPass.IAPPassService?> passService)
        : this(() => passProductManager()?.GetShopVisiblePassCount(), () => passService()?.IsPassActive, 0)
    {
    }

    private CTAPassNudgeDataMapper(Func<int?> visiblePasses, Func<bool?> passActive, int _)
    {
        _visiblePasses = visiblePasses;
        _passActive = passActive;
        TargetKey = "cta_pass_nudge";
    }

    /// <summary>A mapper on plain answers: passes visible in the shop and whether one is active (none: unknown, so off).</summary>
    public static CTAPassNudgeDataMapper Gate(Func<int?> visiblePasses, Func<bool?> passActive) => new(visiblePasses, passActive, 0);

    public override CTAPopupDataConfig GetCTAPopupDataConfig<T>(T data)
    {
        if (_visiblePasses() is not { } visible || _passActive() is not { } active || visible < 2 || active)
            return new CTAPassNudgeDataConfig { Disabled = true };
        var (_, template) = Message(data);
        var config = new CTAPassNudgeDataConfig();
        if (template.Images.TryGetValue("background", out var bg)) config.BackgroundImgPath = bg;
        config.TitleTxt = Text(template, "title") ?? config.TitleTxt;
        config.Subtitle = Text(template, "subtitle") ?? config.Subtitle;
        config.PassName = Text(template, "passname") ?? config.PassName;
        config.ButtonAPromptText = Text(template, "buttonaprompt") ?? config.ButtonAPromptText;
        config.ButtonBPromptText = Text(template, "buttonbprompt") ?? config.ButtonBPromptText;
        config.MoreText = Text(template, "morebadge") ?? config.MoreText;
        return config;
    }
}
