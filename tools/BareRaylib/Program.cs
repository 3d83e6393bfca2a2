using Raylib_cs;

// One window with the game's flags and one frame drawn, then "ready 1" for the timing parent, then closed.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(args.Length > 1 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 540,
    args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 960, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Brown);
Raylib.DrawRectangle(40, 40, 200, 200, Color.Beige);
Raylib.EndDrawing();
Console.WriteLine("ready 1");
Console.Out.Flush();
Raylib.CloseWindow();
