/*
 * Blends src towards the placement dest had when the morph began, using a routine held in
 * m_coTransform. The create method makes a host object under a parent, and start replaces any
 * morph already running on that host. The host only runs the routine: src is the object that
 * changes, while dest is read once and can move or vanish afterwards without effect.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Motion;

/// <summary>Morphs one interface element into the place, scale, rotation and size of another.</summary>
public class UITransformObject : UIPanel
{
    public Routine? m_coTransform;

    public static UITransformObject create(SceneObject parent)
    {
        var o = SceneObject.CreateUI("UITransformObject");
        CanvasHelper.setParent(parent, o, false, true, true, true);
        return o.AddComponent<UITransformObject>();
    }

    public void start(SceneObject src, SceneObject dest, float transformTime, bool isDoneDestroy, Action<bool>? callback)
    {
        CoroutineHelper.stopCoroutine(this, ref m_coTransform);
        CoroutineHelper.startCoroutine(this, ref m_coTransform, coTransform(src, dest, transformTime, isDoneDestroy, callback));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) CoroutineHelper.stopCoroutine(this, ref m_coTransform);
        base.Dispose(disposing);
    }

    IEnumerator coTransform(SceneObject src, SceneObject dest, float transformTime, bool isDoneDestroy, Action<bool>? callback)
    {
        var srcPos = src.WorldPosition;
        var srcScale = src.LocalScale;
        float srcRot = src.LocalRotation;
        var srcRect = src.Rect;
        var srcSize = srcRect?.SizeDelta ?? Vector2.Zero;
        var destPos = dest.WorldPosition;
        var destScale = dest.LocalScale;
        float destRot = dest.LocalRotation;
        var destSize = dest.Rect?.SizeDelta ?? Vector2.Zero;
        // Turn the short way round, as a blend of two rotations does.
        float turn = ((destRot - srcRot) % 360f + 540f) % 360f - 180f;

        float elapsed = 0f;
        // A transformTime of zero or less skips the loop, so src jumps to its goal and the
        // callback gets only the final true.
        while (elapsed < transformTime)
        {
            float t = Math.Clamp(Math.Min(1f, elapsed / transformTime), 0f, 1f);
            src.WorldPosition = Vector3.Lerp(srcPos, destPos, t);
            src.LocalScale = Vector3.Lerp(srcScale, destScale, t);
            // From 350 to 10 degrees the difference of -340 becomes a turn of 20, so src passes
            // through 360 instead of swinging back through 180.
            src.LocalRotation = srcRot + turn * t;
            if (srcRect != null) srcRect.SizeDelta = Vector2.Lerp(srcSize, destSize, t);
            elapsed += EngineTime.SmoothDelta;
            callback?.Invoke(false);
            yield return null;
        }
        // The loop leaves before t reaches 1, so the exact goal is written here.
        if (srcRect != null) srcRect.SizeDelta = destSize;
        src.WorldPosition = destPos;
        src.LocalScale = destScale;
        src.LocalRotation = destRot;
        // Cleared before the callback, which may call start again; clearing it afterwards would
        // drop the handle of that new routine.
        m_coTransform = null;
        callback?.Invoke(true);
        // Destroys the host object, not src or dest.
        if (isDoneDestroy) SceneObject.Destroy(Owner);
    }
}
