using System.Security.Cryptography;
using System.Text;
using Eng.Assets;
using Eng.Graphics;
using Shell.Bundles;
using Shell.Diagnostics;
using StbImageSharp;
using ImageInfo = StbImageSharp.ImageInfo;

namespace Game.Ui.Drawing;

/// <summary>
/// A picture of this copy: an engine texture with its size in pixels, reported in logical pixels (divided
/// by the drawing zoom level). Made only through the static creation family: packaged resources, the
/// decrypted bundles, encoded or encrypted picture bytes, a region of another picture, blank, or RGB values.
/// Texture rows are stored bottom-up, as the engine keeps them.
/// </summary>
public class Imagee
{
    /// <summary>Largest side of a picture made here.</summary>
    public const int MaxSide = 16384;

    /// <summary>Most pixel memory (RGBA) a picture made here may take.</summary>
    public const long MaxPixelBytes = 256L * 1024 * 1024;

    public const int INTERVAL = 5;
    public const int MAXTIME = 500;

    /// <summary>The picture key and IV texts, taken at the class's first use.</summary>
    public static string KEY = Main.imageKeyText;
    public static string IV = Main.imageIvText;

    // The request machine: 0 idle, 1 creating, 2..6 a request of that kind waits, 7 a requester is storing its arguments.
    // Each request has a generation; the main thread publishes a picture only for the generation it served, and a
    // requester that gives up puts the machine back to idle only while the request is still its own.
    private const int Claimed = 7;
    private static int _status;
    private static readonly object RequestGate = new();
    private static long _generation;
    private static long _servedGeneration;
    private static Imagee _served;

    public static int status
    {
        get => Volatile.Read(ref _status);
        set => Volatile.Write(ref _status, value);
    }

    /// <summary>The generation of the newest request (0 before the first).</summary>
    public static long requestGeneration => Interlocked.Read(ref _generation);

    /// <summary>Tests: runs on the main thread inside <see cref="update"/>, after the request was taken and before its picture is made.</summary>
    internal static Action<long> creating;

    /// <summary>How many waits of <see cref="INTERVAL"/> ms a requester makes before it gives up (tests shorten it).</summary>
    internal static int waitRounds = MAXTIME;

    public static Imagee imgTemp;
    public static string filenametemp;
    public static byte[] datatemp;
    public static Imagee imgSrcTemp;
    public static int xtemp, ytemp, wtemp, htemp, transformtemp;

    public Texture2D texture;
    public int w, h;
    public bool draggable;
    public int x, y;
    public Color colorBlend = new Color(0f, 0f, 0f, 1f);

    /// <summary>A new picture holds a new 1 x 1 texture and reports 0 x 0.</summary>
    public Imagee() => texture = new Texture2D(1, 1);

    // A picture over a texture made or found elsewhere, without the throw-away 1 x 1 texture.
    private Imagee(Texture2D tex) => texture = tex;

    /// <summary>A picture over a texture made elsewhere (its size, the copy's texture quality).</summary>
    public static Imagee overTexture(Texture2D tex) => Over(tex);

    private static Imagee Over(Texture2D tex)
    {
        var img = new Imagee(tex);
        img.w = tex.Width;
        img.h = tex.Height;
        setTextureQuality(tex);
        return img;
    }

    // ---- sizes ----------------------------------------------------------------------------------------

    public int getWidth() => w / Zoom;

    public int getHeight() => h / Zoom;

    // The copy's drawing zoom level (1 to 4, never 0).
    private static int Zoom
    {
        get
        {
            int z = mGraphics.zoomLevel;
            return z < 1 ? 1 : z;
        }
    }

    public static int getImageWidth(Imagee img) => img == null ? 0 : img.getWidth();

    public static int getImageHeight(Imagee img) => img == null ? 0 : img.getHeight();

    public int getRealImageWidth() => w;

    public int getRealImageHeight() => h;

    /// <summary>Drops this picture's reference to its texture; the texture itself is left alone.</summary>
    public void Dispose() => texture = null;

    // ---- creation -------------------------------------------------------------------------------------

    public static Imagee createEmptyImage() => __createEmptyImage();

    public static Imagee __createEmptyImage() => new Imagee();

    /// <summary>A picture of the packaged resources, by name; raises an error when there is none.</summary>
    public static Imagee createImage(string filename) => __createImage(filename);

    public static Imagee __createImage(string filename)
    {
        var tex = Packaged.Load<Texture2D>(PackagedName(filename));
        if (tex == null) throw new ImageMissingException("NULL POINTER EXCEPTION AT Image __createImage " + filename);
        return Over(tex);
    }

    /// <summary>A picture of the decrypted bundles at a short path; raises an error when there is none.</summary>
    public static Imagee createImage2(string filename) => __createImage2(filename);

    public static Imagee __createImage2(string filename) =>
        findImage2(filename) ?? throw new ImageMissingException("NULL POINTER EXCEPTION AT Image __createImage " + filename);

    /// <summary>As <see cref="createImage2"/>, but null when there is none: for callers that ask every frame.</summary>
    public static Imagee findImage2(string filename)
    {
        var tex = LoadAssetHelper.Load<Texture2D>(filename);
        return tex == null ? null : Over(tex);
    }

    /// <summary>As <see cref="createImage2"/>, asking the global bundle store first when it is preloaded.</summary>
    public static Imagee createImage2Optimized(string filename) => __createImage2Optimized(filename);

    public static Imagee __createImage2Optimized(string filename)
    {
        Texture2D tex = null;
        if (GlobalAssetManager.IsPreloaded)
            tex = GlobalAssetManager.LoadAssetFromExtracted<Texture2D>(GlobalAssetManager.AssetPrefix + filename);
        tex ??= LoadAssetHelper.Load<Texture2D>(filename);
        if (tex == null) throw new ImageMissingException("NULL POINTER EXCEPTION AT Image __createImage2Optimized " + filename);
        TextureQualityOptimizer.OptimizeLoadedTexture(tex);
        return Over(tex);
    }

    /// <summary>Encoded picture bytes; the texture drops its main-memory pixels after the upload.</summary>
    public static Imagee createImage(byte[] imageData) => __createImage(imageData);

    public static Imagee __createImage(byte[] imageData)
    {
        if (imageData == null || imageData.Length == 0)
        {
            Cout.LogError("Create Image from byte array fail");
            return null;
        }
        try
        {
            return Decode(imageData, keepReadable: false);
        }
        catch (Exception e)
        {
            Cout.LogError("CREAT IMAGE FROM ARRAY FAIL \n" + e);
            return null;
        }
    }

    /// <summary>Encoded picture bytes; the pixels stay readable.</summary>
    public static Imagee createImageold(byte[] imageData) => __createImageold(imageData);

    public static Imagee __createImageold(byte[] imageData)
    {
        if (imageData == null || imageData.Length == 0)
        {
            Cout.LogError("Create Image from byte array fail");
            return null;
        }
        try
        {
            return Decode(imageData, keepReadable: true);
        }
        catch (Exception e)
        {
            Cout.LogError("CREAT IMAGE FROM ARRAY FAIL \n" + e);
            return null;
        }
    }

    /// <summary>Encrypted picture bytes: decrypted with the picture key, then decoded as <see cref="createImage(byte[])"/>.</summary>
    public static Imagee createImageNew(byte[] imageData) => __createImageNew(imageData);

    public static Imagee __createImageNew(byte[] imageData)
    {
        if (imageData == null || imageData.Length == 0)
        {
            Cout.LogError("Create Image from byte array fail");
            return null;
        }
        try
        {
            return Decode(DecryptImageData(imageData), keepReadable: false);
        }
        catch (Exception e)
        {
            Cout.LogError("CREATE IMAGE FROM ARRAY FAIL: " + e.Message + "\n" + e.StackTrace);
            return null;
        }
    }

    /// <summary>The bytes offset .. offset + length - 1 of a signed-byte array, decoded with readable pixels.</summary>
    public static Imagee createImage(sbyte[] imageData, int offset, int length) => __createImage(imageData, offset, length);

    public static Imagee __createImage(sbyte[] imageData, int offset, int length)
    {
        if (imageData == null || offset < 0 || length < 0 || (long)offset + length > imageData.LongLength)
        {
            Eng.Log.Error("picture bytes refused: range " + offset + " + " + length + " outside "
                + (imageData == null ? "no array" : imageData.Length + " bytes"));
            return null;
        }
        var bytes = new byte[length];
        Buffer.BlockCopy(imageData, offset, bytes, 0, length);
        return createImageold(bytes);
    }

    /// <summary>
    /// The region of src whose left column is x and top row y (counted from the top), w x h pixels;
    /// transform 2 mirrors it left to right. Rows keep their order; pixels outside src are clamped to its edge.
    /// </summary>
    public static Imagee createImage(Imagee src, int x, int y, int w, int h, int transform) =>
        __createImage(src, x, y, w, h, transform);

    public static Imagee __createImage(Imagee src, int x, int y, int w, int h, int transform)
    {
        if (!SizeOk(w, h, "region copy")) return null;
        var st = src?.texture;
        if (st == null || st.IsDestroyed)
        {
            Eng.Log.Error("region copy refused: no source picture");
            return null;
        }
        if (!TryPixels(st, out var sp, out int sw, out int sh, "region copy")) return null;
        var tex = new Texture2D(w, h);
        var dp = tex.GetRawData();
        bool mirror = transform == 2;
        for (int j = 0; j < h; j++)
        {
            // Row j of the target counted from the bottom takes source row H - y - h + j from the bottom.
            int sy = Clamp((long)sh - y - h + j, sh);
            int srow = sy * sw * 4, drow = j * w * 4;
            if (!mirror && x >= 0 && (long)x + w <= sw)
            {
                sp.Slice(srow + x * 4, w * 4).CopyTo(dp.Slice(drow, w * 4));
                continue;
            }
            for (int i = 0; i < w; i++)
            {
                long col = mirror ? (long)x + w - 1 - i : (long)x + i;
                int s = srow + Clamp(col, sw) * 4, d = drow + i * 4;
                dp[d] = sp[s]; dp[d + 1] = sp[s + 1]; dp[d + 2] = sp[s + 2]; dp[d + 3] = sp[s + 3];
            }
        }
        tex.Apply();
        return Over(tex);
    }

    /// <summary>A blank (transparent) w x h picture: RGBA, 32 bits a pixel, no mip levels.</summary>
    public static Imagee createImage(int w, int h) => __createImage(w, h);

    public static Imagee __createImage(int w, int h)
    {
        if (!SizeOk(w, h, "blank picture")) return null;
        return Over(new Texture2D(w, h));
    }

    /// <summary>A new picture of img's size that shares img's texture (and its settings).</summary>
    public static Imagee createImage(Imagee img) => __createImage(img);

    public static Imagee __createImage(Imagee img)
    {
        if (img == null) return null;
        return new Imagee(img.texture) { w = img.w, h = img.h };
    }

    /// <summary>
    /// A w x h picture from one integer per pixel, row after row from the bottom row upwards, each left to
    /// right. Channels are the bytes of 0xRRGGBB divided by 256; with <paramref name="alpha"/> the top byte is
    /// the pixel's alpha (0 transparent, 255 opaque), without it every pixel is opaque.
    /// </summary>
    public static Imagee createRGBImage(int[] rgb, int w, int h, bool alpha) => __createRGBImage(rgb, w, h, alpha);

    public static Imagee __createRGBImage(int[] rgb, int w, int h, bool alpha)
    {
        if (!SizeOk(w, h, "RGB picture")) return null;
        if (rgb == null || rgb.LongLength < (long)w * h)
        {
            Eng.Log.Error("RGB picture refused: " + (rgb == null ? "no values" : rgb.Length + " values")
                + " for " + w + " x " + h + " pixels");
            return null;
        }
        var img = createImage(w, h);
        var p = img.texture.GetRawData();
        int n = w * h;
        for (int k = 0; k < n; k++)
        {
            int v = rgb[k], o = k * 4;
            p[o] = ChannelByte[(v >> 16) & 255];
            p[o + 1] = ChannelByte[(v >> 8) & 255];
            p[o + 2] = ChannelByte[v & 255];
            p[o + 3] = alpha ? (byte)((v >> 24) & 255) : (byte)255;
        }
        img.texture.Apply();
        return img;
    }

    // ---- pixels ---------------------------------------------------------------------------------------

    /// <summary>
    /// Fills data with the w x h block whose columns are x .. x + w - 1 and whose lowest row is row y counted
    /// from the top, row by row from row y upwards, each left to right, as 0xRRGGBB (alpha dropped).
    /// x1 and x2 have no effect.
    /// </summary>
    public void getRGB(int[] data, int x1, int x2, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        if (data == null || data.LongLength < (long)w * h)
        {
            Eng.Log.Error("getRGB refused: " + (data == null ? "no array" : data.Length + " places")
                + " for " + w + " x " + h + " pixels");
            return;
        }
        var t = texture;
        if (t == null || !TryPixels(t, out var p, out int tw, out int th, "getRGB")) return;
        long bottom = (long)this.h - 1 - y;
        for (int j = 0; j < h; j++)
        {
            int row = Clamp(bottom + j, th);
            for (int i = 0; i < w; i++)
            {
                int s = (row * tw + Clamp((long)x + i, tw)) * 4;
                data[j * w + i] = IntByColor(p[s] / 255f, p[s + 1] / 255f, p[s + 2] / 255f);
            }
        }
    }

    /// <summary>All pixels of the texture as colours, rows bottom-up.</summary>
    public Color[] getColor()
    {
        var t = texture;
        if (t == null || !TryPixels(t, out var p, out int tw, out int th, "getColor")) return Array.Empty<Color>();
        var r = new Color[tw * th];
        for (int i = 0; i < r.Length; i++)
            r[i] = new Color(p[i * 4] / 255f, p[i * 4 + 1] / 255f, p[i * 4 + 2] / 255f, p[i * 4 + 3] / 255f);
        return r;
    }

    /// <summary>The colour (red, green, blue, 1) with each channel byte of 0xRRGGBB divided by 256.</summary>
    public static Color setColorFromRBG(int rgb) =>
        new Color(((rgb >> 16) & 255) / 256f, ((rgb >> 8) & 255) / 256f, (rgb & 255) / 256f, 1f);

    // ---- texture settings -----------------------------------------------------------------------------

    public static void setTextureQuality(Imagee img)
    {
        if (img?.texture != null) setTextureQuality(img.texture);
    }

    /// <summary>No anisotropy, point filtering (hard-edged pixels at every zoom), mip bias 0, clamped edges.</summary>
    public static void setTextureQuality(Texture texture)
    {
        if (texture == null) return;
        texture.AnisoLevel = 0;
        texture.Filter = TextureFilter.Point;
        texture.MipMapBias = 0f;
        texture.Wrap = TextureWrap.Clamp;
    }

    // ---- picture encryption ---------------------------------------------------------------------------

    /// <summary>AES-128-CBC with PKCS#7 padding under the picture key and IV, in one pass.</summary>
    public static byte[] DecryptImageData(byte[] encryptedData)
    {
        ArgumentNullException.ThrowIfNull(encryptedData);
        using var aes = NewAes();
        return aes.DecryptCbc(encryptedData, KeyBytes(IV, "IV"), PaddingMode.PKCS7);
    }

    /// <summary>The reverse of <see cref="DecryptImageData"/>.</summary>
    public static byte[] EncryptImageData(byte[] imageData)
    {
        ArgumentNullException.ThrowIfNull(imageData);
        using var aes = NewAes();
        return aes.EncryptCbc(imageData, KeyBytes(IV, "IV"), PaddingMode.PKCS7);
    }

    public static byte convertSbyteToByte(sbyte value) => unchecked((byte)value);

    public static byte[] convertArrSbyteToArrByte(sbyte[] array)
    {
        if (array == null) return null;
        var r = new byte[array.Length];
        Buffer.BlockCopy(array, 0, r, 0, array.Length);
        return r;
    }

    // ---- requests from other threads ----------------------------------------------------------------

    public static Imagee _createEmptyImage() =>
        Request(2, () => { }, () => __createEmptyImage(),
            "CANNOT CREATE EMPTY IMAGE WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE EMPTY IMAGE");

    public static Imagee _createImage(string filename) =>
        Request(3, () => filenametemp = filename, () => __createImage(filename),
            "CANNOT CREATE IMAGE " + filename + " WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE IMAGE " + filename);

    public static Imagee _createImage(byte[] imageData) =>
        Request(4, () => datatemp = imageData, () => __createImage(imageData),
            "CANNOT CREATE IMAGE(FromArray) WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE IMAGE(FromArray)");

    public static Imagee _createImage(Imagee src, int x, int y, int w, int h, int transform) =>
        Request(5, () =>
            {
                imgSrcTemp = src; xtemp = x; ytemp = y; wtemp = w; htemp = h; transformtemp = transform;
            }, () => __createImage(src, x, y, w, h, transform),
            "CANNOT CREATE IMAGE(FromSrcPart) WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE IMAGE(FromSrcPart)");

    public static Imagee _createImage(int w, int h) =>
        Request(6, () => { wtemp = w; htemp = h; }, () => __createImage(w, h),
            "CANNOT CREATE IMAGE(w,h) WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE IMAGE(w,h)");

    /// <summary>
    /// Serves one pending request (main thread, once per tick). The arguments are taken with the request's
    /// generation; the picture is handed over only when that request still waits (a requester that timed out
    /// meanwhile gets nothing, and the next requester never gets this picture).
    /// </summary>
    public static void update()
    {
        int s;
        long gen;
        string filename;
        byte[] data;
        Imagee src;
        int x, y, w, h, transform;
        lock (RequestGate)
        {
            s = status;
            if (s < 2 || s > 6) return;
            status = 1;
            gen = _generation;
            (filename, data, src) = (filenametemp, datatemp, imgSrcTemp);
            (x, y, w, h, transform) = (xtemp, ytemp, wtemp, htemp, transformtemp);
        }
        Imagee r = null;
        try
        {
            creating?.Invoke(gen);
            r = s switch
            {
                2 => __createEmptyImage(),
                3 => __createImage(filename),
                4 => __createImage(data),
                5 => __createImage(src, x, y, w, h, transform),
                _ => __createImage(w, h),
            };
        }
        finally
        {
            lock (RequestGate)
            {
                if (_generation == gen && status == 1)
                {
                    imgTemp = r;
                    _served = r;
                    _servedGeneration = gen;
                    status = 0;
                }
                else
                {
                    Cout.LogError("IMAGE REQUEST " + gen + " GIVEN UP BEFORE IT WAS CREATED; PICTURE DROPPED");
                }
            }
        }
    }

    /// <summary>Puts the request machine back to idle with no arguments (tests).</summary>
    internal static void ResetRequests()
    {
        lock (RequestGate)
        {
            status = 0;
            imgTemp = null; filenametemp = null; datatemp = null; imgSrcTemp = null;
            xtemp = ytemp = wtemp = htemp = transformtemp = 0;
            _served = null;
            _servedGeneration = 0;
            creating = null;
            waitRounds = MAXTIME;
        }
    }

    private static Imagee Request(int kind, Action store, Func<Imagee> direct, string refused, string tooLong)
    {
        // On the main thread the request would block the very tick that serves it: create at once.
        if (Eng.MainThread.IsCurrent) return direct();
        long gen;
        lock (RequestGate)
        {
            if (status != 0)
            {
                Cout.LogError(refused);
                return null;
            }
            status = Claimed;
            gen = ++_generation;
            imgTemp = null;
            store();
            status = kind;
        }
        for (int i = 0; i < waitRounds; i++)
        {
            Thread.Sleep(INTERVAL);
            if (TryTake(gen, out Imagee img)) return img;
        }
        lock (RequestGate)
        {
            // served in the last moment: still this request's picture
            if (_servedGeneration == gen) return Take();
            Cout.LogError(tooLong);
            // only this request's own state goes back to idle; a newer request is left alone
            if (_generation == gen) status = 0;
            return null;
        }
    }

    private static bool TryTake(long gen, out Imagee img)
    {
        lock (RequestGate)
        {
            img = _servedGeneration == gen ? Take() : null;
            return _servedGeneration == gen;
        }
    }

    // The served picture, once: the store keeps no reference after its requester took it.
    private static Imagee Take()
    {
        Imagee r = _served;
        _served = null;
        return r;
    }

    // ---- helpers ----------------------------------------------------------------------------------------

    // Channel byte b of 0xRRGGBB becomes the colour b / 256, stored as the engine stores colours.
    private static readonly byte[] ChannelByte = BuildChannelBytes();

    private static byte[] BuildChannelBytes()
    {
        var t = new byte[256];
        for (int b = 0; b < 256; b++) t[b] = new Color(b / 256f, 0f, 0f, 1f).ToColor32().R;
        return t;
    }

    /// <summary>The drawing layer's colour-to-integer conversion: each channel times 255, truncated, 8 bits.</summary>
    private static int IntByColor(float r, float g, float b) =>
        (((int)(r * 255f) & 255) << 16) | (((int)(g * 255f) & 255) << 8) | ((int)(b * 255f) & 255);

    private static Imagee Decode(byte[] bytes, bool keepReadable)
    {
        CheckEncodedSize(bytes);
        var img = new Imagee();
        if (!img.texture.LoadImage(bytes, markNonReadable: !keepReadable))
            throw new InvalidDataException("the " + bytes.Length + " bytes are not a picture");
        img.w = img.texture.Width;
        img.h = img.texture.Height;
        setTextureQuality(img.texture);
        return img;
    }

    /// <summary>Refuses, before decoding, a picture whose header asks for more than a picture may take.</summary>
    private static void CheckEncodedSize(byte[] bytes)
    {
        ImageInfo? info;
        using (var ms = new MemoryStream(bytes, writable: false))
            info = ImageInfo.FromStream(ms);
        if (info == null) throw new InvalidDataException("the " + bytes.Length + " bytes are not a picture");
        int w = info.Value.Width, h = info.Value.Height;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h * 4 > MaxPixelBytes)
            throw new InvalidDataException("picture size " + w + " x " + h + " refused");
    }

    private static bool SizeOk(int w, int h, string what)
    {
        if (w > 0 && h > 0 && w <= MaxSide && h <= MaxSide && (long)w * h * 4 <= MaxPixelBytes) return true;
        Eng.Log.Error(what + " refused: size " + w + " x " + h);
        return false;
    }

    /// <summary>The texture's RGBA bytes (rows bottom-up): its own when readable, else a copy read back.</summary>
    private static bool TryPixels(Texture2D t, out ReadOnlySpan<byte> pixels, out int tw, out int th, string what)
    {
        tw = t.Width; th = t.Height;
        try
        {
            pixels = t.IsReadable ? (ReadOnlySpan<byte>)t.GetRawData() : t.ReadBack();
            if (pixels.Length >= (long)tw * th * 4) return true;
            Eng.Log.Error(what + ": the pixels of " + t.Name + " are incomplete");
        }
        catch (Exception e)
        {
            Eng.Log.Error(what + ": the pixels of " + t.Name + " cannot be read (" + e.Message + ")");
        }
        pixels = default;
        return false;
    }

    private static int Clamp(long v, int size) => v < 0 ? 0 : v >= size ? size - 1 : (int)v;

    private static Aes NewAes()
    {
        var aes = Aes.Create();
        aes.Key = KeyBytes(KEY, "key");
        return aes;
    }

    private static byte[] KeyBytes(string text, string what)
    {
        var b = Encoding.UTF8.GetBytes(text ?? "");
        if (b.Length != ImageKeys.KeyBytes)
            throw new CryptographicException("the picture " + what + " is not " + ImageKeys.KeyBytes + " bytes");
        return b;
    }

    private static string PackagedName(string filename)
    {
        if (string.IsNullOrEmpty(filename)) return filename;
        string ext = Path.GetExtension(filename);
        return ext.Length > 0 && ext.Length <= 5 ? filename.Substring(0, filename.Length - ext.Length) : filename;
    }
}
