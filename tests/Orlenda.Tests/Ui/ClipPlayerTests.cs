/*
 * Checks how ClipPlayer plays named clips made of value tracks and timed keys. Each test has Scene
 * build a root with the player and a KeyProbe, plus a target with an AlphaGroup. It then calls
 * play, steps the headless world past the end of the clip, and reads the target's values and the
 * probe's journal.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Orlenda.Ui.Anim;
using Xunit;

sealed class KeyProbe : Component
{
    public readonly List<string> calls = new();
    public ClipPlayer? player;

    public void hit() => calls.Add($"hit {player?.currentState}");
    /// <summary>
    /// Journals before calling play, so anything the new state triggers is listed after "chain".
    /// </summary>
    public void chain() { calls.Add("chain"); player!.play("B"); }
}

public class ClipPlayerTests
{
    /// <summary>
    /// The clips callback runs before the root joins the scene, so all clips exist when the scene
    /// starts. Load must run its callback before returning, since the three locals are filled
    /// there.
    /// </summary>
    static (ClipPlayer player, KeyProbe probe, SceneObject target) Scene(HeadlessWorld world, Action<ClipPlayer, KeyProbe, SceneObject> clips)
    {
        ClipPlayer player = null!;
        KeyProbe probe = null!;
        SceneObject target = null!;
        world.Load(s =>
        {
            var root = SceneObject.CreateUI("Root");
            target = SceneObject.CreateUI("Target", root);
            target.AddComponent<AlphaGroup>();
            player = root.AddComponent<ClipPlayer>();
            probe = root.AddComponent<KeyProbe>();
            probe.player = player;
            clips(player, probe, target);
            s.Add(root);
        });
        return (player, probe, target);
    }

    [Fact]
    public void TracksEndOnTheirLastValuesAndEachKeyRunsOncePerPlay()
    {
        using var world = new HeadlessWorld();
        var (player, probe, target) = Scene(world, (p, k, t) =>
        {
            var a = p.addClip("A")
                .track(t, CLIP_PROPERTY.Position, new Vector2(0, 50), new Vector2(10, 0), 0, 0.2f)
                .track(t, CLIP_PROPERTY.Scale, new Vector2(0.5f), Vector2.One, 0, 0.1f, CLIP_EASE.OutBack)
                .alpha(t, 0, 1, 0.05f, 0.15f);
            a.key(0).onKey.Bind(k, nameof(KeyProbe.hit));
            a.key(0.1f).onKey.Bind(k, nameof(KeyProbe.hit));
        });

        player.play("A");
        // No step has run yet: play itself applies the first values, even alpha 0, whose track
        // only begins at 0.05.
        Assert.Equal(new Vector2(0, 50), target.Rect!.AnchoredPosition);
        Assert.Equal(0f, target.GetComponent<AlphaGroup>()!.Alpha);
        world.Step(60);

        Assert.False(player.isPlaying);
        Assert.Equal(new Vector2(10, 0), target.Rect.AnchoredPosition);
        // OutBack overshoots its target on the way, so this also proves that the scale settles on
        // exactly one.
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(1f, target.GetComponent<AlphaGroup>()!.Alpha);
        Assert.Equal(["hit A", "hit A"], probe.calls);

        player.play("A");
        world.Step(60);
        Assert.Equal(4, probe.calls.Count);
    }

    [Fact]
    public void AKeyThatStartsAnotherStateEndsTheOldOneThereAndAnUnknownStateChangesNothing()
    {
        using var world = new HeadlessWorld();
        var (player, probe, target) = Scene(world, (p, k, t) =>
        {
            var a = p.addClip("A").alpha(t, 1, 0, 0, 1f);
            a.key(0.1f).onKey.Bind(k, nameof(KeyProbe.chain));
            // Would add a second hit if A ran on after its key at 0.1 had started B.
            a.key(0.5f).onKey.Bind(k, nameof(KeyProbe.hit));
            p.addClip("B").alpha(t, 0.5f, 0.25f, 0, 0.1f).key(0.05f).onKey.Bind(k, nameof(KeyProbe.hit));
        });
        using var log = new LogCapture("no state");

        player.play("A");
        world.Step(90);
        player.play("Missing");

        Assert.Equal(["chain", "hit B"], probe.calls);
        Assert.Equal("B", player.currentState);
        // B's last value; A's own track was heading for 0.
        Assert.Equal(0.25f, target.GetComponent<AlphaGroup>()!.Alpha);
        Assert.Single(log.Texts(Log.Channel.Warning));
    }
}
