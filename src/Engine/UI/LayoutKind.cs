/*
 * Selects how LayoutGroup steps its children: by their own size, or by CellSize for Grid.
 */
namespace Engine;

public enum LayoutKind { Vertical, Horizontal, Grid }
