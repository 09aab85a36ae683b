using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.Testing;
using Engine.UI;
using Xunit;

/// <summary>Scripted runs through the test host, at 540 x 960 so reference points are scaled.</summary>
public sealed class EngineScriptRunnerTests : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("orlenda-script-").FullName;
    readonly Journal m_journal = new();
    int m_clicks;
    TestHost? m_host;

    public void Dispose()
    {
        m_host?.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    static readonly Color ButtonColour = new(0.2f, 0.4f, 0.6f);

    /// <summary>"Canvas" with "Button" centred at (360, 200), "Source" at (360, 640), "Drop" at (600, 640) and an inactive "Hidden".</summary>
    TestHost Boot()
    {
        var name = HeadlessWorld.Register(scene =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var button = HeadlessWorld.Box(canvas, "Button", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(200, 100), ButtonColour);
            button.AddComponent<Button>().OnClick.Add(() => m_clicks++);
            var source = HeadlessWorld.Box(canvas, "Source", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            var sourceEvents = source.AddComponent<PointerEvents>();
            sourceEvents.Down.Add(() => m_journal.Add($"down {EngineTime.FrameCount}"));
            var drop = HeadlessWorld.Box(canvas, "Drop", new Vector2(0.5f, 0.5f), new Vector2(240, 0), new Vector2(100, 100));
            drop.AddComponent<PointerEvents>().Drop.Add(() => m_journal.Add("drop"));
            HeadlessWorld.Box(canvas, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Owner.SetActive(false);
            scene.Add(canvas);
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
        var host = m_host ?? Boot();
        var runner = new ScriptRunner(script.Split('\n'), m_folder);
        runner.Attach(host.World);
        host.StepUntil(() => runner.QuitRequested || runner.Failure != null || runner.Finished, 300);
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
        Assert.Equal(2, m_journal.Lines.Count);
        Assert.StartsWith("down", m_journal.Lines[0]);
        Assert.Equal("drop", m_journal.Lines[1]);

        var shot = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(m_folder, "shots", "frame.png")));
        Assert.NotNull(shot);
        Assert.Equal((540, 960), (shot!.Width, shot.Height));
        // The button's centre, (360, 200) in reference units, is (270, 150) in the window.
        int p = (150 * 540 + 270) * 4;
        Assert.Equal([51, 102, 153], shot.Rgba[p..(p + 3)].Select(b => (int)b));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void WaitHoldsTheNextStepBackByItsFrames(int frames)
    {
        Play($"wait 1\nclickat 360 640\nwait {frames}\nclickat 360 640");
        var downs = m_journal.Lines.Select(l => int.Parse(l.Split(' ')[1])).ToList();
        Assert.Equal(2, downs.Count);
        // A click takes two frames (press, release); the next step follows at once unless told to wait.
        Assert.Equal(2 + frames, downs[1] - downs[0]);
    }

    public static TheoryData<string, string> Broken() => new()
    {
        { "wait 1\n\nclick Canvas/Missing\nclick Canvas/Button", "script line 3: no active object at 'Canvas/Missing'" },
        { "click Canvas/Hidden\nclick Canvas/Button", "script line 1: no active object at 'Canvas/Hidden'" },
        { "# comment\nfrobnicate\nclick Canvas/Button", "script line 2: unknown step 'frobnicate'" },
        { "wait soon\nclick Canvas/Button", "script line 1: malformed step 'wait soon'" },
        { "drag 1 2 3\nclick Canvas/Button", "script line 1: malformed step 'drag 1 2 3'" },
        { "key space\nclick Canvas/Button", "script line 1: unknown key 'space'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AStepThatCannotRunStopsTheScriptWithItsLine(string script, string failure)
    {
        var runner = Play(script);
        Assert.Equal(failure, runner.Failure);
        Assert.False(runner.Finished);
        Assert.Equal(0, m_clicks);
    }
}
