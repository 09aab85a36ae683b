using Engine.Core;

namespace Orlenda.Play.Wardrobe;

/// <summary>A page of the open category's tab switcher: shown, it fills the grid with the items of its dress type.</summary>
public class DressUpPage : Component
{
    public SubTapScrollView? view;
    public int index;

    protected override void OnEnabled() => view?.showPage(index);
}
