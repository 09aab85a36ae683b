using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Ui.Kit;

namespace Orlenda.Ui.Widgets;

/// <summary>
/// Fits a label's text into its box, so long translations stay inside their buttons: it wraps first, onto as many lines
/// as the box is tall for, then shrinks the font, but never below <see cref="LayoutKit.SmallestTextPixels"/> on the
/// screen; a text still too long then ends in an ellipsis, and the whole text shows in a bubble above the label once
/// the pointer has rested on it a moment (<see cref="fullText"/> keeps it).
/// </summary>
public class TextWidthFitter : Component
{
    public const string Ellipsis = "…";

    /// <summary>The smallest size as a share of the label's own size (never below <see cref="LayoutKit.SmallestTextPixels"/> on the screen).</summary>
    public float minimumShare = 0.6f;

    Text? m_text;
    float m_baseSize;
    float m_fittedWidth = -1;
    float m_fittedHeight = -1;
    float m_fittedScale = -1;
    float m_measured = -1;
    bool m_changed = true;
    bool m_fitting;
    string m_full = "";
    string m_shown = "";
    SceneObject? m_whole;
    Text? m_wholeText;
    float m_rested;

    /// <summary>The bubble with the whole text while it shows, else null.</summary>
    public SceneObject? wholeTextBubble => m_whole is { ActiveSelf: true } ? m_whole : null;

    /// <summary>The label's whole text, also while it is shown shortened.</summary>
    public string fullText => m_text == null ? "" : m_text.Value == m_shown ? m_full : m_text.Value;

    /// <summary>Whether the text is shown cut, ending in an ellipsis.</summary>
    public bool isShortened => m_text != null && m_text.Value == m_shown && m_shown != m_full;

    protected override void OnCreated()
    {
        m_text = GetComponent<Text>();
        if (m_text == null) return;
        m_baseSize = m_text.FontSize;
        m_text.LayoutChanged += _ => { if (!m_fitting) m_changed = true; };
    }

    protected override void OnFrame()
    {
        if (m_text == null) return;
        bool over = isShortened && Canvas.PixelRectOf(Owner).Contains(World.Current!.Input.Pointer);
        if (!over)
        {
            m_rested = 0;
            if (m_whole is { ActiveSelf: true }) m_whole.SetActive(false);
            return;
        }
        if (m_whole is { ActiveSelf: true }) return;
        m_rested += EngineTime.UnscaledDelta;
        if (m_rested >= Tooltip.DelaySeconds) showWholeText();
    }

    protected override void OnDisabled()
    {
        m_rested = 0;
        m_whole?.SetActive(false);
    }

    void showWholeText()
    {
        if (m_whole == null)
        {
            m_whole = LayoutKit.Node(Owner, "WholeText", LayoutKit.Top, new Vector2(0, 8), new Vector2(200, 64));
            m_whole.Rect!.Pivot = new Vector2(0.5f, 0);
            LayoutKit.Picture(m_whole, "toast_frame", LayoutKit.Cream).Border = new Vector4(30, 30, 30, 30);
            var text = LayoutKit.Stretch(m_whole, "Text");
            text.Rect!.Stretch(22, 4, 22, 4);
            m_wholeText = LayoutKit.Label(text, "", LayoutKit.SmallestLabel, LayoutKit.TextPlum);
            m_wholeText.Wrap = false;
        }
        m_wholeText!.Font = m_text!.Font;
        m_wholeText.FontSize = m_text.FontSize;
        m_wholeText.Value = m_full;
        m_whole.Rect!.SizeDelta = new Vector2(m_wholeText.PreferredWidth + 48, m_text.FontSize * 1.6f + 16);
        m_whole.SetActive(true);
        m_whole.SetAsLastSibling();
    }

    protected override void OnAfterFrame()
    {
        var rect = Owner.Rect;
        if (m_text == null || rect == null) return;
        // A label shown or changed this frame is laid out before it is drawn, so it never shows unfitted.
        var laid = m_changed ? Canvas.LayoutNow(Owner) : rect.Laid;
        float width = laid.Width, height = laid.Height;
        if (width <= 0) return;
        // Screen pixels a unit: the same label may shrink further in a larger window and stay as readable.
        float scale = Canvas.PixelRectOf(Owner).Width / width;
        // The measure also moves when a face loads later or the language's face changes.
        if (!m_changed && width == m_fittedWidth && height == m_fittedHeight && scale == m_fittedScale && m_text.PreferredWidth == m_measured) return;
        if (scale <= 0) return;
        m_changed = false;
        m_fitting = true;
        // A text set from outside since the last fit is the whole text; the shortened one is this fitter's own.
        if (m_text.Value != m_shown) m_full = m_text.Value;
        m_text.Value = m_full;
        m_text.Wrap = true;
        m_text.BalanceLines = true;
        m_text.FontSize = m_baseSize;
        if (!fits(width, height))
        {
            float smallest = MathF.Min(m_baseSize, MathF.Max(m_baseSize * minimumShare, MathF.Ceiling(LayoutKit.SmallestTextPixels / scale)));
            // The largest size that fits, a unit at a time: sizes are few, and a shaped text lays out again without shaping.
            float size = MathF.Floor(m_baseSize);
            if (size == m_baseSize) size--;
            for (; size > smallest; size--)
            {
                m_text.FontSize = size;
                if (fits(width, height)) break;
            }
            if (size <= smallest)
            {
                m_text.FontSize = smallest;
                if (!fits(width, height)) shorten(width, height);
            }
        }
        m_shown = m_text.Value;
        m_measured = m_text.PreferredWidth;
        m_fittedWidth = width;
        m_fittedHeight = height;
        m_fittedScale = scale;
        m_fitting = false;
    }

    // Wrapped between words, it takes no more lines than the box is tall for (one line always may be).
    bool fits(float width, float height)
    {
        var text = m_text!;
        int lines = (int)MathF.Round(text.PreferredHeight(width) / text.LineHeight);
        int room = Math.Max(1, (int)MathF.Floor((height + 0.5f) / text.LineHeight));
        return lines <= room && !text.SplitsAWord(width);
    }

    // The longest start of the text that fits with the ellipsis after it, found by halving.
    void shorten(float width, float height)
    {
        int low = 0, high = m_full.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            m_text!.Value = m_full[..mid].TrimEnd() + Ellipsis;
            if (fits(width, height)) low = mid;
            else high = mid - 1;
        }
        m_text!.Value = m_full[..low].TrimEnd() + Ellipsis;
    }
}
