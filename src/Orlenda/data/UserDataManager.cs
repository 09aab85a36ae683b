/// <summary>The player data store; the boot loads it and asks which outfit slots hold an outfit.</summary>
public class UserDataManager : Singleton<UserDataManager>
{
    public bool isInit;

    public void initData() => isInit = true;

    /// <summary>Whether slot n (1..45) holds a stored outfit.</summary>
    public bool getIsContainSaveSlot(int n) => false;
}
