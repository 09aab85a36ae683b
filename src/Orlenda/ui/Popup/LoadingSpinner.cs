using Engine;

/// <summary>A ring of dots whose brightness chases round, so the player sees the game is working.</summary>
public class LoadingSpinner : Component
{
    public Image[] dots = [];
    /// <summary>Full turns per second.</summary>
    public float turnsPerSecond = 1f;

    protected override void OnFrame()
    {
        int n = dots.Length;
        if (n == 0) return;
        float head = (float)(EngineTime.RealTimeSinceStart * turnsPerSecond % 1.0) * n;
        for (int i = 0; i < n; i++)
        {
            // How far this dot trails the bright head, 0..n.
            float behind = (head - i + n) % n;
            float glow = 1f - behind / n;
            dots[i].Color = dots[i].Color.WithAlpha(0.2f + 0.8f * glow * glow);
        }
    }
}
