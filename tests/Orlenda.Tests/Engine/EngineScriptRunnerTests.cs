/*
 * Plays small scripts against a scene built in code and checks what they clicked, dragged, saved
 * or refused. Boot registers the scene and starts a TestHost on it; Play attaches a ScriptRunner
 * to that host's world and steps frames until the script quits, fails or finishes. The scene's
 * handlers report back through m_clicks and m_journal, which the tests read afterwards. Points in
 * scripts are in 720 x 1280 reference units while the window is 540 x 960, so they shrink by 0.75
 * on the way.
 */
using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.Testing;
using Engine.UI;
using Orlenda;
using Xunit;

/// <summary>Scripted runs through the test host, at 540 x 960 so reference points are scaled.</summary>
public sealed class EngineScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so folder, journal and click
    /// count start fresh each time. The folder is both where the host works and the script's
    /// folder, against which relative paths are resolved.
    /// </summary>
    readonly string m_folder = Directory.CreateTempSubdirectory("orlenda-script-").FullName;
    readonly Journal m_journal = new();
    int m_clicks;
    TestHost? m_host;

    public void Dispose()
    {
        // The host goes before the folder it was started on is deleted.
        m_host?.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// The channels are whole bytes when multiplied by 255 (51, 102, 153), so a screenshot's pixel
    /// can be compared exactly.
    /// </summary>
    static readonly Color ButtonColour = new(0.2f, 0.4f, 0.6f);

    /// <summary>
    /// "Canvas" with "Button" centred at (360, 200), "Source" at (360, 640), "Drop" at (600, 640), an
    /// inactive "Hidden"; and objects a tap would not reach: "List/Row1" scrolled out of its clip area
    /// (beside the reachable "List/Row0"), "Fade/Inside" under an alpha of 0, "Under" beneath "Dim",
    /// "Far" outside the window and two objects named "Twin".
    /// </summary>
    TestHost Boot()
    {
        // Reference points in the game's 720 x 1280 space, whichever test ran before.
        AppSettings.Apply(GameApp.Settings);
        var name = HeadlessWorld.Register(scene =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = TestReference.Size;
            var button = HeadlessWorld.Box(canvas, "Button", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(200, 100), ButtonColour);
            // Button, Row0, Row1 and Under all raise the same counter, so a count of 0 shows that
            // none of them was hit.
            button.AddComponent<Button>().OnClick.Add(() => m_clicks++);
            var source = HeadlessWorld.Box(canvas, "Source", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            var sourceEvents = source.AddComponent<PointerEvents>();
            // The frame number goes into the line so that a test can measure the frames between
            // two presses.
            sourceEvents.Down.Add(() => m_journal.Add($"down {EngineTime.FrameCount}"));
            var drop = HeadlessWorld.Box(canvas, "Drop", new Vector2(0.5f, 0.5f), new Vector2(240, 0), new Vector2(100, 100));
            drop.AddComponent<PointerEvents>().Drop.Add(() => m_journal.Add("drop"));
            HeadlessWorld.Box(canvas, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Owner.SetActive(false);
            var list = HeadlessWorld.Box(canvas, "List", new Vector2(0.5f, 0.5f), new Vector2(-240, 300), new Vector2(200, 100)).Owner;
            // The clip area is 100 high around y = 340 in reference units, so it shows 290 to 390.
            // Row0 sits at its centre; Row1, 150 lower and 40 high, spans 470 to 510 and is wholly
            // outside.
            list.AddComponent<ClipArea>();
            HeadlessWorld.Box(list, "Row0", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 40)).Owner.AddComponent<Button>().OnClick.Add(() => m_clicks++);
            HeadlessWorld.Box(list, "Row1", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(180, 40)).Owner.AddComponent<Button>().OnClick.Add(() => m_clicks++);
            var fade = HeadlessWorld.Box(canvas, "Fade", new Vector2(0.5f, 0.5f), new Vector2(-240, -300), new Vector2(100, 100)).Owner;
            fade.AddComponent<AlphaGroup>().Alpha = 0;
            HeadlessWorld.Box(fade, "Inside", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
            HeadlessWorld.Box(canvas, "Under", new Vector2(0.5f, 0.5f), new Vector2(240, -450), new Vector2(80, 80)).Owner.AddComponent<Button>().OnClick.Add(() => m_clicks++);
            // Dim shares Under's centre, is larger and is added after it, so it lies on top and
            // takes the tap although it has no handler.
            HeadlessWorld.Box(canvas, "Dim", new Vector2(0.5f, 0.5f), new Vector2(240, -450), new Vector2(200, 200));
            HeadlessWorld.Box(canvas, "Far", new Vector2(0.5f, 0.5f), new Vector2(2000, 0), new Vector2(50, 50));
            HeadlessWorld.Box(canvas, "Twin", new Vector2(0.5f, 0.5f), new Vector2(240, 300), new Vector2(50, 50));
            HeadlessWorld.Box(canvas, "Twin", new Vector2(0.5f, 0.5f), new Vector2(240, 400), new Vector2(50, 50));
            scene.Add(canvas);
            // A play field in world units below the screen canvas, 100 reference pixels a unit.
            var camera = new SceneObject("Camera");
            camera.AddComponent<Camera2D>();
            scene.Add(camera);
            var field = SceneObject.CreateUI("Field");
            field.AddComponent<Canvas>().Space = CanvasSpace.World;
            // At 100 reference pixels a unit, 7.2 x 12.8 units fill the 720 x 1280 reference
            // space. The spot at (-2.4, 4.5) from the centre therefore appears at (120, 190),
            // clear of the other boxes.
            field.Rect!.SizeDelta = new Vector2(7.2f, 12.8f);
            var spot = HeadlessWorld.Box(field, "Spot", new Vector2(0.5f, 0.5f), new Vector2(-2.4f, 4.5f), new Vector2(0.6f, 0.6f)).Owner;
            spot.AddComponent<PointerEvents>().Down.Add(() => m_journal.Add("spot"));
            scene.Add(field);
        });
        // Script points are given in a portrait reference space, as the game's are.
        m_host = new TestHost(m_folder, () =>
        {
            AppSettings.Apply(new AppSettings { ReferenceSize = new(720, 1280) });
            return name;
        }, 540, 960);
        return m_host;
    }

    ScriptRunner Play(string script)
    {
        // A test that needs the host before its script starts calls Boot itself, and its world is
        // then reused; otherwise the scene is booted here.
        var host = m_host ?? Boot();
        var runner = new ScriptRunner(script.Split('\n'), m_folder);
        runner.Attach(host.World);
        // All three ways a script can end are watched, and 300 frames bound the wait, so a longer
        // script would need a higher limit.
        host.StepUntil(() => runner.QuitRequested || runner.Failure != null || runner.Finished, 300);
        // A click takes two frames, so these two give a click wrongly played after a failure the
        // time to be counted.
        host.Step(2);
        return runner;
    }

    [Fact]
    public void WaitClickDragAndShotRunInOrder()
    {
        var runner = Play("""
            # a smoke run
            wait 2
            click Canvas/Button
            drag 360 640 600 640 4   # from the source onto the drop target
            shot shots/frame.png
            quit
            """);

        Assert.Null(runner.Failure);
        Assert.True(runner.QuitRequested);
        Assert.Equal(1, m_clicks);
        // The button writes nothing to the journal, so both lines come from the drag: the press on
        // the source, then the release over the drop target.
        Assert.Equal(2, m_journal.Lines.Count);
        Assert.StartsWith("down", m_journal.Lines[0]);
        Assert.Equal("drop", m_journal.Lines[1]);

        var shot = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(m_folder, "shots", "frame.png")));
        Assert.NotNull(shot);
        Assert.Equal((540, 960), (shot!.Width, shot.Height));
        // The button's centre, (360, 200) in reference units, is (270, 150) in the window.
        int p = (150 * 540 + 270) * 4;
        // Rows are 540 pixels of 4 bytes, so the pixel at (270, 150) starts at byte 325080. The
        // slice takes red, green and blue and leaves alpha out.
        Assert.Equal([51, 102, 153], shot.Rgba[p..(p + 3)].Select(b => (int)b));
    }

    /// <summary>Writes down the files dropped and the Control-keys pressed in each frame.</summary>
    sealed class InputProbe : Component
    {
        public readonly List<string> seen = new();

        protected internal override void OnFrame()
        {
            ref readonly var input = ref World.Current!.Input;
            // Runs every frame, so files still listed in a second frame would add a second entry
            // and fail the test.
            if (input.DroppedFiles != null) seen.Add("drop " + string.Join(",", input.DroppedFiles));
            if (input.ControlHeld && input.Pressed(Engine.Backend.Keys.V)) seen.Add("ctrl+v");
            if (input.ControlHeld && input.Pressed(Engine.Backend.Keys.C)) seen.Add("ctrl+c");
        }
    }

    [Fact]
    public void DropHandsTheWindowAFileOfTheScriptsFolderForOneFrame()
    {
        var host = Boot();
        var probe = new SceneObject("Probe").AddComponent<InputProbe>();
        Engine.Assets.Scenes.Active.Add(probe.Owner);
        host.Step();
        // The path holds a space, so the step has to take the rest of its line as one name. No
        // such file is created: what is checked is the path handed over, joined to the script's
        // folder.
        var runner = Play("drop cards/a card.png\nkey ctrl+c\nkey ctrl+v\nwait 2\nquit");
        Assert.Null(runner.Failure);
        Assert.Equal(["drop " + Path.Combine(m_folder, "cards", "a card.png"), "ctrl+c", "ctrl+v"], probe.seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void WaitHoldsTheNextStepBackByItsFrames(int frames)
    {
        Play($"wait 1\nclickat 360 640\nwait {frames}\nclickat 360 640");
        // The presses land on Source, whose lines read "down N"; the part after the space is the
        // frame number.
        var downs = m_journal.Lines.Select(l => int.Parse(l.Split(' ')[1])).ToList();
        Assert.Equal(2, downs.Count);
        // A click takes two frames (press, release); the next step follows at once unless told to wait.
        Assert.Equal(2 + frames, downs[1] - downs[0]);
    }

    public static TheoryData<string, string> Broken() => new()
    {
        { "wait 1\n\nclick Canvas/Missing\nclick Canvas/Button", "script line 3: no object at 'Canvas/Missing'" },
        { "wait 1\nclick Canvas/List/Row1\nclick Canvas/Button", "script line 2: cannot click 'Canvas/List/Row1': it is clipped out of view by 'Canvas/List' (scrolled out or outside its area)" },
        { "wait 1\nclick Canvas/Fade/Inside\nclick Canvas/Button", "script line 2: cannot click 'Canvas/Fade/Inside': it is faded out by 'Canvas/Fade'" },
        { "wait 1\nclick Canvas/Under\nclick Canvas/Button", "script line 2: cannot click 'Canvas/Under': it is covered by 'Canvas/Dim'" },
        { "wait 1\nclick Canvas/Far\nclick Canvas/Button", "script line 2: cannot click 'Canvas/Far': its centre (1770, 480) lies outside the 540 x 960 window" },
        { "wait 1\nclick Canvas/Twin\nclick Canvas/Button", "script line 2: 'Canvas/Twin' names 2 active objects; each needs a name of its own" },
        { "wait 1\nclickat 800 100\nclick Canvas/Button", "script line 2: cannot click at (600, 75): outside the 540 x 960 window" },
        { "wait 1\nclickat 0 0 in Canvas/Button\nclick Canvas/Button", "script line 2: 'Canvas/Button' is not a canvas" },
        { "wait 1\nclickat 0 0 on Canvas\nclick Canvas/Button", "script line 2: malformed step 'clickat 0 0 on Canvas' (clickat X Y, or clickat X Y in CANVAS)" },
        { "click Canvas/Hidden\nclick Canvas/Button", "script line 1: no active object at 'Canvas/Hidden'" },
        { "# comment\nfrobnicate\nclick Canvas/Button", "script line 2: unknown step 'frobnicate'" },
        { "wait soon\nclick Canvas/Button", "script line 1: malformed step 'wait soon'" },
        { "drag 1 2 3\nclick Canvas/Button", "script line 1: malformed step 'drag 1 2 3'" },
        { "key space\nclick Canvas/Button", "script line 1: unknown key 'space'" },
        { "wait -1\nclick Canvas/Button", "script line 1: a wait is 0 … 216000 frames, not -1" },
        { "wait 216001\nclick Canvas/Button", "script line 1: a wait is 0 … 216000 frames, not 216001" },
        { "drag 1 2 3 4 2000000000\nclick Canvas/Button", "script line 1: a drag takes 1 … 3600 frames, not 2000000000" },
        { "drag 1 2 3 4 0\nclick Canvas/Button", "script line 1: a drag takes 1 … 3600 frames, not 0" },
        { "resize 100000 100000\nclick Canvas/Button", "script line 1: a window is 64 … 16384 pixels a side, not 100000 x 100000" },
        { "resize 800 10\nclick Canvas/Button", "script line 1: a window is 64 … 16384 pixels a side, not 800 x 10" },
        { "shot ../outside.png\nclick Canvas/Button", "script line 1: a screenshot goes under the script's folder, not to '../outside.png'" },
        { "shot /tmp/outside.png\nclick Canvas/Button", "script line 1: a screenshot goes under the script's folder, not to '/tmp/outside.png'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AStepThatCannotRunStopsTheScriptWithItsLine(string script, string failure)
    {
        var runner = Play(script);
        Assert.Equal(failure, runner.Failure);
        // Finished stays false after a failure, so code waiting for a script to end has to look at
        // Failure as well.
        Assert.False(runner.Finished);
        Assert.Equal(0, m_clicks);
    }

    [Theory]
    [InlineData("wait 1\nclick Canvas/Button\n# the end\nquit\n", "script: done after 3 steps, the last on line 4")]
    [InlineData("wait 1\nshot end.png\n\n", "script: done after 2 steps, the last on line 2")]
    [InlineData("wait 1\nclick Canvas/Missing\nquit", null)]
    public void TheLogSaysOnceThatTheScriptRanToItsLastStep(string script, string? said)
    {
        using var log = new LogCapture("script: done");
        var runner = Play(script);
        // Further frames after the end would bring out a message that is logged again every frame.
        m_host!.Step(3);
        Assert.Equal(said == null ? [] : [said], log.Lines.Select(l => l.text));
        Assert.Equal(said == null, runner.Failure != null);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenStopsTheScriptInsteadOfTheGame()
    {
        // An ordinary file takes the name the screenshot needs as its folder, so the folder cannot
        // be made and the write must fail.
        File.WriteAllText(Path.Combine(m_folder, "a-file"), "");
        var runner = Play("wait 1\nshot a-file/frame.png\nclick Canvas/Button");
        Assert.StartsWith("script line 2: cannot write the screenshot ", runner.Failure);
        Assert.Equal(0, m_clicks);
    }

    [Fact]
    public void AScreenshotMayGoToAFolderTheUserAllowed()
    {
        var allowed = Directory.CreateTempSubdirectory("orlenda-shots-").FullName;
        try
        {
            var host = Boot();
            // The third argument lists folders outside the script's own where screenshots may go.
            // Play passes none, so the runner is built here; without the list, an absolute path
            // like this is refused, as the Broken cases show.
            var runner = new ScriptRunner(["shot " + Path.Combine(allowed, "frame.png"), "quit"], m_folder, [allowed]);
            runner.Attach(host.World);
            host.StepUntil(() => runner.QuitRequested || runner.Failure != null, 60);
            Assert.Null(runner.Failure);
            Assert.True(File.Exists(Path.Combine(allowed, "frame.png")));
        }
        finally { Directory.Delete(allowed, true); }
    }

    [Fact]
    public void ClickReachesAnObjectInsideItsClipAreaAndClickatTakesACanvasesOwnUnits()
    {
        // Row0 sits in view; the button's centre is 440 units above the canvas's centre (its pivot), y up;
        // the play field's spot is 2.4 units left of and 4.5 above the field's centre, in world units.
        var runner = Play("wait 1\nclick Canvas/List/Row0\nclickat 0 440 in Canvas\nclickat 0 0 in Canvas\nclickat -2.4 4.5 in Field\nclick Field/Spot\nquit");
        Assert.Null(runner.Failure);
        // Row0 and the button at (0, 440) make the two clicks. The point (0, 0) in Canvas is its
        // centre, where Source takes the press because Hidden is inactive. The spot is hit twice,
        // once by its point in world units and once by its path.
        Assert.Equal(2, m_clicks);
        Assert.Equal(3, m_journal.Lines.Count);
        Assert.StartsWith("down", m_journal.Lines[0]);
        Assert.Equal(["spot", "spot"], m_journal.Lines.Skip(1));
    }
}
