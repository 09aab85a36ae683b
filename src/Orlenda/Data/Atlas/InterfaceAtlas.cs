namespace Orlenda.Data.Atlas;

/// <summary>The interface's atlas: icons, cells, buttons and frames, beside the item pages of <see cref="GameItemPages"/>.</summary>
public static class InterfaceAtlas
{
    public const string Path = "Atlas/UI";
}
