namespace Platform.Social;

/// <summary>Tells whether a text holds a bad word; not ready until its word list is loaded.</summary>
public interface IBadWordFilter
{
    bool IsReady { get; }

    bool ContainsBadWord(string text);
}

/// <summary>A small built-in list, matched as whole words without regard to case or to digits standing for letters.</summary>
public sealed class BadWordFilter : IBadWordFilter
{
    private static readonly string[] _builtIn = ["arse", "bastard", "bitch", "crap", "damn", "dick", "fuck", "idiot", "piss", "shit", "slut", "twat", "wanker"];

    private readonly HashSet<string> _words;

    public BadWordFilter(IEnumerable<string>? words = null, bool ready = true)
    {
        _words = new HashSet<string>((words ?? _builtIn).Select(Normalise), StringComparer.Ordinal);
        IsReady = ready;
    }

    public bool IsReady { get; set; }

    public bool ContainsBadWord(string text)
    {
        var normal = Normalise(text);
        foreach (var word in normal.Split([' ', '.', '_', '%', '+', '-'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (_words.Contains(word)) return true;
        }
        // Words run together ("ShitHead") are caught too.
        var joined = normal.Replace(" ", "", StringComparison.Ordinal);
        return _words.Any(w => w.Length >= 4 && joined.Contains(w, StringComparison.Ordinal));
    }

    private static string Normalise(string text)
    {
        var chars = text.ToLowerInvariant().ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = chars[i] switch { '0' => 'o', '1' => 'i', '3' => 'e', '4' => 'a', '5' => 's', '7' => 't', '@' => 'a', '$' => 's', _ => chars[i] };
        }
        return new string(chars);
    }
}
