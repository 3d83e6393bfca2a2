/*
 * Holds one chat message and fills it in one of two ways. A channel message from history or a push
 * goes through Update, which also applies later edits to the same object, while a send's reply is
 * combined with the content the caller already has. Both ways leave the name, text and id non-null
 * for content that was read or sent with them.
 */
using System.Globalization;
using Platform.Social;

namespace Vestroon.Social;

/// <summary>A chat message read from the server's channel message, or made from a send's reply.</summary>
public sealed class SocialMessageKetterly : ISocialMessage
{
    /// <summary>
    /// A class around the number, so that a reply without a code can be told from code 0 by a null
    /// reference.
    /// </summary>
    [Serializable]
    public sealed class NullableInt
    {
        public int value;
    }

    /// <summary>The record of a successful "chat_send_message" reply.</summary>
    [Serializable]
    public sealed class MessageApiResponse
    {
        public string? messageId;
        public string? username;
        public NullableInt? code;
        public long createTime;
    }

    public SocialMessageKetterly(SocialChannelMessage m) => Update(m);

    public SocialMessageKetterly(MessageApiResponse reply, ISocialMessage.Message sent)
    {
        // The reply carries no sender id, so userId stays null on a message made this way. Its
        // time is in Unix seconds, unlike the text date that Update parses.
        userName = reply.username ?? string.Empty;
        createTime = DateTimeExtensions.UnixTimeStampSecondsToDateTime(reply.createTime);
        messageCode = reply.code is { } c ? (ISocialMessage.MessageCode)c.value : ISocialMessage.MessageCode.Message;
        content = sent;
        id = reply.messageId ?? string.Empty;
    }

    public string id { get; set; } = string.Empty;
    public DateTime createTime { get; set; }
    public string userName { get; set; } = string.Empty;
    public string? userId { get; set; }
    public ISocialMessage.Message content { get; set; }
    public ISocialMessage.MessageCode messageCode { get; set; }

    public void Update(SocialChannelMessage m)
    {
        id = m.MessageId;
        userId = m.SenderId;
        // A time ending in Z parses as UTC and is moved to device local time, which ToString
        // subtracts from; one without a zone is taken as it stands. An unreadable time becomes
        // MinValue, which sorts as oldest.
        createTime = DateTime.TryParse(m.CreateTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
            ? (t.Kind == DateTimeKind.Utc ? TimeConversions.ToDeviceLocal(t) : t)
            : DateTime.MinValue;
        messageCode = (ISocialMessage.MessageCode)m.Code;
        try
        {
            content = JsonUtil.Deserialize<ISocialMessage.Message>(m.Content, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception e)
        {
            Debug.Log(e.Message);
            // Content that is not a JSON record is shown as plain text: a failed parse of "hello"
            // gives the message "hello" of kind Default, and the null name makes the line below
            // fall back to the account's username.
            content = new ISocialMessage.Message { userName = null!, message = m.Content, kind = ISocialMessage.MessageKind.Default };
        }
        // A record without a message key leaves null in the struct, and readers expect text.
        content = content with { message = content.message ?? string.Empty };
        userName = string.IsNullOrEmpty(content.userName) ? m.Username : content.userName;
    }

    public override string ToString()
    {
        var elapsed = (DeviceTime.LocalNow - createTime).MergeFormatShort();
        return messageCode == ISocialMessage.MessageCode.Message
            ? string.Format(CultureInfo.InvariantCulture, "{0} ago {1}: {2} {3}", elapsed, userName, content.kind, content.message)
            : string.Format(CultureInfo.InvariantCulture, "{0} ago {1} {2}: {3} {4}", elapsed, userName, messageCode, content.kind, content.message);
    }
}
