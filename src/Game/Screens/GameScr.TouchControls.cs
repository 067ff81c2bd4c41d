namespace Game.Screens;

/// <summary>
/// The touch controls of the game screen: the bean button at (<see cref="xHP"/>, <see cref="yHP"/>), and while the
/// pad is on the pad itself with the fire and target buttons beside it (which the pad's painter draws). A press
/// that one of them takes is theirs until its release: it neither walks the character nor taps a skill slot.
/// </summary>
public partial class GameScr
{
    /// <summary>The touch controls are hidden: no touch button of the screen or of the mod core acts.</summary>
    public static bool isNotPaintTouchControl;

    /// <summary>A pop-up covers the screen: the game pad's buttons are not drawn.</summary>
    public static bool isPaintPopup() => GameCanvas.menu.showMenu || ChatPopup.currChatPopup != null;

    /// <summary>The size of a touch button's square (the fire and target buttons are centred in theirs).</summary>
    public const int TouchButtonSize = 40;

    /// <summary>The touch buttons a press can hold.</summary>
    public enum TouchButton { None, Fire, Target, Bean }

    /// <summary>The touch button the press under way holds.</summary>
    public static TouchButton touchHeld;

    /// <summary>The pad's buttons are shown and act: the pad is on and the player is not dead.</summary>
    public static bool isPadShown() => isAnalog != 0 && Char.myCharz().statusMe != Char.A_DEAD;

    /// <summary>The square of a touch button on the screen; the fire and target squares are centred where their pictures are.</summary>
    public static (int x, int y, int w, int h) touchBox(TouchButton b) => b switch
    {
        TouchButton.Fire => (xF + 20 - TouchButtonSize / 2, yF + 14 - TouchButtonSize / 2, TouchButtonSize, TouchButtonSize),
        TouchButton.Target => (xTG + 20 - TouchButtonSize / 2, yTG + 14 - TouchButtonSize / 2, TouchButtonSize, TouchButtonSize),
        TouchButton.Bean => (xHP, yHP, TouchButtonSize, TouchButtonSize),
        _ => (0, 0, 0, 0),
    };

    /// <summary>The game key a touch button holds while pressed (which its picture shows), or -1.</summary>
    private static int heldKey(TouchButton b) => b switch
    {
        TouchButton.Fire => 5,
        TouchButton.Target => 13,
        _ => -1,
    };

    /// <summary>
    /// The touch controls of one tick (touch devices, while neither the chat field nor the menu is shown).
    /// Nothing acts while they are hidden (<see cref="isNotPaintTouchControl"/>): a held button and the pad let go.
    /// A new press on a button takes it: the fire button fires at the focus, the target button focuses the next
    /// target, the bean button eats a bean; each holds its game key (5, 13) while held. Otherwise, while the pad
    /// is shown, the pad has its tick. The release of a press a button took is used up.
    /// </summary>
    public void UpdateKeyTouchControl()
    {
        if (isNotPaintTouchControl)
        {
            releaseTouchButton();
            gamePad.release();
            return;
        }
        if (touchHeld != TouchButton.None)
        {
            if (GameCanvas.isPointerDown) return;
            releaseTouchButton();
            GameCanvas.isPointerJustRelease = false;
            GameCanvas.isPointerClick = false;
            return;
        }
        if (!gamePad.isGamePad && GameCanvas.isPointerJustDown)
        {
            TouchButton b = touchButtonAt(GameCanvas.px, GameCanvas.py);
            if (b != TouchButton.None)
            {
                GameCanvas.isPointerJustDown = false;
                pressTouchButton(b);
                return;
            }
        }
        if (isPadShown()) gamePad.update();
        else gamePad.release();
    }

    /// <summary>The shown touch button under a screen point: the pad's buttons while the pad is shown, the bean button while touch control is on.</summary>
    public static TouchButton touchButtonAt(int px, int py)
    {
        bool pad = isPadShown();
        foreach (TouchButton b in new[] { TouchButton.Fire, TouchButton.Target, TouchButton.Bean })
        {
            if (b == TouchButton.Bean ? !GameCanvas.isTouchControl : !pad) continue;
            var (x, y, w, h) = touchBox(b);
            if (px >= x && px < x + w && py >= y && py < y + h) return b;
        }
        return TouchButton.None;
    }

    private void pressTouchButton(TouchButton b)
    {
        touchHeld = b;
        int key = heldKey(b);
        if (key >= 0) GameCanvas.keyHold[key] = true;
        switch (b)
        {
            case TouchButton.Fire:
                doFire(false, false);
                break;
            case TouchButton.Target:
                Char.myCharz().findNextFocusByKey();
                break;
            case TouchButton.Bean:
                doUseHP();
                break;
        }
    }

    /// <summary>The held touch button lets go of its game key.</summary>
    public static void releaseTouchButton()
    {
        int key = heldKey(touchHeld);
        if (key >= 0) GameCanvas.keyHold[key] = false;
        touchHeld = TouchButton.None;
    }

    /// <summary>
    /// The touch controls' painter (while touch control is on and the controls are not hidden): the bean button, a
    /// round button lit while held, with the icon of the first bean in the bag and the number of beans.
    /// </summary>
    public static void paintTouchControls(mGraphics g)
    {
        if (isNotPaintTouchControl) return;
        var (x, y, w, h) = touchBox(TouchButton.Bean);
        g.setColor(0x000000, touchHeld == TouchButton.Bean ? 0.7f : 0.4f);
        g.fillRect(x, y, w, h, w / 2);
        int icon = beanIcon();
        if (icon >= 0)
            SmallImage.drawSmallImage(g, icon, x + w / 2, y + h / 2 - 3, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
        else
        {
            g.setColor(0x3CB043);
            g.fillRect(x + w / 2 - 7, y + h / 2 - 10, 14, 14, 7);
        }
        if (potionText == null || potionShown != hpPotion)
        {
            potionShown = hpPotion;
            potionText = hpPotion.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        mFont.tahoma_7b_white?.drawString(g, potionText, x + w / 2, y + h - 13, mFont.CENTER);
    }

    // the bean count as last formatted
    private static int potionShown;
    private static string potionText;

    /// <summary>The icon of the first bean (item type 6) in the player's bag, or -1.</summary>
    private static int beanIcon()
    {
        Item[] bag = Char.myCharz().arrItemBag;
        if (bag == null) return -1;
        foreach (Item it in bag)
            if (it?.template != null && it.template.type == 6) return it.template.iconID;
        return -1;
    }
}
