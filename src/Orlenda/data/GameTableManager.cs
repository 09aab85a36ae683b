/*
 * Carries a single loaded flag that initialize raises; no table is read here.
 */
using Tessel;

public class GameTableManager : NonMonoSingleton<GameTableManager>
{
    public bool m_isLoaded;
    public void initialize() => m_isLoaded = true;
}
