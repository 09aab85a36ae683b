using System.Numerics;
using Engine.Core;
using Orlenda.Play.Wardrobe;
using Orlenda.Ui.Anim;
using Orlenda.Ui.Widgets;

namespace Orlenda.Ui.Main;

/// <summary>
/// Lays the menu's list out for the window's shape: in a portrait window a column of round buttons under the menu button,
/// named by their tooltips; in a landscape one a panel headed "Menu" with each button's name beside it, hung beside the
/// wardrobe's strip over the room, so it covers none of the wardrobe's controls nor the tools and the bar along the top.
/// Its open and close slides follow the list's place.
/// </summary>
public class MenuPanel : Component
{
    public const float ButtonSize = 104;
    public const float EntrySize = 96;
    public const float EntryPitch = 110;
    /// <summary>Landscape: the panel's width, room for the longest names beside the buttons.</summary>
    public const float LandscapeWidth = 460;
    public const float TitleHeight = 72;
    public const float Slide = 48;

    public SceneObject? list;
    public SceneObject? title;
    public SceneObject[] entries = [];
    public SceneObject[] labels = [];
    public ClipPlayer? clips;
    public WardrobeDock? dock;
    /// <summary>The menu button's place from the canvas's top-right corner.</summary>
    public Vector2 buttonAt;

    bool m_placed, m_landscape;
    float m_placedLeft = -1;

    protected override void OnEnabled() => OnFrame();

    protected override void OnFrame()
    {
        var backend = World.Current!.Backend;
        bool landscape = backend.ScreenWidth > backend.ScreenHeight;
        float left = landscape && dock != null ? dock.landscapeWardrobeWidth : 0;
        if (m_placed && landscape == m_landscape && left == m_placedLeft) return;
        place(landscape, left);
    }

    /// <summary><paramref name="wardrobeWidth"/>: landscape, how far from the canvas's right edge the wardrobe reaches.</summary>
    public void place(bool landscape, float wardrobeWidth)
    {
        if (list?.Rect == null) return;
        m_placed = true;
        m_landscape = landscape;
        m_placedLeft = wardrobeWidth;
        float height = entries.Length * EntryPitch + 20 + (landscape ? TitleHeight : 0);
        float width = landscape ? LandscapeWidth : ButtonSize + 16;
        var rest = landscape
            ? new Vector2(-wardrobeWidth - 16 - width / 2, -WardrobeDock.LandscapeTop - height / 2)
            : new Vector2(buttonAt.X, buttonAt.Y - ButtonSize / 2 - 12 - height / 2);
        list.Rect.Place(new Vector2(1, 1), rest, new Vector2(width, height));
        title?.SetActive(landscape);
        float top = landscape ? TitleHeight : 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i].Rect!;
            float y = -10 - top - EntryPitch / 2 - i * EntryPitch;
            entry.Place(new Vector2(0.5f, 1), new Vector2(landscape ? 20 + EntrySize / 2 - width / 2 : 0, y), new Vector2(EntrySize, EntrySize));
            if (i < labels.Length) labels[i].SetActive(landscape);
            // Named beside the button, the tooltip would only say it again.
            if (entries[i].GetComponent<Tooltip>() is { } tip) tip.Enabled = !landscape;
        }
        slideFrom(rest + new Vector2(0, Slide), rest);
    }

    void slideFrom(Vector2 raised, Vector2 rest)
    {
        if (clips == null) return;
        foreach (var clip in clips.clips)
            foreach (var track in clip.tracks)
            {
                if (track.target != list || track.property != CLIP_PROPERTY.Position) continue;
                bool opening = clip.name == "Open";
                track.from = opening ? raised : rest;
                track.to = opening ? rest : raised;
            }
    }
}
