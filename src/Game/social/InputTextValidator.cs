using System.Text.RegularExpressions;
using Platform.Social;

namespace Vestroon.Social;

/// <summary>The rules a typed text must meet; the first that fails decides.</summary>
public static partial class InputTextValidator
{
    public enum Result
    {
        Unknown = 0,
        Valid = 1,
        TooShort = 2,
        TooLong = 3,
        DisallowedSymbols = 4,
        DisallowedWords = 5,
        NoConnection = 6,
    }

    [GeneratedRegex("^[A-Za-z0-9 ._%+-]+$")]
    public static partial Regex AllowedCharacters();

    /// <summary>The bad-word filter the checks ask; the game sets its own at start.</summary>
    public static IBadWordFilter filter { get; set; } = new BadWordFilter();

    public static Result Validate(string? str, bool checkSymbols, bool checkOffensive, int minLenght, int maxLenght, int maxLinesCount)
    {
        if (string.IsNullOrEmpty(str) || str.Length < minLenght) return Result.TooShort;
        if (str.Length > maxLenght) return Result.TooLong;
        if (checkSymbols && !AllowedCharacters().IsMatch(str)) return Result.DisallowedSymbols;
        if (checkOffensive)
        {
            if (!filter.IsReady) return Result.NoConnection;
            if (filter.ContainsBadWord(str))
            {
                Debug.LogError("Offencive");
                return Result.DisallowedWords;
            }
        }
        if (maxLinesCount < 2 || checkSymbols) return Result.Valid;
        var lines = 1;
        foreach (var c in str)
        {
            if (c == '\n' && ++lines > maxLinesCount) return Result.TooLong;
        }
        return Result.Valid;
    }

    /// <summary>3 to 15 allowed characters, no bad word, blanks at both ends trimmed first.</summary>
    public static Result ValidateDisplayName(string? name) => Validate(name?.Trim(), true, true, 3, 15, 1);
}
