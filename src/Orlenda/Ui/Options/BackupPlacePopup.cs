/*
 * Lets the player edit the backup place in fields that reach the stored settings only through
 * clickSave. init fills the fields from those settings, and the two kind clicks change nothing but
 * the kind field. That field is the state the methods share: refresh derives both marks and the
 * server rows from it, so it has to run after each change of kind.
 */
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Services.Backup;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Options;

/// <summary>
/// Where the backup goes, chosen in the options: a folder (a synced one, say) or a WebDAV server with its address,
/// user and app password. Saving writes the place to the settings folder and the password to its own private file.
/// </summary>
public class BackupPlacePopup : BasePopup
{
    public const int savedStringId = 1315;

    public TextField? fieldAddress;
    public TextField? fieldUser;
    public TextField? fieldPassword;
    public SceneObject? folderMark;
    public SceneObject? webDavMark;
    /// <summary>The user and password rows, shown for a server only.</summary>
    public SceneObject? serverRows;
    public BackupKind kind = BackupKind.Folder;

    public override void init()
    {
        show();
        var saved = BackupSettings.Load();
        // With no place stored yet neither mark would show, so None opens as Folder.
        kind = saved.Kind == BackupKind.None ? BackupKind.Folder : saved.Kind;
        if (fieldAddress != null) fieldAddress.Value = saved.Address;
        if (fieldUser != null) fieldUser.Value = saved.User;
        if (fieldPassword != null) fieldPassword.Value = saved.Password;
        fieldAddress?.Focus();
        refresh();
    }

    public void clickFolder()
    {
        kind = BackupKind.Folder;
        refresh();
    }

    public void clickWebDav()
    {
        kind = BackupKind.WebDav;
        refresh();
    }

    public void clickSave()
    {
        var settings = BackupSettings.Load();
        settings.Kind = kind;
        settings.Address = (fieldAddress?.Value ?? "").Trim();
        // Hidden rows keep their text, so a switch to the folder and back loses nothing; saving as
        // a folder blanks user and password.
        settings.User = kind == BackupKind.WebDav ? (fieldUser?.Value ?? "").Trim() : "";
        // Unlike the address and user, the password is not trimmed, as spaces may belong to it.
        settings.Password = kind == BackupKind.WebDav ? fieldPassword?.Value ?? "" : "";
        var popups = PopupManager.instance!;
        // Checked before Save, so a refused address leaves the popup open with the typed text.
        bool usable = BackupSettings.IsUsable(kind, settings.Address);
        if (!usable)
        {
            Log.Warning($"Backup place not saved: \"{settings.AddressForLog}\" is no {(kind == BackupKind.WebDav ? "http or https address" : "full folder path")}.");
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.text(CloudDataManager.noPlaceStringId));
            return;
        }
        try
        {
            settings.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The backup place cannot be saved in {AppInfo.ConfigPath}: {e.Message}");
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.text(CloudDataManager.backupFailedStringId));
            return;
        }
        Log.Message($"Backup place: {kind} {settings.AddressForLog}");
        // Hidden before the toast opens, so PopupManager.topmostOpen skips this popup and the
        // toast need not keep clear of its controls.
        base.clickClose();
        popups.openPopup(POPUP.ToastPopup, LangManager.text(savedStringId));
    }

    void refresh()
    {
        folderMark?.SetActive(kind == BackupKind.Folder);
        webDavMark?.SetActive(kind == BackupKind.WebDav);
        serverRows?.SetActive(kind == BackupKind.WebDav);
    }
}
