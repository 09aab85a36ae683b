namespace Orlenda.Data;

/// <summary>One entry of the cloud backup document: a preference key and the text stored under it, verbatim.</summary>
public class UserCloudData
{
    public string? playerPrefsKey;
    public string? jsonData;

    public UserCloudData(string _key, string _jsonData)
    {
        playerPrefsKey = _key;
        jsonData = _jsonData;
    }
}
