/*
 * Runs a rope component inside a headless UI scene and checks its structure, its motion and the
 * line it draws. MakeRope builds the canvas, line strip and rope, lets the test adjust the rope,
 * then initializes it. The motion tests advance in pairs, a world step followed by rope.update(),
 * and read positions from the rope's simulation. Taking away the end pin turns a rope held at both
 * ends into a hanging one.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Toolkit.Verlet;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class VerletLineTests
{
    /// <summary>
    /// The setup callback runs before initialize, so the point count, gravity and stiffness it sets
    /// are in place when the particles and links are built.
    /// </summary>
    static TestRope MakeRope(HeadlessWorld world, Action<TestRope>? setup = null)
    {
        TestRope rope = null!;
        world.Load(scene =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = TestReference.Size;
            var o = SceneObject.CreateUI("Rope", canvas);
            o.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            o.AddComponent<LineStrip>().Width = 2;
            rope = o.AddComponent<TestRope>();
            setup?.Invoke(rope);
            scene.Add(canvas);
        });
        rope.initialize(Vector3.Zero, Color.White);
        return rope;
    }

    [Fact]
    public void The_rope_is_a_start_pin_the_links_in_order_and_an_end_pin()
    {
        using var world = new HeadlessWorld();
        var rope = MakeRope(world, r => r.Points = 4);
        // Four points need three links, and the two pins bring the count to 5; link i joins
        // particles i - 1 and i.
        var c = rope.Simulation.constraints;
        Assert.Equal(5, c.Count);
        Assert.Same(rope.start, c[0]);
        Assert.Same(rope.end, c[^1]);
        for (int i = 1; i <= 3; i++)
        {
            var link = Assert.IsType<DistanceConstraint>(c[i]);
            Assert.Same(rope.Simulation.particles[i - 1], link.a);
            Assert.Same(rope.Simulation.particles[i], link.b);
            Assert.Equal(0.5f, link.distance, 5);
        }
        Assert.Same(rope.Simulation.particles[0], rope.start!.a);
        Assert.Same(rope.Simulation.particles[3], rope.end!.a);
        Assert.Equal(Color.White, rope.LineColor);
    }

    [Fact]
    public void Pinned_ends_stay_put_and_follow_their_pins()
    {
        using var world = new HeadlessWorld();
        var rope = MakeRope(world, r => r.RopeGravity = new Vector3(0, -1, 0));
        // Read before the simulation runs, so the later comparison would show any drift of the end
        // pin.
        var endAt = rope.end!.pos;
        for (int i = 0; i < 40; i++) { world.Step(); rope.update(); }
        var particles = rope.Simulation.particles;
        Assert.Equal(Vector3.Zero, particles[0].pos);
        Assert.Equal(endAt, particles[^1].pos);
        Assert.True(particles[2].pos.Y < -0.01f, "the middle sags under gravity");

        // One step and one update must be enough, because a pinned particle takes its pin's
        // position outright instead of being pulled there.
        rope.StartTarget = new Vector3(-1, 2, 0);
        world.Step();
        rope.update();
        Assert.Equal(new Vector3(-1, 2, 0), particles[0].pos);
    }

    [Fact]
    public void A_rope_with_a_free_end_settles_to_its_rest_length_along_gravity()
    {
        using var world = new HeadlessWorld();
        var rope = MakeRope(world, r => { r.RopeGravity = new Vector3(0, -2f, 0); r.RopeStiffness = 200f; });
        rope.remove(rope.end!);
        for (int i = 0; i < 1500; i++) { world.Step(); rope.update(); }
        var particles = rope.Simulation.particles;
        // Positions after 1500 rounds are compared with those ten rounds later; a rope that still
        // swings would exceed the 0.001 limit.
        var before = particles.Select(p => p.pos).ToArray();
        for (int i = 0; i < 10; i++) { world.Step(); rope.update(); }

        for (int i = 0; i < particles.Count; i++)
            Assert.True(Vector3.Distance(before[i], particles[i].pos) < 1e-3f, $"particle {i} still moves");
        // Links act like stiff springs and may stretch a little under load, hence the 5 percent
        // band around the rest length of 0.5.
        for (int i = 1; i < particles.Count; i++)
            Assert.InRange(Vector3.Distance(particles[i - 1].pos, particles[i].pos), 0.5f * 0.95f, 0.5f * 1.05f);
        // Six particles give five links of 0.5, so the hanging rope is about 2.5 long and -2.2
        // leaves room for error.
        var free = particles[^1].pos;
        Assert.True(free.Y < -2.2f && MathF.Abs(free.X) < 0.1f, $"the free end hangs straight down, at {free}");
    }

    [Fact]
    public void A_free_end_hangs_toward_positive_y_under_the_default_gravity()
    {
        using var world = new HeadlessWorld();
        var rope = MakeRope(world);
        // Set after initialize, so the value has to reach links that already exist.
        rope.stiffness = 200f;
        rope.remove(rope.end!);
        for (int i = 0; i < 6000; i++) { world.Step(); rope.update(); }
        var free = rope.Simulation.particles[^1].pos;
        Assert.True(free.Y > 2.2f && MathF.Abs(free.X) < 0.1f, $"at {free}");
    }

    [Fact]
    public void The_line_follows_the_particles_and_draws_one_band_per_segment()
    {
        using var world = new HeadlessWorld();
        var rope = MakeRope(world, r => r.RopeGravity = new Vector3(0, -1, 0));
        var line = rope.GetComponent<LineStrip>()!;
        Assert.Equal(6, line.PositionCount);
        world.Step();
        rope.update();
        for (int i = 0; i < 6; i++) Assert.Equal(rope.Simulation.particles[i].pos, line.GetPosition(i));

        // The second step draws the positions that update has just written; six points make five
        // segments and so five textured draws.
        world.Step();
        var bands = world.Backend.LastFrame.Count(c => c.Kind == HeadlessBackend.DrawKind.Texture);
        Assert.Equal(5, bands);
    }

    [Fact]
    public void Stiffness_on_the_line_changes_every_link_and_disposing_empties_it()
    {
        using var world = new HeadlessWorld();
        var rope = MakeRope(world);
        rope.stiffness = 3f;
        Assert.All(rope.Simulation.constraints.OfType<DistanceConstraint>(), c => Assert.Equal(3f, c.stiffness));
        Assert.Equal(2, rope.Simulation.constraints.Count(c => c is PinConstraint));

        rope.Dispose();
        Assert.Empty(rope.Simulation.particles);
        Assert.Empty(rope.Simulation.constraints);
    }
}
