using Eng;
using Eng.Raylib;
using Game.Core;
using Game.Mod;
using Game.Screens;
using Game.Tests.Images;
using Game.Ui;
using Game.World;
using SampleWorld;
using Shell.Bundles;
using StbImageSharp;
using TestKit.GameServer.Scripts;
using TestKit.Release;
using Window.Tests.Kit;
using GChar = Game.World.Char;

namespace Window.Tests.Game.Screens;

/// <summary>
/// The game screen in the real window, 1120 x 640 at zoom level 2 with the view at the map's left end, on the sample world's own pictures (its tiles,
/// hills, part pictures, item icon and shadow from its bundles): the player's character, the NPC and the monster
/// on the tiles with the info bar and the skill bar. A window test: the screenshot is "game-screen-figures.png" in
/// the window run's folder.
/// </summary>
[Collection("Dispatch")]
public sealed class GameScrWindowShotTests : ClientTest
{
    private const int W = 1120, H = 640, Zoom = 2;
    private readonly ImageFixture images = new();

    public override void Dispose()
    {
        images.Dispose();
        base.Dispose();
    }

    /// <summary>Sets the world up on the engine thread (pictures need the window) and paints the game screen at every repaint.</summary>
    private sealed class Entry : Behaviour
    {
        protected internal override void OnStart() => SetUp();

        protected internal override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type != Eng.Gui.GuiEventType.Repaint) return;
            GameScr.gI().paint(new mGraphics());
        }
    }

    private static void SetUp()
    {
        mGraphics.zoomLevel = Zoom;
        GameCanvas.setScreenSize(W / Zoom, H / Zoom);
        ScaleGUI.WIDTH = W;
        ScaleGUI.HEIGHT = H;
        GameCanvas.isTouch = true;
        GameCanvas.isTouchControl = true;
        ModFunc.zoomScale = 1f;
        mFont.init();
        GameScr.Reset();
        GameCanvas.panel = new Panel();
        GameCanvas.currentScreen = GameScr.gI();

        // the map: the sample world's grid, tiles and hills
        var info = SampleMap.Info();
        byte[] grid = SampleMap.Grid();
        (TileMap.tmw, TileMap.tmh, TileMap.size) = (grid[0], grid[1], 24);
        TileMap.maps = grid.Skip(2).Select(b => (int)b).ToArray();
        TileMap.types = TileMap.maps.Select(t => t is SampleMap.Grass or SampleMap.Dirt ? TileMap.T_TOP : t == SampleMap.Stone ? TileMap.T_TOP : 0).ToArray();
        TileMap.pxw = TileMap.tmw * 24;
        TileMap.pxh = TileMap.tmh * 24;
        TileMap.loadTilePictures(SampleContent.TileSet);
        GameCanvas.loadBG(SampleContent.Background);
        TileMap.loadBg();
        GameScr.loadImg();
        TileMap.mapName = info.Name;

        // the figures: the world's part table and its small pictures from the bundles
        Rms.saveRMS("KV_part", (sbyte[])(Array)SampleFigures.PartTable());
        GameScr.readPart();
        SmallImage.imgbig = null;
        SmallImage.newSmallVersion = null;
        SmallImage.maxSmall = SampleFigures.SmallPictureCount;
        SmallImage.imgNew = new Small[SampleFigures.SmallPictureCount];
        SmallImage.loadBigImage();

        GChar me = GChar.myCharz();
        (me.cName, me.me, me.cgender, me.head, me.body, me.leg, me.bag) = ("Người chơi 1", true, 1, SampleFigures.PlayerHeadPart, SampleFigures.PlayerBodyPart, SampleFigures.PlayerLegPart, -1);
        (me.cx, me.cy, me.cdir, me.statusMe) = (info.X, info.Y, 1, GChar.A_STAND);
        (me.cHP, me.cHPFull, me.cMP, me.cMPFull, me.cLevelPercent) = (950, 1200, 640, 800, 4200);
        var skill = new Skill { template = new SkillTemplate { id = 2, iconId = SampleFigures.SkillIcon, type = 1 } };
        me.vSkill.addElement(skill);
        me.myskill = skill;
        GameScr.loadSkillShortcut();

        Npc.arrNpcTemplate = new[] { new NpcTemplate { npcTemplateId = 0, name = "Ông Lão", headId = SampleFigures.NpcHeadPart, bodyId = SampleFigures.NpcBodyPart, legId = SampleFigures.NpcLegPart } };
        var (ns, nx, ny, nt, na) = info.Npcs[0];
        GameScr.vNpc.addElement(new Npc(1, ns, nx, ny, nt, na));
        Mob.arrMobTemplate = new[] { new MobTemplate(), new MobTemplate { name = "Heo Rừng" } };
        var (mt, _, my, mst, _) = info.Mobs[0];
        GameScr.vMob.addElement(new Mob { templateId = mt, x = MobX(info), y = my, status = (sbyte)mst, hp = 300, maxHp = 500 });
        var (iid, itemplate, ix, iy, _, _) = info.Items[0];
        GameScr.vItemMap.addElement(new ItemMap { itemMapID = iid, x = ix, y = iy, template = new ItemTemplate { id = (short)itemplate, iconID = SampleFigures.ItemIcon } });

        GameScr.loadCamera(false, -1, -1);
        // the view at the map's left end, where the world's NPC stands clear of the skill bar
        GameScr.cmx = GameScr.cmtoX = 24;
        GameScr.updateCamera();
    }

    private static (int r, int g, int b) Pixel(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    /// <summary>Some pixel of the screen box (logical pixels of the view) is near <paramref name="rgb"/>.</summary>
    // the world's boars graze right of the old man, past this small view: the monster stands between the player and him
    private static int MobX(TestKit.GameServer.Scripts.GameFixtures.MapInfo info) => info.Npcs[0].x - 60;

    private static void Shows(ImageResult img, int rgb, (int x, int y, int w, int h) box, string what, int near = 12)
    {
        for (int y = box.y * Zoom; y < (box.y + box.h) * Zoom; y++)
        for (int x = box.x * Zoom; x < (box.x + box.w) * Zoom; x++)
        {
            var p = Pixel(img, x, y);
            if (System.Math.Abs((rgb >> 16) - p.r) <= near && System.Math.Abs((rgb >> 8 & 0xFF) - p.g) <= near && System.Math.Abs((rgb & 0xFF) - p.b) <= near)
                return;
        }
        Assert.Fail(what + ": no pixel near " + rgb.ToString("X6") + " in " + box);
    }

    [WindowFact]
    public void The_player_the_npc_and_the_monster_stand_on_the_tiles_with_the_info_bar_and_the_skill_bar()
    {
        string shot = WindowRun.Fresh("game-screen-figures.png");
        SampleContent.Release(SampleContent.Bundles(19145)).WriteStore(BundleStore.Folder, BundleSettings.Password);
        LoadAssetHelper.PreloadBundles();
        int cmx = 0, cmy = 0;
        var backend = new RaylibBackend();
        EngineWindow.Run(backend, (W, H), "Game", "entry", typeof(Entry), 12, frame =>
        {
            if (frame != 10) return;
            (cmx, cmy) = (GameScr.cmx, GameScr.cmy);
            EngineWindow.Save(backend, shot);
        });

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((W, H), (img.Width, img.Height));
        var info = SampleMap.Info();
        (int x, int y) At(int wx, int wy) => (wx - cmx, wy - cmy);
        // the player: orange coat and blue boots above the ground line, the face above them
        var (px, py) = At(info.X, info.Y);
        Shows(img, 0xF08A1E, (px - 9, py - 16, 18, 12), "the player's coat");
        Shows(img, 0x2856C8, (px - 8, py - 4, 16, 4), "the player's boots");
        Shows(img, 0xF2C79B, (px - 13, py - 34, 26, 20), "the player's face");
        // the NPC: its purple robe; the monster: its plain figure
        var (nx, ny) = At(info.Npcs[0].x, info.Npcs[0].y);
        Shows(img, 0x7B3FA0, (nx - 9, ny - 16, 18, 12), "the NPC's robe");
        var (mx, my) = At(MobX(info), info.Mobs[0].y);
        Shows(img, 0x8B4513, (mx - 12, my - 24, 24, 24), "the monster");
        // the grass of the tiles under them
        Shows(img, 0x4CB03C, (px - 12, py, 24, 6), "the grass under the player");
        // the grass at the view's left edge: the tile window follows the camera
        Shows(img, 0x4CB03C, (0, py, 24, 6), "the grass at the left edge");
        // the info bar's HP fill and the skill slots' light rim (drawn a little translucent)
        Shows(img, 0xE03030, (39, 17, 70, 5), "the info bar's HP");
        Shows(img, 0xD8C890, (GameScr.xSkill + GameScr.xS[1], GameScr.yS[1], 26, 26), "the second skill slot", 40);
        Shows(img, 0x58B8FF, (GameScr.xSkill + GameScr.xS[0], GameScr.yS[0], 26, 26), "the skill's icon in the first slot");
    }
}
