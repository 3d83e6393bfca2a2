using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    // The first draw that samples a texture costs the GL driver time in proportion to its size, on the drawing thread
    // (Mesa's software driver: some 13 ms for the items page), which the board's first frame paid for each atlas page.
    // The opening thread, on its own context that shares the textures, samples each one once into a texel of its own
    // before it hands it over.
    private uint _warmProgram;
    private uint _warmTarget;
    private uint _warmFramebuffer;
    private uint _warmVertices;
    private uint _warmBuffer;
    private bool _warmFailed;

    // The first draw with a new combination of states (texture format, filter, blending, the window's frame buffer) makes
    // the software driver build its shaders for it: some 300 ms for the loader's first frame on a machine that has none
    // stored, tens of milliseconds to load those it stored. Shaders and textures belong to the window's context, so the
    // opening thread, while it still holds that context, uploads the default faces and draws a pixel with each of the
    // first frame's kinds of texture through the same batch and shader as the game's thread will; that frame clears the
    // back buffer before it draws.

    /// <summary>On the opening thread with the window's own context current, before it goes to the game's thread: the
    /// default faces given to it go to the GPU there, and a draw with them, the untextured shapes' texture and a page's
    /// kind of texture builds the driver's shaders for the first frames. A face whose glyphs are not ready when the
    /// take-over is asked for is left to the uploads after.</summary>
    internal void PrepareFirstFrame(CancellationToken takeOver)
    {
        List<Given> faces;
        lock (_madeGate) faces = _given.Where(static g => g.Key is not string).ToList();
        var drawn = new List<uint>();
        foreach (var face in faces)
        {
            if (takeOver.IsCancellationRequested) return;
            if (!face.Work.IsCompleted && WaitHandle.WaitAny([((IAsyncResult)face.Work).AsyncWaitHandle, takeOver.WaitHandle]) != 0) return;
            lock (_madeGate)
                if (!_madeWhileOpening.TryGetValue(face.Key, out var made) || made != face.Made || !_startedWhileOpening.Add(face.Key)) continue;
            // Claimed, the face is the game thread's to wait for: it gets a texture or, should this fail, none.
            RlTexture? texture = null;
            try
            {
                texture = UploadGiven(face, ownContext: false, into: null);
                if (texture is { } uploaded)
                {
                    // As the game's thread sets it when it takes the face: the filter is one of the states shaders are built for.
                    Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
                    drawn.Add(uploaded.Id);
                }
            }
            finally
            {
                face.Made.TrySetResult(texture);
            }
        }
        // A page of the smallest picture stands for the atlas pages: RGBA with its mip chain, trilinear, sides of no power of two.
        var page = MakeEmpty(PageLayout.For(1, 1));
        if (page is { } standIn)
        {
            Raylib.SetTextureFilter(standIn, TextureFilter.Trilinear);
            drawn.Add(standIn.Id);
        }
        // One draw at a time, each sent at once: the take-over, once asked for, waits for one shader build at most.
        foreach (var id in drawn)
        {
            if (takeOver.IsCancellationRequested) break;
            EnterQuadMode();
            Rlgl.SetTexture(id);
            Rlgl.Begin(RlQuads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, 0);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 1);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
        if (!takeOver.IsCancellationRequested)
        {
            Rlgl.Begin(RlTriangles);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex2f(0, 0); Rlgl.Vertex2f(0, 1); Rlgl.Vertex2f(1, 1);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        FinishDirect();
        if (page is { } drawnPage) Rlgl.UnloadTexture(drawnPage.Id);
        if (takeOver.IsCancellationRequested) return;
        FirstFramePrepared = true;
        StartupTrace.Mark("first frame prepared while the window opened");
    }

    /// <summary>True once the opening thread drew all of <see cref="PrepareFirstFrame"/> before the take-over.</summary>
    internal bool FirstFramePrepared { get; private set; }

    // Waits for the GPU to finish what this context sent; without direct GL, what raylib flushed is at least on its way.
    private static void FinishDirect()
    {
        if (!DirectGl.Available) return;
        try
        {
            GlFinish();
        }
        catch (Exception e) when (DirectGl.Missing(e))
        {
        }
    }

    // False where this context cannot run the pass (the game's thread then pays that first draw as before).
    private bool SampleOnce(uint texture)
    {
        if (_warmFailed || texture == 0 || !DirectGl.Available) return false;
        try
        {
            if (_warmProgram == 0 && !MakeWarmPass())
            {
                _warmFailed = true;
                return false;
            }
            Sample(texture);
            return true;
        }
        catch (Exception e) when (DirectGl.Missing(e))
        {
            _warmFailed = true;
            return false;
        }
    }

    private void Sample(uint texture)
    {
        GlBindFramebuffer(GlFramebuffer, _warmFramebuffer);
        GlViewport(0, 0, 1, 1);
        GlUseProgram(_warmProgram);
        GlBindVertexArray(_warmVertices);
        GlActiveTexture(GlTexture0);
        GlBindTexture(GlTexture2D, texture);
        GlDrawArrays(GlTriangles, 0, 3);
        GlFinish();
        GlBindTexture(GlTexture2D, 0);
        GlBindVertexArray(0);
        GlUseProgram(0);
        GlBindFramebuffer(GlFramebuffer, 0);
    }

    private bool MakeWarmPass()
    {
        var vs = Compile(GlVertexShader, "#version 330\nin vec2 p;\nout vec2 uv;\nvoid main() { uv = p; gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0); }\n");
        var fs = Compile(GlFragmentShader, "#version 330\nuniform sampler2D t;\nin vec2 uv;\nout vec4 c;\nvoid main() { c = texture(t, uv * 0.001); }\n");
        if (vs == 0 || fs == 0) return false;
        var program = GlCreateProgram();
        GlAttachShader(program, vs);
        GlAttachShader(program, fs);
        GlBindAttribLocation(program, 0, "p");
        GlLinkProgram(program);
        GlDeleteShader(vs);
        GlDeleteShader(fs);
        int linked;
        GlGetProgramiv(program, GlLinkStatus, &linked);
        if (linked == 0) return false;

        uint target, framebuffer, vertices, buffer;
        GlGenTextures(1, &target);
        GlBindTexture(GlTexture2D, target);
        GlTexImage2D(GlTexture2D, 0, GlRgba8, 1, 1, 0, GlRgba, GlUnsignedByte, null);
        GlBindTexture(GlTexture2D, 0);
        GlGenFramebuffers(1, &framebuffer);
        GlBindFramebuffer(GlFramebuffer, framebuffer);
        GlFramebufferTexture2D(GlFramebuffer, GlColorAttachment0, GlTexture2D, target, 0);
        GlBindFramebuffer(GlFramebuffer, 0);
        GlGenVertexArrays(1, &vertices);
        GlBindVertexArray(vertices);
        GlGenBuffers(1, &buffer);
        GlBindBuffer(GlArrayBuffer, buffer);
        var triangle = stackalloc float[] { 0f, 0f, 2f, 0f, 0f, 2f };
        GlBufferData(GlArrayBuffer, 6 * sizeof(float), triangle, GlStaticDraw);
        GlEnableVertexAttribArray(0);
        GlVertexAttribPointer(0, 2, GlFloat, 0, 2 * sizeof(float), null);
        GlBindVertexArray(0);
        GlBindBuffer(GlArrayBuffer, 0);
        (_warmProgram, _warmTarget, _warmFramebuffer, _warmVertices, _warmBuffer) = (program, target, framebuffer, vertices, buffer);
        return true;
    }

    private static uint Compile(int kind, string source)
    {
        var shader = GlCreateShader(kind);
        var bytes = System.Text.Encoding.ASCII.GetBytes(source + "\0");
        fixed (byte* text = bytes)
        {
            var texts = text;
            GlShaderSource(shader, 1, &texts, null);
        }
        GlCompileShader(shader);
        int ok;
        GlGetShaderiv(shader, GlCompileStatus, &ok);
        if (ok != 0) return shader;
        GlDeleteShader(shader);
        return 0;
    }

    // Its objects live in the opening thread's context and go with it.
    private void ForgetWarmPass()
    {
        if (_warmProgram == 0 || !DirectGl.Available) return;
        var (target, framebuffer, vertices, buffer) = (_warmTarget, _warmFramebuffer, _warmVertices, _warmBuffer);
        GlDeleteFramebuffers(1, &framebuffer);
        GlDeleteTextures(1, &target);
        GlDeleteVertexArrays(1, &vertices);
        GlDeleteBuffers(1, &buffer);
        GlDeleteProgram(_warmProgram);
        _warmProgram = 0;
    }

    private const int GlRgba8 = 0x8058;
    private const int GlFloat = 0x1406;
    private const int GlTriangles = 0x0004;
    private const int GlFramebuffer = 0x8D40;
    private const int GlColorAttachment0 = 0x8CE0;
    private const int GlArrayBuffer = 0x8892;
    private const int GlStaticDraw = 0x88E4;
    private const int GlTexture0 = 0x84C0;
    private const int GlVertexShader = 0x8B31;
    private const int GlFragmentShader = 0x8B30;
    private const int GlCompileStatus = 0x8B81;
    private const int GlLinkStatus = 0x8B82;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")] private static partial void GlBindFramebuffer(int target, uint framebuffer);
    [LibraryImport("libGL.so.1", EntryPoint = "glGenFramebuffers")] private static partial void GlGenFramebuffers(int n, uint* framebuffers);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteFramebuffers")] private static partial void GlDeleteFramebuffers(int n, uint* framebuffers);
    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferTexture2D")] private static partial void GlFramebufferTexture2D(int target, int attachment, int textarget, uint texture, int level);
    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")] private static partial void GlGenTextures(int n, uint* textures);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteTextures")] private static partial void GlDeleteTextures(int n, uint* textures);
    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")] private static partial void GlTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
    [LibraryImport("libGL.so.1", EntryPoint = "glViewport")] private static partial void GlViewport(int x, int y, int width, int height);
    [LibraryImport("libGL.so.1", EntryPoint = "glActiveTexture")] private static partial void GlActiveTexture(int texture);
    [LibraryImport("libGL.so.1", EntryPoint = "glDrawArrays")] private static partial void GlDrawArrays(int mode, int first, int count);
    [LibraryImport("libGL.so.1", EntryPoint = "glGenVertexArrays")] private static partial void GlGenVertexArrays(int n, uint* arrays);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteVertexArrays")] private static partial void GlDeleteVertexArrays(int n, uint* arrays);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindVertexArray")] private static partial void GlBindVertexArray(uint array);
    [LibraryImport("libGL.so.1", EntryPoint = "glGenBuffers")] private static partial void GlGenBuffers(int n, uint* buffers);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteBuffers")] private static partial void GlDeleteBuffers(int n, uint* buffers);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindBuffer")] private static partial void GlBindBuffer(int target, uint buffer);
    [LibraryImport("libGL.so.1", EntryPoint = "glBufferData")] private static partial void GlBufferData(int target, nint size, void* data, int usage);
    [LibraryImport("libGL.so.1", EntryPoint = "glEnableVertexAttribArray")] private static partial void GlEnableVertexAttribArray(uint index);
    [LibraryImport("libGL.so.1", EntryPoint = "glVertexAttribPointer")] private static partial void GlVertexAttribPointer(uint index, int size, int type, byte normalized, int stride, void* pointer);
    [LibraryImport("libGL.so.1", EntryPoint = "glCreateShader")] private static partial uint GlCreateShader(int type);
    [LibraryImport("libGL.so.1", EntryPoint = "glShaderSource")] private static partial void GlShaderSource(uint shader, int count, byte** text, int* length);
    [LibraryImport("libGL.so.1", EntryPoint = "glCompileShader")] private static partial void GlCompileShader(uint shader);
    [LibraryImport("libGL.so.1", EntryPoint = "glGetShaderiv")] private static partial void GlGetShaderiv(uint shader, int name, int* value);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteShader")] private static partial void GlDeleteShader(uint shader);
    [LibraryImport("libGL.so.1", EntryPoint = "glCreateProgram")] private static partial uint GlCreateProgram();
    [LibraryImport("libGL.so.1", EntryPoint = "glAttachShader")] private static partial void GlAttachShader(uint program, uint shader);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindAttribLocation", StringMarshalling = StringMarshalling.Utf8)] private static partial void GlBindAttribLocation(uint program, uint index, string name);
    [LibraryImport("libGL.so.1", EntryPoint = "glLinkProgram")] private static partial void GlLinkProgram(uint program);
    [LibraryImport("libGL.so.1", EntryPoint = "glGetProgramiv")] private static partial void GlGetProgramiv(uint program, int name, int* value);
    [LibraryImport("libGL.so.1", EntryPoint = "glUseProgram")] private static partial void GlUseProgram(uint program);
    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteProgram")] private static partial void GlDeleteProgram(uint program);
}
