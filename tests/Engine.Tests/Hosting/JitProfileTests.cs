/*
 * Exercises JitProfile, which keeps startup JIT profiles in a folder per build. TryStart is given
 * folders that are missing, impossible to create or hold damaged data, and has to report the
 * outcome through its result without throwing. BuildKey and FileNameFor are checked for the names
 * they produce, and RemoveOtherBuilds for which build folders it deletes. Each test that touches
 * the disk works in its own TempDataFolder.
 */
using System.Reflection.Emit;

namespace Engine.Tests.Hosting;

public sealed class JitProfileTests
{
    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_start_without_a_profile()
    {
        using var folder = new TempDataFolder("jit");
        var blocker = folder.File("taken");
        File.WriteAllText(blocker, "a file where the profile folder would go");

        // The path runs through a regular file, so no directory can be created there, and the
        // failure has to come back as false.
        Assert.False(JitProfile.TryStart(Path.Combine(blocker, "jit")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(4096)]
    public void A_damaged_profile_is_ignored_and_code_still_compiles(int length)
    {
        using var folder = new TempDataFolder("jit");
        var bytes = new byte[length];
        // Seeding with the length gives the same bytes on each run, so a failure can be repeated.
        new Random(length).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(folder.Path, JitProfile.FileName), bytes);

        Assert.True(JitProfile.TryStart(folder.Path));

        // Compiling and running a new method shows the JIT still works with the bad profile on:
        // for length 7 the delegate must return 8.
        Assert.Equal(length + 1, CompileFresh()(length));
    }

    [Fact]
    public void A_missing_folder_is_made()
    {
        using var folder = new TempDataFolder("jit");
        var dir = Path.Combine(folder.Path, "cache", "jit", "build");

        Assert.True(JitProfile.TryStart(dir));
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void The_build_key_names_the_set_of_assemblies_not_their_order()
    {
        var engine = typeof(JitProfile).Assembly;
        var tests = typeof(JitProfileTests).Assembly;
        var xunit = typeof(FactAttribute).Assembly;

        var key = JitProfile.BuildKey([tests, xunit]);

        // The order differs and the engine assembly is named explicitly, yet the key is equal, so
        // BuildKey counts the engine in whether or not the caller lists it.
        Assert.Equal(key, JitProfile.BuildKey([xunit, tests, engine]));
        Assert.NotEqual(key, JitProfile.BuildKey([tests]));
        Assert.NotEqual(JitProfile.BuildKey([]), JitProfile.BuildKey([tests]));
        Assert.Matches("^[0-9a-f]{32}$", key);
    }

    [Fact]
    public void Profiles_of_builds_unused_for_a_week_are_removed()
    {
        using var folder = new TempDataFolder("jit");
        var keep = Path.Combine(folder.Path, "current");
        var recent = Path.Combine(folder.Path, "side-by-side");
        var old = Path.Combine(folder.Path, "replaced");
        var recentByKind = Path.Combine(folder.Path, "used-by-returning-starts");
        foreach (var dir in new[] { keep, recent, old, recentByKind })
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, JitProfile.FileName), "x");
        }
        // One day beyond the limit, so the age test is not decided by the moment at which the test
        // runs.
        var longAgo = DateTime.UtcNow - JitProfile.UnusedAfter - TimeSpan.FromDays(1);
        File.SetLastWriteTimeUtc(Path.Combine(keep, JitProfile.FileName), longAgo);
        File.SetLastWriteTimeUtc(Path.Combine(old, JitProfile.FileName), longAgo);
        // An old profile of first starts beside a recent one of returning starts: the build is still in use.
        File.SetLastWriteTimeUtc(Path.Combine(recentByKind, JitProfile.FileName), longAgo);
        // Written now, so its fresh timestamp alone has to save a folder whose other profile is
        // too old.
        File.WriteAllText(Path.Combine(recentByKind, JitProfile.FileNameFor("returning")), "x");

        // The current build's folder is as old as the replaced one and survives only because it is
        // passed as the one to keep.
        JitProfile.RemoveOtherBuilds(folder.Path, keep);
        // A root that does not exist must be tolerated, as on a first start.
        JitProfile.RemoveOtherBuilds(Path.Combine(folder.Path, "missing"), keep);

        Assert.True(Directory.Exists(keep));
        Assert.True(Directory.Exists(recent));
        Assert.True(Directory.Exists(recentByKind));
        Assert.False(Directory.Exists(old));
    }

    [Theory]
    [InlineData(null, "startup.jitprofile")]
    [InlineData("first", "startup-first.jitprofile")]
    [InlineData("returning", "startup-returning.jitprofile")]
    public void Each_kind_of_start_keeps_a_profile_of_its_own(string? kind, string file)
    {
        using var folder = new TempDataFolder("jit");

        Assert.Equal(file, JitProfile.FileNameFor(kind));
        Assert.True(JitProfile.TryStart(folder.Path, kind));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../up")]
    [InlineData("Returning")]
    [InlineData("a-very-long-kind-of-start")]
    public void A_kind_that_is_not_a_short_lowercase_word_is_refused(string kind)
    {
        // The kind becomes part of a file name, so a value such as "../up" must be rejected rather
        // than reach a path.
        Assert.Throws<ArgumentException>(() => JitProfile.StartForBuild(kind, typeof(JitProfileTests).Assembly));
    }

    // A method no image holds, so the JIT must compile it while the profile is on.
    private static Func<int, int> CompileFresh()
    {
        // The body loads the argument, adds one and returns it. Each call builds a new
        // DynamicMethod, so no earlier compilation can be reused.
        var method = new DynamicMethod("PlusOne", typeof(int), [typeof(int)], typeof(JitProfileTests).Module);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<int, int>>();
    }
}
