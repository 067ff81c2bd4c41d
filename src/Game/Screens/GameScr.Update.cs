namespace Game.Screens;

/// <summary>
/// The game screen's tick and key pass. The player-tool layer runs first and unguarded (the character
/// window, the dice window, then map travel and the mod core's work once the first map is loaded, then auto
/// fight while no travel runs); the base game's world update follows under a guard of its own.
/// </summary>
public partial class GameScr
{
    /// <summary>
    /// The player-tool layer as the screen's tick and key pass reach it, one entry per subsystem call, each
    /// calling that subsystem's own entry. They stand apart so that the order of the calls can be seen.
    /// </summary>
    public static class Tools
    {
        public static Action bagUpdate = () => Bag.gI().update();
        public static Action bagUpdateKey = () => Bag.gI().updateKey();
        public static Func<bool> bagShown = () => Bag.gI().IsShow;
        public static Action bagShow = () => Bag.gI().Show();
        public static Action diceUpdate = TaiXiuUI.update;
        public static Action diceUpdateKey = TaiXiuUI.updateKey;
        public static Func<bool> diceShown = () => TaiXiuUI.isShow;
        public static Action travelUpdate = AutoXmap.Update;
        public static Func<bool> travelRunning = () => AutoXmap.IsXmapRunning;
        public static Action modUpdate = () => ModFunc.GI().Update();
        public static Action fightUpdate = PickMob.Update;
        /// <summary>The base game's world update (step 8 of the tick); a throw ends only this part.</summary>
        public static Action worldUpdate = () => gI().updateWorld();
    }

    /// <summary>Movement messages queued since the map was entered.</summary>
    public static int tickMove;
    /// <summary>Ticks since the map was entered at which the movement report started, and when it ended (ms).</summary>
    public static long lastTick, currTick;
    /// <summary>A line that began with "!" turned the fireworks on.</summary>
    public static bool isFireWorks;

    /// <summary>
    /// One tick of the screen, under the copy's model lock (the mod core's background actions take it between
    /// their waits). The player-tool steps are not guarded here; an error in them leaves the tick to the canvas.
    /// </summary>
    public override void update()
    {
        lock (ModelGate.gate)
        {
            if (Tools.bagShown()) Tools.bagUpdate();
            if (Tools.diceShown()) Tools.diceUpdate();
            if (ModFunc.GI().canUpdate)
            {
                Tools.travelUpdate();
                Tools.modUpdate();
            }
            if (!Tools.travelRunning()) Tools.fightUpdate();

            bool[] kp = GameCanvas.keyPressed;
            Char me = Char.myCharz();
            if (kp[16])
            {
                kp[16] = false;
                me.findNextFocusByKey();
            }
            if (kp[13] && !GameCanvas.panel.isShow)
            {
                kp[13] = false;
                me.findNextFocusByKey();
            }
            if (kp[17])
            {
                kp[17] = false;
                me.searchItem(vItemMap);
                if (me.itemFocus != null) pickItem();
            }
            if (TileMap.mapID == 137 && GameCanvas.gameTick % 100 == 0) shock_scr = 30;
            if (isAutoPlay && GameCanvas.gameTick % 20 == 0) autoPlay();
            updateXoSo();
            SmallImage.update();

            try
            {
                Tools.worldUpdate();
            }
            catch (Exception)
            {
                // the world's share of the tick ends here; the rest of the tick goes on
            }
            if (GameCanvas.gameTick % 4000 == 1000) checkRemoveImage();
            EffectManager.update();
        }
    }

    /// <summary>The screen shakes for this many ticks.</summary>
    public static int shock_scr;

    /// <summary>Deliberately empty: the picture caches let go of their pictures by their own ages.</summary>
    public static void checkRemoveImage() { }

    /// <summary>
    /// The base game's world update: the movement report, the message-reading lock, the camera, the chat field,
    /// the characters, teleports, the player's character, the yes/no popup, the effects, monsters, NPCs, map
    /// items, the popups and the notice lines, the announcement line.
    /// </summary>
    public void updateWorld()
    {
        LoginScr.isContinueToLogin = false;
        updateMovementReport();
        if (lockTick > 0)
        {
            lockTick--;
            if (lockTick == 0) Controller.isStopReadMessage = false;
        }
        updateCamera();
        ChatTextField.gI().update();
        for (int i = 0; i < vCharInMap.size(); i++)
            (vCharInMap.elementAt(i) as Char)?.update();
        Teleport.updateAll();
        Char.myCharz().update();
        PetFollow.updateAll();
        popUpYesNo?.update();
        EffecMn.update();
        for (int i = 0; i < vMob.size(); i++)
            (vMob.elementAt(i) as Mob)?.update();
        for (int i = 0; i < vNpc.size(); i++)
            (vNpc.elementAt(i) as Npc)?.update();
        GameCanvas.updateDust();
        PopUp.updateAll();
        updateMapItems();
        updateEffectList(Effect2.vEffect2);
        updateEffectList(Effect2.vEffect2Outside);
        updateEffectList(Effect2.vAnimateEffect);
        updateEffectList(Effect2.vEffectFeet);
        updateEffectList(Effect2.vEffect3);
        info1.update();
        info2.update();
        updateSpeech();
        ItemTime.updateAll();
        updateChatVip();
        updateCameraFollow();
    }

    /// <summary>The map items' flight; an item that reached the character who took it leaves the map (and the focus).</summary>
    private static void updateMapItems()
    {
        for (int i = vItemMap.size() - 1; i >= 0; i--)
        {
            if (vItemMap.elementAt(i) is not ItemMap it || !it.update()) continue;
            vItemMap.removeElementAt(i);
            if (Char.myCharz().itemFocus == it) Char.myCharz().itemFocus = null;
        }
    }

    private static void updateEffectList(MyVector list)
    {
        for (int i = 0; i < list.size(); i++)
            (list.elementAt(i) as Effect2)?.update();
    }

    /// <summary>The player's position and facing the camera target was last set from.</summary>
    private static int followX = int.MinValue, followY, followDir;

    /// <summary>
    /// The camera target follows the player's character, a sixth of the view ahead in its facing direction,
    /// whenever the character moved or turned; a target set otherwise (a look elsewhere) stays until then.
    /// </summary>
    private static void updateCameraFollow()
    {
        if (isPaintOther) return;
        Char me = Char.myCharz();
        if (me.cx == followX && me.cy == followY && me.cdir == followDir) return;
        bool first = followX == int.MinValue;
        followX = me.cx;
        followY = me.cy;
        followDir = me.cdir;
        if (first) return;
        cmtoX = me.cx - gW2 + me.cdir * gW6;
        cmtoY = me.cy - gH23;
        if (cmtoX <= 23) cmtoX = 24;
        if (cmtoX > cmxLim) cmtoX = cmxLim;
        if (cmtoY < 0) cmtoY = 0;
        if (cmtoY > cmyLim) cmtoY = cmyLim;
    }

    /// <summary>
    /// The movement report: when the first move of the map went out the time is noted; at the hundredth the
    /// seconds taken since then go to the server and the count starts again.
    /// </summary>
    public static void updateMovementReport()
    {
        if (tickMove == 1) lastTick = mSystem.currentTimeMillis();
        if (tickMove >= 100)
        {
            tickMove = 0;
            currTick = mSystem.currentTimeMillis();
            Service.gI().checkMMove((int)((currTick - lastTick) / 1000));
        }
    }

    /// <summary>
    /// One announcement line of the server: a leading "!" is dropped and turns the fireworks on; the line starts
    /// scrolling at the right edge unless one scrolls already, joins the list and goes to the boss tracker.
    /// </summary>
    public static void chatVip(string chatVip)
    {
        if (chatVip == null) return;
        if (chatVip.StartsWith('!'))
        {
            chatVip = chatVip.Substring(1);
            isFireWorks = true;
        }
        if (!startChat)
        {
            startChat = true;
            xChatVip = GameCanvas.w;
            currChatWidth = mFont.tahoma_7b_yellowSmall?.getWidth(chatVip) ?? 0;
        }
        vChatVip.addElement(chatVip);
        Boss.AddBoss(chatVip);
    }

    // ---- key pass ----

    /// <summary>
    /// The screen's keys and pointer, once per tick unless a panel or the server chat popup is open. The
    /// character window's and the dice window's handlers run first, always; then nothing more while the window
    /// is shown, message reading is stopped, the player teleports or shows a new skill, the info box locks
    /// input, the pointer is held on the tab selector or the dice window is shown. A typed character that no
    /// key of the base game took opens the chat ("r") or goes to the mod hotkeys.
    /// </summary>
    public override void updateKey()
    {
        Tools.bagUpdateKey();
        Tools.diceUpdateKey();
        Char me = Char.myCharz();
        if (Tools.bagShown() || Controller.isStopReadMessage || me.isTeleport || me.isPaintNewSkill || InfoDlg.isLock
            || TabController.Instance.isPointerHoldInTab() || Tools.diceShown())
            return;
        ChatTextField chat = ChatTextField.gI();
        if (GameCanvas.isTouch && !chat.isShow && !GameCanvas.menu.showMenu) UpdateKeyTouchControl();
        if (updateBaseKeys())
        {
            GameCanvas.keyAsciiPress = 0;
            return;
        }
        int key = GameCanvas.keyAsciiPress;
        if (key != 0 && !chat.isShow)
        {
            if (key == 'r')
            {
                // the plain chat, whatever prompt the field last served
                ResetChatTextField();
                chat.startChat(this, "");
            }
            else ModFunc.GI().UpdateKey(key);
        }
        GameCanvas.keyAsciiPress = 0;
    }
}
