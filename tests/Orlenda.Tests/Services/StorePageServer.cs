using System.Net;
using System.Text;
using Orlenda.Gallery.Kit;
using Orlenda.Gallery;

/// <summary>A local web server standing in for the store: answers every GET with the page (or status) it is given.</summary>
sealed class StorePageServer : IDisposable
{
    readonly HttpListener m_listener = new();
    readonly Task m_loop;
    int m_requests;

    public StorePageServer()
    {
        LoopbackListener.Start(m_listener, out var address);
        Address = address;
        m_loop = Task.Run(Serve);
    }

    public string Address { get; } = "";
    public volatile string Page = "";
    public volatile int Status = 200;
    /// <summary>Held back from answering until set.</summary>
    public readonly ManualResetEventSlim Release = new(true);
    public volatile string? LastPathAndQuery;
    public int Requests => Volatile.Read(ref m_requests);

    async Task Serve()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await m_listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref m_requests);
            LastPathAndQuery = context.Request.Url?.PathAndQuery;
            Release.Wait(TimeSpan.FromSeconds(10));
            try
            {
                var body = Encoding.UTF8.GetBytes(Page);
                context.Response.StatusCode = Status;
                context.Response.ContentType = "text/html; charset=utf-8";
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        Release.Set();
        // Close alone: on Unix a Close after Stop binds the port once more, which another test may hold by then.
        m_listener.Close();
        try { m_loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
