using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Widgets;

/// <summary>A row of page dots spread evenly along a strip, the current one lit.</summary>
[CopiedByValue]
public class UIPageNavigation
{
    public Color onColor = Color.White;
    public Color offColor = Color.White;
    public SceneObject? pointParent;
    public Image? instancePoint;
    public List<Image> points = new();

    public void createPoints(int pageCount)
    {
        if (pointParent == null || instancePoint == null) return;
        // The strip as laid out: a strip stretched over its parent has no width of its own.
        float w = pointParent.Rect != null ? Canvas.LayoutNow(pointParent).Width : 0f;
        float d = w / (pageCount + 1);
        points.Clear();
        instancePoint.Owner.LocalPosition = new Vector3(d - w / 2f, 0f, 0f);
        points.Add(instancePoint);
        for (int i = 1; i < pageCount; i++)
        {
            var copy = Templates.Instantiate(instancePoint.Owner);
            CanvasHelper.setParent(pointParent, copy, false, true, true, true);
            copy.LocalPosition = new Vector3(d * (i + 1) - w / 2f, 0f, 0f);
            points.Add(copy.GetComponent<Image>()!);
        }
    }

    public void setActivePoint(int pointIndex)
    {
        if (pointIndex < 0 || pointIndex >= points.Count)
        {
            Console.assert(false, "Invalid point index {0}", pointIndex);
            return;
        }
        foreach (var point in points) point.Color = offColor;
        points[pointIndex].Color = onColor;
    }
}
