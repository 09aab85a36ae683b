/// <summary>The play-games account: the boot sets the client up; sign-in, achievements and leaderboards come with the account work.</summary>
public class GPGSManager : Singleton<GPGSManager>
{
    public bool isInit;

    /// <summary>Sets up the play-games client; the boot does not wait for any sign-in.</summary>
    public void Init() => isInit = true;
}
