/*
 * Plays one half-second tone from two sources and steps the headless world a set number of frames
 * to see which plays have ended. xUnit builds the class anew for each test, so each gets its own
 * world and content folder. TwoSources loads the scene, steps once and gives both sources the same
 * clip.
 */
using Engine.Audio;
using Engine.Core;
using Xunit;

/// <summary>Audio sources sharing one clip on the headless backend: every play is its own, timed by the file's length.</summary>
public sealed class EngineAudioTests : IDisposable
{
    readonly ContentFolder m_content = new ContentFolder().Add("Sound/Tone.wav", ToneWave.Bytes(0.5f));
    readonly HeadlessWorld m_world = new();

    public void Dispose()
    {
        m_world.Dispose();
        m_content.Dispose();
    }

    (AudioSource looping, AudioSource once, SoundClip clip) TwoSources()
    {
        AudioSource? a = null, b = null;
        m_world.Load(scene =>
        {
            var o = new SceneObject("Sources");
            a = new SceneObject("Loop").AddComponent<AudioSource>();
            a.Owner.SetParent(o);
            b = new SceneObject("Once").AddComponent<AudioSource>();
            b.Owner.SetParent(o);
            scene.Add(o);
        });
        m_world.Step();
        var clip = SoundClip.Load("Sound/Tone")!;
        a!.Clip = clip;
        a.Loop = true;
        b!.Clip = clip;
        return (a, b, clip);
    }

    [Fact]
    public void Each_source_answers_for_its_own_play_of_a_shared_clip()
    {
        var (looping, once, _) = TwoSources();
        looping.Play();
        once.Play();
        Assert.True(once.IsPlaying);

        m_world.Step(15);
        once.Stop();
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying, "stopping one source leaves the other's play of the clip");

        once.Play();
        // A replay starts from the beginning: 15 frames were spent before the stop, yet the tone
        // must still sound after 29 more and be over by the 31st.
        m_world.Step(29);
        Assert.True(once.IsPlaying, "a one-shot plays for its length");
        m_world.Step(2);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying, "the loop plays on after the one-shot of its clip ended");
    }

    [Fact]
    public void One_shots_never_make_a_source_busy_and_a_disabled_source_silences_them()
    {
        var (looping, once, clip) = TwoSources();
        once.PlayOneShot(clip);
        Assert.False(once.IsPlaying);
        Assert.True(m_world.Backend.IsSoundPlaying(clip.Handle));
        looping.Play();
        looping.Stop();
        // The backend is asked by clip handle, not by source. The loop has been stopped, so only
        // the one-shot can keep the answer true.
        Assert.True(m_world.Backend.IsSoundPlaying(clip.Handle), "the other source's one-shot still sounds");

        once.Owner.SetActive(false);
        Assert.False(m_world.Backend.IsSoundPlaying(clip.Handle));
    }
}
