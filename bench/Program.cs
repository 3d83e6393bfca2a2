using System.Globalization;

namespace Bench;

/// <summary>BenchmarkDotNet's switcher, plus the side-by-side comparisons that need their own processes:
/// window-compare [RUNS] (and its halves window-game [SHOT.png] [SCENE] (SCENE: home, board, shop, levelup, room, giftrush, settings, team; each run also replays the scene's draw list; with VESTROON_ALLOC_STACKS=1, the stacks of what its measured frames allocate), window-bare PICTURES PICTURE_SIDE SHAPE_QUADS SHAPE_SIDE GLYPHS RUNS), window-scenes [RUNS] [SCENE ...] (each scene's game and replayed frames, a table), draw-profile [SCENE] (the pixels its draw list covers, headless), window-occlusion [SCENE] (its frame with the pass's occlusion on and off, turn about) and startup-compare [RUNS]
/// (startup-game and startup-bare, each headless or with "window"; startup-game "home": a player past the tutorial, who starts at home), startup-frames [RUNS] (the headless board frame of RUNS starts) and backend-load [REQUESTS] [ROUNDS], backend-routes [REQUESTS] [ROUNDS] [values|analytics|cloud|board|score|chat|liveops|content ...] (the backend and a bare app each in a process of its own: backend-serve, bare-serve) liveops-intake [REQUESTS] [ROUNDS] and game-memory [RUNS] [SECONDS] [GAME] (the Release game's resident size at home);
/// ratios [RUNS] [REQUESTS] runs every comparison of the game's performance in turn and sums them up (steady-headless: its steady-frame part;
/// steady-alloc-types [FRAMES]: what the steady frames still allocate, by type; steady-alloc-stacks [SECONDS]: each allocation of the steady frames with its stack; steady-cycle [SECONDS]: the steady board through
/// balloon cooldowns and flights, with each frame that allocated).</summary>
public static class BenchProgram
{
    public static int Main(string[] args)
    {
        int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
        switch (args.FirstOrDefault())
        {
            case "window-game" when Environment.GetEnvironmentVariable(WindowFrames.StacksVariable) == "1" && AllocTrace.InProcessWithAllocationEvents(args) is { } code: return code;
            case "window-game": return WindowFrames.Game(args.Skip(1).FirstOrDefault(a => !WindowScenes.IsName(a)), args.Skip(1).FirstOrDefault(WindowScenes.IsName) ?? "board");
            case "window-occlusion": return WindowFrames.Occlusion(args.Length > 1 ? args[1] : "shop");
            case "draw-profile": return WindowFrames.DrawProfile(args.Length > 1 ? args[1] : "board");
            case "window-scenes": return WindowFrames.Scenes(Arg(1, 3), args.Skip(2).ToArray());
            case "window-bare": return WindowFrames.Bare(Arg(1, 66), Arg(2, 56), Arg(3, 0), Arg(4, 0), Arg(5, 131), Arg(6, 67));
            case "window-compare": return WindowFrames.Compare(Arg(1, 5));
            case "startup-game": return StartupTimes.Game(args.Contains("window"), Array.IndexOf(args, "--dir") is var d and >= 0 && d + 1 < args.Length ? args[d + 1] : null, args.Contains("home"));
            case "startup-bare": return StartupTimes.Bare(args.Contains("window"));
            case "startup-compare": return StartupTimes.Compare(Arg(1, 5));
            case "startup-frames": return StartupTimes.BoardFrames(Arg(1, 10));
            case "ratios": return IssueRatios.Run(Arg(1, 5), Arg(2, 100_000));
            case "steady-headless": return IssueRatios.SteadyHeadlessFrames();
            case "steady-alloc-types": return AllocTrace.Run(Arg(1, 60_000));
            case "steady-alloc-stacks": return AllocTrace.InProcessWithAllocationEvents(args) ?? AllocTrace.Stacks(Arg(1, 600));
            case "steady-cycle": return SteadyCycle.Run(Arg(1, 600));
            case "backend-load": return BackendLoad.Run(Arg(1, 100_000), Arg(2, 3)).GetAwaiter().GetResult();
            case "liveops-intake": return LiveOpsIntake.Run(Arg(1, 20_000), Arg(2, 3)).GetAwaiter().GetResult();
            case "backend-routes": return BackendRoutes.Run(args[1..]).GetAwaiter().GetResult();
            case "backend-serve": return BackendRoutes.ServeBackend(args[1]).GetAwaiter().GetResult();
            case "bare-serve": return BackendRoutes.ServeBare(args[1]).GetAwaiter().GetResult();
            case "game-memory": return GameMemory.Run(Arg(1, 3), Arg(2, 25), args.Length > 3 ? args[3] : null);
            case "analytics-intake": return AnalyticsIntake.Run(Arg(1, 2_000), Arg(2, 3)).GetAwaiter().GetResult();
            default:
                // The copies it builds and measures run warmed up: no precompiled image for them (minutes of build each).
                // MSBuild reads the environment as properties, so this reaches every job's build.
                Environment.SetEnvironmentVariable("ReadyToRunOnBuild", "false");
                BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
                return 0;
        }
    }
}
