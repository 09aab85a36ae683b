/*
 * Checks shakes, an alpha blink and item flights by stepping a headless world and reading
 * positions, colours, scales and counters between steps. Shaker builds the component for the shake
 * tests; Ends and Request supply the two end objects and the order for a flight. The flight tests
 * go through TestGainEvent, whose lists and giveItems switch are static, so each test sets up what
 * it depends on before calling create. Expected values rest on a step being a sixtieth of a
 * second: change that and the step counts and curve points no longer fit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Toolkit.Motion;
using Xunit;

namespace Orlenda.Tests.Toolkit;

/// <summary>Shakes, blinks and item flights running in a headless world (60 frames a second).</summary>
public class MotionEffectTests
{
    static UIShaker Shaker(SceneObject o, int count, bool local)
    {
        var shaker = o.AddComponent<UIShaker>();
        // Direction times intensity gives the largest offset: 0.5 in X, 1 in Y and none in Z. One
        // shake of 0.1 s lasts 6 steps, a pause of 0.05 s lasts 3, and a count of -1 shakes
        // without end.
        shaker.m_data = new ObjectShaker.Data
        {
            isLocalPosition = local,
            shakeDir = new Vector3(1, 2, 0),
            shakeTime = 0.1f,
            shakeIntensity = 0.5f,
            count = count,
            countInterval = 0.05f,
        };
        return shaker;
    }

    [Fact]
    public void A_shaker_disabled_after_its_shake_has_ended_leaves_the_object_where_it_is_now()
    {
        using var world = new HeadlessWorld();
        UIShaker? shaker = null;
        world.Load(s => shaker = Shaker(s.Add(new SceneObject("Shaken") { LocalPosition = new Vector3(3, 4, 0) }), 1, true));
        world.Step();
        shaker!.run();
        // Half a second, well past the single 0.1 s shake.
        world.Step(30);
        Assert.Equal(new Vector3(3, 4, 0), shaker.Owner.LocalPosition);

        // Moved on by something else once the shake is over, it stays there through a disable.
        shaker.Owner.LocalPosition = new Vector3(20, 0, 0);
        shaker.Enabled = false;
        Assert.Equal(new Vector3(20, 0, 0), shaker.Owner.LocalPosition);

        // Disabled mid-shake, it is put back at rest.
        shaker.Enabled = true;
        // The rest position is taken afresh on each run: (20, 0, 0) now, not the (3, 4, 0) of the
        // first shake. One step later the shake is still under way.
        shaker.run();
        world.Step();
        shaker.Enabled = false;
        Assert.Equal(new Vector3(20, 0, 0), shaker.Owner.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Counted_shake_moves_within_its_amplitude_and_comes_back_to_rest(bool local)
    {
        using var world = new HeadlessWorld();
        UIShaker? shaker = null;
        var rest = new Vector3(3, 4, 0);
        world.Load(s =>
        {
            // The parent's offset keeps local and world positions apart, (3, 4, 0) against (13, 4,
            // 0), so mixing the two up would show in either mode.
            var parent = s.Add(new SceneObject("Parent") { LocalPosition = new Vector3(10, 0, 0) });
            var o = new SceneObject("Shaken") { LocalPosition = rest };
            o.SetParent(parent);
            shaker = Shaker(o, 3, local);
        });
        world.Step();
        shaker!.run();
        bool moved = false;
        // Five steps stay inside the first 6-step shake, before any pause.
        for (int i = 0; i < 5; i++)
        {
            world.Step();
            var offset = shaker.Owner.LocalPosition - rest;
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.5f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 1f);
            Assert.Equal(0f, offset.Z);
            // A single frame may happen to have no offset, so one moved frame is enough.
            moved |= offset != Vector3.Zero;
        }
        Assert.True(moved);
        world.Step(60);
        Assert.Equal(rest, shaker.Owner.LocalPosition);
        // The coroutine field goes back to null when a counted shake ends by itself.
        Assert.Null(shaker.m_shaker!.m_coShake);
    }

    [Fact]
    public void Endless_shake_runs_until_stopped_or_disabled_and_then_rests()
    {
        using var world = new HeadlessWorld();
        UIShaker? shaker = null;
        world.Load(s => shaker = Shaker(s.Add(new SceneObject("Shaken") { LocalPosition = new Vector3(1, 1, 0) }), -1, false));
        world.Step();
        shaker!.run();
        // Two seconds, twenty times the length of one shake.
        world.Step(120);
        Assert.True(shaker.m_shaker!.m_coShake!.IsRunning);

        shaker.run(); // runs again from rest, not from wherever the shake had it
        Assert.Equal(new Vector3(1, 1, 0), shaker.m_shaker.m_oriPosition);
        world.Step(3);
        // Deactivating the object, rather than disabling the component, must also put it back at
        // rest.
        shaker.Owner.SetActive(false);
        Assert.Equal(new Vector3(1, 1, 0), shaker.Owner.LocalPosition);
    }

    [Fact]
    public void Ping_pong_alpha_keeps_the_colour_and_blinks_its_alpha()
    {
        using var world = new HeadlessWorld();
        Image? image = null;
        world.Load(s =>
        {
            var canvas = s.Add(SceneObject.CreateUI("Canvas"));
            canvas.AddComponent<Canvas>();
            image = HeadlessWorld.Box(canvas, "Blink", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), new Color(1, 0.5f, 0.25f));
            var blink = image.Owner.AddComponent<UIPingPongAlpha>();
            blink.m_graphic = image;
            blink.m_pingPongTime = 0.5f;
        });
        var alphas = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            alphas.Add(image!.Color.A);
            Assert.Equal((1f, 0.5f, 0.25f), (image.Color.R, image.Color.G, image.Color.B));
        }
        Assert.True(alphas.Min() < 0.05f, $"lowest alpha {alphas.Min()}");
        // Only the second half second is searched, so the alpha of the early frames cannot satisfy
        // this.
        Assert.True(alphas.Skip(30).Max() > 0.95f, "the alpha comes back up");
    }

    static (SceneObject start, SceneObject dest) Ends(EngineScene s, bool ui)
    {
        var start = ui ? SceneObject.CreateUI("Start") : new SceneObject("Start");
        var dest = ui ? SceneObject.CreateUI("Dest") : new SceneObject("Dest");
        // The start stays at the origin, which makes the path ten units long along X.
        dest.LocalPosition = new Vector3(10, 0, 0);
        if (ui) { start.Rect!.SizeDelta = new Vector2(20, 20); dest.Rect!.SizeDelta = new Vector2(40, 60); }
        s.Add(start);
        s.Add(dest);
        return (start, dest);
    }

    static ItemGainEvent.Data Request(SceneObject start, SceneObject dest, int count) => new()
    {
        startObject = start,
        destObject = dest,
        moveSpeed = 60f, // one unit a frame over a path of ten
        eventCount = count,
        poolName = "Coins",
    };

    [Fact]
    public void Flights_follow_their_curve_pulse_the_destination_and_end_the_event()
    {
        using var world = new HeadlessWorld();
        TestGainEvent.items.Clear();
        TestGainEvent.giveItems = true;
        SceneObject? start = null, dest = null;
        world.Load(s => (start, dest) = Ends(s, false));
        world.Step();

        int callbacks = 0;
        // The items exist and have made their first move when create returns, before any step.
        var e = ItemGainEvent.create<TestGainEvent>(Request(start!, dest!, 3), () => callbacks++);
        Assert.Equal("ItemGainEvent", e.Owner.Name);
        Assert.Equal(3, TestGainEvent.items.Count);
        // Moving the destination now does not bend flights already under way.
        dest!.LocalPosition = new Vector3(50, 50, 0);

        // Bend point: halfway along, 2 units to the right of the path, i.e. (5, -2).
        var curve = new List<Vector3> { TestGainEvent.items[0].Owner.WorldPosition };
        // The sample at index k therefore belongs to t = (k + 1) / 10, and nine more steps reach t
        // = 1.
        for (int i = 0; i < 9; i++) { world.Step(); curve.Add(TestGainEvent.items[0].Owner.WorldPosition); }
        for (int k = 0; k < 10; k++)
        {
            var expected = MathHelper.bezierCurve((k + 1) / 10f, Vector3.Zero, new Vector3(5, -2, 0), new Vector3(10, 0, 0));
            Assert.True(Vector3.Distance(expected, curve[k]) < 1e-4f, $"frame {k}: {curve[k]} instead of {expected}");
        }
        // Worked at t = 0.5: half the bend point (5, -2) plus a quarter of the end (10, 0) gives
        // (5, -1).
        Assert.Equal(new Vector3(5, -1, 0), curve[4], new Vector3Comparer());
        // The items already stand on the destination, but arrival is only counted in the next
        // step.
        Assert.Equal(0, e.doneMoves);

        world.Step();
        Assert.Equal(3, e.doneMoves);
        // The callback runs once for each item, not once for the event.
        Assert.Equal(3, callbacks);
        Assert.All(TestGainEvent.items, item => Assert.True(item.pushed));

        // The destination grows towards 1.2 and back, then the event is gone.
        float peak = 1f;
        // Stops when the event is gone; the cap of 20 steps keeps an event that never ends from
        // hanging the test.
        for (int i = 0; i < 20 && e.Owner.IsAlive(); i++) { world.Step(); peak = Math.Max(peak, dest.LocalScale.X); }
        Assert.Equal(1.2f, peak, 3);
        Assert.Equal(Vector3.One, dest.LocalScale);
        Assert.False(e.Owner.IsAlive());
        Assert.Equal(3, callbacks);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void Items_that_cannot_be_made_count_as_arrived_at_once(int count, bool giveItems)
    {
        using var world = new HeadlessWorld();
        TestGainEvent.items.Clear();
        TestGainEvent.giveItems = giveItems;
        SceneObject? start = null, dest = null;
        world.Load(s => (start, dest) = Ends(s, false));
        world.Step();
        var e = ItemGainEvent.create<TestGainEvent>(Request(start!, dest!, count), null);
        // Two items asked for and none given counts 2, none asked for counts 0, both before the
        // first step. Without this the event would wait for arrivals that cannot come.
        Assert.Equal(count, e.doneMoves);
        world.Step();
        Assert.False(e.Owner.IsAlive());
        Assert.Equal(Vector3.One, dest!.LocalScale);
        // The switch is static and would carry over into later tests.
        TestGainEvent.giveItems = true;
    }

    [Fact]
    public void Flights_between_interface_rectangles_blend_the_sizes()
    {
        using var world = new HeadlessWorld();
        TestGainEvent.items.Clear();
        TestGainEvent.sizes.Clear();
        TestGainEvent.giveItems = true;
        SceneObject? start = null, dest = null;
        world.Load(s => (start, dest) = Ends(s, true));
        world.Step();
        var e = ItemGainEvent.create<TestGainEvent>(Request(start!, dest!, 1), null);
        // The test never sets this flag: the event turns it on itself for ends that are interface
        // rectangles.
        Assert.True(e.m_isAnimationSizeDelta);
        world.Step(9);
        // One size from create and one from each of the nine steps.
        Assert.Equal(10, TestGainEvent.sizes.Count);
        // Halfway between 20 x 20 and 40 x 60; the last entry is the full destination size.
        Assert.Equal(new Vector2(30, 40), TestGainEvent.sizes[4], new Vector2Comparer());
        Assert.Equal(new Vector2(40, 60), TestGainEvent.sizes[^1], new Vector2Comparer());
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
