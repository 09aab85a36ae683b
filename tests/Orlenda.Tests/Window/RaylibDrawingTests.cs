/*
 * Draws known shapes through the real window's backend, reads the pixels back and checks chosen
 * points. The on-screen tests share one path: BeginDraw clears to a backdrop, the draw calls
 * follow, CaptureFrame reads the frame, Present ends it, and FramePixels compares colours at
 * points. Others cover off-screen pictures, window size, input and the limit of one window. The
 * window comes from a fixture shared across the test collection, so a test must destroy its
 * textures, pop its clips and restore the window size before it ends.
 */
using Engine.Backend;
using Engine.Media;
using Xunit;
using EColor = Engine.Media.Color;

[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public sealed class RaylibDrawingTests(WindowFixture window)
{
    /// <summary>
    /// Differs in each channel and from all the drawn colours, so a point that shows it was not
    /// painted, and swapped channels would show too.
    /// </summary>
    static readonly EColor Backdrop = EColor.FromBytes(20, 30, 60);
    static readonly EColor Red = EColor.FromBytes(255, 0, 0);
    static readonly EColor Green = EColor.FromBytes(0, 255, 0);
    static readonly EColor Blue = EColor.FromBytes(0, 0, 255);
    static readonly EColor Yellow = EColor.FromBytes(255, 255, 0);

    /// <summary>4 x 4 pixels in quadrants: red, green on top; blue, white below.</summary>
    static ImageData Quadrants()
    {
        var rgba = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                (byte r, byte g, byte b) = (x < 2, y < 2) switch
                {
                    (true, true) => ((byte)255, (byte)0, (byte)0),
                    (false, true) => ((byte)0, (byte)255, (byte)0),
                    (true, false) => ((byte)0, (byte)0, (byte)255),
                    _ => ((byte)255, (byte)255, (byte)255),
                };
                // Row by row from the top, four bytes a pixel: pixel (2, 1) starts at (1 * 4 + 2)
                // * 4 = 24.
                int i = (y * 4 + x) * 4;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255;
            }
        return new ImageData(4, 4, rgba);
    }

    [SkippableFact]
    public void FrameShowsRectsTexturesAndClips()
    {
        var backend = window.Require();
        var texture = backend.CreateTexture(Quadrants());
        Assert.True(texture.IsValid);
        try
        {
            backend.BeginDraw(Backdrop);
            backend.DrawRect(new RectF(10, 10, 100, 50), Red);
            // Each source pixel becomes 50 x 50 on screen and each quadrant 100 x 100, so the
            // points checked at (250, 150) and its like are quadrant centres, far from any
            // blending between colours.
            backend.DrawTexture(texture, new RectF(0, 0, 4, 4), new RectF(200, 100, 200, 200), EColor.White, 0);
            // The top half of the texture (red | green), turned a quarter: red on top, green below.
            backend.DrawTexture(texture, new RectF(0, 0, 4, 2), new RectF(20, 150, 160, 80), EColor.White, 90);
            // The source is only the white quadrant, and the tint multiplies it, so the result is
            // the tint itself: magenta.
            backend.DrawTexture(texture, new RectF(2, 2, 2, 2), new RectF(420, 100, 100, 100), EColor.FromBytes(255, 0, 255), 0);

            // The clip covers 300 to 400 across and 400 to 500 down, and the rectangle is larger
            // on the left, top and right, so (260, 360) is inside the rectangle but must stay
            // backdrop.
            backend.PushClip(new RectF(300, 400, 100, 100));
            backend.DrawRect(new RectF(250, 350, 200, 200), Green);
            backend.PopClip();

            backend.PushClip(new RectF(0, 600, 200, 200));
            // A nested clip narrows the outer one instead of replacing it. Together they leave x
            // 100 to 200 and y 700 to 800, though the rectangle drawn covers far more.
            backend.PushClip(new RectF(100, 700, 200, 200));
            backend.DrawRect(new RectF(0, 0, 540, 960), Yellow);
            backend.PopClip();
            // Drawn after one pop, this bar must again be cut by the outer clip at x = 200: (50,
            // 785) turns blue and (300, 785) does not.
            backend.DrawRect(new RectF(0, 780, 540, 10), Blue);
            backend.PopClip();

            backend.PushClip(new RectF(10, 10, 5, 5));
            // The two clips share no pixel. The empty overlap must mean that nothing is drawn, not
            // that clipping is off, so neither (12, 12) nor (402, 402) may turn yellow.
            backend.PushClip(new RectF(400, 400, 5, 5));
            backend.DrawRect(new RectF(0, 0, 540, 960), Yellow);
            backend.PopClip();
            backend.PopClip();

            backend.DrawRect(new RectF(500, 900, 20, 20), Green);
            // Read before Present, while the frame just drawn is still the one in hand.
            var rgb = backend.CaptureFrame(out int w, out int h);
            backend.Present();
            var frame = new FramePixels(rgb, w, h);

            Assert.Equal((WindowFixture.Width, WindowFixture.Height), (w, h));
            // For the turned texture, the target's centre is (100, 190) and its 160 x 80 becomes
            // 80 x 160, covering x 60 to 140 and y 110 to 270. So (100, 130) and (100, 250) are
            // inside only after turning, and (30, 190) only before it.
            var cases = new (int X, int Y, EColor Expected, string What)[]
            {
                (60, 35, Red, "rect"),
                (5, 5, Backdrop, "clear colour"),
                (250, 150, Red, "texture top-left quadrant"),
                (350, 150, Green, "texture top-right quadrant"),
                (250, 250, Blue, "texture bottom-left quadrant"),
                (350, 250, EColor.White, "texture bottom-right quadrant"),
                (100, 130, Red, "rotated texture, upper end"),
                (100, 250, Green, "rotated texture, lower end"),
                (30, 190, Backdrop, "rotated texture leaves its unrotated corners"),
                (470, 150, EColor.FromBytes(255, 0, 255), "tinted texture"),
                (350, 450, Green, "inside the clip"),
                (260, 360, Backdrop, "outside the clip"),
                (150, 750, Yellow, "inside both nested clips"),
                (50, 650, Backdrop, "inside the outer clip only"),
                (250, 750, Backdrop, "inside the inner clip only"),
                (50, 785, Blue, "the outer clip again after popping the inner"),
                (300, 785, Backdrop, "outside the outer clip after popping the inner"),
                (12, 12, Red, "disjoint nested clips draw nothing"),
                (402, 402, Backdrop, "disjoint nested clips draw nothing"),
                (510, 910, Green, "no clip after the last pop"),
            };
            foreach (var c in cases)
                frame.AssertColor(c.X, c.Y, Byte(c.Expected.R), Byte(c.Expected.G), Byte(c.Expected.B), c.What);
        }
        finally
        {
            // The backend outlives this test, so the texture has to go even when an assertion
            // fails.
            backend.DestroyTexture(texture);
        }
    }

    [SkippableTheory]
    [InlineData(BlockFormat.Dxt5)]
    [InlineData(BlockFormat.Dxt1)]
    public void DxtBlocksDrawTheirColoursAndCoverage(BlockFormat format)
    {
        var backend = window.Require();
        // The quadrants a block each (a block holds colours on one line), the white one half covered (DXT1 keeps no alpha).
        var quadrants = new ImageData(8, 8, new byte[8 * 8 * 4]);
        var small = Quadrants();
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                // Halving the coordinates doubles each source pixel: (5, 6) takes its colour from
                // (2, 3), which is white. Each quadrant so fills one 4 x 4 block exactly.
                small.Rgba.AsSpan((y / 2 * 4 + x / 2) * 4, 4).CopyTo(quadrants.Rgba.AsSpan((y * 8 + x) * 4, 4));
                if (x >= 4 && y >= 4) quadrants.Rgba[(y * 8 + x) * 4 + 3] = 128;
            }
        var texture = backend.CreateTexture(BlockCompression.Encode(quadrants, format));
        Assert.True(texture.IsValid);
        try
        {
            backend.BeginDraw(Backdrop);
            backend.DrawTexture(texture, new RectF(0, 0, 8, 8), new RectF(200, 100, 200, 200), EColor.White, 0);
            var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
            backend.Present();
            // The target gives each source pixel 25 x 25 on screen; these points fall in the
            // middle of their blocks, clear of the blended borders.
            frame.AssertColor(250, 150, 255, 0, 0, "top-left block colour");
            frame.AssertColor(350, 150, 0, 255, 0, "top-right block colour");
            frame.AssertColor(250, 250, 0, 0, 255, "bottom-left block colour");
            // Coverage 128 of 255 over the backdrop (20, 30, 60) gives 128 + 20 * 127 / 255 =
            // 137.96 for red, and 142.94 and 157.88 for green and blue, cut to whole numbers. DXT1
            // is expected to ignore the coverage and show plain white.
            if (format == BlockFormat.Dxt5) frame.AssertColor(370, 270, 137, 142, 157, "half-covered white over the backdrop");
            else frame.AssertColor(370, 270, 255, 255, 255, "opaque white");
        }
        finally
        {
            backend.DestroyTexture(texture);
        }
    }

    /// <summary>
    /// Blocks of a picture whose sides are not whole blocks (a 540 × 960 capture kept at 270 × 480) draw its own
    /// pixels: red where left and top agree, blue elsewhere, each part where it belongs and the whole target covered.
    /// </summary>
    [SkippableTheory]
    [InlineData(270, 480, BlockFormat.Dxt1)]
    [InlineData(271, 481, BlockFormat.Dxt1)]
    [InlineData(1, 1, BlockFormat.Dxt1)]
    [InlineData(3, 5, BlockFormat.Dxt1)]
    [InlineData(4, 4, BlockFormat.Dxt1)]
    [InlineData(271, 481, BlockFormat.Dxt5)]
    [InlineData(3, 5, BlockFormat.Dxt5)]
    public void BlockPicturesOfAnySizeDrawTheirOwnPixels(int width, int height, BlockFormat format)
    {
        var backend = window.Require();
        // Rounded up so that the left and top parts are never empty: 271 gives 136, 3 gives 2 and
        // 1 gives 1. At size 1 the other part has no pixels at all.
        int left = (width + 1) / 2, top = (height + 1) / 2;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Same side on both axes is red, otherwise blue, which makes a checker of two by
                // two: a picture shifted, flipped on one axis or cut short shows the wrong colour
                // somewhere.
                if ((x < left) == (y < top)) rgba[i] = 255; else rgba[i + 2] = 255;
                rgba[i + 3] = 255;
            }
        var texture = backend.CreateTexture(BlockCompression.Encode(new ImageData(width, height, rgba), format));
        Assert.True(texture.IsValid);
        // The texture must report the picture's size, not the size of its blocks: 3 x 5 is stored
        // in blocks that cover 4 x 8.
        Assert.Equal((width, height), (texture.Width, texture.Height));
        var target = new RectF(100, 100, 300, 300);
        try
        {
            backend.BeginDraw(Backdrop);
            backend.DrawTexture(texture, new RectF(0, 0, width, height), target, EColor.White, 0);
            var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
            backend.Present();
            // A part without pixels is left out, since there would be nothing of it to look for on
            // screen. For 1 x 1 that leaves one column and one row.
            var columns = left < width ? new[] { (0, left), (left, width) } : new[] { (0, left) };
            var rows = top < height ? new[] { (0, top), (top, height) } : new[] { (0, top) };
            foreach (var (x0, x1) in columns)
                foreach (var (y0, y1) in rows)
                {
                    // Takes the middle of the part in picture pixels and scales it to the target.
                    // For width 3 the second column runs from 2 to 3, so x = 100 + 2.5 / 3 * 300 =
                    // 350.
                    int x = (int)(target.X + (x0 + x1) / 2f / width * target.Width), y = (int)(target.Y + (y0 + y1) / 2f / height * target.Height);
                    var expected = (x0 == 0) == (y0 == 0) ? Red : Blue;
                    frame.AssertColor(x, y, Byte(expected.R), Byte(expected.G), Byte(expected.B), $"the part from ({x0}, {y0}) of {width} x {height} {format} blocks");
                }
            // The corner belongs to the second column and row only where those exist. With both
            // present or both absent it is red; with just one it would be blue.
            var corner = (left < width) == (top < height) ? Red : Blue;
            // Three pixels inside the target's end at 400, where padding from the last, partly
            // filled block would show if it were drawn. The check at 403 makes sure that the
            // picture does not spill over.
            frame.AssertColor(397, 397, Byte(corner.R), Byte(corner.G), Byte(corner.B), $"the bottom-right corner of {width} x {height} {format} blocks");
            frame.AssertColor(403, 250, Byte(Backdrop.R), Byte(Backdrop.G), Byte(Backdrop.B), "beside the picture");
        }
        finally
        {
            backend.DestroyTexture(texture);
        }
    }

    [SkippableFact]
    public void AnOffScreenPictureOnATransparentGroundKeepsItsColoursAndCoverage()
    {
        var backend = window.Require();
        backend.BeginDraw(Backdrop);
        // Drawn in the middle of an open frame, which is then ended as usual. The ground is
        // transparent, so the result carries four bytes a pixel instead of three.
        var rgba = backend.RenderOffscreenRgba(64, 32, () =>
        {
            backend.DrawRect(new RectF(0, 0, 32, 32), Red);
            // Half covered, over nothing and over the red.
            backend.DrawRect(new RectF(16, 0, 32, 32), EColor.FromBytes(0, 0, 255, 128));
        });
        backend.Present();
        Assert.Equal(64 * 32 * 4, rgba.Length);
        // Cuts out the four bytes of one pixel, with 64 as the row length: (4, 16) starts at (16 *
        // 64 + 4) * 4 = 4112.
        static byte[] at(byte[] p, int x, int y) => p[((y * 64 + x) * 4)..((y * 64 + x) * 4 + 4)];
        Assert.Equal([255, 0, 0, 255], at(rgba, 4, 16));
        Assert.Equal([0, 0, 0, 0], at(rgba, 60, 16));
        // Blue at half coverage stays blue, not darkened by the empty ground.
        var half = at(rgba, 40, 16);
        // Only blue reaches x = 40, as red ends at 32. The colour is kept at full strength and the
        // coverage apart from it; a colour multiplied by its coverage would read about 128 here.
        Assert.InRange(half[2], 250, 255);
        Assert.InRange(half[3], 120, 136);
        var over = at(rgba, 24, 16);
        Assert.Equal(255, over[3]);
        // At x = 24 blue lies over opaque red: coverage stays 255 and the two mix to about 127 red
        // and 128 blue.
        Assert.InRange(over[0], 120, 135);
        Assert.InRange(over[2], 120, 135);
    }

    [SkippableFact]
    public void AnOffScreenPictureHandedBackLaterIsReadOnceItsFrameHasEndedAndHoldsWhatOneDrawnAtOnceHolds()
    {
        var backend = window.Require();
        void draw()
        {
            backend.DrawRect(new RectF(0, 0, 32, 16), Red);
            backend.DrawRect(new RectF(40, 20, 20, 8), EColor.FromBytes(0, 200, 90));
        }
        backend.BeginDraw(Backdrop);
        var atOnce = backend.RenderOffscreen(64, 32, Backdrop, draw);
        // Both pictures come from the same drawing in the same frame, so any difference in the
        // bytes comes from how they are read back.
        var later = backend.RenderOffscreenLater(64, 32, Backdrop, draw);
        backend.Present();
        // Has to be checked before the next frame ends, because that is when the picture becomes
        // ready.
        Assert.False(later.IsCompleted, "read back in the frame it was drawn in");
        // The next frame draws nothing new; its end reads the picture.
        backend.KeepFrame();
        Assert.True(later.Wait(TimeSpan.FromSeconds(10)), "never handed back");
        Assert.Equal(atOnce, later.Result);
        var rows = new FramePixels(later.Result, 64, 32);
        rows.AssertColor(4, 4, 255, 0, 0, "the top-left rectangle, top row first");
        rows.AssertColor(50, 24, 0, 200, 90, "the lower rectangle");
    }

    [SkippableFact]
    public void ClipEdgesFallOnWholePixels()
    {
        var backend = window.Require();
        backend.BeginDraw(Backdrop);
        // The clip starts at (100, 100) and its ends are exclusive: 100 + 50 = 150 and 100 + 30 =
        // 130. The last pixel inside is therefore (149, 129), and the points one step beyond each
        // side must stay backdrop.
        backend.PushClip(new RectF(100, 100, 50, 30));
        backend.DrawRect(new RectF(0, 0, 540, 960), Red);
        backend.PopClip();
        var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
        backend.Present();

        frame.AssertColor(100, 100, 255, 0, 0, "first pixel inside");
        frame.AssertColor(149, 129, 255, 0, 0, "last pixel inside");
        frame.AssertColor(99, 100, 20, 30, 60, "left of the clip");
        frame.AssertColor(150, 100, 20, 30, 60, "right of the clip");
        frame.AssertColor(100, 99, 20, 30, 60, "above the clip");
        frame.AssertColor(100, 130, 20, 30, 60, "below the clip");
    }

    [SkippableFact]
    public void TexturesRefuseBadPicturesAndForgetDestroyedOnes()
    {
        var backend = window.Require();
        // A 4 x 4 picture needs 64 bytes and gets 10. In the next case the empty array does fit a
        // width of 0, so there the size itself must be refused.
        Assert.False(backend.CreateTexture(new ImageData(4, 4, new byte[10])).IsValid);
        Assert.False(backend.CreateTexture(new ImageData(0, 4, [])).IsValid);

        var first = backend.CreateTexture(Quadrants());
        Assert.Equal((4, 4), (first.Width, first.Height));
        backend.DestroyTexture(first);
        // The repeat is deliberate: destroying a handle that is already gone must do nothing, and
        // so must drawing with it below.
        backend.DestroyTexture(first);

        backend.BeginDraw(Backdrop);
        backend.DrawTexture(first, new RectF(0, 0, 4, 4), new RectF(0, 0, 100, 100), EColor.White, 0);
        var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
        backend.Present();
        frame.AssertColor(50, 50, 20, 30, 60, "a destroyed texture draws nothing");

        var second = backend.CreateTexture(Quadrants());
        Assert.True(second.IsValid);
        backend.DestroyTexture(second);
    }

    [SkippableFact]
    public void ScreenSizeAndCaptureFollowAResize()
    {
        var backend = window.Require();
        try
        {
            backend.SetWindowSize(600, 700);
            // The window system applies a new size in its own time, so some frames pass before the
            // size is read.
            for (int i = 0; i < 3; i++)
            {
                backend.BeginDraw(Backdrop);
                backend.Present();
            }
            Assert.Equal((600, 700), (backend.ScreenWidth, backend.ScreenHeight));
            backend.BeginDraw(Backdrop);
            // Touches the far corner, 590 to 600 by 690 to 700, so it shows only if both drawing
            // and capture use the new size.
            backend.DrawRect(new RectF(590, 690, 10, 10), Red);
            var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
            backend.Present();
            Assert.Equal((600, 700), (w, h));
            frame.AssertColor(595, 695, 255, 0, 0, "the corner of the resized window");
        }
        finally
        {
            // Other tests check points laid out for the fixture's size, so it is put back, with
            // frames to let it take effect, even after a failure.
            backend.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            for (int i = 0; i < 3; i++)
            {
                backend.BeginDraw(Backdrop);
                backend.Present();
            }
        }
    }

    [SkippableFact]
    public void PointerAndFrameTimeComeFromTheWindow()
    {
        var backend = window.Require();
        backend.SetPointerPosition(123, 456);
        // A whole frame runs between placing the pointer and polling, giving the window time to
        // take the new position in.
        backend.BeginDraw(Backdrop);
        backend.Present();
        var input = new InputState();
        backend.PollInput(ref input);
        Assert.Equal(new System.Numerics.Vector2(123, 456), input.Pointer);
        Assert.False(input.BackPressed);
        Assert.False(backend.CloseRequested);
        // The length of a real frame varies with the machine, so only its bounds are checked: not
        // negative and not above the cap.
        Assert.InRange(backend.FrameSeconds, 0f, Engine.RaylibBackend.RaylibBackend.MaxFrameSeconds);
    }

    [SkippableFact]
    public void OnlyOneWindowPerProcess()
    {
        // Called for its effect, not its result: the shared window must be open already for the
        // second Open to be refused.
        window.Require();
        using var second = new Engine.RaylibBackend.RaylibBackend();
        Assert.Throws<InvalidOperationException>(() => second.Open("Orlenda", 100, 100, 60));
    }

    /// <summary>
    /// Takes a channel from 0 to 1 back to a byte. Adding 0.5 rounds to the nearest, as the cast
    /// alone cuts off: 0.5 gives 127.5 + 0.5 = 128, and a product of 199.99 still gives 200.
    /// </summary>
    static byte Byte(float v) => (byte)(v * 255f + 0.5f);
}
