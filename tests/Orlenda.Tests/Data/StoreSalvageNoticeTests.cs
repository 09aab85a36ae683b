using Engine.Storage;
using Microsoft.Data.Sqlite;
using Orlenda.Data;
using Orlenda.Data.Lang;
using Orlenda.Ui.Popup;
using Xunit;
using static SlotScreenRig;

/// <summary>A store found damaged at the start is told once, with what came back and from when.</summary>
public class StoreSalvageNoticeTests
{
    [Fact]
    public void ARecordDamagedOnDiskComesBackFromTheLastGoodCopyAndThePlayerIsToldFromWhen()
    {
        string crashed = GameHost.NewFolder();
        int cashAtCopy;
        using (var game = Boot(new GameHost()))
        {
            var player = UserDataManager.instance!;
            player.setCash(10, true);
            cashAtCopy = player.getIntData(INT_DATA.cash);
            Assert.True(Prefs.Store.Keep());
            // A change after the quiet moment, then the files as a crash leaves them.
            player.setCash(5, true);
            Directory.CreateDirectory(crashed);
            foreach (var file in Directory.GetFiles(game.Folder, "prefs*"))
                File.Copy(file, Path.Combine(crashed, Path.GetFileName(file)));
        }
        DamageRow(crashed, "GAME_OTHER");

        using var again = Boot(new GameHost(crashed));
        Assert.Equal(cashAtCopy, UserDataManager.instance!.getIntData(INT_DATA.cash));
        var salvage = Assert.IsType<StoreSalvage>(Prefs.Store.Salvage);
        string expected = StoreSalvageNotice.textOf(salvage);
        Assert.Contains(salvage.CopyMadeUtc!.Value.ToLocalTime().ToString("g", Engine.Platform.AppInfo.DeviceCulture), expected);
        Assert.StartsWith(LangManager.text(StoreSalvageNotice.fromCopyStringId)[..20], expected);
        Assert.True(again.Host.StepUntil(() => Shown(POPUP.ErrorToastPopup) && ShownText(POPUP.ErrorToastPopup) == expected, 30));
        Assert.False(Prefs.Store.TakeUntoldSalvage(out _));
    }

    // One character of a stored value changed as a bad sector would: past the check that a writer of an earlier
    // version goes through.
    static void DamageRow(string folder, string key)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder, PreferenceStore.FileName)};Pooling=False");
        db.Open();
        using var damage = db.CreateCommand();
        damage.CommandText = "DROP TRIGGER prefs_check_unknown; UPDATE prefs SET value = 'A' || substr(value, 2) WHERE key = $key AND substr(value, 1, 1) <> 'A';"
            + "UPDATE prefs SET value = 'B' || substr(value, 2) WHERE key = $key AND changes() = 0;";
        damage.Parameters.AddWithValue("$key", key);
        damage.ExecuteNonQuery();
    }
}
