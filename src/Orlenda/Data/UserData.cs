using Engine.Storage;

namespace Orlenda.Data;

/// <summary>Base of the stored player records: its kind and, for an item, its key in the working outfit.</summary>
public class UserData
{
    public GAME_DATA dataType;
    // An item's identifier followed by "0"; none for the other data.
    public string? uuid;

    /// <summary>Gives the record an identifier when it has none; an existing one, even "", stays.</summary>
    public virtual void init()
    {
        uuid ??= Guid.NewGuid().ToString("D") + "0";
    }

    /// <summary>Stores the record, encrypted, under its working-outfit key.</summary>
    public virtual void saveData()
    {
        var text = RecordStore.encrypt(RecordJson.ToJson(this));
        uuid = getUUid(0);
        RecordStore.write(uuid, text);
    }

    /// <summary>Stores the record, encrypted, under its key for slot <paramref name="index"/>; its own key stays.</summary>
    public virtual void saveData(int index)
    {
        RecordStore.write(getUUid(index), RecordStore.encrypt(RecordJson.ToJson(this)));
    }

    /// <summary>The record's key in slot <paramref name="slotIndex"/>: the identifier followed by the slot number.</summary>
    public string getUUid(int slotIndex) => identifier() + slotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void removeData()
    {
        if (uuid == null) return;
        Prefs.Store.DeleteKey(uuid);
        Prefs.Store.Flush();
    }

    string identifier() => string.IsNullOrEmpty(uuid) ? "" : uuid[..^1];
}
