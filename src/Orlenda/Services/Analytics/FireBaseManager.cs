using Engine.Platform;
using Orlenda.Foundation;

namespace Orlenda.Services.Analytics;

/// <summary>Starts the analytics service at boot and forwards play events once it is ready.</summary>
public sealed class FireBaseManager : Singleton<FireBaseManager>
{
    volatile bool m_isPlay;
    volatile bool m_isFirebaseInit;
    volatile LocalAnalytics? m_service;

    /// <summary>Readiness is held back until this completes (tests only).</summary>
    internal Task? checkGate;

    public bool Is_Play => m_isPlay;
    public bool IsFirebaseInit => m_isFirebaseInit;

    public void Init()
    {
        m_isPlay = false;
        m_isFirebaseInit = false;
        var service = new LocalAnalytics(AppInfo.DataPath, checkGate);
        m_service = service;
        // The handler runs on the service's worker thread; it only sets the flags and logs.
        service.CheckDependenciesAsync().ContinueWith(t => onChecked(service, t.Result), TaskScheduler.Default);
    }

    void onChecked(LocalAnalytics service, AnalyticsStatus status)
    {
        if (status != AnalyticsStatus.Available)
        {
            Log.Error("Could not resolve all analytics dependencies: " + status);
            m_isPlay = false;
        }
        else
        {
            m_isPlay = true;
            service.LogEvent("Game_Logo");
        }
        m_isFirebaseInit = true;
    }

    public void StartLog(FIRST_FIRBASELOG _first, SECOND_FIRBASELOG _second, string _third)
    {
        if (!m_isPlay) return;
        m_service?.LogEvent(_first.ToString(), _second.ToString(), _third);
    }

    public void StartLog(string _log)
    {
        if (!m_isPlay) return;
        m_service?.LogEvent(_log);
    }
}
