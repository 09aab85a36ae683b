using Engine.Core;
using Engine.UI;

namespace Orlenda.Play;

/// <summary>Shows on the logo screen why the boot could not finish, if it could not.</summary>
public class BootErrorNotice : Component
{
    public Text? text;

    protected override void OnFrame()
    {
        var error = GameManager.instance?.bootError;
        if (text == null || error == null || text.Value == error) return;
        text.Value = error;
    }
}
