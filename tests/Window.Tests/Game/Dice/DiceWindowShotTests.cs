/*
 * Paints the dice window from static state and checks its screenshots at chosen pixels. The
 * constructor fills TaiXiuUI with one-colour pictures and the values of a round. The test then
 * opens a window in which Entry repaints that state, while a per-frame callback changes it and
 * saves two pictures. Once the run is over the saved files are read back and compared with the
 * expected colours. Many of those are the fixture colours themselves, so changing a picture's
 * colour in the constructor means changing its check too.
 */
using Eng;
using Eng.Backend;
using Eng.Raylib;
using Game.Dice;
using Game.Net;
using Game.World;
using StbImageSharp;
using Window.Tests.Kit;

namespace Window.Tests.Game.Dice;

/// <summary>
/// The dice window in the real window, 800 x 480 at zoom level 1, on coloured fixture pictures: a betting round
/// with the betting panel open and a few chat lines, then a result with the admin panel. A window test: the
/// screenshots are "dice-*.png" in the window run's folder.
/// </summary>
[Collection("Dispatch")]
public sealed class DiceWindowShotTests : DiceTestBase
{
    private const int W = 800, H = 480;

    /// <summary>
    /// Makes a one-colour picture, so that a check may sample any plain point of it. The colour is
    /// packed as 0xRRGGBB and each byte is shifted out and divided by 255: the board's 0x2E5E3A
    /// gives 46, 94 and 58 over 255.
    /// </summary>
    private static Imagee Solid(int w, int h, int rgb, string name)
    {
        var img = Pic(w, h, name);
        var c = new Eng.Graphics.Color((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            img.texture.SetPixel(x, y, c);
        img.texture.Apply();
        return img;
    }

    public DiceWindowShotTests()
    {
        GameCanvas.setScreenSize(W, H);
        mGraphics.zoomLevel = 1;
        ScaleGUI.WIDTH = W;                  // the GUI's width is the display's, as at start-up
        ScaleGUI.HEIGHT = H;
        mFont.init();
        WindowPictures();
        TaiXiuUI.background = Solid(400, 300, 0x2E5E3A, "board");
        TaiXiuUI.imgClose = Solid(20, 20, 0xC03030, "close");
        TaiXiuUI.showchatbtn = TaiXiuUI.showchatbtnf = Solid(30, 20, 0x3060C0, "chat");
        TaiXiuUI.nutdatcuoc0 = Solid(100, 30, 0x805020, "side0");
        TaiXiuUI.nutdatcuoc1 = Solid(100, 30, 0xC08030, "side1");
        TaiXiuUI.bat_on = TaiXiuUI.bat_off = Solid(30, 20, 0x909090, "bat");
        TaiXiuUI.adminIcon0 = TaiXiuUI.adminIcon1 = Solid(20, 20, 0xE0E000, "admin");
        // Each face is 0x10 darker in every channel than the one before. Index 5, the picture for
        // face 6, is 0xF0F0F0 - 0x505050 = 0xA0A0A0, the value the last check looks for.
        for (int i = 0; i < 6; i++) TaiXiuUI.diceImages[i] = Solid(20, 20, 0xF0F0F0 - i * 0x101010, "die" + i);
        for (int i = 0; i < 10; i++)
        {
            TaiXiuUI.numberImages[i] = Solid(10, 14, 0xFFD040, "num" + i);
            TaiXiuUI.timeoutNumberImages[i] = Solid(10, 14, 0xFF4040, "tnum" + i);
        }
        TaiXiuUI.imgScrollUp = TaiXiuUI.imgScrollUpPressed = Solid(20, 20, 0x604030, "up");
        TaiXiuUI.imgScrollDown = TaiXiuUI.imgScrollDownPressed = Solid(20, 20, 0x604030, "down");
        // These two calls come before the round's values are assigned, so that the fixture's
        // values replace whatever the calls leave in the same fields.
        TaiXiuUI.open();
        TaiXiuUI.update();
        TaiXiuUI.leftPlayer.cName = "Tài";
        TaiXiuUI.rightPlayer.cName = "Xỉu";
        (TaiXiuUI.sessionCounter, TaiXiuUI.countdownTime) = (4821, 12);
        (TaiXiuUI.totalBetTai, TaiXiuUI.totalBetXiu, TaiXiuUI.taiPlayerCount, TaiXiuUI.xiuPlayerCount) = (12_500_000, 3_400_000, 12, 3);
        (TaiXiuUI.myTotalMoney, TaiXiuUI.myBetTai) = (48_250_000, 100_000);
        TaiXiuUI.historyResults = "0101100110";
        TaiXiuUI.addChatMessage("Bảo", 1, "Tài đi anh em ơi!");
        TaiXiuUI.addChatMessage("Lan", 2, "Ván này chắc chắn ra Xỉu, mình đặt hết vào Xỉu rồi nhé mọi người.");
        TaiXiuUI.addChatMessage("Minh", 3, "Chúc may mắn");
        Session_ME.gI().clearSendingMessage();
    }

    /// <summary>Paints the window on every repaint; the test's changes run between frames.</summary>
    private sealed class Entry : Behaviour
    {
        protected internal override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type != Eng.Gui.GuiEventType.Repaint) return;
            TaiXiuUI.paint(new mGraphics());
        }
    }

    private static (int r, int g, int b) Pixel(ImageResult img, int x, int y)
    {
        // The data is row after row with three bytes to a pixel, as the files are loaded as red,
        // green and blue. Point (170, 300) at width 800 starts at (300 * 800 + 170) * 3 = 720510.
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    /// <summary>
    /// Allows a difference of 8 in each channel. Neighbouring die faces are 16 apart, so the wrong
    /// face still fails. The red part is not masked, so rgb must have nothing above its lowest 24
    /// bits.
    /// </summary>
    private static void Near(int rgb, (int r, int g, int b) p, string what)
        => Assert.True(System.Math.Abs((rgb >> 16) - p.r) <= 8 && System.Math.Abs((rgb >> 8 & 0xFF) - p.g) <= 8 && System.Math.Abs((rgb & 0xFF) - p.b) <= 8,
            $"{what}: {p} is not near {rgb:X6}");

    [WindowFact]
    public void The_dice_window_shows_a_betting_round_and_a_result_with_the_admin_panel()
    {
        string betting = WindowRun.Fresh("dice-betting.png"), result = WindowRun.Fresh("dice-result.png");
        var backend = new RaylibBackend();
        RunInWindow(backend, 20, frame =>
        {
            // A change reaches the picture only after a repaint, so each save comes several frames
            // after its change: 3 to 8 for the betting panel, 9 to 16 for the result. The first
            // save must stay ahead of frame 9, which hides the betting panel.
            if (frame == 3)
            {
                TaiXiuUI.showBettingPanel = true;
                TaiXiuUI.selectedBetType = 1;
            }
            if (frame == 8) Save(backend, betting);
            if (frame == 9)
            {
                TaiXiuUI.showBettingPanel = false;
                TaiXiuUI.isAdmin = true;
                (TaiXiuUI.showAdminPanel, TaiXiuUI.adminPanelX, TaiXiuUI.adminPanelY, TaiXiuUI.adminPanelW, TaiXiuUI.adminPanelH) = (true, W - 200, TaiXiuUI.Y, 200, 210);
                TaiXiuUI.updateDiceResult(6, 5, 1);
            }
            if (frame == 16) Save(backend, result);
        });

        var a = ImageResult.FromMemory(File.ReadAllBytes(betting), ColorComponents.RedGreenBlue);
        Assert.Equal((W, H), (a.Width, a.Height));
        Near(0x2E5E3A, Pixel(a, 170, 300), "the board");
        Near(0xEE824A, Pixel(a, 561, 200), "the chat panel's frame");
        Near(0xF4C6A7, Pixel(a, 750, 300), "the message area");
        Near(0xF2A44B, Pixel(a, 162, 415), "the betting panel's frame");
        // The selected bet type is 1, and this is the colour of nutdatcuoc1. The other side's
        // 0x805020 is 64 away in red, so a mix-up fails.
        Near(0xC08030, Pixel(a, 420, 220), "the pressed Xỉu button");
        // The countdown is 12, so its first digit is a 1 from numberImages. A digit from
        // timeoutNumberImages, 0xFF4040, would be 144 off in green.
        Near(0xFFD040, Pixel(a, 349, 238), "the countdown's first digit");

        var b = ImageResult.FromMemory(File.ReadAllBytes(result), ColorComponents.RedGreenBlue);
        // The admin panel was placed at x = 800 - 200 = 600, so this point lies 5 pixels inside
        // its left edge.
        Near(0x333333, Pixel(b, 605, 300 - 5), "the admin panel");
        Near(0x008800, Pixel(b, 674, 146), "the random result selected");
        Near(0xA0A0A0, Pixel(b, 365, 225), "the top die (face 6)");
    }

    private static void Save(RaylibBackend backend, string path) => EngineWindow.Save(backend, path);

    private static void RunInWindow(RaylibBackend backend, int frames, Action<int> atFrame) =>
        EngineWindow.Run(backend, (W, H), "Dice", "entry", typeof(Entry), frames, atFrame);
}
