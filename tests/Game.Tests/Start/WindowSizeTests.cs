using Eng;
using Eng.Headless;
using Game.Core;

namespace Game.Tests.Start;

/// <summary>The desktop window's size at start: the size file of the config folder and the stored screen choice.</summary>
public sealed class WindowSizeTests : ClientTest
{
    [Theory]
    [InlineData(null, -1, 1224, 750)]        // missing: written with the defaults
    [InlineData("800x500", -1, 800, 500)]
    [InlineData("800x500", 1, 720, 320)]     // the small screen choice whatever the file says
    [InlineData(null, 1, 720, 320)]
    public void The_window_takes_the_size_file_or_the_small_screen_choice(string? text, int level, int w, int h)
    {
        using var rig = new StartRig(resourcesReady: false);
        string file = Path.Combine(rig.Folders.Config, "size.txt");
        if (text != null) File.WriteAllText(file, text);
        if (level != -1) Rms.saveRMSInt("levelScreenKN", level);

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            d.Step(2);
            Assert.Equal((w, h), d.ScreenSize);
            Assert.Equal(1.5f, Clock.TimeScale);   // the mod core started after it
        });
        Assert.Equal(text ?? "1224x750", File.ReadAllText(file));
        Assert.Empty(rig.Errors());
    }

    [Theory]
    [InlineData("abcx600", 1224, 600, "the width \"abc\" is not a whole number; the default width 1224 is used")]
    [InlineData("800xdef", 800, 750, "the height \"def\" is not a whole number; the default height 750 is used")]
    [InlineData("abcxdef", 1224, 750, "the width \"abc\"", "the height \"def\"")]
    [InlineData("800", 1224, 750, "\"800\" is not a size (width x height); the window keeps 1224x750")]
    [InlineData("800x500x2", 1224, 750, "\"800x500x2\" is not a size")]
    [InlineData(null, 1224, 750, "is not a size", "\\u0001")]  // random bytes
    public void A_size_file_value_that_is_not_taken_is_logged_once_with_its_text_and_the_default_used(string? text, int w, int h, params string[] lines)
    {
        using var rig = new StartRig(resourcesReady: false);
        string file = Path.Combine(rig.Folders.Config, "size.txt");
        if (text != null) File.WriteAllText(file, text);
        else File.WriteAllBytes(file, new byte[] { 0x9f, 0x01, 0xfe, 0x7f, 0x00, 0xc3, 0x28, 0xff, 0x10, 0x80 });

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            d.Step(2);
            Assert.Equal((w, h), d.ScreenSize);
        });
        // Read again (as another copy would): no further line.
        Game.Ui.Canvas.Main.readWindowSize(rig.Folders.Config);

        var errors = rig.Errors();
        Assert.Equal(lines.Length == 2 && text != null ? 2 : 1, errors.Length);
        foreach (string line in lines) Assert.Contains(errors, e => e.Contains(line, StringComparison.Ordinal) && e.Contains(file, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("100000x100000", 1224, 750)]   // beyond the display
    [InlineData("1300x700", 1224, 750)]
    [InlineData("0x0", 1224, 750)]             // below 320 x 240
    [InlineData("-500x-300", 1224, 750)]
    [InlineData("319x600", 1224, 750)]
    [InlineData("x100", 1224, 750)]
    [InlineData("320x240", 320, 240)]          // the smallest taken
    [InlineData("1280x800", 1280, 800)]        // the display's own size taken
    public void A_size_below_the_smallest_or_beyond_the_display_is_refused_logged_once_and_the_defaults_kept(string text, int w, int h)
    {
        using var rig = new StartRig(resourcesReady: false);
        HeadlessBackend.Display = (1280, 800);
        try
        {
            File.WriteAllText(Path.Combine(rig.Folders.Config, "size.txt"), text);
            HeadlessHost.Run(StartRig.Scene(), d =>
            {
                d.Step(2);
                Assert.Equal((w, h), d.ScreenSize);
                Assert.Equal(1.5f, Clock.TimeScale);
            });
            // Read again (as another copy would): still one line.
            Game.Ui.Canvas.Main.readWindowSize(rig.Folders.Config, (1280, 800));
        }
        finally { HeadlessBackend.Display = default; }
        var errors = rig.Errors();
        if ((w, h) == (1224, 750))
            Assert.Contains(text, Assert.Single(errors));
        else
            Assert.Empty(errors);
    }

    [Theory]
    [InlineData(null, -1, 1024, 600)]       // the defaults cut to the display
    [InlineData("abcx600", -1, 1024, 600)] // the width not taken (its one line), the default cut to the display
    [InlineData(null, 1, 720, 320)]
    public void A_display_smaller_than_the_window_gets_a_window_that_fits_it(string? text, int level, int w, int h)
    {
        using var rig = new StartRig(resourcesReady: false);
        HeadlessBackend.Display = (1024, 600);
        try
        {
            if (text != null) File.WriteAllText(Path.Combine(rig.Folders.Config, "size.txt"), text);
            if (level != -1) Rms.saveRMSInt("levelScreenKN", level);
            HeadlessHost.Run(StartRig.Scene(), d =>
            {
                d.Step(2);
                Assert.Equal((w, h), d.ScreenSize);
            });
        }
        finally { HeadlessBackend.Display = default; }
        Assert.All(rig.Errors(), e => Assert.Contains("the width \"abc\" is not a whole number", e));
    }

    [Fact]
    public void A_size_file_that_cannot_be_written_leaves_no_file_behind()
    {
        using var rig = new StartRig(resourcesReady: false);
        // The temporary file's name is taken by a folder: the write fails before anything reaches size.txt.
        Directory.CreateDirectory(Path.Combine(rig.Folders.Config, "size.txt.tmp", "x"));
        var size = Game.Ui.Canvas.Main.readWindowSize(rig.Folders.Config);
        Assert.Equal((1224, 750), size);
        Assert.False(File.Exists(Path.Combine(rig.Folders.Config, "size.txt")));
        Assert.Contains("size.txt", Assert.Single(rig.Errors()));
    }

    [Fact]
    public void A_size_file_that_cannot_be_read_or_written_is_logged_and_the_start_goes_on_with_the_defaults()
    {
        using var rig = new StartRig(resourcesReady: false);
        // A folder where the file should be: it cannot be read as a file, nor written.
        Directory.CreateDirectory(Path.Combine(rig.Folders.Config, "size.txt"));
        File.WriteAllText(Path.Combine(rig.Folders.Config, "size.txt", "x"), "800x500");

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            d.Step(2);
            Assert.Equal((1224, 750), d.ScreenSize);
            Assert.Equal(1.5f, Clock.TimeScale);
        });
        string error = Assert.Single(rig.Errors());
        Assert.Contains("size.txt", error);
    }
}
