using Engine.Core;

namespace Orlenda.Ui.Popup;

/// <summary>Turns the wait sign steadily, so the player sees the game is working.</summary>
public class LoadingSpinner : Component
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float degreesPerSecond = 300f;

    protected override void OnFrame()
    {
        float angle = (float)(EngineTime.RealTimeSinceStart * degreesPerSecond % 360.0);
        // The engine's rotation runs counter-clockwise.
        Owner.LocalRotation = -angle;
    }
}
