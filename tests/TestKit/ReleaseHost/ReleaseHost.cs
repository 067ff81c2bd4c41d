using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace TestKit.ReleaseHost;

/// <summary>
/// A local HTTP release host on 127.0.0.1 (a free port) serving the files of a folder, as the release host
/// serves a release made by the release writer. Each path (relative to the folder, "/" separated, query
/// ignored) can be told to answer an error status, to fail a number of times, to stall, to cut its body
/// short, to drop the connection, to send its body slowly or without announcing its length. Every request is recorded.
/// </summary>
public sealed class ReleaseHost : IDisposable
{
    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Rule> _rules = new(StringComparer.Ordinal);
    private readonly List<string> _requests = new();
    private readonly Task _loop;

    public enum Fault { Status, Stall, Truncate, Drop, Throttle, Unannounced }

    private sealed class Rule
    {
        public Fault Kind;
        public int Status = 500;
        public int Remaining = int.MaxValue;
        public int Bytes;
        public TimeSpan Pause;
    }

    /// <summary>Serves <paramref name="root"/> on <paramref name="fixedPort"/> (0: a free one); a fixed port in use throws.</summary>
    public ReleaseHost(string root, int fixedPort = 0)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
        (_listener, Port, BaseUrl) = TestKit.Ports.LoopbackHttp.Start(fixedPort);
        _loop = Task.Run(LoopAsync);
    }

    public string Root { get; }
    public int Port { get; }

    /// <summary>"http://127.0.0.1:port/": the release base address.</summary>
    public string BaseUrl { get; } = "";

    /// <summary>The paths requested so far, in order (without the query).</summary>
    public List<string> Requests
    {
        get { lock (_requests) return _requests.ToList(); }
    }

    public int CountOf(string path) => Requests.Count(r => r == path);

    /// <summary>A base address where nothing listens (a host without network).</summary>
    public static string UnreachableBaseUrl() => TestKit.Ports.ClosedPort.Shared.Url;

    /// <summary>The path answers <paramref name="status"/> the next <paramref name="times"/> requests (always when not given).</summary>
    public ReleaseHost Status(string path, int status, int times = int.MaxValue) =>
        Set(path, new Rule { Kind = Fault.Status, Status = status, Remaining = times });

    /// <summary>The path sends its headers and <paramref name="bytes"/> bytes of the body, then nothing more until the host is disposed.</summary>
    public ReleaseHost Stall(string path, int bytes = 0, int times = int.MaxValue) =>
        Set(path, new Rule { Kind = Fault.Stall, Bytes = bytes, Remaining = times });

    /// <summary>The path announces its whole length but sends only <paramref name="bytes"/> bytes, then closes.</summary>
    public ReleaseHost Truncate(string path, int bytes, int times = int.MaxValue) =>
        Set(path, new Rule { Kind = Fault.Truncate, Bytes = bytes, Remaining = times });

    /// <summary>The path's connection is closed without an answer.</summary>
    public ReleaseHost Drop(string path, int times = int.MaxValue) =>
        Set(path, new Rule { Kind = Fault.Drop, Remaining = times });

    /// <summary>
    /// The path announces its whole length and sends its body in pieces of <paramref name="chunkBytes"/> bytes with
    /// <paramref name="pause"/> after each piece (a slow network, so that a download can be watched while it runs).
    /// </summary>
    public ReleaseHost Throttle(string path, int chunkBytes, TimeSpan pause, int times = int.MaxValue) =>
        Set(path, new Rule { Kind = Fault.Throttle, Bytes = Math.Max(1, chunkBytes), Pause = pause, Remaining = times });

    /// <summary>The path sends its whole body chunked, without announcing its length (a host whose size the client learns only as it reads).</summary>
    public ReleaseHost Unannounced(string path, int times = int.MaxValue) =>
        Set(path, new Rule { Kind = Fault.Unannounced, Remaining = times });

    /// <summary>Serves the path normally again.</summary>
    public ReleaseHost Clear(string path)
    {
        _rules.TryRemove(path, out _);
        return this;
    }

    private ReleaseHost Set(string path, Rule rule)
    {
        _rules[path] = rule;
        return this;
    }

    private async Task LoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch { return; }
            _ = Task.Run(() => HandleAsync(ctx));
        }
    }

    private async Task HandleAsync(HttpListenerContext ctx)
    {
        var resp = ctx.Response;
        try
        {
            string path = Uri.UnescapeDataString(ctx.Request.Url!.AbsolutePath).TrimStart('/');
            lock (_requests) _requests.Add(path);
            Rule? rule = TakeRule(path);
            string? file = Resolve(path);
            byte[]? body = file != null && File.Exists(file) ? await File.ReadAllBytesAsync(file).ConfigureAwait(false) : null;

            if (rule?.Kind == Fault.Drop) { resp.Abort(); return; }
            if (rule?.Kind == Fault.Status)
            {
                await Answer(resp, rule.Status, System.Text.Encoding.UTF8.GetBytes("error " + rule.Status)).ConfigureAwait(false);
                return;
            }
            if (body == null)
            {
                await Answer(resp, 404, System.Text.Encoding.UTF8.GetBytes("not found")).ConfigureAwait(false);
                return;
            }
            if (rule?.Kind == Fault.Stall || rule?.Kind == Fault.Truncate)
            {
                resp.StatusCode = 200;
                resp.ContentLength64 = body.Length;
                int n = Math.Min(rule.Bytes, body.Length);
                if (n > 0) await resp.OutputStream.WriteAsync(body.AsMemory(0, n)).ConfigureAwait(false);
                await resp.OutputStream.FlushAsync().ConfigureAwait(false);
                if (rule.Kind == Fault.Stall)
                {
                    try { await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false); }
                    catch (OperationCanceledException) { }
                }
                resp.Abort();
                return;
            }
            if (rule?.Kind == Fault.Throttle)
            {
                resp.StatusCode = 200;
                resp.ContentType = "application/octet-stream";
                resp.ContentLength64 = body.Length;
                for (int at = 0; at < body.Length; at += rule.Bytes)
                {
                    await resp.OutputStream.WriteAsync(body.AsMemory(at, Math.Min(rule.Bytes, body.Length - at)), _stop.Token).ConfigureAwait(false);
                    await resp.OutputStream.FlushAsync(_stop.Token).ConfigureAwait(false);
                    await Task.Delay(rule.Pause, _stop.Token).ConfigureAwait(false);
                }
                resp.Close();
                return;
            }
            if (rule?.Kind == Fault.Unannounced)
            {
                resp.StatusCode = 200;
                resp.ContentType = "application/octet-stream";
                resp.SendChunked = true;
                for (int at = 0; at < body.Length; at += 4096)
                    await resp.OutputStream.WriteAsync(body.AsMemory(at, Math.Min(4096, body.Length - at)), _stop.Token).ConfigureAwait(false);
                resp.Close();
                return;
            }
            await Answer(resp, 200, body).ConfigureAwait(false);
        }
        catch
        {
            try { resp.Abort(); } catch { }
        }
    }

    private static async Task Answer(HttpListenerResponse resp, int status, byte[] body)
    {
        resp.StatusCode = status;
        resp.ContentType = "application/octet-stream";
        resp.ContentLength64 = body.Length;
        await resp.OutputStream.WriteAsync(body).ConfigureAwait(false);
        resp.Close();
    }

    private Rule? TakeRule(string path)
    {
        if (!_rules.TryGetValue(path, out var rule)) return null;
        lock (rule)
        {
            if (rule.Remaining <= 0) return null;
            if (rule.Remaining != int.MaxValue) rule.Remaining--;
            return rule;
        }
    }

    /// <summary>The file under the root for a request path; null for anything that leaves the root.</summary>
    private string? Resolve(string path)
    {
        if (path.Length == 0) return null;
        string full = Path.GetFullPath(Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); } catch { }
        try { _listener.Close(); } catch { }
        try { _loop.Wait(2000); } catch { }
    }
}
