using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Opens the Raylib window on a thread of its own, so the caller composes the game meanwhile, then moves the window's GL
/// context to the thread that takes the window over (a GLX context is current on one thread at a time and may change
/// threads). Where the context cannot move (no GLX), the opening thread closes its window again and the taker opens
/// one itself.
/// </summary>
internal sealed partial class WindowOpening
{
    private readonly Thread _thread;
    private readonly int _width;
    private readonly int _height;
    private readonly string _title;
    private IntPtr _display;
    private IntPtr _drawable;
    private IntPtr _context;
    private bool _released;
    private Exception? _error;
    private Action<bool, CancellationToken>? _whileOpen;
    private Action<CancellationToken>? _beforeRelease;
    private Action? _closedAgain;
    private readonly ManualResetEventSlim _attached = new();
    private readonly CancellationTokenSource _takeOver = new();
    // With a context of its own, the opening thread lets the window's context go at once and uploads on after the take-over.
    private readonly CancellationTokenSource _closing = new();
    private readonly ManualResetEventSlim _contextFree = new();

    private WindowOpening(int width, int height, string title, Action<bool, CancellationToken>? whileOpen, Action? closedAgain,
        Action<CancellationToken>? beforeRelease)
    {
        _width = width;
        _height = height;
        _title = title;
        _whileOpen = whileOpen;
        _closedAgain = closedAgain;
        _beforeRelease = beforeRelease;
        _thread = new Thread(Open) { Name = "window opening", IsBackground = true };
    }

    /// <param name="whileOpen">GPU uploads the first frames need, on the opening thread. Where it can make a second context
    /// that shares the window's textures, it runs with that one current (true) and may go on after the take-over until
    /// the window closes (the token); else with the window's own context (false) until the take-over is asked for (the
    /// token), which waits for it to return.</param>
    /// <param name="closedAgain">Runs on the opening thread when its window closed again because its context could not
    /// move: what <paramref name="whileOpen"/> made is gone with it.</param>
    /// <param name="beforeRelease">Runs first, on the opening thread with the window's own context current, before the
    /// context is let go: the first frame's one-time driver work, drawn into the back buffer the first frame clears. The
    /// token is the take-over being asked for, which waits for it to return.</param>
    public static WindowOpening Begin(int width, int height, string title, Action<bool, CancellationToken>? whileOpen = null, Action? closedAgain = null,
        Action<CancellationToken>? beforeRelease = null)
    {
        var opening = new WindowOpening(width, height, title, whileOpen, closedAgain, beforeRelease);
        if (whileOpen is not null || closedAgain is not null) opening._attached.Set();
        opening._thread.Start();
        return opening;
    }

    /// <summary>Gives a window that began opening without them its uploads and what to forget when it closes again;
    /// the opening thread waits for them (or the take-over) before it uploads. Once, before the take-over.</summary>
    public void Attach(Action<bool, CancellationToken> whileOpen, Action closedAgain, Action<CancellationToken>? beforeRelease = null)
    {
        _whileOpen = whileOpen;
        _closedAgain = closedAgain;
        _beforeRelease = beforeRelease;
        _attached.Set();
    }

    /// <summary>The size and title the window was asked with.</summary>
    public (int Width, int Height, string Title) AskedFor => (_width, _height, _title);

    private void Open()
    {
        try
        {
            StartupTrace.Mark("InitWindow asked");
            Raylib.InitWindow(_width, _height, _title);
            StartupTrace.Mark("InitWindow done");
            if (!Raylib.IsWindowReady()) return;
            try
            {
                _context = GlxGetCurrentContext();
                _display = GlxGetCurrentDisplay();
                _drawable = GlxGetCurrentDrawable();
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _context = IntPtr.Zero;
            }
            if (_context != IntPtr.Zero) PrepareBeforeRelease();
            if (_context != IntPtr.Zero && SharedContext.Create(_display, _drawable, _context) is { } shared)
            {
                UploadOnOwnContext(shared);
                return;
            }
            if (_context != IntPtr.Zero) UseWhileOpen(false, _takeOver.Token);
            _released = _context != IntPtr.Zero && GlxMakeCurrent(_display, IntPtr.Zero, IntPtr.Zero) != 0;
            // Only this thread can still draw into the window it opened: it closes it, and the taker opens its own.
            if (!_released)
            {
                if (_attached.IsSet) _closedAgain?.Invoke();
                Raylib.CloseWindow();
            }
        }
        catch (Exception ex)
        {
            _error = ex;
        }
        finally
        {
            _contextFree.Set();
        }
    }

    // The window's context is free for the taker as soon as this thread's own is current; this one goes when done.
    private void UploadOnOwnContext(SharedContext shared)
    {
        _released = true;
        _contextFree.Set();
        StartupTrace.Mark("window context free");
        try
        {
            UseWhileOpen(true, _closing.Token);
        }
        finally
        {
            shared.Dispose();
        }
    }

    // Waits for the hooks (or the take-over); skipped once the take-over is asked for. A head start only, as the uploads.
    private void PrepareBeforeRelease()
    {
        try
        {
            WaitHandle.WaitAny([_attached.WaitHandle, _takeOver.Token.WaitHandle]);
            if (!_attached.IsSet || _takeOver.IsCancellationRequested || _beforeRelease is not { } prepare) return;
            prepare(_takeOver.Token);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Preparing the first frame while the window opened stopped: " + ex.Message);
        }
    }

    // Uploads are a head start only: one that fails leaves the rest to the game's thread, which does them as before.
    private void UseWhileOpen(bool ownContext, CancellationToken stop)
    {
        try
        {
            WaitHandle.WaitAny([_attached.WaitHandle, stop.WaitHandle]);
            if (!_attached.IsSet || _whileOpen is not { } whileOpen) return;
            whileOpen(ownContext, stop);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Uploads while the window opened stopped: " + ex.Message);
        }
    }

    /// <summary>Asks the opening thread to let the window's context go as soon as it can; <see cref="TakeOver"/> asks too.</summary>
    public void AskTakeOver() => _takeOver.Cancel();

    /// <summary>Whether the window's context is free to take within MS milliseconds (or the opening ended with an error).</summary>
    public bool WaitForContext(int ms) => _contextFree.Wait(ms);

    /// <summary>Waits for the opening and makes the window's context current on the calling thread; opens the window
    /// on this thread where the context could not move.</summary>
    public void TakeOver()
    {
        _takeOver.Cancel();
        _contextFree.Wait();
        if (_error is not null) throw new InvalidOperationException("The window could not be opened: " + _error.Message, _error);
        if (_released)
        {
            if (GlxMakeCurrent(_display, _drawable, _context) == 0) throw new InvalidOperationException("The window's drawing context could not be taken over by the game's thread.");
            return;
        }
        if (Raylib.IsWindowReady()) return;
        Raylib.InitWindow(_width, _height, _title);
        StartupTrace.Mark("InitWindow done on the game's thread");
    }

    /// <summary>Ends the uploads that may go on after the take-over and waits for the opening thread: before the window
    /// closes, which ends the display connection that thread's context lives on.</summary>
    public void Finish()
    {
        _closing.Cancel();
        _thread.Join();
        _closing.Dispose();
        _takeOver.Dispose();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentContext")]
    private static partial IntPtr GlxGetCurrentContext();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GlxGetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial IntPtr GlxGetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXMakeCurrent")]
    private static partial int GlxMakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);
}
