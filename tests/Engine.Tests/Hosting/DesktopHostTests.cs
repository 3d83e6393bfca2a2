/*
 * Opens real windows through DesktopHost, runs a few frames and checks size, output, order of
 * phases and clean closing. The window and the render pipeline are state of the whole process, so
 * each test disposes its host first and then calls RenderPipeline.ResetStatics before the next
 * host is made. Where the drawn size matters, a screenshot is saved and its dimensions are read
 * from the PNG header. NativeStandardError catches what native libraries print past the Console
 * class.
 */
using System.Runtime.InteropServices;

namespace Engine.Tests.Hosting;

/// <summary>The real window (only where a display exists, e.g. under Xvfb).</summary>
[Trait("Category", "RealTime")]
public sealed class DesktopHostTests
{

    [WindowFact]
    public void The_window_and_audio_libraries_write_everything_to_the_log_file_and_only_the_window_library_s_warnings_to_the_console()
    {
        // Clears earlier lines, so that Pending below holds only what this run logged.
        LogFile.Reset();
        var captured = Path.GetTempFileName();
        try
        {
            // The host is disposed before the redirection, in reverse order of the using
            // statements, so messages printed while the window closes are captured too.
            using (NativeStandardError.RedirectTo(captured))
            using (var host = new DesktopHost(320, 240))
                host.RunFrames(2);
            RenderPipeline.ResetStatics();

            var console = File.ReadAllLines(captured);
            Assert.DoesNotContain(console, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal)
                || l.StartsWith("[raylib] INFO", StringComparison.Ordinal));
            // The window library's warnings and errors show, marked, and are in the file too.
            var fromRaylib = console.Where(l => l.StartsWith("[raylib] ", StringComparison.Ordinal)).ToArray();
            Assert.All(fromRaylib, l => Assert.Matches(@"^\[raylib\] (WARNING|ERROR|FATAL): ", l));
            // Compared by ending, because a line in the log file may have more text in front of it
            // than the same line on the console.
            Assert.All(fromRaylib, l => Assert.Contains(LogFile.Pending(), p => p.EndsWith(l, StringComparison.Ordinal)));
            // Except works on sets: it also drops repeated lines, so the limit below counts
            // different messages, not printed ones.
            var others = console.Except(fromRaylib).ToArray();
            Assert.True(others.Length <= 1, "more than the game's own audio warning reached the console: " + string.Join(" | ", others));
            // Shows that the information lines are kept in the log and only held back from the
            // console.
            Assert.Contains(LogFile.Pending(), l => l.Contains("[raylib] INFO: Initializing raylib", StringComparison.Ordinal));
        }
        finally
        {
            LogFile.Reset();
            File.Delete(captured);
        }
    }

    [WindowFact]
    public void Windows_opened_one_after_another_in_one_process_all_open()
    {
        // Under Xvfb the server resets when its last client leaves; a window opened during the reset used to crash
        // the process inside the window library, or failed the display check.
        for (var i = 0; i < 20; i++)
        {
            using (var host = new DesktopHost(320, 240))
            {
                host.RunFrames(2);
                Assert.True(host.IsWindowOpen);
            }
            RenderPipeline.ResetStatics();
        }
    }

    [WindowFact]
    public void A_window_opened_in_the_background_reports_its_size_at_once_and_draws_once_taken_over()
    {
        var shot = Path.Combine(Path.GetTempPath(), "engine-background-window-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            // Again and again in one process: each opening thread hands its context over and the next window opens.
            for (var i = 0; i < 3; i++)
            {
                using (var host = new DesktopHost(320, 240, openInBackground: true))
                {
                    Assert.True(host.IsWindowOpen);
                    // Read before any frame has run, so the size must be known without waiting for
                    // a first draw.
                    Assert.Equal(new Vector2(320, 240), host.Backend.ScreenSize);
                    host.RunFrames(2);
                    host.SaveScreenshot(shot);
                    Assert.True(host.IsWindowOpen);
                }
                RenderPipeline.ResetStatics();
                // A PNG file starts with an 8-byte signature, then the 4-byte length and 4-byte
                // type of its first chunk, so width and height begin at byte 16 as two big-endian
                // 32-bit numbers. 320 is stored as 0, 0, 1, 64, and 1 << 8 | 64 gives 320 again.
                var header = File.ReadAllBytes(shot).AsSpan(16, 8).ToArray();
                Assert.Equal(320, header[0] << 24 | header[1] << 16 | header[2] << 8 | header[3]);
                Assert.Equal(240, header[4] << 24 | header[5] << 16 | header[6] << 8 | header[7]);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }

    // Opened ahead before the host's size was known: the host takes that window over at its own size.
    [WindowTheory]
    [InlineData(320, 240, true)]
    [InlineData(200, 300, true)]
    [InlineData(200, 300, false)]
    public void A_window_opened_ahead_is_taken_over_by_the_next_host_at_the_host_s_size(int width, int height, bool openInBackground)
    {
        var shot = Path.Combine(Path.GetTempPath(), "desktop-host-ahead-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            // Opened at 320 by 240 whatever the host will ask for. The rows with 200 by 300 differ
            // in both directions, so they pass only if the window is really resized on takeover.
            DesktopHost.OpenWindowAhead(320, 240, "ahead");
            using (var host = new DesktopHost(width, height, openInBackground: openInBackground))
            {
                host.RunFrames(2);
                host.SaveScreenshot(shot);
                Assert.Equal(new Vector2(width, height), host.Backend.ScreenSize);
            }
            RenderPipeline.ResetStatics();
            var header = File.ReadAllBytes(shot).AsSpan(16, 8).ToArray();
            // The picture must have the host's size as well: a correct ScreenSize alone would not
            // show that the drawing surface followed.
            Assert.Equal(width, header[0] << 24 | header[1] << 16 | header[2] << 8 | header[3]);
            Assert.Equal(height, header[4] << 24 | header[5] << 16 | header[6] << 8 | header[7]);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void A_first_frame_begun_while_the_window_opens_runs_its_logic_first_and_draws_once_it_has_the_window()
    {
        var shot = Path.Combine(Path.GetTempPath(), "engine-first-frame-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using (var host = new DesktopHost(320, 240, openInBackground: true))
            {
                var inUpdate = new List<bool>();
                var inRender = new List<bool>();
                // WindowPending is sampled inside each phase, because its value changes in the
                // course of the first frame; both handlers must be in place before that frame
                // runs.
                host.AddPhaseHandler(FramePhase.Update, () => inUpdate.Add(DesktopHost.WindowPending));
                host.AddPhaseHandler(FramePhase.Render, () => inRender.Add(DesktopHost.WindowPending));
                host.Frame();
                // Saving the screenshot runs a frame of its own, so with the two Frame calls each
                // list gets three entries.
                host.SaveScreenshot(shot);
                host.Frame();

                // Only the first frame's logic runs ahead of the window; every render pass has it.
                Assert.Equal([true, false, false], inUpdate);
                Assert.Equal([false, false, false], inRender);
                Assert.False(DesktopHost.WindowPending);
                Assert.True(host.IsWindowOpen);
            }
            RenderPipeline.ResetStatics();
            var header = File.ReadAllBytes(shot).AsSpan(16, 8).ToArray();
            Assert.Equal(320, header[0] << 24 | header[1] << 16 | header[2] << 8 | header[3]);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void A_quit_asked_in_a_first_frame_that_runs_while_the_window_opens_closes_the_window_cleanly()
    {
        using (var host = new DesktopHost(320, 240, openInBackground: true))
        {
            // The quit arrives in the first Update, when the window may still be opening, so Run
            // has to finish that frame and take over the window before it can close it.
            host.AddPhaseHandler(FramePhase.Update, host.RequestQuit);
            host.Run();
            Assert.True(host.HasQuit);
            // Checked before the using block ends: Run itself has closed the window, not Dispose.
            Assert.False(host.IsWindowOpen);
            Assert.False(DesktopHost.WindowPending);
        }
        RenderPipeline.ResetStatics();
    }

    [WindowFact]
    public void A_window_still_opening_in_the_background_closes_cleanly_when_the_host_is_disposed()
    {
        for (var i = 0; i < 3; i++)
        {
            // Disposed without a single frame, so Dispose alone must deal with the window that is
            // still being opened.
            using (new DesktopHost(320, 240, openInBackground: true)) { }
            RenderPipeline.ResetStatics();
        }
        // A normal host afterwards shows that the abandoned openings left the window library able
        // to open again.
        using (var host = new DesktopHost(320, 240))
        {
            host.RunFrames(1);
            Assert.True(host.IsWindowOpen);
        }
        RenderPipeline.ResetStatics();
    }

    /// <summary>Points the process's file descriptor 2 at a file: native libraries print there, not to Console.Error.</summary>
    private sealed class NativeStandardError : IDisposable
    {
        /// <summary>
        /// A duplicate of the descriptor that was standard error before the redirection; this
        /// object owns it and closes it in Dispose.
        /// </summary>
        private readonly int _saved;

        private NativeStandardError(int saved) => _saved = saved;

        /// <summary>
        /// The old descriptor 2 has to be duplicated before Dup2 replaces it, or there would be
        /// nothing to restore. After Dup2 both fd and 2 refer to the open file, so fd can be closed
        /// and the output still arrives. Dispose must run before other code relies on the console
        /// again.
        /// </summary>
        public static NativeStandardError RedirectTo(string file)
        {
            // The flags create the file or empty an existing one. The mode 0x180 is octal 600,
            // read and write for the owner only, and matters only when the file is created.
            var fd = Open(file, 0x241 /* O_WRONLY | O_CREAT | O_TRUNC */, 0x180);
            Assert.True(fd >= 0);
            var saved = Dup(2);
            Dup2(fd, 2);
            Close(fd);
            return new NativeStandardError(saved);
        }

        public void Dispose()
        {
            // Puts the old target back on descriptor 2, which also drops that descriptor's hold on
            // the file; the spare copy is closed only after that.
            Dup2(_saved, 2);
            Close(_saved);
        }

        /// <summary>
        /// These call the C library directly, because Console.SetError redirects only managed
        /// writes and would miss what native code prints.
        /// </summary>
        [DllImport("libc", EntryPoint = "open")] private static extern int Open(string path, int flags, int mode);
        [DllImport("libc", EntryPoint = "dup")] private static extern int Dup(int fd);
        [DllImport("libc", EntryPoint = "dup2")] private static extern int Dup2(int fd, int to);
        [DllImport("libc", EntryPoint = "close")] private static extern int Close(int fd);
    }
}
