/*
 * Runs frames in a real DesktopHost window and judges the outcome from the picture files it saves,
 * not from the state of the scene objects. Both tests take the same path: make a temporary
 * directory, open the host, create the scene while it is alive, save a screenshot, dispose the
 * host, reset the pipeline's static state and then inspect the file. One test fills the window
 * with BuildScene's mix of world sprites and canvas elements and checks the picture's size and
 * colour variety. The other opens the window in the background and checks that its very first
 * frame already carries the text.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering.Backends;

/// <summary>Opens the real window (only where a display exists, e.g. under Xvfb), draws a scene and checks the screenshot.</summary>
[Trait("Category", "RealTime")]
public class WindowSmokeTests
{
    [WindowFact]
    public void Window_draws_shapes_and_text_into_a_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("vestroon-shot-");
        try
        {
            var shot = Path.Combine(dir.FullName, "window.png");
            using (var host = new DesktopHost(540, 960))
            {
                // The scene is built inside the using block, so the host exists before the first
                // object is created.
                BuildScene();
                host.RunFrames(3);
                host.SaveScreenshot(shot);
            }
            // Static state is reset after the host is disposed, the same order
            // RenderFixture.Dispose keeps.
            RenderPipeline.ResetStatics();

            Assert.True(File.Exists(shot));
            var bytes = File.ReadAllBytes(shot);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width stands at byte 16 and the height at byte 20, both
            // big-endian.
            Assert.Equal(540, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)));
            Assert.Equal(960, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
            // A window that only cleared itself would still give a valid PNG of the right size;
            // counting colours shows that something was drawn.
            Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the screenshot is (nearly) one flat colour");

            var keep = Environment.GetEnvironmentVariable("VESTROON_KEEP_SCREENSHOT");
            // The copy has to be made here, because the finally block deletes the directory with
            // the screenshot in it.
            if (!string.IsNullOrEmpty(keep)) File.Copy(shot, keep, overwrite: true);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // Given time, the window's thread uploads the default faces and builds the first frame's shaders while it still holds
    // the window's context (drawing into the back buffer): the first frame writes with those faces and shows nothing else.
    [WindowFact]
    public void A_window_opened_in_the_background_prepares_its_first_frame_before_the_take_over()
    {
        // With no file for the normal style there is no face name to compare, so the test ends
        // before it opens a window.
        if (Font.Default.PathFor(FontStyle.Normal) is not { } regular) return;
        var dir = Directory.CreateTempSubdirectory("vestroon-first-");
        try
        {
            var shot = Path.Combine(dir.FullName, "first.png");
            using (var host = new DesktopHost(200, 120, openInBackground: true))
            {
                var backend = (RaylibRenderBackend)host.Backend;
                // The wait comes before any frame is run: RunFrames would otherwise start before
                // the background preparation is known to be complete. It fails after 30 seconds
                // instead of hanging.
                Assert.True(SpinWait.SpinUntil(() => backend.FirstFramePrepared, TimeSpan.FromSeconds(30)));
                Assert.Equal(Path.GetFileNameWithoutExtension(regular), backend.FacesMadeWhileOpening[0]);
                var cam = new SceneObject("cam").AddComponent<Camera>();
                // Half height 1 in a 120 pixel high window makes 60 pixels a unit, with the world
                // origin at pixel (100, 60).
                cam.orthographicSize = 1;
                cam.backgroundColor = Color.black;
                var label = new SceneObject("label").AddComponent<TextRenderer>();
                label.text = "<b>HH</b>";
                label.fontSize = 0.8f;
                label.color = Color.white;
                var frames = 0;
                // The counter limits the screenshot to the first call of the handler, so the
                // picture shows frame one, taken during its render phase.
                host.AddPhaseHandler(FramePhase.Render, () => { if (frames++ == 0) host.SaveScreenshot(shot); });
                host.RunFrames(1);
            }
            RenderPipeline.ResetStatics();

            var pixels = RaylibRenderBackend.ReadPicture(shot)!;
            Assert.Equal(new Color32(0, 0, 0, 255), pixels.GetPixel(0, 0));
            Assert.Equal(new Color32(0, 0, 0, 255), pixels.GetPixel(0, 119));
            var lit = 0;
            // The label stands at the origin, so the scan takes the 100 x 60 pixels around the
            // window's centre. White text on black makes the red channel enough to tell a lit
            // pixel.
            for (var y = 30; y < 90; y++)
                for (var x = 50; x < 150; x++)
                    if (pixels.GetPixel(x, y).r > 200) lit++;
            Assert.True(lit > 50, $"{lit} bright pixels where the label is");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Fills the window with many kinds of drawing at once: sprites, a shape, world text, sliced
    /// and filled images, and rich text with materials and inline sprites. It needs a live host and
    /// leaves the objects to the caller's clean-up.
    /// </summary>
    private static void BuildScene()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Half height 8 gives 16 units over 960 pixels, 60 pixels a unit, so the 540 pixel width
        // shows x from -4.5 to 4.5.
        cam.orthographicSize = 8;
        cam.backgroundColor = Color.Lighter(Color.FromHex(0x4FC3F7), 0.35f);

        // A small board of world sprites.
        for (var x = 0; x < 5; x++)
            for (var y = 0; y < 4; y++)
            {
                var cell = new SceneObject($"cell{x}{y}").AddComponent<SpriteRenderer>();
                cell.spriteName = (x + y) % 2 == 0 ? "ui/cell" : "ui/cell_dark";
                cell.sortingLayerName = "BoardSlot";
                // Cell centres run from -4 to 4 across and from -2 to 4 up, two units apart; cell
                // (3, 2) stands at (2, 2).
                cell.transform.position = new Vector3(-4 + x * 2f, -2 + y * 2f, 0);
                cell.transform.localScale = new Vector3(1.9f, 1.9f, 1);
            }
        string[] items = ["ui/circle", "ui/button", "ui/button_green", "ui/panel", "ui/cell"];
        for (var i = 0; i < items.Length; i++)
        {
            var item = new SceneObject(items[i]).AddComponent<SpriteRenderer>();
            item.spriteName = items[i];
            item.sortingLayerName = "BoardItem";
            // The items share y = 0 with the second row of cells, one to a column, and show
            // because BoardItem sorts above BoardSlot.
            item.transform.position = new Vector3(-4 + i * 2f, 0, 0);
            item.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        }
        var shape = new SceneObject("hex").AddComponent<ShapeRenderer>();
        shape.shape = SpriteShape.Hexagon;
        shape.color = Color.FromHex(0xAB67D9);
        shape.outlineColor = Color.Darker(Color.FromHex(0xAB67D9), 0.4f);
        shape.outlineWidth = 0.12f;
        shape.size = new Vector2(1.6f, 1.6f);
        shape.sortingLayerName = "BoardItem";
        shape.transform.position = new Vector3(-2, 2, 0);
        var label = new SceneObject("label").AddComponent<TextRenderer>();
        label.text = "<b>+25</b>";
        label.fontSize = 0.9f;
        label.color = Color.FromHex(0x3B2F2A);
        label.sortingLayerName = "SlidingText";
        label.transform.position = new Vector3(2, 2, 0);

        // Overlay HUD.
        var canvasObj = new SceneObject("HUD", isUI: true);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvas.sortingLayerName = "UI";

        var panel = RenderFixture.MakeUI<Image>("panel", canvasObj.transform, new(960, 360), new(0, 640));
        panel.spriteName = "ui/panel";
        panel.type = ImageType.Sliced;
        var title = RenderFixture.MakeUI<Engine.UI.Text>("title", panel.transform, new(900, 120), new(0, 90));
        title.text = "<material=Title>Vestroon</material> <sprite name=ui/circle> <color=#E53935>Merge!</color>";
        title.fontSize = 72;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.FromHex(0xFFC93C);
        var body = RenderFixture.MakeUI<Engine.UI.Text>("body", panel.transform, new(880, 160), new(0, -70));
        // The name goes through Escape because it holds markup characters of its own, while the
        // italic tag outside it is real markup.
        body.text = "Welcome, " + RichText.Escape("<b>Player</b>") + "! Tap items to <i>merge</i> them into better ones. <sprite name=ui/circle> 1,250";
        body.fontSize = 40;
        body.color = Color.FromHex(0x3B2F2A);

        var bg = RenderFixture.MakeUI<Image>("barBg", canvasObj.transform, new(700, 56), new(0, 380));
        bg.spriteName = "ui/bar_bg";
        bg.type = ImageType.Sliced;
        // At 680 x 40 inside a 700 x 56 background, the bar leaves 10 units free at each side and
        // 8 above and below.
        var fill = RenderFixture.MakeUI<Image>("barFill", bg.transform, new(680, 40));
        fill.spriteName = "ui/bar_fill";
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.65f;

        // The bottom row keeps its three images apart: the timer spans x -450 to -310, the green
        // button -220 to 220 and the blue one 270 to 470.
        var timer = RenderFixture.MakeUI<Image>("timer", canvasObj.transform, new(140, 140), new(-380, -700));
        timer.spriteName = "ui/circle";
        timer.color = Color.FromHex(0xFFA726);
        timer.type = ImageType.Filled;
        timer.fillAmount = 0.7f;

        var button = RenderFixture.MakeUI<Image>("button", canvasObj.transform, new(440, 140), new(0, -700));
        button.spriteName = "ui/button_green";
        button.type = ImageType.Sliced;
        var btnText = RenderFixture.MakeUI<Engine.UI.Text>("label", button.transform, new(420, 120));
        btnText.text = "<material=Outline>PLAY</material>";
        btnText.fontSize = 64;
        btnText.fontStyle = FontStyle.Bold;
        btnText.alignment = TextAnchor.MiddleCenter;

        var blue = RenderFixture.MakeUI<Image>("blueButton", canvasObj.transform, new(200, 120), new(370, -700));
        blue.spriteName = "ui/button";
        blue.type = ImageType.Sliced;
    }
}
