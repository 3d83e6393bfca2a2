/*
 * Defines by example the small condition language that ConditionExpression.TryEvaluate accepts:
 * whole numbers, true and false, comparisons, negation, && and ||, and parentheses. One table
 * lists texts with their results, the other lists texts that must be refused with a reason. A last
 * test covers the limits on length and nesting.
 */
namespace Game.Tests.Config.Appconfig;

public sealed class ConditionExpressionTests
{
    /// <summary>
    /// "true || false &amp;&amp; false" is true because &amp;&amp; binds tighter than ||; the row
    /// with parentheses turns it to false. The result has to be a bool, and spaces, tabs and line
    /// breaks between tokens do not matter.
    /// </summary>
    public static TheoryData<string, bool> Valid => new()
    {
        { "true", true },
        { "FALSE", false },
        { "3 > 2", true },
        { "3 >= 3", true },
        { "2 < 2", false },
        { "2 <= 2", true },
        { "5 == 5", true },
        { "5 != 5", false },
        { "-1 < 0", true },
        { "true == false", false },
        { "!false", true },
        { "!!true", true },
        { "!(1 > 2)", true },
        { "1 > 2 || 3 > 2", true },
        { "1 < 2 && 3 < 2", false },
        { "true || false && false", true },
        { "(true || false) && false", false },
        { "12>=10&&0<3", true },
        { "  7\t==\n7  ", true },
        { "9223372036854775807 > 0", true },
    };

    /// <summary>
    /// A lone number is no condition, comparisons cannot be chained, and numbers do not mix with
    /// bools. Unfilled placeholders, decimals, non-ASCII digits and numbers beyond a long are
    /// refused too.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        "",
        "   ",
        "5",
        "(1 > 0",
        "1 > 0)",
        "1 >",
        "> 1",
        "1 < 2 < 3",
        "1 + 1 > 1",
        "1 = 1",
        "1 & 1",
        "true | false",
        "true and false",
        "not true",
        "x > 1",
        "{repeatingtimeinsession} > 5",
        "1.5 > 1",
        "0x10 > 1",
        "1e3 > 1",
        "'a' == 'a'",
        "\"a\" == \"a\"",
        "\u0661 > 0",
        "true == 1",
        "!5",
        "5 && true",
        "99999999999999999999 > 1",
        "System.Diagnostics.Process.Start(\"sh\")",
        "1 > 0; rm -rf /",
        "eval(\"1\")",
        "new object() != null",
        "true // comment",
        "-",
        "--1 < 0",
        "truex",
        "1 > 0 true",
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void A_condition_of_the_language_evaluates(string text, bool expected)
    {
        // The reported error doubles as the assertion message, so a failing row says why it was
        // refused.
        Assert.True(ConditionExpression.TryEvaluate(text, out var value, out var error), error);
        Assert.Equal(expected, value);
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Anything_outside_the_language_is_refused_with_a_reason(string text)
    {
        Assert.False(ConditionExpression.TryEvaluate(text, out var value, out var error));
        // A refusal also sets the result to false, so a caller that ignores the return value does
        // not see a true condition.
        Assert.False(value);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Deep_nesting_and_long_texts_are_refused_before_they_cost_anything()
    {
        // At 10004 characters the length limit answers, not the depth limit, which shows that
        // length is checked first.
        Assert.False(ConditionExpression.TryEvaluate(new string('(', 5000) + "true" + new string(')', 5000), out _, out var deep));
        Assert.Contains("longer than", deep, StringComparison.Ordinal);
        Assert.False(ConditionExpression.TryEvaluate(new string('(', 100) + "true" + new string(')', 100), out _, out var nested));
        Assert.Contains("deeper", nested, StringComparison.Ordinal);
        // Repeated negation counts as nesting just like parentheses do. 200 levels are refused,
        // while the 30 below are still accepted.
        Assert.False(ConditionExpression.TryEvaluate(new string('!', 200) + "true", out _, out var negations));
        Assert.Contains("deeper", negations, StringComparison.Ordinal);
        Assert.True(ConditionExpression.TryEvaluate(new string('(', 30) + "true" + new string(')', 30), out var shallow, out _));
        Assert.True(shallow);
    }
}
