using System.Net;
using System.Text;

namespace Eng.Net;

/// <summary>
/// An HTTP GET over one shared <see cref="HttpClient"/>, into memory or into a file. A routine yields
/// it until done (<see cref="IWait"/>); the main thread polls <see cref="Progress"/>. Success only with
/// a 2xx status. Optional overall time-out; an inactivity time-out ends a transfer that stops
/// delivering data. A file download is written as it arrives to a side file that replaces the target
/// only when the whole body has arrived, so a failed download never leaves a truncated file behind.
/// TLS certificates are validated (no override); redirects are followed with the client's limit.
/// </summary>
public sealed class WebGet : IWait, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>No data for this long ends a transfer (a setting; default 60 s).</summary>
    public static TimeSpan DefaultInactivityTimeout { get; set; } = TimeSpan.FromSeconds(60);

    private readonly CancellationTokenSource _cancel = new();
    private long _received, _length = -1;
    private volatile bool _done;
    private volatile bool _ok;
    private volatile int _status;
    private volatile string? _error;
    private byte[]? _data;

    private WebGet(string url, string? path)
    {
        Url = url;
        FilePath = path;
    }

    public string Url { get; }

    /// <summary>The target file of a file download (null for memory).</summary>
    public string? FilePath { get; }

    public bool IsDone => _done;
    public bool Succeeded => _done && _ok;
    public string? Error => _done ? _error : null;
    public int StatusCode => _status;
    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>Content length from the response headers, -1 while unknown.</summary>
    public long ContentLength => Interlocked.Read(ref _length);

    /// <summary>Received / content length; 0 while the length is unknown; 1 when done successfully.</summary>
    public float Progress
    {
        get
        {
            if (Succeeded) return 1f;
            long len = ContentLength;
            return len > 0 ? Math.Clamp((float)((double)BytesReceived / len), 0f, 1f) : 0f;
        }
    }

    /// <summary>The body (memory downloads; also the error page of a non-2xx reply).</summary>
    public byte[]? Data => _done ? _data : null;

    /// <summary>The body as UTF-8 text.</summary>
    public string? Text => Data is { } d ? Encoding.UTF8.GetString(d) : null;

    public bool KeepWaiting => !_done;

    /// <summary>Completes when the request is done (either way).</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    public static WebGet ToMemory(string url, TimeSpan? timeout = null, TimeSpan? inactivityTimeout = null) =>
        Start(new WebGet(url, null), timeout, inactivityTimeout);

    public static WebGet ToFile(string url, string path, TimeSpan? timeout = null, TimeSpan? inactivityTimeout = null) =>
        Start(new WebGet(url, path ?? throw new ArgumentNullException(nameof(path))), timeout, inactivityTimeout);

    private static WebGet Start(WebGet w, TimeSpan? timeout, TimeSpan? inactivity)
    {
        if (!Uri.TryCreate(w.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            w.Finish(false, "not an http or https address: " + w.Url);
            return w;
        }
        if (timeout is { } t && t > TimeSpan.Zero) w._cancel.CancelAfter(t);
        w.Completion = Task.Run(() => w.RunAsync(uri, timeout, inactivity ?? DefaultInactivityTimeout));
        return w;
    }

    /// <summary>Stops the transfer; the request ends as failed ("aborted").</summary>
    public void Abort()
    {
        if (_done) return;
        _error ??= "aborted";
        try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    public void Dispose() => Abort();

    private async Task RunAsync(Uri uri, TimeSpan? timeout, TimeSpan inactivity)
    {
        string? part = null;
        var ct = _cancel.Token;
        var idle = CancellationTokenSource.CreateLinkedTokenSource(ct);
        try
        {
            if (inactivity > TimeSpan.Zero) idle.CancelAfter(inactivity);
            using var req = new HttpRequestMessage(HttpMethod.Get, uri);
            using var resp = await Client.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, idle.Token).ConfigureAwait(false);
            _status = (int)resp.StatusCode;
            if (resp.Content.Headers.ContentLength is long len) Interlocked.Exchange(ref _length, len);
            bool success = resp.IsSuccessStatusCode;
            await using var body = await resp.Content.ReadAsStreamAsync(idle.Token).ConfigureAwait(false);
            Stream sink;
            if (FilePath != null && success)
            {
                string full = Path.GetFullPath(FilePath);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                part = full + ".part";
                sink = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true);
            }
            else
            {
                sink = new MemoryStream();
            }
            await using (sink)
            {
                var buf = new byte[1 << 16];
                while (true)
                {
                    if (inactivity > TimeSpan.Zero) idle.CancelAfter(inactivity);
                    int n = await body.ReadAsync(buf, idle.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    await sink.WriteAsync(buf.AsMemory(0, n), idle.Token).ConfigureAwait(false);
                    Interlocked.Add(ref _received, n);
                }
                long expected = ContentLength;
                if (expected >= 0 && BytesReceived != expected)
                    throw new IOException($"connection closed after {BytesReceived} of {expected} bytes");
                if (sink is MemoryStream ms) _data = ms.ToArray();
            }
            if (!success)
            {
                Finish(false, $"HTTP {_status} {resp.ReasonPhrase}".TrimEnd());
                return;
            }
            if (part != null)
            {
                File.Move(part, Path.GetFullPath(FilePath!), overwrite: true);
                part = null;
            }
            Finish(true, null);
        }
        catch (OperationCanceledException)
        {
            string why = _error
                ?? (ct.IsCancellationRequested ? $"request timed out after {timeout?.TotalSeconds:0.###} s"
                                                : $"no data for {inactivity.TotalSeconds:0.###} s (inactivity time-out)");
            Finish(false, why);
        }
        catch (Exception e)
        {
            Finish(false, e is HttpRequestException h && h.InnerException != null ? h.Message + " (" + h.InnerException.Message + ")" : e.Message);
        }
        finally
        {
            idle.Dispose();
            if (part != null)
            {
                try { File.Delete(part); } catch { }
            }
        }
    }

    private void Finish(bool ok, string? error)
    {
        _ok = ok;
        _error = ok ? null : (error ?? "failed");
        if (!ok) Log.Warning($"GET {Url}: {_error}");
        _done = true;
        _cancel.Dispose();
    }

    public override string ToString() => $"GET {Url} {(_done ? (_ok ? "ok" : "failed: " + _error) : $"{Progress:P0}")}";
}
