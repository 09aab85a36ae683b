/// <summary>The game's sound; the boot applies the stored volumes and starts the music.</summary>
public class SoundManager : Singleton<SoundManager>
{
    public bool isInit;

    public void initSoundManager() => isInit = true;
}
