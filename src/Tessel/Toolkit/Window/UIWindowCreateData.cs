using Engine.Core;

namespace Tessel.Toolkit.Window;

/// <summary>How a window is opened; everything is off unless set.</summary>
public class UIWindowCreateData
{
    public bool lastWindowDeactive;
    public bool forceInstantiate;
    public SceneObject? customParent;
    public bool isAlwaysActive;
    public UIWindow.CloseCallback? closeLastCallback;
    public Action? disposeCallback;
    public bool isMessageBox;
    public bool isAlwaysOnMemory;
}
