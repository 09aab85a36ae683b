using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Platform;

namespace Orlenda.Services.Backup;

/// <summary>
/// The backup as one file on a WebDAV server (the file clouds people host themselves speak it), under the
/// folder address the player gave, with the user and app password as basic authentication. Every write is
/// conditional: If-Match with the version (ETag) this profile last wrote or read, or If-None-Match: * when it knows
/// none, so a newer copy another machine wrote answers 412 and is never replaced without asking.
/// </summary>
public sealed class WebDavBackupTarget : IBackupTarget
{
    public const string FileName = "Orlenda-backup.json";

    // One client for the run; each request carries its own time-out.
    static readonly HttpClient s_client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    readonly Uri m_file;
    readonly string m_shown;
    readonly AuthenticationHeaderValue? m_auth;
    readonly TimeSpan m_timeout;

    public WebDavBackupTarget(string address, string user, string password, TimeSpan timeout)
    {
        var folder = address.EndsWith('/') ? address : address + "/";
        m_file = new Uri(new Uri(folder), FileName);
        // What the log shows: never a user or password written into the address.
        m_shown = m_file.GetComponents(UriComponents.SchemeAndServer | UriComponents.PathAndQuery, UriFormat.UriEscaped);
        if (user.Length > 0 || password.Length > 0)
            m_auth = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password)));
        m_timeout = timeout;
    }

    /// <summary>Whether <paramref name="address"/> is an address this target can use (http or https).</summary>
    public static bool IsUsable(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public (BackupOutcome outcome, string version) Write(byte[] document, string knownVersion, bool replaceNewer)
    {
        if (replaceNewer)
        {
            // Replace what is there now, and only that: a copy written meanwhile still answers 412.
            var (outcome, current) = Head();
            if (outcome is not (BackupOutcome.Done or BackupOutcome.NoBackup)) return (outcome, "");
            knownVersion = Strong(current);
        }
        var result = Put(document, knownVersion);
        if (result.outcome == BackupOutcome.Conflict && knownVersion.Length > 0)
        {
            // A file changed within the last second carries a weak tag, which If-Match never matches: when the copy
            // there is still the one we know, ask again once that second has passed.
            var (outcome, current) = Head();
            if (outcome == BackupOutcome.Done && current.StartsWith("W/", StringComparison.Ordinal) && Strong(current) == knownVersion)
            {
                Task.Delay(WeakTagSeconds).Wait();
                result = Put(document, knownVersion);
            }
        }
        return result;
    }

    static readonly TimeSpan WeakTagSeconds = TimeSpan.FromSeconds(1.2);

    /// <summary>The tag without its weak mark: the server gives the same tag strong once the second has passed.</summary>
    static string Strong(string tag) => tag.StartsWith("W/", StringComparison.Ordinal) ? tag[2..] : tag;

    (BackupOutcome outcome, string version) Put(byte[] document, string knownVersion)
    {
        using var request = Request(HttpMethod.Put);
        request.Content = new ByteArrayContent(document);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (knownVersion.Length > 0 && EntityTagHeaderValue.TryParse(knownVersion, out var tag)) request.Headers.IfMatch.Add(tag);
        else request.Headers.IfNoneMatch.Add(EntityTagHeaderValue.Any);
        var (status, response) = Send(request);
        using (response)
        {
            if (status != BackupOutcome.Done) return (status, "");
            var version = response!.Headers.ETag?.ToString() ?? "";
            if (version.Length == 0) version = Head().version;
            return (BackupOutcome.Done, Strong(version));
        }
    }

    public (BackupOutcome outcome, byte[]? document, string version) Read()
    {
        using var request = Request(HttpMethod.Get);
        var (status, response) = Send(request);
        using (response)
        {
            if (status != BackupOutcome.Done) return (status, null, "");
            try
            {
                // A body the server says is too large is never fetched; one that does not say is read only up to the limit.
                if (response!.Content.Headers.ContentLength is { } length && length > BackupDocument.MaxBytes)
                    throw new RegularFile.TooLargeException(length, BackupDocument.MaxBytes);
                using var timeout = new CancellationTokenSource(m_timeout);
                using var body = response.Content.ReadAsStream(timeout.Token);
                var bytes = RegularFile.ReadAtMost(body, BackupDocument.MaxBytes, timeout.Token);
                return (BackupOutcome.Done, bytes, Strong(response.Headers.ETag?.ToString() ?? ""));
            }
            catch (RegularFile.TooLargeException e)
            {
                Log.Error($"Backup: {m_shown} holds {e.Bytes} bytes or more, beyond any backup the game writes ({e.MaxBytes}); it is refused unread, nothing was changed.");
                return (BackupOutcome.TooBig, null, "");
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                Log.Error($"Backup: reading {m_shown} failed: {e.Message}");
                return (BackupOutcome.Failed, null, "");
            }
        }
    }

    (BackupOutcome outcome, string version) Head()
    {
        using var request = Request(HttpMethod.Head);
        var (status, response) = Send(request);
        using (response)
            return status == BackupOutcome.Done ? (status, response!.Headers.ETag?.ToString() ?? "") : (status, "");
    }

    HttpRequestMessage Request(HttpMethod method)
    {
        var request = new HttpRequestMessage(method, m_file);
        request.Headers.Authorization = m_auth;
        return request;
    }

    /// <summary>Sends under the time-out; the response only with <see cref="BackupOutcome.Done"/>. What went wrong is
    /// logged with the address and the status, never the credentials.</summary>
    (BackupOutcome, HttpResponseMessage?) Send(HttpRequestMessage request)
    {
        HttpResponseMessage response;
        try
        {
            using var timeout = new CancellationTokenSource(m_timeout);
            response = s_client.Send(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            Log.Error($"Backup: {request.Method} {m_shown} failed: {(e is OperationCanceledException ? "no answer within " + m_timeout.TotalSeconds + " s" : e.Message)}");
            return (BackupOutcome.Failed, null);
        }
        if (response.IsSuccessStatusCode) return (BackupOutcome.Done, response);
        var code = response.StatusCode;
        response.Dispose();
        var outcome = code switch
        {
            HttpStatusCode.NotFound => BackupOutcome.NoBackup,
            HttpStatusCode.PreconditionFailed => BackupOutcome.Conflict,
            HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => BackupOutcome.Refused,
            _ => BackupOutcome.Failed,
        };
        if (outcome != BackupOutcome.NoBackup)
            Log.Error($"Backup: {request.Method} {m_shown} answered {(int)code} {code}.");
        return (outcome, null);
    }
}
