using System.Collections;
using System.Globalization;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Services.Desktop;
using Orlenda.Foundation;
using Orlenda.Messages;

namespace Orlenda.Data;

/// <summary>
/// Owns the player's data for the run: the working outfit (slot 0) in memory, the 45 stored outfit slots and the
/// other-data record, all kept in the preference store and written at every change.
/// </summary>
public partial class UserDataManager : Singleton<UserDataManager>
{
    public const int LastSlot = 45;
    const string ListKeyPrefix = "GAME_DATA_UUID";

    public UuidData uuidData = new();
    public List<UserData> allData = new();
    public UserOtherData? userOtherData;
    public UserCloudDatas cloudDatas = new();

    /// <summary>The key of slot <paramref name="n"/>'s item list: "GAME_DATA_UUID" followed by n.</summary>
    public static string listKey(int n) => ListKeyPrefix + n.ToString(CultureInfo.InvariantCulture);

    static string otherKey => GAME_DATA.GAME_OTHER.ToString();

    /// <summary>Loads the working outfit and the other data; creates and stores the other data on a first start.</summary>
    public void initData()
    {
        using var action = RecordStore.action();
        var steps = initDataSteps();
        while (steps.MoveNext()) { }
    }

    /// <summary>
    /// Turns a record of each kind into its stored text and back, in memory only: the first use compiles the JSON and
    /// cipher code, which the boot runs on a worker behind the bar so that its record steps do not pay for it in a frame.
    /// </summary>
    public static void warmRecordCode()
    {
        try { warmEachRecordKind(); }
        // A warm-up that fails costs only the time it would have saved; the real reads say what is wrong.
        catch (Exception) { }
    }

    static void warmEachRecordKind()
    {
        _ = RecordJson.FromJson<UuidData>(RecordStore.decrypt(RecordStore.encrypt(RecordJson.ToJson(new UuidData()))));
        _ = RecordJson.FromJson<UserItemData>(RecordStore.decrypt(RecordStore.encrypt(RecordJson.ToJson(new UserItemData()))));
        _ = RecordJson.FromJson<UserOtherData>(RecordStore.decrypt(RecordStore.encrypt(RecordJson.ToJson(new UserOtherData()))));
    }

    /// <summary>
    /// <see cref="initData"/> in three steps, each its own commit, for the boot to take one a frame: the working
    /// outfit, the other data, then the removal of records no outfit names (which the next boot would also do).
    /// </summary>
    public IEnumerator initDataSteps()
    {
        m_workingListLost = false;
        initUUidData(0);
        yield return null;
        using (RecordStore.action())
        {
            userOtherData = withLanguageInForce(loadOtherData());
            // A working outfit lost to an unreadable list comes back as the start outfit, not as an empty room.
            if (m_workingListLost) userOtherData.setIntData(INT_DATA.isFirstUser, 1);
        }
        yield return null;
        using (RecordStore.action()) pruneUnnamedRecords();
    }

    bool m_workingListLost;

    /// <summary>Makes slot <paramref name="index"/> the working outfit and stores its list as the working list.</summary>
    public void initUUidData(int index)
    {
        using var action = RecordStore.action();
        allData.Clear();
        uuidData.itemUUids.Clear();
        var key = listKey(index);
        if (Prefs.Store.HasKey(key))
        {
            var list = readList(key, index);
            Log.Message(string.Format("key : {0}{1}, ItemCount : {2}", ListKeyPrefix, index, list.itemUUids.Count));
            uuidData = list;
            // The working outfit has no name of its own: a loaded slot's stays with the slot.
            uuidData.name = null;
            foreach (var itemKey in list.itemUUids)
                if (readItem(itemKey, index) is { } item) allData.Add(item);
        }
        uuidData.itemUUids.Clear();
        foreach (var data in allData) uuidData.itemUUids.Add(data.getUUid(0));
        writeList(0, uuidData);
    }

    /// <summary>A new list of the working outfit's records of kind <paramref name="dataType"/>, in outfit order.</summary>
    public List<UserData> getData(GAME_DATA dataType) => allData.FindAll(d => d.dataType == dataType);

    /// <summary>Makes <paramref name="records"/> the working outfit, in this order, and stores its list (the records the old
    /// list named and this one does not go with it); the caller stores the records as it shows them.</summary>
    public void setWorkingOutfit(List<UserItemData> records)
    {
        using var action = RecordStore.action();
        allData.Clear();
        uuidData.itemUUids.Clear();
        foreach (var record in records)
        {
            allData.Add(record);
            uuidData.itemUUids.Add(record.getUUid(0));
        }
        writeList(0, uuidData);
    }

    public void addItem(UserData data)
    {
        allData.Add(data);
        uuidData.itemUUids.Add(data.getUUid(0));
        writeList(0, uuidData);
    }

    /// <summary>Takes the record out of the working outfit; its stored record goes in the same commit.</summary>
    public void removeItem(UserData data)
    {
        allData.Remove(data);
        uuidData.itemUUids.Remove(data.getUUid(0));
        writeList(0, uuidData);
    }

    /// <summary>Stores the working outfit in slot <paramref name="slotNumber"/>; the working outfit does not change.</summary>
    public void saveUserSlot(int slotNumber)
    {
        // The list, its records and the used-slot entry are one commit: the slot is stored whole or not at all.
        using var action = RecordStore.action();
        getUserOtherData().addSaveSlot(slotNumber);
        // A slot saved over keeps the name the player gave it.
        var list = new UuidData { name = slotName(slotNumber) };
        foreach (var data in allData) list.itemUUids.Add(data.getUUid(slotNumber));
        writeList(slotNumber, list);
        foreach (var data in allData) data.saveData(slotNumber);
    }

    /// <summary>Stores slot <paramref name="slot"/>'s list; the records the old list named and the new one does not
    /// are removed in the same commit, so the store never grows with records nothing names.</summary>
    internal void writeList(int slot, UuidData list)
    {
        using var action = RecordStore.action();
        var key = listKey(slot);
        var old = Prefs.Store.HasKey(key) ? RecordJson.FromJson<UuidData>(storedText(key)) : null;
        RecordStore.write(key, RecordJson.ToJson(list));
        if (old?.itemUUids == null) return;
        foreach (var itemKey in old.itemUUids)
            if (!string.IsNullOrEmpty(itemKey) && !list.itemUUids.Contains(itemKey) && isItemKeyOf(itemKey, slot))
                Prefs.Store.DeleteKey(itemKey);
    }

    /// <summary>Removes the item records that no slot list names. A slot whose list cannot be read, or was kept
    /// aside as unreadable, keeps all its records, so they can still be recovered.</summary>
    void pruneUnnamedRecords()
    {
        var store = Prefs.Store;
        var named = new HashSet<string>(StringComparer.Ordinal);
        var unknownSlots = new HashSet<int>();
        for (int n = 0; n <= LastSlot; n++)
        {
            var key = listKey(n);
            if (!store.HasKey(key)) continue;
            var list = RecordJson.FromJson<UuidData>(storedText(key));
            if (list?.itemUUids == null) unknownSlots.Add(n);
            else foreach (var itemKey in list.itemUUids) if (itemKey != null) named.Add(itemKey);
        }
        var keys = store.Keys();
        foreach (var key in keys)
        {
            int mark = key.IndexOf(PreferenceStore.UnreadableMark, StringComparison.Ordinal);
            if (key.StartsWith(ListKeyPrefix, StringComparison.Ordinal) && mark > ListKeyPrefix.Length
                && int.TryParse(key.AsSpan(ListKeyPrefix.Length, mark - ListKeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int slot))
                unknownSlots.Add(slot);
        }
        int removed = 0;
        foreach (var key in keys)
        {
            if (!itemSlotOf(key, out int slot) || unknownSlots.Contains(slot) || named.Contains(key)) continue;
            store.DeleteKey(key);
            removed++;
        }
        if (removed > 0) Log.Message($"Removed {removed} item records that no outfit names.");
    }

    /// <summary>Whether <paramref name="key"/> names an item record of some slot.</summary>
    internal static bool isItemKey(string key) => itemSlotOf(key, out _);

    static bool isItemKeyOf(string key, int slot) => itemSlotOf(key, out int of) && of == slot;

    /// <summary>Whether <paramref name="key"/> is an item key (a 36-character identifier and a slot number in
    /// decimal without leading zeros), and of which slot.</summary>
    static bool itemSlotOf(string key, out int slot)
    {
        slot = -1;
        if (key.Length is < 37 or > 38 || !Guid.TryParseExact(key.AsSpan(0, 36), "D", out _)) return false;
        var number = key.AsSpan(36);
        if (number.Length > 1 && number[0] == '0') return false;
        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out slot) && slot <= LastSlot;
    }

    public bool getIsContainSaveSlot(int slotNumber) => getUserOtherData().getIsContainSaveSlot(slotNumber);

    public bool setCash(int value, bool isAdd) => getUserOtherData().setCash(value, isAdd);

    public bool checkBuyDress(int index) => getUserOtherData().checkBuyDress(index);

    /// <summary>Buys the wardrobe row <paramref name="index"/> with cash; false, with the shop offered, when the
    /// balance is too small.</summary>
    public bool buyDress(int index)
    {
        using var action = RecordStore.action();
        var row = GameTableManager.instance.getRow<DressTapItemRow>((int)TABLE_TYPE.DressTapItemTable, index)!;
        if (!setCash(-row.price, true))
        {
            offerShop();
            return false;
        }
        getUserOtherData().addBuyDress(row.itemId);
        sendRefreshAll();
        return true;
    }

    /// <summary>Buys the wardrobe rows <paramref name="rows"/> in one purchase of their total; false, with the shop offered and
    /// nothing changed, when the balance is too small.</summary>
    public bool buyDresses(IReadOnlyList<DressTapItemRow> rows)
    {
        using var action = RecordStore.action();
        long total = 0;
        foreach (var row in rows) total += row.price;
        if (total > int.MaxValue || !setCash(-(int)total, true))
        {
            offerShop();
            return false;
        }
        foreach (var row in rows) getUserOtherData().addBuyDress(row.itemId);
        sendRefreshAll();
        return true;
    }

    public bool setLastEnterTime() => getUserOtherData().setLastEnterTime();

    public void setPossibleTodayAdCount(bool isUsingCount) => getUserOtherData().setPossibleTodayAdCount(isUsingCount);

    public int getIntData(INT_DATA type) => getUserOtherData().getIntData(type);

    public void setIntData(INT_DATA type, int value)
    {
        getUserOtherData().setIntData(type, value);
        if (type == INT_DATA.language) s_languageInForce(StringRow.column(value));
    }

    /// <summary>Whether the game moves less now: glides cut, the try-on shimmer and the notices still.</summary>
    public static bool motionReduced => instance?.userOtherData?.reducedMotion ?? DesktopMotion.prefersReduced;

    public float getFloatData(FLOAT_DATA type) => getUserOtherData().getFloatData(type);

    public void setFloatData(FLOAT_DATA type, float value) => getUserOtherData().setFloatData(type, value);

    public string getCloudData() => cloudDatas.getCloudData();

    public bool setCloseData(string data) => cloudDatas.setCloudData(data);

    // Before the boot's initData (no caller does this in the boot order) the record is loaded the same way.
    UserOtherData getUserOtherData() => userOtherData ??= withLanguageInForce(loadOtherData());

    static UserOtherData withLanguageInForce(UserOtherData record)
    {
        s_languageInForce(StringRow.column(record.peekIntData(INT_DATA.language)));
        return record;
    }

    /// <summary>Tells every cash label and other receiver to redraw after a purchase.</summary>
    static void sendRefreshAll() => MessageManager.instance?.sendMessageRefresh(RECIVER_TYPE.ALL);

    /// <summary>Asks whether to open the shop, on its first tab, when the cash is too small.</summary>
    static void offerShop()
    {
        var prompts = PlayerPrompts.current;
        if (prompts == null) return;
        prompts.offerShop(LangManager.instance?.getString(76) ?? LangManager.missing(76));
    }

    static Action s_afterStoreReplaced = static () => { };
    static Action<int> s_languageInForce = static _ => { };

    static UserDataManager() => StringRow.readLanguageFrom(static () => instance?.getIntData(INT_DATA.language));

    /// <summary>What follows the language in force (the labels' face) whenever the records load or the setting changes;
    /// set by the game as it starts.</summary>
    public static void onLanguageInForce(Action<int> follow) => s_languageInForce = follow;

    /// <summary>What the game does once the whole store was replaced under it (a restore, a bring-back): its sound and scene
    /// start again on the new data; set as it starts.</summary>
    public static void onStoreReplaced(Action reload) => s_afterStoreReplaced = reload;

    public static void reloadAfterStoreReplaced() => s_afterStoreReplaced();

    /// <summary>The stored other data; a fresh record, stored at once, when there is none or it cannot be read at all.
    /// What cannot be used is kept under a recovery key first: the whole value, also when only some members of it
    /// had to take their defaults. Whatever the record says, each used slot is listed once, and a record that cannot
    /// name the used slots gets them from the slots' own stored lists, so no stored outfit stops showing.</summary>
    UserOtherData loadOtherData()
    {
        var record = readOtherData(out bool store, out bool slotListGiven, out var untouched);
        var changes = new List<string>();
        if (!slotListGiven && addStoredSlots(record) is { Count: > 0 } added)
            changes.Add($"the used slots are taken from the stored slot lists ({string.Join(", ", added)})");
        if (record.listEachSlotOnce()) changes.Add("a slot listed more than once is listed once");
        if (changes.Count > 0)
        {
            // The value as it was stays under a recovery key, as every stored value the loader changes does.
            var kept = untouched != null ? $"; the stored value is kept as {RecordStore.keepAside(otherKey, untouched)}" : "";
            Log.Warning($"The player's other data is put right at loading: {string.Join("; ", changes)}{kept}.");
            store = true;
        }
        if (store) record.saveData();
        return record;
    }

    /// <summary>The other data as stored, with every unusable member at its default; <paramref name="store"/> says it
    /// must be written back, <paramref name="slotListGiven"/> that its used slots can be taken as they are, and
    /// <paramref name="untouched"/> is the stored value when it was read whole and nothing of it kept aside.</summary>
    UserOtherData readOtherData(out bool store, out bool slotListGiven, out string? untouched)
    {
        store = true;
        slotListGiven = false;
        untouched = null;
        if (!Prefs.Store.HasKey(otherKey)) return freshOtherData(keepOutfit: false);
        var stored = storedText(otherKey);
        var json = Prefs.Store.KindOf(otherKey) == PrefKind.String ? RecordStore.decrypt(stored) : "";
        var faults = new List<string>();
        var record = json.Length > 0 ? UserOtherDataReader.read(json, faults) : null;
        if (record != null)
        {
            slotListGiven = UserOtherDataReader.givesSlotList(json);
            store = faults.Count > 0;
            if (store)
                Log.Error($"The player's other data has unusable members ({string.Join("; ", faults)}); kept as {RecordStore.keepAside(otherKey, stored)}, they take their defaults or the most play gives.");
            else untouched = stored;
            return record;
        }
        if (stored.Length > 0)
            Log.Error($"The player's other data {(json.Length == 0 ? "does not decrypt" : "does not parse")}; kept as {RecordStore.keepAside(otherKey, stored)}, starting with fresh data.");
        else
            Log.Error($"The player's other data is empty; starting with fresh data.");
        return freshOtherData(keepOutfit: true);
    }

    /// <summary>A new other-data record. In place of a lost one, a doll that wears pieces is not dressed in the start
    /// outfit again.</summary>
    UserOtherData freshOtherData(bool keepOutfit)
    {
        var fresh = new UserOtherData();
        if (keepOutfit && allData.Count > 0) fresh.intDataList.Add(new IntData(INT_DATA.isFirstUser, 0));
        return fresh;
    }

    /// <summary>Lists as used every slot whose stored list is intact and that <paramref name="record"/> does not list;
    /// the slots it added.</summary>
    List<int> addStoredSlots(UserOtherData record)
    {
        var added = new List<int>();
        for (int n = 1; n <= LastSlot; n++)
        {
            var key = listKey(n);
            if (record.saveSlotList.Contains(n) || !Prefs.Store.HasKey(key)) continue;
            if (RecordJson.FromJson<UuidData>(storedText(key))?.itemUUids == null) continue;
            record.saveSlotList.Add(n);
            added.Add(n);
        }
        return added;
    }

    /// <summary>The value under <paramref name="key"/> as text, also when it was stored as a number, so it can be kept aside.</summary>
    internal static string storedText(string key) => Prefs.Store.KindOf(key) switch
    {
        PrefKind.Int => Prefs.Store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => Prefs.Store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Prefs.Store.GetString(key),
    };

    /// <summary>The list stored under <paramref name="key"/>; an empty one when it does not parse. The working list
    /// is rewritten right after, so an unreadable one is first kept under a recovery key.</summary>
    UuidData readList(string key, int index)
    {
        var text = storedText(key);
        var list = RecordJson.FromJson<UuidData>(text);
        if (list != null)
        {
            list.itemUUids ??= new();
            list.itemUUids.RemoveAll(k => string.IsNullOrEmpty(k));
            return list;
        }
        if (index == 0 && text.Length > 0)
        {
            Log.Error($"The working outfit's list cannot be read; kept as {RecordStore.keepAside(key, text)}, starting from the start outfit.");
            m_workingListLost = true;
        }
        else
            Log.Error($"The list of outfit slot {index} cannot be read; loading it gives an empty outfit.");
        return new UuidData();
    }

    /// <summary>The item record listed under <paramref name="itemKey"/>, or null (logged) when it cannot be used.</summary>
    internal static UserItemData? readItem(string itemKey, int index)
    {
        var item = usableItem(itemKey, index, out var why);
        if (item != null) return item;
        // The working list is written again without it, which removes its record: what is there is kept first.
        var stored = index == 0 && Prefs.Store.HasKey(itemKey) ? storedText(itemKey) : "";
        if (stored.Length > 0) why += $"; kept as {RecordStore.keepAside(itemKey, stored)}";
        Log.Warning($"Item {itemKey} of outfit slot {index} {why}; left out of the outfit.");
        return null;
    }

    static UserItemData? usableItem(string itemKey, int index, out string why)
    {
        var item = RecordStore.readEncrypted<UserItemData>(itemKey, out why);
        if (item == null) return null;
        if (item.dataType != GAME_DATA.GAME_DATA_ITEM)
        {
            why = "is not an item record";
            return null;
        }
        if (string.IsNullOrEmpty(item.uuid) || item.getUUid(index) != itemKey)
        {
            // A record that lost its own key, or holds another one, takes the one it is listed under: the list is
            // written again with the record's own key, which must be the key its record is stored under.
            var slot = index.ToString(CultureInfo.InvariantCulture);
            if (itemKey.Length <= slot.Length || !itemKey.EndsWith(slot, StringComparison.Ordinal))
            {
                why = "has no key of its own";
                return null;
            }
            item.uuid = itemKey[..^slot.Length] + "0";
        }
        return item;
    }
}
