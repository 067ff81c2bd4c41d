/*
 * Checks where Fonts.Load finds a typeface file: the packaged folder, the folder named by an
 * environment variable, the map, or the default. These settings are shared by the whole process,
 * so the constructor and Dispose reset the font state around each test.
 */
using Eng;
using Eng.Text;

namespace Engine.Tests.Text;

public class FontLookupTests : IDisposable
{
    private const string Dejavu = "/usr/share/fonts/truetype/dejavu";
    /// <summary>
    /// A fresh name per instance keeps runs from seeing each other's files.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "kiv-font-" + Guid.NewGuid().ToString("N"));

    public FontLookupTests()
    {
        Directory.CreateDirectory(_temp);
        Log.ToConsole = false;
        Fonts.ResetForTests();
    }

    public void Dispose()
    {
        // Clear the lookup settings before the fonts are reset, so that later loads start from the
        // ordinary places.
        Environment.SetEnvironmentVariable("KIV_FONT_DIR", null);
        Paths.Reset();
        Fonts.ResetForTests();
        try { Directory.Delete(_temp, true); } catch { }
    }

    [Fact]
    public void Packaged_typeface_wins_over_the_system_default()
    {
        string dir = Path.Combine(_temp, "pack", "FontSys", "x3");
        Directory.CreateDirectory(dir);
        // A monospaced face under another name, so the path alone tells which file won.
        File.Copy(Path.Combine(Dejavu, "DejaVuSansMono.ttf"), Path.Combine(dir, "chelthm.ttf"));
        Paths.Override(packaged: Path.Combine(_temp, "pack"));
        var f = Fonts.Load("FontSys/x3/chelthm");
        Assert.Equal(Path.GetFullPath(Path.Combine(dir, "chelthm.ttf")), f.FilePath);
        // Folder x3 gives 7 × 3 = 21.
        Assert.Equal(21, f.DefaultSize);
        // a typeface not in the package falls back to the mapped system file
        Assert.EndsWith("DejaVuSans-Bold.ttf", Fonts.Load("FontSys/x3/barmeneb").FilePath);
    }

    [Fact]
    public void Font_folder_setting_and_map_point_elsewhere()
    {
        File.Copy(Path.Combine(Dejavu, "DejaVuSerif.ttf"), Path.Combine(_temp, "staccato.ttf"));
        Environment.SetEnvironmentVariable("KIV_FONT_DIR", _temp);
        Assert.Equal(Path.Combine(_temp, "staccato.ttf"), Fonts.Load("FontSys/x2/staccato").FilePath);
        Fonts.Map["special"] = Path.Combine(Dejavu, "DejaVuSansMono.ttf");
        Assert.EndsWith("DejaVuSansMono.ttf", Fonts.Load("special").FilePath);
    }

    [Fact]
    public void Unknown_or_broken_typefaces_fall_back_to_the_default()
    {
        File.WriteAllText(Path.Combine(_temp, "broken.ttf"), "not a font at all");
        Environment.SetEnvironmentVariable("KIV_FONT_DIR", _temp);
        var f = Fonts.Load("FontSys/x2/broken");
        // The file exists but cannot be parsed, so finding a file is not enough to stop the
        // fallback.
        Assert.Equal(Fonts.Default.FilePath, f.FilePath);
        Assert.Null(Font.FromBytes("junk", new byte[] { 1, 2, 3, 4 }));
        // Repeated loads of an unknown name share one object.
        Assert.Same(Fonts.Load("FontSys/x2/nothing-here"), Fonts.Load("FontSys/x2/nothing-here"));
    }
}
