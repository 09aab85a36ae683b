using Engine.Storage;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Backup;
using Orlenda.Ui.Popup;

/// <summary>The player actions of the kill harness, done through the game's own paths as a player's clicks would.</summary>
static class PlayerActions
{
    /// <summary>The slot <see cref="PlayerAction.Save"/> stores into: empty on the prepared profile.</summary>
    public const int SavedSlot = 9;
    /// <summary>The slot <see cref="PlayerAction.SaveOver"/> stores into: stored with another outfit and picture.</summary>
    public const int OverwrittenSlot = 2;
    /// <summary>The slot <see cref="PlayerAction.Load"/> loads: stored with an outfit other than the working one.</summary>
    public const int LoadedSlot = 1;
    /// <summary>The wardrobe row <see cref="PlayerAction.Purchase"/> buys: a dress of 100 dia.</summary>
    public const int BoughtRow = 103;
    public const int PreparedCash = 400;
    /// <summary>The slots the backup holds, as a player who has used the slot screen a while has.</summary>
    const int BackedUpSlots = 7;

    public static void Run(PlayerAction action, GameHost game)
    {
        switch (action)
        {
            case PlayerAction.Prepare: Prepare(game); break;
            case PlayerAction.Save:
                SlotScreenRig.Open(game);
                SlotScreenRig.SaveAt(game, SavedSlot - 1);
                break;
            case PlayerAction.SaveOver:
                SlotScreenRig.Open(game);
                SlotScreenRig.SaveAt(game, OverwrittenSlot - 1);
                break;
            case PlayerAction.SaveUnbatched: SaveUnbatched(); break;
            case PlayerAction.Load:
                SlotScreenRig.Open(game);
                SlotScreenRig.ClickCell(game, LoadedSlot - 1);
                SlotScreenRig.ClickLoad(game);
                SlotScreenRig.ClickOk(game);
                game.Host.Step(5);
                break;
            case PlayerAction.Restore: Restore(game); break;
            case PlayerAction.Purchase:
                if (!UserDataManager.instance!.buyDress(BoughtRow)) throw new InvalidOperationException("the purchase was refused");
                game.Host.Step(2);
                break;
        }
    }

    /// <summary>Seven slots stored, the backup made, then a working outfit, an eighth slot and a cash unlike the backup's.</summary>
    static void Prepare(GameHost game)
    {
        var place = Path.Combine(Engine.Platform.AppInfo.ConfigPath, "place");
        Directory.CreateDirectory(place);
        new BackupSettings { Kind = BackupKind.Folder, Address = place }.Save();
        var data = UserDataManager.instance!;
        foreach (var id in new[] { 105, 104, 107 }) Wear(data, id, 1);
        SlotScreenRig.Open(game);
        for (int slot = 1; slot <= BackedUpSlots; slot++) SlotScreenRig.SaveAt(game, slot - 1);
        SlotScreenRig.Screen.clickClose();
        game.Host.Step(5);
        data.setCash(500, false);
        CloudDataManager.instance!.Save_UserData();
        if (!game.Host.StepUntilAnswered(() => !CloudDataManager.instance!.isProcessing && SlotScreenRig.Shown(POPUP.ToastPopup)))
            throw new InvalidOperationException("the backup did not end");
        if (CloudDataManager.instance!.Cloud_Error) throw new InvalidOperationException("the backup failed");
        game.Host.Step(150);
        Wear(data, 108, 2);
        SlotScreenRig.Open(game);
        SlotScreenRig.SaveAt(game, BackedUpSlots);
        SlotScreenRig.Screen.clickClose();
        game.Host.Step(5);
        Wear(data, 111, 3);
        data.setCash(PreparedCash, false);
    }

    static void Wear(UserDataManager data, int id, float x)
    {
        var item = new UserItemData();
        item.init();
        item.init(id, x, 2, 3);
        data.addItem(item);
        item.saveData();
    }

    /// <summary>A slot stored the way the first store did it: the used-slot entry, the list and every record each
    /// flushed on its own, the picture beside them.</summary>
    static void SaveUnbatched()
    {
        var data = UserDataManager.instance!;
        AtomicFile.Write(ThumbnailLoader.PathOf(SavedSlot), File.ReadAllBytes(ThumbnailLoader.PathOf(LoadedSlot)));
        data.userOtherData!.addSaveSlot(SavedSlot);
        var list = new UuidData();
        foreach (var item in data.allData) list.itemUUids.Add(item.getUUid(SavedSlot));
        Prefs.Store.SetString(UserDataManager.listKey(SavedSlot), RecordJson.ToJson(list));
        Prefs.Store.Flush();
        foreach (var item in data.allData) item.saveData(SavedSlot);
    }

    static void Restore(GameHost game)
    {
        var cloud = CloudDataManager.instance!;
        var before = GamePlayManager.instance;
        cloud.Load_UserData();
        if (!game.Host.StepUntilAnswered(() => SlotScreenRig.Shown(POPUP.TwoButtonPopup)))
            throw new InvalidOperationException("the restore asked nothing");
        SlotScreenRig.ClickOk(game);
        if (!game.Host.StepUntilAnswered(() => GamePlayManager.instance is { } play && play != before && SlotScreenRig.Shown(POPUP.ToastPopup)))
            throw new InvalidOperationException("the restore did not end");
    }
}
