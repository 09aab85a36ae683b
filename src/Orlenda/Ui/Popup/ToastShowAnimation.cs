using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Ui.Kit;

namespace Orlenda.Ui.Popup;

/// <summary>
/// The notice's show animation: pops in, plays the notice sound, stays a moment (a long text until it can be read), fades out and
/// hides the notice. It restarts whenever the notice is shown again. The notice shows at the other end of
/// the window from the pointer, so it never covers the control just pressed that brought it; over an open popup it goes
/// to the nearest place that covers none of the popup's controls and not its title, outside the popup's frame where there is room.
/// </summary>
public class ToastShowAnimation : Component
{
    public ToasePopup? popup;
    /// <summary>The part that scales as it pops in.</summary>
    public SceneObject? body;
    public AlphaGroup? group;
    public float popInSeconds = 0.2f;
    public float staySeconds = 1.5f;
    /// <summary>A longer notice stays until it can be read at this pace (a failed save's explains itself in a few lines).</summary>
    public float readingCharactersPerSecond = 18f;
    public float fadeOutSeconds = 0.25f;
    /// <summary>How far the notice's centre sits from the window's top or bottom edge, in canvas units.</summary>
    public float edgeDistance = 180;

    protected override void OnEnabled()
    {
        placeClear();
        StartRoutine(play());
    }

    void placeClear()
    {
        var rect = body?.Rect;
        var backend = World.Current?.Backend;
        if (rect == null || backend == null || backend.ScreenHeight <= 0) return;
        var window = Canvas.LayoutNow(Owner);
        bool pointerLow = World.Current!.Input.Pointer.Y > backend.ScreenHeight / 2f;
        var preferred = new Vector2(window.Center.X, pointerLow ? window.YMax - edgeDistance : window.Y + edgeDistance);
        var size = rect.SizeDelta;
        var popups = PopupManager.instance;
        var at = popups == null ? preferred : popups.noticePlace(window, size, preferred);
        // A popup that leaves no room for the whole plate may still leave it for one just around the text.
        if (at == null && popup != null && popups!.noticePlace(window, popup.compactSize(), preferred) is { } compactAt)
        {
            at = compactAt;
            size = popup.compactSize();
        }
        rect.Place(LayoutKit.Center, (at ?? preferred) - window.Center, size);
    }

    IEnumerator play()
    {
        apply(0f, 0f);
        popup?.playSound();
        // With less motion the notice neither pops nor fades: it is there, stays its time and goes.
        bool still = UserDataManager.motionReduced;
        double start = EngineTime.RealTimeSinceStart;
        for (float t = 0; !still && t < popInSeconds; t = (float)(EngineTime.RealTimeSinceStart - start))
        {
            float k = t / popInSeconds;
            apply(easeOutBack(k), k);
            yield return null;
        }
        apply(1f, 1f);
        start = EngineTime.RealTimeSinceStart;
        float stay = Math.Max(staySeconds, (popup?.textDes?.Value.Length ?? 0) / readingCharactersPerSecond);
        while (EngineTime.RealTimeSinceStart - start < stay) yield return null;
        start = EngineTime.RealTimeSinceStart;
        for (float t = 0; !still && t < fadeOutSeconds; t = (float)(EngineTime.RealTimeSinceStart - start))
        {
            apply(1f, 1f - t / fadeOutSeconds);
            yield return null;
        }
        apply(1f, 0f);
        popup?.clickClose();
    }

    void apply(float grow, float alpha)
    {
        if (body != null)
        {
            float s = 0.8f + 0.2f * grow;
            body.LocalScale = new Vector3(s, s, 1);
        }
        if (group != null) group.Alpha = alpha;
    }

    // Overshoots a little before it settles, so the notice seems to pop.
    static float easeOutBack(float k)
    {
        const float c = 1.70158f;
        float x = k - 1;
        return 1 + (c + 1) * x * x * x + c * x * x;
    }
}
