using System.Globalization;
using Engine.Core;
using Engine.Media;
using Engine.UI;

/// <summary>One cell of the outfit slot screen: the slot's number, its thumbnail or error mark, and the selection mark.</summary>
public class DataSlotItem : Component
{
    public Text? textNumber;
    public SceneObject? objSelect;
    public Image? loadImage;
    public SceneObject? error;
    public int creatIndex;
    public int itemNumber;
    public Action<int, int>? actSelectIndex;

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
        if (textNumber != null) textNumber.Value = itemNumber.ToString(CultureInfo.InvariantCulture);
        if (UserDataManager.instance!.getIsContainSaveSlot(itemNumber))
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

    public void setSelect(bool isEnable) => objSelect?.SetActive(isEnable);

    Sprite? getScreenshotImage()
    {
        var picture = GameManager.instance!.getDataSloatImage(itemNumber);
        error?.SetActive(picture == null);
        return picture;
    }
}
