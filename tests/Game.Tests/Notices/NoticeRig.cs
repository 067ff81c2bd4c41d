/*
 * Puts the client's static state into a known condition for the notice tests, and offers helpers
 * to read the first bubble's queue and to advance it. Tests create it before touching the client,
 * change single values afterwards, and dispose it at the end. As the state is static, only one rig
 * can be in effect at a time.
 */
using Game.Mod;
using Char = Game.World.Char;
using Game.Core;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Ui;
using Game.World;

namespace Game.Tests.Notices;

/// <summary>
/// The dialog rig (400 x 300 at zoom 1, glyph styles 6 pixels a character) with the notice layer's styles
/// named, a fresh pair of bubbles, a manual clock for timed notices and countdowns, and a wide map.
/// </summary>
public sealed class NoticeRig : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the values set there override those
    /// of the dialog rig.
    /// </summary>
    public readonly DialogRig Dialog = new();
    public long Now = 5_000_000;

    public NoticeRig()
    {
        GameScr.info1 = new InfoMe();
        GameScr.info2 = new InfoMe();
        // The lambda reads Now at each call, so a test moves time just by changing the field.
        mSystem.clock = () => Now;
        ChatPopup.currChatPopup = ChatPopup.serverChatPopUp = null;
        ChatPopup.scr = null;
        ChatPopup.nextMultiChatPopUp = null;
        ChatPopup.cmyText = 0;
        Char.chatPopup = null;
        Char.isLockKey = false;
        Effect2.vEffect2.removeAllElements();
        Effect2.vEffect2Outside.removeAllElements();
        PopUp.vPopups.removeAllElements();
        ModFunc.GI().isAutoVQMM = false;
        ModFunc.zoomScale = 1f;
        Panel.isViewChatServer = false;
        // With the camera at zero, map and screen coordinates coincide, and tests can compare them
        // directly.
        GameScr.cmx = GameScr.cmy = 0;
        GameScr.gW = 400;
        GameScr.gH = 300;
        GameScr.isPaint = true;
        GameCanvas.gameTick = 0;
        GameCanvas.transY = 0;
        TileMap.tmw = 100;
        mResources.CLOSE = "Đóng";
        mResources.CONTINUE = "Tiếp tục";
        mResources.CHAT = "Chat";
        // Each font gets its own style name, by which a painted trace shows which font drew a
        // text.
        mFont.tahoma_7 = DialogRig.Style("t7");
        mFont.tahoma_7_red = DialogRig.Style("t7Red");
        mFont.tahoma_7b_dark = DialogRig.Style("t7bDark");
        mFont.tahoma_7b_green = DialogRig.Style("t7bGreen");
        mFont.tahoma_7b_blue = DialogRig.Style("t7bBlue");
        mFont.tahoma_7b_white = DialogRig.Style("t7bWhite");
        mFont.tahoma_7b_green2 = DialogRig.Style("t7bGreen2");
        mFont.tahoma_7b_yellow = DialogRig.Style("t7bYellow");
        mFont.tahoma_7_green2 = DialogRig.Style("t7Green2");
        mFont.tahoma_7_whiteSmall = DialogRig.Style("t7WhiteSmall");
        var me = Char.myCharz();
        me.cx = 200;
        me.cy = 200;
        me.cdir = 1;
        me.taskMaint = null;
    }

    public void Dispose() => Dialog.Dispose();

    /// <summary>
    /// Includes the notice on display, not only those waiting behind it.
    /// </summary>
    public static MyVector Queue => GameScr.info1.info.infoWaitToShow;

    public static string[] QueuedTexts() => Queue.a.Cast<InfoItem>().Select(i => i.s).ToArray();

    /// <summary>n ticks of the first bubble.</summary>
    public static void Ticks(int n, InfoMe? b = null)
    {
        b ??= GameScr.info1;
        for (int i = 0; i < n; i++)
        {
            // Counts up before the update: set gameTick to 2 and one call runs tick 3. The counter
            // is shared, so ticking another bubble advances it too.
            GameCanvas.gameTick++;
            b.update();
        }
    }
}
