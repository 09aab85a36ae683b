/*
 * Checks that stretch insets come off the parent: width 100 less 10 at each side gives 80.
 */
using Engine.Core;
using Engine.Media;
using Xunit;

public class SmokeTests
{
    [Fact]
    public void RectStretchFillsParent()
    {
        var o = SceneObject.CreateUI("a");
        var laid = o.Rect!.Stretch(10, 0, 10, 0).LayoutIn(new RectF(0, 0, 100, 50));
        Assert.Equal(new RectF(10, 0, 80, 50), laid);
    }
}
