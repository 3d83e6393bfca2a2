using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Sharding;

/// <summary>
/// Runs one share of this assembly's tests. The game keeps run state in statics, so its tests cannot run side by side
/// in one process; they run side by side in several: this project and the shard projects next to it
/// (tests/Game.Shard*.Tests) each take the tests whose names hash to their number, so
/// <c>dotnet test Vestroon.slnx</c> starts them all at once, and every test runs in exactly one of them. A shard
/// project holds no tests: it names this assembly (<c>TestsOf</c>) and its share (<c>TestShard</c>, "2/4"). Run on
/// its own (<c>dotnet test tests/Game.Tests</c>), this project runs every test. tools/test-durations writes the list
/// of long tests the shares are balanced by.
/// </summary>
public sealed class ShardedTestFramework : XunitTestFramework
{
    public ShardedTestFramework(IMessageSink diagnosticMessageSink)
        : base(diagnosticMessageSink)
    {
    }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(Target(assemblyInfo), Share.Of(assemblyInfo), SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        base.CreateExecutor(Target(assemblyName));

    private static string? Metadata(IAssemblyInfo assembly, string key) =>
        assembly.GetCustomAttributes(typeof(AssemblyMetadataAttribute))
            .Select(a => a.GetConstructorArguments().ToArray())
            .Where(a => (string?)a[0] == key)
            .Select(a => (string?)a[1])
            .FirstOrDefault();

    private static IAssemblyInfo Target(IAssemblyInfo assembly) =>
        Metadata(assembly, "TestsOf") is { } name ? Reflector.Wrap(Assembly.Load(name)) : assembly;

    private static AssemblyName Target(AssemblyName assemblyName) =>
        Metadata(Reflector.Wrap(Assembly.Load(assemblyName)), "TestsOf") is { } name ? Assembly.Load(name).GetName() : assemblyName;

    /// <summary>Share <see cref="Index"/> (from 1) of <see cref="Count"/>.</summary>
    internal readonly record struct Share(int Index, int Count)
    {
        // A shard project's share is fixed; this assembly's own comes from the solution's run settings
        // (GameTests.runsettings), and is the whole of it when the project is run on its own.
        public static Share Of(IAssemblyInfo assembly) => Parse(Metadata(assembly, "TestsOf") is null
            ? Environment.GetEnvironmentVariable("VESTROON_TEST_SHARD") ?? Metadata(assembly, "TestShard")
            : Metadata(assembly, "TestShard"));

        /// <summary>"i/n"; anything else (none, malformed) is the whole run, so a bad value never drops tests.</summary>
        public static Share Parse(string? text)
        {
            var parts = text?.Split('/');
            if (parts is { Length: 2 } && int.TryParse(parts[0], out var index) && int.TryParse(parts[1], out var count) && count >= 1 && index >= 1 && index <= count)
                return new Share(index, count);
            return new Share(1, 1);
        }

        // The long tests, by their measured seconds (test-durations.txt beside the assembly), are dealt out first, each
        // to the share with the least time so far, so the shares end together; every other test goes by a stable hash
        // (string.GetHashCode differs per process) of the name it is shown by, its class, method and a theory row's
        // values. Each shard reads the same list, so every shard agrees on every test's place.
        public bool Holds(string displayName)
        {
            if (Count == 1) return true;
            if (Dealt.Of(Count).TryGetValue(displayName, out var share)) return share == Index - 1;
            return Hash(displayName) % (uint)Count == (uint)(Index - 1);
        }

        internal static uint Hash(string text)
        {
            var hash = 2166136261u;
            foreach (var c in text) hash = (hash ^ c) * 16777619u;
            return hash;
        }
    }

    /// <summary>The long tests dealt over the shares: test name to share (from 0).</summary>
    internal static class Dealt
    {
        public const string FileName = "test-durations.txt";

        private static readonly Lazy<IReadOnlyList<(string Name, double Seconds)>> _durations = new(() => Read(Path.Combine(AppContext.BaseDirectory, FileName)));
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, IReadOnlyDictionary<string, int>> _byCount = new();

        public static IReadOnlyDictionary<string, int> Of(int count) => _byCount.GetOrAdd(count, c => Deal(_durations.Value, c));

        /// <summary>Lines of "seconds, a tab, the test's display name"; a missing file or a bad line deals nothing.</summary>
        public static IReadOnlyList<(string Name, double Seconds)> Read(string path)
        {
            var list = new List<(string, double)>();
            if (!File.Exists(path)) return list;
            foreach (var line in File.ReadLines(path))
            {
                var tab = line.IndexOf('\t');
                if (line.StartsWith('#') || tab <= 0) continue;
                if (double.TryParse(line.AsSpan(0, tab), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds) && seconds >= 0)
                    list.Add((line[(tab + 1)..], seconds));
            }
            return list;
        }

        /// <summary>Longest first, each to the share with the least so far (the first such share on a tie), each group
        /// (<paramref name="groupOf"/>) on its own: CI runs the real-time tests after the others, and both runs are to
        /// end together on every share.</summary>
        public static IReadOnlyDictionary<string, int> Deal(IReadOnlyList<(string Name, double Seconds)> durations, int count, Func<string, string>? groupOf = null)
        {
            groupOf ??= GroupOf;
            var loads = new Dictionary<string, double[]>(StringComparer.Ordinal);
            var dealt = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (name, seconds) in durations.OrderByDescending(d => d.Seconds).ThenBy(d => d.Name, StringComparer.Ordinal))
            {
                if (dealt.ContainsKey(name)) continue;
                var group = groupOf(name);
                if (!loads.TryGetValue(group, out var load)) loads[group] = load = new double[count];
                var least = 0;
                for (var i = 1; i < count; i++) if (load[i] < load[least]) least = i;
                dealt[name] = least;
                load[least] += seconds;
            }
            return dealt;
        }

        /// <summary>"RealTime" for a test whose method or class carries that category, else "".</summary>
        public static string GroupOf(string displayName)
        {
            var head = displayName.Split('(')[0];
            var dot = head.LastIndexOf('.');
            if (dot <= 0) return "";
            var type = typeof(Dealt).Assembly.GetType(head[..dot]);
            var method = type?.GetMethod(head[(dot + 1)..]);
            return type is not null && (IsRealTime(type) || method is not null && IsRealTime(method)) ? "RealTime" : "";
        }

        private static bool IsRealTime(System.Reflection.MemberInfo member) => member.CustomAttributes.Any(a =>
            a.AttributeType == typeof(TraitAttribute) && a.ConstructorArguments is [{ Value: "Category" }, { Value: "RealTime" }]);
    }

    private sealed class Discoverer : XunitTestFrameworkDiscoverer
    {
        private readonly Share _share;

        public Discoverer(IAssemblyInfo assembly, Share share, ISourceInformationProvider source, IMessageSink diagnostics)
            : base(assembly, source, diagnostics)
        {
            _share = share;
        }

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions) =>
            base.FindTestsForType(testClass, includeSourceInformation, new ShareBus(messageBus, _share), discoveryOptions);
    }

    // Passes on the discovered tests of this share only, and every other message.
    private sealed class ShareBus(IMessageBus inner, Share share) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message) =>
            message is ITestCaseDiscoveryMessage found && !share.Holds(found.TestCase.DisplayName)
            || inner.QueueMessage(message);

        public void Dispose()
        {
        }
    }
}
