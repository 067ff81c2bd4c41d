using Eng;
using Eng.Headless;

namespace Engine.Tests.Runtime;

public class AppTests : RuntimeTestBase
{
    private sealed class Quitter : Probe
    {
        protected internal override void OnQuit()
        {
            base.OnQuit();
            App.Quit(); // a quit handler asking again changes nothing
        }
    }

    [Fact]
    public void QuitRunsEveryQuitHandlerOnceAndEndsAfterTheFrame()
    {
        Run(s => { s.Add("a", typeof(Quitter)); s.Add("b", typeof(Probe)); }, d =>
        {
            d.Step();
            App.Quit();
            App.Quit();
            Assert.True(d.Running);
            Trace.Clear();
            Assert.Equal(1, d.Step(5));
            Assert.False(d.Running);
            var t = Trace.Snapshot();
            Assert.Equal(1, t.Count(l => l == "a:Quit"));
            Assert.Equal(1, t.Count(l => l == "b:Quit"));
            Assert.Contains("b:Gui Repaint", t); // the frame that asked still finished
            Assert.True(Array.IndexOf(t, "a:Quit") < Array.IndexOf(t, "a:Destroyed"));
        });
        Assert.Equal(2, Trace.Snapshot().Count(l => l.EndsWith(":Quit")));
    }

    [Fact]
    public void TheWindowCloseButtonQuitsWithTheQuitHandlers()
    {
        Run(s => s.Add("a", typeof(Probe)), d =>
        {
            d.Input.Close();
            d.Step(3);
            Assert.False(d.Running);
        });
        Assert.Equal(1, Trace.Snapshot().Count(l => l == "a:Quit"));
    }

    [Fact]
    public void AHostThatEndsWithoutQuitStillRunsTheQuitHandlers()
    {
        Run(s => s.Add("a", typeof(Probe)), d => d.Step(2));
        Assert.Equal(1, Trace.Snapshot().Count(l => l == "a:Quit"));
    }

    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("", false)]
    [InlineData("--help", false)]
    public void OpenUrlOpensOnlyAbsoluteWebAddresses(string url, bool opened)
    {
        Run(s => { }, d =>
        {
            Assert.Equal(opened, App.OpenUrl(url));
            Assert.Equal(opened ? 1 : 0, d.OpenedUrls.Count);
        });
        if (!opened) Assert.Contains(Warnings, w => w.Contains("refused"));
    }

    [Fact]
    public void TheDeviceIdIsKeptInTheSettings()
    {
        string id = App.DeviceUniqueId;
        Assert.Equal(32, id.Length);
        Assert.Equal(id, App.DeviceUniqueId);
        Prefs.Reload();
        Assert.Equal(id, App.DeviceUniqueId); // read back from the file
        Assert.StartsWith(Paths.Config, Prefs.FilePath);
    }

    [Fact]
    public void TheTargetFrameRateReachesTheBackEnd()
    {
        Run(s => { }, d =>
        {
            Assert.Equal(60, d.Backend.TargetFps);
            App.TargetFrameRate = 30;
            Assert.Equal(30, d.Backend.TargetFps);
            Assert.False(App.IsMobile);
            Display.SetResolution(720, 320, false);
            Assert.Equal(1224, Display.Width); // applied at the end of the frame
            d.Step();
            Assert.Equal((720, 320), (Display.Width, Display.Height));
        });
    }
}
