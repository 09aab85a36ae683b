/// <summary>
/// Provides a singleton type whose Init has an empty body and changes no state.
/// </summary>
public class FireBaseManager : Singleton<FireBaseManager>
{
    public void Init() { }
}
