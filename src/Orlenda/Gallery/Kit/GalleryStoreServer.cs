using System.Net;
using System.Text;
using Engine.Platform;

namespace Orlenda.Gallery.Kit;

/// <summary>
/// A small web server on this machine standing in for the store, for the version-check page: under
/// /newer, /same, /broken and /slow it answers with a details page of a newer version, of this
/// version, a page without the version, or nothing until the check gives up.
/// </summary>
public sealed class GalleryStoreServer : IDisposable
{
    public const string NewerVersion = "99.0.0";

    const string DetailsPage = """
        <!doctype html>
        <html lang="en"><head><meta charset="utf-8"><title>Orlenda - Apps</title></head>
        <body>
        <div class="info"><div class="row"><div class="label">Updated</div><span class="htlgb"><div class="cell"><span class="htlgb">March 3, 2026</span></div></span></div>
        <div class="row"><div class="label">Current Version</div><span class="htlgb"><div class="cell"><span class="htlgb">{VERSION}</span></div></span></div>
        <div class="row"><div class="label">Requires</div><span class="htlgb"><div class="cell"><span class="htlgb">8.0 and up</span></div></span></div>
        <div class="row"><div class="label">Offered by</div><span class="htlgb"><div class="cell"><span class="htlgb">Orlenda Studio</span></div></span></div>
        </div>
        </body></html>
        """;

    const string BrokenPage = "<!doctype html><html><body><p>The store is being rebuilt.</p></body></html>";

    readonly HttpListener m_listener = new();
    readonly CancellationTokenSource m_stop = new();
    readonly Task m_loop;
    int m_requests;

    public GalleryStoreServer()
    {
        LoopbackListener.Start(m_listener, out var address);
        Address = address;
        m_loop = Task.Run(serve);
    }

    /// <summary>Scheme, host and port; a fixture's store address is this plus "/newer", "/same", "/broken" or "/slow".</summary>
    public string Address { get; } = "";

    public int requests => Volatile.Read(ref m_requests);

    async Task serve()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await m_listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref m_requests);
            _ = Task.Run(() => answer(context));
        }
    }

    async Task answer(HttpListenerContext context)
    {
        var path = context.Request.Url?.AbsolutePath ?? "";
        string? page = null;
        if (path.StartsWith("/newer/", StringComparison.Ordinal)) page = DetailsPage.Replace("{VERSION}", NewerVersion);
        else if (path.StartsWith("/same/", StringComparison.Ordinal)) page = DetailsPage.Replace("{VERSION}", AppInfo.Version);
        else if (path.StartsWith("/broken/", StringComparison.Ordinal)) page = BrokenPage;
        else if (path.StartsWith("/slow/", StringComparison.Ordinal))
        {
            // Held until the server stops: the check's own time limit ends the wait.
            try { await Task.Delay(Timeout.Infinite, m_stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { }
        }
        try
        {
            context.Response.StatusCode = page == null ? 404 : 200;
            context.Response.ContentType = "text/html; charset=utf-8";
            var body = Encoding.UTF8.GetBytes(page ?? "not found");
            await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
        m_listener.Close();
    }
}
