using System.Numerics;

/// <summary>The reference size the engine and library tests lay their canvases out in (the game's own, portrait).</summary>
static class TestReference
{
    public static readonly Vector2 Size = new(720, 1280);
}
