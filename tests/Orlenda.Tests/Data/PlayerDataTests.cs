/// <summary>Tests on the player data of a fresh store, with the log they write collected.</summary>
public abstract class PlayerDataTests : IDisposable
{
    private protected readonly PlayerDataHarness m_player = new();
    private protected readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_player.Dispose();
    }
}
