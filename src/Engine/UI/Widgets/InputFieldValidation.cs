/*
 * Decides one typed character at a time: Validate gets the text as it stands before the insertion
 * and the index where the character would go, and returns the character to insert, which can
 * differ from the typed one. No state is kept, so each rule sees only the existing text around
 * pos. The name rule has its own method; the others are settled in the switch. pos must lie within
 * 0..text.Length, because the neighbours are read at pos - 1 and pos.
 */
namespace Engine.UI;

/// <summary>The character rules of input fields: the character to insert at pos, or '\0' to reject it.</summary>
public static class InputFieldValidation
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    public static char Validate(string text, int pos, char ch, CharacterValidation validation, Func<char, bool>? custom = null)
    {
        // Runs before the rule is chosen, so even None refuses tabs and line breaks, and a custom
        // predicate is never asked about them.
        if (char.IsControl(ch)) return '\0';
        switch (validation)
        {
            case CharacterValidation.None:
                return ch;
            case CharacterValidation.Custom:
                return custom is null || custom(ch) ? ch : '\0';
            case CharacterValidation.Digits:
                return ch is >= '0' and <= '9' ? ch : '\0';
            case CharacterValidation.Integer:
            case CharacterValidation.Decimal:
                if (ch is >= '0' and <= '9')
                    return pos == 0 && text.Length > 0 && text[0] == '-' ? '\0' : ch; // nothing before the sign
                // A minus must come first and only once: in "12" it is taken at pos 0, giving
                // "-12", and refused at pos 1.
                if (ch == '-')
                    return pos == 0 && !text.Contains('-') ? ch : '\0';
                if (validation == CharacterValidation.Decimal && (ch == '.' || ch == ','))
                {
                    // A comma is inserted as a dot, so this one search also finds a separator that
                    // was typed as a comma.
                    if (text.Contains('.')) return '\0';
                    if (pos == 0 && text.Length > 0 && text[0] == '-') return '\0';
                    return '.';
                }
                return '\0';
            case CharacterValidation.Alphanumeric:
                return ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : '\0';
            case CharacterValidation.Name:
                return ValidateName(text, pos, ch);
            case CharacterValidation.EmailAddress:
                if (ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9') return ch;
                if (ch == '@') return text.Contains('@') ? '\0' : ch;
                if (EmailSpecials.Contains(ch)) return ch;
                if (ch == '.')
                {
                    // The substitutes for a missing neighbour are not dots, so a dot is accepted
                    // at either end. In "a.b" it is refused at pos 1 and 2, where it would touch
                    // the existing one.
                    var prev = pos > 0 ? text[pos - 1] : ' ';
                    var next = pos < text.Length ? text[pos] : '\n';
                    return prev == '.' || next == '.' ? '\0' : ch;
                }
                return '\0';
            default:
                return '\0';
        }
    }

    private static char ValidateName(string text, int pos, char ch)
    {
        // A missing left neighbour counts as a space, so the first letter starts a word: 'b' typed
        // into empty text becomes 'B', and 'B' typed after "Ann" becomes 'b'.
        var prev = pos > 0 ? text[pos - 1] : ' ';
        var next = pos < text.Length ? text[pos] : '\0';
        if (char.IsLetter(ch))
        {
            // Capital at the start of a word, lower case inside it.
            var startsWord = prev == ' ';
            return startsWord ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
        }
        if (ch == '\'')
            return char.IsLetter(prev) && next != '\'' && next != ' ' && !text.Contains('\'') ? ch : '\0';
        if (ch == ' ')
            return pos > 0 && prev != ' ' && prev != '\'' && next != ' ' ? ch : '\0';
        return '\0';
    }
}
