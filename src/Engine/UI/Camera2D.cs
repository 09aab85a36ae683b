using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>An orthographic view of the play field: its object's position is the view centre, y up.</summary>
public sealed class Camera2D : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthoSize = 6.4f;
    /// <summary>World width always in view: in windows narrower than that, the view grows taller instead of cropping the sides.</summary>
    public float MinWidth;
    public Color Background = AppSettings.Current.ClearColor;

    public static Camera2D? Main => UiSystem.MainCamera;

    protected internal override void OnEnabled() => UiSystem.RegisterCamera(this);
    protected internal override void OnDisabled() => UiSystem.UnregisterCamera(this);

    static IBackend? Screen => World.Current?.Backend;

    public float PixelsPerUnit(int screenHeight)
    {
        float ppu = screenHeight / (2f * OrthoSize);
        var b = Screen;
        if (MinWidth > 0 && b != null && b.ScreenWidth > 0) ppu = MathF.Min(ppu, b.ScreenWidth / MinWidth);
        return ppu;
    }

    /// <summary>Window pixels (y down) to world units (y up).</summary>
    public Vector3 ScreenToWorld(Vector2 pixel)
    {
        var b = Screen;
        int w = b?.ScreenWidth ?? (int)AppSettings.Current.ReferenceSize.X, h = b?.ScreenHeight ?? (int)AppSettings.Current.ReferenceSize.Y;
        float ppu = PixelsPerUnit(h);
        var c = Owner.WorldPosition;
        return new Vector3(c.X + (pixel.X - w / 2f) / ppu, c.Y - (pixel.Y - h / 2f) / ppu, 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var b = Screen;
        int w = b?.ScreenWidth ?? (int)AppSettings.Current.ReferenceSize.X, h = b?.ScreenHeight ?? (int)AppSettings.Current.ReferenceSize.Y;
        float ppu = PixelsPerUnit(h);
        var c = Owner.WorldPosition;
        return new Vector2(w / 2f + (world.X - c.X) * ppu, h / 2f - (world.Y - c.Y) * ppu);
    }

    /// <summary>World units to viewport (0..1 across the screen, y up).</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var b = Screen;
        int w = b?.ScreenWidth ?? (int)AppSettings.Current.ReferenceSize.X, h = b?.ScreenHeight ?? (int)AppSettings.Current.ReferenceSize.Y;
        var s = WorldToScreen(world);
        return new Vector3(s.X / w, 1f - s.Y / h, world.Z);
    }
}
