using Raylib = Raylib_cs.Raylib;

namespace Engine.Tests.Rendering.Sprites;

/// <summary>Draws atlas pictures from a PNG page in the real window (only where a display exists, e.g. under Xvfb).</summary>
[Trait("Category", "RealTime")]
public sealed class AtlasWindowTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("atlas-window-").FullName;

    public void Dispose()
    {
        DirectGl.Reset();
        RenderPipeline.ResetStatics();
        Directory.Delete(_root, true);
    }

    /// <summary>A page of two pictures side by side: red on the left, blue on the right.</summary>
    private void WritePage()
    {
        var folder = Path.Combine(_root, SpriteLibrary.AtlasFolder);
        Directory.CreateDirectory(folder);
        var image = Raylib.GenImageColor(64, 32, Raylib_cs.Color.Red);
        Raylib.ImageDrawRectangle(ref image, 32, 0, 32, 32, Raylib_cs.Color.Blue);
        Assert.True(Raylib.ExportImage(image, Path.Combine(folder, "page.png")));
        Raylib.UnloadImage(image);
        File.WriteAllText(Path.Combine(folder, "page.json"), """
            { "PictureSize": 32, "Pages": [{ "File": "page.png", "Width": 64, "Height": 32 }],
              "Pictures": { "red": { "Page": 0, "X": 0, "Y": 0, "W": 32, "H": 32 }, "blue": { "Page": 0, "X": 32, "Y": 0, "W": 32, "H": 32 } } }
            """);
    }

    // Opened in the background, the page read before the take-over goes to the GPU on the opening thread.
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_is_drawn_from_its_own_part_of_the_page_file(bool openInBackground)
    {
        WritePage();
        var shot = Path.Combine(_root, "shot.png");
        using (var host = new DesktopHost(200, 200, openInBackground: openInBackground))
        {
            Resources.RootFolder = _root; // a new host resets the engine's statics
            var page = SpriteLibrary.AtlasOf("red")!.Pages[0];
            var read = (Task)page._backendPending!;
            Assert.True(SpinWait.SpinUntil(() => read.IsCompleted, TimeSpan.FromSeconds(30)));
            // Given the time, the opening thread uploads it (a page the first frame needs before then it takes back).
            var backend = (RaylibRenderBackend)host.Backend;
            if (openInBackground) Assert.True(SpinWait.SpinUntil(() => backend.PagesMadeWhileOpening.Contains("page"), TimeSpan.FromSeconds(30)));
            DrawBlueLeftRedRight(host, shot);
            Assert.Equal(openInBackground, backend.PagesMadeWhileOpening.Contains("page"));
            // Its first sampling, a pass over the whole texture in a software driver, was paid there too, and drew nothing.
            Assert.Equal(openInBackground, backend.PagesSampledWhileOpening.Contains("page"));
        }

        AssertRedRightBlueLeft(shot);
    }

    private static void DrawBlueLeftRedRight(DesktopHost host, string shot)
    {
        PlaceBlueLeftRedRight();
        host.RunFrames(3);
        host.SaveScreenshot(shot);
    }

    private static (SpriteRenderer Left, SpriteRenderer Right) PlaceBlueLeftRedRight()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 1;
        cam.backgroundColor = Color.white;
        var left = new SceneObject("left").AddComponent<SpriteRenderer>();
        left.spriteName = "blue";
        left.transform.position = new Vector3(-0.5f, 0, 0);
        var right = new SceneObject("right").AddComponent<SpriteRenderer>();
        right.spriteName = "red";
        right.transform.position = new Vector3(0.5f, 0, 0);
        return (left, right);
    }

    private static void AssertRedRightBlueLeft(string shot)
    {
        var pixels = RaylibRenderBackend.ReadPicture(shot)!;
        Assert.Equal(new Color32(0, 121, 241, 255), pixels.GetPixel(50, 100));
        Assert.Equal(new Color32(230, 41, 55, 255), pixels.GetPixel(150, 100));
        Assert.Equal(new Color32(255, 255, 255, 255), pixels.GetPixel(100, 10));
    }

    // A page whose record says its pictures are drawn at a quarter of their size or less starts at that level; a
    // picture drawn bigger makes the page again, finer, within a few frames, and is drawn from it.
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_page_starts_at_its_recorded_level_and_a_bigger_draw_makes_it_finer(bool openInBackground)
    {
        WritePage();
        var kept = Path.Combine(_root, "kept");
        Directory.CreateDirectory(kept);
        File.WriteAllText(Path.Combine(kept, "levels.txt"), "page 2\n");
        var shot = Path.Combine(_root, "shot.png");
        try
        {
            using (var host = new DesktopHost(200, 200, openInBackground: openInBackground))
            {
                Resources.RootFolder = _root;
                DecodedPages.Folder = kept;
                var page = SpriteLibrary.AtlasOf("red")!.Pages[0];
                var whole = RaylibRenderBackend.PageLayout.For(64, 32);
                var (left, right) = PlaceBlueLeftRedRight();
                // 32 texels drawn at 5 pixels.
                left.transform.localScale = right.transform.localScale = new Vector3(0.05f, 0.05f, 1);
                host.RunFrames(3);
                Assert.Equal(whole.Width / 4, Width(page));
                // Now at 100 pixels: from the whole page.
                left.transform.localScale = right.transform.localScale = new Vector3(1, 1, 1);
                var frames = 0;
                while (Width(page) != whole.Width && frames++ < 600) host.RunFrames(1);
                Assert.Equal(whole.Width, Width(page));
                host.RunFrames(1);
                host.SaveScreenshot(shot);
            }
            AssertRedRightBlueLeft(shot);
        }
        finally
        {
            DecodedPages.Folder = null;
        }
    }

    private static int Width(Texture2D page) => page._backendHandle is Raylib_cs.Texture2D made ? made.Width : -1;

    // The first frame writes with the default faces: the opening thread sends no page to the GPU, read or not, before
    // the regular face, even one whose glyphs are still being rasterized.
    [WindowFact]
    public void The_opening_thread_uploads_the_regular_face_before_any_page()
    {
        if (Font.Default.PathFor(FontStyle.Normal) is not { } face) return;
        WritePage();
        var rasterMayEnd = new TaskCompletionSource();
        RaylibRenderBackend.RasterizeAfter(face, Font.Default.baseSize, rasterMayEnd.Task);
        using var host = new DesktopHost(200, 200, openInBackground: true);
        try
        {
            Resources.RootFolder = _root;
            var page = SpriteLibrary.AtlasOf("red")!.Pages[0];
            var backend = (RaylibRenderBackend)host.Backend;
            Assert.True(SpinWait.SpinUntil(() => ((Task)page._backendPending!).IsCompleted, TimeSpan.FromSeconds(30)));
            // Time for the window to open and for a thread that took the read page or the bold face first to do so.
            Assert.False(SpinWait.SpinUntil(() => backend.PagesMadeWhileOpening.Count > 0 || backend.FacesMadeWhileOpening.Count > 0,
                TimeSpan.FromSeconds(3)));
            rasterMayEnd.SetResult();
            Assert.True(SpinWait.SpinUntil(() => backend.PagesMadeWhileOpening.Contains("page"), TimeSpan.FromSeconds(30)));
            Assert.Equal(Path.GetFileNameWithoutExtension(face), backend.FacesMadeWhileOpening[0]);
        }
        finally
        {
            rasterMayEnd.TrySetResult();
        }
    }

    // A page still being read when the opening thread is free gets its texture then; the read, once done, only fills it.
    [WindowFact]
    public void A_page_whose_texture_was_made_before_its_read_ended_is_drawn_from_it() => DrawWithPageReadHeld((host, backend, page, readMayEnd) =>
    {
        Assert.True(SpinWait.SpinUntil(() => backend.PagesMadeAhead.Contains("page"), TimeSpan.FromSeconds(30)));
        Assert.False(((Task)page._backendPending!).IsCompleted);
        readMayEnd.SetResult();
        Assert.True(SpinWait.SpinUntil(() => backend.PagesMadeWhileOpening.Contains("page"), TimeSpan.FromSeconds(30)));
    });

    // After the take-over a page read by then waits for the first frame (its upload would stall that frame's first
    // draws), unless the first frame itself needs it: then it goes up, or is made there, and is drawn.
    // A system whose GL is no libGL.so.1 (or has none by that name): the opening thread makes and fills the page the
    // way raylib does, the texture made ahead of the read included, and samples nothing of its own.
    [WindowFact]
    public void Without_the_direct_GL_calls_a_page_made_while_the_window_opens_is_still_drawn()
    {
        Assert.True(DirectGl.Missing(new DllNotFoundException("libGL.so.1")));
        DrawWithPageReadHeld((host, backend, page, readMayEnd) =>
        {
            Assert.True(SpinWait.SpinUntil(() => backend.PagesMadeAhead.Contains("page"), TimeSpan.FromSeconds(30)));
            readMayEnd.SetResult();
            Assert.True(SpinWait.SpinUntil(() => backend.PagesMadeWhileOpening.Contains("page"), TimeSpan.FromSeconds(30)));
            Assert.Empty(backend.PagesSampledWhileOpening);
        });
        Assert.False(DirectGl.Available);
    }

    [WindowFact]
    public void After_the_take_over_a_page_waits_for_the_first_frame_unless_that_frame_needs_it() => DrawWithPageReadHeld((host, backend, page, readMayEnd) =>
    {
        host.WaitForWindow();
        readMayEnd.SetResult();
        Assert.True(SpinWait.SpinUntil(() => ((Task)page._backendPending!).IsCompleted, TimeSpan.FromSeconds(30)));
        Assert.False(SpinWait.SpinUntil(() => backend.PagesMadeWhileOpening.Contains("page"), TimeSpan.FromSeconds(1)));
    });

    // The page's read is held until the case lets it end; the case's frame then draws from it.
    private void DrawWithPageReadHeld(Action<DesktopHost, RaylibRenderBackend, Texture2D, TaskCompletionSource> beforeDrawing)
    {
        WritePage();
        var shot = Path.Combine(_root, "shot.png");
        var readMayEnd = new TaskCompletionSource();
        RaylibRenderBackend.ReadPageAhead(Path.Combine(_root, SpriteLibrary.AtlasFolder, "page.png"), readMayEnd.Task);
        try
        {
            using var host = new DesktopHost(200, 200, openInBackground: true);
            Resources.RootFolder = _root;
            var page = SpriteLibrary.AtlasOf("red")!.Pages[0];
            beforeDrawing(host, (RaylibRenderBackend)host.Backend, page, readMayEnd);
            DrawBlueLeftRedRight(host, shot);
        }
        finally
        {
            readMayEnd.TrySetResult();
        }
        AssertRedRightBlueLeft(shot);
    }
}
