using System.Collections;
using Engine.Core;

namespace Tessel.Services.VersionCheck;

/// <summary>
/// A web page fetched in the background that a routine waits on, once a frame, until it completes or its
/// time limit passes (0 or less: no limit of its own). Only the text is kept; nothing fetched is ever run.
/// </summary>
public sealed class TimeOutWWW : IEnumerator, IDisposable
{
    static readonly HttpClient s_client = new();

    readonly float m_timeout;
    float m_elapsedTime;
    readonly CancellationTokenSource m_cancel = new();
    readonly Task<string> m_request;

    public TimeOutWWW(string url, float timeout)
    {
        m_timeout = timeout;
        m_request = fetch(url, m_cancel.Token);
    }

    public bool timedOut { get; private set; }

    public bool isDone => m_request.IsCompleted;

    /// <summary>Why the request failed, or the empty text when it did not (or has not finished).</summary>
    public string error
    {
        get
        {
            if (!m_request.IsCompleted || m_request.IsCompletedSuccessfully) return "";
            var fault = m_request.Exception?.GetBaseException();
            return fault?.Message is { Length: > 0 } message ? message : "request cancelled";
        }
    }

    /// <summary>The page's text once the request succeeded, else the empty text.</summary>
    public string text => m_request.IsCompletedSuccessfully ? m_request.Result : "";

    public bool keepWaiting
    {
        get
        {
            if (m_timeout > 0)
            {
                if (m_elapsedTime > m_timeout)
                {
                    timedOut = true;
                    return false;
                }
                m_elapsedTime += EngineTime.Delta;
            }
            return !m_request.IsCompleted;
        }
    }

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => keepWaiting;
    void IEnumerator.Reset() { }

    /// <summary>Ends the request if it still runs.</summary>
    public void Dispose()
    {
        if (!m_request.IsCompleted) m_cancel.Cancel();
        // The token source stays with the task until it ends; cancelling is all a release needs.
    }

    static async Task<string> fetch(string url, CancellationToken cancel)
    {
        using var response = await s_client.GetAsync(url, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        return await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
    }
}
