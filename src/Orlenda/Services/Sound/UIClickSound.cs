using Engine.Core;
using Engine.UI;

namespace Orlenda.Services.Sound;

/// <summary>Gives the button on its object a click sound.</summary>
public class UIClickSound : Component
{
    public SOUNDLIST m_ClickSound = SOUNDLIST.SE_Button_Normal;
    Button? m_Button;

    protected override void OnStart()
    {
        m_Button = GetComponent<Button>();
        m_Button?.OnClick.Add(playClick);
    }

    void playClick() => SoundManager.instance?.playSound(m_ClickSound);
}
