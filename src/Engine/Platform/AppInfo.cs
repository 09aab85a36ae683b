using System.Globalization;
using System.Reflection;

namespace Engine.Platform;

/// <summary>The application's identity and the machine it runs on: data folder, version, package id, language.</summary>
public static class AppInfo
{
    static readonly RunLocal<string?> s_dataPath = new(static () => null, resetWithRun: false);
    static readonly RunLocal<string> s_productName = new(static () => "Application", resetWithRun: false);
    static readonly RunLocal<string> s_packageId = new(static () => "", resetWithRun: false);
    static readonly RunLocal<CultureInfo> s_deviceCulture = new(static () => CultureInfo.CurrentUICulture, resetWithRun: false);

    /// <summary>The application's name: the window title and the data folder's name (set from the application's settings).</summary>
    public static string ProductName { get => s_productName.Value; set => s_productName.Value = value; }

    /// <summary>The package identifier the store and the saved games know the game by.</summary>
    public static string PackageId { get => s_packageId.Value; set => s_packageId.Value = value; }

    /// <summary>The version string shown on the logo screen ("1.0.3").</summary>
    public static string Version { get => s_version.Value; set => s_version.Value = value; }

    static readonly RunLocal<string> s_version = new(static () =>
        (Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly).GetName().Version is { } v
            ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0", resetWithRun: false);

    /// <summary>The persistent data folder: --data-dir, else $XDG_DATA_HOME/ProductName, else ~/.local/share/ProductName.</summary>
    public static string DataPath
    {
        get => s_dataPath.Value ??= DefaultDataPath();
        set => s_dataPath.Value = value;
    }

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, ProductName);
    }

    /// <summary>The user's settings folder, apart from any profile's player data: $XDG_CONFIG_HOME/ProductName, else
    /// ~/.config/ProductName; tests set another.</summary>
    public static string ConfigPath
    {
        get => s_configPath ??= DefaultConfigPath();
        set => s_configPath = value;
    }

    static string? s_configPath;

    public static string DefaultConfigPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, ProductName);
    }

    /// <summary>The device language's English name ("German", "Chinese (Simplified)"), overridable for tests.</summary>
    public static CultureInfo DeviceCulture { get => s_deviceCulture.Value; set => s_deviceCulture.Value = value; }
}
