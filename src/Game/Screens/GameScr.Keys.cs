namespace Game.Screens;

/// <summary>
/// The base game's keys of the game screen, in order: the soft keys, taps on the skill bar and on the map, the captcha's typed
/// keys, the skill keys, fire, then walking and jumping.
/// </summary>
public partial class GameScr
{
    /// <summary>
    /// The base game's key handling of one tick, in order: the automatic fire after a double tap, the soft
    /// keys, the alert, the chat field's own keys while it is shown, the potion and menu keys, dragging and
    /// tapping on the map and the skill bar, the captcha's typed keys, the message and chat keys of a chat
    /// notice, the skill keys, fire, then walking and jumping. True when it took the typed character, which
    /// then goes nowhere else.
    /// </summary>
    private bool updateBaseKeys()
    {
        bool[] kp = GameCanvas.keyPressed;
        checkAuto();
        updateSoftKeys(kp);
        updateKeyAlert(kp);
        ChatTextField chat = ChatTextField.gI();
        if (chat.isShow)
        {
            if (GameCanvas.keyAsciiPress == 0) return false;
            chat.keyPressed(GameCanvas.keyAsciiPress);
            return true;
        }
        if (GameCanvas.menu.showMenu || GameCanvas.currentDialog != null) return false;
        updatePotionAndMenuKeys(kp);
        checkDrag();
        checkSkillSlotTap();
        checkClick();

        bool typedTaken = false;
        if (mobCapcha != null && GameCanvas.keyAsciiPress != 0)
        {
            Service.gI().mobCapcha(char.ToUpperInvariant((char)GameCanvas.keyAsciiPress));
            typedTaken = true;
        }
        updateMessageKeys();
        if (!typedTaken && updateChatKeys(kp)) typedTaken = true;

        for (int k = 0; k <= 9; k++)
        {
            if (!kp[k]) continue;
            kp[k] = false;
            Skill s = keySkill[k == 0 ? 9 : k - 1];
            if (s != null) doSelectSkill(s, true);
        }

        int fire = Main.isPC ? 25 : 5;
        if (kp[fire])
        {
            kp[fire] = false;
            kp[15] = false;
            doFire(false, false);
        }

        updateWalkKeys(kp);
        return typedTaken;
    }

    // ---- automatic fire ----

    /// <summary>Ticks between two automatic fire actions after a double tap.</summary>
    public const int AUTO_TICKS = 10;
    /// <summary>The object of the last double tap, which the automatic fire keeps acting on.</summary>
    private IMapObject autoTarget;

    /// <summary>
    /// The automatic fire after a double tap (<see cref="auto"/> set): every <see cref="AUTO_TICKS"/> ticks the
    /// fire action runs again on the same target while it is the focus and may still be attacked (a living
    /// monster, a character the rules let the player attack). It ends when the focus changes, the target cannot
    /// be attacked, the player walks, jumps or is dead; an NPC or a map item is acted on once.
    /// </summary>
    private void checkAuto()
    {
        if (auto <= 0) return;
        Char me = Char.myCharz();
        bool[] hold = GameCanvas.keyHold;
        if (hold[23] || hold[24] || GameCanvas.keyPressed[21] || me.meDead || me.statusMe == Char.A_DEAD || me.statusMe == Char.A_DEADFLY)
        {
            stopAuto();
            return;
        }
        if (--auto > 0) return;
        if (autoTarget is Mob m && me.mobFocus == m && isMeCanAttackMob(m)
            || autoTarget is Char c && c is not Npc && me.charFocus == c && me.isMeCanAttackOtherPlayer(c))
        {
            auto = AUTO_TICKS;
            doFire(false, true);
            return;
        }
        stopAuto();
    }

    /// <summary>Ends the automatic fire.</summary>
    private void stopAuto()
    {
        auto = 0;
        autoTarget = null;
    }

    // ---- alert, potion and menu keys ----

    /// <summary>
    /// While an alert is shown: fire answers it (action 12000, the clan's news asked for), clear dismisses it;
    /// the key is used up either way.
    /// </summary>
    private void updateKeyAlert(bool[] kp)
    {
        if (!isPaintAlert) return;
        int fire = Main.isPC ? 25 : 5;
        if (kp[fire])
        {
            kp[fire] = false;
            kp[15] = false;
            isPaintAlert = false;
            actionPerform(12000, null);
        }
        else if (kp[14])
        {
            kp[14] = false;
            isPaintAlert = false;
        }
    }

    /// <summary>The potion key ('*') eats a bean; the menu key ('#', when no chat notice takes it) opens the panel's main view.</summary>
    private void updatePotionAndMenuKeys(bool[] kp)
    {
        if (kp[10])
        {
            kp[10] = false;
            doUseHP();
        }
        if (kp[11] && !(!TField.isQwerty && chatSpeaker() != null))
        {
            kp[11] = false;
            actMenu();
        }
    }

    // ---- dragging on the map ----

    /// <summary>The pointer is held on the screen.</summary>
    public bool isPointerDowning;
    /// <summary>A press is under way and was seen (its start armed or refused the drag).</summary>
    private bool pressSeen;
    /// <summary>The map point the drag last walked to.</summary>
    private int dragX = int.MinValue, dragY;

    /// <summary>
    /// Dragging on the map: a press on the map (not on the screen's controls or a notice) holds the pointer for
    /// the map (<see cref="isPointerDowning"/>), which a control of the mod core may take back; while such a press
    /// is dragged the character walks towards the pointer. The release leaves the last walk running; a press that
    /// stayed a click is left to the tap.
    /// </summary>
    public void checkDrag()
    {
        if (!GameCanvas.isPointerDown)
        {
            pressSeen = false;
            isPointerDowning = false;
            dragX = int.MinValue;
            return;
        }
        if (!pressSeen && GameCanvas.isPointerJustDown)
        {
            pressSeen = true;
            isPointerDowning = !checkClickToBotton(null) && !isOnNoticeControl();
        }
        if (!isPointerDowning || !GameCanvas.isPointerMove) return;
        int mx = cmx + (int)(GameCanvas.px * ModFunc.zoomScale), my = cmy + (int)(GameCanvas.py * ModFunc.zoomScale);
        if (Math.Abs(mx - dragX) < 4 && Math.Abs(my - dragY) < 4) return;
        dragX = mx;
        dragY = my;
        lastTapped = null;
        checkClickMoveTo(mx, my, 0);
    }

    // ---- chat notices: the message and chat keys ----

    /// <summary>Ticks before the message log opens after a tap on a chat notice, so that the tap is seen.</summary>
    public const int MESSAGE_DELAY = 5;

    /// <summary>The speaker of the chat notice the second notice line shows, when it is another player; else null.</summary>
    public static Char chatSpeaker()
    {
        Char c = info2.info?.info?.charInfo;
        return c == null || c.charID == Char.myCharz().charID ? null : c;
    }

    /// <summary>The pointer is on the second notice line's chat notice or on its chat command.</summary>
    private static bool isOnNoticeControl()
    {
        if (info2.info?.info?.charInfo == null) return false;
        Info box = info2.info;
        if (box.W > 0 && box.H > 0 && GameCanvas.isPointerHoldIn(box.X, box.Y, box.W, box.H)) return true;
        Command c = info2.cmdChat;
        return c != null && c.x >= 0 && c.y != 0 && GameCanvas.isPointerHoldIn(c.x, c.y, c.w, c.h);
    }

    /// <summary>The message keys: a tap on a chat notice opens the message log (after <see cref="MESSAGE_DELAY"/> ticks).</summary>
    private void updateMessageKeys()
    {
        if (info2.info?.info?.charInfo == null || !GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick) return;
        Info box = info2.info;
        if (box.W <= 0 || box.H <= 0 || !GameCanvas.isPointerHoldIn(box.X, box.Y, box.W, box.H)) return;
        GameCanvas.isPointerJustRelease = false;
        info2.doClick(MESSAGE_DELAY);
    }

    /// <summary>
    /// The chat keys of a chat notice from another player: "y" on a full keyboard, '#' on a keypad, or its chat
    /// command on a touch screen opens a private chat to the speaker. True when the typed character was taken.
    /// </summary>
    private bool updateChatKeys(bool[] kp)
    {
        Char speaker = chatSpeaker();
        if (speaker == null) return false;
        bool typed = TField.isQwerty && (GameCanvas.keyAsciiPress == 'y' || GameCanvas.keyAsciiPress == 'Y');
        bool key = !TField.isQwerty && kp[11];
        bool tap = GameCanvas.isTouch && info2.cmdChat != null && getCmdPointerLast(info2.cmdChat);
        if (!typed && !key && !tap) return false;
        if (key) kp[11] = false;
        if (tap) GameCanvas.clearAllPointerEvent();
        startPrivateChat(speaker);
        return typed;
    }

    /// <summary>Opens the chat field for a private chat to that character; on keyboards it stays up between texts.</summary>
    public void startPrivateChat(Char speaker)
    {
        ChatTextField field = ChatTextField.gI();
        info2.playerID = speaker.charID;
        field.strChat = mResources.chat_player;
        field.tfChat.name = mResources.chat_player + " " + (speaker.cName ?? "");
        field.tfChat.setIputType(TField.INPUT_TYPE_ANY);
        isPaintMessage = true;
        field.startChat(this, "");
    }

    /// <summary>
    /// A tap released on a slot of the skill bar: the slot's skill becomes the selected one; a tap on the skill
    /// already selected uses it.
    /// </summary>
    private void checkSkillSlotTap()
    {
        if (!GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick || mobCapcha != null) return;
        int i = skillSlotAt(GameCanvas.px, GameCanvas.py);
        if (i < 0) return;
        GameCanvas.isPointerJustRelease = false;
        Skill[] shown = GameCanvas.isTouch ? onScreenSkill : keySkill;
        Skill s = i < shown.Length ? shown[i] : null;
        if (s == null) return;
        if (Char.myCharz().myskill == s) doUseSkill(s, true);
        else doSelectSkill(s, true);
    }

    /// <summary>The soft keys: the centre command (when there is one) by the fire key or a tap, the left and right ones by their keys or a tap.</summary>
    private void updateSoftKeys(bool[] kp)
    {
        int fire = Main.isPC ? 25 : 5;
        if (center != null && (kp[fire] || getCmdPointerLast(center)))
        {
            kp[fire] = false;
            keyTouch = -1;
            GameCanvas.isPointerJustRelease = false;
            center.performAction();
        }
        ChatTextField chat = ChatTextField.gI();
        if (kp[12] || getCmdPointerLast(left))
        {
            kp[12] = false;
            keyTouch = -1;
            GameCanvas.isPointerJustRelease = false;
            if (chat.isShow) chat.left?.performAction();
            else left?.performAction();
        }
        if (kp[13] || getCmdPointerLast(right))
        {
            kp[13] = false;
            keyTouch = -1;
            GameCanvas.isPointerJustRelease = false;
            if (chat.isShow) chat.right?.performAction();
            else right?.performAction();
        }
    }

    /// <summary>
    /// Walking and jumping: a held left or right arrow walks that way, up jumps from the ground, down drops
    /// through a ledge. An arrow ends a walk to a tapped point.
    /// </summary>
    private void updateWalkKeys(bool[] kp)
    {
        Char me = Char.myCharz();
        bool[] hold = GameCanvas.keyHold;
        int dir = hold[23] && !hold[24] ? -1 : hold[24] && !hold[23] ? 1 : 0;
        if (dir != 0 || kp[21])
        {
            me.currentMovePoint = null;
            me.endMovePointCommand = null;
            clickMoving = false;
        }
        me.walkByKey(dir);
        if (kp[21])
        {
            kp[21] = false;
            setCharJump(dir * me.cspeed);
        }
        if (kp[22])
        {
            kp[22] = false;
            me.dropDown();
        }
    }

    /// <summary>The player's character jumps, with that horizontal speed.</summary>
    public static void setCharJump(int cvx) => Char.myCharz().jump(cvx);
}
