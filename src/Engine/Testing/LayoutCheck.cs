using System.Globalization;
using Engine.Core;
using Engine.Media;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// What a player would call wrong in a drawn frame: two controls that take clicks lying on each other (unless one is
/// declared to sit on the other), a control reaching out of the window, a text drawn below the smallest readable size,
/// a picture that should show something drawn as one flat colour. Each finding names the objects.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The smallest text a player can read, in screen pixels.</summary>
    public const float SmallestText = 12f;
    // Overlaps thinner than this many pixels are a shared border, not a control under another.
    const float OverlapSide = 3f;

    /// <summary>Starts recording what the next frame of <paramref name="world"/> draws.</summary>
    public static void RecordNextFrame(World world) => (world.Interface as UiSystem)?.RecordNextFrame();

    /// <summary>The findings for the frame recorded since <see cref="RecordNextFrame"/>, whose pixels are <paramref name="rgb"/>
    /// (24-bit rows, top first, as the backend captures them); null when nothing was recorded.</summary>
    public static List<string>? Findings(World world, byte[] rgb, int width, int height)
    {
        var drawn = (world.Interface as UiSystem)?.TakeDrawnRecord();
        if (drawn == null) return null;
        var window = new RectF(0, 0, width, height);
        var findings = new List<string>();
        Overlaps(drawn, window, findings);
        foreach (var d in drawn)
        {
            if (!d.Graphic.IsAlive() || d.Alpha <= 0.05f) continue;
            var o = d.Graphic.Owner;
            var visible = d.Visible(window);
            if (visible.Width <= 0 || visible.Height <= 0) continue;
            if (d.TakesPointer && !d.InWorld && UiSystem.ControlOf(o) is { } control && OutsideBy(d.Clip is { } c ? d.Rect.Intersect(c) : d.Rect, window) > 1)
                findings.Add($"'{control.Path()}' reaches outside the {width} x {height} window ({Rect(d.Rect)})");
            if (d.Graphic is Text { Value.Length: > 0 } text && text.FontSize * d.Scale < SmallestText - 0.5f && HasLetters(text.Value))
                findings.Add($"'{o.Path()}' is drawn {Number(text.FontSize * d.Scale)} pixels high: \"{Short(text.Value)}\"");
            if (d.Graphic is Image { Sprite: { } sprite } && IsWholePicture(sprite) && visible.Width >= 8 && visible.Height >= 8
                && IsFlat(rgb, width, height, visible))
                findings.Add($"'{o.Path()}' shows one flat colour where its picture '{sprite.Name}' should be ({Rect(visible)})");
        }
        return findings.Distinct().ToList();
    }

    static void Overlaps(List<DrawnGraphic> drawn, RectF window, List<string> findings)
    {
        // What lies under a graphic covering the whole window (a popup's dim) cannot be reached: only what is above the last one counts.
        int first = 0;
        for (int i = 0; i < drawn.Count; i++)
            if (drawn[i].TakesPointer && drawn[i].Alpha > 0.05f && Covers(drawn[i].Visible(window), window)) first = i + 1;
        var controls = new List<(DrawnGraphic d, SceneObject control, RectF visible)>();
        for (int i = first; i < drawn.Count; i++)
        {
            var d = drawn[i];
            if (!d.TakesPointer || d.Alpha <= 0.05f || !d.Graphic.IsAlive()) continue;
            if (UiSystem.ControlOf(d.Graphic.Owner) is not { } control) continue;
            var visible = d.Visible(window);
            if (visible.Width > 0 && visible.Height > 0) controls.Add((d, control, visible));
        }
        var reported = new HashSet<(SceneObject, SceneObject)>();
        for (int top = 0; top < controls.Count; top++)
            for (int below = 0; below < top; below++)
            {
                var (a, b) = (controls[below], controls[top]);
                if (a.control == b.control || IsUnder(a.control, b.control) || IsUnder(b.control, a.control)) continue;
                // Pieces of the play field lie on each other by design.
                if (a.d.InWorld && b.d.InWorld) continue;
                if (DeclaredToSitOn(b.d.Graphic.Owner) || DeclaredToSitOn(a.d.Graphic.Owner)) continue;
                var both = a.visible.Intersect(b.visible);
                if (both.Width < OverlapSide || both.Height < OverlapSide) continue;
                if (!reported.Add((a.control, b.control))) continue;
                findings.Add($"'{b.control.Path()}' lies on '{a.control.Path()}' ({Rect(both)})");
            }
    }

    // The mark may stand on the control or on a group of them (a drop-down list, a panel laid over others).
    static bool DeclaredToSitOn(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<SitsOnControl>() != null) return true;
        return false;
    }

    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static bool Covers(RectF r, RectF window) =>
        r.X <= window.X + 1 && r.Y <= window.Y + 1 && r.XMax >= window.XMax - 1 && r.YMax >= window.YMax - 1;

    static float OutsideBy(RectF r, RectF window) =>
        MathF.Max(MathF.Max(window.X - r.X, r.XMax - window.XMax), MathF.Max(window.Y - r.Y, r.YMax - window.YMax));

    // A picture of its own (a slot's thumbnail, the photo, a player's avatar), not one sprite of an atlas page.
    static bool IsWholePicture(Sprite sprite) =>
        sprite.Source.Width >= sprite.Texture.Width - 1 && sprite.Source.Height >= sprite.Texture.Height - 1 && sprite.Texture.Width >= 16 && sprite.Texture.Height >= 16;

    static bool IsFlat(byte[] rgb, int width, int height, RectF area)
    {
        int x0 = Math.Clamp((int)(area.X + area.Width * 0.1f), 0, width - 1), x1 = Math.Clamp((int)(area.XMax - area.Width * 0.1f), 0, width - 1);
        int y0 = Math.Clamp((int)(area.Y + area.Height * 0.1f), 0, height - 1), y1 = Math.Clamp((int)(area.YMax - area.Height * 0.1f), 0, height - 1);
        int stepX = Math.Max(1, (x1 - x0) / 48), stepY = Math.Max(1, (y1 - y0) / 48);
        Span<int> low = [255, 255, 255], high = [0, 0, 0];
        for (int y = y0; y <= y1; y += stepY)
            for (int x = x0; x <= x1; x += stepX)
                for (int c = 0; c < 3; c++)
                {
                    int v = rgb[(y * width + x) * 3 + c];
                    low[c] = Math.Min(low[c], v);
                    high[c] = Math.Max(high[c], v);
                }
        return high[0] - low[0] <= 3 && high[1] - low[1] <= 3 && high[2] - low[2] <= 3;
    }

    static bool HasLetters(string text) => text.Any(char.IsLetterOrDigit);

    static string Short(string text) => text.Length <= 40 ? text.Replace('\n', ' ') : text[..37].Replace('\n', ' ') + "…";

    static string Number(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    static string Rect(RectF r) => string.Create(CultureInfo.InvariantCulture, $"{r.X:0},{r.Y:0} {r.Width:0} x {r.Height:0}");
}
