/// <summary>The local player of the play-games service, kept in playgames/account.json.</summary>
public sealed class PlayGamesAccount
{
    public string playerName = "";
    /// <summary>The profile picture beside the account file, or "" for none.</summary>
    public string avatarFile = "";
    /// <summary>Where the profile picture can be downloaded from; "" when it is only local.</summary>
    public string imageUrl = "";
    public string createdUtc = "";
}
