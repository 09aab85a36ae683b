using Engine.Platform;

namespace Orlenda.Services.Desktop;

/// <summary>The game's icon as the desktop shows it beside the game's notifications: a packaged picture made from the logo.</summary>
public static class GameIcon
{
    /// <summary>The resource path of the 128 px icon; the other sizes sit beside it for the installer.</summary>
    public const string Resource = "Icon/Orlenda-128";

    /// <summary>The icon's full path, or null when the package lacks it.</summary>
    public static string? File() => ContentFiles.FindFile(Resource) is { } path ? Path.GetFullPath(path) : null;
}
