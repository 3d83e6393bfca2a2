/*
 * Collects the whole text in one shared StringBuilder and writes it as a single debug entry. Log
 * appends the general properties first, then the command, template and countdown blocks if
 * present, and the custom parameters last. Line, Pair and Pairs append to the same buffer, so the
 * order of calls is the order of the text.
 */
using System.Globalization;
using System.Text;
using Platform.LiveOps;

namespace OrviaSDK.Services;

/// <summary>Formats an in-app message into one multi-line diagnostic text for the log. One formatting at a time.</summary>
public class OrviaInAppLoggingService
{
    private readonly StringBuilder _log = new();

    /// <summary>Writes the message's properties and parts to the log.</summary>
    public void Log(InAppMessage inApp)
    {
        ArgumentNullException.ThrowIfNull(inApp);
        _log.Append(OrviaSDK.Controller.OrviaGameController.OrviaTag).Append(" In-app message properties access:").AppendLine();
        _log.Append("Uuid: ").Append(inApp.Uuid).AppendLine();
        _log.Append("MessageId: ").Append(inApp.MessageId).AppendLine();
        _log.Append("FlowId: ").Append(inApp.FlowId).AppendLine();
        Line("Name: {0}", inApp.Name);
        Line("Order: {0}", inApp.Order);
        Line("SentTime: {0}", inApp.SentTime);
        Line("IsInboxMessage: {0}", inApp.IsInboxMessage);
        Line("IsTriggeredOffline: {0}", inApp.IsTriggeredOffline);
        if (inApp.Command is { } command)
        {
            _log.Append("Command: ").AppendLine();
            // The default arm gives an unlisted command a text of its own; without it the switch
            // expression would throw.
            _log.Append(command switch
            {
                InAppCommandType.Replaced => "Replaced",
                InAppCommandType.Reminder => "Reminder",
                InAppCommandType.ScoreChanged => "ScoreChanged",
                _ => "In-app command cannot be processed: Unknown command.",
            }).AppendLine();
        }
        if (inApp.TemplateData is { } template)
        {
            _log.Append("Data: ").AppendLine();
            // The runtime type decides which fields exist: a simple template has a title and body,
            // a custom one a key and several maps.
            switch (template)
            {
                case SimpleTemplate simple:
                    Pair("title", simple.Title);
                    Pair("body", simple.Body);
                    break;
                case CustomTemplate custom:
                    Pair("templateKey", custom.TemplateKey);
                    Pairs(custom.Images);
                    Pairs(custom.Buttons);
                    Pairs(custom.Texts);
                    foreach (var (key, value) in custom.CustomElements) Pair(key, value);
                    break;
                default:
                    _log.Append("In-app data cannot be processed: Unknown template type.").AppendLine();
                    break;
            }
        }
        if (inApp.CountdownTimer is { } countdown)
        {
            Line("CountdownTimer: {0}", countdown.EndTime);
            Line("Expired: {0}", countdown.IsExpired);
        }
        // Unlike Pair, this puts key and value on one line: "level" with 5 gives "level: 5", and a
        // null value leaves nothing after the colon.
        foreach (var (key, value) in inApp.CustomParameters) _log.AppendFormat(CultureInfo.InvariantCulture, "{0}: {1}", key, value).AppendLine();
        _log.AppendLine();
        Vestroon.Core.Log.Debug(_log.ToString());
        // The builder is reused, so without this the next message's entry would begin with this
        // one's text.
        _log.Clear();
    }

    /// <summary>
    /// The invariant culture keeps numbers and dates independent of the device's language. The
    /// value goes in as an argument, so braces inside it are not read as placeholders.
    /// </summary>
    private void Line(string format, object value) => _log.AppendFormat(CultureInfo.InvariantCulture, format, value).AppendLine();

    /// <summary>
    /// Takes two lines per entry: "title" and "Hi" give "Key: title", then "Value: Hi". A null
    /// value is written as empty text.
    /// </summary>
    private void Pair(string key, string? value)
    {
        Line("Key: {0}", key);
        Line("Value: {0}", value ?? string.Empty);
    }

    private void Pairs(IReadOnlyDictionary<string, string> map)
    {
        foreach (var (key, value) in map) Pair(key, value);
    }
}
