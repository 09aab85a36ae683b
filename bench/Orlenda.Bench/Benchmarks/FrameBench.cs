/*
 * Builds one synthetic scene and times it frame by frame on a headless backend, without starting
 * the game. Run registers Build as a scene, loads it into a fresh world and calls Measure twice on
 * that same world, the second time after the camera and play field are destroyed, so the order of
 * the two passes matters. Measure warms up, then times single calls of Frame, each of which sets a
 * pointer position and steps the world once. The Animator that Build attaches changes images on
 * every frame, so the scene is never static.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;

/// <summary>
/// The engine's steady frame, headless: 300 sprite images (most in a clipped grid layout on a screen
/// canvas, some on the play field) and 50 texts, a popup layer, a component and a routine moving
/// things each frame, the pointer sweeping across. Reports wall and main-thread CPU time
/// (information) and managed bytes allocated per frame (goal 0).
/// </summary>
public static class FrameBench
{
    /// <summary>
    /// WarmUpBatch is the number of frames in one warm-up batch, not in the whole warm-up;
    /// Measure.WarmUp decides how many batches run.
    /// </summary>
    const int Images = 300, Texts = 50, WarmUpBatch = 100, Measured = 1000;

    /// <summary>Moves and fades a few images each frame, as menus and the progress bar do.</summary>
    sealed class Animator : Component
    {
        /// <summary>
        /// Empty until Build assigns it; both loops read the field afresh on each pass, so an empty
        /// array just means nothing moves.
        /// </summary>
        public Image[] Targets = [];
        int m_frame;

        /// <summary>
        /// The routine is started once and loops forever, so its iterator is allocated here and not
        /// once per frame.
        /// </summary>
        protected internal override void OnStart() => StartRoutine(Pulse());

        protected internal override void OnFrame()
        {
            m_frame++;
            for (int i = 0; i < Targets.Length; i++)
            {
                var o = Targets[i].Owner;
                // The index shifts the phase, so neighbours differ: heights stay within -20 to 20,
                // and the fill set below stays within 0 to 1.
                o.LocalPosition = new Vector3(o.LocalPosition.X, MathF.Sin((m_frame + i) * 0.05f) * 20, 0);
                Targets[i].FillAmount = 0.5f + 0.5f * MathF.Cos((m_frame + i) * 0.03f);
            }
        }

        IEnumerator Pulse()
        {
            while (true)
            {
                // Alpha climbs from 0.5 to 0.99 in steps of 0.01 and drops back every 50 frames;
                // at m_frame 75 it is 0.75.
                for (int i = 0; i < Targets.Length; i++) Targets[i].Color = Targets[i].Color.WithAlpha(0.5f + (m_frame % 50) / 100f);
                yield return null;
            }
        }
    }

    public static void Run()
    {
        Log.ToStandardError = false;
        var backend = new HeadlessBackend(540, 960);
        var world = new World(backend, new UiSystem());
        world.MakeCurrent();
        Scenes.Register("Bench.Frame", Build);
        Scenes.Load("Bench.Frame");

        System.Console.WriteLine($"frame: {Images} images, {Texts} texts; {Measured} measured frames");
        Measure("with the play field", world, backend);
        // The logo scene has no camera and no play field.
        SceneObject.Destroy(Scenes.FindObject("Main Camera"));
        SceneObject.Destroy(Scenes.FindObject("PlayField"));
        Measure("screen canvases only", world, backend);

        world.Shutdown();
        World.ClearCurrent();
    }

    static void Measure(string label, World world, HeadlessBackend backend)
    {
        // Batches of frames until the JIT has settled on the frame path.
        int warm = 0;
        // The global:: prefix is needed because this class's own Measure method hides the type of
        // that name. Each batch returns its milliseconds, and warm keeps counting across batches
        // so the pointer sweep carries on into the measured frames.
        int batches = global::Measure.WarmUp(() =>
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < WarmUpBatch; i++) Frame(world, backend, warm++);
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        });
        // Allocated before the first byte reading, so the array itself stays out of the count.
        var times = new double[Measured];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The byte count spans the frames alone: the first reading of the thread's clock binds its native call, which allocates.
        double cpuStart = ThreadCpu.Milliseconds();
        long start = Stopwatch.GetTimestamp();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(world, backend, warm + i);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Read before the two closing clock readings, so that nothing they or the report's strings
        // allocate is counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double totalMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double cpuMs = ThreadCpu.Milliseconds() - cpuStart;

        // Sorting puts the median at index 500 and the p99 at index 990 of the 1000 times; the
        // mean comes from the total instead.
        Array.Sort(times);
        System.Console.WriteLine($"  {label} ({backend.LastFrame.Count} draw commands a frame, {warm} warm-up frames in {batches} batches until the JIT settled): "
            + $"wall time per frame mean {totalMs / Measured:F3} ms, median {times[Measured / 2]:F3} ms, p99 {times[Measured * 99 / 100]:F3} ms; {bytes} bytes over {Measured} frames");
        Verdict.Information($"engine frame {label}, main-thread CPU per frame (mean)", cpuMs / Measured, "ms");
        // The division is in floating point, so even one 24-byte object over the whole run shows
        // as 0.024 and misses the goal.
        Verdict.Of($"engine frame {label}, managed bytes allocated per frame", bytes / (double)Measured, "bytes", Goal.AtMost(0, "bytes"));
    }

    /// <summary>
    /// The position depends only on i, so runs are repeatable: on a 540 x 960 screen, frame 100
    /// puts the pointer at (160, 340).
    /// </summary>
    static void Frame(World world, HeadlessBackend backend, int i)
    {
        // The pointer sweeps over the grid, so hover changes and hit tests run every frame.
        float x = i * 7 % backend.ScreenWidth, y = i * 13 % backend.ScreenHeight;
        backend.SetInput(new InputState { Pointer = new Vector2(x, y) });
        world.Step();
    }

    static void Build(EngineScene scene)
    {
        var texture = new Texture(Checker(256, 256), "bench");
        var sprites = new Sprite[64];
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite($"cell{i}", texture, new RectF(i % 8 * 32, i / 8 * 32, 32, 32));
        var font = new UiFont(["bench.ttf"], []);

        // As in the game: the play field through the camera behind a screen canvas, a popup layer on top.
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera2D>();
        scene.Add(camera);
        var field = SceneObject.CreateUI("PlayField");
        var fieldCanvas = field.AddComponent<Canvas>();
        fieldCanvas.Space = CanvasSpace.World;
        field.Rect!.SizeDelta = new Vector2(7.2f, 12.8f);
        scene.Add(field);

        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        canvas.AddComponent<CanvasScaler>();
        var grid = SceneObject.CreateUI("Grid", canvas);
        grid.Rect!.Stretch(20, 200, 20, 20);
        grid.AddComponent<ClipArea>();
        var layout = grid.AddComponent<LayoutGroup>();
        layout.Kind = LayoutKind.Grid;
        layout.CellSize = new Vector2(40, 40);
        layout.Spacing = new Vector2(4, 12);
        var images = new Image[Images];
        for (int i = 0; i < Images; i++)
        {
            var o = SceneObject.CreateUI($"Cell{i}", i < 30 ? field : grid);
            // The first 30 images form six columns and five rows centred on the field, one unit
            // apart and 0.8 wide; image 7 sits at (-1.5, -1). The other 270 are left to the grid
            // layout.
            if (i < 30) o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(i % 6 - 2.5f, i / 6 - 2f), new Vector2(0.8f, 0.8f));
            var image = o.AddComponent<Image>();
            image.Sprite = sprites[i % sprites.Length];
            // Every third image takes the pointer, 100 in all, so hit tests meet both kinds.
            image.RaycastTarget = i % 3 == 0;
            images[i] = image;
        }
        var labels = SceneObject.CreateUI("Labels", canvas);
        labels.Rect!.Stretch();
        labels.AddComponent<AlphaGroup>().Alpha = 0.9f;
        for (int i = 0; i < Texts; i++)
        {
            var o = SceneObject.CreateUI($"Label{i}", labels);
            // Five labels to a row: label 7 is placed at (300, 38). Rows are 18 apart but boxes 40
            // high, so neighbouring rows overlap.
            o.Rect!.Place(new Vector2(0, 0), new Vector2(20 + i % 5 * 140, 20 + i / 5 * 18), new Vector2(130, 40), Vector2.Zero);
            var text = o.AddComponent<Text>();
            text.Font = font;
            text.FontSize = 14;
            text.Alignment = TextAlign.MiddleLeft;
            text.Value = $"Label number {i} wraps";
        }
        var animator = canvas.AddComponent<Animator>();
        // The first 20 images of the grid; the start must follow the 30 given to the field, or the
        // second pass would animate destroyed images.
        animator.Targets = images[30..50];
        scene.Add(canvas);

        var popup = SceneObject.CreateUI("Popup");
        popup.AddComponent<Canvas>().SortingOrder = 20;
        popup.AddComponent<CanvasScaler>();
        var frame = SceneObject.CreateUI("Frame", popup);
        frame.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 360));
        frame.AddComponent<Image>().Sprite = sprites[0];
        frame.AddComponent<Button>();
        scene.Add(popup);
    }

    static ImageData Checker(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Four bytes a pixel, row by row: in a 256-wide picture, pixel (1, 1) starts at
                // byte 1028. The 8-pixel squares differ only in red, while green and blue rise
                // across and down.
                int p = (y * width + x) * 4;
                bool dark = ((x / 8) + (y / 8)) % 2 == 0;
                rgba[p] = (byte)(dark ? 200 : 250);
                rgba[p + 1] = (byte)(x * 255 / width);
                rgba[p + 2] = (byte)(y * 255 / height);
                rgba[p + 3] = 255;
            }
        return new ImageData(width, height, rgba);
    }
}
