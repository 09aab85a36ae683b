namespace Orlenda.Services.PlayGames;

/// <summary>The local player of the play-games service, kept in playgames/account.json.</summary>
public sealed class PlayGamesAccount
{
    public string playerName = "";
    /// <summary>The profile picture beside the account file, or "" for none.</summary>
    public string avatarFile = "";
    /// <summary>Where the profile picture can be downloaded from; "" when it is only local.</summary>
    public string imageUrl = "";
    public string createdUtc = "";

    /// <summary>Texts the file held as null become "", each named in the answer.</summary>
    internal List<string> normalise()
    {
        var faults = new List<string>();
        if (playerName == null) { faults.Add("no player name"); playerName = ""; }
        if (avatarFile == null) { faults.Add("no picture file"); avatarFile = ""; }
        if (imageUrl == null) { faults.Add("no picture address"); imageUrl = ""; }
        if (createdUtc == null) { faults.Add("no creation time"); createdUtc = ""; }
        return faults;
    }
}
