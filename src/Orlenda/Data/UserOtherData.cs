using System.Text.Json.Serialization;
using Engine.Platform;
using Orlenda.Data.Tables;
using Orlenda.Services.Analytics;
using Orlenda.Services.Desktop;

namespace Orlenda.Data;

/// <summary>Everything of the player that is not a dress item: cash, bought dresses, settings, daily counts, the
/// last start, the used outfit slots, the wardrobe grid's view of each kind and the custom colours kept at hand.
/// Stored whole, encrypted, under "GAME_OTHER" at every change.</summary>
public class UserOtherData : UserData
{
    public List<int> buyDressList = new();
    public string lastEnterTime = "";
    public List<int> saveSlotList = new();
    public List<IntData> intDataList = new();
    public List<floatData> floatDataList = new();
    // The three below are left out of the record until first used, so a record of a player who never used them is stored
    // as before; an older record has none of them.
    /// <summary>The grid's filter and order of each dress type the player changed; a type without one shows everything
    /// in the catalogue's order.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<GridViewData>? gridViewList;
    /// <summary>The custom colours last used, newest first, as "#RRGGBB"; at most <see cref="RecentColourCount"/>.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? recentColourList;
    /// <summary>The custom colours the player keeps, in the order kept; at most <see cref="FavouriteColourCount"/>.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? favouriteColourList;

    public IReadOnlyList<string> recentColours => recentColourList ?? s_none;
    public IReadOnlyList<string> favouriteColours => favouriteColourList ?? s_none;
    static readonly List<string> s_none = new();

    public const int RecentColourCount = 8;
    public const int FavouriteColourCount = 6;

    // The entries found or created by the last lookups; working references, not stored.
    IntData? iIntData;
    floatData? iFloatData;

    public override void saveData() => RecordStore.writeEncrypted(GAME_DATA.GAME_OTHER.ToString(), this);

    public bool setCash(int value, bool isAdd)
    {
        int cash = getIntData(INT_DATA.cash);
        int balance = value;
        // Cash is never negative: a balance below none is refused, whoever asks for it.
        if (!isAdd && value < 0) return false;
        if (isAdd)
        {
            // A gain stops at the largest balance instead of wrapping round to a negative one.
            balance = (int)Math.Clamp((long)cash + value, int.MinValue, int.MaxValue);
            if (value < 0 && balance < 0) return false;
        }
        setIntData(INT_DATA.cash, balance);
        return true;
    }

    public void addBuyDress(int index)
    {
        buyDressList.Add(index);
        saveData();
    }

    public bool checkBuyDress(int index) => buyDressList.Contains(index);

    /// <summary>Records this start's time; true when it falls on another day of the year than the last one.</summary>
    public bool setLastEnterTime()
    {
        var now = DailyClock.now();
        bool result = false;
        if (lastEnterTime.Length > 0)
        {
            if (DailyClock.tryRead(lastEnterTime, out var last)) result = last.DayOfYear != now.DayOfYear;
            else
            {
                // An unreadable time cannot prove it is still the same day: the player gets the new day.
                Log.Warning($"The last start time \"{lastEnterTime}\" cannot be read; counting this start as a new day.");
                result = true;
            }
        }
        lastEnterTime = DailyClock.write(now);
        saveData();
        return result;
    }

    public void setPossibleTodayAdCount(bool isUsingCount)
    {
        int count = isUsingCount ? getIntData(INT_DATA.possibleTodayAdCount) - 1 : settings().adCount;
        setIntData(INT_DATA.possibleTodayAdCount, count);
    }

    /// <summary>Marks a slot used; a slot saved over is listed once, as before.</summary>
    public void addSaveSlot(int slotNumber)
    {
        if (!saveSlotList.Contains(slotNumber)) saveSlotList.Add(slotNumber);
        saveData();
    }

    /// <summary>Marks a slot free again: every entry of its number goes (a list an earlier version wrote may hold several).</summary>
    public void removeSaveSlot(int slotNumber)
    {
        saveSlotList.RemoveAll(n => n == slotNumber);
        saveData();
    }

    public bool getIsContainSaveSlot(int slotNumber) => saveSlotList.Contains(slotNumber);

    public int getIntData(INT_DATA type) => intEntry(type).data;

    /// <summary>What <see cref="getIntData"/> would give, without making the entry: the stored order of first use stays.</summary>
    public int peekIntData(INT_DATA type) => intDataList.Find(e => e.dataType == type)?.data ?? getFirstCreatData(type);

    /// <summary>Whether the game moves less: the player's choice once made, else what the desktop asks for now (so an
    /// answer that comes after the start still counts). Read every frame, so it looks without a lambda.</summary>
    public bool reducedMotion
    {
        get
        {
            for (int i = 0; i < intDataList.Count; i++)
                if (intDataList[i].dataType == INT_DATA.reducedMotion) return intDataList[i].data == 1;
            return DesktopMotion.prefersReduced;
        }
    }

    public void setIntData(INT_DATA type, int value)
    {
        intEntry(type).data = value;
        saveData();
    }

    public float getFloatData(FLOAT_DATA type) => floatEntry(type).data;

    public void setFloatData(FLOAT_DATA type, float value)
    {
        floatEntry(type).data = value;
        saveData();
    }

    /// <summary>The grid's view of <paramref name="dressType"/>: the stored one, or everything in the catalogue's order.</summary>
    public GridViewData gridView(int dressType) =>
        gridViewList?.Find(v => v.dressType == dressType) ?? new GridViewData { dressType = dressType };

    /// <summary>Keeps the grid's view of a dress type; the view of everything in the catalogue's order is kept as no entry.</summary>
    public void setGridView(GridViewData view)
    {
        gridViewList ??= new();
        gridViewList.RemoveAll(v => v.dressType == view.dressType);
        if (!view.isDefault)
            gridViewList.Add(new GridViewData { dressType = view.dressType, owned = view.owned, colour = view.colour, order = view.order });
        saveData();
    }

    /// <summary>Puts a custom colour first among the recent ones (once), the oldest beyond <see cref="RecentColourCount"/> dropped.</summary>
    public void addRecentColour(string colour)
    {
        if (DyeText.parse(colour) == null) return;
        recentColourList ??= new();
        if (recentColourList.Count > 0 && recentColourList[0] == colour) return;
        recentColourList.Remove(colour);
        recentColourList.Insert(0, colour);
        if (recentColourList.Count > RecentColourCount) recentColourList.RemoveRange(RecentColourCount, recentColourList.Count - RecentColourCount);
        saveData();
    }

    /// <summary>Keeps a colour among the favourites, or lets it go when it is one; false when the favourites are full.</summary>
    public bool toggleFavouriteColour(string colour)
    {
        if (DyeText.parse(colour) == null) return false;
        favouriteColourList ??= new();
        if (!favouriteColourList.Remove(colour))
        {
            if (favouriteColourList.Count >= FavouriteColourCount) return false;
            favouriteColourList.Add(colour);
        }
        saveData();
        return true;
    }

    /// <summary>Lists a stored record may hold as null become empty, so the record is usable.</summary>
    internal void normalise()
    {
        buyDressList ??= new();
        lastEnterTime ??= "";
        saveSlotList ??= new();
        intDataList ??= new();
        floatDataList ??= new();
        intDataList.RemoveAll(e => e == null);
        floatDataList.RemoveAll(e => e == null);
        gridViewList?.RemoveAll(e => e == null);
        recentColourList?.RemoveAll(e => e == null);
        favouriteColourList?.RemoveAll(e => e == null);
    }

    /// <summary>Leaves each used slot listed once, where it was first listed; true when some were listed more than once
    /// (every save over a slot added it again in earlier versions).</summary>
    internal bool listEachSlotOnce()
    {
        int before = saveSlotList.Count;
        var seen = new HashSet<int>();
        saveSlotList.RemoveAll(n => !seen.Add(n));
        return saveSlotList.Count != before;
    }

    IntData intEntry(INT_DATA type)
    {
        iIntData = intDataList.Find(e => e.dataType == type);
        if (iIntData == null)
        {
            iIntData = new IntData(type, getFirstCreatData(type));
            intDataList.Add(iIntData);
        }
        return iIntData;
    }

    floatData floatEntry(FLOAT_DATA type)
    {
        iFloatData = floatDataList.Find(e => e.dataType == type);
        if (iFloatData == null)
        {
            iFloatData = new floatData(type, getFirstCreatData(type));
            floatDataList.Add(iFloatData);
        }
        return iFloatData;
    }

    int getFirstCreatData(INT_DATA type)
    {
        switch (type)
        {
            case INT_DATA.cash: return settings().startCash;
            case INT_DATA.possibleTodayAdCount: return settings().adCount;
            case INT_DATA.language: return (int)DeviceLanguage.of(AppInfo.DeviceCulture);
            case INT_DATA.isFirstUser: return 1;
            case INT_DATA.reducedMotion: return DesktopMotion.prefersReduced ? 1 : 0;
            case INT_DATA.visitCount:
                FireBaseManager.instance?.StartLog(FIRST_FIRBASELOG.Visit_Event, SECOND_FIRBASELOG.Visit_Count, "1");
                return 1;
            default: return 0;
        }
    }

    float getFirstCreatData(FLOAT_DATA type) => type is FLOAT_DATA.bgmSound or FLOAT_DATA.effectSound ? 1f : 0f;

    static GameSettingRow settings() =>
        GameTableManager.instance.getRow<GameSettingRow>((int)TABLE_TYPE.GameSettingTable, 1)!;
}
