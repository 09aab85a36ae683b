using System.Runtime.CompilerServices;
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Testing;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.History;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Popup;
using Tessel.Toolkit.Motion;
using Tessel.Toolkit.SlotSelector;
using Tessel.Toolkit.Verlet;

/// <summary>
/// The steady scenes whose frames must allocate nothing: shared by the allocation tests, which
/// assert the byte count, and the benchmarks, which time the same frames.
/// </summary>
static class SteadyFrameScenes
{
    /// <summary>
    /// Managed bytes the current thread allocates over a number of frame steps: the least of three runs of them,
    /// so a one-off (the runtime compiling a method anew on this thread, a first-use cache) is not taken for garbage
    /// that every frame makes, which shows in every run.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long BytesAllocated(Action step, int frames)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>The booted game with 30 pieces placed and the wardrobe open on its first category; returns one frame.</summary>
    public static Action GameSceneWithWardrobe(TestHost host)
    {
        host.Step(5);
        var play = GamePlayManager.instance!;
        var items = GameTableManager.instance.getTable<TotalItemTable>((int)TABLE_TYPE.TotalItemTable)!;
        var free = new List<int>();
        items.forEach((id, row) => { if (row.creatType == 1) free.Add(id); });
        int placed = play.gameItems.Count(i => i.isUsing);
        for (int i = 0; placed < 30; i++, placed++) play.addItem(free[i % free.Count]);
        Scenes.FindFirst<MainTapScrollView>()!.subScrollView!.init(1);
        host.Step(200);
        return () => host.Step();
    }

    /// <summary>The booted game with a full undo history (more random looks than it keeps), a dress worn on trial and the
    /// wardrobe open; returns one frame.</summary>
    public static Action GameSceneWithAFullHistory(TestHost host)
    {
        host.Step(5);
        var play = GamePlayManager.instance!;
        play.random = new Random(5);
        for (int i = 0; i < OutfitHistory.Capacity + 20; i++) play.randomise();
        var priced = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!
            .findRow(r => r.buyType == 2 && ItemCatalog.item(r.itemId)?.creatType == 0)!;
        play.tryOn(priced.itemId);
        Scenes.FindFirst<MainTapScrollView>()!.subScrollView!.init(1);
        host.Step(200);
        return () => host.Step();
    }

    /// <summary>
    /// The booted game with 30 dyeable pieces worn (a design of every dyeable dress type, then stickers) and the wardrobe
    /// open; with <paramref name="dyed"/> every dye region of every piece is dyed. Returns one frame.
    /// </summary>
    public static Action GameSceneWithThirtyDyeablePieces(TestHost host, bool dyed)
    {
        host.Step(5);
        var play = GamePlayManager.instance!;
        var items = GameTableManager.instance.getTable<TotalItemTable>((int)TABLE_TYPE.TotalItemTable)!;
        var byType = new SortedDictionary<int, int>();
        var stickers = new List<int>();
        items.forEach((id, row) =>
        {
            if (row.getDyeMask(0) == null) return;
            if (row.creatType == 1) stickers.Add(id);
            else byType.TryAdd(row.dressType, id);
        });
        foreach (var id in byType.Values) play.addItem(id);
        int placed = play.gameItems.Count(i => i.isUsing && i.itemRow!.getDyeMask(0) != null);
        for (int i = 0; placed < 30; i++, placed++) play.addItem(stickers[i % stickers.Count]);
        // every region of every piece that has one
        Color[] swatches = [Color.FromHex("#E86A7E"), Color.FromHex("#7FB2E0"), Color.FromHex("#8FCF9F")];
        int k = 0;
        foreach (var item in play.gameItems.Where(i => i.isUsing))
            for (int region = 0; region < UserItemData.DyeRegions; region++)
                if (item.canDye(region)) item.setDye(region, dyed ? swatches[k++ % swatches.Length] : null);
        Scenes.FindFirst<MainTapScrollView>()!.subScrollView!.init(1);
        host.Step(200);
        return () => host.Step();
    }

    /// <summary>The options popup with the music slider held and swept back and forth; returns one frame of the sweep.</summary>
    public static Action OptionsSliderDrag(TestHost host)
    {
        PopupManager.instance!.openPopup(POPUP.OptionPopup);
        host.Step(5);
        var rect = Canvas.PixelRectOf(Scenes.FindObject("PopupCanvas/OptionPopup/Frame/Content/SliderBgm")!);
        float y = rect.Y + rect.Height / 2;
        host.Backend.SetInput(new InputState { Pointer = new Vector2(rect.X + 4, y), PointerPressed = true, PointerHeld = true });
        host.Step();
        int frame = 0;
        void sweep()
        {
            float share = 0.5f + 0.45f * MathF.Sin(frame++ * 0.05f);
            host.Backend.SetInput(new InputState { Pointer = new Vector2(rect.X + rect.Width * share, y), PointerHeld = true });
            host.Step();
        }
        for (int i = 0; i < 300; i++) sweep();
        return sweep;
    }

    /// <summary>A world of its own with a 40-point rope swinging and a five-cell reel spinning at top speed.</summary>
    public sealed class Toolkit : IDisposable
    {
        readonly World m_world;

        public Toolkit()
        {
            m_world = new World(new HeadlessBackend(720, 1280), new UiSystem());
            m_world.MakeCurrent();
            UISlotSelector selector = null!;
            SwingingRope rope = null!;
            Scenes.Register("Steady.Toolkit", scene =>
            {
                var canvas = SceneObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>().ReferenceResolution = TestReference.Size;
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
            Scenes.Load("Steady.Toolkit");
            m_world.Step();
            rope.initialize(Vector3.Zero, Color.White);
            var template = SceneObject.CreateUI("Item");
            template.AddComponent<Image>();
            template.AddComponent<UISlotSelectorNodeItem>();
            selector.initialize(template);
            var chosen = Templates.Instantiate(template, selector.Owner);
            chosen.SetActive(false);
            selector.run(chosen.GetComponent<UISlotSelectorNodeItem>()!, null);
            Reel = selector;
            for (int i = 0; i < 300; i++) m_world.Step();
        }

        public UISlotSelector Reel { get; }

        public void Step() => m_world.Step();

        public void Dispose()
        {
            m_world.Shutdown();
            World.ClearCurrent();
        }
    }

    /// <summary>A world of its own with a looping eased mover, an endless shake and an alpha blink.</summary>
    public sealed class Movers : IDisposable
    {
        readonly World m_world;

        public Movers()
        {
            m_world = new World(new HeadlessBackend(720, 1280), new UiSystem());
            m_world.MakeCurrent();
            UIMoveTransform move = null!;
            UIShaker shaker = null!;
            Scenes.Register("Steady.Movers", scene =>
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
                blink.m_pingPongTime = 0.25f;
                var shaken = SceneObject.CreateUI("Shaken", canvas);
                shaker = shaken.AddComponent<UIShaker>();
                shaker.m_data = new ObjectShaker.Data { shakeDir = new Vector3(5, 5, 0), shakeTime = 0.3f, shakeIntensity = 1, count = -1, countInterval = 0.1f };
                scene.Add(canvas);
            });
            Scenes.Load("Steady.Movers");
            m_world.Step();
            move.play(true, null);
            shaker.run();
            Mover = move;
            for (int i = 0; i < 300; i++) m_world.Step();
        }

        public UIMoveTransform Mover { get; }

        public void Step() => m_world.Step();

        public void Dispose()
        {
            m_world.Shutdown();
            World.ClearCurrent();
        }
    }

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
}
