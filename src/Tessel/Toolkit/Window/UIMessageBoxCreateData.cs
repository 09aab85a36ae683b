namespace Tessel.Toolkit.Window;

/// <summary>How a message box is opened: its texts, its button actions and its buttons.</summary>
public class UIMessageBoxCreateData : UIWindowCreateData
{
    public string? title;
    public string? body;
    public Action? okCallback;
    public Action? cancelCallback;
    public UIMessageBox.eType type;
}
