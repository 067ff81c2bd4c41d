/*
 * Plays scripted touches against the game screen and checks the key arrays, the pad's flags and
 * the messages sent. The constructor switches touch on, creates the pad and lays the controls out;
 * a test then moves the pointer through ScreenRig and runs a key pass, by Key or inside whole
 * ticks, so that the screen takes in the new pointer state. Positions come from the layout in
 * force, so a test that changes the pad's mode or size and needs a new layout calls loadCamera
 * again before it reads them. The switches are static and shared with the game code, which is why
 * Dispose sets several of them again.
 */
using Eng.Headless;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>
/// The game screen's touch controls by scripted touches on a 400 x 300 touch screen: the pad (drag to walk, push up
/// to jump, down to drop), the fire, target and bean buttons, and their hiding.
/// </summary>
public sealed class TouchControlTests : ClientTest
{
    private readonly GameScrRig rig = new();
    private readonly DrawingFixture drawing = new();

    public TouchControlTests()
    {
        GameCanvas.isTouch = true;
        GameCanvas.isTouchControl = true;
        (GamePad.isSmallGamePad, GamePad.isMediumGamePad, GamePad.isLargeGamePad) = (false, false, true);
        // The pad mode, its size and the pad object are set before loadCamera, so that the layout
        // is made with all three in place.
        GameScr.isAnalog = 1;
        GameScr.gamePad = new GamePad();
        GameScr.loadCamera(false, -1, -1);
        // The bean button's press uses this item, and its iconID 7 is the index that the painter's
        // test fills in smallImg.
        Me.arrItemBag = new[] { new Item { template = new ItemTemplate { id = 595, type = 6, iconID = 7 }, indexUI = 0, quantity = 4 } };
    }

    public override void Dispose()
    {
        GameScr.isAnalog = 0;
        GameScr.isNotPaintTouchControl = false;
        GamePad.isLargeGamePad = true;
        // Disposed in the reverse order of construction: drawing was built after rig, and both
        // after the base class.
        drawing.Dispose();
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Me => GChar.myCharz();

    /// <summary>
    /// Runs one key pass without a whole tick, so a test can look at the state right after a single
    /// reading of the pointer.
    /// </summary>
    private static void Key() => GameScr.gI().updateKey();

    /// <summary>
    /// The box is read at the moment of the call, so the layout must be final by then. A box of
    /// width 40 at x 300 gives x 320.
    /// </summary>
    private static (int x, int y) Centre(GameScr.TouchButton b)
    {
        var (x, y, w, h) = GameScr.touchBox(b);
        return (x + w / 2, y + h / 2);
    }

    // ---- the pad ----

    [Theory]
    [InlineData(-20, 0, true, false, false, false)]    // left past the dead zone: walks left
    [InlineData(20, 0, false, true, false, false)]     // right
    [InlineData(5, -3, false, false, false, false)]    // inside the dead zone: nothing
    [InlineData(0, -25, false, false, true, false)]    // up: one jump
    [InlineData(-20, -25, true, false, true, false)]   // up and left: a jump while walking left
    [InlineData(0, 25, false, false, false, true)]     // down: one drop
    public void A_press_in_the_pad_zone_takes_the_pointer_and_its_push_holds_the_arrows(int dx, int dy, bool left, bool right, bool up, bool down)
    {
        var (cx, cy) = GameScr.gamePad.rest();
        ScreenRig.Press(cx, cy);
        Key();
        Assert.True(GameScr.gamePad.isGamePad);
        Assert.True(GamePad.disableClickMove);
        // With the pad holding the pointer, the screen must not count the same press as the start
        // of a map drag.
        Assert.False(GameScr.gI().isPointerDowning);

        ScreenRig.Drag(cx + dx, cy + dy);
        GameScr.gamePad.update();
        // Sideways pushes are held keys (23 left, 24 right), while up and down are single presses
        // (21 and 22). A push of (-20, -25) therefore gives keyHold[23] and keyPressed[21]
        // together.
        Assert.Equal((left, right, up, down), (GameCanvas.keyHold[23], GameCanvas.keyHold[24], GameCanvas.keyPressed[21], GameCanvas.keyPressed[22]));
        // the knob follows the finger, never past the base's rim
        Assert.InRange(System.Math.Abs(GameScr.gamePad.xM - GameScr.gamePad.xC), 0, GamePad.Radius);

        // the push is given once: held there, no second jump or drop
        Key();
        GameScr.gamePad.update();
        Assert.False(GameCanvas.keyPressed[21] || GameCanvas.keyPressed[22]);

        ScreenRig.Release(cx + dx, cy + dy);
        Key();
        Assert.False(GameScr.gamePad.isGamePad || GamePad.disableClickMove || GamePad.disableCheckDrag);
        Assert.False(GameCanvas.keyHold[23] || GameCanvas.keyHold[24]);
        Assert.False(GameCanvas.isPointerJustRelease, "the release is the pad's");
        // Ten whole ticks give a wrongly passed-on release the time to show up as a walk.
        GameScrRig.Ticks(10);
        Assert.Null(Me.currentMovePoint);
        Assert.False(GameScr.gI().clickMoving, "the release is not a tap on the map");
    }

    [Fact]
    public void The_pad_walks_the_character_while_held_and_lets_go_only_of_the_arrows_it_held()
    {
        var (cx, cy) = GameScr.gamePad.rest();
        ScreenRig.Press(cx, cy);
        Key();
        ScreenRig.Drag(cx + 25, cy);
        int x = Me.cx;
        // WalkTests measures 4 px a step, with the first tick only reading the key, so ten ticks
        // give about 36 px; the bound of 20 leaves room for a slower start.
        GameScrRig.Ticks(10);
        Assert.True(Me.cx > x + 20, "the character walks right while the pad is pushed right");

        GameCanvas.keyHold[23] = true;          // the left arrow held on the keyboard
        ScreenRig.Release(cx + 25, cy);
        // Pushed right, the pad holds only arrow 24, so its release clears that one and must leave
        // 23 as the keyboard set it.
        Key();
        Assert.True(GameCanvas.keyHold[23], "the keyboard's arrow is not the pad's to let go");
        Assert.False(GameCanvas.keyHold[24]);
    }

    [Theory]
    [InlineData("the pad is off")]
    [InlineData("the player is dead")]
    [InlineData("the touch controls are hidden")]
    [InlineData("the press is on a skill slot")]
    public void The_pad_does_not_take_a_press_when(string when)
    {
        // The skill slot case has no branch here because it changes the pressed point as well,
        // which is done below.
        switch (when)
        {
            case "the pad is off": GameScr.isAnalog = 0; break;
            case "the player is dead": Me.statusMe = GChar.A_DEAD; break;
            case "the touch controls are hidden": GameScr.isNotPaintTouchControl = true; break;
        }
        var (cx, cy) = GameScr.gamePad.rest();
        if (when == "the press is on a skill slot")
        {
            // Without the large pad the layout is made again, and the slot positions are read only
            // after that.
            GamePad.isLargeGamePad = false;
            GameScr.loadCamera(false, -1, -1);
            (cx, cy) = (GameScr.xSkill + GameScr.xS[0] + 4, GameScr.yS[0] + 4);
            // Guards the case itself: a slot beyond the zone's width would be refused for being
            // outside the pad, and the test would prove nothing about slots.
            Assert.True(cx < GameScr.gamePad.zone().w, "the first slot lies in the pad's zone");
        }
        ScreenRig.Press(cx, cy);
        Key();
        Assert.False(GameScr.gamePad.isGamePad);
        Assert.False(GamePad.disableClickMove);
    }

    [Fact]
    public void Hiding_the_touch_controls_lets_go_of_a_held_pad()
    {
        var (cx, cy) = GameScr.gamePad.rest();
        ScreenRig.Press(cx, cy);
        Key();
        ScreenRig.Drag(cx - 25, cy);
        // This single key pass after the drag is enough to hold the left arrow; the test does not
        // call the pad's update itself.
        Key();
        Assert.True(GameCanvas.keyHold[23]);
        // The finger is still down and no release follows, so the next key pass alone has to free
        // the arrow and the pad's flags.
        GameScr.isNotPaintTouchControl = true;
        Key();
        Assert.False(GameScr.gamePad.isGamePad || GameCanvas.keyHold[23] || GamePad.disableClickMove);
    }

    // ---- the buttons ----

    [Theory]
    [InlineData(GameScr.TouchButton.Fire, 1, 5)]
    [InlineData(GameScr.TouchButton.Target, 1, 13)]
    [InlineData(GameScr.TouchButton.Bean, 1, -1)]
    [InlineData(GameScr.TouchButton.Bean, 0, -1)]      // the bean button is there without the pad too
    public void A_button_acts_once_on_its_press_holds_its_key_until_the_release_and_the_release_does_not_walk(GameScr.TouchButton button, int analog, int key)
    {
        GameScr.isAnalog = analog;
        GameScr.loadCamera(false, -1, -1);
        // Gives Fire what an attack needs: a skill, mana above its cost of 1, and a monster at x
        // 230, which is 30 px from the rig's starting x of 200 and within the skill's dx of 60.
        Me.myskill = new Skill { template = new SkillTemplate { id = 1, type = 1 }, dx = 60, manaUse = 1, coolDown = 500 };
        Me.cMP = 100;
        var mob = new Mob { mobId = 8, templateId = 5, x = 230, y = GameScrRig.GroundY, w = 20, h = 20, status = Mob.MA_STANDWAIT, hp = 50 };
        GameScr.vMob.addElement(mob);
        Me.focus = new MyVector();
        Me.focus.addElement(mob);
        // Only Fire starts with a target. For Target the monster is left unfocused, so finding it
        // in mobFocus afterwards shows that the press chose it.
        if (button == GameScr.TouchButton.Fire) Me.FocusManualTo(mob);

        var (x, y) = Centre(button);
        Assert.Equal(button, GameScr.touchButtonAt(x, y));
        ScreenRig.Press(x, y);
        Key();
        Key();      // held: it does not act again
        // The bean rows pass -1 because no held key is checked for that button.
        if (key >= 0) Assert.True(GameCanvas.keyHold[key]);
        // Two key passes have run by now, so exactly one message in the session shows that holding
        // the button does not repeat the action.
        switch (button)
        {
            case GameScr.TouchButton.Fire: Assert.Single(rig.Session.Of(Cmd.PLAYER_ATTACK_NPC)); break;
            case GameScr.TouchButton.Target: Assert.Same(mob, Me.mobFocus); break;
            case GameScr.TouchButton.Bean: Assert.Equal(new byte[] { 0, 1, 0 }, Assert.Single(rig.Session.Of(Cmd.USE_ITEM)).Body); break;
        }
        Assert.False(GameScr.gI().isPointerDowning, "the press does not drag the map");

        ScreenRig.Release(x, y);
        Key();
        if (key >= 0) Assert.False(GameCanvas.keyHold[key]);
        Assert.Equal(GameScr.TouchButton.None, GameScr.touchHeld);
        Assert.Null(Me.currentMovePoint);
        Assert.False(GameScr.gI().clickMoving);
    }

    [Theory]
    [InlineData(GameScr.TouchButton.Fire, "the pad is off")]
    [InlineData(GameScr.TouchButton.Target, "the player is dead")]
    [InlineData(GameScr.TouchButton.Bean, "touch control is off")]
    [InlineData(GameScr.TouchButton.Bean, "the touch controls are hidden")]
    public void A_button_not_shown_does_not_act(GameScr.TouchButton button, string when)
    {
        // The point is taken while the button is still shown; the switch below then hides it under
        // the same point.
        var (x, y) = Centre(button);
        switch (when)
        {
            case "the pad is off": GameScr.isAnalog = 0; break;
            case "the player is dead": Me.statusMe = GChar.A_DEAD; break;
            case "touch control is off": GameCanvas.isTouchControl = false; break;
            case "the touch controls are hidden": GameScr.isNotPaintTouchControl = true; break;
        }
        ScreenRig.Press(x, y);
        Key();
        // These checks run for every row: touchHeld covers any button, USE_ITEM the bean, and keys
        // 5 and 13 fire and target.
        Assert.Equal(GameScr.TouchButton.None, GameScr.touchHeld);
        Assert.Empty(rig.Session.Of(Cmd.USE_ITEM));
        Assert.False(GameCanvas.keyHold[5] || GameCanvas.keyHold[13]);
    }

    // ---- the painter ----

    [Fact]
    public void The_bean_button_shows_the_first_beans_icon_and_the_number_of_beans_and_nothing_while_hidden()
    {
        SmallImage.imgbig = new[] { DrawingFixture.Picture(16, 16, "bean") };
        SmallImage.smallImg = new int[8][];
        // Row 7 belongs to the bag item's iconID, and its last two values match the 16 x 16
        // picture made above.
        SmallImage.smallImg[7] = new[] { 0, 0, 0, 16, 16 };
        mFont.init();
        GameScr.hpPotion = 4;

        var trace = DrawingFixture.Paint(() => GameScr.paintTouchControls(new mGraphics()));
        var icon = Assert.Single(trace.OfType<QuadEntry>(), q => q.Texture == "bean");
        var (x, y) = Centre(GameScr.TouchButton.Bean);
        // The icon is 16 wide, so its left edge plus 8 is its middle, which must fall on the
        // button's centre.
        Assert.Equal(x, icon.Bounds.X + 8, 0.01f);
        Assert.Contains(trace.OfType<LabelEntry>(), l => l.Text == "4");

        GameScr.isNotPaintTouchControl = true;
        Assert.Empty(DrawingFixture.Paint(() => GameScr.paintTouchControls(new mGraphics())).OfType<QuadEntry>());
    }
}
