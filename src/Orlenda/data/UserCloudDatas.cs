using Engine.Assets;
using Engine.Platform;
using Engine.Storage;

/// <summary>Packs the outfit slots and the other data of the preference store into the cloud backup document, and
/// restores the store from one.</summary>
public class UserCloudDatas
{
    public List<UserCloudData> userDatas = new();

    /// <summary>The backup document: every stored slot list (slots 0 to 45) followed by the item records it names,
    /// then "GAME_OTHER"; as JSON, encrypted.</summary>
    public string getCloudData()
    {
        var store = Prefs.Store;
        userDatas.Clear();
        for (int n = 0; n <= UserDataManager.LastSlot; n++)
        {
            var listKey = UserDataManager.listKey(n);
            if (!store.HasKey(listKey)) continue;
            var listText = store.GetString(listKey);
            userDatas.Add(new UserCloudData(listKey, listText));
            var list = RecordJson.FromJson<UuidData>(listText);
            if (list?.itemUUids == null) continue;
            foreach (var itemKey in list.itemUUids)
                if (itemKey != null) userDatas.Add(new UserCloudData(itemKey, store.GetString(itemKey)));
        }
        var other = GAME_DATA.GAME_OTHER.ToString();
        userDatas.Add(new UserCloudData(other, store.GetString(other)));
        return RecordStore.encrypt(RecordJson.ToJson(this));
    }

    /// <summary>Replaces the whole store by the document's records and starts the game afresh on them. A document
    /// that does not decrypt or parse leaves the store untouched and answers false.</summary>
    public bool setCloudData(string cloudData)
    {
        var json = RecordStore.decrypt(cloudData);
        var read = json.Length > 0 ? RecordJson.FromJson<UserCloudDatas>(json) : null;
        // Every document this packer writes ends with the other data: one without it is not a backup of ours.
        if (read?.userDatas == null || !read.userDatas.Exists(e => e?.playerPrefsKey == GAME_DATA.GAME_OTHER.ToString()))
        {
            Log.Error("The cloud backup cannot be read; nothing was restored.");
            return false;
        }
        userDatas = read.userDatas;
        var store = Prefs.Store;
        // One commit for the whole restore and the reload on it: a crash leaves the old store or the restored one.
        using (RecordStore.action())
        {
            store.DeleteAll();
            foreach (var entry in userDatas)
                if (!string.IsNullOrEmpty(entry?.playerPrefsKey)) store.SetString(entry.playerPrefsKey, entry.jsonData ?? "");
            UserDataManager.instance!.initData();
        }
        SoundManager.instance?.initSoundManager();
        Scenes.Load(GameScene.Name);
        return true;
    }
}
