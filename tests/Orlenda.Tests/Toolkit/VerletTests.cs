/*
 * Tests the particle simulation directly, without a scene. Chain joins consecutive points with
 * distance constraints, and the tests then call ForceUpdate with an explicit step or Relax on a
 * single link, so results do not depend on a clock. They cover rest, stretching and squeezing,
 * degenerate links, the integration formula, stiffness and disposal.
 */
using System.Numerics;
using Tessel.Toolkit.Verlet;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class VerletTests
{
    /// <summary>
    /// Every link is made while its particles stand at the given points, which fixes its rest
    /// length; the third constructor argument does not set it.
    /// </summary>
    static Verlet Chain(Vector3 gravity, params Vector3[] points)
    {
        var verlet = new Verlet { Gravity = gravity };
        for (int i = 0; i < points.Length; i++)
        {
            verlet.particles.Add(new VerletParticle(points[i]));
            if (i > 0) verlet.constraints.Add(new DistanceConstraint(verlet.particles[i - 1], verlet.particles[i], 1f));
        }
        return verlet;
    }

    [Fact]
    public void A_rope_at_rest_at_its_rest_lengths_without_gravity_does_not_move()
    {
        // The rest lengths are 1, 2 and the square root of 5, with bends between them, so an error
        // in a link's length or direction would move a particle.
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 2, 0), new Vector3(3, 2, 1) };
        var verlet = Chain(Vector3.Zero, points);
        for (int i = 0; i < 30; i++) verlet.ForceUpdate(1f / 60f);
        for (int i = 0; i < points.Length; i++) Assert.Equal(points[i], verlet.particles[i].pos);
    }

    [Fact]
    public void A_stretched_pair_is_pulled_together_and_a_squeezed_pair_pushed_apart_by_equal_amounts()
    {
        var a = new VerletParticle(new Vector3(0, 0, 0));
        var b = new VerletParticle(new Vector3(2, 0, 0));
        var link = new DistanceConstraint(a, b, 1f);
        // The rest length comes from the starting gap of 2, not from the 1 passed in.
        Assert.Equal(2f, link.distance);

        // The gap is now 3 against a rest length of 2, so a must move right as far as b moves
        // left.
        b.pos = new Vector3(3, 0, 0);
        link.Relax(1f, 1f / 60f);
        Assert.True(a.pos.X > 0 && b.pos.X < 3);
        Assert.Equal(a.pos.X, 3 - b.pos.X, 5);

        // A gap of 1 is below the rest length, so the same link must now push outwards.
        a.pos = new Vector3(0.5f, 0, 0);
        b.pos = new Vector3(1.5f, 0, 0);
        link.Relax(1f, 1f / 60f);
        Assert.True(a.pos.X < 0.5f && b.pos.X > 1.5f);
    }

    [Fact]
    public void A_particle_cannot_be_constrained_to_itself()
    {
        // The capture has to exist before the constraint is created, because the constructor
        // itself logs the error.
        using var log = new LogCapture("Can't constrain");
        var p = new VerletParticle(Vector3.One);
        var link = new DistanceConstraint(p, p, 1f);
        Assert.Contains(log.Errors, e => e.EndsWith("Can't constrain a particle to itself!", StringComparison.Ordinal));
        Assert.Null(link.a);
        Assert.Null(link.b);
        Assert.Equal(0f, link.distance);
    }

    [Fact]
    public void Two_linked_particles_in_one_place_leave_the_step_finite()
    {
        var verlet = Chain(Vector3.Zero, new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        // Moved after the link was made, so the rest length stays 1 while the gap is 0; dividing
        // by that gap would give NaN.
        verlet.particles[1].pos = Vector3.Zero;
        verlet.ForceUpdate(1f / 60f);
        Assert.All(verlet.particles, p => Assert.True(float.IsFinite(p.pos.X) && float.IsFinite(p.pos.Y)));
    }

    [Fact]
    public void Gravity_and_carried_motion_are_scaled_by_the_step_once()
    {
        var verlet = new Verlet { Gravity = new Vector3(0, 2, 0), Friction = 0.5f };
        // Carried motion lies along X and gravity along Y, so the two terms can be read separately
        // in the result.
        var p = new VerletParticle(new Vector3(0, 0, 0)) { lastPos = new Vector3(-4, 0, 0) };
        verlet.particles.Add(p);
        verlet.ForceUpdate(0.5f);
        // v = 4 * 0.5; pos = v * 0.5 + g * 0.5
        Assert.Equal(new Vector3(1, 1, 0), p.pos);
        // The step stores the position held before the move, here the origin, as the base for the
        // next step's motion.
        Assert.Equal(Vector3.Zero, p.lastPos);
    }

    [Fact]
    public void Stiffness_reaches_every_distance_constraint_and_no_pin()
    {
        var verlet = Chain(Vector3.Zero, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        var pin = new PinConstraint(verlet.particles[0]);
        verlet.constraints.Add(pin);
        verlet.SetStiffness(7f);
        Assert.All(verlet.constraints.OfType<DistanceConstraint>(), c => Assert.Equal(7f, c.stiffness));
        Assert.Equal(Vector3.Zero, pin.pos);
    }

    [Fact]
    public void Disposing_empties_the_simulation()
    {
        var verlet = Chain(Vector3.Zero, new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        verlet.Dispose();
        Assert.Empty(verlet.particles);
        Assert.Empty(verlet.constraints);
    }
}
