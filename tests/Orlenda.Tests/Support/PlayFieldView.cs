using System.Numerics;
using Engine.Assets;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;

/// <summary>Reads the play field and the wardrobe of a running game for tests.</summary>
static class PlayFieldView
{
    public static GamePlayManager Play => GamePlayManager.instance!;

    public static List<GameItem> Worn => Play.gameItems.Where(i => i.isUsing).ToList();

    public static List<int> WornIds => Worn.Select(i => i.gameData.id).ToList();

    public static List<string> WorkingKeys => UserDataManager.instance!.uuidData.itemUUids.ToList();

    public static SubTapScrollView Sub => Scenes.FindFirst<MainTapScrollView>()!.subScrollView!;

    /// <summary>The window pixel an item's centre is drawn at.</summary>
    public static Vector2 PixelOf(GameItem item) => Play.mainCamera!.WorldToScreen(item.Owner.WorldPosition);

    /// <summary>A catalogue item of a placing rule and dress type, other than the ones given.</summary>
    public static TotalItemRow ItemOf(int creatType, int? dressType = null, params int[] except)
    {
        var table = GameTableManager.instance.getTable<TotalItemTable>((int)TABLE_TYPE.TotalItemTable)!;
        return table.findRow(r => r.creatType == creatType && (dressType == null || r.dressType == dressType)
            && !except.Contains(r.id) && r.getIcon() != null)!;
    }
}
