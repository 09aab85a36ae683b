using System.Numerics;
using Engine.Media;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// What the engine needs to know of the application it runs: its name and package id, the colour
/// behind a scene without a camera, and the reference size interface points are given in.
/// The application hands them over once at start with <see cref="Apply"/>.
/// </summary>
public sealed record AppSettings
{
    public string ProductName { get; init; } = "Application";
    public string PackageId { get; init; } = "";
    public Color ClearColor { get; init; } = new(0, 0, 0);

    /// <summary>The reference space of scripted and test points (top-left origin), and the test host's window.</summary>
    public Vector2 ReferenceSize { get; init; } = new(1920, 1080);

    /// <summary>The smallest window the player may make, in pixels (none when zero).</summary>
    public Vector2 MinimumWindowSize { get; init; }

    static readonly RunLocal<AppSettings> s_current = new(static () => new AppSettings(), resetWithRun: false);

    public static AppSettings Current => s_current.Value;

    public static void Apply(AppSettings settings)
    {
        s_current.Value = settings;
        AppInfo.ProductName = settings.ProductName;
        AppInfo.PackageId = settings.PackageId;
    }

    /// <summary>A point of the reference space in a surface's pixels.</summary>
    public Vector2 ToPixels(float x, float y, int width, int height) =>
        new(x * width / ReferenceSize.X, y * height / ReferenceSize.Y);
}
