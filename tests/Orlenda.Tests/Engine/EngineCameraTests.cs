using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

public class EngineCameraTests
{
    [Theory]
    [InlineData(720, 1280, 100f)]
    [InlineData(540, 960, 75f)]
    // Narrower than 9:16: the 7.2 units of width stay in view and the view grows taller.
    [InlineData(480, 1040, 480f / 7.2f)]
    // Wider: the height decides, the sides show more.
    [InlineData(960, 540, 540f / 12.8f)]
    public void TheViewKeepsTheWholeWidthAndMapsPointsBothWays(int width, int height, float expectedPpu)
    {
        using var world = new HeadlessWorld(width, height);
        Camera2D? camera = null;
        world.Load(scene =>
        {
            var o = new SceneObject("Camera") { LocalPosition = new Vector3(0.5f, -1f, 0) };
            camera = o.AddComponent<Camera2D>();
            camera.MinWidth = 7.2f;
            scene.Add(o);
        });
        Assert.Equal(expectedPpu, camera!.PixelsPerUnit(height), 3);
        var centre = camera.ScreenToWorld(new Vector2(width / 2f, height / 2f));
        Assert.Equal(new Vector3(0.5f, -1f, 0), centre);
        var corner = new Vector3(0.5f - 3.6f, 2f, 0);
        var back = camera.ScreenToWorld(camera.WorldToScreen(corner));
        Assert.Equal(corner.X, back.X, 4);
        Assert.Equal(corner.Y, back.Y, 4);
        Assert.True(camera.WorldToScreen(corner).X >= -0.01f, "the left edge of the 7.2 units is in view");
        // Up on the screen is up in the world.
        Assert.True(camera.ScreenToWorld(new Vector2(0, 0)).Y > camera.ScreenToWorld(new Vector2(0, height)).Y);
    }
}
