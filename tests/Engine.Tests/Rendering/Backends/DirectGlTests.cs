/*
 * Checks how failed direct GL calls are sorted and what a page fill does once the library is known
 * to be missing. Missing records that in static state, which Available reports, so Dispose resets
 * it after each test.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Tests.Rendering.Backends;

public sealed unsafe class DirectGlTests : IDisposable
{
    public void Dispose() => DirectGl.Reset();

    // Only a missing library turns the direct calls off: a missing entry point is one call's business.
    [Theory]
    [InlineData(typeof(DllNotFoundException), true, false)]
    [InlineData(typeof(EntryPointNotFoundException), true, true)]
    [InlineData(typeof(InvalidOperationException), false, true)]
    public void A_failed_direct_call_is_told_apart_by_what_was_missing(Type failure, bool missing, bool stillAvailable)
    {
        Assert.Equal(missing, DirectGl.Missing((Exception)Activator.CreateInstance(failure)!));
        Assert.Equal(stillAvailable, DirectGl.Available);
    }

    [Fact]
    public void Without_the_library_a_page_is_left_to_the_usual_upload_and_no_GL_is_called()
    {
        DirectGl.Missing(new DllNotFoundException());
        // The five levels need 1024 + 256 + 64 + 16 + 4 = 1364 bytes, which the 2048 here cover.
        var data = NativeMemory.AllocZeroed(16 * 16 * 4 * 2);
        try
        {
            var page = new RlImage { Data = data, Width = 16, Height = 16, Mipmaps = 5, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = new RlTexture { Id = 7, Width = 16, Height = 16, Mipmaps = 5, Format = PixelFormat.UncompressedR8G8B8A8 };
            var bands = 0;
            // No window or texture exists here, so the fill has to refuse before its first band,
            // as the untouched counter shows.
            Assert.False(RaylibRenderBackend.Fill(texture, page, beforeBand: () => bands++));
            Assert.Equal(0, bands);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }
}
