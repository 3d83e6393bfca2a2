using Platform.LiveOps;
using SpecialOffers.Configs;
using Vestroon.Events;

namespace OrviaSDK.Services;

/// <summary>
/// The game's in-app messaging: pushed messages set the server time and go to the custom message manager by template
/// key; inbox messages become special offers, the rest are routed like pushed ones.
/// </summary>
public class OrviaMessagingService
{
    public const string OfferKey = "offer_popup";
    public const string PassOfferKey = "pass_popup_show";

    private readonly ILiveOpsSdk _sdk;
    private readonly OrviaInAppLoggingService _inAppLoggingService;
    private readonly IOrviaCustomMessageManager _orviaCustomMessageManager;
    private readonly OrviaServerTimeService _orviaServerTimeService;
    private List<InAppMessage> _storedMessages = new();
    private bool _handlersSet;

    public OrviaMessagingService(ILiveOpsSdk sdk, OrviaInAppLoggingService inAppLoggingService, IOrviaCustomMessageManager orviaCustomMessageManager,
        OrviaServerTimeService orviaServerTimeService)
    {
        _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        _inAppLoggingService = inAppLoggingService ?? throw new ArgumentNullException(nameof(inAppLoggingService));
        _orviaCustomMessageManager = orviaCustomMessageManager ?? throw new ArgumentNullException(nameof(orviaCustomMessageManager));
        _orviaServerTimeService = orviaServerTimeService ?? throw new ArgumentNullException(nameof(orviaServerTimeService));
    }

    /// <summary>The inbox messages of running pass offers that were returned as offers.</summary>
    public IReadOnlyList<InAppMessage> StoredMessages => _storedMessages;

    public async Task InitializeAsync()
    {
        SetHandlers();
        _storedMessages = new List<InAppMessage>();
        await _sdk.InitializeMessagingAsync(true);
    }

    public void SetHandlers()
    {
        if (_handlersSet) return;
        _handlersSet = true;
        _sdk.InAppReceived += OnInAppReceived;
        _sdk.CommandReceived += OnCommandReceived;
    }

    public void OnInAppReceived(IReadOnlyList<InAppMessage> messages)
    {
        foreach (var message in messages)
        {
            if (!message.IsTriggeredOffline) _orviaServerTimeService.SetServerTime(message.SentTime);
            if (message.TemplateData is CustomTemplate data)
            {
                Vestroon.Core.Log.Debug("InApp Message " + data.TemplateKey);
                ReceiveOrviaCustomMessage(message, data);
            }
        }
    }

    public void OnCommandReceived(InAppMessage message)
    {
    }

    public void ReceiveOrviaCustomMessage(InAppMessage message, CustomTemplate data) => _orviaCustomMessageManager.Send(message, data);

    /// <summary>
    /// The inbox as offers: "offer_popup" ones become offers, running pass offers two-lot offers (expired ones are
    /// deleted), the rest go to the custom message manager. An inbox message may be old, so its sent time moves the
    /// server time forward only, never back.
    /// </summary>
    public async Task<List<T>> GetInAppInboxMessages<T>()
    {
        var reply = await _sdk.GetInboxMessagesAsync();
        var result = new List<T>();
        if (!reply.IsSuccess || reply.Data is null) return result;
        foreach (var message in reply.Data)
        {
            if (message.TemplateData is not CustomTemplate data) continue;
            var key = data.TemplateKey;
            if (key.Contains(OfferKey, StringComparison.Ordinal))
            {
                if (OfferDataMapper.MapTo(message, data) is T offer) result.Add(offer);
            }
            else if (!key.Contains(PassOfferKey, StringComparison.Ordinal))
            {
                if (!message.IsTriggeredOffline) _orviaServerTimeService.AdvanceServerTime(message.SentTime);
                ReceiveOrviaCustomMessage(message, data);
            }
            else if (message.CountdownTimer is { IsExpired: true })
            {
                _ = _sdk.DeleteInboxMessageAsync(message.Uuid);
            }
            else
            {
                _storedMessages.Add(message);
                if (OfferDataMapper.MapToPass(message, data) is T pass) result.Add(pass);
            }
        }
        return result;
    }

    public void DeleteMessage(string messageUuid)
    {
        for (var i = _storedMessages.Count - 1; i >= 0; i--)
        {
            if (_storedMessages[i].Uuid != messageUuid) continue;
            _storedMessages.RemoveAt(i);
            _ = _sdk.DeleteInboxMessageAsync(messageUuid);
        }
    }
}
