namespace Orlenda.Data.Atlas;

/// <summary>The sprite atlases, by their index in <see cref="HelpManager"/>'s list.</summary>
public enum ATLAS_TYPE
{
    /// <summary>Pictures of the items placed on the doll.</summary>
    GameItem = 0,
    /// <summary>Interface icons: categories and wardrobe entries.</summary>
    UI = 1,
}
