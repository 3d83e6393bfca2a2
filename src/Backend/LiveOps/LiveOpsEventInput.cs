/*
 * Turns one event sent by the game into a LiveOpsEventRecord, or into an error text saying what
 * was refused. TryParse checks the member names, then the kind and what that kind needs, then the
 * optional message id, parameters and player state. The state leaves through its own out values by
 * way of TryState, while the rest of the event becomes the record's ParamsJson. Checking stops at
 * the first failure, and the record is set only after the last check.
 */
using System.Text.Json;

namespace Backend.LiveOps;

/// <summary>Checks one event as the game sends it and the player state that may come with it.</summary>
internal static class LiveOpsEventInput
{
    /// <summary>
    /// Kinds are matched exactly, so "Payment" is refused. A new kind needs a case in TryParse and
    /// a place in the error text of its default case.
    /// </summary>
    public const string SessionStart = "session_start";
    public const string Custom = "custom";
    public const string Payment = "payment";
    public const string WatchAd = "watch_ad";

    /// <summary>
    /// Matched exactly, so "Banner" is refused; the error text in CheckAdType is built from this
    /// list too.
    /// </summary>
    private static readonly string[] _adTypes = ["Unknown", "rewarded_video", "interstitial", "banner", "app_open"];

    /// <summary>The checked event; the state (tester flag left out) and its level when one came with it.</summary>
    public static bool TryParse(JsonElement e, out LiveOpsEventRecord? record, out string? stateJson, out int? level, out string? error)
    {
        record = null;
        stateJson = null;
        level = null;
        // Comes first because looking up or enumerating members of a JsonElement that is not an
        // object throws.
        if (e.ValueKind != JsonValueKind.Object)
        {
            error = "an event must be a JSON object";
            return false;
        }
        if (!LiveOpsInput.OnlyKnown(e, "event", out error, "kind", "name", "params", "playerState", "productId", "spent", "currency", "inApp", "income", "adType"))
            return false;
        if (!LiveOpsInput.TryText(e, "kind", out var kind, out error)) return false;
        string? name = null;
        switch (kind)
        {
            case SessionStart:
                break;
            case Custom:
                if (!LiveOpsInput.TryText(e, "name", out name, out error)) return false;
                // TryText succeeds with null when the member is absent, and IsName refuses null,
                // so a custom event must have a name.
                if (!LiveOpsInput.IsName(name))
                {
                    error = $"a custom event needs a name of 1 to {LiveOpsInput.MaxNameLength} printable characters";
                    return false;
                }
                break;
            case Payment:
                if (!CheckMoney(e, "spent", out error) || !CheckProduct(e, out error)) return false;
                break;
            case WatchAd:
                if (!CheckMoney(e, "income", out error) || !CheckAdType(e, out error)) return false;
                break;
            // An absent kind arrives here as null, so past the switch kind is one of the four and
            // not null.
            default:
                error = $"kind must be one of {SessionStart}, {Custom}, {Payment}, {WatchAd}";
                return false;
        }
        if (!LiveOpsInput.TryText(e, "inApp", out var inApp, out error)) return false;
        if (inApp is { Length: > 64 })
        {
            error = "inApp must be a message id of at most 64 characters";
            return false;
        }

        string? paramsJson = null;
        // Only checked here; CopyWithout takes it over below as a nested member.
        // {"kind":"custom","name":"win","params":{"stage":3}} gives ParamsJson
        // {"params":{"stage":3}}.
        if (e.TryGetProperty("params", out var parameters) && parameters.ValueKind != JsonValueKind.Null)
        {
            if (!LiveOpsInput.IsFlatObject(parameters, "params", out error)) return false;
        }
        var withState = e.TryGetProperty("playerState", out var state) && state.ValueKind != JsonValueKind.Null;
        if (withState && !TryState(state, out stateJson, out level, out error)) return false;

        // What is kept of the event is the event less the state, which goes to the player's record instead.
        paramsJson = CopyWithout(e, "playerState", "kind", "name");
        // A bare session_start has no members left to keep, so its ParamsJson is null.
        record = new LiveOpsEventRecord(kind!, name, paramsJson, withState);
        error = null;
        return true;
    }

    /// <summary>A player state as the game reports it: a flat object; its tester flag is dropped (only an operator sets it).</summary>
    public static bool TryState(JsonElement state, out string? stateJson, out int? level, out string? error)
    {
        stateJson = null;
        level = null;
        if (!LiveOpsInput.IsFlatObject(state, "playerState", out error)) return false;
        if (state.TryGetProperty("level", out var l) && l.ValueKind != JsonValueKind.Null)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. 0
            // passes; 7.5, -1 and values past the int range are refused.
            if (l.ValueKind != JsonValueKind.Number || !l.TryGetInt32(out var value) || value < 0)
            {
                error = "playerState.level must be a whole number of at least 0";
                return false;
            }
            level = value;
        }
        // The level travels as its own value, so it is cut from the text: {"level":7,"coins":10}
        // gives level 7 and {"coins":10}. An empty result becomes "{}", which tells a state that
        // was sent from none, where stateJson is null.
        stateJson = CopyWithout(state, LiveOpsPlayerJson.TesterMember, "level") ?? "{}";
        return true;
    }

    /// <summary>The object's members but the named ones, as JSON text; null when none is left.</summary>
    private static string? CopyWithout(JsonElement obj, params string[] left)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        var any = false;
        // The writer must be disposed before the buffer is read, since disposal flushes what it
        // still holds.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var member in obj.EnumerateObject())
            {
                if (Array.IndexOf(left, member.Name) >= 0) continue;
                member.WriteTo(w);
                any = true;
            }
            w.WriteEndObject();
        }
        return any ? System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) : null;
    }

    /// <summary>
    /// The amount and the currency are both required. 0 and 1000000 pass, and "usd" is refused
    /// because the letters must be capitals.
    /// </summary>
    private static bool CheckMoney(JsonElement e, string member, out string? error)
    {
        if (!e.TryGetProperty(member, out var amount) || amount.ValueKind != JsonValueKind.Number || !amount.TryGetDecimal(out var value) || value < 0 || value > 1_000_000m)
        {
            error = $"{member} must be an amount from 0 to 1000000";
            return false;
        }
        if (!LiveOpsInput.TryText(e, "currency", out var currency, out error)) return false;
        if (currency is not { Length: 3 } || !currency.All(char.IsAsciiLetterUpper))
        {
            error = "currency must be a three-letter code such as USD";
            return false;
        }
        return true;
    }

    private static bool CheckProduct(JsonElement e, out string? error)
    {
        if (!LiveOpsInput.TryText(e, "productId", out var product, out error)) return false;
        // IsKey refuses the null that an absent productId gives, so a payment needs one.
        if (!LiveOpsInput.IsKey(product))
        {
            error = "productId must be 1 to 64 letters, digits, '-', '_' or '.'";
            return false;
        }
        return true;
    }

    private static bool CheckAdType(JsonElement e, out string? error)
    {
        if (!LiveOpsInput.TryText(e, "adType", out var type, out error)) return false;
        if (type is null || Array.IndexOf(_adTypes, type) < 0)
        {
            error = "adType must be one of " + string.Join(", ", _adTypes);
            return false;
        }
        return true;
    }
}
