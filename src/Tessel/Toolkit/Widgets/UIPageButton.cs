using Engine.Core;
using Engine.UI;

namespace Tessel.Toolkit.Widgets;

/// <summary>A previous or next button of a pager, with an icon shown while it can be used.</summary>
[CopiedByValue]
public class UIPageButton
{
    public Button? button;
    public SceneObject? icon;

    public virtual void setActive(bool isActive)
    {
        if (button != null) button.Interactable = isActive;
        icon?.SetActive(isActive);
    }
}
