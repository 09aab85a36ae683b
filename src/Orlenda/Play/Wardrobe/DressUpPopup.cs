using Engine.Core;

namespace Orlenda.Play.Wardrobe;

/// <summary>Shows one page of a set at a time, with the selected look on its tab.</summary>
public class DressUpPopup : Component
{
    public SceneObject[] enableTaps = [];
    public SceneObject[] contents = [];

    protected override void OnStart() => clickTap(0);

    public void clickTap(int index)
    {
        for (int i = 0; i < enableTaps.Length; i++)
        {
            enableTaps[i].SetActive(i == index);
            if (i < contents.Length) contents[i].SetActive(i == index);
        }
    }
}
