using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tabs;
using Game.Tests.Mod;
using Game.World;
using Shell.Tabs;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>A mod core that writes down every action id and typed key it is given, then acts as usual.</summary>
public sealed class RecordingMod : ModFunc
{
    public readonly List<string> Seen = new();
    public Func<string> Note = () => "";

    public override void perform(int idAction, object p)
    {
        Seen.Add("perform " + idAction + Note());
        base.perform(idAction, p);
    }

    public override bool UpdateKey(int key)
    {
        Seen.Add("key " + (char)key);
        return base.UpdateKey(key);
    }
}

/// <summary>
/// The game screen current on a 400 x 300 screen over a recording session (<see cref="ModRig"/>), with a
/// recording mod core; the map 40 x 12 tiles of 24 px with ground along row 10 (its top at y 240), a wall
/// column at tile 30 and the player's character standing on the ground at x 200.
/// </summary>
public sealed class GameScrRig : IDisposable
{
    public readonly ModRig Mod = new();
    public readonly RecordingMod Recorder = new();
    public const int GroundY = 240, Wall = 30;

    public GameScrRig()
    {
        ModFunc.Instance = Recorder;
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        GameCanvas.isTouch = false;
        Main.isPC = true;
        GameCanvas.menu = new Menu();
        mFont.tahoma_7_yellow ??= new mFont(" a", "/myfont/none.png", "/myfont/absent", 0);
        GameCanvas.panel = new Panel();
        ChatTextField.gI().isShow = false;
        Controller.isStopReadMessage = false;
        InfoDlg.isLock = false;
        TabManagement.isVisualSelectorShowing = false;
        Game.CharacterWindow.Bag.gI().IsShow = false;
        Game.Dice.TaiXiuUI.isShow = false;
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
        GameCanvas.keyAsciiPress = 0;
        Flat();
        GChar me = GChar.myCharz();
        me.cx = 200;
        me.cy = GroundY;
        me.cxSend = 200;
        me.cySend = GroundY;
        me.statusMe = GChar.A_STAND;
        me.cspeed = 4;
        GameCanvas.currentScreen = GameScr.gI();
        GameScr.loadCamera(false, -1, -1);
    }

    /// <summary>The flat map: ground tiles on rows 10 and 11, a wall tile (its left face a wall) on row 9 at column 30.</summary>
    public static void Flat()
    {
        TileMap.size = 24;
        TileMap.tmw = 40;
        TileMap.tmh = 12;
        TileMap.pxw = 40 * 24;
        TileMap.pxh = 12 * 24;
        TileMap.types = new int[40 * 12];
        for (int x = 0; x < 40; x++)
        {
            TileMap.types[10 * 40 + x] = TileMap.T_TOP | TileMap.T_SOLIDGROUND;
            TileMap.types[11 * 40 + x] = TileMap.T_TOP | TileMap.T_SOLIDGROUND;
        }
        TileMap.types[9 * 40 + Wall] = TileMap.T_LEFT;
        TileMap.vGo.removeAllElements();
    }

    public RecordingSession Session => Mod.Session;

    public List<sbyte> Commands() => Session.Sent.Select(s => s.Command).ToList();

    /// <summary>Runs n ticks of the screen with the keys as they are.</summary>
    public static void Ticks(int n)
    {
        for (int i = 0; i < n; i++)
        {
            GameScr.gI().update();
            GameScr.gI().updateKey();
            GameCanvas.gameTick++;
        }
    }

    public void Dispose() => Mod.Dispose();
}
