using Engine.Core;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.History;

namespace Orlenda.Play;

/// <summary>The play field's undo and redo: every change of the player is a step of <see cref="history"/>, and taking a step
/// back shows the earlier look through the same writes as a slot load, so the store always holds the doll as shown.</summary>
public partial class GamePlayManager
{
    OutfitHistory? m_history;
    internal int m_stepDepth;

    /// <summary>The doll's looks of this run, for undo and redo.</summary>
    public OutfitHistory history => m_history ??= new OutfitHistory();

    /// <summary>Starts a change of the doll (dispose it when done): its writes are one commit and the change one step of the
    /// history. Changes with the same <paramref name="mergeKey"/> in quick succession (a key held down) are one step.</summary>
    public OutfitStep step(string? mergeKey = null) => new(this, mergeKey);

    /// <summary>Records the doll as it is now as a step, unless nothing changed; outside a step, for a change already stored.</summary>
    public void recordStep(string? mergeKey = null)
    {
        if (m_stepDepth > 0) return;
        history.record(captureLook(), mergeKey, EngineTime.RealTimeSinceStart);
    }

    /// <summary>What the doll shows now: the working outfit in list order and the pieces worn on trial.</summary>
    public OutfitLook captureLook()
    {
        var worn = new List<UserItemData>();
        foreach (var record in UserDataManager.instance!.allData)
            if (record is UserItemData item) worn.Add(item);
        var trial = new List<TriedOnPiece>();
        foreach (var item in gameItems)
            if (item.isUsing && item.isTriedOn) trial.Add(new TriedOnPiece(item.gameData, item.covered?.getUUid(0)));
        return new OutfitLook(worn, trial);
    }

    /// <summary>Whether a gesture is under way (a drag, a turn): undo and redo wait for its end.</summary>
    public bool isBusy => isClick || m_turning != null;

    /// <summary>Takes the newest step back; false when there is none (or a gesture is under way).</summary>
    public bool undo() => takeStep(back: true);

    /// <summary>Does the step last taken back again; false when there is none.</summary>
    public bool redo() => takeStep(back: false);

    bool takeStep(bool back)
    {
        if (isBusy) return false;
        var look = back ? history.undo() : history.redo();
        if (look == null) return false;
        showLook(look);
        history.replaceCurrent(captureLook());
        return true;
    }

    /// <summary>Shows <paramref name="look"/>: the working outfit is replaced by its records (one commit), the doll rebuilt on them,
    /// and its pieces on trial worn on trial again, except those bought since, which stay off.</summary>
    void showLook(OutfitLook look)
    {
        using var action = RecordStore.action();
        select(null);
        foreach (var item in gameItems) item.resetItem();
        var records = new List<UserItemData>(look.worn.Length);
        foreach (var record in look.worn) records.Add(OutfitLook.copy(record));
        UserDataManager.instance!.setWorkingOutfit(records);
        foreach (var record in records)
            if (ItemCatalog.item(record.id) != null) addItem(record);
        showTriedOn(look);
    }

    /// <summary>The pieces <paramref name="look"/> wore on trial, on trial again over what they covered, except those bought since.</summary>
    void showTriedOn(OutfitLook look)
    {
        foreach (var piece in look.triedOn)
        {
            if (!isPriced(piece.record.id) || ItemCatalog.item(piece.record.id) is not { } row) continue;
            GameItem? target = null;
            if (piece.coveredKey != null)
                target = gameItems.Find(g => g.isUsing && !g.isTriedOn && g.gameData.getUUid(0) == piece.coveredKey);
            target ??= placeFor(row);
            target?.tryOn(OutfitLook.copyTriedOn(piece.record));
        }
    }

    /// <summary>Back to the start outfit, as one step: free pieces and dyes go, pieces on trial come off.</summary>
    public void resetOutfit()
    {
        using var change = step();
        select(null);
        foreach (var item in gameItems) item.resetItem();
        UserDataManager.instance!.setWorkingOutfit(new List<UserItemData>());
        placeStartItems();
    }
}
