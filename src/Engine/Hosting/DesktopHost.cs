using Engine.Audio;
using Engine.InputSystem;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>The real window: a resizable Raylib window on wall clocks. Creating it opens the window,
/// creates the Raylib backend and installs the render pass. One per process.</summary>
public sealed class DesktopHost : GameHost
{
    // A field initializer runs before the base constructor: without a display, nothing of the engine or the
    // window library is touched at all.
    private readonly bool _displayChecked = CheckDisplay();
    private readonly RaylibRenderBackend _backend;
    private readonly List<string> _pendingShots = new();
    private bool _inFrame;
    private bool _windowOpen;
    private bool _closeAfterFrame;
    private int _targetFrameRate;

    // An unthrottled window (benchmarks) stays unthrottled whatever the game asks.
    private readonly bool _followsFrameRateRequests;

    private readonly int _width;
    private readonly int _height;
    private readonly string _title;
    private WindowOpening? _opening;
    // Taken over, its thread may still upload with a context of its own until the window closes.
    private WindowOpening? _opened;

    /// <summary>Opens the window. With <paramref name="openInBackground"/> the window opens on a thread of its own and
    /// the constructor returns at once: the caller does its own start meanwhile, and the first frame (or
    /// <see cref="WaitForWindow"/>) waits for the window and takes it over.</summary>
    /// <summary>When set, each frame moves the clocks by this many seconds instead of the wall clock's (0 holds
    /// every animation still, so two frames can be compared pixel by pixel).</summary>
    public double? FrameDeltaOverride { get; set; }

    public DesktopHost(int width = 540, int height = 960, string title = "Game", int targetFrameRate = 60, bool openInBackground = false)
    {
        var (ahead, aheadAsked) = TakeOpeningAhead();
        // Fitted to the screen before it opens: the screens lay out once, at the size the window gets. A window opened
        // ahead at the same size was fitted then: asking the display again would wait on a server busy with its GL set-up.
        (width, height) = ahead is not null && aheadAsked == (width, height) ? (ahead.AskedFor.Width, ahead.AskedFor.Height) : WindowFit.ToDisplay(width, height);
        _width = width;
        _height = height;
        _title = title;
        _targetFrameRate = targetFrameRate;
        _followsFrameRateRequests = targetFrameRate > 0;
        PrepareWindowLibrary();
        // The sound device opens on a worker (slow where none answers, costly where one does); the game plays on
        // silence until the first frame after it is open.
        AudioSystem.Install(this, Task.Run(OpenAudio));
        RaylibRenderBackend.ReadPagesAhead(SpriteLibrary.PageFiles());
        // The glyphs rasterize while the window opens; the first frame only uploads them.
        RaylibRenderBackend.PrepareDefaultFaces();
        _backend = new RaylibRenderBackend();
        if (ahead is not null)
        {
            _opening = ahead;
            // Given its faces before it is attached: the first thing the opening thread does with them comes before the uploads.
            _backend.WhileWindowOpens(new Vector2(width, height), WaitForWindow);
            ahead.Attach(_backend.UploadWhileOpening, _backend.ForgetMadeWhileOpening, _backend.PrepareFirstFrame);
            if (!openInBackground) WaitForWindow();
        }
        else if (openInBackground)
        {
            _backend.WhileWindowOpens(new Vector2(width, height), WaitForWindow);
            _opening = WindowOpening.Begin(width, height, title, _backend.UploadWhileOpening, _backend.ForgetMadeWhileOpening, _backend.PrepareFirstFrame);
        }
        else
        {
            Raylib.InitWindow(width, height, title);
            StartupTrace.Mark("InitWindow done");
            FinishOpening();
        }
        Pipeline = RenderPipeline.Install(this, _backend);
        SpriteLibrary.TakeAtlasesReadAhead();
    }

    // Silent, with one warning, where no sound device opens (CI, Xvfb).
    private static IAudioBackend OpenAudio()
    {
        var backend = RaylibAudioBackend.OpenOrSilent();
        StartupTrace.Mark("audio open");
        return backend;
    }

    private static readonly Lock _aheadGate = new();
    private static WindowOpening? _openingAhead;
    // The size the window opened ahead was asked for, before it was fitted to the screen.
    private static (int Width, int Height) _aheadAsked;

    /// <summary>Starts opening the window on a thread of its own before the rest of the start (the engine's statics, the
    /// game's own work) competes with it; the next host takes it over, resized to its own size where that differs.
    /// Throws <see cref="WindowUnavailableException"/> where no window can open (no display, a system library missing),
    /// as a host would.</summary>
    public static void OpenWindowAhead(int width, int height, string title)
    {
        lock (_aheadGate)
        {
            if (_openingAhead is not null) return;
            CheckDisplay();
            PrepareWindowLibrary();
            _aheadAsked = (width, height);
            (width, height) = WindowFit.ToDisplay(width, height);
            _openingAhead = WindowOpening.Begin(width, height, title);
            // The faces first: the opening thread uploads them before any page, as soon as the window is open.
            RaylibRenderBackend.PrepareDefaultFaces();
            RaylibRenderBackend.ReadPagesAhead(SpriteLibrary.PageFiles());
        }
    }

    private static (WindowOpening? Opening, (int Width, int Height) Asked) TakeOpeningAhead()
    {
        lock (_aheadGate)
        {
            var ahead = _openingAhead;
            _openingAhead = null;
            return (ahead, _aheadAsked);
        }
    }

    // What the window library must be told before its window opens.
    private static void PrepareWindowLibrary()
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
    }

    /// <summary>Waits for a window opening in the background and makes it this thread's; at once when it is open.</summary>
    public void WaitForWindow()
    {
        if (_opening is not { } opening) return;
        _opening = null;
        _opened = opening;
        _backend.WhileWindowOpens(null, null);
        opening.TakeOver();
        StartupTrace.Mark("window taken over");
        FinishOpening();
        // A window opened ahead was asked for before this host's size and title were known.
        var (width, height, title) = opening.AskedFor;
        if (width != _width || height != _height) Raylib.SetWindowSize(_width, _height);
        if (title != _title) Raylib.SetWindowTitle(_title);
    }

    private void FinishOpening()
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        _windowOpen = true;
        X11ErrorTrap.Install();
        // Here the window and its context are this thread's, the one whose polls deliver the window's events.
        MouseButtonHook.Install();
        Raylib.SetWindowMinSize(180, 320);
        // Escape is the game's back button, not a quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        targetFrameRate = _targetFrameRate;
    }

    // The libraries first: the display is asked through one of them.
    private static bool CheckDisplay()
    {
        if (WindowLibraries.WhyMissing(WindowLibraries.Loader) is { } missing) throw new WindowUnavailableException(missing);
        if (DisplayProbe.WhyNoWindow(Environment.GetEnvironmentVariable("DISPLAY")) is { } why) throw new WindowUnavailableException(why);
        return true;
    }

    public RenderPipeline Pipeline { get; }

    public IRenderBackend Backend => _backend;

    public bool IsWindowOpen => _windowOpen || _opening is not null;

    /// <summary>Frames per second the loop waits for; 0 or less runs unthrottled.</summary>
    public int targetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            // A window still opening takes the rate when it is taken over.
            if (_opening is null) Raylib.SetTargetFPS(value > 0 ? value : 0);
        }
    }

    /// <summary>Runs frames until the game quits or the window is closed.</summary>
    public void Run()
    {
        while (!HasQuit && IsWindowOpen) Frame();
    }

    /// <summary>Runs n frames (fewer if the game quits).</summary>
    public void RunFrames(int n)
    {
        for (var i = 0; i < n && !HasQuit && IsWindowOpen; i++) Frame();
    }

    /// <summary>Runs one frame: clocks, events, game logic and drawing, then presents it. A frame that starts while the
    /// window still opens runs its logic meanwhile and waits for the window only where it draws.</summary>
    public void Frame()
    {
        if (_opening is not null && !HasQuit)
        {
            FrameWhileOpening();
            return;
        }
        WaitForWindow();
        if (!_windowOpen || HasQuit) return;
        ApplyRequests();
        Raylib.BeginDrawing();
        _inFrame = true;
        try
        {
            RunFrame(FrameDeltaOverride ?? Raylib.GetFrameTime());
            TakePendingScreenshots();
        }
        finally
        {
            _inFrame = false;
            Raylib.EndDrawing();
        }
        if (_closeAfterFrame) CloseWindow();
    }

    // Nothing of the window is asked before the render pass (no events or input can have come yet): the first frame's
    // game logic runs while the opening thread finishes, and the pass takes the window over.
    private void FrameWhileOpening()
    {
        WindowPending = true;
        _drawing = false;
        _inFrame = true;
        try
        {
            RunFrame(0);
            if (_drawing) TakePendingScreenshots();
        }
        finally
        {
            _inFrame = false;
            WindowPending = false;
            if (_drawing) Raylib.EndDrawing();
            _drawing = false;
        }
        if (_closeAfterFrame) CloseWindow();
    }

    protected override void BeforeRender()
    {
        if (!WindowPending || _drawing) return;
        if (_opening is { } opening)
        {
            opening.AskTakeOver();
            // What comes in while the opening thread lets the window go (the backend's first answers) runs meanwhile,
            // as it would at the frame's drain points, instead of a frame later.
            while (!opening.WaitForContext(1)) RunPostedWork();
        }
        WindowPending = false;
        WaitForWindow();
        ApplyRequests();
        Raylib.BeginDrawing();
        _drawing = true;
    }

    // A frame that began while the window opened has not begun drawing until its render pass.
    private bool _drawing;

    /// <summary>True while a frame runs whose window is not this thread's yet: the input and window events are not read.</summary>
    internal static bool WindowPending { get; private set; }

    // What the game asked of the window since the last frame: a frame rate, a size.
    private void ApplyRequests()
    {
        if (_followsFrameRateRequests && Application.targetFrameRate > 0 && Application.targetFrameRate != _targetFrameRate) targetFrameRate = Application.targetFrameRate;
        if (Screen.TakePendingResolution() is { } size) Raylib.SetWindowSize(size.Width, size.Height);
    }

    /// <summary>Saves the window's picture as PNG into an existing folder. Outside a frame it draws one more frame to capture it.</summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        WaitForWindow();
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
        if (WindowPending) return;
        if (Application.TakeWindowRaise())
        {
            if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
            Raylib.SetWindowFocused();
        }
        SetFocus(Raylib.IsWindowFocused());
        SetPaused(Raylib.IsWindowMinimized());
        if (Raylib.WindowShouldClose()) RequestQuit();
        if (X11ErrorTrap.TryTake(out var error, out var request))
        {
            // The window was destroyed from outside (or the display refused it): quit as if it had been closed.
            Debug.LogWarning($"The window system refused a request (X error {error}, request {request}); the game saves and quits.");
            RequestQuit();
        }
    }

    protected override void OnQuit()
    {
        // Never close between BeginDrawing and EndDrawing.
        if (_inFrame) _closeAfterFrame = true;
        else CloseWindow();
    }

    private void CloseWindow()
    {
        // A window still opening is taken over first, so it is closed where its context is.
        if (_opening is not null)
        {
            try { WaitForWindow(); }
            catch (InvalidOperationException) { return; }
        }
        _opened?.Finish();
        _opened = null;
        if (!_windowOpen) return;
        _windowOpen = false;
        Pipeline.Uninstall();
        AudioSystem.Uninstall();
        _backend.Dispose();
        MouseButtonHook.Uninstall();
        Raylib.CloseWindow();
        // Closing flushed the connection: errors of the gone window have been taken by now.
        X11ErrorTrap.Uninstall();
    }

    public override void Dispose()
    {
        base.Dispose();
        CloseWindow();
    }
}
