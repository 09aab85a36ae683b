/*
 * Runs a coroutine that compares a target time with the app clock each frame and writes the whole
 * seconds left to a label. initialize may be called again to restart it: the old coroutine is
 * stopped first. An empty, unreadable or past date leads to the empty label and the callback
 * without a countdown; Dispose stops the countdown without calling back.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Widgets;

/// <summary>A label counting down to a date and time, then calling back.</summary>
public class UITimer : UIPanel
{
    public Text? m_time;
    public string m_emptyTime = "";
    public Routine? m_coTimer;
    public Action? m_timerCallback;

    public void initialize(string? destDateTime, Action? timerCallback)
    {
        CoroutineHelper.stopCoroutine(this, ref m_coTimer);
        m_timerCallback = timerCallback;
        if (string.IsNullOrEmpty(destDateTime))
        {
            setTimeText(0);
            m_timerCallback?.Invoke();
            return;
        }
        if (!DateTime.TryParse(destDateTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var target))
        {
            // An unreadable date counts as already reached rather than failing the screen.
            Console.error("UITimer: invalid date {0}", destDateTime);
            setTimeText(0);
            m_timerCallback?.Invoke();
            return;
        }
        CoroutineHelper.startCoroutine(this, ref m_coTimer, coTimer(target));
    }

    IEnumerator coTimer(DateTime target)
    {
        // No real count equals this, so the first pass with time left writes the label.
        int shown = int.MinValue;
        while (true)
        {
            double remaining = (target - AppClock.LocalNow).TotalSeconds;
            if (remaining <= 0)
            {
                // Cleared before the callback, which may call initialize to start a new countdown;
                // clearing it afterwards would wipe the new routine's handle.
                m_coTimer = null;
                setTimeText(0);
                m_timerCallback?.Invoke();
                yield break;
            }
            int seconds = (int)remaining;
            // The label changes once a second; building its text every frame would allocate.
            if (seconds != shown) { shown = seconds; setTimeText(seconds); }
            yield return null;
        }
    }

    protected virtual void setTimeText(int t)
    {
        if (m_time != null) m_time.Value = t == 0 ? m_emptyTime : timeToString(t);
    }

    /// <summary>
    /// Minutes are not split into hours: 75 gives 01:15 and 3725 gives 62:05.
    /// </summary>
    protected virtual string timeToString(int t) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t / 60, t % 60);

    protected override void Dispose(bool disposing)
    {
        if (disposing) CoroutineHelper.stopCoroutine(this, ref m_coTimer);
        base.Dispose(disposing);
    }
}
