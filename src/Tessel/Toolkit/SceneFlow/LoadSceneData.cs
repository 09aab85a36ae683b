namespace Tessel.Toolkit.SceneFlow;

/// <summary>How a scene switch cleans up.</summary>
public class LoadSceneData
{
    public bool isUnloadUnusedAssets;
}
