using Engine.Storage;
using Microsoft.Data.Sqlite;
using Orlenda.Data.Lang;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Backup;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Xunit;
using static SlotScreenRig;

/// <summary>
/// Writes that fail: the player is told once per kind of failure, nothing is shown saved that was not, and what the
/// player did stays in memory and reaches the disk at the next change once the disk takes it again.
/// </summary>
public class WriteFailureTests
{
    const string OtherKey = "GAME_OTHER";

    static string Text(int id) => LangManager.text(id);

    static string OnDisk(string folder, string key)
    {
        using var disk = new PreferenceStore(folder);
        return disk.GetString(key);
    }

    /// <summary>Whether the error notice comes up with string <paramref name="id"/> within a few frames.</summary>
    static bool NoticeShows(GameHost game, int id)
    {
        for (int i = 0; i < 10; i++)
        {
            game.Host.Step();
            if (Shown(POPUP.ErrorToastPopup) && ShownText(POPUP.ErrorToastPopup) == Text(id)) return true;
        }
        return false;
    }

    static void HideNotices()
    {
        foreach (var kind in new[] { POPUP.ToastPopup, POPUP.ErrorToastPopup })
            if (Popups.popupList.TryGetValue(kind, out var popup)) popup.Owner.SetActive(false);
    }

    [SkippableFact]
    public void AFullDiskIsToldOncePerKindKeepsThePlayInMemoryAndSavesItAtTheNextChange()
    {
        using var disk = new SmallDisk(GameHost.NewFolder(), "8m");
        using var game = Boot(new GameHost(disk.Folder));
        var player = UserDataManager.instance!;
        int cash = player.getIntData(INT_DATA.cash);
        disk.Fill();
        // A small commit fits in the room the checkpointed journal already has: this one needs more than it.
        Prefs.Store.SetString("room", new string('x', 600_000));

        player.setCash(10, true);
        Assert.True(NoticeShows(game, WriteFailureNotice.storeFailedStringId));
        Assert.Equal(cash + 10, player.getIntData(INT_DATA.cash));
        Assert.NotEqual(Prefs.Store.GetString(OtherKey), OnDisk(disk.Folder, OtherKey));

        // The same kind failing again is not told again; another kind is, once.
        HideNotices();
        player.setCash(5, true);
        Assert.False(NoticeShows(game, WriteFailureNotice.storeFailedStringId));
        BackupState.Remember("https://backup.invalid/", "1");
        Assert.True(NoticeShows(game, WriteFailureNotice.fileFailedStringId));
        HideNotices();
        BackupState.Remember("https://backup.invalid/", "2");
        Assert.False(NoticeShows(game, WriteFailureNotice.fileFailedStringId));

        // Space again: the next change writes all that was kept in memory, and says nothing.
        disk.Free();
        player.setCash(1, true);
        game.Host.Step(10);
        Assert.False(Shown(POPUP.ErrorToastPopup));
        Assert.False(Prefs.Store.HasUnsavedChanges);
        Assert.Equal(cash + 16, player.getIntData(INT_DATA.cash));
        Assert.Equal(Prefs.Store.GetString(OtherKey), OnDisk(disk.Folder, OtherKey));

        // Once a save got through, a new failure is told again.
        disk.Fill();
        Prefs.Store.SetString("room", new string('y', 1_500_000));
        player.setCash(1, true);
        Assert.True(NoticeShows(game, WriteFailureNotice.storeFailedStringId));
        disk.Free();
    }

    [SkippableFact]
    public void ASlotSavedOnAFullDiskIsNeverShownSavedAndIsStoredWhenSavedAgainWithSpace()
    {
        using var disk = new SmallDisk(GameHost.NewFolder(), "8m");
        using var game = Boot(new GameHost(disk.Folder));
        Open(game);
        disk.Fill();

        // Each save the player asks for is answered, however often it fails.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            HideNotices();
            SaveAt(game, 0);
            Assert.False(Shown(POPUP.ToastPopup));
            Assert.Equal(Text(WriteFailureNotice.thumbnailFailedStringId), ShownText(POPUP.ErrorToastPopup));
            Assert.False(UserDataManager.instance!.getIsContainSaveSlot(1));
            Assert.False(File.Exists(ThumbnailLoader.PathOf(1)));
        }

        disk.Free();
        HideNotices();
        SaveAt(game, 0);
        Assert.Equal(Text(DataPopup.savedStringId), ShownText(POPUP.ToastPopup));
        Assert.False(Shown(POPUP.ErrorToastPopup));
        Assert.True(UserDataManager.instance!.getIsContainSaveSlot(1));
        Assert.True(File.Exists(ThumbnailLoader.PathOf(1)));
        Assert.Equal(Prefs.Store.GetString(UserDataManager.listKey(1)), OnDisk(disk.Folder, UserDataManager.listKey(1)));
    }

    [Fact]
    public void ASlotWhoseOutfitCannotBeCommittedIsNotShownSavedAndReachesTheDiskAtTheNextChange()
    {
        using var game = Boot();
        Open(game);
        string folder = Prefs.Store.Folder;
        using (var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Prefs.Store.FilePath, Pooling = false }.ToString()))
        {
            // Another writer holds the database past the store's wait: the picture is written, the outfit's commit is not.
            holder.Open();
            using (var begin = holder.CreateCommand())
            {
                begin.CommandText = "BEGIN IMMEDIATE;";
                begin.ExecuteNonQuery();
            }
            SaveAt(game, 2);

            Assert.False(Shown(POPUP.ToastPopup));
            Assert.Equal(Text(WriteFailureNotice.storeFailedStringId), ShownText(POPUP.ErrorToastPopup));
            Assert.True(Prefs.Store.HasUnsavedChanges);
            Assert.True(UserDataManager.instance!.getIsContainSaveSlot(3));
        }
        // Told already as the answer to the save: the notice does not come again for it.
        HideNotices();
        game.Host.Step(5);
        Assert.False(Shown(POPUP.ErrorToastPopup));

        PlayFieldView.Play.addItem(PlayFieldView.ItemOf(1).id);
        Assert.False(Prefs.Store.HasUnsavedChanges);
        Assert.Equal(Prefs.Store.GetString(UserDataManager.listKey(3)), OnDisk(folder, UserDataManager.listKey(3)));
    }
}
