using Engine.Platform;
using Xunit;

/// <summary>The generic sound manager with its pooled effects and music, on the headless backend (one-shots end at once, loops play on).</summary>
public class GenericSoundManagerTests : IDisposable
{
    readonly ContentFolder m_content = new ContentFolder()
        .Add("Sound/Music.wav").Add("Sound/Jingle.wav").Add("Sound/Ring.wav").Add("Sound/Siren.wav").Add("Sound/Beep.wav");
    readonly HeadlessWorld m_world = new();

    public void Dispose()
    {
        m_world.Dispose();
        m_content.Dispose();
    }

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

        sounds.playBgm(0);
        Assert.Equal(2, sounds.playBgmId);
    }

    [Fact]
    public void A_loop_starts_once_per_id_and_stopping_frees_its_source()
    {
        var sounds = Rig();
        sounds.playLoop(10);
        sounds.playLoop(10);
        Assert.Equal(["Ring"], Played);
        Assert.True(sounds.isPlayingLoop(10));
        Assert.Equal("Ring,", sounds.getPlayingEffectNames());

        sounds.stopLoop(11);
        Assert.True(sounds.isPlayingLoop(10));

        sounds.stopLoop(10);
        Assert.False(sounds.isPlayingLoop(10));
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
        Assert.Equal(["Ring", "Siren"], Played);
    }

    [Fact]
    public void Silenced_music_comes_back_at_its_volume_even_after_two_silencings()
    {
        var sounds = Rig();
        sounds.playBgm(1);
        sounds.setPauseBgm(true);
        sounds.setPauseBgm(true);
        Assert.Equal(0f, sounds.m_bgm!.Volume);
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
        Assert.True(sounds.isAllPlayingEffects());
        Assert.Equal("", sounds.getPlayingEffectNames());
    }
}
