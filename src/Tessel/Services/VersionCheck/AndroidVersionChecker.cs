using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Tessel.Foundation;

namespace Tessel.Services.VersionCheck;

/// <summary>
/// Asks the store's web page for the application's version and answers whether to prompt for an update.
/// A counter per store version in the preference store bounds how often one version is offered.
/// </summary>
public class AndroidVersionChecker : Component
{
    /// <summary>Whether the device reports a network: the system's answer unless whoever places the checker gives another.</summary>
    public Func<bool> reachable { get; set; } = SystemHelper.isInternetReachable;

    // Requests in flight, ended when the checker goes away (its routines stop without running their ends).
    List<TimeOutWWW>? m_requests;

    public void check(int maxCheckCount, float timeOut, Action<bool, string?> callback)
    {
        if (!reachable())
        {
            callback(false, null);
            return;
        }
        StartRoutine(coCheck(maxCheckCount, timeOut, callback));
    }

    IEnumerator coCheck(int maxCheckCount, float timeOut, Action<bool, string?> callback)
    {
        var httpUrl = StoreSettings.storeAddress + "/store/apps/details?id=" + Uri.EscapeDataString(AppInfo.PackageId) + "&hl=en";
        Console.trace("android client version check httpUrl {0}", httpUrl);
        var www = new TimeOutWWW(httpUrl, timeOut);
        (m_requests ??= new()).Add(www);
        try
        {
            yield return www;
            if (www.timedOut)
            {
                Console.trace("Version check time out");
                callback(false, null);
                yield break;
            }
            if (!string.IsNullOrEmpty(www.error))
            {
                Console.trace("client version check error : {0}", www.error);
                callback(false, null);
                yield break;
            }
            var playStoreVersion = parseStoreVersion(www.text);
            if (playStoreVersion == null)
            {
                callback(false, null);
                yield break;
            }
            Console.trace("play store version {0}", playStoreVersion);
            if (isAlreadyCheck(maxCheckCount, playStoreVersion))
            {
                callback(false, null);
                yield break;
            }
            var curVersion = AppInfo.Version;
            Console.trace("client version curVersion {0}", curVersion);
            if (string.Equals(playStoreVersion.Trim(), curVersion, StringComparison.Ordinal)) callback(false, null);
            else callback(true, playStoreVersion);
        }
        finally
        {
            m_requests.Remove(www);
            www.Dispose();
        }
    }

    /// <summary>A fetched page is still on its way.</summary>
    internal bool isFetching => m_requests?.Exists(static r => !r.isDone) == true;

    protected override void OnDisabled()
    {
        if (m_requests == null) return;
        foreach (var request in m_requests) request.Dispose();
        m_requests.Clear();
    }

    /// <summary>The version text cut out of the store page, or null when the page is not laid out as expected.</summary>
    internal static string? parseStoreVersion(string page)
    {
        var pieces = SystemHelper.fsplit(page, "Current Version");
        if (pieces.Count < 2) return null;
        var p = pieces[1];
        int r1Start = p.IndexOf("htlgb", StringComparison.Ordinal) + 5;
        if (r1Start + 100 > p.Length) return null;
        var r1 = p.Substring(r1Start, 100);
        int r2Start = r1.IndexOf("htlgb", StringComparison.Ordinal) + 6;
        if (r2Start > r1.Length) return null;
        var r2 = r1.Substring(r2Start);
        int s = r2.IndexOf('>'), e = r2.IndexOf('<');
        int count = e - s - 1;
        if (count < 0) return null;
        return r2.Substring(s + 1, count);
    }

    bool isAlreadyCheck(int maxCheckCount, string playStoreVersion)
    {
        var store = Prefs.Store;
        int n = 0;
        if (store.HasKey(playStoreVersion))
        {
            n = store.GetInt(playStoreVersion);
            if (n >= maxCheckCount) return true;
        }
        store.SetInt(playStoreVersion, n + 1);
        store.Flush();
        return false;
    }
}
