using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>Grows a background plate to the right by its text's one-line width, each time it is shown.</summary>
public class UIBackAutoSize : Component
{
    public Vector2 startPos;
    public Vector2 startSize;
    public RectBox? mRectTrans;
    public Text? m_text;

    protected override void OnCreated()
    {
        mRectTrans = Owner.Rect;
        if (mRectTrans == null) return;
        startPos = mRectTrans.AnchoredPosition;
        startSize = mRectTrans.SizeDelta;
    }

    protected override void OnEnabled() => fit();

    /// <summary>Sizes the plate to its text now; the owner of a text that changes while shown calls it.</summary>
    public void fit()
    {
        Console.assert(m_text != null, "UIBackAutoSize: no text to fit");
        if (m_text == null || mRectTrans == null) return;
        float w = m_text.PreferredWidth;
        mRectTrans.AnchoredPosition = new Vector2(startPos.X + w * 0.5f, startPos.Y);
        mRectTrans.SizeDelta = new Vector2(startSize.X + w, startSize.Y);
    }
}
