using System.Globalization;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Play;

namespace Orlenda.Ui.Slots;

/// <summary>One cell of the outfit slot screen: the slot's number, its thumbnail or error mark, its name under the picture,
/// the warning mark of a slot whose pieces the wardrobe no longer all has, and the selection mark.</summary>
public class DataSlotItem : Component
{
    public Text? textNumber;
    public SceneObject? objSelect;
    public Image? loadImage;
    public SceneObject? error;
    /// <summary>Shown while some of the stored pieces name items the wardrobe does not have: loading brings the rest.</summary>
    public SceneObject? warning;
    /// <summary>The slot's name, typed with the keyboard once clicked; shown for stored slots only.</summary>
    public TextField? nameField;
    public int creatIndex;
    public int itemNumber;
    public Action<int, int>? actSelectIndex;

    bool m_editing;

    public void clickSelect()
    {
        actSelectIndex?.Invoke(creatIndex, itemNumber);
        setSelect(true);
    }

    public void init(int _index, Action<int, int> _selectSave)
    {
        creatIndex = _index;
        actSelectIndex = _selectSave;
    }

    public void setIndex(int number)
    {
        itemNumber = number;
        refresh();
    }

    public void refresh()
    {
        commitName();
        if (textNumber != null) textNumber.Value = itemNumber.ToString(CultureInfo.InvariantCulture);
        var data = UserDataManager.instance!;
        bool stored = data.getIsContainSaveSlot(itemNumber);
        if (nameField != null)
        {
            nameField.Blur();
            nameField.Value = stored ? data.slotName(itemNumber) ?? "" : "";
            nameField.Owner.SetActive(stored);
        }
        warning?.SetActive(stored && data.missingPieces(itemNumber) > 0);
        if (stored)
        {
            setLoadImage(getScreenshotImage());
            return;
        }
        error?.SetActive(false);
        loadImage?.Owner.SetActive(false);
    }

    /// <summary>Caches the picture of the screen just captured for this slot and shows it.</summary>
    public void refreshDataSaveOnly(Texture texture)
    {
        GameManager.instance!.setDataSloatImage(itemNumber, texture);
        setLoadImage(getScreenshotImage());
    }

    public void setLoadImage(Sprite? texture)
    {
        if (loadImage == null) return;
        loadImage.Sprite = texture;
        // Without a picture the error mark speaks for the slot; an empty image would draw a white block.
        loadImage.Owner.SetActive(texture != null);
    }

    public void setSelect(bool isEnable)
    {
        objSelect?.SetActive(isEnable);
        if (!isEnable) nameField?.Blur();
    }

    // A name is stored once the player is done with it (the field lets go of the keyboard), not at every key.
    protected override void OnFrame()
    {
        bool focused = nameField != null && TextField.Focused == nameField;
        if (focused && !m_editing)
        {
            m_editing = true;
            clickSelect();
        }
        else if (!focused && m_editing) commitName();
    }

    protected override void OnDisabled() => commitName();

    void commitName()
    {
        if (!m_editing || nameField == null) return;
        m_editing = false;
        nameField.Blur();
        var data = UserDataManager.instance;
        if (data == null || !data.renameSlot(itemNumber, nameField.Value)) return;
        nameField.Value = data.slotName(itemNumber) ?? "";
    }

    Sprite? getScreenshotImage()
    {
        var picture = GameManager.instance!.getDataSloatImage(itemNumber);
        error?.SetActive(picture == null);
        return picture;
    }
}
