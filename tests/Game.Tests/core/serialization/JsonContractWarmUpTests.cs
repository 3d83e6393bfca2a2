/*
 * Checks that JsonContractWarmUp builds JSON contracts ahead of use for given root types and the
 * types their members reach. Warm returns how many contracts it prepared over both serializers,
 * and the tests assert on that number.
 */
using Vestroon.Core;

namespace Game.Tests.Core.Serialization;

public sealed class JsonContractWarmUpTests
{
    [Serializable]
    public sealed class Outer
    {
        public List<Inner> Rows = new();
        public Dictionary<string, Inner> ByName = new();
    }

    [Serializable]
    public sealed class Inner
    {
        public int Count;
        public Leaf Leaf = new();
    }

    [Serializable]
    public sealed class Leaf
    {
        public string Name = "";
    }

    [Fact]
    public void The_warm_up_reaches_member_types_inside_lists_and_maps_for_both_serializers()
    {
        // Full mode: Outer, its list and map, Inner, Leaf; field mode writes no maps: Outer, the list, Inner, Leaf.
        Assert.Equal(9, JsonContractWarmUp.Warm([typeof(Outer)]));
    }

    [Fact]
    public void Every_stored_record_type_of_the_game_warms_without_an_error_escaping()
    {
        var roots = JsonContractWarmUp.StoredRecordTypes(typeof(JsonContractWarmUp).Assembly).ToList();

        // Guards the next check, which an empty list of roots would pass as 0 >= 0.
        Assert.Contains(roots, t => t.Namespace == "Vestroon.Persistence");
        // Each root counts at least twice, once per serializer; member types only add to that.
        Assert.True(JsonContractWarmUp.Warm(roots) >= 2 * roots.Count);
    }
}
