/*
 * Builds the boot scene as a tree of objects: one object carrying the manager components, a canvas
 * with the logo, progress bar, notice and version popup, and an object for the controller. The
 * visible parts are made first and kept in locals, because the controller receives them through
 * its fields. Button clicks are bound by method name, so the popup's two buttons are added only
 * after the controller exists. AddSoundManager also works on its own, for any owner object.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Analytics;
using Orlenda.Services.Backup;
using Orlenda.Services.Sound;
using Orlenda.Services.VersionCheck;
using Orlenda.Services.Window;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>The logo scene: the boot managers, the logo, the progress bar with its runner, the version label.</summary>
public static class LogoScene
{
    public const string Name = "Logo";
    /// <summary>
    /// The bar's measures derive from this value: the fill is 520 wide, the backing 560, and the
    /// start and end markers sit at -260 and 260. Changing it moves them all together.
    /// </summary>
    public const float BarWidth = 520;

    public static void Build(EngineScene scene)
    {
        var managers = new SceneObject("GameManager");
        managers.AddComponent<GameManager>();
        managers.AddComponent<UserDataManager>();
        AddSoundManager(managers);
        managers.AddComponent<FireBaseManager>();
        managers.AddComponent<GPGSManager>();
        managers.AddComponent<CloudDataManager>();
        managers.AddComponent<WindowMemory>();
        scene.Add(managers);

        var canvas = ScreenCanvas("LogoCanvas", 0);
        scene.Add(canvas);
        LogoPicture(Stretch(canvas, "Background"), "bg_logo", Cream);
        var logo = Node(canvas, "Logo", Center, new Vector2(0, 170), new Vector2(520, 360));
        var logoImage = LogoPicture(logo, "logo", Blush);
        logoImage.PreserveAspect = true;

        var bar = Node(canvas, "Bar", Center, new Vector2(0, -330), new Vector2(BarWidth + 40, 44));
        LogoPicture(bar, "bar_back", Lavender.WithAlpha(0.5f));
        var fill = Node(bar, "BarFill", Center, Vector2.Zero, new Vector2(BarWidth, 28));
        var fillImage = LogoPicture(fill, "bar_fill", Coral);
        fillImage.FillAmount = 0;

        // The markers have no size because only their places count: they mark the two ends of the
        // fill. The runner starts at the same x as StartPosition, raised by 84 so that it stands
        // over the bar.
        var start = Node(bar, "StartPosition", Center, new Vector2(-BarWidth / 2, 0), Vector2.Zero);
        var end = Node(bar, "EndPosition", Center, new Vector2(BarWidth / 2, 0), Vector2.Zero);
        var runner = Node(bar, "MoveCharacter", Center, new Vector2(-BarWidth / 2, 84), new Vector2(112, 136));
        LogoPicture(runner, "logo_runner", Coral).PreserveAspect = true;

        var version = Node(canvas, "TextVer", BottomRight, new Vector2(-24, 28), new Vector2(300, 44));
        // With the pivot in the label's bottom-right corner, the offset places that corner itself,
        // 24 in from the screen's right edge and 28 up.
        version.Rect!.Pivot = new Vector2(1, 0);
        var versionText = Label(version, "", 28, TextPlum, TextAlign.LowerRight);

        // The notice spans -480 to -360 and the bar ends at -352, so a message appears 8 units
        // under the bar without covering it.
        var notice = Node(canvas, "BootError", Center, new Vector2(0, -420), new Vector2(640, 120));
        notice.AddComponent<BootErrorNotice>().text = Label(notice, "", 30, Coral);

        var popup = Node(canvas, "VersionCheckPopup", Center, Vector2.Zero, new Vector2(600, 360));
        Picture(popup, "popup_frame", Color.White, hits: true);
        popup.AddComponent<VersionCheckPopup>();
        popup.SetActive(false);

        var control = new SceneObject("LogoSceneControler");
        var controller = control.AddComponent<LogoSceneControler>();
        controller.imgFill = fillImage;
        controller.startPosition = start;
        controller.EndPosition = end;
        controller.moveCharacter = runner;
        controller.textVer = versionText;
        controller.versionCheckPopup = popup;
        // Available to the controller; the start-up flow never runs it.
        controller.versionCheck = control.AddComponent<AndroidVersionCheckerVarn>();
        // The clicks need the controller as their target, so these buttons come after it; they can
        // be added although the popup is already hidden.
        var ok = Node(popup, "ButtonOk", Center, new Vector2(-130, -110), new Vector2(200, 88));
        Button(ok, "btn_ok", Coral).OnClick.Bind(controller, nameof(LogoSceneControler.ClickVersionOk));
        var cancel = Node(popup, "ButtonCancel", Center, new Vector2(130, -110), new Vector2(200, 88));
        Button(cancel, "btn_cancel", Lavender).OnClick.Bind(controller, nameof(LogoSceneControler.ClickVersionCancel));
        // Added last, when the controller's fields and both button clicks are set.
        scene.Add(control);
    }

    /// <summary>The sound manager with its looping music source and its effects source as children.</summary>
    public static SoundManager AddSoundManager(SceneObject owner)
    {
        var sound = owner.AddComponent<SoundManager>();
        sound.BGMAudio = AudioChild(owner, "BGMAudio", loop: true);
        sound.EfAudio = AudioChild(owner, "EfAudio", loop: false);
        return sound;
    }

    static AudioSource AudioChild(SceneObject parent, string name, bool loop)
    {
        var o = new SceneObject(name);
        o.SetParent(parent);
        var source = o.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
