/*
 * Checks the list of JSON contracts that ContractProfile saves during one run and loads again, so
 * that JsonContractWarmUp can prepare them ahead of use. Each entry pairs a resolver word, such as
 * "full" or "field", with a type. The tests work in a temporary folder of their own and cover a
 * round trip, unreadable lines and paths that cannot be written.
 */
using Vestroon.Core;

namespace Game.Tests.Core.Serialization;

public sealed class ContractProfileTests : IDisposable
{
    [Serializable]
    public sealed class Kept
    {
        public int Count;
    }

    private readonly string _folder = Directory.CreateTempSubdirectory("contract-profile-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private string ProfilePath => Path.Combine(_folder, ContractProfile.FileName);

    [Fact]
    public void The_contracts_a_run_made_are_read_back_in_order_with_their_resolver()
    {
        // The two reads create the contracts to be saved: the default mode yields a "full" entry
        // for the record, the wrapped mode a "field" entry for the wrapper around the list.
        JsonUtil.Deserialize<Kept>("{\"Count\":1}");
        JsonUtil.Deserialize<List<Kept>>("[]", JsonUtil.SerializerMode.FastWithWrapper);
        ContractProfile.Save(ProfilePath);

        var profile = ContractProfile.Load(ProfilePath);

        Assert.Contains(("full", typeof(Kept)), profile);
        Assert.Contains(("field", typeof(JsonUtil.Wrapper<List<Kept>>)), profile);
        Assert.Equal(profile.Count, JsonContractWarmUp.WarmProfile(profile));
    }

    [Fact]
    public void Lines_naming_no_loadable_type_are_skipped_and_the_rest_is_kept()
    {
        File.WriteAllLines(ProfilePath, [
            "full Vestroon.Gone.Record, Vestroon",
            "garbage",
            "full [[[",
            "field " + typeof(Kept).AssemblyQualifiedName,
            "other " + typeof(Kept).AssemblyQualifiedName,
        ]);

        var profile = ContractProfile.Load(ProfilePath);

        Assert.Equal([("field", typeof(Kept)), ("other", typeof(Kept))], profile);
        // An entry with an unknown resolver word is still loaded because its type resolves, but it
        // is not warmed, so only the "field" entry counts.
        Assert.Equal(1, JsonContractWarmUp.WarmProfile(profile));
    }

    // A write that fails (a full disk; here a folder where the list belongs) left its part file in the cache for good.
    [Fact]
    public void A_list_that_cannot_be_written_leaves_no_part_file_behind()
    {
        Directory.CreateDirectory(ProfilePath);
        JsonUtil.Deserialize<Kept>("{\"Count\":1}");

        ContractProfile.Save(ProfilePath);

        // The one entry left is the folder placed at the list's own path to make the write fail.
        Assert.Equal([ProfilePath], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_missing_list_or_a_folder_that_is_gone_costs_nothing_but_the_head_start()
    {
        Assert.Empty(ContractProfile.Load(ProfilePath));
        // Saving into a missing folder neither throws nor creates that folder.
        ContractProfile.Save(Path.Combine(_folder, "gone", ContractProfile.FileName));
        Assert.False(Directory.Exists(Path.Combine(_folder, "gone")));
    }
}
