using Engine.Core;
using Engine.Media;
using Engine.UI;

namespace Tessel.Toolkit.Widgets;

/// <summary>A button that greys its images and texts out while it cannot be pressed.</summary>
public class UIInteractableButton : Component
{
    public List<Image> m_images = new();
    public List<Text> m_texts = new();
    public Color m_notInteractableColor = new(0.5f, 0.5f, 0.5f, 1f);
    public List<Color> m_oriImageColors = new();
    public List<Color> m_oriTextColors = new();
    public Button? m_button;

    public Button? button => m_button;

    protected override void OnCreated()
    {
        m_button = GetComponent<Button>();
        Console.assert(m_button != null, "Failed UIInteractableButton, not find {0} button", Owner.Name);
        // Fresh lists: a template copy must not share the originals' records.
        m_oriImageColors = new List<Color>();
        m_oriTextColors = new List<Color>();
        foreach (var image in m_images) m_oriImageColors.Add(image.Color);
        foreach (var text in m_texts) m_oriTextColors.Add(text.Color);
    }

    public void setInteractable(bool isInteractable)
    {
        if (m_button != null) m_button.Interactable = isInteractable;
        // Entries listed after creation have no recorded colour to return to; they keep theirs.
        for (int i = 0; i < m_images.Count; i++)
            if (!isInteractable) m_images[i].Color = m_notInteractableColor;
            else if (i < m_oriImageColors.Count) m_images[i].Color = m_oriImageColors[i];
        for (int i = 0; i < m_texts.Count; i++)
            if (!isInteractable) m_texts[i].Color = m_notInteractableColor;
            else if (i < m_oriTextColors.Count) m_texts[i].Color = m_oriTextColors[i];
    }

    public bool isInteractable() => m_button?.Interactable ?? false;
}
