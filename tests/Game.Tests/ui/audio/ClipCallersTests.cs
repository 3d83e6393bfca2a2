/*
 * Reads the game assembly's metadata and finds which types call the property getters of
 * SoundsData. A first pass collects the getters' tokens, a second searches the method bodies of
 * the other types for calls to them, and the result maps a clip name to the names of its readers.
 * The theory then asks that map about one clip at a time.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests.UI.Audio;

/// <summary>Every clip the table names is read by some code of the game that plays it, outside the table itself;
/// read from the compiled IL, so a caller removed in a refactor shows here.</summary>
public class ClipCallersTests
{
    /// <summary>
    /// The strings must equal the property names of SoundsData letter for letter, case included; a
    /// mismatch fails just like a clip nobody reads.
    /// </summary>
    public static TheoryData<string> Clips => new()
    {
        "EpisodeTaskCompetion", "taskComplete", "trackComplete", "rewardClaim", "rewardAvailable", "grandRewardAvailable",
        "MergeProducerMergeSound", "AutoProducer", "PiggyMovement", "swosh", "Producer", "ItemSelect", "ItemPickUp", "ItemDrop",
        "BoardMusic", "GameMusic", "EpisodeUnlocked", "GoldCollect", "EnergyCollect",
    };

    /// <summary>
    /// The scan covers the whole assembly, so it runs once, on first use, and the theory's cases
    /// share its result.
    /// </summary>
    private static readonly Lazy<Dictionary<string, HashSet<string>>> _readers = new(ReadersOfClips);

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_named_clip_has_a_caller_outside_the_clip_table(string clip)
    {
        // A clip without readers has no entry at all, so a failed lookup means the same as an
        // empty set.
        Assert.True(_readers.Value.TryGetValue(clip, out var readers) && readers.Count > 0, $"nothing reads SoundsData.{clip}");
    }

    // Calls (call, callvirt) of the table's getters, by the reading type; the table's own reads do not count.
    private static Dictionary<string, HashSet<string>> ReadersOfClips()
    {
        var path = typeof(SoundsData).Assembly.Location;
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        // Keyed by metadata token, because that number is what a call instruction carries.
        var getters = new Dictionary<int, string>();
        foreach (var t in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(t);
            // Types are matched by their simple name, without the namespace.
            if (md.GetString(type.Name) != nameof(SoundsData)) continue;
            foreach (var m in type.GetMethods())
            {
                var name = md.GetString(md.GetMethodDefinition(m).Name);
                // Cuts off the four characters of the prefix: get_GameMusic is stored as
                // GameMusic.
                if (name.StartsWith("get_", StringComparison.Ordinal)) getters[MetadataTokens.GetToken(m)] = name[4..];
            }
        }
        var readers = new Dictionary<string, HashSet<string>>();
        // A separate pass, since a caller may come before the table in the metadata and the
        // getters must all be known by then.
        foreach (var t in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(t);
            var typeName = md.GetString(type.Name);
            if (typeName == nameof(SoundsData)) continue;
            foreach (var m in type.GetMethods())
            {
                var rva = md.GetMethodDefinition(m).RelativeVirtualAddress;
                // Methods without a body, such as abstract and interface ones, have address 0 and
                // nothing to scan.
                if (rva == 0) continue;
                var il = pe.GetMethodBody(rva).GetILBytes() ?? [];
                // The bound leaves room for a one-byte opcode and its four-byte token.
                for (var i = 0; i + 4 < il.Length; i++)
                {
                    // Every offset is tried without decoding whole instructions, so a hit counts
                    // only if the next four bytes are also the token of a known getter.
                    if (il[i] is not (0x28 or 0x6F)) continue;
                    // Tokens are stored low byte first: 12 00 00 06 reads as 0x06000012, a method
                    // defined in this same assembly.
                    var token = BitConverter.ToInt32(il, i + 1);
                    if (!getters.TryGetValue(token, out var clip)) continue;
                    // A set of type names, so several reads in one type count as one reader.
                    if (!readers.TryGetValue(clip, out var set)) readers[clip] = set = new HashSet<string>();
                    set.Add(typeName);
                }
            }
        }
        return readers;
    }
}
