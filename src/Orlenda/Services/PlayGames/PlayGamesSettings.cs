namespace Orlenda.Services.PlayGames;

/// <summary>playgames/settings.json: whether the service runs at all, and how long a download may take.</summary>
public sealed class PlayGamesSettings
{
    /// <summary>False makes every sign-in and request fail, as on a machine without the service.</summary>
    public bool available = true;
    public double httpTimeoutSeconds = DefaultHttpTimeoutSeconds;

    public const double DefaultHttpTimeoutSeconds = 3;

    /// <summary>A time-out that is no number of seconds, or none at all, takes the default, named in the answer.</summary>
    internal List<string> normalise()
    {
        var faults = new List<string>();
        if (!double.IsFinite(httpTimeoutSeconds) || httpTimeoutSeconds <= 0)
        {
            faults.Add($"the time-out {httpTimeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            httpTimeoutSeconds = DefaultHttpTimeoutSeconds;
        }
        return faults;
    }
}
