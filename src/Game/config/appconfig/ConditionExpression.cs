/*
 * Turns a short condition text into true or false, or into a refusal with its reason. TryEvaluate
 * makes one Parser per call and enters at ParseOr, which descends through ParseAnd, ParseUnary and
 * ParseComparison to ParsePrimary; the weakest operator sits at the top, and a parenthesis leads
 * from the bottom back to ParseOr. The parsing methods share one read position and compute the
 * result while they read, so no tree is built. A refusal travels up as a FormatException from
 * whatever depth and ends in TryEvaluate, which turns it into a return value and an error text.
 */
using System.Globalization;

namespace Vestroon.Config;

/// <summary>
/// The condition language of the remote app configuration: integers, true and false, the comparisons == != &lt; &lt;= &gt; &gt;=,
/// &amp;&amp;, || and !, with parentheses. The text comes from a remote document, so it is only ever parsed, never run:
/// anything outside this language, a result that is not a boolean, or a text past the size limits is refused.
/// </summary>
public static class ConditionExpression
{
    public const int MaxLength = 1024;
    /// <summary>
    /// Levels count '(' and '!', the two constructs that recurse; chains of &amp;&amp; and || are
    /// loops and add none. 32 nested parentheses are accepted, the 33rd is refused. The cap bounds
    /// the recursion, because a stack overflow cannot be caught.
    /// </summary>
    public const int MaxDepth = 32;

    /// <summary>Evaluates the text; false with the reason when it is refused.</summary>
    public static bool TryEvaluate(string? text, out bool value, out string? error)
    {
        value = false;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the condition is empty";
            return false;
        }
        if (text.Length > MaxLength)
        {
            error = string.Format(CultureInfo.InvariantCulture, "the condition is longer than {0} characters", MaxLength);
            return false;
        }
        var parser = new Parser(text);
        try
        {
            var result = parser.ParseOr(0);
            // Without this check, text after a complete condition would be ignored and "1 < 2 3"
            // would count as true.
            parser.ExpectEnd();
            if (result.IsNumber) throw new FormatException("the condition is a number, not a truth value");
            value = result.Truth;
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Both factories fill the field that does not apply with 0 or false, so the record equality
    /// behind == and != depends only on the kind and the value that counts.
    /// </summary>
    private readonly record struct Operand(bool IsNumber, long Number, bool Truth)
    {
        public static Operand Of(long number) => new(true, number, false);

        public static Operand Of(bool truth) => new(false, 0, truth);
    }

    private sealed class Parser(string text)
    {
        private int _position;

        public Operand ParseOr(int depth)
        {
            var left = ParseAnd(depth);
            while (Take("||"))
            {
                var right = ParseAnd(depth);
                // The single | reads both sides, so a wrong type on the right is refused even when
                // the left is already true: "true || 5" is an error, not true. ParseAnd does the
                // same with &.
                left = Operand.Of(Truth(left, "||") | Truth(right, "||"));
            }
            return left;
        }

        public void ExpectEnd()
        {
            SkipSpace();
            if (_position < text.Length) throw Unexpected();
        }

        /// <summary>
        /// &amp;&amp; binds tighter than ||: "true || false &amp;&amp; false" groups as true ||
        /// (false &amp;&amp; false) and gives true.
        /// </summary>
        private Operand ParseAnd(int depth)
        {
            var left = ParseUnary(depth);
            while (Take("&&"))
            {
                var right = ParseUnary(depth);
                left = Operand.Of(Truth(left, "&&") & Truth(right, "&&"));
            }
            return left;
        }

        private Operand ParseUnary(int depth)
        {
            if (depth > MaxDepth) throw new FormatException(string.Format(CultureInfo.InvariantCulture, "the condition nests deeper than {0}", MaxDepth));
            SkipSpace();
            // "!=" is a comparison, never a negation.
            if (Peek('!') && !Peek('=', 1))
            {
                _position++;
                // The operand is a whole comparison, so ! binds weaker than == here: "!1 == 2"
                // reads as !(1 == 2) and gives true.
                return Operand.Of(!Truth(ParseUnary(depth + 1), "!"));
            }
            return ParseComparison(depth);
        }

        private Operand ParseComparison(int depth)
        {
            var left = ParsePrimary(depth);
            var op = TakeComparison();
            if (op is null) return left;
            // Each side is a primary, so a negation on the right needs parentheses: "true ==
            // (!false)" is read, "true == !false" is refused.
            var right = ParsePrimary(depth);
            if (TakeComparison() is not null) throw new FormatException("comparisons cannot be chained; use && between them");
            if (op is "==" or "!=")
            {
                if (left.IsNumber != right.IsNumber) throw new FormatException("'" + op + "' compares a number with a truth value");
                var equal = left == right;
                return Operand.Of(op == "==" ? equal : !equal);
            }
            if (!left.IsNumber || !right.IsNumber) throw new FormatException("'" + op + "' needs two numbers");
            return Operand.Of(op switch
            {
                "<" => left.Number < right.Number,
                "<=" => left.Number <= right.Number,
                ">" => left.Number > right.Number,
                _ => left.Number >= right.Number,
            });
        }

        private Operand ParsePrimary(int depth)
        {
            SkipSpace();
            if (_position >= text.Length) throw new FormatException("the condition ends where a value was expected");
            if (Peek('('))
            {
                _position++;
                // The inner result keeps its kind, so a number may stand in parentheses: "(3) > 2"
                // is true.
                var inner = ParseOr(depth + 1);
                SkipSpace();
                if (!Peek(')')) throw new FormatException("a '(' is not closed");
                _position++;
                return inner;
            }
            if (TakeWord("true")) return Operand.Of(true);
            if (TakeWord("false")) return Operand.Of(false);
            var start = _position;
            if (Peek('-')) _position++;
            var digits = _position;
            // ASCII digits only: other scripts' digits are not numbers in this language.
            while (_position < text.Length && text[_position] is >= '0' and <= '9') _position++;
            if (_position == digits)
            {
                _position = start;
                throw Unexpected();
            }
            // A number must end cleanly. Otherwise "12ab", "1.5" or "1_000" would be read as 12 or
            // 1 with a rest; going back to the start lets the message show the whole token.
            if (_position < text.Length && (char.IsLetterOrDigit(text[_position]) || text[_position] is '.' or '_'))
            {
                _position = start;
                throw Unexpected();
            }
            // The sign is parsed together with the digits, so the smallest long,
            // -9223372036854775808, is accepted; its digits alone would overflow.
            if (!long.TryParse(text.AsSpan(start, _position - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                throw new FormatException("the number '" + text[start.._position] + "' is out of range");
            return Operand.Of(number);
        }

        private string? TakeComparison()
        {
            SkipSpace();
            // Two-character operators come first: with "<" ahead of "<=", the text "1 <= 2" would
            // lose its "<" and leave "= 2" behind.
            foreach (var op in (ReadOnlySpan<string>)["==", "!=", "<=", ">=", "<", ">"])
            {
                if (Take(op)) return op;
            }
            return null;
        }

        private static bool Truth(Operand operand, string op) =>
            operand.IsNumber ? throw new FormatException("'" + op + "' needs truth values, not numbers") : operand.Truth;

        private bool Take(string token)
        {
            SkipSpace();
            if (string.CompareOrdinal(text, _position, token, 0, token.Length) != 0) return false;
            _position += token.Length;
            return true;
        }

        /// <summary>
        /// Ignores case, so "True" as .NET prints a boolean is accepted. The word must end there,
        /// so "trueish" is not read as true with a rest.
        /// </summary>
        private bool TakeWord(string word)
        {
            if (_position + word.Length > text.Length || string.Compare(text, _position, word, 0, word.Length, StringComparison.OrdinalIgnoreCase) != 0)
                return false;
            var end = _position + word.Length;
            if (end < text.Length && (char.IsLetterOrDigit(text[end]) || text[end] == '_')) return false;
            _position = end;
            return true;
        }

        private bool Peek(char c, int ahead = 0) => _position + ahead < text.Length && text[_position + ahead] == c;

        private void SkipSpace()
        {
            while (_position < text.Length && text[_position] is ' ' or '\t' or '\r' or '\n') _position++;
        }

        /// <summary>
        /// Only builds the exception; the caller throws it. The position is counted from 0, and at
        /// most 16 characters of the rest are shown.
        /// </summary>
        private FormatException Unexpected()
        {
            var shown = text.Length - _position > 16 ? text.Substring(_position, 16) + "…" : text[_position..];
            return new FormatException(string.Format(CultureInfo.InvariantCulture, "unexpected '{0}' at {1}", shown, _position));
        }
    }
}
