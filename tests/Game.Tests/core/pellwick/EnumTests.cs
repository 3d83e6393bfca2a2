
/*
 * Checks the two ways to fill a Pellwick.Enum: from a type's public fields or from given names.
 */
namespace Game.Tests.Core.Pellwick;

public class EnumTests
{
    private class Names
    {
        public const string A = "a";
        public static string B = "b";
    }

    [Fact]
    public void An_enumeration_offers_the_public_field_names_of_a_type_or_the_names_given()
    {
        // Names are taken, not values.
        Assert.Equal(new[] { "A", "B" }, new global::Pellwick.Enum(typeof(Names)).items);
        Assert.Equal(new[] { "x", "y" }, new global::Pellwick.Enum("x", "y").items);
    }
}
