/*
 * Puts one image in a subfolder and one with an unusable name at the top of a temporary folder,
 * then starts a backend on it for each test case. The theories ask for the good image under both
 * URL roots and for four paths that must give 404.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.Content;

/// <summary>The remote art under both content roots: what the folder holds at start, and nothing that climbs out of it.</summary>
public sealed class ContentImageTests : IAsyncLifetime
{
    /// <summary>
    /// Both files hold these bytes, and the answer is compared with them, so an image must be
    /// served unchanged.
    /// </summary>
    private static readonly byte[] _png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];
    private readonly string _images = Directory.CreateTempSubdirectory("vestroon-images-").FullName;
    private TestBackend _backend = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(_images, "cta"));
        File.WriteAllBytes(Path.Combine(_images, "cta", "rwd_background.png"), _png);
        // This file exists, so the 404 expected for it below comes from its name and not from a
        // missing file.
        File.WriteAllBytes(Path.Combine(_images, "Bad Name.png"), _png);
        _backend = await TestBackend.StartAsync(o => o.ImageDirectory = _images);
    }

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        Directory.Delete(_images, true);
    }

    [Theory]
    [InlineData("/content/cta/rwd_background.png")]
    [InlineData("/content/vestroon/cta/rwd_background.png")]
    public async Task An_image_is_served_as_png_under_both_roots(string path)
    {
        using var answer = await _backend.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
        Assert.Equal(_png, await answer.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// In order: the image without its extension, a file that is not there, a file that is there
    /// under a refused name, and a climb hidden behind encoded slashes.
    /// </summary>
    [Theory]
    [InlineData("/content/cta/rwd_background")]
    [InlineData("/content/cta/missing.png")]
    [InlineData("/content/Bad%20Name.png")]
    [InlineData("/content/cta/..%2F..%2Fetc%2Fpasswd.png")]
    public async Task Anything_else_is_not_found(string path)
    {
        using var answer = await _backend.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }
}
