/*
 * Evaluates the text while parsing it, without building a tree. TryEvaluate checks the length and
 * starts a Parser, whose methods call each other from the loosest binding to the tightest: Or,
 * And, Not, Comparison, Primary, with Primary going back to Or inside parentheses. Each of these
 * returns a boxed bool or double, and Bool and Number check the kind where an operator needs one.
 * They share the position _at, which only moves forward. Syntax and type errors travel as
 * FormatException, which TryEvaluate turns into false and a message.
 */
using System.Globalization;

namespace Platform.Expressions;

/// <summary>
/// A small boolean-expression evaluator for remote configuration: numbers, one named variable bound by the caller,
/// comparisons (&lt; &lt;= &gt; &gt;= == = !=), and/or/not (also &amp;&amp; || !) and parentheses. Nothing else is
/// accepted (no other names, no calls), and nothing is ever run as code. Numbers use the point, whatever the culture.
/// </summary>
public static class BooleanExpression
{
    /// <summary>
    /// Also bounds the recursion, since each nested parenthesis or "not" uses up at least one
    /// character.
    /// </summary>
    public const int MaxLength = 256;

    /// <summary>True and the result when the text is a valid expression over the variable; false and why otherwise.</summary>
    public static bool TryEvaluate(string? text, string variable, double value, out bool result, out string? error)
    {
        result = false;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the expression is empty";
            return false;
        }
        if (text.Length > MaxLength)
        {
            error = $"the expression is longer than {MaxLength} characters";
            return false;
        }
        try
        {
            var parser = new Parser(text, variable, value);
            var answer = parser.Parse();
            // A lone "x" or "5" parses well but yields a double, which is no answer here.
            if (answer is not bool b)
            {
                error = "the expression gives a number, not true or false";
                return false;
            }
            result = b;
            error = null;
            return true;
        }
        catch (FormatException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private sealed class Parser(string text, string variable, double value)
    {
        /// <summary>
        /// Index of the next unread character; it never passes text.Length.
        /// </summary>
        private int _at;

        public object Parse()
        {
            var result = Or();
            Skip();
            // Catches what no rule consumed, such as the second "<" in "1 < x < 5", as comparisons
            // do not chain.
            if (_at < text.Length) throw Fail($"unexpected '{text[_at]}'");
            return result;
        }

        private object Or()
        {
            // The loop uses | and not ||, because the right side must be parsed even when the left
            // is already true; otherwise its text would stay unread.
            var left = And();
            while (Accept("||") || AcceptWord("or")) left = Bool(left) | Bool(And());
            return left;
        }

        private object And()
        {
            // Binds tighter than Or, so "a or b and c" groups as "a or (b and c)"; & makes sure
            // the right side is read here too.
            var left = Not();
            while (Accept("&&") || AcceptWord("and")) left = Bool(left) & Bool(Not());
            return left;
        }

        private object Not()
        {
            // Negates a whole comparison: "not x < 5" means "not (x < 5)". A "!" followed by "="
            // is left alone, as it belongs to "!=".
            if (AcceptWord("not") || (Peek('!') && !PeekAt(1, '=') && Accept("!"))) return !Bool(Not());
            return Comparison();
        }

        private object Comparison()
        {
            var left = Primary();
            // Longer operators come before their own prefixes; with "<" first, "<=" would leave a
            // "=" where a value is expected.
            foreach (var op in new[] { "<=", ">=", "==", "!=", "<", ">", "=" })
            {
                if (!Accept(op)) continue;
                var right = Primary();
                // Two bools can only be tested for equality. Ordering them, or mixing a bool with
                // a number, reaches Number and fails there.
                if (op is "==" or "=" or "!=" && left is bool lb && right is bool rb) return op == "!=" ? lb != rb : lb == rb;
                var (a, b) = (Number(left), Number(right));
                return op switch
                {
                    "<=" => a <= b,
                    ">=" => a >= b,
                    "<" => a < b,
                    ">" => a > b,
                    "!=" => a != b,
                    _ => a == b,
                };
            }
            return left;
        }

        private object Primary()
        {
            Skip();
            if (_at >= text.Length) throw Fail("the expression ends early");
            var c = text[_at];
            if (c == '(')
            {
                _at++;
                var inner = Or();
                if (!Accept(")")) throw Fail("a '(' is not closed");
                return inner;
            }
            if (char.IsAsciiDigit(c) || c == '.' || c == '-' || c == '+') return ReadNumber();
            if (char.IsAsciiLetter(c) || c == '_')
            {
                var start = _at;
                while (_at < text.Length && (char.IsAsciiLetterOrDigit(text[_at]) || text[_at] == '_')) _at++;
                var name = text[start.._at];
                // Tested before true and false, so a variable with one of those names would win.
                // Names are case-sensitive.
                if (string.Equals(name, variable, StringComparison.Ordinal)) return value;
                if (name is "true") return true;
                if (name is "false") return false;
                throw Fail($"unknown name '{name}'");
            }
            throw Fail($"unexpected '{c}'");
        }

        private double ReadNumber()
        {
            var start = _at;
            // A sign is part of the number, not an operator: "x > -1" works, while "x -1" leaves
            // "-1" unread and fails in Parse.
            if (text[_at] is '-' or '+') _at++;
            while (_at < text.Length && (char.IsAsciiDigit(text[_at]) || text[_at] == '.')) _at++;
            if (_at < text.Length && text[_at] is 'e' or 'E')
            {
                _at++;
                if (_at < text.Length && text[_at] is '-' or '+') _at++;
                while (_at < text.Length && char.IsAsciiDigit(text[_at])) _at++;
            }
            // The scan is loose and the parse decides: "1.2.3" and "1e" are taken whole and then
            // refused, as is "1e999", which is not finite.
            var token = text[start.._at];
            if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
                throw Fail($"'{token}' is not a number");
            return number;
        }

        private bool Accept(string token)
        {
            Skip();
            if (string.CompareOrdinal(text, _at, token, 0, token.Length) != 0) return false;
            _at += token.Length;
            return true;
        }

        private bool AcceptWord(string word)
        {
            Skip();
            if (string.CompareOrdinal(text, _at, word, 0, word.Length) != 0) return false;
            var end = _at + word.Length;
            // The word must end here, so "order" is read as a name and not as "or" followed by
            // "der".
            if (end < text.Length && (char.IsAsciiLetterOrDigit(text[end]) || text[end] == '_')) return false;
            _at = end;
            return true;
        }

        private bool Peek(char c)
        {
            // Moves past spaces for good, so the PeekAt call after it in Not counts from the
            // character just tested.
            Skip();
            return _at < text.Length && text[_at] == c;
        }

        private bool PeekAt(int offset, char c) => _at + offset < text.Length && text[_at + offset] == c;

        private void Skip()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at])) _at++;
        }

        private static bool Bool(object operand) => operand as bool? ?? throw new FormatException("a number stands where true or false is needed");

        private static double Number(object operand) => operand as double? ?? throw new FormatException("true or false stands where a number is needed");

        /// <summary>
        /// The position counts from 1 and is where reading stopped: "y &gt; 1" with y unknown
        /// reports 2, just after the name.
        /// </summary>
        private FormatException Fail(string why) => new($"{why} at {_at + 1}");
    }
}
