using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Play.Wardrobe;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>The filter and order bar of the wardrobe's grid, built on the sub view where the grid's top was; the grid gives it
/// its height. As wide as the narrowest grid (the docked panel's), so it fits both shapes of the window as built.</summary>
public static class GridFilterBarTemplate
{
    public const float Width = 580, Height = 44, Gap = 6;

    public static GridFilterBar Build(SceneObject sub, SubTapScrollView view)
    {
        var bar = Node(sub, "Filters", Top, new Vector2(0, -124 - Gap / 2), new Vector2(Width, Height));
        bar.Rect!.Pivot = new Vector2(0.5f, 1);
        var filters = bar.AddComponent<GridFilterBar>();
        filters.view = view;

        (string name, float x, float width, string handler)[] owned =
        [
            ("All", 0, 80, nameof(GridFilterBar.clickAll)),
            ("Owned", 84, 96, nameof(GridFilterBar.clickOwned)),
            ("NotOwned", 184, 116, nameof(GridFilterBar.clickNotOwned)),
        ];
        filters.ownedButtons = new Button?[owned.Length];
        filters.ownedSelected = new SceneObject?[owned.Length];
        filters.ownedNames = new Text?[owned.Length];
        filters.ownedNamesSelected = new Text?[owned.Length];
        for (int i = 0; i < owned.Length; i++)
        {
            var (name, x, width, handler) = owned[i];
            var cell = Choice(bar, name, x, width);
            var button = Button(cell, "bar_back", Cream);
            cell.GetComponent<Image>()!.Border = new Vector4(22, 22, 22, 22);
            button.OnClick.Bind(filters, handler);
            filters.ownedButtons[i] = button;
            filters.ownedNames[i] = Name(cell, TextPlum);
            // the chosen one: white on coral, drawn over the plain name
            var on = Stretch(cell, "Selected");
            on.Rect!.Stretch(3, 3, 3, 3);
            Picture(on, "bar_fill", Coral).Border = new Vector4(14, 14, 14, 14);
            filters.ownedSelected[i] = on;
            filters.ownedNamesSelected[i] = Name(on, Color.White);
            on.SetActive(false);
        }

        var colour = Choice(bar, "Colour", 308, 150);
        Button(colour, "bar_back", Cream).OnClick.Bind(filters, nameof(GridFilterBar.clickColour));
        colour.GetComponent<Image>()!.Border = new Vector4(22, 22, 22, 22);
        var swatch = Node(colour, "Swatch", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(32, 32));
        filters.imgColour = Picture(swatch, "btn_custom_colour", Coral);
        filters.imgColour.PreserveAspect = true;
        filters.setSwatchLooks(UiSprite("btn_custom_colour"), UiSprite("swatch"));
        var colourName = Node(colour, "Name", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(98, Height - 8));
        colourName.Rect!.Pivot = new Vector2(0, 0.5f);
        filters.textColour = FittedLabel(colourName, TextPlum);

        var order = Choice(bar, "Order", 464, 116);
        Button(order, "bar_back", Cream).OnClick.Bind(filters, nameof(GridFilterBar.clickOrder));
        order.GetComponent<Image>()!.Border = new Vector4(22, 22, 22, 22);
        filters.textOrder = Name(order, TextPlum);

        view.filterBar = filters;
        view.filterBarHeight = Height + Gap;
        return filters;
    }

    static SceneObject Choice(SceneObject bar, string name, float x, float width)
    {
        var cell = Node(bar, name, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, Height));
        cell.Rect!.Pivot = new Vector2(0, 0.5f);
        return cell;
    }

    static Text Name(SceneObject parent, Color colour)
    {
        var name = Stretch(parent, "Name");
        name.Rect!.Stretch(10, 6, 10, 8);
        return FittedLabel(name, colour);
    }

    static Text FittedLabel(SceneObject o, Color colour)
    {
        var text = Label(o, "", SmallestLabel, colour);
        text.Wrap = false;
        o.AddComponent<TextWidthFitter>();
        return text;
    }
}
