/*
 * Drives a texture's stepped upload by hand against a headless backend, then reads the stored
 * pixels back. Rows builds a picture whose bytes tell its rows apart, UploadInSteps hands out an
 * enumerator, and each MoveNext does one share of the work. The tests cover the count of steps,
 * the release of the source pixels, and a draw that cuts in before the last band.
 */
using Engine.Backend;
using Engine.Media;
using Xunit;

/// <summary>A large picture uploaded a band of rows a step, as the boot spreads the item pages over frames.</summary>
public class EngineTextureStepsTests
{
    static ImageData Rows(int width, int height)
    {
        // Four bytes a pixel; a byte is its row times 10 plus its channel, so row 2 repeats 20,
        // 21, 22, 23 and a band put at the wrong row shows.
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i / (width * 4) * 10 + i % 4);
        return new ImageData(width, height, rgba);
    }

    /// <summary>
    /// The third number counts MoveNext calls: one makes the texture, the rest carry bands. 8 rows
    /// by 3 go as 3, 3 and 2, so 4 calls; 9 by 4 go as 4, 4 and 1, also 4.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 4)]
    [InlineData(8, 8, 2)]
    [InlineData(9, 4, 4)]
    public void AStepMakesTheTextureThenEveryRowArrivesOnceInBandsAndThePixelsGoOnlyAtTheEnd(int height, int rowsPerStep, int steps)
    {
        var backend = new HeadlessBackend(64, 64);
        var picture = Rows(5, height);
        var texture = new Texture(picture, "page", reload: () => Rows(5, height));
        var upload = texture.UploadInSteps(backend, rowsPerStep);
        int taken = 0;
        while (upload.MoveNext())
        {
            taken++;
            Assert.NotNull(texture.Pixels);
            Assert.Equal(0, texture.UploadedId);
        }
        // The call that returns false also does work, the last band, so it is added to those
        // counted in the loop.
        Assert.Equal(steps, taken + 1);
        Assert.Null(texture.Pixels);
        Assert.Equal(1, backend.LiveTextureCount);
        var held = backend.TexturePixels(texture.Handle(backend))!;
        Assert.Equal(picture.Rgba, held.Rgba);
        // Uploaded already: a second upload does nothing.
        Assert.False(texture.UploadInSteps(backend, rowsPerStep).MoveNext());
        Assert.Equal(1, backend.LiveTextureCount);
    }

    [Fact]
    public void FinishedStepsHoldNoPixelsThoughTheyAreStillReferenced()
    {
        var backend = new HeadlessBackend(64, 64);
        var (upload, pixels) = StartedUpload(backend);
        while (upload.MoveNext()) { }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(pixels.IsAlive);
        // Keeps the enumerator reachable past the assertion; otherwise the collector could free it
        // early and the test would prove nothing about what it holds.
        GC.KeepAlive(upload);
    }

    // Apart, so no local of the test holds the pixels.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (System.Collections.IEnumerator, WeakReference) StartedUpload(HeadlessBackend backend)
    {
        var picture = Rows(4, 8);
        var texture = new Texture(picture, "page", reload: () => Rows(4, 8));
        return (texture.UploadInSteps(backend, 2), new WeakReference(picture));
    }

    [Fact]
    public void ADrawBeforeTheLastBandUploadsItWholeAndTheBandsAreGivenBack()
    {
        var backend = new HeadlessBackend(64, 64);
        var picture = Rows(4, 8);
        var texture = new Texture(picture, "page", reload: () => Rows(4, 8));
        var upload = texture.UploadInSteps(backend, 2);
        // Only the first step has run, so the texture exists but is not complete when Handle asks
        // for it.
        Assert.True(upload.MoveNext());
        var drawn = texture.Handle(backend);
        Assert.False(upload.MoveNext());
        // One live texture means the half-filled one was released, not left beside the whole one.
        Assert.Equal(1, backend.LiveTextureCount);
        Assert.Equal(picture.Rgba, backend.TexturePixels(drawn)!.Rgba);
    }
}
