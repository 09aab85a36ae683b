/*
 * Checks when ParticlePool shows and hides its emitters for the different play modes. Effect
 * builds a canvas holding one effect with a short and a long emitter and fixes the frame length,
 * so the tests can count time in world steps.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessel.Foundation;
using Xunit;

public class ParticlePoolTests
{
    static (ParticlePool effect, ParticleEmitter shortOne, ParticleEmitter longOne) Effect(HeadlessWorld world)
    {
        // At a quarter second per frame the durations 0.5 and 1 last two and four steps.
        world.Backend.FrameSeconds = 0.25f;
        ParticlePool? effect = null;
        world.Load(scene =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var o = SceneObject.CreateUI("Burst", canvas);
            effect = o.AddComponent<ParticlePool>();
            foreach (var duration in new[] { 0.5f, 1f })
            {
                var e = SceneObject.CreateUI("Emitter", o).AddComponent<ParticleEmitter>();
                e.Duration = duration;
                e.Count = 4;
                effect.m_particleSystems.Add(e);
            }
            scene.Add(canvas);
        });
        return (effect!, effect!.m_particleSystems[0], effect.m_particleSystems[1]);
    }

    [Fact]
    public void EmittersRestUntilPlayedAndSendTheirSparksOutward()
    {
        using var world = new HeadlessWorld();
        var (effect, first, _) = Effect(world);
        Assert.False(first.Owner.ActiveSelf);

        effect.play(new Vector3(10, 20, 0), ParticlePool.ePlay.None);
        world.Step(2);

        Assert.Equal(new Vector3(10, 20, 0), effect.Owner.WorldPosition);
        Assert.True(first.IsPlaying);
        var flying = first.Owner.Children.Where(c => c.ActiveSelf).ToList();
        Assert.NotEmpty(flying);
        Assert.All(flying, s => Assert.NotEqual(Vector3.Zero, s.LocalPosition));
        // Together with the two steps above this makes 5.5 seconds, well past both durations, yet
        // mode None leaves the emitters active.
        world.Step(20);
        Assert.True(first.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(ParticlePool.ePlay.AutoStop)]
    [InlineData(ParticlePool.ePlay.AutoDestroy)]
    public void AnAutomaticPlayHidesTheEmittersAfterTheLongestDuration(ParticlePool.ePlay mode)
    {
        using var world = new HeadlessWorld();
        var (effect, first, second) = Effect(world);

        effect.play(Vector3.Zero, mode);
        // Three steps are 0.75 seconds. The short emitter is past its 0.5 but stays active,
        // because both are hidden together when the longest duration ends at the fourth step.
        world.Step(3);
        Assert.True(first.Owner.ActiveSelf && second.Owner.ActiveSelf);

        world.Step(1);
        Assert.False(first.Owner.ActiveSelf);
        Assert.False(second.Owner.ActiveSelf);
    }
}
