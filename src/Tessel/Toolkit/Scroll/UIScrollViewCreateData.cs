namespace Tessel.Toolkit.Scroll;

/// <summary>What a scroll view is opened with; derived views add their own fields.</summary>
public class UIScrollViewCreateData
{
}
