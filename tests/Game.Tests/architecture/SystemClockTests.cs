using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Game.Tests.Architecture;

/// <summary>The game reads time from the game clock or the injectable device clock, never from the system's clock
/// directly: a direct read escapes time travel and the tests' clocks.</summary>
public class SystemClockTests
{
    private static readonly HashSet<string> _clockTypes = new(StringComparer.Ordinal) { "System.DateTime", "System.DateTimeOffset" };
    private static readonly HashSet<string> _clockReads = new(StringComparer.Ordinal) { "get_Now", "get_UtcNow", "get_Today" };

    [Fact]
    public void The_compiled_game_never_reads_the_system_clock()
    {
        using var stream = File.OpenRead(typeof(GameApp).Assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var reads = new List<string>();
        foreach (var handle in md.MemberReferences)
        {
            var member = md.GetMemberReference(handle);
            if (member.Parent.Kind != HandleKind.TypeReference) continue;
            var type = md.GetTypeReference((TypeReferenceHandle)member.Parent);
            var typeName = md.GetString(type.Namespace) + "." + md.GetString(type.Name);
            var name = md.GetString(member.Name);
            if (_clockTypes.Contains(typeName) && _clockReads.Contains(name)) reads.Add(typeName + "." + name);
        }
        Assert.True(reads.Count == 0, "The game reads the system clock (use the game clock or DeviceClock.Current): " + string.Join(", ", reads));
    }
}
