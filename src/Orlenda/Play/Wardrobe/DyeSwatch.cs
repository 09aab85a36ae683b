using Engine.Core;

namespace Orlenda.Play.Wardrobe;

/// <summary>A swatch of the colour row: carries its index, since control bindings take no arguments.</summary>
public class DyeSwatch : Component
{
    public DyePicker? picker;
    public int index;

    public void clickSwatch() => picker?.clickSwatch(index);
}
