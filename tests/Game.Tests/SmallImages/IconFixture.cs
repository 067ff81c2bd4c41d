using Eng.Headless;
using Game.Core;
using Game.Net;
using Game.Skins;
using Game.Tests.Drawing;
using Game.Ui;
using Shell.Bundles;
using TestKit.Release;

namespace Game.Tests.SmallImages;

/// <summary>
/// A drawing fixture (headless paint passes, folders of its own, every static put back) with the small-image
/// statics cleared, both sessions closed with empty queues (an icon request waits there, where the test reads
/// it), and helpers for atlas pictures, bundles and stored records.
/// </summary>
public sealed class IconFixture : IDisposable
{
    public readonly DrawingFixture Drawing = new();

    public IconFixture()
    {
        mGraphics.zoomLevel = 1;
        GameCanvas.currentScreen = null;
        GameCanvas.gameTick = 0;
        GameCanvas.lowGraphic = false;
        SpineManager.Reset();
        SmallImage.smallImg = null;
        SmallImage.imgbig = null;
        SmallImage.newSmallVersion = null;
        SmallImage.smallCount = 0;
        SmallImage.maxSmall = 50;
        SmallImage.imgNew = new Small[50];
        SmallImage.loadBigImage();
        CloseSessions();
    }

    public void Dispose()
    {
        CloseSessions();
        Drawing.Dispose();
    }

    private static void CloseSessions()
    {
        Session_ME.gI().close();
        Session_ME2.gI().close();
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
    }

    /// <summary>The ids of the icon requests queued on either session, oldest first; the queues are emptied.</summary>
    public static List<int> Requests()
    {
        var ids = new List<int>();
        foreach (SessionCore s in new SessionCore[] { Session_ME.gI(), Session_ME2.gI() })
        {
            List<Message> q = s.sender.sendingMessage;
            lock (q)
            {
                foreach (Message m in q)
                {
                    if (m.command != -67) continue;
                    byte[] b = ArrayCast.cast(m.getData());
                    Assert.Equal(4, b.Length);
                    ids.Add(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);
                }
                q.Clear();
            }
        }
        return ids;
    }

    /// <summary>Five atlas pictures "big0" .. "big4" of 256 x 256 texture pixels.</summary>
    public static Imagee[] Atlas()
    {
        var big = new Imagee[5];
        for (int i = 0; i < 5; i++)
            big[i] = DrawingFixture.Picture(256, 256, "big" + i);
        SmallImage.imgbig = big;
        return big;
    }

    /// <summary>Packs the given pictures (paths under the bundle root, texture sizes) into the bundle store and loads it.</summary>
    public void Bundle(params (string path, int w, int h)[] pictures)
    {
        string content = Path.Combine(Drawing.Images.Root, "content");
        foreach (var (path, w, h) in pictures)
        {
            string file = Path.Combine(content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, TinyPng.Encode(w, h, (_, _) => (255, 0, 0, 255)));
        }
        BundlePacker.PackFolderToBundleFile(content, Path.Combine(BundleStore.Folder, "main.brivodev"), BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();
    }

    public static void Store(string key, byte[] bytes) => Rms.saveRMS(key, ArrayCast.cast(bytes));

    /// <summary>Draws through a fresh drawing context in one repaint pass; the quads of that frame.</summary>
    public static List<QuadEntry> Quads(Action<mGraphics> paint) =>
        DrawingFixture.Paint(() => paint(new mGraphics())).OfType<QuadEntry>().ToList();

    /// <summary>The uv rectangle of a logical region of a picture at zoom level 1 (v from the bottom).</summary>
    public static (float u, float v, float w, float h) Uv(int texW, int texH, int x, int y, int w, int h) =>
        ((float)x / texW, (float)(texH - h - y) / texH, (float)w / texW, (float)h / texH);

    public static void SameUv((float u, float v, float w, float h) want, QuadEntry q)
    {
        Assert.Equal(want.u, q.Uv.X, 4);
        Assert.Equal(want.v, q.Uv.Y, 4);
        Assert.Equal(want.w, q.Uv.W, 4);
        Assert.Equal(want.h, q.Uv.H, 4);
    }
}
