using Engine.Core;

namespace Orlenda.Play;

/// <summary>The store-version popup; its buttons are served by the logo controller's handlers.</summary>
public class VersionCheckPopup : Component
{
    public void ClickOk() { }
    public void ClickCancel() { }
}
