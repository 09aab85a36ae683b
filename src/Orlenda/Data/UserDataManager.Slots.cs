using Engine.Storage;
using Orlenda.Data.Tables;

namespace Orlenda.Data;

/// <summary>The slot screen's keeping of outfits: names, copies, deletes that can be taken back, and wearing an outfit
/// from a card. Each is one player action, one commit.</summary>
public partial class UserDataManager
{
    /// <summary>The longest slot name, in characters: it fits under the slot's picture.</summary>
    public const int MaxSlotName = 24;

    /// <summary>What a deleted slot held, so the undo notice can put it back as it was.</summary>
    public sealed class DeletedSlot
    {
        public int slot;
        public string list = "";
        public readonly List<(string key, string value)> records = new();
    }

    /// <summary>The stored list of slot <paramref name="slot"/>, or null when it has none or it cannot be read.</summary>
    UuidData? storedList(int slot)
    {
        var key = listKey(slot);
        if (!Prefs.Store.HasKey(key)) return null;
        var list = RecordJson.FromJson<UuidData>(storedText(key));
        if (list == null) return null;
        list.itemUUids ??= new();
        list.itemUUids.RemoveAll(k => string.IsNullOrEmpty(k));
        return list;
    }

    public string? slotName(int slot) => getIsContainSaveSlot(slot) && storedList(slot)?.name is { Length: > 0 } name ? name : null;

    /// <summary>Names a stored slot (an empty name takes the name away); false for a free slot.</summary>
    public bool renameSlot(int slot, string? name)
    {
        var list = getIsContainSaveSlot(slot) ? storedList(slot) : null;
        if (list == null) return false;
        name = cleanName(name);
        if (list.name == name) return true;
        using var action = RecordStore.action();
        list.name = name;
        RecordStore.write(listKey(slot), RecordJson.ToJson(list));
        return true;
    }

    /// <summary>A name as it is kept: one line, no control characters, at most <see cref="MaxSlotName"/> characters; none when empty.</summary>
    public static string? cleanName(string? name)
    {
        if (name == null) return null;
        var text = new System.Text.StringBuilder();
        foreach (var rune in name.Trim().EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune)) continue;
            if (text.Length + rune.Utf16SequenceLength > MaxSlotName) break;
            text.Append(rune.ToString());
        }
        var kept = text.ToString().TrimEnd();
        return kept.Length > 0 ? kept : null;
    }

    /// <summary>The items stored in a slot, read without changing anything; unusable records are left out.</summary>
    public List<UserItemData> slotItems(int slot)
    {
        var items = new List<UserItemData>();
        if (storedList(slot) is not { } list) return items;
        foreach (var itemKey in list.itemUUids)
            if (readItem(itemKey, slot) is { } item) items.Add(item);
        return items;
    }

    /// <summary>How many of a stored slot's pieces name items the wardrobe no longer has. The slot screen asks on every
    /// refresh: the count is kept with the stored texts it came from and counted again only when one of them changed,
    /// as decrypting every record of nine slots would hold the frame that opens the screen.</summary>
    public int missingPieces(int slot)
    {
        if (storedList(slot) is not { } list) return 0;
        var texts = new string[list.itemUUids.Count + 1];
        texts[0] = storedText(listKey(slot));
        for (int i = 0; i < list.itemUUids.Count; i++)
            texts[i + 1] = Prefs.Store.HasKey(list.itemUUids[i]) ? storedText(list.itemUUids[i]) : "";
        if (m_missingCounts.TryGetValue(slot, out var known) && known.texts.AsSpan().SequenceEqual(texts)) return known.missing;
        int missing = 0;
        foreach (var item in slotItems(slot))
            if (ItemCatalog.item(item.id) == null) missing++;
        m_missingCounts[slot] = (texts, missing);
        return missing;
    }

    readonly Dictionary<int, (string[] texts, int missing)> m_missingCounts = new();

    /// <summary>The first free slot after <paramref name="slot"/>, going round from the last to the first; -1 when all are used.</summary>
    public int nextFreeSlot(int slot)
    {
        for (int step = 1; step < LastSlot; step++)
        {
            int n = (slot - 1 + step) % LastSlot + 1;
            if (!getIsContainSaveSlot(n)) return n;
        }
        return -1;
    }

    /// <summary>Copies stored slot <paramref name="from"/> with its name into free slot <paramref name="to"/>.</summary>
    public bool copySlot(int from, int to)
    {
        if (!getIsContainSaveSlot(from) || getIsContainSaveSlot(to)) return false;
        var source = storedList(from) ?? new UuidData();
        using var action = RecordStore.action();
        getUserOtherData().addSaveSlot(to);
        var list = new UuidData { name = source.name };
        foreach (var item in slotItems(from))
        {
            list.itemUUids.Add(item.getUUid(to));
            item.saveData(to);
        }
        writeList(to, list);
        return true;
    }

    /// <summary>Empties a stored slot in one commit and returns what it held, for <see cref="restoreSlot"/>.</summary>
    public DeletedSlot? deleteSlot(int slot)
    {
        if (!getIsContainSaveSlot(slot)) return null;
        var store = Prefs.Store;
        var key = listKey(slot);
        var deleted = new DeletedSlot { slot = slot, list = store.HasKey(key) ? storedText(key) : "" };
        using var action = RecordStore.action();
        if (storedList(slot) is { } list)
            foreach (var itemKey in list.itemUUids)
            {
                if (!store.HasKey(itemKey)) continue;
                deleted.records.Add((itemKey, store.GetString(itemKey)));
                store.DeleteKey(itemKey);
            }
        store.DeleteKey(key);
        getUserOtherData().removeSaveSlot(slot);
        store.Flush();
        return deleted;
    }

    /// <summary>Puts a deleted slot back as it was; false when the slot was used again meanwhile.</summary>
    public bool restoreSlot(DeletedSlot deleted)
    {
        if (getIsContainSaveSlot(deleted.slot)) return false;
        using var action = RecordStore.action();
        foreach (var (key, value) in deleted.records) Prefs.Store.SetString(key, value);
        if (deleted.list.Length > 0) RecordStore.write(listKey(deleted.slot), deleted.list);
        getUserOtherData().addSaveSlot(deleted.slot);
        return true;
    }
}
