/*
 * Tests WebGet against a real HTTP server on the local machine, whose routes each play one
 * behaviour: a paced download, a 404, a stall, a slow drip and a broken connection. Each test gets
 * its own LoopbackHttp and temporary directory, starts a request with ToMemory or ToFile, waits
 * through WaitDone and then checks the status, error and data. The last test instead lets a
 * routine in a headless host wait on the request, which moves on only while the host is stepped.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Eng;
using Eng.Headless;
using Eng.Net;
using TestKit;

namespace Engine.Tests.Net;

/// <summary>A loopback HTTP host for the transfer tests.</summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// The tests append a route name without a slash, so this address has to end with one.
    /// </summary>
    public readonly string Base;
    /// <summary>
    /// The cast keeps the low byte, so i = 37 gives 259 - 256 = 3 and the pattern repeats every 256
    /// bytes. Blocks of 30,000 bytes are not a multiple of that, so blocks in the wrong order would
    /// not compare equal.
    /// </summary>
    public readonly byte[] Payload = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();

    public LoopbackHttp()
    {
        (_listener, _, Base) = TestKit.Ports.LoopbackHttp.Start();
        _ = Task.Run(Loop);
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes this call throw, which is how the loop ends while it is
            // waiting for a request.
            try { ctx = await _listener.GetContextAsync(); } catch { return; }
            // Not awaited, so a slow route does not hold up the next request.
            _ = Task.Run(() => Serve(ctx));
        }
    }

    private async Task Serve(HttpListenerContext ctx)
    {
        var res = ctx.Response;
        try
        {
            switch (ctx.Request.Url!.AbsolutePath)
            {
                case "/data":
                    res.ContentLength64 = Payload.Length;
                    // Ten blocks with a pause after each stretch the transfer to at least 150 ms,
                    // long enough for a test to see progress between 0 and 1.
                    for (int i = 0; i < Payload.Length; i += 30_000)
                    {
                        await res.OutputStream.WriteAsync(Payload.AsMemory(i, Math.Min(30_000, Payload.Length - i)));
                        await res.OutputStream.FlushAsync();
                        await Task.Delay(15);
                    }
                    break;
                case "/missing":
                    res.StatusCode = 404;
                    var body = Encoding.UTF8.GetBytes("no such file");
                    res.ContentLength64 = body.Length;
                    await res.OutputStream.WriteAsync(body);
                    break;
                case "/stall":          // headers and a little data, then silence
                    res.ContentLength64 = 1000;
                    await res.OutputStream.WriteAsync(new byte[10]);
                    await res.OutputStream.FlushAsync();
                    // The token ends this wait when the host is disposed; the cancellation lands
                    // in the catch below, which aborts the response.
                    await Task.Delay(5000, _stop.Token);
                    break;
                case "/drip":           // a byte every 50 ms for 3 s: active, but slow
                    res.ContentLength64 = 60;
                    for (int i = 0; i < 60; i++)
                    {
                        await res.OutputStream.WriteAsync(new byte[] { 1 });
                        await res.OutputStream.FlushAsync();
                        await Task.Delay(50, _stop.Token);
                    }
                    break;
                case "/truncated":
                    res.ContentLength64 = 1000;
                    await res.OutputStream.WriteAsync(new byte[400]);
                    await res.OutputStream.FlushAsync();
                    // Only 400 of the promised 1000 bytes were sent, so dropping the connection
                    // here leaves the client with a short body. The return skips the normal Close.
                    res.Abort();
                    return;
            }
            res.Close();
        }
        catch
        {
            try { res.Abort(); } catch { }
        }
    }

    public void Dispose()
    {
        // Cancelled first, so routes that are still waiting give up; stopping the listener then
        // ends the accept loop.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch { }
    }
}

public class WebGetTests : IDisposable
{
    private readonly LoopbackHttp _http = new();
    /// <summary>
    /// A new name for each test instance, so tests cannot meet each other's files.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "kiv-web-" + Guid.NewGuid().ToString("N"));

    public WebGetTests()
    {
        Directory.CreateDirectory(_temp);
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        _http.Dispose();
        try { Directory.Delete(_temp, true); } catch { }
    }

    private static void WaitDone(WebGet w)
    {
        // Completion must finish normally for failed transfers too: a faulted task would make Wait
        // throw before the test could look at Error.
        Assert.True(w.Completion.Wait(TimeSpan.FromSeconds(30)), "request did not finish");
        Assert.True(w.IsDone);
    }

    [Fact]
    public void Memory_download_reports_monotone_progress_up_to_one()
    {
        var w = WebGet.ToMemory(_http.Base + "data");
        var seen = new List<float>();
        // Samples the progress while the request runs. The extra sample after WaitDone makes sure
        // the finished value, 1, is in the list.
        Wait.Until(() => !w.KeepWaiting, "the download", () => seen.Add(w.Progress));
        WaitDone(w);
        seen.Add(w.Progress);
        Assert.True(w.Succeeded, w.Error);
        Assert.Equal(200, w.StatusCode);
        Assert.Equal(_http.Payload, w.Data);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"progress went back at {i}");
        Assert.Equal(1f, seen[^1]);
        // Without a value strictly between the ends, a jump from 0 to 1 would satisfy the checks
        // above.
        Assert.Contains(seen, p => p > 0 && p < 1);
    }

    [Fact]
    public void Status_404_is_a_failure_with_an_error_text()
    {
        var w = WebGet.ToMemory(_http.Base + "missing");
        WaitDone(w);
        Assert.False(w.Succeeded);
        Assert.Equal(404, w.StatusCode);
        Assert.Contains("404", w.Error);
        // The body of an error reply stays readable, although the request counts as failed.
        Assert.Equal("no such file", w.Text);
    }

    [Fact]
    public void File_download_replaces_an_existing_file()
    {
        string path = Path.Combine(_temp, "sub", "part_0.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "old content that is longer than nothing");
        var w = WebGet.ToFile(_http.Base + "data", path);
        WaitDone(w);
        Assert.True(w.Succeeded, w.Error);
        // Comparing all bytes shows that the old text was replaced, not appended to. A download to
        // a file leaves Data null.
        Assert.Equal(_http.Payload, File.ReadAllBytes(path));
        Assert.Null(w.Data);
        Assert.False(File.Exists(path + ".part"));
    }

    /// <summary>
    /// Two ways to fail: "missing" delivers a complete body with an error status, "truncated"
    /// starts well and breaks off. Neither the error text nor the partial data may reach the target
    /// file.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("truncated")]
    public void Failed_file_download_keeps_the_old_file(string route)
    {
        string path = Path.Combine(_temp, "keep.bin");
        File.WriteAllText(path, "previous");
        var w = WebGet.ToFile(_http.Base + route, path);
        WaitDone(w);
        Assert.False(w.Succeeded);
        Assert.NotNull(w.Error);
        Assert.Equal("previous", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void Overall_time_out_ends_a_slow_but_active_transfer()
    {
        // The route sends a byte about every 50 ms for 3 s, so the 5 s inactivity limit cannot
        // trigger and only the overall limit of 500 ms can end the request.
        var w = WebGet.ToMemory(_http.Base + "drip", timeout: TimeSpan.FromMilliseconds(500), inactivityTimeout: TimeSpan.FromSeconds(5));
        WaitDone(w);
        Assert.False(w.Succeeded);
        Assert.Contains("timed out", w.Error);
    }

    [Fact]
    public void Inactivity_time_out_ends_a_stalled_transfer()
    {
        var w = WebGet.ToMemory(_http.Base + "stall", inactivityTimeout: TimeSpan.FromMilliseconds(1000));
        WaitDone(w);
        Assert.False(w.Succeeded);
        Assert.Contains("inactivity", w.Error);
        // The headers arrived before the silence began, so the status is known even though the
        // transfer failed.
        Assert.Equal(200, w.StatusCode);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public void Only_http_addresses_are_fetched(string url)
    {
        var w = WebGet.ToMemory(url);
        // Checked without waiting: an address that is refused must give a request that is already
        // finished when ToMemory returns, with no exception.
        Assert.True(w.IsDone);
        Assert.False(w.Succeeded);
        Assert.Contains("http", w.Error);
    }

    [Fact]
    public void Refused_connection_fails_with_status_zero()
    {
        using var closed = new TestKit.Ports.ClosedPort();
        var w = WebGet.ToMemory(closed.Url + "x");
        WaitDone(w);
        Assert.False(w.Succeeded);
        // No reply ever came, so there is no HTTP status to report, and the error text alone tells
        // what happened.
        Assert.Equal(0, w.StatusCode);
        Assert.False(string.IsNullOrEmpty(w.Error));
    }

    private sealed class Fetcher : Behaviour
    {
        /// <summary>
        /// Static because the host creates the Fetcher from its type; the test sets Url before the
        /// run and reads Seen during and after it.
        /// </summary>
        public static string Url = "";
        public static readonly List<string> Seen = new();

        protected internal override void OnStart() => StartRoutine(Run());

        private IEnumerator Run()
        {
            var w = WebGet.ToMemory(Url);
            Seen.Add("started");
            // The routine is suspended here until the request is done, whether it succeeded or
            // not, so the line after it can read the result directly.
            yield return w;
            Seen.Add(w.Succeeded ? "ok " + w.Data!.Length : "failed " + w.Error);
        }
    }

    [Fact]
    public void A_routine_waits_on_the_request()
    {
        Fetcher.Seen.Clear();
        Fetcher.Url = _http.Base + "data";
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("fetch", typeof(Fetcher))), d =>
        {
            d.Step();
            // The paced download cannot be complete after one step, so a second entry here would
            // mean that the routine did not wait.
            Assert.Equal(new[] { "started" }, Fetcher.Seen);
            // The routine resumes only inside a step, so the host has to be stepped while waiting.
            Wait.Until(() => Fetcher.Seen.Count == 2, "the fetcher's result", () => d.Step());
        });
        Assert.Equal("ok " + _http.Payload.Length, Fetcher.Seen[1]);
        Fetcher.Seen.Clear();
    }
}
