namespace Game.Screens;

/// <summary>
/// The base game's keys of the game screen, in order: the soft keys, taps on the skill bar and on the map, the captcha's typed
/// keys, the skill keys, fire, then walking and jumping.
/// </summary>
public partial class GameScr
{
    /// <summary>
    /// The base game's key handling of one tick. True when it took the typed character (the captcha), which
    /// then goes nowhere else.
    /// </summary>
    private bool updateBaseKeys()
    {
        bool[] kp = GameCanvas.keyPressed;
        updateSoftKeys(kp);
        ChatTextField chat = ChatTextField.gI();
        if (chat.isShow || GameCanvas.menu.showMenu || GameCanvas.currentDialog != null) return false;
        checkSkillSlotTap();
        checkClick();

        bool typedTaken = false;
        if (mobCapcha != null && GameCanvas.keyAsciiPress != 0)
        {
            Service.gI().mobCapcha(char.ToUpperInvariant((char)GameCanvas.keyAsciiPress));
            typedTaken = true;
        }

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
