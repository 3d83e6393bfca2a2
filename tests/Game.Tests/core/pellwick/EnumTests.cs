
namespace Game.Tests.Core.Pellwick;

public class EnumTests
{
    private class Names
    {
        public const string A = "a";
        public static string B = "b";
    }

    [Fact]
    public void PellwickEnum_OffersPublicFieldNames()
    {
        Assert.Equal(new[] { "A", "B" }, new global::Pellwick.Enum(typeof(Names)).items);
        Assert.Equal(new[] { "x", "y" }, new global::Pellwick.Enum("x", "y").items);
    }
}
