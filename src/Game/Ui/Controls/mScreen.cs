namespace Game.Ui.Controls;

/// <summary>
/// The base of every full screen. The canvas updates and paints exactly one current screen. A screen owns
/// three soft commands (left, centre, right), drawn as a bar at the bottom of the screen and fired by the
/// soft keys, the fire key or a tap on the bar.
/// </summary>
public class mScreen
{
    public Command left;
    public Command center;
    public Command right;
    public Command cmdClose;

    /// <summary>Row height of lists (the canvas sets it from the bold text style).</summary>
    public static int ITEM_HEIGHT;
    public static int yOpenKeyBoard = 100;
    /// <summary>Width of a command-bar slot and default width of a command.</summary>
    public static int cmdW = 68;
    /// <summary>Height of the command bar and default height of a command.</summary>
    public static int cmdH = 26;
    /// <summary>The command-bar slot under the pointer: 0 left, 1 centre, 2 right, -1 none.</summary>
    public static int keyTouch = -1;
    public static int keyMouse = -1;

    /// <summary>Makes this the current screen; the screen that was current unloads first.</summary>
    public virtual void switchToMe()
    {
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
        GameCanvas.currentScreen?.unLoad();
        GameCanvas.currentScreen = this;
    }

    /// <summary>Deliberately empty: nothing in the base; a screen overrides it.</summary>
    public virtual void unLoad() { }

    /// <summary>Deliberately empty: nothing in the base; a screen overrides it.</summary>
    public virtual void keyPress(int keyCode) { }

    /// <summary>Deliberately empty: nothing in the base; a screen overrides it.</summary>
    public virtual void update() { }

    /// <summary>The soft commands: the fire key or a tap on the centre slot, then the left and the right soft key.</summary>
    public virtual void updateKey()
    {
        bool[] kp = GameCanvas.keyPressed;
        int fire = Main.isPC ? 25 : 5;
        mScreen cur = GameCanvas.currentScreen;
        if (kp[fire] || getCmdPointerLast(cur?.center))
        {
            kp[fire] = false;
            keyTouch = -1;
            GameCanvas.isPointerJustRelease = false;
            center?.performAction();
        }
        if (kp[12] || getCmdPointerLast(cur?.left))
        {
            kp[12] = false;
            keyTouch = -1;
            GameCanvas.isPointerJustRelease = false;
            ChatTextField chat = ChatTextField.gI();
            if (chat.isShow) chat.left?.performAction();
            else left?.performAction();
        }
        if (kp[13] || getCmdPointerLast(cur?.right))
        {
            kp[13] = false;
            keyTouch = -1;
            GameCanvas.isPointerJustRelease = false;
            ChatTextField chat = ChatTextField.gI();
            if (chat.isShow) chat.right?.performAction();
            else right?.performAction();
        }
    }

    /// <summary>The command bar, unless the chat bar (desktop), a dialog or the menu covers it.</summary>
    public virtual void paint(mGraphics g)
    {
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h + 1);
        if ((ChatTextField.gI().isShow && Main.isPC) || GameCanvas.currentDialog != null || GameCanvas.menu.showMenu)
            return;
        GameCanvas.paintz?.paintCmdBar(g, left, center, right);
    }

    /// <summary>Deliberately empty: nothing in the base.</summary>
    public void initPos() { }

    private const int SLOT_LEFT = 0, SLOT_CENTER = 1, SLOT_RIGHT = 2;

    /// <summary>Whether the pointer is in a slot of the command bar (down or just released).</summary>
    private static bool inSlot(int slot)
    {
        int x = slot == SLOT_LEFT ? 0 : slot == SLOT_CENTER ? (GameCanvas.w - cmdW) / 2 : GameCanvas.w - cmdW;
        return GameCanvas.isPointerHoldIn(x, GameCanvas.h - cmdH - 5, cmdW, cmdH + 10);
    }

    /// <summary>
    /// The command-bar hit test: whether the pointer was released on cmd this tick as a click. Marks the
    /// slot under the pointer in <see cref="keyTouch"/>.
    /// </summary>
    public static bool getCmdPointerLast(Command cmd)
    {
        if (cmd == null) return false;
        if (cmd.x >= 0 && cmd.y != 0) return cmd.isPointerPressInside();
        bool fires = GameCanvas.isPointerClick && GameCanvas.isPointerJustRelease;
        Dialog dlg = GameCanvas.currentDialog;
        if (dlg != null)
        {
            if (dlg.center != null && inSlot(SLOT_CENTER))
            {
                keyTouch = 1;
                if (cmd == dlg.center && fires) return true;
            }
            if (dlg.left != null && inSlot(SLOT_LEFT))
            {
                keyTouch = 0;
                if (cmd == dlg.left && fires) return true;
            }
            if (dlg.right == null) return false;
            if (inSlot(SLOT_RIGHT))
            {
                keyTouch = 2;
                if ((cmd == dlg.right || cmd == ChatTextField.gI().right) && fires) return true;
            }
            return false;
        }
        mScreen cur = GameCanvas.currentScreen;
        if (cur != null && cmd == cur.left && inSlot(SLOT_LEFT))
        {
            keyTouch = 0;
            if (fires) return true;
        }
        if (cur != null && cmd == cur.right && inSlot(SLOT_RIGHT))
        {
            keyTouch = 2;
            if (fires) return true;
        }
        if (((cur != null && cmd == cur.center) || ChatPopup.currChatPopup != null) && inSlot(SLOT_CENTER))
        {
            keyTouch = 1;
            if (fires) return true;
        }
        return false;
    }
}
