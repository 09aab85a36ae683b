using Tessel.Toolkit.Widgets;

namespace Orlenda.Tests.Toolkit;

/// <summary>A tab item that notes every select and unselect it is asked for.</summary>
public class TestTabItem : UITabItem
{
    public static readonly List<string> calls = new();

    public override void select() => calls.Add($"select {m_id}");

    public override void unselect() => calls.Add($"unselect {m_id}");
}
