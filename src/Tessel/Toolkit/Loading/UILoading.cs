/*
 * Runs a queue of loading steps behind a panel placed under the tagged canvas. Calling start
 * launches coLoading, which shows the panel, runs the container's steps strictly in index order,
 * hides the panel and destroys it. A step and the loop meet only in onProgress: the step reports
 * its progress there, and a report of 1 or more lets the loop go on.
 */
using System.Collections;
using Engine.Assets;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Loading;

/// <summary>A loading screen that runs its steps one after another, then goes away.</summary>
public class UILoading : UIPanel
{
    public const string LOADING_CANVAS_TAG = "LoadingCanvas";

    protected LoadingContainer? m_loadingContainer;

    // Set by the running step's reports, read once a frame.
    bool m_itemDone;

    public virtual void start(LoadingContainer? loadingContainer)
    {
        Console.assert(loadingContainer != null, "loadingContainer is null");
        if (loadingContainer == null) return;
        m_loadingContainer = loadingContainer;
        var canvas = Scenes.FindWithTag(LOADING_CANVAS_TAG);
        if (canvas != null) CanvasHelper.setParent(canvas, Owner, true, true, true, true);
        else Console.error("{0} 태그를 가진 Canvas(DontDestroyObject를 가진)를 찾을 수 없습니다.", LOADING_CANVAS_TAG);
        StartRoutine(coLoading(loadingContainer));
    }

    protected virtual void setProgress(float progress) { }

    protected virtual IEnumerator coShow()
    {
        yield return null;
    }

    protected virtual IEnumerator coHide()
    {
        yield return null;
    }

    IEnumerator coLoading(LoadingContainer container)
    {
        yield return coShow();
        for (int i = 0; i < container.itemCount; i++)
        {
            // Cleared before run, not after it: a step may report 1 while run is still on the
            // stack, and a later reset would lose that report.
            m_itemDone = false;
            container.run(i, onProgress);
            while (!m_itemDone) yield return null;
        }
        yield return coHide();
        destroy(this);
    }

    void onProgress(float progress)
    {
        setProgress(progress);
        if (progress >= 1f) m_itemDone = true;
    }
}
