using Engine.Core;

namespace Orlenda.Play.Wardrobe;

/// <summary>The shop's tab switcher: hides every tab look and page, then shows the chosen one.</summary>
public class TapItems : Component
{
    public SceneObject[] choiceTaps = [];
    public SceneObject[] tapContents = [];

    public void clickChoiceTap(int index)
    {
        foreach (var tap in choiceTaps) tap.SetActive(false);
        foreach (var content in tapContents) content.SetActive(false);
        choiceTaps[index].SetActive(true);
        tapContents[index].SetActive(true);
    }
}
