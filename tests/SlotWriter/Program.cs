using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Tables;
using Orlenda.Data;

// Usage: SlotWriter DATA_FOLDER CONTENT_FOLDER. Starts the player data on the folder, as the game does, and stores
// every outfit slot again and again, each round with the items moved, until it is killed.
Log.ToStandardError = false;
ContentFiles.ContentRoot = args[1];
AppInfo.DataPath = args[0];
Prefs.Open(args[0]);
GameTableManager.instance.initialize();
var data = new UserDataManager();
data.initData();
SlotSaveRounds.Prepare(data);
System.Console.Out.WriteLine("ready");
System.Console.Out.Flush();
for (int round = SlotSaveRounds.NextRound(data); ; round++) SlotSaveRounds.Run(data, round);
