/*
 * Steps a point along a straight segment by accumulated length rather than by elapsed time. The
 * initialize method must come first, as it fixes the length and base speed that update works from;
 * each update then adds speed times dt and hands the point to the callback.
 */
using System.Numerics;

namespace Tessel.Toolkit.Motion;

/// <summary>A point travelling from a start to an end in a planned time, optionally eased.</summary>
public class Mover
{
    public Vector3 m_dir = Vector3.Zero;
    public Vector3 m_endPos = Vector3.Zero;
    public Vector3 m_startPos = Vector3.Zero;
    public Vector3 m_curPos = Vector3.Zero;
    public float m_moveV = 1f;
    public float m_totalMoveLen;
    public float m_elapsedMoveLen;
    public float m_elapsedTime;
    public float m_moveTime;
    public float m_moveV0;

    public Vector3 startPos => m_startPos;

    public void initialize(Vector3 _startPos, Vector3 _endPos, float moveTime)
    {
        // Only a failing check builds its message: a looping run restarts here every lap.
        if (!(moveTime > 0)) Console.assert(false, "Invalid moveTime {0}", moveTime);
        m_startPos = _startPos;
        m_endPos = _endPos;
        m_curPos = _startPos;
        m_elapsedMoveLen = 0f;
        m_elapsedTime = 0f;
        m_moveTime = moveTime;
        var delta = _endPos - _startPos;
        m_totalMoveLen = delta.Length();
        m_dir = m_totalMoveLen > 0 ? delta / m_totalMoveLen : Vector3.Zero;
        // Base speed, kept apart in m_moveV0 because acceleration is added to it afresh each
        // update: 300 units in 2 seconds give 150, and a curve value of 20 after 1 second makes
        // 170.
        m_moveV = m_moveV0 = m_totalMoveLen / moveTime;
    }

    /// <summary>Advances by dt; the callback gets (reached the end, current point).</summary>
    public void update(float dt, MotionCurve? moveCurve, MotionCurve? accelerationCurve, Action<bool, Vector3>? callback)
    {
        // A run of no length is at its end on every update; leaving here also avoids dividing by
        // zero below.
        if (m_totalMoveLen <= 0)
        {
            callback?.Invoke(true, m_curPos);
            return;
        }
        m_elapsedTime = Math.Min(m_elapsedTime + dt, m_moveTime);
        if (accelerationCurve != null)
            m_moveV = m_moveV0 + accelerationCurve.evaluate(m_elapsedTime / m_moveTime) * m_elapsedTime;

        float d = m_elapsedMoveLen + m_moveV * dt;
        if (d > m_totalMoveLen)
        {
            m_curPos = m_endPos;
            callback?.Invoke(true, m_endPos);
            return;
        }
        m_elapsedMoveLen = d;
        float f = Math.Min(1f, d / m_totalMoveLen);
        // Easing changes where the point is shown, not when the run ends, and the end branch puts
        // it on m_endPos whatever the curve's last value is.
        if (moveCurve != null) f = moveCurve.evaluate(f);
        m_curPos = m_startPos + (m_endPos - m_startPos) * Math.Clamp(f, 0f, 1f);
        callback?.Invoke(false, m_curPos);
    }
}
