/*
 * Sets the client's statics to fixed values, so that a command test starts from the same screen,
 * character and map whatever ran before. Reset comes first; Air or Ground can then supply the map
 * cells it clears, and PauseReading can swap the hook it puts back. The state is shared by the
 * whole process, so tests using it must not run beside others that touch it.
 */
using Game.Core;
using Game.Net;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Commands;

/// <summary>Puts the statics the commands read back to a known state, and restores them afterwards.</summary>
public static class TestWorld
{
    /// <summary>
    /// Captured at or before the first use of this field, so Reset has to run before PauseReading,
    /// or the replacement could be kept as the original.
    /// </summary>
    private static readonly Func<bool> originalReadPaused = SessionCore.readPaused;

    public static void Reset()
    {
        Game.Ui.Canvas.GameCanvas.w = 800;
        Game.Ui.Canvas.GameCanvas.h = 480;
        Game.Ui.Drawing.mGraphics.zoomLevel = 2;
        Game.Ui.Canvas.GameCanvas.isTouch = true;
        Game.Ui.Fields.TField.isQwerty = true;
        Game.Screens.ServerListScreen.keyclient = "KEY";
        Game.Screens.GameScr.tickMove = 0;
        Game.Screens.GameScr.onScreenSkill = new Skill[10];
        Game.CharacterWindow.Bag.gI().IsShow = false;
        Game.Dice.TaiXiuUI.isShow = false;
        Service.registerPairPassword = Service.DefaultRegisterPairPassword;
        Service.reciveFromMainSession = false;
        Service.curCheckController = 0;
        Service.curCheckMap = 0;
        mSystem.clientType = 4;
        mSystem.android_pack = null;
        Game.Ui.Canvas.Main.typeClient = 4;
        mSystem.isTest = false;
        SessionCore.readPaused = originalReadPaused;
        Eng.Clock.TimeScale = 1f;
        Game.Mod.ModFunc.timeScale = 1.5f;

        // Clearing comes before myCharz, so that the values below are not set on a character about
        // to be dropped.
        GChar.clearMyChar();
        GChar.ischangingMap = false;
        GChar me = GChar.myCharz();
        me.cx = 100;
        me.cy = 200;
        me.cdir = 1;
        me.statusMe = 1;
        me.idHat = -1;
        me.cxSend = 0;
        me.cySend = 0;

        // Leaves a map with no cells; a test that needs some calls Air or Ground after Reset.
        TileMap.tmw = 0;
        TileMap.tmh = 0;
        TileMap.types = null;
        TileMap.size = 24;
    }

    /// <summary>A 10 x 10 map of empty (air) cells of 24 px.</summary>
    public static void Air(int x, int y)
    {
        TileMap.size = 24;
        TileMap.tmw = 10;
        TileMap.tmh = 10;
        TileMap.types = new int[100];
    }

    /// <summary>A 10 x 10 map of solid ground.</summary>
    public static void Ground()
    {
        TileMap.size = 24;
        TileMap.tmw = 10;
        TileMap.tmh = 10;
        TileMap.types = Enumerable.Repeat(TileMap.T_TOP, 100).ToArray();
    }

    public static void PauseReading(bool paused) => SessionCore.readPaused = () => paused;
}
