namespace Orlenda.Data;

/// <summary>How the wardrobe's grid shows one dress type: which pieces (all, owned, not owned), which colour family
/// (0 every colour) and in what order (0 the catalogue's). Every value at 0 is the grid as it always was.</summary>
public class GridViewData
{
    /// <summary>How many values each choice has: all, owned, not owned; every colour and the families; catalogue, newest, price.</summary>
    public const int OwnedChoices = 3, ColourChoices = 10, OrderChoices = 3;

    public int dressType;
    public int owned;
    public int colour;
    public int order;

    public bool isDefault => owned == 0 && colour == 0 && order == 0;
}
