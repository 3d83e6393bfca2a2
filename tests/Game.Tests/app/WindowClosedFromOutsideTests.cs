/*
 * Starts the game as a child process, waits until its log says the window is ready, then finds and
 * destroys that window over a separate X connection. The game must then exit by itself with code
 * 0, report the quit on stderr and leave its store file behind. OtherClient holds the native side:
 * WindowOf matches a window to the process id, Destroy removes it, and both borrow a connection
 * from WithConnection that lasts for one call.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Vestroon.App;

namespace Game.Tests.App;

/// <summary>The game's window destroyed by another X client (a window manager, `xdotool windowclose`): the game must
/// quit through its saving path, not be ended by Xlib on "BadDrawable". Runs the game as its own process, since a
/// window that went away leaves the window library unusable for the rest of the process.</summary>
[Trait("Category", "RealTime")]
public sealed class WindowClosedFromOutsideTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so that runs side by side never share a store or a log.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vestroon-destroyed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created also ends up here, as DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public async Task A_window_destroyed_from_outside_ends_the_game_through_its_quit_path()
    {
        // Another X client can only reach the window where the window library speaks X11.
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        var game = Path.Combine(Path.GetDirectoryName(typeof(GameApp).Assembly.Location)!, "Vestroon.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--size", "360x640", "--data-dir", _dir }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained from the start: a child that fills an unread pipe blocks on its
        // next write and would never quit.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        try
        {
            // Destroyed while it is still being set up, the window library waits for it forever: the window is
            // taken once the game's log says the window is ready.
            var log = Path.Combine(_dir, "cache", GameApp.LogFileName);
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!Says(log, "TIMER: Target time per frame") && DateTime.UtcNow < until && !process.HasExited) await Task.Delay(50);
            // The wait above also ends on timeout or when the game exits, so a window is not
            // certain yet; 0 is caught by the next check.
            var window = OtherClient.WindowOf(display, process.Id);
            // stderr is awaited only after an exit, because ReadToEndAsync does not finish while
            // the game holds the pipe open.
            Assert.True(window != 0, "the game's window never showed: " + (process.HasExited ? await stderr : "still running"));
            OtherClient.Destroy(display, window);

            using var stopped = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            try
            {
                await process.WaitForExitAsync(stopped.Token);
            }
            catch (OperationCanceledException)
            {
                // The kill has to come before the message is built: awaiting stderr of a living
                // process would hang.
                process.Kill(true);
                Assert.Fail("the game went on without its window: " + await stderr);
            }
            var said = await stderr;
            Assert.True(process.ExitCode == 0, said);
            Assert.DoesNotContain("X Error of failed request", said);
            Assert.Contains("the game saves and quits", said);
        }
        finally
        {
            // Reached with a living game when an earlier check failed; the whole process tree is
            // ended so that nothing outlives the test.
            if (!process.HasExited) process.Kill(true);
        }
        Assert.True(File.Exists(Path.Combine(_dir, "data", "prefs.db")));
    }

    /// <summary>
    /// Rereads the whole file at each poll. A log that does not exist yet raises an IOException and
    /// counts as "not said yet", so the caller just tries again.
    /// </summary>
    private static bool Says(string file, string text)
    {
        try
        {
            // The sharing flags let the game go on writing, or even replace the log, while it is
            // read here.
            using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>A second X client, speaking the protocol library only (no Xlib state in this process).</summary>
    private static class OtherClient
    {
        /// <summary>The top-level window the process put up, or 0.</summary>
        public static uint WindowOf(string display, int pid) => WithConnection(display, c =>
        {
            // The iterator points at the first screen's record, whose first four bytes are the id
            // of the root window.
            var root = (uint)Marshal.ReadInt32(xcb_setup_roots_iterator(xcb_get_setup(c)).Data);
            var atom = Atom(c, "_NET_WM_PID");
            var tree = xcb_query_tree_reply(c, xcb_query_tree(c, root), IntPtr.Zero);
            if (tree == IntPtr.Zero || atom == 0) return 0u;
            try
            {
                // This pointer leads into the reply itself, so the reply may be freed only after
                // the loop.
                var children = xcb_query_tree_children(tree);
                for (var i = 0; i < xcb_query_tree_children_length(tree); i++)
                {
                    // Window ids are four bytes each: child 2 is read at offset 8.
                    var window = (uint)Marshal.ReadInt32(children, i * 4);
                    if (PidOf(c, window, atom) == pid) return window;
                }
                return 0u;
            }
            finally
            {
                Free(tree);
            }
        });

        /// <summary>Destroys the window and waits for the server's answer (a request left unanswered when the
        /// connection closes may never be carried out).</summary>
        public static void Destroy(string display, uint window) => WithConnection(display, c =>
        {
            // The checked request makes xcb_request_check wait for the server's answer; a null
            // pointer means success.
            var error = xcb_request_check(c, xcb_destroy_window_checked(c, window));
            // Byte 1 of an X error record is the error code, after the response type in byte 0.
            if (error != IntPtr.Zero) Assert.Fail($"the server refused to destroy window {window}: error {Marshal.ReadByte(error, 1)}");
            // The value is unused; WithConnection just needs a result type.
            return 0;
        });

        /// <summary>
        /// Opens a connection, hands it to the callback and closes it again even if the callback or
        /// the check throws. Pointers obtained from the connection must not leave the callback.
        /// </summary>
        private static T WithConnection<T>(string display, Func<IntPtr, T> use)
        {
            var c = xcb_connect(display, IntPtr.Zero);
            try
            {
                // xcb_connect returns an object even when connecting fails, so the error state has
                // to be asked for separately.
                Assert.True(c != IntPtr.Zero && xcb_connection_has_error(c) == 0, "no connection to " + display);
                return use(c);
            }
            finally
            {
                if (c != IntPtr.Zero) xcb_disconnect(c);
            }
        }

        /// <summary>
        /// Asks the server for the number behind a name, or 0 if there is none. The argument 1
        /// means "only if it exists", so an unknown name is not created.
        /// </summary>
        private static uint Atom(IntPtr c, string name)
        {
            var reply = xcb_intern_atom_reply(c, xcb_intern_atom(c, 1, (ushort)name.Length, name), IntPtr.Zero);
            if (reply == IntPtr.Zero) return 0;
            // The atom follows an eight-byte reply header: type, padding, sequence number and
            // length.
            var atom = (uint)Marshal.ReadInt32(reply, 8);
            Free(reply);
            return atom;
        }

        /// <summary>
        /// The process id the window declares, or -1 when it declares none, which no real process
        /// id equals.
        /// </summary>
        private static long PidOf(IntPtr c, uint window, uint atom)
        {
            const uint Cardinal = 6;
            // Offset and length count in four-byte units, so 0 and 1 ask for just the first 32-bit
            // value; the 0 before the window leaves the property in place.
            var reply = xcb_get_property_reply(c, xcb_get_property(c, 0, window, atom, Cardinal, 0, 1), IntPtr.Zero);
            if (reply == IntPtr.Zero) return -1;
            try
            {
                // A missing property, or one of another type, gives a length of 0. The value is
                // read as unsigned, so a stored id cannot turn negative and be taken for -1.
                return xcb_get_property_value_length(reply) >= 4 ? (uint)Marshal.ReadInt32(xcb_get_property_value(reply)) : -1;
            }
            finally
            {
                Free(reply);
            }
        }

        /// <summary>
        /// xcb passes this struct by value, so its layout must match the C one: a single 32-bit
        /// sequence number that pairs a request with its reply.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        private struct Cookie
        {
            public uint Sequence;
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct ScreenIterator
        {
            /// <summary>
            /// Field order and sizes follow the C iterator, which is returned by value; a changed
            /// field would garble this pointer.
            /// </summary>
            public IntPtr Data;
            public int Rem;
            public int Index;
        }

        private const string Xcb = "libxcb.so.1";
        [DllImport(Xcb)] private static extern IntPtr xcb_connect(string? name, IntPtr screen);
        [DllImport(Xcb)] private static extern int xcb_connection_has_error(IntPtr c);
        [DllImport(Xcb)] private static extern void xcb_disconnect(IntPtr c);
        [DllImport(Xcb)] private static extern IntPtr xcb_get_setup(IntPtr c);
        [DllImport(Xcb)] private static extern ScreenIterator xcb_setup_roots_iterator(IntPtr setup);
        [DllImport(Xcb)] private static extern Cookie xcb_query_tree(IntPtr c, uint window);
        [DllImport(Xcb)] private static extern IntPtr xcb_query_tree_reply(IntPtr c, Cookie cookie, IntPtr error);
        [DllImport(Xcb)] private static extern IntPtr xcb_query_tree_children(IntPtr reply);
        [DllImport(Xcb)] private static extern int xcb_query_tree_children_length(IntPtr reply);
        [DllImport(Xcb)] private static extern Cookie xcb_intern_atom(IntPtr c, byte onlyIfExists, ushort length, string name);
        [DllImport(Xcb)] private static extern IntPtr xcb_intern_atom_reply(IntPtr c, Cookie cookie, IntPtr error);
        [DllImport(Xcb)] private static extern Cookie xcb_get_property(IntPtr c, byte delete, uint window, uint property, uint type, uint offset, uint length);
        [DllImport(Xcb)] private static extern IntPtr xcb_get_property_reply(IntPtr c, Cookie cookie, IntPtr error);
        [DllImport(Xcb)] private static extern IntPtr xcb_get_property_value(IntPtr reply);
        [DllImport(Xcb)] private static extern int xcb_get_property_value_length(IntPtr reply);
        [DllImport(Xcb)] private static extern Cookie xcb_destroy_window_checked(IntPtr c, uint window);
        [DllImport(Xcb)] private static extern IntPtr xcb_request_check(IntPtr c, Cookie cookie);
        /// <summary>
        /// xcb allocates replies with malloc and leaves them to the caller, so they go back through
        /// the C library's free, not a .NET allocator.
        /// </summary>
        [DllImport("libc", EntryPoint = "free")] private static extern void Free(IntPtr memory);
    }
}
