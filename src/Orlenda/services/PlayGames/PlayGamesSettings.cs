/// <summary>playgames/settings.json: whether the service runs at all, and how long a download may take.</summary>
public sealed class PlayGamesSettings
{
    /// <summary>False makes every sign-in and request fail, as on a machine without the service.</summary>
    public bool available = true;
    public double httpTimeoutSeconds = 3;
}
