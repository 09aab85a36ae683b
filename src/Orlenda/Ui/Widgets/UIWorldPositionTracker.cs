using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>Keeps an interface element, anchored at the root canvas's centre, over a moving world object.</summary>
public class UIWorldPositionTracker : Component
{
    public SceneObject? m_worldTransform;
    public Canvas? m_rootCanvas;
    public RectBox? m_rectCanvas;
    public RectBox? m_rectTransform;
    public Camera2D? m_mainCamera;

    protected override void OnCreated()
    {
        m_mainCamera = Camera2D.Main;
        m_rectTransform = Owner.Rect;
        m_rectCanvas = m_rootCanvas != null && m_rootCanvas.IsAlive() ? m_rootCanvas.Owner.Rect : null;
    }

    protected override void OnAfterFrame()
    {
        if (m_worldTransform == null || !m_worldTransform.IsAlive() || m_rectTransform == null) return;
        // The camera may come up after this element; look again until there is one.
        m_mainCamera ??= Camera2D.Main;
        if (m_mainCamera == null) return;
        var viewport = m_mainCamera.WorldToViewport(m_worldTransform.WorldPosition);
        var p = viewportToCanvasPosition(m_rectCanvas, viewport);
        m_rectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>Viewport (0..1, y up) to a position measured from the canvas's centre, in canvas units.</summary>
    public static Vector3 viewportToCanvasPosition(RectBox? canvasRect, Vector3 viewportPosition)
    {
        Console.assert(canvasRect != null, "canvasRect is null");
        if (canvasRect == null) return Vector3.Zero;
        // A root canvas's rectangle is the screen in canvas units; its laid-out size is its real size.
        var s = canvasRect.Size;
        return new Vector3((viewportPosition.X - 0.5f) * s.X, (viewportPosition.Y - 0.5f) * s.Y, 0);
    }
}
