using Engine.Core;

namespace Orlenda.Ui.Widgets;

/// <summary>A marker left on layouts; it does nothing.</summary>
public class CopyPosition : Component
{
}
