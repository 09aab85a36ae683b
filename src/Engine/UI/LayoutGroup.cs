using System.Numerics;
using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>
/// Arranges the active children of its object from the top-left: in a column, a row, or a grid of
/// fixed cells filled row by row. With <see cref="FitContent"/> the object grows to hold them (scroll contents).
/// </summary>
public sealed class LayoutGroup : Component
{
    LayoutKind m_kind = LayoutKind.Vertical;
    Vector2 m_cellSize = new(100, 100), m_spacing = new(10, 10);
    float m_paddingLeft, m_paddingTop, m_paddingRight, m_paddingBottom;
    int m_columns, m_listLength, m_firstShown;
    bool m_fitContent;

    public LayoutKind Kind { get => m_kind; set => Set(ref m_kind, value); }
    public Vector2 CellSize { get => m_cellSize; set => Set(ref m_cellSize, value); }
    public Vector2 Spacing { get => m_spacing; set => Set(ref m_spacing, value); }
    public float PaddingLeft { get => m_paddingLeft; set => Set(ref m_paddingLeft, value); }
    public float PaddingTop { get => m_paddingTop; set => Set(ref m_paddingTop, value); }
    public float PaddingRight { get => m_paddingRight; set => Set(ref m_paddingRight, value); }
    public float PaddingBottom { get => m_paddingBottom; set => Set(ref m_paddingBottom, value); }
    /// <summary>For grids: cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get => m_columns; set => Set(ref m_columns, value); }
    public bool FitContent { get => m_fitContent; set => Set(ref m_fitContent, value); }
    /// <summary>For a grid that shows a window of a longer list: the list's length, which <see cref="FitContent"/>
    /// sizes the object for; 0 when the children are the whole list.</summary>
    public int ListLength { get => m_listLength; set => Set(ref m_listLength, value); }
    /// <summary>For a grid that shows a window of a longer list: the list position of the first active child.</summary>
    public int FirstShown { get => m_firstShown; set => Set(ref m_firstShown, value); }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsAlive()) Owner.LayoutChanged();
    }

    /// <summary>Cells per row at the last arrangement.</summary>
    public int ArrangedColumns { get; private set; } = 1;

    internal void Arrange(SceneObject o)
    {
        var rect = o.Rect;
        if (rect == null || !IsActiveAndEnabled) return;
        var area = rect.Laid;
        int columns = Kind switch
        {
            LayoutKind.Vertical => 1,
            LayoutKind.Horizontal => int.MaxValue,
            _ => Columns > 0 ? Columns : Math.Max(1, (int)((area.Width - PaddingLeft - PaddingRight + Spacing.X) / (CellSize.X + Spacing.X))),
        };
        ArrangedColumns = Kind == LayoutKind.Horizontal ? 1 : columns;
        bool windowed = Kind == LayoutKind.Grid && ListLength > 0;
        int index = windowed ? FirstShown : 0;
        int rows = 0;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Rect == null) continue;
            int col = Kind == LayoutKind.Horizontal ? index : index % columns;
            int row = Kind == LayoutKind.Horizontal ? 0 : index / columns;
            rows = row + 1;
            var size = Kind == LayoutKind.Grid ? CellSize : child.Rect.SizeDelta;
            float x = PaddingLeft + col * (CellSize.X + Spacing.X);
            float y = PaddingTop + row * (Kind == LayoutKind.Grid ? CellSize.Y + Spacing.Y : size.Y + Spacing.Y);
            if (Kind == LayoutKind.Horizontal) x = PaddingLeft + col * (size.X + Spacing.X);
            var r = child.Rect;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = size;
            r.AnchoredPosition = new Vector2(x, -y);
            index++;
        }
        if (windowed) rows = (ListLength + columns - 1) / columns;
        if (FitContent) Fit(o, rect, area, rows, index);
    }

    void Fit(SceneObject o, RectBox rect, RectF area, int rows, int count)
    {
        var size = rect.SizeDelta;
        if (Kind == LayoutKind.Horizontal)
        {
            float width = PaddingLeft + PaddingRight;
            int n = 0;
            var children = o.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.ActiveSelf || child.Rect == null) continue;
                width += child.Rect.SizeDelta.X + (n++ > 0 ? Spacing.X : 0);
            }
            size.X = width;
        }
        else
        {
            float cellH = Kind == LayoutKind.Grid ? CellSize.Y : FirstChildHeight(o);
            size.Y = PaddingTop + PaddingBottom + rows * cellH + Math.Max(0, rows - 1) * Spacing.Y;
        }
        bool fixedSpan = Kind == LayoutKind.Horizontal ? rect.AnchorMin.X == rect.AnchorMax.X : rect.AnchorMin.Y == rect.AnchorMax.Y;
        if (!fixedSpan || Vector2.DistanceSquared(size, rect.SizeDelta) < 0.0001f) return;
        rect.SizeDelta = size;
        rect.LayoutIn(o.Parent?.Rect?.Laid ?? area);
    }

    static float FirstChildHeight(SceneObject o)
    {
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].Rect != null) return children[i].Rect!.SizeDelta.Y;
        return 0;
    }

    /// <summary>The height the active children need, in canvas units.</summary>
    public float ContentHeight(SceneObject o)
    {
        int count = 0;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) if (children[i].ActiveSelf && children[i].Rect != null) count++;
        int columns = Kind == LayoutKind.Grid ? Math.Max(1, Columns) : 1;
        int rows = (count + columns - 1) / columns;
        return PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }
}
