/*
 * Runs ExtractAndDecrypt against a small HTTP server on the loopback interface. OneFileHost
 * answers /pkg with a prepared package and every other path with 404, from a background loop that
 * lives until the host is disposed. The test fetches a package with one hostile entry name, then a
 * missing address, and tells success from failure by whether the done callback ran.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Shell.Bundles;

namespace Shell.Tests.Bundles;

/// <summary>The fetch-and-unpack member against a loopback HTTP peer.</summary>
public sealed class ExtractAndDecryptTests : BundleTestBase
{
    private sealed class OneFileHost : IDisposable
    {
        private readonly HttpListener _listener;
        public string Url { get; }

        public OneFileHost(byte[] body)
        {
            (_listener, _, Url) = TestKit.Ports.LoopbackHttp.Start();
            // Requests are answered one at a time in the background, so the test thread is free to
            // run the routine. Stopping the listener makes the pending wait throw, which ends the
            // loop.
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext ctx;
                    try { ctx = await _listener.GetContextAsync(); } catch { return; }
                    if (ctx.Request.Url!.AbsolutePath == "/pkg")
                    {
                        ctx.Response.ContentLength64 = body.Length;
                        await ctx.Response.OutputStream.WriteAsync(body);
                    }
                    else ctx.Response.StatusCode = 404;
                    // Ends the response on both branches; the 404 carries no body, and this is
                    // what sends it.
                    ctx.Response.Close();
                }
            });
        }

        public void Dispose()
        {
            try { _listener.Stop(); _listener.Close(); } catch { }
        }
    }

    [Fact]
    public void A_fetched_package_is_unpacked_in_one_go_with_the_same_name_checks()
    {
        // The middle entry tries to climb out of the target folder; the one after it shows that
        // unpacking goes on.
        byte[] package = PackageFormat.Build(new[]
        {
            ("a.brivodev", Encoding.UTF8.GetBytes("A")),
            ("../evil.brivodev", Encoding.UTF8.GetBytes("E")),
            ("b.brivodev", Encoding.UTF8.GetBytes("B")),
        });
        using var host = new OneFileHost(package);
        bool done = false;
        Steps.Run(AddressableExtractor.ExtractAndDecrypt(host.Url + "pkg", Extracted, null, () => done = true));
        Assert.True(done);
        Assert.Equal(new[] { "a.brivodev", "b.brivodev" }, Directory.GetFiles(Extracted).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The total comes from the package header and so includes the refused entry, while the
        // list below names just the two written files.
        Assert.True(Logs.Has("Tong so file trong bundle: 3"));
        Assert.True(Logs.Has("Cac file da duoc giai nen:\n - a.brivodev\n - b.brivodev"));

        bool failedDone = false;
        // A separate folder keeps this failed fetch apart from the files already unpacked.
        Steps.Run(AddressableExtractor.ExtractAndDecrypt(host.Url + "missing", Extracted + "2", null, () => failedDone = true));
        Assert.False(failedDone);
        Assert.True(Logs.HasError("Khong doc duoc brivodev: "));
    }
}
