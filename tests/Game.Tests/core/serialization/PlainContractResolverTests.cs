/*
 * Holds PlainContractResolver to the behaviour of Newtonsoft's DefaultContractResolver. The same
 * JSON is read and written through two settings objects that differ only in their resolver, and
 * the results must agree. Further tests cover how objects are constructed and that serializers
 * created with default settings pick up the plain resolver.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Vestroon.Core;

namespace Game.Tests.Core.Serialization;

public sealed class PlainContractResolverTests
{
    public sealed class Record
    {
        [JsonProperty("n")] public int Count;
        /// <summary>
        /// A private field takes part only because of its JsonProperty attribute; the public Hidden
        /// getter is a separate member under a key that differs in case.
        /// </summary>
        [JsonProperty("hidden")] private string _hidden = "h";
        public readonly long Fixed = 3;
        public string? Name { get; set; }
        public List<Pair> Pairs = new();
        public Pair Single;
        public Dictionary<string, double> Scores = new();

        public string Hidden => _hidden;
    }

    public struct Pair
    {
        public int A;
        public string? B;

        // The library's own maker zeroes a value type without calling this; so must the plain one.
        public Pair() => A = 99;
    }

    /// <summary>
    /// With no public constructor, the value 7 can appear only if the private one was really run.
    /// </summary>
    public sealed class OnlyPrivateConstructor
    {
        [JsonProperty] public int Value;

        private OnlyPrivateConstructor() => Value = 7;
    }

    public sealed class ThrowingConstructor
    {
        public int Value;

        public ThrowingConstructor() => throw new InvalidOperationException("no");
    }

    private static readonly JsonSerializerSettings _library = new() { ContractResolver = new DefaultContractResolver() };
    private static readonly JsonSerializerSettings _plain = new() { ContractResolver = new PlainContractResolver() };

    [Theory]
    [InlineData("{\"n\":5,\"hidden\":\"x\",\"Fixed\":9,\"Name\":\"a\",\"Pairs\":[{\"A\":1,\"B\":\"b\"},{}],\"Single\":{\"B\":\"s\"},\"Scores\":{\"k\":1.5}}")]
    [InlineData("{\"Pairs\":null,\"Single\":{}}")]
    [InlineData("{}")]
    public void A_record_reads_and_writes_the_same_text_as_through_the_librarys_own_contracts(string text)
    {
        var library = JsonConvert.DeserializeObject<Record>(text, _library)!;
        var plain = JsonConvert.DeserializeObject<Record>(text, _plain)!;

        Assert.Equal(JsonConvert.SerializeObject(library, _library), JsonConvert.SerializeObject(plain, _plain));
        // Writing the plain-read object with the library's resolver checks reading on its own;
        // otherwise a fault in plain reading could be hidden by a matching one in plain writing.
        Assert.Equal(JsonConvert.SerializeObject(library, _library), JsonConvert.SerializeObject(plain, _library));
    }

    [Fact]
    public void Records_are_made_as_the_library_makes_them()
    {
        Assert.Equal(7, JsonConvert.DeserializeObject<OnlyPrivateConstructor>("{}", _plain)!.Value);
        Assert.Equal(JsonConvert.DeserializeObject<Pair>("{}", _library).A, JsonConvert.DeserializeObject<Pair>("{}", _plain).A);
        // Assert.Throws wants this exact type, so a constructor's exception must arrive as itself
        // and not inside the TargetInvocationException that reflection normally adds.
        var thrown = Assert.Throws<InvalidOperationException>(() => JsonConvert.DeserializeObject<ThrowingConstructor>("{}", _plain));
        Assert.Equal("no", thrown.Message);
    }

    [Fact]
    public void Serializers_made_without_contracts_of_their_own_use_the_plain_ones()
    {
        // CreateDefault applies JsonConvert.DefaultSettings, so this passes only when the plain
        // resolver is already installed there.
        var contract = (JsonObjectContract)JsonSerializer.CreateDefault().ContractResolver.ResolveContract(typeof(Record));

        Assert.IsType<ReflectionValueProvider>(contract.Properties["n"].ValueProvider);
        Assert.Same(PlainContractResolver.Shared, JsonUtil.FullContracts);
    }
}
