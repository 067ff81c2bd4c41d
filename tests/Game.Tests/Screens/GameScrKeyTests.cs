/*
 * Drives the game screen's key pass with scripted keys and pointer moves and checks what follows:
 * messages sent, focus, walking, panels and the chat field. A test sets static state, feeds input
 * through ScreenRig and calls updateKey once or lets GameScrRig.Ticks run the game on; the rig's
 * session records outgoing messages and its recorder the hotkeys that got through. The mod clock
 * moves only when a test adds to it, which makes cooldowns repeatable. The last test swaps the
 * recording session for a real one and reads the frames on the server's side.
 */
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Mod;
using Game.World;
using TestKit.GameServer;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>
/// The base game's keys of the game screen's key pass, by scripted input: the automatic fire after a double
/// tap, the alert, the chat field's own keys, the potion and menu keys, dragging on the map, taps on map
/// items, and the message and chat keys of a chat notice.
/// </summary>
public sealed class GameScrKeyTests : ClientTest
{
    /// <summary>
    /// Holds the recording session, the mod clock and the hotkey recorder that the checks read;
    /// Dispose lets go of it before the base class cleans up.
    /// </summary>
    private readonly GameScrRig rig = new();

    public GameScrKeyTests()
    {
        // A fresh notice line, so a chat notice shown in an earlier test cannot catch the keys or
        // taps of this one.
        GameScr.info2 = new InfoMe();
    }

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Me => GChar.myCharz();

    /// <summary>
    /// Counts all attack messages since the rig was made, so the expected numbers below are running
    /// totals.
    /// </summary>
    private int Attacks => rig.Session.Of(Cmd.PLAYER_ATTACK_NPC).Count;

    /// <summary>
    /// The default reach of 60 covers the monsters at 240 and 250 from the player's start at x 200,
    /// and one mana per attack leaves plenty of the 100 the tests give.
    /// </summary>
    private static Skill Skill(int reach = 60) => new()
    {
        template = new SkillTemplate { id = 1, type = 1 },
        dx = reach,
        manaUse = 1,
        coolDown = 500,
    };

    /// <summary>A living monster on the ground at x.</summary>
    private static Mob Monster(int id, int x)
    {
        var m = new Mob { mobId = id, templateId = 5, x = x, y = GameScrRig.GroundY, w = 20, h = 20, status = Mob.MA_STANDWAIT, hp = 50 };
        // The screen finds monsters through this shared list, so a monster that is not added could
        // be neither tapped nor walked to as a map figure.
        GameScr.vMob.addElement(m);
        return m;
    }

    /// <summary>n ticks, the clock 600 ms further before each batch of the automatic fire's ten ticks.</summary>
    private void AutoRounds(int rounds)
    {
        for (int i = 0; i < rounds; i++)
        {
            // 600 ms is more than the 500 ms cooldown of the test skill, so the cooldown does not
            // hold back the next attack. The clock has to move before the ticks, since the attack
            // falls within them.
            rig.Mod.Now += 600;
            GameScrRig.Ticks(GameScr.AUTO_TICKS);
        }
    }

    /// <summary>
    /// Takes map coordinates and subtracts the camera to get screen ones. Press and release both
    /// come before the single key pass, which therefore sees a complete tap.
    /// </summary>
    private static void Tap(int mapX, int mapY)
    {
        ScreenRig.Press(mapX - GameScr.cmx, mapY - GameScr.cmy);
        ScreenRig.Release(mapX - GameScr.cmx, mapY - GameScr.cmy);
        GameScr.gI().updateKey();
    }

    // ---- the automatic fire after a double tap ----

    [Theory]
    [InlineData("nothing", 4)]
    [InlineData("the monster dies", 2)]
    [InlineData("the focus moves to another monster", 2)]
    [InlineData("the player walks", 2)]
    [InlineData("the player jumps", 2)]
    public void A_double_tapped_monster_is_attacked_again_every_ten_ticks_until_something_ends_it(string ending, int attacks)
    {
        Me.myskill = Skill();
        Me.cMP = 100;
        Mob mob = Monster(8, 240);
        Mob other = Monster(9, 250);
        // The double tap attacks at once, which is the first count. One round makes 2, and two
        // more rounds make 4 if nothing has ended the fire.
        GameScr.gI().doDoubleClickToObj(mob);
        Assert.Equal(1, Attacks);
        AutoRounds(1);
        Assert.Equal(2, Attacks);

        switch (ending)
        {
            case "the monster dies": mob.hp = 0; break;
            // The count stays at 2 here as well, so the fire does not pass over to the newly
            // focused monster, though it is in reach.
            case "the focus moves to another monster": Me.FocusManualTo(other); break;
            case "the player walks": ScreenRig.Key(24); break;
            case "the player jumps": ScreenRig.Key(21); break;
        }
        rig.Mod.Now += 600;
        // One tick lets the ending take effect while the key is still down. The keys are cleared
        // afterwards so that the player does not go on walking or jumping through the last two
        // rounds.
        GameScrRig.Ticks(1);
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        AutoRounds(2);
        Assert.Equal(attacks, Attacks);
        // auto stays above zero as long as the automatic fire is on and is back at zero once
        // something has ended it.
        Assert.Equal(ending == "nothing", GameScr.gI().auto > 0);
    }

    [Fact]
    public void A_monster_out_of_reach_is_walked_to_and_the_automatic_fire_attacks_it_once_there()
    {
        Me.myskill = Skill(reach: 40);
        Me.cMP = 100;
        // The monster is 130 away from the player's start at 200, well past the reach of 40, so
        // the double tap sends no attack yet.
        Mob mob = Monster(8, 330);
        GameScr.gI().doDoubleClickToObj(mob);
        Assert.Equal(0, Attacks);
        AutoRounds(4);
        // The player stops on the near side of the monster and within reach, without running past
        // it.
        Assert.InRange(mob.x - Me.cx, 0, 40);
        // The walk uses up part of the four rounds, and where the arrival falls in the ten-tick
        // rhythm decides between one attack and two. The exact rhythm is checked by the further
        // round below.
        Assert.InRange(Attacks, 1, 2);
        int near = Attacks;
        AutoRounds(1);
        Assert.Equal(near + 1, Attacks);
    }

    // ---- the skill keys ----

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(9, 8)]
    [InlineData(0, 9)]
    public void A_number_key_selects_the_key_skill_of_its_slot_and_tells_the_server(int key, int slot)
    {
        // Keys 1 to 9 stand for slots 0 to 8, and key 0 for the last slot, 9. The ids are 20 plus
        // the slot, so key 5 picks slot 4 and sends id 24.
        GameScr.keySkill = new Skill[10];
        for (int i = 0; i < 10; i++)
            GameScr.keySkill[i] = new Skill { template = new SkillTemplate { id = (sbyte)(20 + i), type = 1 }, dx = 40 };
        ScreenRig.Key(key);
        GameScr.gI().updateKey();
        Assert.Same(GameScr.keySkill[slot], Me.myskill);
        // The id travels as two bytes with the high one first, hence the leading 0.
        Assert.Equal(new byte[] { 0, (byte)(20 + slot) }, Assert.Single(rig.Session.Of(Cmd.SKILL_SELECT)).Body);
        // The key pass consumes the press, so the same key cannot act again on the next pass.
        Assert.False(GameCanvas.keyPressed[key]);

        ScreenRig.Key(key);                                    // the same skill again: nothing new goes out
        GameScr.gI().updateKey();
        // Still one message in total, counted over both presses.
        Assert.Single(rig.Session.Of(Cmd.SKILL_SELECT));
    }

    // ---- map items: taps go the common way of map objects ----

    [Theory]
    [InlineData(210, false, 1)]      // at the player's feet: picked up at once
    [InlineData(330, false, 1)]      // further: walked to, then picked up
    [InlineData(210, true, 0)]       // a monster standing over it takes the tap
    public void A_tap_on_a_map_item_picks_it_up_once_and_a_figure_over_it_takes_the_tap(int x, bool monsterOver, int picks)
    {
        var item = new ItemMap { itemMapID = 77, x = x, y = GameScrRig.GroundY, template = new ItemTemplate { id = 1 } };
        GameScr.vItemMap.addElement(item);
        Mob? mob = monsterOver ? Monster(8, x) : null;
        // Six pixels above the ground lies within the item's box and, if there is one, within the
        // monster standing on the same x.
        Tap(x, GameScrRig.GroundY - 6);
        // Sixty ticks are enough to walk the 130 pixels to the farther item, and they also show
        // that the pick-up is not repeated once the player is there.
        GameScrRig.Ticks(60);
        Assert.Equal(picks, rig.Session.Of(Cmd.ITEMMAP_MYPICK).Count);
        if (monsterOver)
        {
            // The tap went to the monster as a focus, and no pick-up was sent in all those ticks.
            Assert.Same(mob, Me.mobFocus);
            return;
        }
        Assert.Same(item, Me.itemFocus);
        Assert.Equal(new byte[] { 0, 77 }, rig.Session.Of(Cmd.ITEMMAP_MYPICK)[0].Body);
        // Walking to an item does not switch on the automatic fire that a double-tapped monster
        // gets.
        Assert.Equal(0, GameScr.gI().auto);
    }

    [Fact]
    public void A_map_item_is_a_map_object_that_stands_on_its_place()
    {
        // Typed as the interface, so the calls go through the members that the common tap handling
        // uses.
        IMapObject item = new ItemMap { x = 120, y = 240 };
        Assert.Equal((120, 240, ItemMap.SIZE, ItemMap.SIZE, false), (item.getX(), item.getY(), item.getW(), item.getH(), item.isInvisible()));
        GameScr.vItemMap.addElement(item);
        // A point 4 above the item's y still hits it, while one 80 to the side finds nothing.
        Assert.Same(item, GameScr.objectAt(120, 236));
        Assert.Null(GameScr.objectAt(200, 236));
    }

    // ---- the alert ----

    [Theory]
    [InlineData(25, "-46:1", false)]     // fire answers it: the clan's news asked for, no attack
    [InlineData(14, "", false)]             // clear dismisses it
    [InlineData(7, "", true)]               // any other key leaves it shown
    public void While_an_alert_shows_fire_answers_it_and_clear_dismisses_it(int key, string sent, bool stillShown)
    {
        Mob mob = Monster(8, 230);
        Me.myskill = Skill();
        Me.cMP = 100;
        // The monster is focused and in reach, so the fire key would attack it if the alert did
        // not take the key first. This gives the check for zero attacks its meaning.
        Me.FocusManualTo(mob);
        GameScr.isPaintAlert = true;
        ScreenRig.Key(key);
        GameScr.gI().updateKey();
        Assert.Equal(stillShown, GameScr.isPaintAlert);
        // Joins command and body bytes of the clan messages into one text; an empty text means
        // that none was sent.
        Assert.Equal(sent, string.Join(" ", rig.Session.Sent.Where(s => s.Command == Cmd.CLAN_CREATE_INFO)
            .Select(s => s.Command + ":" + string.Join(",", s.Body))));
        Assert.Equal(0, Attacks);
    }

    // ---- the chat field's own keys ----

    [Fact]
    public void While_the_chat_field_is_shown_a_typed_key_goes_to_it_and_not_to_the_hotkeys_or_the_walk()
    {
        TField.typedTextInput = false;         // characters come as key codes (keypad phones)
        ChatTextField chat = ChatTextField.gI();
        chat.startChat(GameScr.gI(), "");
        // Two inputs at once: a character that could be a hotkey and key 24, which makes the
        // player walk. The field has to keep both from going further.
        GameCanvas.keyAsciiPress = 'j';
        ScreenRig.Key(24);
        GameScr.gI().updateKey();
        // A few ticks give a walk that slipped through the time to show as a changed x.
        GameScrRig.Ticks(3);
        Assert.Equal("j", chat.tfChat.getText());
        Assert.Empty(rig.Recorder.Seen);
        // The character is used up, so the next pass does not type it a second time.
        Assert.Equal(0, GameCanvas.keyAsciiPress);
        Assert.Equal(200, Me.cx);
    }

    // ---- the potion and menu keys ----

    [Fact]
    public void The_star_key_eats_a_bean_and_the_hash_key_opens_the_panel()
    {
        // The null is an empty bag slot, which the search for a bean has to pass over.
        Me.arrItemBag = new[] { null, new Item { template = new ItemTemplate { id = 595, type = 6 }, indexUI = 1, quantity = 4 } };
        ScreenRig.Key(10);
        GameScr.gI().updateKey();
        Assert.Equal(new byte[] { 0, 1, 1 }, Assert.Single(rig.Session.Of(Cmd.USE_ITEM)).Body);
        Assert.False(GameCanvas.keyPressed[10]);

        // Makes sure that the bean key did not open the panel, so its opening below is due to the
        // hash key alone.
        Assert.False(GameCanvas.panel.isShow);
        ScreenRig.Key(11);
        GameScr.gI().updateKey();
        Assert.True(GameCanvas.panel.isShow);
        Assert.Equal(Panel.TYPE_MAIN, GameCanvas.panel.type);
    }

    // ---- dragging on the map ----

    [Theory]
    [InlineData("on the map", true)]
    [InlineData("on the skill bar", false)]
    [InlineData("taken by a mod control", false)]
    public void A_press_dragged_on_the_map_walks_the_character_towards_the_pointer(string where, bool walks)
    {
        // The bar's point lies 4 pixels inside the first slot. The map point is at the player's
        // own x, 200, and 30 above the ground.
        int sy = where == "on the skill bar" ? GameScr.yS[0] + 4 : GameScrRig.GroundY - 30 - GameScr.cmy;
        int sx = where == "on the skill bar" ? GameScr.xSkill + GameScr.xS[0] + 4 : 200 - GameScr.cmx;
        ScreenRig.Press(sx, sy);
        // Has to come between the press and the key pass, because it marks the pointer as taken
        // before the screen looks at it.
        if (where == "taken by a mod control") OverlayListPanel.Swallow();
        GameScr.gI().updateKey();
        Assert.Equal(where == "on the map", GameScr.gI().isPointerDowning);

        ScreenRig.Drag(sx + 100, sy);
        GameScr.gI().updateKey();
        Assert.Equal(walks, Me.currentMovePoint != null);
        // The target is the pointer turned back into map coordinates: the press was at map x 200,
        // so 100 further gives 300.
        if (walks) Assert.Equal(GameScr.cmx + sx + 100, Me.currentMovePoint!.xEnd);

        ScreenRig.Release(sx + 100, sy);
        GameScr.gI().updateKey();
        Assert.False(GameScr.gI().isPointerDowning);
        // Letting go ends the drag but not the walk: the player still goes on to the last target
        // at 300. In the other two cases he stays at 200.
        GameScrRig.Ticks(40);
        Assert.Equal(walks ? 300 : 200, Me.cx);
    }

    // ---- chat notices: the message and chat keys ----

    /// <summary>A chat notice of another player on the second notice line, its bubble at (100, 40) 130 x 30.</summary>
    private static GChar ChatNotice(int speakerId = 31)
    {
        // Given a known text here so that the title of the private chat can be compared with it
        // later.
        mResources.chat_player = "Chat riêng";
        var speaker = new GChar { charID = speakerId, cName = "Bạn" };
        Panel.isViewChatServer = true;
        GameScr.info2.addInfoWithChar("xin chào", speaker, false);
        Info box = GameScr.info2.info;
        // The bubble is placed by hand after the notice is added. It spans x 100 to 230 and y 40
        // to 70, so a tap at (150, 50) falls inside.
        box.X = 100;
        box.Y = 40;
        box.W = 130;
        box.H = 30;
        return speaker;
    }

    [Fact]
    public void A_tap_on_a_chat_notice_opens_the_message_log_after_a_few_ticks_and_does_not_walk()
    {
        ChatNotice();
        ScreenRig.Press(150, 50);
        GameScr.gI().updateKey();
        // The bubble took the press, so no drag on the map begins, and the release leaves no move
        // target either.
        Assert.False(GameScr.gI().isPointerDowning);
        ScreenRig.Release(150, 50);
        GameScr.gI().updateKey();
        Assert.Null(Me.currentMovePoint);
        // The tap does not open the log directly; it only starts a countdown on the notice line.
        Assert.Equal(GameScr.MESSAGE_DELAY, GameScr.info2.timeDelay);
        // The countdown runs in info2.update, so the rig's ticks are made to call it; without this
        // the panel would not open.
        GameScr.Tools.worldUpdate = () => GameScr.info2.update();
        GameScrRig.Ticks(GameScr.MESSAGE_DELAY);
        Assert.True(GameCanvas.panel.isShow);
        Assert.Equal(Panel.TYPE_MESS, GameCanvas.panel.type);
    }

    [Theory]
    [InlineData(true, true, 0, true)]        // "y" on a full keyboard
    [InlineData(false, false, 11, true)]     // '#' on a keypad
    [InlineData(true, false, 11, false)]     // '#' on a full keyboard is the menu key
    public void The_chat_key_of_a_chat_notice_opens_a_private_chat_to_the_speaker(bool qwerty, bool typeY, int key, bool opens)
    {
        TField.isQwerty = qwerty;
        GChar speaker = ChatNotice();
        // A key of 0 in the data row means that no key code is pressed, so only the typed
        // character counts.
        if (typeY) GameCanvas.keyAsciiPress = 'y';
        if (key != 0) ScreenRig.Key(key);
        GameScr.gI().updateKey();
        ChatTextField chat = ChatTextField.gI();
        Assert.Equal(opens, chat.isShow);
        // The chat key must not reach the mod's hotkeys as well.
        Assert.DoesNotContain("key y", rig.Recorder.Seen);
        if (!opens)
        {
            Assert.True(GameCanvas.panel.isShow);
            return;
        }
        Assert.Equal(mResources.chat_player, chat.strChat);
        // The speaker's id is kept on the notice line, from where a sent message takes its
        // receiver.
        Assert.Equal(speaker.charID, GameScr.info2.playerID);
        Assert.False(GameCanvas.panel.isShow);
    }

    [Theory]
    [InlineData(false)]      // no chat notice
    [InlineData(true)]       // the player's own chat notice
    public void Without_another_players_chat_notice_y_is_a_hotkey_like_any_other(bool ownNotice)
    {
        // This speaker is a new object that merely has the player's id, so the notice has to be
        // recognised as his own by the id and not by the reference.
        if (ownNotice) ChatNotice(Me.charID);
        GameCanvas.keyAsciiPress = 'y';
        GameScr.gI().updateKey();
        Assert.False(ChatTextField.gI().isShow);
        Assert.Equal(new[] { "key y" }, rig.Recorder.Seen);
    }

    [Fact]
    public void A_private_chat_sends_to_the_speaker_and_stays_open_on_a_keyboard_and_r_opens_the_plain_chat_again()
    {
        GChar speaker = ChatNotice(44);
        GameCanvas.keyAsciiPress = 'y';
        GameScr.gI().updateKey();
        ChatTextField chat = ChatTextField.gI();
        GameScr.gI().onChatFromMe("chào bạn", "");
        Sent sent = Assert.Single(rig.Session.Of(Cmd.CHAT_PLAYER));
        // The receiver's id leads the body as four bytes with the high one first, so 44 shows up
        // in the last.
        Assert.Equal(new byte[] { 0, 0, 0, 44 }, sent.Body.Take(4).ToArray());
        Assert.True(chat.isShow);
        Assert.Empty(rig.Session.Of(Cmd.CHAT_MAP));

        // Cancelling ends the private chat. The field must also be hidden, or the r typed next
        // would go into it as text instead of acting as a key.
        GameScr.gI().onCancelChat();
        chat.isShow = false;
        Assert.False(GameScr.isPaintMessage);
        GameCanvas.keyAsciiPress = 'r';
        GameScr.gI().updateKey();
        Assert.True(chat.isShow);
        Assert.Equal("Chat", chat.strChat);
        GameScr.gI().onChatFromMe("mọi người", "");
        // Each kind has been sent once by now, so the second text went to the map and not to the
        // former speaker.
        Assert.Single(rig.Session.Of(Cmd.CHAT_MAP));
        Assert.Single(rig.Session.Of(Cmd.CHAT_PLAYER));
    }

    // ---- over the wire ----

    [Fact]
    public void Over_a_real_session_a_tapped_item_and_a_private_chat_by_the_chat_key_reach_the_server()
    {
        using var server = new GameServerDouble();
        SessionCore.monotonicClock = () => Environment.TickCount64 + 3_600_000;   // past the guard between two connects
        // Drops what is still queued, so the server reads only what this test sends.
        Session_ME.gI().clearSendingMessage();
        try
        {
            ServerConnection conn = server.ConnectKeyed(5, 7, 9);
            // Replaces the rig's recording session: from here on the messages go over the real
            // connection and no longer show up in rig.Session.
            Service.gI().session = Session_ME.gI();

            // An id above 255 makes both bytes count: 300 is 1 x 256 + 44 and arrives as 1, 44. A
            // small id would not show a lost high byte.
            GameScr.vItemMap.addElement(new ItemMap { itemMapID = 300, x = 210, y = GameScrRig.GroundY, template = new ItemTemplate { id = 1 } });
            Tap(210, GameScrRig.GroundY - 6);
            ChatNotice(45);
            GameCanvas.keyAsciiPress = 'y';
            GameScr.gI().updateKey();
            GameScr.gI().onChatFromMe("hẹn gặp", "");
            // An end marker sent after the rest. The loop below reads frames until it turns up, so
            // the test need not guess how many there are or wait for a timeout.
            var end = new Message(121);
            end.writer().writeUTF("end");
            Session_ME.gI().sendMessage(end);

            var frames = new List<ClientFrame>();
            for (ClientFrame f = conn.ReadFrame(); f.Command != 121; f = conn.ReadFrame()) frames.Add(f);
            Assert.Equal(new byte[] { 1, 44 }, Assert.Single(frames, f => f.Command == Cmd.ITEMMAP_MYPICK).Body);
            byte[] chat = Assert.Single(frames, f => f.Command == Cmd.CHAT_PLAYER).Body;
            // Reads the body back with the client's own reader, in the order it was written: first
            // the receiver's id, then the text.
            var r = new myReader(ArrayCast.cast(chat));
            Assert.Equal((45, "hẹn gặp"), (r.readInt(), r.readUTF()));
        }
        finally
        {
            // The session is a singleton shared with other tests, so it is closed even if a check
            // above fails.
            Session_ME.gI().close();
        }
    }
}
