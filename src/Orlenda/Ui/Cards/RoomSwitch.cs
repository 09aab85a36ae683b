using Engine.Core;

namespace Orlenda.Ui.Cards;

/// <summary>Whether a saved card shows the doll in her room or alone on a transparent ground; off (alone) at first.</summary>
public class RoomSwitch : Component
{
    public SceneObject? knobOff;
    public SceneObject? knobOn;
    public bool withRoom;

    protected override void OnEnabled() => refresh();

    public void clickToggle()
    {
        withRoom = !withRoom;
        refresh();
    }

    void refresh()
    {
        knobOff?.SetActive(!withRoom);
        knobOn?.SetActive(withRoom);
    }
}
