using Engine.Core;
using Engine.UI;
using Orlenda.Ui.Popup;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>The popup layer: a screen canvas above the main canvas that holds every popup, faded as one, with the popup manager on it.</summary>
public static class PopupLayer
{
    public const int SortingOrder = 20;

    public static PopupManager Build(EngineScene scene)
    {
        var layer = ScreenCanvas("PopupCanvas", SortingOrder);
        var manager = layer.AddComponent<PopupManager>();
        manager.trParents = layer;
        manager.canvas = layer.AddComponent<AlphaGroup>();
        scene.Add(layer);
        return manager;
    }
}
