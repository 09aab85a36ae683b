using Engine.Core;

namespace Orlenda.Data;

/// <summary>Packs and restores the player's data without the play-games service, for trying the backup by hand.</summary>
public class EditorTest : Component
{
    public string cloudData = "";

    public void saveCloudData() => cloudData = UserDataManager.instance!.getCloudData();

    public void loadCloudData() => UserDataManager.instance!.setCloseData(cloudData);
}
