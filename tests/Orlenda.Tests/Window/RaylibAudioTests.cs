/*
 * Plays generated tones through the shared window's backend and asks it which sounds are still
 * playing. A test writes its files into a folder of its own, loads them, starts sounds and runs
 * frames so that playback can advance. The tests split on AudioReady: the silent one runs only
 * without a device and the playback ones only with one, while the loading test runs either way.
 * Sounds are asked about by clip (IsSoundPlaying) or by single playback (IsVoicePlaying).
 */
using System.Text;
using Xunit;

/// <summary>
/// Sounds through the real backend. Without a device they must keep the same handles and play as
/// nothing; with one (a null ALSA device is enough) they must really play, overlap and loop.
/// A null device consumes sound much faster than real time, so lengths here are chosen for both.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public sealed class RaylibAudioTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so file names cannot clash between tests, and
    /// Dispose removes only this test's folder.
    /// </summary>
    readonly string m_folder = Directory.CreateTempSubdirectory("orlenda-audio-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    string WriteTone(string name, float seconds)
    {
        var path = Path.Combine(m_folder, name);
        File.WriteAllBytes(path, ToneWave.Bytes(seconds));
        return path;
    }

    void Frames(Engine.RaylibBackend.RaylibBackend backend, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Audio is updated once per frame ahead of drawing, so looping and ending are checked
            // under a running frame loop, not just by waiting.
            backend.UpdateAudio();
            backend.BeginDraw(Engine.Media.Color.Black);
            backend.Present();
        }
    }

    [SkippableFact]
    public void BrokenOrMissingFilesGiveNoHandle()
    {
        var backend = window.Require();
        Assert.False(backend.LoadSound(Path.Combine(m_folder, "missing.wav")).IsValid);
        var junk = Path.Combine(m_folder, "junk.wav");
        // The name and the first four bytes look like a wave file, so the refusal has to come from
        // reading further than those.
        File.WriteAllBytes(junk, Encoding.ASCII.GetBytes("RIFF this is no sound at all"));
        Assert.False(backend.LoadSound(junk).IsValid);
        Assert.True(backend.LoadSound(WriteTone("good.wav", 0.1f)).IsValid);
    }

    [SkippableFact]
    public void SilentWithoutADevice()
    {
        var backend = window.Require();
        Skip.If(backend.AudioReady, "a sound device is present");
        var tone = backend.LoadSound(WriteTone("tone.wav", 0.5f));
        // The handle is valid even with no device, so callers need no special case: play, volume
        // and stop are all accepted and IsSoundPlaying stays false.
        Assert.True(tone.IsValid);
        backend.PlaySound(tone, 0.8f, loop: false);
        backend.PlaySound(tone, 0.8f, loop: false);
        backend.PlaySound(tone, 0.5f, loop: true);
        backend.SetSoundVolume(tone, 0.2f);
        Frames(backend, 2);
        Assert.False(backend.IsSoundPlaying(tone));
        backend.StopSound(tone);
        Assert.False(backend.IsSoundPlaying(tone));
    }

    [SkippableFact]
    public void OneShotsOverlapAndStop()
    {
        var backend = window.Require();
        Skip.IfNot(backend.AudioReady, "no sound device (a null ALSA device makes one)");
        // Long, since a null device plays far faster than real time.
        var tone = backend.LoadSound(WriteTone("tap.wav", 60f));
        // Six playbacks of one clip run together, and the single StopSound below must end them
        // all, since IsSoundPlaying asks about the clip as a whole.
        for (int i = 0; i < 6; i++) backend.PlaySound(tone, 0.5f, loop: false);
        Assert.True(backend.IsSoundPlaying(tone));
        backend.SetSoundVolume(tone, 0.1f);
        backend.StopSound(tone);
        Assert.False(backend.IsSoundPlaying(tone));
    }

    [SkippableFact]
    public void LoopedSoundsOutliveTheirLength()
    {
        var backend = window.Require();
        Skip.IfNot(backend.AudioReady, "no sound device (a null ALSA device makes one)");
        var music = backend.LoadSound(WriteTone("music.wav", 0.15f));
        backend.PlaySound(music, 0.5f, loop: true);
        // At 60 frames a second, 30 frames last 0.5 s against a clip of 0.15 s, so a sound still
        // playing here must have started over.
        Frames(backend, 30);
        Assert.True(backend.IsSoundPlaying(music), "still playing after twice its length");
        backend.StopSound(music);
        Frames(backend, 2);
        Assert.False(backend.IsSoundPlaying(music));

        var shot = backend.LoadSound(WriteTone("shot.wav", 0.1f));
        backend.PlaySound(shot, 0.5f, loop: false);
        // The counterpart to the loop: 0.1 s is over well within the same 30 frames, so a one-shot
        // must have ended by itself.
        Frames(backend, 30);
        Assert.False(backend.IsSoundPlaying(shot), "a one-shot ends");
    }

    [SkippableFact]
    public void A_one_shot_of_a_clip_leaves_the_loop_of_the_same_clip_playing()
    {
        var backend = window.Require();
        Skip.IfNot(backend.AudioReady, "no sound device (a null ALSA device makes one)");
        var tone = backend.LoadSound(WriteTone("shared.wav", 0.1f));
        var loop = backend.PlaySound(tone, 0.5f, loop: true);
        var once = backend.PlaySound(tone, 0.5f, loop: false);
        // One clip, two playbacks: the handles must differ, or stopping or querying one would act
        // on the other.
        Assert.NotEqual(loop, once);
        Frames(backend, 30);
        Assert.False(backend.IsVoicePlaying(once), "the one-shot ends");
        Assert.True(backend.IsVoicePlaying(loop), "the loop plays on after the one-shot of its clip");
        backend.StopVoice(loop);
        Frames(backend, 2);
        // Asked by clip, so this also shows that no playback of it is left once the loop's voice
        // is stopped.
        Assert.False(backend.IsSoundPlaying(tone));

        // Long, since a null device plays far faster than real time.
        var held = backend.LoadSound(WriteTone("held.wav", 60f));
        loop = backend.PlaySound(held, 0.5f, loop: true);
        once = backend.PlaySound(held, 0.5f, loop: false);
        Assert.True(backend.IsVoicePlaying(once));
        // The one-shot would last 60 s, so its end is due to StopVoice and not to the clip running
        // out.
        backend.StopVoice(once);
        Frames(backend, 2);
        Assert.False(backend.IsVoicePlaying(once));
        Assert.True(backend.IsVoicePlaying(loop), "stopping a one-shot leaves the loop");
        backend.StopVoice(loop);
    }
}
