using Eng;
using Eng.Assets;
using Eng.Graphics;
using Game.Core;
using Game.Ui;
using Shell.Bundles;

namespace Game.Tests.Images;

/// <summary>
/// Per test: config and packaged folders of its own, the engine's error lines collected, and the copy's
/// picture statics (zoom level, key, request machine, debug switch) put back afterwards.
/// </summary>
public sealed class ImageFixture : IDisposable
{
    public readonly string Root, Data, Config, Packaged;
    public readonly List<string> Errors = new();
    /// <summary>Every log line, of every level.</summary>
    public readonly List<string> Lines = new();
    private readonly bool _console, _isTest;

    public ImageFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "kiv-img-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Config = Path.Combine(Root, "config");
        Packaged = Path.Combine(Root, "packaged");
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(Packaged);
        Paths.Override(data: Data, config: Config, packaged: Packaged);
        Prefs.Reload();
        Eng.Assets.Packaged.Reset();
        _console = Log.ToConsole;
        Log.ToConsole = false;
        _isTest = mSystem.isTest;
        mSystem.isTest = true;                 // the picture class's own log lines go through the debug log
        Log.Line += OnLine;
        Reset();
    }

    private void OnLine(Log.Level level, string s)
    {
        if (level == Log.Level.Error) lock (Errors) Errors.Add(s);
        lock (Lines) Lines.Add(s);
    }

    public bool Logged(string part)
    {
        lock (Errors) return Errors.Any(e => e.Contains(part, StringComparison.Ordinal));
    }

    public int LogCount(string part)
    {
        lock (Lines) return Lines.Count(e => e.Contains(part, StringComparison.Ordinal));
    }

    private static void Reset()
    {
        mGraphics.zoomLevel = 1;
        ImageKeys.SetKey(null);
        Environment.SetEnvironmentVariable(ImageKeys.KeyVariable, null);
        Imagee.KEY = ImageKeys.DefaultKeyText;
        Imagee.IV = ImageKeys.imageIvText;
        Imagee.ResetRequests();
    }

    public void Dispose()
    {
        Reset();
        LoadAssetHelper.UnloadAllBundles(true);
        Log.Line -= OnLine;
        Log.ToConsole = _console;
        mSystem.isTest = _isTest;
        Paths.Reset();
        Prefs.Reload();
        Eng.Assets.Packaged.Reset();
        try { Directory.Delete(Root, recursive: true); } catch { }
    }

    /// <summary>The pixel at column x and row y counted from the top, as the texture stores it.</summary>
    public static Color32 Top(Imagee img, int x, int y)
    {
        var t = img.texture;
        Assert.NotNull(t);
        if (t.IsReadable) return t.GetPixel32(x, img.h - 1 - y);
        var p = t.ReadBack();
        int i = ((img.h - 1 - y) * t.Width + x) * 4;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public static Color32 Rgb(int v, byte a = 255) => new((byte)(v >> 16), (byte)(v >> 8), (byte)v, a);

    /// <summary>
    /// A 3 x 2 PNG: top row red, green, blue; bottom row white, black and grey 0x646464 at alpha 128.
    /// </summary>
    public static readonly byte[] Png = Convert.FromHexString(
        "89504e470d0a1a0a0000000d49484452000000030000000208060000009d74661a0000001a49444154789c63f8cfc0f01f0c19fe"
        + "0349206000b25252521a00a47d0ca2cd19eb8f0000000049454e44ae426082");

    /// <summary>
    /// <see cref="Png"/> encrypted by OpenSSL 3.0: openssl enc -aes-128-cbc -K 6b69762d696d672d6b65792d32303236
    /// -iv 6b69762d696d672d69762d3030303031 (the built-in key "kiv-img-key-2026" and the IV "kiv-img-iv-00001").
    /// </summary>
    public static readonly byte[] PngEncrypted = Convert.FromHexString(
        "a769c3ca01ce089124afa3e0ed5dbb444d5d283e37410c0a0537472b5a810b964ac518f03b9393affde667e15bff6cb465b5c142"
        + "f43d6319ca7f78acb5d2f939078df2598ac588bf6409f9e7befa605b6ec95af4d558064effceae5b8e94d640");

    /// <summary><see cref="Png"/> encrypted by OpenSSL under the key "other-key-16byte" and the same IV.</summary>
    public static readonly byte[] PngEncryptedOtherKey = Convert.FromHexString(
        "8b58fa7105ac4afa93568cbb33eb7d2746a5c46fa53ff2b0de893359e3734dffe0e13205a85934a85695d067cb0e7d91c658853113"
        + "62d9bfb79f5ea584c81a92254048486df10c7f055e149f5f23040a8053d269cd35dc4507294ff036025d72");

    /// <summary>A 4 x 3 picture whose pixel at column c, row r from the top is 0x0000 (r * 16 + c + 1), all opaque.</summary>
    public static Imagee Grid4x3()
    {
        var img = Imagee.createImage(4, 3);
        Assert.NotNull(img);
        for (int r = 0; r < 3; r++)
        for (int c = 0; c < 4; c++)
            img.texture!.SetPixel(c, 2 - r, Rgb(r * 16 + c + 1).ToColor());
        img.texture!.Apply();
        return img;
    }
}
