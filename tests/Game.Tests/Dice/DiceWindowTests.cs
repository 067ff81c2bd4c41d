/*
 * Exercises the static TaiXiuUI window: loading its pictures, laying out the board and controls,
 * opening, closing and opening again. Layout works from picture sizes, so a test puts pictures in
 * place, from a packed bundle or through WindowPictures, before it calls open or calculateLayout.
 * Clicks go through Tap, which runs the input pass after the press and after the release. Tests
 * that check traffic connect a DiceWire first and read what was sent with Frames(). The window's
 * state is static, so the shared "Dispatch" collection matters: xUnit does not run tests of one
 * collection in parallel.
 */
using Eng.Assets;
using Game.Dice;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Shell.Bundles;
using TestKit.Release;

namespace Game.Tests.Dice;

/// <summary>The dice window's pictures, opening, closing and layout on an 800 x 480 screen.</summary>
[Collection("Dispatch")]
public sealed class DiceWindowTests : DiceTestBase
{
    /// <summary>
    /// Pairs x with y so that one assertion compares a whole point and a failure prints both
    /// coordinates.
    /// </summary>
    private static (int, int) At(int x, int y) => (x, y);

    [Fact]
    public void The_fixture_bundle_pictures_lay_out_a_400_by_300_board_and_its_controls()
    {
        // Pictures at the window's paths in a test bundle; the art is stored for zoom level 4.
        string content = Path.Combine(folders.Root, "content");
        // Takes the size in zoom-1 pixels and writes the file four times larger under res/x4: the
        // 400 x 300 board becomes a 1600 x 1200 PNG, which the window measures as 400 x 300 again.
        // The folder is created first because WriteAllBytes does not create missing directories.
        void Png(string path, int w, int h)
        {
            string file = Path.Combine(content, "res/x4" + path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, TinyPng.Solid(w * 4, h * 4, 200, 100, 50));
        }
        Png("/taixiu/nentaixiu.png", 400, 300);
        Png("/taixiu/close.png", 20, 20);
        Png("/taixiu/showchatbtnf.png", 30, 20);
        Png("/taixiu/nutdatcuoc0.png", 100, 30);
        Png("/taixiu/nutdatcuoc1.png", 100, 30);
        Png("/taixiu/bat_off.png", 30, 20);
        Png("/taixiu/admin_icon0.png", 20, 20);
        Png("/taixiu/ketqua/win.png", 45, 34);
        Png("/taixiu/xucxac/xx_6.png", 20, 20);
        BundlePacker.PackFolderToBundleFile(content, Path.Combine(BundleStore.Folder, "main.brivodev"), BundleSettings.Password);
        try
        {
            // The bundle file has to be in the store folder before this call, and loadImage needs
            // the bundles loaded.
            LoadAssetHelper.PreloadBundles();
            mGraphics.zoomLevel = 1;
            TaiXiuUI.loadImage();
            Assert.Equal((400, 300), (TaiXiuUI.background.getWidth(), TaiXiuUI.background.getHeight()));
            // The strip is 34 px high and a frame is 17 px, which gives 2 frames.
            Assert.Equal(2, TaiXiuUI.WinEffect.nFrame);
            // Files are numbered from 1 and the array from 0, so xx_6.png lands in index 5; index
            // 0 stays null because no xx_1.png was packed.
            Assert.NotNull(TaiXiuUI.diceImages[5]);
            Assert.Null(TaiXiuUI.diceImages[0]);
            Assert.Null(TaiXiuUI.LoseEffect);          // no file, no strip
            Assert.Null(TaiXiuUI.showchatbtn);

            TaiXiuUI.open();
            // X is half the screen less half the board less the 40-px space: 400 - 200 - 40 = 160.
            // Y is 240 - 150 = 90 and XMid is 160 + 200 = 360. The 20-px close picture ends at the
            // board's right edge, 160 + 400 - 20 = 540, and the 20-px-high bottom controls end at
            // its lower edge, 90 + 300 - 20 = 370.
            Assert.Equal((160, 90, 400, 300, 360), (TaiXiuUI.X, TaiXiuUI.Y, TaiXiuUI.W, TaiXiuUI.H, TaiXiuUI.XMid));
            Assert.Equal(At(540, 90), At(TaiXiuUI._closeButtonX, TaiXiuUI._closeButtonY));
            Assert.Equal(At(190, 209), At(TaiXiuUI._leftBetButtonX, TaiXiuUI._leftBetButtonY));
            Assert.Equal(At(407, 209), At(TaiXiuUI._rightBetButtonX, TaiXiuUI._rightBetButtonY));
            Assert.Equal(At(167, 370), At(TaiXiuUI._batX, TaiXiuUI._batY));
            Assert.Equal((170, 90, 20, 20), (TaiXiuUI._adminIconX, TaiXiuUI._adminIconY, TaiXiuUI._adminIconW, TaiXiuUI._adminIconH));
            Assert.Equal(At(524, 370), At(TaiXiuUI._chatButtonX, TaiXiuUI._chatButtonY));
            Assert.Equal((275, 515, 285, 524), (TaiXiuUI._leftCharX, TaiXiuUI._rightCharX, TaiXiuUI._leftMoneyX, TaiXiuUI._rightMoneyX));
        }
        finally
        {
            // Loaded bundles outlive the test object, so they are unloaded even when an assertion
            // fails; otherwise later tests that expect no pictures could find these.
            LoadAssetHelper.UnloadAllBundles(true);
        }
    }

    [Fact]
    public void Without_a_board_picture_the_layout_is_400_by_300_and_an_odd_screen_truncates()
    {
        // Odd sizes show the integer division: 801 / 2 gives 400, 401 / 2 gives 200, and the
        // middle is 160 + 200 = 360.
        GameCanvas.w = 801;
        TaiXiuUI.background = Pic(401, 300, "board");
        TaiXiuUI.calculateLayout();
        Assert.Equal((160, 90, 360), (TaiXiuUI.X, TaiXiuUI.Y, TaiXiuUI.XMid));   // 400 - 200 - 40

        // No picture at all: nothing loads (no bundle), the board is 400 x 300 and no control is placed but the
        // close control, which sits where its picture would and is hit in its plain 20 x 20 form.
        TaiXiuUI.Reset();
        GameCanvas.w = 800;
        TaiXiuUI.open();
        Assert.True(TaiXiuUI.isShow);
        Assert.Null(TaiXiuUI.background);
        Assert.Equal((160, 90, 400, 300, 40), (TaiXiuUI.X, TaiXiuUI.Y, TaiXiuUI.W, TaiXiuUI.H, TaiXiuUI.space));
        Assert.Equal((0, 0, 0), (TaiXiuUI._leftBetButtonX, TaiXiuUI._batX, TaiXiuUI._adminIconX));
        Assert.Equal((540, 90, 20, 20), (TaiXiuUI._closeButtonX, TaiXiuUI._closeButtonY, TaiXiuUI.closeW, TaiXiuUI.closeH));

        // A control without its picture is not hit: a release where the Tài button would be changes nothing; the
        // close control closes.
        Tap(240, 220);
        Assert.True(TaiXiuUI.isShow);
        Assert.False(TaiXiuUI.showBettingPanel);
        Tap(550, 95);
        Assert.False(TaiXiuUI.isShow);
    }

    [Fact]
    public void A_failure_while_loading_gives_a_blank_board_and_is_logged()
    {
        // A digit array too short for the ten digits makes the routine throw half-way; no board had loaded.
        TaiXiuUI.numberImages = new Imagee[3];
        // The exception from index 3 must not leave loadImage: it is caught there, logged as an
        // engine error, and a 400 x 300 board takes the missing picture's place so that layout
        // still has a size to work with.
        TaiXiuUI.loadImage();
        Assert.Equal((400, 300), (TaiXiuUI.background.getWidth(), TaiXiuUI.background.getHeight()));
        Assert.Contains(Errors(), e => e.Contains("Lỗi load hình ảnh TaiXiu: "));
    }

    [Fact]
    public void Mini_typed_in_chat_opens_the_window_and_sends_its_four_requests_in_order()
    {
        // Connected before the command is typed, so that the opening's requests reach the double
        // and can be read back in sending order.
        using var wire = new DiceWire();
        WindowPictures();
        ChatTextField bar = ChatTextField.gI();
        bar.initChatTextField();
        bar.startChat(GameScr.gI(), "");
        bar.tfChat.setText("mini");
        bar.left.performAction();

        Assert.True(TaiXiuUI.isShow);
        // The command check inside the lazy Select runs while Assert.Equal walks the sequence, so
        // a request sent under another command fails here too.
        Assert.Equal(new[] { "sendtx", "getmybet", "getmytotalmoney", "gethistory" },
            wire.Frames().Select(f => { Assert.Equal(Cmd.CHAT_MAP, f.Command); return Utf(f.Body); }));
        Assert.Equal((0, 0), (TaiXiuUI.batX, TaiXiuUI.batY));
        // Placeholder characters stand on both sides until the server names the players.
        Assert.Equal(("Loading...", 0, 1, -1), (TaiXiuUI.leftPlayer.cName, (int)TaiXiuUI.leftPlayer.cgender, (int)TaiXiuUI.rightPlayer.cgender, TaiXiuUI.rightPlayer.bag));
        Assert.True(Service.gI().isNewUI());

        // The close button sends nothing and takes the closing effect off the screen.
        TaiXiuUI.isshowEffectKIV = true;
        // An effect has to be on screen, with its flag set, for the close to have something to
        // remove.
        EffecMn.addEff(new Effect(20, 0, 0, 4, -1, 10));
        wire.Frames();                                    // the effect's own data request
        Tap(545, 95);
        Assert.False(TaiXiuUI.isShow);
        Assert.False(TaiXiuUI.isshowEffectKIV);
        Assert.Equal(0, EffecMn.vEff.size());
        Assert.Equal(Array.Empty<string>(), wire.Frames().Select(f => f.Command + ":" + Convert.ToHexString(f.Body)));
        Assert.False(Service.gI().isNewUI());
    }

    [Fact]
    public void Opening_again_repeats_every_request_and_puts_the_board_back_but_keeps_the_round_and_its_characters()
    {
        using var wire = new DiceWire();
        WindowPictures();
        TaiXiuUI.open();
        // A changed name reveals whether the second open builds new characters: those would read
        // "Loading..." again.
        TaiXiuUI.leftPlayer.cName = "Máy chủ";
        TaiXiuUI.toggleChatPanel();                       // hidden: the board moves right by 40
        Assert.Equal((0, 200), (TaiXiuUI.space, TaiXiuUI.X));
        // None of these start values is the default, so the check after the second open tells kept
        // fields (stake, betting panel, cover mode) from the bowl offset, which returns to 0.
        TaiXiuUI.cuoctamthoi = 5000;
        TaiXiuUI.showBettingPanel = true;
        TaiXiuUI.batCoverMode = true;
        TaiXiuUI.batX = TaiXiuUI.batY = 10;

        TaiXiuUI.open();
        Assert.Equal((40, 160), (TaiXiuUI.space, TaiXiuUI.X));
        Assert.Equal("Máy chủ", TaiXiuUI.leftPlayer.cName);
        Assert.Equal((5000L, true, true, 0, 0), (TaiXiuUI.cuoctamthoi, TaiXiuUI.showBettingPanel, TaiXiuUI.batCoverMode, TaiXiuUI.batX, TaiXiuUI.batY));
        var texts = wire.Frames().Select(f => Utf(f.Body)).ToList();
        Assert.Equal(2, texts.Count(t => t == "sendtx"));
        // Two opens at four requests make 8, so toggling the chat panel sent nothing.
        Assert.Equal(8, texts.Count);
    }
}
