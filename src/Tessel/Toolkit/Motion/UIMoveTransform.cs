/*
 * Drives a target between two marker objects through a Mover. The play and reverse methods set the
 * direction and call run, which restarts the mover; OnFrame advances it while m_isMoving holds,
 * and onMove writes the position and handles the end. m_isReverse outlives the move, because
 * toggle uses it to choose the opposite direction.
 */
using System.Numerics;
using Engine.Core;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Motion;

/// <summary>Moves a target between a "from" and a "to" marker, once or looping.</summary>
public class UIMoveTransform : UIPanel
{
    /// <summary>
    /// Compared with a squared distance, so the target must be within roughly 0.00001 units of a
    /// marker.
    /// </summary>
    const float SamePositionSqr = 9.9999994e-11f;

    public SceneObject? m_target;
    public SceneObject? m_from;
    public SceneObject? m_to;
    public MotionCurve? m_moveCurve;
    public float m_moveTime = 1f;
    public Action? m_endCallback;
    public bool m_isMoving;
    public Mover? m_mover;
    public bool m_isLoop;
    public bool m_isReverse;

    // Made once so the per-frame update hands the mover no fresh delegate.
    Action<bool, Vector3>? m_onMove;

    public SceneObject? target { get => m_target; set => m_target = value; }
    /// <summary>
    /// Read anew at each call, so a marker moved during a looping run takes effect from the next
    /// lap.
    /// </summary>
    public Vector3 fromPosition => m_from?.WorldPosition ?? Vector3.Zero;
    public Vector3 toPosition => m_to?.WorldPosition ?? Vector3.Zero;

    Mover mover => m_mover ??= new Mover();

    protected override void OnCreated()
    {
        // Each copy of a template moves on its own records.
        m_mover = new Mover();
        m_moveCurve ??= new MotionCurve();
    }

    public void play(bool isLoop, Action? endCallback)
    {
        m_isReverse = false;
        run(fromPosition, toPosition, isLoop, endCallback);
    }

    public void reverse(bool isLoop, Action? endCallback)
    {
        m_isReverse = true;
        run(toPosition, fromPosition, isLoop, endCallback);
    }

    public void toggle(Action? endCallback)
    {
        // Heads opposite to the last direction: after play or setToPosition it reverses, after
        // reverse or setFromPosition it plays. On a fresh object the flag is false, so the first
        // toggle runs from "to" to "from".
        if (m_isReverse) play(false, endCallback);
        else reverse(false, endCallback);
    }

    /// <summary>
    /// Leaves the target where it is and does not call the end callback; a later play begins again
    /// at its marker instead of resuming.
    /// </summary>
    public void stop() => m_isMoving = false;

    public void setFromPosition()
    {
        stop();
        m_isReverse = true;
        if (m_target != null) m_target.WorldPosition = fromPosition;
    }

    public void setToPosition()
    {
        stop();
        m_isReverse = false;
        if (m_target != null) m_target.WorldPosition = toPosition;
    }

    public bool isFromPosition() => m_target != null && Vector3.DistanceSquared(m_target.WorldPosition, fromPosition) < SamePositionSqr;

    public bool isToPosition() => m_target != null && Vector3.DistanceSquared(m_target.WorldPosition, toPosition) < SamePositionSqr;

    void run(Vector3 from, Vector3 to, bool isLoop, Action? endCallback)
    {
        m_endCallback = endCallback;
        m_isLoop = isLoop;
        m_isMoving = true;
        mover.initialize(from, to, m_moveTime);
    }

    protected override void OnFrame()
    {
        if (!m_isMoving) return;
        // A curve without keys would pin the target at its start; it means "no easing".
        var curve = m_moveCurve is { keyCount: > 0 } ? m_moveCurve : null;
        mover.update(EngineTime.Delta, curve, null, m_onMove ??= onMove);
    }

    void onMove(bool isEnd, Vector3 position)
    {
        if (m_target != null && m_target.IsAlive()) m_target.WorldPosition = position;
        if (!isEnd) return;
        if (m_isLoop)
        {
            // Looping calls the callback once per lap, then starts the same direction over, so the
            // target jumps back to the starting marker rather than travelling back.
            m_endCallback?.Invoke();
            if (m_isReverse) reverse(m_isLoop, m_endCallback);
            else play(m_isLoop, m_endCallback);
            return;
        }
        // Cleared before the callback, so that a callback which starts another move is not
        // cancelled on return.
        m_isMoving = false;
        m_endCallback?.Invoke();
    }
}
