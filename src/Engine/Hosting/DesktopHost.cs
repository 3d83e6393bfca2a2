using Engine.Audio;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>The real window: a resizable Raylib window on wall clocks. Creating it opens the window,
/// creates the Raylib backend and installs the render pass. One per process.</summary>
public sealed class DesktopHost : GameHost
{
    private readonly RaylibRenderBackend _backend;
    private readonly List<string> _pendingShots = new();
    private bool _inFrame;
    private bool _windowOpen;
    private bool _closeAfterFrame;
    private int _targetFrameRate;

    public DesktopHost(int width = 540, int height = 960, string title = "Game", int targetFrameRate = 60)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        _windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        // Escape is the game's back button, not a quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        this.targetFrameRate = targetFrameRate;
        _backend = new RaylibRenderBackend();
        Pipeline = RenderPipeline.Install(this, _backend);
        // Silent, with one warning, where no sound device opens (CI, Xvfb).
        AudioSystem.Install(this, RaylibAudioBackend.OpenOrSilent());
    }

    public RenderPipeline Pipeline { get; }

    public IRenderBackend Backend => _backend;

    public bool IsWindowOpen => _windowOpen;

    /// <summary>Frames per second the loop waits for; 0 or less runs unthrottled.</summary>
    public int targetFrameRate
    {
        get => _targetFrameRate;
        set { _targetFrameRate = value; Raylib.SetTargetFPS(value > 0 ? value : 0); }
    }

    /// <summary>Runs frames until the game quits or the window is closed.</summary>
    public void Run()
    {
        while (!HasQuit && _windowOpen) Frame();
    }

    /// <summary>Runs n frames (fewer if the game quits).</summary>
    public void RunFrames(int n)
    {
        for (var i = 0; i < n && !HasQuit && _windowOpen; i++) Frame();
    }

    /// <summary>Runs one frame: clocks, events, game logic and drawing, then presents it.</summary>
    public void Frame()
    {
        if (!_windowOpen || HasQuit) return;
        Raylib.BeginDrawing();
        _inFrame = true;
        try
        {
            RunFrame(Raylib.GetFrameTime());
            TakePendingScreenshots();
        }
        finally
        {
            _inFrame = false;
            Raylib.EndDrawing();
        }
        if (_closeAfterFrame) CloseWindow();
    }

    /// <summary>Saves the window's picture as PNG. Outside a frame it draws one more frame to capture it.</summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _pendingShots.Add(full);
        if (_inFrame) TakePendingScreenshots();
        else Frame();
        if (_pendingShots.Remove(full)) throw new InvalidOperationException("The window is closed; no screenshot was taken.");
    }

    private void TakePendingScreenshots()
    {
        if (_pendingShots.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var p in _pendingShots)
                if (!Raylib.ExportImage(img, p)) throw new IOException($"Could not write the screenshot '{p}'.");
        }
        finally
        {
            _pendingShots.Clear();
            Raylib.UnloadImage(img);
        }
    }

    protected override void PollWindowEvents()
    {
        SetFocus(Raylib.IsWindowFocused());
        SetPaused(Raylib.IsWindowMinimized());
        if (Raylib.WindowShouldClose()) RequestQuit();
    }

    protected override void OnQuit()
    {
        // Never close between BeginDrawing and EndDrawing.
        if (_inFrame) _closeAfterFrame = true;
        else CloseWindow();
    }

    private void CloseWindow()
    {
        if (!_windowOpen) return;
        _windowOpen = false;
        Pipeline.Uninstall();
        AudioSystem.Uninstall();
        _backend.Dispose();
        Raylib.CloseWindow();
    }

    public override void Dispose()
    {
        base.Dispose();
        CloseWindow();
    }
}
