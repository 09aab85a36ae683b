using Engine.Core;
using Engine.Media;

namespace Tessel.Toolkit.Widgets;

/// <summary>How a radio button looks in one of its two states.</summary>
[CopiedByValue]
public class UIRadioButtonSetting
{
    public Sprite? sprite;
    public Color spriteColor = Color.White;
    public Color textColor = Color.White;
}
