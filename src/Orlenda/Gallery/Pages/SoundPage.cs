/*
 * Shows a sound manager at work, with a lamp for each source and a status text. build creates the
 * manager on an object of its own with three effect sources and one for music, then adds lamps and
 * buttons. The buttons only give the manager orders; OnFrame reads its state back, packs it into
 * one number and redraws when that number changes. GallerySounds supplies what the generic manager
 * needs to know about each id: its path and whether it loops.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Services.Sound;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>The generic sound manager: effects take a free source of its pool of three, a loop holds one until stopped, music has a source of its own.</summary>
public class SoundPage : GalleryPage
{
    public static readonly int[] EffectIds = [GallerySounds.Click, GallerySounds.Camera, GallerySounds.Toast];

    public GallerySounds? m_sounds;
    /// <summary>
    /// Lamp i stands for m_effects[i]: build adds them in that order, and OnFrame uses one index
    /// for both.
    /// </summary>
    public readonly List<Image> m_lamps = new();
    public Image? m_musicLamp;
    public Text? m_status;
    public int m_nextEffect;
    int m_shownState = -1;

    public override void build()
    {
        // The manager is added to the scene rather than under Owner, which is why OnDestroyed has
        // to remove it.
        var managerObject = new SceneObject("GallerySounds");
        Scenes.Active.Add(managerObject);
        m_sounds = GallerySounds.Place(managerObject, 3);

        var board = Node(Owner, "Sources", Center, new Vector2(0, 250), new Vector2(440, 120));
        // Three sources put lamps at -150, -50 and 50, leaving the music lamp at 160 clear of
        // them.
        for (int i = 0; i < m_sounds.m_effects.Count; i++) m_lamps.Add(lamp(board, $"Effect{i}", "icon_sound", -150 + i * 100));
        m_musicLamp = lamp(board, "Music", "icon_music", 160);
        // Only an explicit false shows the notice; with no current world the comparison is with
        // null and no caption is made.
        if (World.Current?.Backend.AudioReady == false)
            GalleryKit.Caption(Owner, "NoDevice", Center, new Vector2(0, 170), new Vector2(440, 40), "No sound device: nothing plays, so no source stays busy.", 22);
        m_status = GalleryKit.Caption(Owner, "Status", Center, new Vector2(0, 80), new Vector2(440, 180), "", 24);
        (string name, string caption, Action click)[] buttons =
        [
            ("Effect", "Play an effect", playEffect),
            ("Loop", "Loop on / off", toggleLoop),
            ("PlayMusic", "Play music", () => m_sounds?.playBgm(GallerySounds.Music)),
            ("HushMusic", "Hush music", () => m_sounds?.setPauseBgm(!m_sounds.isPauseBgm)),
            ("PauseEffects", "Pause effects", () => m_sounds?.setPauseEffect(!m_sounds.isPauseEffect)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click) = buttons[i];
            // Fills two columns, left first, and the integer division moves down a row after every
            // second button: i = 3 lands at (115, -174) and i = 4 at (-115, -258).
            GalleryKit.Button(Owner, name, Center, new Vector2(i % 2 == 0 ? -115 : 115, -90 - i / 2 * 84), new Vector2(220, 72), caption, click);
        }
    }

    /// <summary>A round lamp, lit while its source plays, with the source's icon on it.</summary>
    static Image lamp(SceneObject board, string name, string icon, float x)
    {
        var o = Node(board, name, Center, new Vector2(x, 0), new Vector2(88, 88));
        var back = Picture(o, "page_marker", Lavender);
        back.Color = Lavender;
        Picture(Node(o, "Icon", Center, Vector2.Zero, new Vector2(52, 52)), icon, TextPlum).PreserveAspect = true;
        return back;
    }

    void playEffect()
    {
        m_sounds?.playOneShot(EffectIds[m_nextEffect]);
        // Steps through EffectIds in order and wraps from the last back to the first.
        m_nextEffect = (m_nextEffect + 1) % EffectIds.Length;
    }

    void toggleLoop()
    {
        if (m_sounds == null) return;
        // Asks the manager instead of keeping a flag here, so the button still does the right
        // thing if the loop was stopped some other way.
        if (m_sounds.isPlayingLoop(GallerySounds.Chime)) m_sounds.stopLoop(GallerySounds.Chime);
        else m_sounds.playLoop(GallerySounds.Chime);
    }

    /// <summary>Effect sources now playing.</summary>
    public int busyEffects
    {
        get
        {
            int busy = 0;
            if (m_sounds == null) return 0;
            foreach (var source in m_sounds.m_effects)
                if (source.IsPlaying && source.Clip != null) busy++;
            return busy;
        }
    }

    protected override void OnFrame()
    {
        if (m_sounds == null || m_status == null) return;
        // Packs one bit per playing effect source, then three bits for music and the two pauses,
        // then the music id in the lowest four. With sources 0 and 2 and the music playing, 5
        // becomes 5 * 8 + 1 = 41, and with id 1 it ends as 41 * 16 + 1 = 657. Music ids need to
        // stay within 0 to 15 to keep clear of the flags.
        int state = 0;
        for (int i = 0; i < m_sounds.m_effects.Count; i++)
            if (m_sounds.m_effects[i].IsPlaying) state |= 1 << i;
        bool musicOn = m_sounds.m_bgm is { IsPlaying: true };
        state = state * 8 + (musicOn ? 1 : 0) + (m_sounds.isPauseBgm ? 2 : 0) + (m_sounds.isPauseEffect ? 4 : 0);
        state = state * 16 + m_sounds.playBgmId;
        if (state == m_shownState) return;
        m_shownState = state;
        for (int i = 0; i < m_lamps.Count; i++) m_lamps[i].Color = m_sounds.m_effects[i].IsPlaying ? Coral : Lavender;
        // Hushed music leaves the lamp unlit even while its source counts as playing, and the text
        // then says both.
        if (m_musicLamp != null) m_musicLamp.Color = musicOn && !m_sounds.isPauseBgm ? Coral : Lavender;
        // Drops the comma left at the end of the list; when no names remain, the brackets are left
        // out too.
        var names = m_sounds.getPlayingEffectNames().TrimEnd(',');
        m_status.Value = $"Effect sources busy: {busyEffects} of {m_sounds.m_effects.Count}{(names.Length > 0 ? $" ({names})" : "")}\n"
            + $"Loop: {(m_sounds.isPlayingLoop(GallerySounds.Chime) ? "playing" : "off")}, effects paused: {(m_sounds.isPauseEffect ? "yes" : "no")}\n"
            + $"Music: {(musicOn ? "playing" : "stopped")}{(m_sounds.isPauseBgm ? ", hushed" : "")}";
    }

    protected override void OnDestroyed()
    {
        // The manager may already be gone, for instance with its scene. Otherwise it is disposed
        // first, while its object still exists, and the object is destroyed after.
        if (m_sounds != null && m_sounds.IsAlive())
        {
            m_sounds.Dispose();
            SceneObject.Destroy(m_sounds.Owner);
        }
    }
}

/// <summary>The gallery's sounds over the generic manager, by id: music, three effects and a chime that loops.</summary>
public class GallerySounds : SoundManager<GallerySounds>
{
    public const int Music = 1;
    public const int Click = 10;
    public const int Camera = 11;
    public const int Toast = 12;
    public const int Chime = 13;

    /// <summary>
    /// A new sound needs both a constant above and an entry here.
    /// </summary>
    protected override string getResPath(int soundId) => soundId switch
    {
        Music => "Sound/Bgm",
        Click => "Sound/SE_Button_Normal",
        Camera => "Sound/SE_Camera",
        Toast => "Sound/SF_Popup_Toast",
        Chime => "Sound/SF_PossibleSound",
        _ => "",
    };

    /// <summary>
    /// Only the music loops by its id; the chime loops because toggleLoop starts it through
    /// playLoop.
    /// </summary>
    protected override bool isLoop(int soundId) => soundId == Music;

    /// <summary>The manager with a looping music source and a pool of effect sources, as the layout wires them.</summary>
    public static GallerySounds Place(SceneObject o, int effects)
    {
        // Both the music source and the pool are filled before returning, since build reads
        // m_effects.Count straight away to make its lamps.
        var sounds = o.AddComponent<GallerySounds>();
        sounds.m_bgm = source(o, "Music", loop: true);
        for (int i = 0; i < effects; i++) sounds.m_effects.Add(source(o, "Effect" + i, loop: false));
        return sounds;
    }

    static AudioSource source(SceneObject parent, string name, bool loop)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        var source = child.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
