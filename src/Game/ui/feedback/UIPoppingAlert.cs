using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// Short error toasts at a world point: the words rise a little, then fade. Toast views are pooled and reused; the
/// pool grows when all are busy. A new toast where one still shows takes its place, so toasts never pile up unreadably.
/// </summary>
public sealed class UIPoppingAlert : Behaviour
{
    private const string LogTag = nameof(UIPoppingAlert);

    /// <summary>World units within which a new toast replaces the one already showing.</summary>
    private const float SamePlace = 0.5f;

    private readonly Queue<UIPoppingAlertMessage> _messagesQueue = new();
    private readonly List<UIPoppingAlertMessage> _running = new();
    private readonly Dictionary<AlertType, string> _messages = new()
    {
        [AlertType.SocialUserNameLenghtErrorTooShort] = "TYPE AT LEAST THREE CHARACTERS",
        [AlertType.SocialUserNameLenghtErrorTooLong] = "DISPLAY NAME IS TOO LONG",
        [AlertType.SocialUserNameSymbolsError] = "INVALID SYMBOL",
        [AlertType.SocialUserNameWordsError] = "INVALID DISPLAY NAME!",
        [AlertType.ConnectionError] = "CONNECTION ERROR!",
    };

    private bool _ready;

    /// <summary>The scene's alert; set when it is created.</summary>
    public static UIPoppingAlert? instance { get; private set; }

    /// <summary>Template key of one toast.</summary>
    public string poppingAlertMassageTemplate { get; set; } = "";

    /// <summary>Toasts made in advance.</summary>
    public int startMessagesInPool { get; set; } = 2;

    /// <summary>The canvas whose width bounds the toasts.</summary>
    public RectTransform? canvasRectTransform { get; set; }

    /// <summary>Idle toasts.</summary>
    public int IdleCount => _messagesQueue.Count;

    /// <summary>Toasts made so far.</summary>
    public int MadeCount { get; private set; }

    public IReadOnlyList<UIPoppingAlertMessage> Running => _running;

    protected override void Awake()
    {
        instance = this;
        Prepare();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The words of an alert, when it has any.</summary>
    public bool TryGetText(AlertType alertType, out string text) => _messages.TryGetValue(alertType, out text!);

    public void ShowMessage(float x, float y, float z, AlertType alertType) => ShowMessage(new Vector3(x, y, z), alertType);

    /// <summary>Shows the alert's words rising from the world point; an alert without words is logged and shows nothing.</summary>
    public void ShowMessage(Vector3 position, AlertType alertType)
    {
        if (!_messages.TryGetValue(alertType, out var text))
        {
            Log.Exception(LogTag, new NotImplementedException("Alert is not supported"));
            return;
        }
        Prepare();
        var start = new Vector3(position.X, position.Y, 0f);
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (Vector3.Distance(_running[i].StartPosition, start) < SamePlace) _running[i].Finish();
        }
        var message = _messagesQueue.Count > 0 ? _messagesQueue.Dequeue() : Make();
        _running.Add(message);
        message.SetWorldPosition(start);
        message.Show(text);
        if (canvasRectTransform is not null) message.ResizeRect(canvasRectTransform);
    }

    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        for (var i = 0; i < startMessagesInPool; i++) _messagesQueue.Enqueue(Make());
    }

    private UIPoppingAlertMessage Make()
    {
        var message = Templates.Instantiate<UIPoppingAlertMessage>(poppingAlertMassageTemplate, transform);
        message.Hide();
        message.callback = ReturnToPool;
        MadeCount++;
        return message;
    }

    private void ReturnToPool(UIPoppingAlertMessage message)
    {
        _running.Remove(message);
        message.SetStartMessageSetting();
        if (!_messagesQueue.Contains(message)) _messagesQueue.Enqueue(message);
    }
}
