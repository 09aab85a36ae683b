using Engine.Platform;
using Engine.Storage;

namespace Orlenda.Data;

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
    /// whose records do not all read leaves the store untouched and answers false.</summary>
    public bool setCloudData(string cloudData)
    {
        var read = readChecked(cloudData, out var why);
        if (read == null)
        {
            Log.Error($"The cloud backup cannot be read ({why}); nothing was restored.");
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
        UserDataManager.reloadAfterStoreReplaced();
        return true;
    }

    /// <summary>The document's records when every one of them reads, or null with the reason in <paramref name="why"/>:
    /// the other data must decrypt and read, every slot list must parse, and every other record the packer wrote with
    /// a value must decrypt to a record. Nothing of the store is touched, so a restore looks at the whole of it first.</summary>
    public static UserCloudDatas? readChecked(string cloudData, out string why)
    {
        var json = RecordStore.decrypt(cloudData);
        var read = json.Length > 0 ? RecordJson.FromJson<UserCloudDatas>(json) : null;
        if (read?.userDatas == null)
        {
            why = json.Length == 0 ? "it does not decrypt" : "it holds no list of records";
            return null;
        }
        var other = GAME_DATA.GAME_OTHER.ToString();
        bool hasOther = false;
        foreach (var entry in read.userDatas)
        {
            // The packer writes a record nothing stores as a key without a value; an entry without a key was never written.
            var key = entry?.playerPrefsKey;
            if (string.IsNullOrEmpty(key)) continue;
            var text = entry!.jsonData ?? "";
            if (key == other)
            {
                var plain = RecordStore.decrypt(text);
                if (plain.Length == 0 || UserOtherDataReader.read(plain, new List<string>()) == null) { why = "its other data does not read"; return null; }
                hasOther = true;
            }
            else if (isListKey(key))
            {
                if (RecordJson.FromJson<UuidData>(text)?.itemUUids == null) { why = $"its list {key} does not read"; return null; }
            }
            else if (text.Length > 0)
            {
                var plain = RecordStore.decrypt(text);
                if (plain.Length == 0 || RecordJson.FromJson<UserItemData>(plain) == null) { why = $"its record {key} does not read"; return null; }
            }
        }
        // Every document this packer writes ends with the other data: one without it is not a backup of ours.
        if (!hasOther)
        {
            why = "it holds no other data";
            return null;
        }
        why = "";
        return read;
    }

    static bool isListKey(string key)
    {
        for (int n = 0; n <= UserDataManager.LastSlot; n++)
            if (key == UserDataManager.listKey(n)) return true;
        return false;
    }
}
