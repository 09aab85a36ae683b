using System.Text;
using Xunit;

/// <summary>
/// Sounds through the real backend. Without a device they must keep the same handles and play as
/// nothing; with one (a null ALSA device is enough) they must really play, overlap and loop.
/// A null device consumes sound much faster than real time, so lengths here are chosen for both.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibAudioTests(WindowFixture window) : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("orlenda-audio-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>A mono 16-bit sine tone.</summary>
    string WriteTone(string name, float seconds)
    {
        const int rate = 22050;
        int samples = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples * 2);
            for (int i = 0; i < samples; i++) w.Write((short)(MathF.Sin(i * 440f * 2 * MathF.PI / rate) * 8000));
        }
        var path = Path.Combine(m_folder, name);
        File.WriteAllBytes(path, stream.ToArray());
        return path;
    }

    void Frames(Engine.RaylibBackend.RaylibBackend backend, int count)
    {
        for (int i = 0; i < count; i++)
        {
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
        Frames(backend, 30);
        Assert.True(backend.IsSoundPlaying(music), "still playing after twice its length");
        backend.StopSound(music);
        Frames(backend, 2);
        Assert.False(backend.IsSoundPlaying(music));

        var shot = backend.LoadSound(WriteTone("shot.wav", 0.1f));
        backend.PlaySound(shot, 0.5f, loop: false);
        Frames(backend, 30);
        Assert.False(backend.IsSoundPlaying(shot), "a one-shot ends");
    }
}
