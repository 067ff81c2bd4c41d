using Eng;
using Eng.Raylib;
using Game.Net;
using Game.Screens;
using Game.Ui;
using StbImageSharp;
using TestKit.GameServer.Scripts;
using Window.Tests.Kit;

namespace Window.Tests.Game.Dispatch;

/// <summary>
/// The transport screen in the real window, opened by the server's -105 through the dispatcher: first a
/// spaceship trip on the night sky, then a capsule trip on the day sky, each vehicle drawn where the screen puts
/// it. A window test: the screenshots are "transport-*.png" in the window run's folder.
/// </summary>
[Collection("Dispatch")]
public sealed class TransportWindowTests : DispatchTestBase
{
    private const int W = 320, H = 240;
    private static readonly (byte, byte, byte) ShipColour = (220, 40, 40), CapsuleColour = (250, 200, 20);

    public TransportWindowTests()
    {
        GameCanvas.setScreenSize(W, H);
        mGraphics.zoomLevel = 1;
        TransportScr.instance = null;
        TransportScr.ship = TransportScr.taungam = null;
    }

    public override void Dispose()
    {
        TransportScr.ship = TransportScr.taungam = null;
        base.Dispose();
    }

    /// <summary>The client's entry in small: the current screen's tick and its paint at every repaint.</summary>
    private sealed class Entry : Behaviour
    {
        protected internal override void OnStart()
        {
            TransportScr.ship = Solid(72, 95, ShipColour);
            TransportScr.taungam = Solid(144, 79, CapsuleColour);
        }

        protected internal override void OnTick() => GameCanvas.currentScreen?.update();

        protected internal override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type == Eng.Gui.GuiEventType.Repaint) GameCanvas.currentScreen?.paint(new mGraphics());
        }

        private static Imagee Solid(int w, int h, (byte r, byte g, byte b) c)
        {
            var rgb = new int[w * h];
            Array.Fill(rgb, unchecked((int)0xFF000000) | c.r << 16 | c.g << 8 | c.b);
            return Imagee.createRGBImage(rgb, w, h, false);
        }
    }

    [WindowFact]
    public void The_spaceship_and_the_capsule_cross_their_skies()
    {
        string night = WindowRun.Fresh("transport-spaceship.png"), day = WindowRun.Fresh("transport-capsule.png");
        Pump(Msg(GameFixtures.Transport, GameFixtures.TransportTrip(600, 0)));
        var backend = new RaylibBackend();
        (int x, int y) shipAt = default, capsuleAt = default;
        EngineWindow.Run(backend, (W, H), "Transport", "entry", typeof(Entry), 40, frame =>
        {
            TransportScr s = TransportScr.gI();
            if (frame == 14)
            {
                EngineWindow.Save(backend, night);
                shipAt = (s.cmx + s.currSpeed, H / 2);
            }
            if (frame == 16) Pump(Msg(GameFixtures.Transport, GameFixtures.TransportTrip(600, 1)));
            if (frame == 30)
            {
                EngineWindow.Save(backend, day);
                capsuleAt = (s.cmx + s.currSpeed, H / 2);
            }
        });

        // The rotated ship stands 95 wide and 72 high round its point, the capsule 144 by 79; the stars may cross both.
        AssertShot(night, (0, 0, 0), ShipColour, shipAt, 95, 72);
        AssertShot(day, (0x2E, 0xA4, 0xFF), CapsuleColour, capsuleAt, 144, 79);
        Assert.Equal(1, TransportScr.gI().type);
        Assert.Equal(0, ErrorCount());
    }

    private static bool Near((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) =>
        System.Math.Abs(a.r - b.r) <= 3 && System.Math.Abs(a.g - b.g) <= 3 && System.Math.Abs(a.b - b.b) <= 3;

    private static void AssertShot(string path, (byte, byte, byte) sky, (byte, byte, byte) vehicle, (int x, int y) at, int vw, int vh)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((W, H), (img.Width, img.Height));
        int skyPixels = 0, inside = 0, outside = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            int i = (y * W + x) * 3;
            var c = (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
            if (Near(c, sky)) skyPixels++;
            if (!Near(c, vehicle)) continue;
            bool inBox = System.Math.Abs(x - at.x) <= vw / 2 + 1 && System.Math.Abs(y - at.y) <= vh / 2 + 1;
            if (inBox) inside++;
            else outside++;
        }
        Assert.True(skyPixels > W * H / 3, path + ": the sky covers " + skyPixels + " pixels");
        Assert.True(inside > vw * vh / 2, path + ": the vehicle shows " + inside + " pixels round " + at);
        Assert.Equal(0, outside);
    }
}
