/*
 * Checks the evaluator for small conditions over one named variable, such as "revenue > 0".
 * TryEvaluate either gives a result or returns false with an error text, and does not throw on bad
 * input. One theory covers accepted texts, another refused ones, and a last test covers number
 * reading under another culture.
 */
using Platform.Expressions;

namespace Platform.Tests.Expressions;

public class BooleanExpressionTests
{
    /// <summary>
    /// The values sit on the edges where it matters: 5 passes "&amp;gt;= 5" while 20 fails "&lt;
    /// 20". The cases also fix that a single = compares like ==, that words and symbols both work
    /// for logic, and that negative and exponent numbers are read.
    /// </summary>
    [Theory]
    [InlineData("revenue > 0", 4.99, true)]
    [InlineData("revenue > 0", 0, false)]
    [InlineData("revenue >= 5 and revenue < 20", 5, true)]
    [InlineData("revenue >= 5 && revenue < 20", 20, false)]
    [InlineData("revenue < 1 or revenue > 100", 150, true)]
    [InlineData("revenue < 1 || revenue > 100", 50, false)]
    [InlineData("not (revenue == 3)", 3, false)]
    [InlineData("!(revenue != 3)", 3, true)]
    [InlineData("revenue = 2.5", 2.5, true)]
    [InlineData("((revenue > 1) and (revenue < 3)) or false", 2, true)]
    [InlineData("revenue > -1", 0, true)]
    [InlineData("revenue <= 1e3", 999, true)]
    public void Comparisons_and_logic_are_evaluated_with_the_variable_bound(string text, double value, bool expected)
    {
        // The error text is passed as the assertion message, so a case that is wrongly refused
        // shows the reason.
        Assert.True(BooleanExpression.TryEvaluate(text, "revenue", value, out var result, out var error), error);
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// Texts that must not evaluate: a number where a truth value is needed ("revenue", "and 5"),
    /// another variable, calls, arithmetic, unbalanced brackets, a decimal comma, and a text of 270
    /// characters.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "",
        "revenue",
        "percentile > 0",
        "System.IO.File.Delete(\"x\")",
        "revenue > 0; revenue < 1",
        "revenue > max(1, 2)",
        "revenue > ",
        "(revenue > 0",
        "revenue > 0)",
        "revenue + 1 > 0",
        "revenue > 0 and 5",
        "revenue > 1,5",
        "revenue > " + new string('1', 260),
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_numbers_the_variable_comparisons_and_logic_is_refused(string text)
    {
        Assert.False(BooleanExpression.TryEvaluate(text, "revenue", 1, out var result, out var error));
        // A refusal leaves the result false, so a caller that ignores the return value does not
        // see a condition as met.
        Assert.False(result);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Numbers_read_with_a_point_in_a_decimal_comma_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // In this culture the point separates groups, so a culture-bound parse would read 1.5 as
        // 15, and 2 > 15 would be false.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.True(BooleanExpression.TryEvaluate("revenue > 1.5", "revenue", 2, out var result, out _));
            Assert.True(result);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
