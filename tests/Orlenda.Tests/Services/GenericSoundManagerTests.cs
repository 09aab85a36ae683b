/*
 * Checks how the sound manager shares one music source and a fixed pool of effect sources. Rig
 * places a ProbeSounds manager with the wanted pool size in a headless world, and the tests then
 * play, pause and stop sounds by id. Results are read from the sources and from the backend, which
 * lists the sounds started and counts those loaded. Time passes only when the world is stepped, at
 * 60 frames a second, so the length of a one-shot can be tested exactly.
 */
using Engine.Platform;
using Xunit;

/// <summary>The generic sound manager with its pooled effects and music, on the headless backend (a one-shot plays for its file's length, loops play on).</summary>
public class GenericSoundManagerTests : IDisposable
{
    readonly ContentFolder m_content = new ContentFolder()
        .Add("Sound/Music.wav").Add("Sound/Jingle.wav").Add("Sound/Ring.wav").Add("Sound/Siren.wav").Add("Sound/Beep.wav");
    readonly HeadlessWorld m_world = new();

    /// <summary>
    /// The world and its sounds go first, while the folder with their files still exists.
    /// </summary>
    public void Dispose()
    {
        m_world.Dispose();
        m_content.Dispose();
    }

    /// <summary>
    /// Place runs inside the load callback, so sounds is set once Load has returned. The frame
    /// after it lets the manager start before a test uses it.
    /// </summary>
    ProbeSounds Rig(int effects = 2)
    {
        ProbeSounds? sounds = null;
        m_world.Load(s => sounds = ProbeSounds.Place(s, effects));
        m_world.Step();
        return sounds!;
    }

    List<string> Played => m_world.Backend.PlayedSounds;

    [Fact]
    public void The_same_music_is_not_restarted_and_a_new_id_replaces_it()
    {
        var sounds = Rig();
        sounds.playBgm(1);
        sounds.playBgm(1);
        Assert.Equal(["Music"], Played);
        Assert.True(sounds.m_bgm!.IsPlaying);
        Assert.Equal(1, sounds.playBgmId);

        sounds.playBgm(2);
        Assert.Equal(["Music", "Jingle"], Played);
        Assert.Equal(2, sounds.playBgmId);
        // not a looping id: played once, and the source keeps its own loop setting
        Assert.False(sounds.m_bgm.IsPlaying);
        Assert.True(sounds.m_bgm.Loop);

        // Id 0 is ignored: it neither stops the music nor changes the current id.
        sounds.playBgm(0);
        Assert.Equal(2, sounds.playBgmId);

        // Switching music back and forth keeps one piece of music loaded, not one per switch.
        for (int i = 1; i <= 10; i++) sounds.playBgm(1 + i % 2);
        Assert.Equal(1, m_world.Backend.LoadedSoundCount);
        Assert.True(sounds.m_bgm.IsPlaying);
    }

    [Fact]
    public void A_loop_starts_once_per_id_and_stopping_frees_its_source()
    {
        var sounds = Rig();
        sounds.playLoop(10);
        sounds.playLoop(10);
        Assert.Equal(["Ring"], Played);
        Assert.True(sounds.isPlayingLoop(10));
        // The comma comes from joining over the pool: with two sources, a sound in the first alone
        // gives "Ring,", and both busy give "Ring,Siren".
        Assert.Equal("Ring,", sounds.getPlayingEffectNames());

        // Stopping an id that is not playing must leave the other loops untouched.
        sounds.stopLoop(11);
        Assert.True(sounds.isPlayingLoop(10));

        sounds.stopLoop(10);
        Assert.False(sounds.isPlayingLoop(10));
        // The clip is cleared as well, so the source no longer counts as holding this loop.
        Assert.Null(sounds.m_effects[0].Clip);
        Assert.Equal("", sounds.getPlayingEffectNames());
    }

    [Fact]
    public void A_full_pool_drops_the_request_with_a_warning()
    {
        var sounds = Rig(effects: 2);
        using var log = new LogCapture("Effect sound is all plyaing!");
        sounds.playLoop(10);
        sounds.playLoop(11);
        Assert.True(sounds.isAllPlayingEffects());
        Assert.Equal("Ring,Siren", sounds.getPlayingEffectNames());

        // A full pool refuses one-shots and loops alike and takes no source away from a running
        // sound. The two requests account for the two warnings.
        sounds.playOneShot(12);
        sounds.playLoop(12);
        Assert.Equal(["Ring", "Siren"], Played);
        Assert.False(sounds.isPlayingLoop(12));
        Assert.Equal(2, log.Texts(Log.Channel.Warning).Count());
    }

    [Fact]
    public void Paused_effects_play_nothing_new_and_come_back_on_resume()
    {
        var sounds = Rig();
        sounds.playLoop(10);
        sounds.setPauseEffect(true);
        Assert.True(sounds.isPauseEffect);
        // Pausing mutes the source and does not stop it, which is why the loop is still reported
        // as playing below.
        Assert.True(sounds.m_effects[0].Mute);

        sounds.playOneShot(11);
        sounds.playLoop(12);
        sounds.playOneShot(0);
        Assert.Equal(["Ring"], Played);
        // the paused loop keeps its source
        Assert.True(sounds.isPlayingLoop(10));

        sounds.setPauseEffect(false);
        Assert.False(sounds.m_effects[0].Mute);
        sounds.playOneShot(11);
        // Requests made during the pause are dropped, not saved up: Siren appears once, for the
        // call after the resume.
        Assert.Equal(["Ring", "Siren"], Played);
    }

    [Fact]
    public void Silenced_music_comes_back_at_its_volume_even_after_two_silencings()
    {
        var sounds = Rig();
        sounds.playBgm(1);
        sounds.setPauseBgm(true);
        // The volume is already 0 here. If the second call stored it as the volume to return to,
        // the music would come back silent instead of at 0.7.
        sounds.setPauseBgm(true);
        Assert.Equal(0f, sounds.m_bgm!.Volume);
        // Silencing works through the volume, so the music keeps running underneath.
        Assert.True(sounds.m_bgm.IsPlaying);
        Assert.True(sounds.isPauseBgm);

        sounds.setPauseBgm(false);
        Assert.Equal(0.7f, sounds.m_bgm.Volume);
        Assert.False(sounds.isPauseBgm);
    }

    [Fact]
    public void A_missing_clip_is_logged_each_time_and_plays_nothing()
    {
        var sounds = Rig();
        using var log = new LogCapture("Failed load audio clip Sound/Missing99");
        sounds.playOneShot(99);
        sounds.playOneShot(99);
        Assert.Empty(Played);
        // A failed load is tried and reported again on the next request, so two calls give two
        // errors.
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void Disposal_stops_everything_and_the_manager_plays_again_afterwards()
    {
        var sounds = Rig();
        sounds.playBgm(1);
        sounds.playLoop(10);
        Assert.Equal(2, m_world.Backend.LoadedSoundCount);
        sounds.Dispose();
        // the music and the cached effect give their audio back
        Assert.Equal(0, m_world.Backend.LoadedSoundCount);
        Assert.False(sounds.m_bgm!.IsPlaying);
        Assert.False(sounds.isPlayingLoop(10));
        Assert.False(sounds.m_effects[0].IsPlaying);
        // The id has to go back to 0. Otherwise the next playBgm(1) would be taken for the music
        // already playing and ignored.
        Assert.Equal(0, sounds.playBgmId);

        sounds.playBgm(1);
        sounds.playLoop(10);
        Assert.Equal(["Music", "Ring", "Music", "Ring"], Played);
        Assert.True(sounds.isPlayingLoop(10));
        Assert.Equal(2, m_world.Backend.LoadedSoundCount);
    }

    [Fact]
    public void The_manager_is_the_single_instance_and_an_empty_pool_counts_as_all_busy()
    {
        var sounds = Rig(effects: 0);
        Assert.Same(sounds, ProbeSounds.instance);
        // No source is free in an empty pool, so it is reported as fully busy.
        Assert.True(sounds.isAllPlayingEffects());
        Assert.Equal("", sounds.getPlayingEffectNames());
    }

    /// <summary>Effects 10 ("Ring") and 11 ("Siren") as tones of the given lengths at 60 frames a second.</summary>
    ProbeSounds RigWithTones(int effects, float ringSeconds, float sirenSeconds = 0.5f)
    {
        // The tones replace the files of the same names and must be in place before Rig, so that
        // the manager loads these lengths.
        m_content.Add("Sound/Ring.wav", ToneWave.Bytes(ringSeconds)).Add("Sound/Siren.wav", ToneWave.Bytes(sirenSeconds));
        return Rig(effects);
    }

    [Fact]
    public void A_one_shot_holds_its_pooled_source_for_its_length_and_then_frees_it()
    {
        var sounds = RigWithTones(effects: 2, ringSeconds: 0.5f);
        using var log = new LogCapture("Effect sound is all plyaing!");
        sounds.playOneShot(10);
        sounds.playOneShot(10);
        // two plays of one clip take two sources, each busy with its own play
        Assert.True(sounds.m_effects[0].IsPlaying);
        Assert.True(sounds.m_effects[1].IsPlaying);
        Assert.True(sounds.isAllPlayingEffects());
        sounds.playOneShot(11);
        Assert.Single(log.Texts(Log.Channel.Warning));

        // A tone of 0.5 seconds lasts 30 frames. After 20 both sources are still busy; after 40
        // both are free.
        m_world.Step(20);
        Assert.True(sounds.isAllPlayingEffects());
        m_world.Step(20);
        Assert.False(sounds.m_effects[0].IsPlaying);
        Assert.False(sounds.isAllPlayingEffects());
        sounds.playOneShot(11);
        Assert.Equal(["Ring", "Ring", "Siren"], Played);
        // The trailing comma depends on which source took the sound, so it is trimmed before the
        // comparison.
        Assert.Equal("Siren", sounds.getPlayingEffectNames().TrimEnd(','));
    }

    [Fact]
    public void A_one_shot_of_a_looping_clip_on_another_source_leaves_the_loop_alone()
    {
        // At 0.2 seconds the one-shot lasts 12 frames, well within the 30 stepped below, while the
        // loop of the same clip has no end.
        var sounds = RigWithTones(effects: 3, ringSeconds: 0.2f);
        sounds.playLoop(10);
        var loopSource = sounds.m_effects[0];
        sounds.playOneShot(10);
        var shotSource = sounds.m_effects[1];
        Assert.True(shotSource.IsPlaying);

        // Both sources use one clip, so stopping has to act on this source's own play and not on
        // the clip.
        shotSource.Stop();
        Assert.True(sounds.isPlayingLoop(10), "stopping the one-shot's source leaves the loop of the same clip");
        sounds.playOneShot(10);
        m_world.Step(30);
        Assert.False(shotSource.IsPlaying);
        Assert.True(loopSource.IsPlaying, "the loop outlives the one-shot of its clip");
        Assert.True(sounds.isPlayingLoop(10));

        sounds.stopLoop(10);
        Assert.False(loopSource.IsPlaying);
    }
}
