/*
 * Fills a loading bar by frame count while the game scene loads in the background, then lets that
 * scene take over. OnStart begins the load with activation held back. OnFrame releases it once the
 * bar is nearly full, the scene is loaded far enough, and the game manager and version flags are
 * both set.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Orlenda.Services.VersionCheck;
using Tessel.Foundation;

namespace Orlenda.Play;

/// <summary>The logo screen: runs the bar, loads the game scene behind it and releases the switch.</summary>
public class LogoSceneControler : Component
{
    public Image? imgFill;
    public SceneObject? startPosition;
    public SceneObject? EndPosition;
    public SceneObject? moveCharacter;
    public Text? textVer;
    public AndroidVersionCheckerVarn? versionCheck;
    public SceneObject? versionCheckPopup;

    public SceneLoad? scene;
    public bool isLoad;
    public float progress;
    public bool isVersionCheck;

    protected override void OnStart()
    {
        progress = 0;
        isLoad = false;
        scene = Scenes.LoadInBackground("Game");
        scene.AllowActivation = false;
        if (textVer != null) textVer.Value = "V " + AppInfo.Version;
        isVersionCheck = true;
    }

    protected override void OnFrame()
    {
        if (progress < 0.99f)
        {
            // A fixed step per frame, not per second: about 198 frames to 0.99, or 3.3 seconds at
            // 60 frames a second.
            progress += 0.005f;
        }
        else if (scene != null && scene.Progress >= 0.89f && !isLoad && GameManager.instance is { isGameLoad: true })
        {
            // Leaves isLoad unset, so the switch is tried again next frame; the bar and character
            // keep their places meanwhile.
            if (!isVersionCheck) return;
            isLoad = true;
            scene.AllowActivation = true;
            progress = 1;
        }
        if (moveCharacter != null && startPosition != null && EndPosition != null)
        {
            // Linear between the two markers: from -4 to 4, progress 0.25 gives -2.
            float x = startPosition.LocalPosition.X + (EndPosition.LocalPosition.X - startPosition.LocalPosition.X) * progress;
            moveCharacter.LocalPosition = new Vector3(x, moveCharacter.LocalPosition.Y, 0);
        }
        if (imgFill != null) imgFill.FillAmount = progress;
    }

    public void ClickVersionOk() => ApplicationHelper.openMarket(AppInfo.PackageId);

    public void ClickVersionCancel()
    {
        isVersionCheck = true;
        versionCheckPopup?.SetActive(false);
    }

    void checkAndroidVersion() => isVersionCheck = true;
}
