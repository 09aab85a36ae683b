using Engine.Core;

namespace Orlenda.Services.Notification;

/// <summary>Delivers scheduled notifications that fall due while the game runs, and at its start those that fell due while it was away; takes in the desktop's answers once a frame.</summary>
public class LocalNotificationPump : Component
{
    public float checkSeconds = 5f;
    double m_nextCheck;

    protected override void OnStart()
    {
        LocalNotifications.deliverDue();
        m_nextCheck = EngineTime.RealTimeSinceStart + checkSeconds;
    }

    protected override void OnFrame()
    {
        LocalNotifications.collectAnswers();
        if (EngineTime.RealTimeSinceStart < m_nextCheck) return;
        m_nextCheck = EngineTime.RealTimeSinceStart + checkSeconds;
        LocalNotifications.deliverDueIfAny();
    }
}
