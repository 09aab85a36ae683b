/*
 * Checks which sounds reach the audio backend, in what order and at what volume. The tests of the
 * manager itself build a content folder, then a HeadlessWorld on m_backend, then the manager
 * through Rig, and read the outcome from PlayedSounds and PlayedVolumes, whose entries match by
 * index. An effect is kept from restarting for 0.05 s of real time, so tests that repeat one move
 * time on with Advance. The later tests look at the click components on buttons or boot the whole
 * game through GameHost, which has a backend of its own.
 */
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Layouts;
using Orlenda.Play.Wardrobe;
using Orlenda.Services.Sound;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Popup;
using Xunit;

public class SoundManagerTests
{
    readonly HeadlessBackend m_backend = new(720, 1280);

    /// <summary>The sound manager with its two sources, as the logo scene carries it.</summary>
    static SoundManager Rig()
    {
        // The instance is read only after Load has run this setup, and each caller creates its
        // HeadlessWorld before calling Rig.
        Scenes.Register("Test.Sound", s =>
        {
            var o = new SceneObject("GameManager");
            LogoScene.AddSoundManager(o);
            s.Add(o);
        });
        Scenes.Load("Test.Sound");
        return SoundManager.instance!;
    }

    static SOUNDLIST Named(string letter) => letter switch
    {
        "N" => SOUNDLIST.SE_Button_Normal,
        "C" => SOUNDLIST.SE_Button_Close,
        "T" => SOUNDLIST.SF_Popup_Toast,
        _ => SOUNDLIST.SE_Camera,
    };

    /// <summary>Moves real time on by exactly <paramref name="seconds"/> in one frame.</summary>
    void Advance(HeadlessWorld world, double seconds)
    {
        // The first press of a case is at 0, so there is no time to pass and no frame is stepped
        // for it.
        if (seconds <= 0) return;
        m_backend.FrameSeconds = (float)seconds;
        world.Step();
    }

    /// <summary>
    /// A press is dropped only when it repeats the last effect while the block is on. The pair at 0
    /// and 0.05 fixes the edge: exactly 0.05 s later the effect is heard again. In the last case
    /// N's window ends at 0.05, so T at 0.06 plays; T at 0.065 is dropped; the window T opened at
    /// 0.02 ends at 0.07, so T at 0.075 plays.
    /// </summary>
    [Theory]
    // the same button twice within the window, and again once it has passed
    [InlineData("N@0 N@0.04", "N")]
    [InlineData("N@0 N@0.05", "N N")]
    [InlineData("N@0 N@0.01 N@0.02 N@0.03 N@0.04", "N")]
    // different effects never block each other
    [InlineData("N@0 C@0.02", "N C")]
    // the window A opened closes at 0.05 and clears the block on B
    [InlineData("N@0 T@0.02 T@0.06", "N T T")]
    // B's first window then closes at 0.07, although B opened another at 0.06
    [InlineData("N@0 T@0.02 T@0.06 T@0.065 T@0.075", "N T T T")]
    public void TheSameEffectIsNotRestartedWithinAWindowOfRealTime(string presses, string heard)
    {
        using var content = new ContentFolder().WithSounds();
        using var world = new HeadlessWorld(m_backend);
        var sound = Rig();
        // Real time alone counts: a stopped game clock changes nothing.
        EngineTime.TimeScale = 0;
        // TimeScale is static, so it is put back even if a press throws; otherwise later tests
        // would run with a stopped game clock.
        try
        {
            double now = 0;
            foreach (var press in presses.Split(' '))
            {
                var parts = press.Split('@');
                double at = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                Advance(world, at - now);
                now = at;
                sound.playSound(Named(parts[0]));
            }
        }
        finally { EngineTime.TimeScale = 1; }
        Assert.Equal(heard.Split(' ').Select(n => Named(n).ToString()), m_backend.PlayedSounds);
    }

    [Fact]
    public void TheEffectVolumeAppliesToEffectsStartedAfterIt()
    {
        using var content = new ContentFolder().WithSounds();
        using var world = new HeadlessWorld(m_backend);
        var sound = Rig();
        sound.EfAudio.Volume = 0.8f;
        sound.playSound(SOUNDLIST.SE_Button_Normal);
        // The effect volume is a factor on the source's own volume: the next sound plays at 0.8 *
        // 0.5 = 0.4, while the one already started stays recorded at 0.8.
        sound.setEffectSound(0.5f);
        sound.playSound(SOUNDLIST.SE_Camera);

        Assert.Equal(["SE_Button_Normal", "SE_Camera"], m_backend.PlayedSounds);
        Assert.Equal(0.8f, m_backend.PlayedVolumes[0], 4);
        Assert.Equal(0.4f, m_backend.PlayedVolumes[1], 4);
    }

    [Fact]
    public void MutingSilencesBothSourcesAndLeavesVolumesAndTheWindowAlone()
    {
        using var content = new ContentFolder().WithSounds();
        using var world = new HeadlessWorld(m_backend);
        var sound = Rig();
        sound.BGMAudio.Volume = 0.6f;
        sound.effectSoundVolum = 0.7f;
        sound.BGMChange(BGMLIST.Bgm);

        sound.Sound_AllOff();
        // A muted effect is not heard but still becomes the last sound and opens the window, which
        // is why the same effect is refused right after the rewind too.
        sound.playSound(SOUNDLIST.SE_Button_Normal);
        Assert.Equal(["Bgm"], m_backend.PlayedSounds);
        Assert.True(sound.Is_Limit_Now);
        Assert.Equal(SOUNDLIST.SE_Button_Normal, sound.Last_Sound);
        // The music runs on while muted, so the rewind starts nothing anew and "Bgm" stays a
        // single entry to the end.
        Assert.True(sound.BGMAudio.IsPlaying);

        sound.Sound_Rewind();
        sound.playSound(SOUNDLIST.SE_Button_Normal);
        Assert.Equal(["Bgm"], m_backend.PlayedSounds);
        Advance(world, 0.05);
        sound.playSound(SOUNDLIST.SE_Button_Normal);

        Assert.Equal(["Bgm", "SE_Button_Normal"], m_backend.PlayedSounds);
        Assert.Equal(0.6f, sound.BGMAudio.Volume);
        Assert.Equal(0.7f, sound.effectSoundVolum);
        Assert.Equal(0.7f, m_backend.PlayedVolumes[1], 4);
    }

    [Fact]
    public void TheMusicLoopsAndRestartsFromItsBeginningOnEveryChange()
    {
        using var content = new ContentFolder().WithSounds();
        using var world = new HeadlessWorld(m_backend);
        var sound = Rig();
        sound.BGMChange(BGMLIST.Bgm);
        var clip = sound.BGM_List[BGMLIST.Bgm];
        // Asking for the music that is already playing starts it over, hence the second entry, but
        // the clip kept in BGM_List stays the same object.
        sound.BGMChange(BGMLIST.Bgm);

        Assert.Equal(["Bgm", "Bgm"], m_backend.PlayedSounds);
        Assert.True(sound.BGMAudio.IsPlaying);
        Assert.Same(clip, sound.BGM_List[BGMLIST.Bgm]);
        sound.setBgm(0.3f);
        Assert.Equal(0.3f, sound.BGMAudio.Volume);
    }

    [Fact]
    public void AMissingSoundIsKeptAsNoClipAndPlaysNothing()
    {
        using var content = new ContentFolder().Add("Sound/SE_Button_Normal.wav");
        using var world = new HeadlessWorld(m_backend);
        using var log = new LogCapture("Sound/SE_Camera");
        var sound = Rig();
        sound.playSound(SOUNDLIST.SE_Camera);
        // 0.1 s outlasts the window, so the second request is not simply blocked. The null already
        // kept in SoundList answers it without another load, which is why the log holds one line
        // and not two.
        Advance(world, 0.1);
        sound.playSound(SOUNDLIST.SE_Camera);
        sound.playSound(SOUNDLIST.SE_Button_Normal);

        Assert.Equal(["SE_Button_Normal"], m_backend.PlayedSounds);
        Assert.True(sound.SoundList.ContainsKey(SOUNDLIST.SE_Camera));
        Assert.Null(sound.GetSound(SOUNDLIST.SE_Camera));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AClickSoundPlaysOnItsButtonsClicks()
    {
        using var content = new ContentFolder().WithSounds();
        using var world = new HeadlessWorld(m_backend);
        Rig();
        var normal = new SceneObject("normal");
        var close = new SceneObject("close");
        var bare = new SceneObject("bare");
        foreach (var o in new[] { normal, close, bare }) Scenes.KeepAcrossLoads(o);
        var normalButton = normal.AddComponent<Button>();
        normal.AddComponent<UIClickSound>();
        var closeButton = close.AddComponent<Button>();
        close.AddComponent<UIClickSound>().m_ClickSound = SOUNDLIST.SE_Button_Close;
        // There is no Button beside this component; the frame stepped below has to cope with that,
        // and no sound may come of it.
        bare.AddComponent<UIClickSound>();
        world.Step();

        normalButton.Press();
        closeButton.Press();
        Assert.Equal(["SE_Button_Normal", "SE_Button_Close"], m_backend.PlayedSounds);
    }

    [Fact]
    public void TheLayoutButtonClicksUnlessToldOtherwise()
    {
        using var world = new HeadlessWorld(m_backend);
        var plain = LayoutKit.Button(SceneObject.CreateUI("plain"), "btn_ok");
        var close = LayoutKit.Button(SceneObject.CreateUI("close"), "btn_close", click: SOUNDLIST.SE_Button_Close);
        // NON leaves the component out altogether instead of adding one that plays nothing.
        var silent = LayoutKit.Button(SceneObject.CreateUI("silent"), "btn_camera", click: SOUNDLIST.NON);

        Assert.Equal(SOUNDLIST.SE_Button_Normal, plain.GetComponent<UIClickSound>()!.m_ClickSound);
        Assert.Equal(SOUNDLIST.SE_Button_Close, close.GetComponent<UIClickSound>()!.m_ClickSound);
        Assert.Null(silent.GetComponent<UIClickSound>());
    }

    [Fact]
    public void TheBootStartsTheLoopingMusicAtTheStoredVolumes()
    {
        using var game = new GameHost();
        game.BootToGame();
        var backend = game.Host.Backend;
        var sound = SoundManager.instance!;
        Assert.Equal(["Bgm"], backend.PlayedSounds);
        Assert.Equal(1f, backend.PlayedVolumes[0]);
        Assert.True(sound.BGMAudio.IsPlaying);
        Assert.Equal(1f, sound.effectSoundVolum);

        // Both volumes must outlive the restart. The second boot has to apply the music volume
        // before it starts the music, because the start itself is expected at 0.25; [^1] picks
        // that latest start.
        UserDataManager.instance!.setFloatData(FLOAT_DATA.bgmSound, 0.25f);
        UserDataManager.instance.setFloatData(FLOAT_DATA.effectSound, 0.5f);
        game.Host.Restart();
        game.BootToGame();

        sound = SoundManager.instance!;
        Assert.Equal(0.25f, sound.BGMAudio.Volume);
        Assert.Equal(0.25f, backend.PlayedVolumes[^1]);
        Assert.Equal(0.5f, sound.effectSoundVolum);
        Assert.True(sound.BGMAudio.IsPlaying);
    }

    [Fact]
    public void AWardrobeTabClicks()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step();
        var tab = Scenes.FindFirst<DressUpTapItem>()!;
        // The expected list begins with "Bgm" because the boot has already started the music
        // before this click.
        game.Host.Click(tab.Owner.Find("Back")!.Path());
        Assert.Equal(["Bgm", "SE_Button_Normal"], game.Host.Backend.PlayedSounds);
    }

    [Fact]
    public void EveryButtonOfTheGameHasOneClickSoundAtMost()
    {
        using var game = new GameHost();
        game.BootToGame();
        // OfType drops nulls, so a POPUP value whose template loads as null is passed over. The
        // main canvas is added because its buttons belong to no popup template.
        var roots = Enum.GetValues<POPUP>().Select(p => Resources.LoadTemplate($"Prefab/{p}")).OfType<SceneObject>()
            .Append(Scenes.FindObject("MainCanvas")!).ToList();
        var buttons = new List<Button>();
        foreach (var root in roots) root.GetComponentsInChildren(buttons, includeInactive: true);
        // With no buttons found, the check for doubled sounds would pass without having tested
        // anything.
        Assert.NotEmpty(buttons);
        var doubled = buttons.Where(b => b.Owner.Components.OfType<UIClickSound>().Count() > 1).Select(b => b.Owner.Path());
        Assert.Empty(doubled);
    }
}
