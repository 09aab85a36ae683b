namespace Orlenda.Ui.Popup;

/// <summary>The popup kinds; each name is also the name of its layout resource ("Prefab/{0}").</summary>
public enum POPUP
{
    ShopPopup = 0,
    DataPopup = 1,
    TwoButtonPopup = 2,
    ToastPopup = 3,
    ScreanShotPopup = 4,
    OptionPopup = 5,
    LicensePopup = 6,
    AboutPopup = 7,
    ItemBuyPopoup = 8,
    ErrorToastPopup = 9,
    LoadingPopup = 12,
    BackupPlacePopup = 13,
    CardPopup = 14,
    ReplacePopup = 15,
    TryOnPopup = 16,
    UndoNotice = 17,
}
