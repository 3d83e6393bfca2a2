/*
 * Checks reflection over a type's constants: their values read as a requested type, and the
 * constant fields themselves, inherited ones first.
 */
namespace Game.Tests.Core.Extensions;

public class TypeExtensionsTests
{
    private class Constants
    {
        public const string Name = "text";
        public const int Number = 7;
        public static readonly string NotConstant = "no";
        public string instance = "no";
    }

    private class MoreConstants : Constants
    {
        public const string Extra = "extra";
    }

    [Fact]
    public void Constant_values_come_typed_or_as_none_in_declaration_order()
    {
        // Number is a constant but no string, so it yields null in its place instead of being
        // dropped.
        Assert.Equal(new string?[] { "text", null }, typeof(Constants).GetConstantsValues<string>());
        Assert.Equal(new[] { "Name", "Number", "Extra" }, typeof(MoreConstants).GetConstants().Select(f => f.Name));
    }
}
