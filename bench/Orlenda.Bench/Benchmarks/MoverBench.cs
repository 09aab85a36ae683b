using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Tessel;

/// <summary>
/// A looping marker mover with an eased curve, an endless shake and an alpha blink, headless:
/// managed bytes allocated per frame.
/// </summary>
static class MoverBench
{
    public static void Run()
    {
        Log.ToStandardError = false;
        var world = new World(new HeadlessBackend(), new UiSystem());
        world.MakeCurrent();
        try
        {
            UIMoveTransform move = null!;
            UIShaker shaker = null!;
            Scenes.Register("Bench.Movers", scene =>
            {
                var canvas = SceneObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                var from = SceneObject.CreateUI("From", canvas);
                var to = SceneObject.CreateUI("To", canvas);
                to.LocalPosition = new Vector3(300, 200, 0);
                var target = SceneObject.CreateUI("Target", canvas);
                var image = target.AddComponent<Image>();
                move = canvas.AddComponent<UIMoveTransform>();
                move.m_from = from;
                move.m_to = to;
                move.target = target;
                move.m_moveTime = 0.5f;
                move.m_moveCurve = new MotionCurve().addKey(0, 0).addKey(0.5f, 0.2f).addKey(1, 1);
                var blink = target.AddComponent<UIPingPongAlpha>();
                blink.m_graphic = image;
                var shaken = SceneObject.CreateUI("Shaken", canvas);
                shaker = shaken.AddComponent<UIShaker>();
                shaker.m_data = new ObjectShaker.Data { shakeDir = new Vector3(5, 5, 0), shakeTime = 0.3f, shakeIntensity = 1, count = -1, countInterval = 0.1f };
                scene.Add(canvas);
            });
            Scenes.Load("Bench.Movers");
            world.Step();
            move.play(true, null);
            shaker.run();
            for (int i = 0; i < 300; i++) world.Step();

            const int frames = 2000;
            double perFrame = Measure.BytesPerFrame(() => world.Step(), frames);
            System.Console.WriteLine($"movers: looping mover, endless shake and blink for {frames} frames, moving: {move.m_isMoving}");
            System.Console.WriteLine($"  managed bytes allocated per frame: {perFrame:F1} (goal 0)");
        }
        finally
        {
            world.Shutdown();
            World.ClearCurrent();
        }
    }
}
