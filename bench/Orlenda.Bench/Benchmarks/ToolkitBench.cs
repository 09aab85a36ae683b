using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Tessel;

/// <summary>
/// A 40-point rope swinging and a five-cell reel spinning at top speed, headless, drawn every frame:
/// managed bytes allocated per frame.
/// </summary>
static class ToolkitBench
{
    sealed class SwingingRope : VerletLine
    {
        float m_time;

        public override void createVerlet(Vector3 startPosition)
        {
            var points = new Vector3[40];
            for (int i = 0; i < points.Length; i++) points[i] = startPosition + new Vector3(0.1f * i, 0, 0);
            createVerlet(40f, new Vector3(0, -1, 0), 0.99f, points);
        }

        public override void updateStartEnd()
        {
            m_time += EngineTime.Delta;
            if (start != null) start.pos = new Vector3(MathF.Sin(m_time), 0, 0);
        }

        protected internal override void OnFrame() => update();
    }

    public static void Run()
    {
        Log.ToStandardError = false;
        var backend = new HeadlessBackend();
        var world = new World(backend, new UiSystem());
        world.MakeCurrent();
        try
        {
            UISlotSelector selector = null!;
            SwingingRope rope = null!;
            Scenes.Register("Bench.Toolkit", scene =>
            {
                var canvas = SceneObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>();
                var line = SceneObject.CreateUI("Rope", canvas);
                line.AddComponent<LineStrip>();
                rope = line.AddComponent<SwingingRope>();
                var reel = SceneObject.CreateUI("Reel", canvas);
                selector = reel.AddComponent<UISlotSelector>();
                selector.m_bufferCount = 12;
                selector.m_initA = 800;
                selector.m_maxV = 400;
                selector.m_constantStepTime = 1e6f;
                selector.m_decelerationThrashHold = 60;
                for (int i = 0; i < 5; i++)
                {
                    var cell = SceneObject.CreateUI($"Cell{i}", reel);
                    cell.Rect!.SizeDelta = new Vector2(120, 100);
                    selector.m_maskNodeList.Add(cell.AddComponent<UISlotSelectorNode>());
                }
                scene.Add(canvas);
            });
            Scenes.Load("Bench.Toolkit");
            world.Step();
            rope.initialize(Vector3.Zero, Color.White);
            var template = SceneObject.CreateUI("Item");
            template.AddComponent<Image>();
            template.AddComponent<UISlotSelectorNodeItem>();
            selector.initialize(template);
            var chosen = Templates.Instantiate(template, selector.Owner);
            chosen.SetActive(false);
            selector.run(chosen.GetComponent<UISlotSelectorNodeItem>()!, null);
            for (int i = 0; i < 300; i++) world.Step();

            const int frames = 2000;
            double perFrame = Measure.BytesPerFrame(() => world.Step(), frames);
            System.Console.WriteLine($"toolkit: rope of 40 points and a spinning reel for {frames} frames, reel running: {selector.isRunning}");
            System.Console.WriteLine($"  managed bytes allocated per frame: {perFrame:F1} (goal 0)");
        }
        finally
        {
            world.Shutdown();
            World.ClearCurrent();
        }
    }
}
