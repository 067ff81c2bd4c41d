/*
 * Checks the names the app runs under and its refusal to start without a desktop session. Two
 * tests call Program.BuildConfig and Program.NoDesktop in process; the third launches App.dll as a
 * child with the display variables removed and its data, config and cache folders pointed below a
 * fresh temp root. That test then judges the exit code, both output streams and whether the root
 * was created. The two display tests return early, and so pass, on any system other than Linux.
 */
extern alias AppExe;
using System.Diagnostics;
using Program = AppExe::App.Program;

namespace Shell.Tests.FirstRun;

/// <summary>The executable started where no desktop session exists.</summary>
public class FirstRunTests : ShellTest
{
    [Fact]
    public void The_app_runs_under_its_own_names_and_the_engines_defaults_name_no_product()
    {
        var config = Program.BuildConfig();
        Assert.Equal((Product.Company, Product.Name, Product.Identifier, "Kiv1"), (config.CompanyName, config.ProductName, config.Identifier, config.StartScene));
        var neutral = new Eng.EngineConfig();
        // The match is by substring and ignores case, so a default that merely contains the
        // product name fails too.
        foreach (string name in new[] { neutral.CompanyName, neutral.ProductName, neutral.Identifier, neutral.StartScene, new Eng.Backend.BackendOptions().Title })
            Assert.DoesNotContain(Product.Name, name, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void A_display_is_needed_on_linux(string? display, string? wayland, bool none)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is passed in as a delegate, so the cases never touch the real environment of
        // the test process. One non-empty variable is enough for false; an empty one counts as
        // unset.
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(none, Program.NoDesktop(Env));
    }

    [Fact]
    public async Task Without_a_display_the_app_exits_with_2_and_says_what_is_needed_before_opening_a_window()
    {
        if (!OperatingSystem.IsLinux()) return;
        string app = Path.Combine(AppContext.BaseDirectory, "App.dll");
        Assert.True(File.Exists(app), app);
        string root = Path.Combine(Path.GetTempPath(), "kiv-firstrun-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(app);
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment["KIV_DATA_DIR"] = Path.Combine(root, "data");
            psi.Environment["KIV_CONFIG_DIR"] = Path.Combine(root, "config");
            psi.Environment["KIV_CACHE_DIR"] = Path.Combine(root, "cache");
            using var p = Process.Start(psi)!;
            // Both pipes are read from before the wait, because a child that fills an unread pipe
            // blocks and would never exit.
            var err = p.StandardError.ReadToEndAsync();
            var outText = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the app did not exit"); }
            Assert.Equal(2, p.ExitCode);
            string errText = await err;
            Assert.Contains("xvfb-run", errText);
            // The whole stream is compared, so one extra line on standard error fails the test.
            Assert.Equal(Program.NoDesktopHint + Environment.NewLine, errText);
            Assert.Equal("", await outText);
            // Nothing was set up: no folder of the application was made.
            Assert.False(Directory.Exists(root));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}
