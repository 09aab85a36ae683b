/*
 * Tests state machines, scenes and the switching between scenes. SceneWith registers a scene whose
 * root carries a TestScene and whose child carries a TestUI; once loaded, the scene starts its
 * Machine in case 0 and makes itself the switcher's current scene. From then on each world step
 * updates the scene, which updates the machine. The tests read the results from the counters and
 * flags of these classes and from the static log that all Machine cases write to.
 */
using Engine.Assets;
using Engine.Core;
using Tessel.Toolkit.SceneFlow;
using Tessel.Toolkit.Window;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class SceneFlowTests
{
    public sealed class Switcher : SceneManager<Switcher> { }

    /// <summary>Records every moment of its cases in one log.</summary>
    public sealed class Machine : StateMachine
    {
        /// <summary>
        /// Static, so entries outlive a single machine. A test that compares the log clears it
        /// first.
        /// </summary>
        public static readonly List<string> log = new();

        /// <summary>
        /// Only the indices 0 and 1 receive a case, which leaves any other number free to stand for
        /// an unknown one.
        /// </summary>
        public override void initialize(params object?[] args)
        {
            base.initialize(args);
            m_cases[0] = new Step(this, "idle");
            m_cases[1] = new Step(this, "play");
        }

        sealed class Step(StateMachine machine, string name) : StateMachineCase(machine)
        {
            public override void begin(params object?[] args) => log.Add($"begin {name}");
            public override void end() => log.Add($"end {name}");
            public override void update() => log.Add($"update {name}");
        }
    }

    /// <summary>A scene that registers itself with the switcher and fails one frame on request.</summary>
    public sealed class TestScene : Tessel.Toolkit.SceneFlow.Scene
    {
        public bool failNextFrame;
        public int frames;
        public bool disposed;

        /// <summary>
        /// The scene registers itself as current here, so getCurrentScene and getCurrentUI can find
        /// it only after it has been initialized.
        /// </summary>
        protected override void initialize()
        {
            base.initialize();
            initStateMachine<Machine>(0);
            Switcher.instance!.currentScene = this;
        }

        /// <summary>
        /// The frame is counted before the throw and the machine is updated after it, so a failing
        /// frame raises frames but leaves no update entry. The flag is cleared first, so just one
        /// frame fails.
        /// </summary>
        protected override void update()
        {
            frames++;
            if (failNextFrame)
            {
                failNextFrame = false;
                throw new InvalidOperationException("scene frame failed");
            }
            base.update();
        }

        /// <summary>
        /// The flag lets a test that kept a reference see that the scene was disposed when it was
        /// replaced.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            disposed = true;
            base.Dispose(disposing);
        }
    }

    public sealed class TestUI : UIScene
    {
        public int initialized;
        public bool disposed;
        public override void initialize() => initialized++;
        protected override void Dispose(bool disposing) => disposed = true;
    }

    /// <summary>
    /// Returns the name under which the scene can be loaded. Two calls give two different scenes,
    /// which the switching tests rely on.
    /// </summary>
    static string SceneWith(Action<SceneObject>? more = null) => HeadlessWorld.Register(scene =>
    {
        var root = scene.Add(new SceneObject("SceneRoot"));
        var ui = new SceneObject("UI");
        ui.SetParent(root);
        var testScene = root.AddComponent<TestScene>();
        testScene.m_ui = ui.AddComponent<TestUI>();
        more?.Invoke(root);
    });

    [Fact]
    public void Setting_the_current_case_again_ends_and_begins_it_and_remembers_it_as_old()
    {
        Machine.log.Clear();
        var machine = new Machine();
        machine.initialize();
        using var log = new LogCapture("type is not found");

        machine.setCase(0);
        machine.setCase(1);
        // Setting case 1 while it is current is not skipped: play ends and begins again, and the
        // old type becomes 1 as well.
        machine.setCase(1);
        Assert.Equal(1, machine.oldType);
        Assert.Equal(1, machine.curType);

        // No case has the number 7. Play is still ended and 7 becomes the current type, but
        // nothing begins, and the update that follows adds no entry to the log.
        machine.setCase(7);
        machine.update();
        Assert.Equal(7, machine.curType);
        Assert.EndsWith("Failed setCase(), 7 type is not found", log.Errors.Single());
        Assert.Equal(new[] { "begin idle", "end idle", "begin play", "end play", "begin play", "end play" }, Machine.log);
    }

    [Fact]
    public void A_scene_starts_its_screen_and_machine_and_survives_a_failing_frame()
    {
        Machine.log.Clear();
        using var world = new HeadlessWorld();
        Scenes.Load(SceneWith());
        // These two frames and the two after the failure is requested make the four counted below.
        world.Step(2);
        var scene = Switcher.instance!.getCurrentScene<TestScene>()!;
        Assert.Equal(1, Switcher.instance.getCurrentUI<TestUI>()!.initialized);
        Assert.Equal(0, scene.getCurStateMachineCase());

        using var log = new LogCapture("scene frame failed");
        scene.failNextFrame = true;
        world.Step(2);

        Assert.NotEmpty(log.Errors);
        // The count reaches 4 only if the scene is still updated in the frame after the exception.
        Assert.Equal(4, scene.frames);
        Assert.Equal(3, Machine.log.Count(l => l == "update idle")); // four frames, the failed one skipped the machine
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Loading_a_scene_disposes_the_current_one_and_releases_templates_only_when_asked(bool unload, bool released)
    {
        using var world = new HeadlessWorld();
        Resources.RegisterTemplate("Test/SceneFlow/Piece", () => new SceneObject("Piece"));
        var first = SceneWith();
        var second = SceneWith();
        Scenes.Load(first);
        world.Step(2);
        // Keeps the cached template object. If the templates are released, the next load builds a
        // new one, so comparing references shows whether a release took place.
        var before = Resources.LoadTemplate("Test/SceneFlow/Piece");
        var old = Switcher.instance!.getCurrentScene<TestScene>()!;
        var oldUI = old.getUI<TestUI>()!;

        // The old scene and its screen are fetched before this call, because afterwards the
        // switcher answers with the new ones.
        Switcher.instance.loadScene(second, new LoadSceneData { isUnloadUnusedAssets = unload });
        world.Step(3);

        Assert.True(old.disposed);
        Assert.True(oldUI.disposed);
        Assert.Equal(released, !ReferenceEquals(before, Resources.LoadTemplate("Test/SceneFlow/Piece")));
        Assert.True(Switcher.instance.isCurrentScene(second));
        Assert.Equal("", Switcher.instance.prevSceneName); // the first scene was loaded around the switcher
        Assert.NotSame(old, Switcher.instance.getCurrentScene<TestScene>());
    }

    [Fact]
    public void A_background_switch_reports_progress_up_to_1_and_always_releases_templates()
    {
        using var world = new HeadlessWorld();
        Resources.RegisterTemplate("Test/SceneFlow/Piece", () => new SceneObject("Piece"));
        var first = SceneWith();
        var second = SceneWith();
        world.Step();
        // The first scene goes through the switcher this time, so its name can later be read back
        // as the previous one. Passing null for the load data is accepted.
        Switcher.instance!.loadScene(first, null);
        world.Step(3);
        var before = Resources.LoadTemplate("Test/SceneFlow/Piece");
        var progress = new List<float>();

        // The option asks to keep the assets, yet the next check expects a rebuilt template: the
        // background path releases regardless of it.
        Switcher.instance.asyncLoadScene(second, progress.Add, new LoadSceneData { isUnloadUnusedAssets = false });
        world.Step(8);

        Assert.NotSame(before, Resources.LoadTemplate("Test/SceneFlow/Piece"));
        Assert.Equal(1f, progress[^1]);
        // Progress must finish on 1 and report it a single time, so a listener can take it as the
        // signal that loading is complete.
        Assert.Equal(1, progress.Count(p => p == 1f));
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(first, Switcher.instance.prevSceneName);
        Assert.True(Switcher.instance.isCurrentScene(second));
        Assert.NotNull(Switcher.instance.getCurrentScene<TestScene>());
    }

    [Fact]
    public void An_empty_scene_name_is_refused()
    {
        using var world = new HeadlessWorld();
        world.Step();
        using var log = new LogCapture("sceneName is invalid");
        Switcher.instance!.loadScene("", null);
        world.Step(2);
        Assert.Single(log.Errors);
        // No scene has been loaded in this world, so the current name is still empty after the
        // refusal.
        Assert.True(Switcher.instance.isCurrentScene(""));
    }
}
