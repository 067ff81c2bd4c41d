/*
 * Drives incoming action messages into the client model and compares its state before and after
 * each one. The constructor enters a map with three monsters, the player, a friend and a special
 * boss, which the rows of Table address by id or list position. The first theory sets a row's
 * stage, then sends malformed and whole bodies over a keyed server connection, using a numbered
 * marker message to learn when each has been handled. The second theory pumps complete bodies that
 * name something absent, without a connection. Both use ModelState.Diff to show that a rejected
 * message left nothing half applied.
 */
using Game.Net;
using Game.Screens;
using Game.Ui.Effects;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The map's action messages over a real connection to the game-server double, one table row per action: the
/// whole message changes what its row says; the same message with one byte more, or one byte less, is logged once
/// and changes nothing, so every layout is read to its last byte. A message naming a character or monster the map
/// does not hold stops with one logged line and changes nothing.
/// </summary>
[Collection("Dispatch")]
public sealed class MapActionTests : DispatchTestBase
{
    /// <summary>
    /// Ids the bodies refer to: 1001 is the player's own, so a message naming it acts on Mine,
    /// while 502 and 600 enter as other characters in the constructor. The 777 used in the Absent
    /// rows belongs to none of them.
    /// </summary>
    private const int Me = 1001, Other = 502, Boss = 600;

    /// <summary>
    /// Builds the stage each case starts from. The tables and the packaged map file come before the
    /// -24 message, which is read against them, and the two other characters enter after the map
    /// that is to hold them.
    /// </summary>
    public MapActionTests()
    {
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(40, 12);
        Pump(SubMsg(GameFixtures.SubCommand, 0, GameFixtures.CharInfo(Me, "Tôi")));
        // The 950 HP are what the damage rows subtract from: 30 leaves 920 in the -60 row, 25
        // leaves 925 in the 51 row.
        Pump(Msg(-42, GameFixtures.MyStats(950, 1200, 640, 800)));
        // The places decide the direction checks: the player at 100 is left of the friend at 200,
        // who is left of the special boss at 260 and the monsters from 300 on. One of these
        // turning towards somebody further left ends up with direction -1.
        var map = new GameFixtures.MapInfo
        {
            X = 100,
            Y = 120,
            // the monster 0, the first large boss 1 (template 70), the second one 2 (template 72)
            Mobs = new() { (1, 300, 120, 5, false), (70, 400, 120, 5, false), (72, 500, 120, 5, false) },
        };
        // The clan id -100 sets character 600 apart as a special boss; the friend gets no such id
        // here and is refused by message 51 in the Absent rows.
        Pump(Msg(-24, map.Body()),
            Msg(-5, GameFixtures.CharEnter(Other, "Bạn", x: 200, y: 120)),
            Msg(-5, GameFixtures.CharEnter(Boss, "Gấu Chúa", x: 260, y: 120, clanId: -100)));
        // Drops what the entry queued and logged, so that a test sees only what its own messages
        // cause.
        Session_ME.gI().clearSendingMessage();
        lock (errors) errors.Clear();
    }

    /// <summary>
    /// These are looked up on each use and not stored, because the checks in Table are static and
    /// outlive one test, while the characters and monsters belong to the stage of the test that is
    /// running.
    /// </summary>
    private static Char Mine => Char.myCharz();
    private static Char Friend => GameScr.findCharInMap(Other);
    private static Char SpecialBoss => GameScr.findCharInMap(Boss);
    /// <summary>
    /// Monster numbers in the bodies are positions in this list. The map entry fills 0 to 2, a
    /// summoned monster is added as 3, and 9 is past the end.
    /// </summary>
    private static Mob MobAt(int i) => (Mob)GameScr.vMob.elementAt(i);

    /// <summary>
    /// Writes a body as one expression; the order of the calls is the order of the bytes.
    /// </summary>
    private static byte[] P(Func<Payload, Payload> f) => f(new Payload()).ToArray();

    /// <summary>One action: its command and whole body, the messages that set its stage, and what it must have changed.</summary>
    private sealed record Row(sbyte Cmd, byte[] Body, Action Check, params (sbyte cmd, byte[] body)[] Before)
    {
        /// <summary>A request the client must send to the server on this action.</summary>
        public (sbyte cmd, byte[] body)? Asks { get; init; }
    }

    /// <summary>
    /// The four stage messages serve both as a row's own body and as the Before of another row.
    /// They must stay above Table: static initialisers run in textual order, and Table reads their
    /// Item2 while it is being built. This one holds picture 3003, size 10, and a count of 3 ahead
    /// of the frames 0, 1, 2.
    /// </summary>
    private static readonly (sbyte, byte[]) PetOn = (31, P(p => p.Int(Other).Bool(true).Short(3003).Byte(10).Byte(3).Byte(0).Byte(1).Byte(2)));
    /// <summary>
    /// Makes a monster of template 5 with 300 HP. The row that hits it sends 150 as the HP left,
    /// and 150 of 300 gives the 50 percent checked there.
    /// </summary>
    private static readonly (sbyte, byte[]) MobMeMade = (-95, P(p => p.Byte(0).Byte(5).Byte(3).Double(300)));
    /// <summary>
    /// Names map 5 and zone 3, where the stage is, so the sky takes the colour sent. The row with
    /// zone 1 shows the other case.
    /// </summary>
    private static readonly (sbyte, byte[]) DragonUp = (-83, P(p => p.Bool(true).Short(5).Byte(3).Short(200).Short(100).Int(0x223344)));
    /// <summary>
    /// Puts two icons on, each written as id, picture, seconds and param. With two of them the rows
    /// that replace or take off 21 can also show that 22 stays.
    /// </summary>
    private static readonly (sbyte, byte[]) Shield = (-128, P(p => p.Byte(0).Int(Other).Byte(2).Byte(21).Short(3003).Int(8).Short(1).Byte(22).Short(3004).Int(0).Short(0)));

    /// <summary>
    /// The key is the name the theory passes to the test, so it has to be unique: with this
    /// initialiser form a repeated key would silently overwrite the earlier row. The checks are
    /// only stored here and run later, once the whole body has been handled.
    /// </summary>
    private static readonly Dictionary<string, Row> Table = new()
    {
        ["-4 a character attacks monsters with a skill"] = new(-4, P(p => p.Int(Other).Short(10).Byte(2).Byte(0).Byte(1)), () =>
        {
            // The body gives a count of 2 and then the positions 0 and 1; they are turned into the
            // monsters themselves, in the order sent.
            Assert.Equal(new[] { MobAt(0), MobAt(1) }, Friend.attMobs);
            Assert.Null(Friend.attChars);
            Assert.Equal((10, 10, (short)10), (Friend.skillPaint.id, Friend.myskill.skillId, Friend.idskillPaint));
        }),
        ["-60 a character attacks characters: damage, critical, death"] = new(-60,
            P(p => p.Int(Other).Short(11).Byte(2).Int(Me).Double(30).Bool(true).Bool(false).Int(Boss).Double(500).Bool(false).Bool(true)), () =>
            {
                // Each target is written as id, damage, critical flag and death flag, and the
                // targets keep the order of the message.
                Assert.Equal(new[] { Mine, SpecialBoss }, Friend.attChars);
                Assert.Equal(11, Friend.skillPaint.id);
                // 950 - 30 = 920, and the damage itself is kept for showing in cHPShow.
                Assert.Equal((920.0, true, 30), (Mine.cHP, Mine.isCrit, (int)Mine.cHPShow));
                Assert.Equal((0.0, Char.A_DEADFLY, true), (SpecialBoss.cHP, SpecialBoss.statusMe, SpecialBoss.isDie));
            }),
        ["54 the player's skill animation starts without sending the attack again"] = new(54, P(p => p.Int(Me).Short(31)), () =>
        {
            Assert.Equal(31, Mine.skillPaint.id);
            // For the player the flag is raised at once, which keeps the animation from sending
            // the attack, and the current skill does not become 31. For another character, in the
            // next row, the skill is set and the flag stays down.
            Assert.True(Mine.hasSendAttack);
            Assert.NotEqual(31, Mine.myskill?.skillId ?? -1);
        }),
        ["54 another character's skill animation starts"] = new(54, P(p => p.Int(Other).Short(1)), () =>
        {
            Assert.Equal((1, 1), (Friend.skillPaint.id, Friend.myskill.skillId));
            Assert.False(Friend.hasSendAttack);
        }),
        ["56 the player is hit by a character"] = new(56, P(p => p.Int(Me).Int(Other).Double(800).Double(120).Bool(true)), () =>
        {
            // The HP is taken from the message and not worked out: 950 - 120 would be 830, yet the
            // result is the 800 that was sent.
            Assert.Equal((800.0, true, 120), (Mine.cHP, Mine.isCrit, (int)Mine.cHPShow));
            Assert.Equal(-1, Friend.cdir);
        }),
        ["-45 a charge starts"] = new(-45, P(p => p.Byte(0).Int(Other).Short(20).Short(1500)), () =>
        {
            Assert.True(Friend.isCharge);
            // Which charge flag goes up depends on whether the friend stands on the ground, so the
            // row asks that first and checks the flag that belongs to it.
            Assert.True(Friend.onGround() ? Friend.isStandAndCharge : Friend.isFlyAndCharge);
            Assert.Equal((20, 1500), (Friend.skillPaint.id, Friend.timeGongSkill));
        }),
        ["-45 a charge stops"] = new(-45, P(p => p.Byte(1).Int(Other)), () => Assert.False(Friend.isCharge),
            (-45, P(p => p.Byte(0).Int(Other).Short(20).Short(1500)))),
        ["-45 a charged skill lands"] = new(-45, P(p => p.Byte(2).Int(Other).Short(20).Short(150).Short(110)), () =>
        {
            // The charge sent in Before is needed here: without it isCharge would be false from
            // the start and the check would show nothing. The landing point 150 is left of the
            // friend at 200, hence the direction -1 below.
            Assert.False(Friend.isCharge);
            Assert.Equal((150, 110), Friend.targetDame);
            Assert.Equal(-1, Friend.cdir);
        }, (-45, P(p => p.Byte(0).Int(Other).Short(20).Short(1500)))),
        ["-45 a character is frozen"] = new(-45, P(p => p.Byte(3).Int(Other).Byte(3)), () => Assert.Equal((true, 3), (Friend.isFreez, Friend.freezSeconds))),
        ["58 a fast move to a place"] = new(58, P(p => p.Int(Other).Short(333).Short(96)), () =>
        {
            // The position and the xSd, ySd pair are both at the target as soon as the message is
            // handled.
            Assert.Equal((333, 96, 333, 96), (Friend.cx, Friend.cy, Friend.xSd, Friend.ySd));
            Assert.True(Friend.moveFast);
        }),
        ["123 set to a position with an effect"] = new(123, P(p => p.Int(Other).Short(240).Short(110).Short(7)), () =>
        {
            Assert.Equal((240, 110, true), (Friend.cx, Friend.cy, Friend.isSetPos));
            Assert.Contains(Effect2.vEffect2.a.OfType<ServerEffect>(), e => e.id == 7 && e.c == Friend);
        }),
        ["-124 a character holds a character"] = new(-124, P(p => p.Byte(0).Bool(true).Int(Other).Int(Me).Short(7)), () =>
        {
            // The link sits on the one held and points to its holder, while the holder gets only a
            // flag. The effect id goes on both.
            Assert.Same(Friend, Mine.charHold);
            Assert.Equal((true, 7, 7), (Friend.holder, Friend.holdEffID, Mine.holdEffID));
        }),
        ["-124 a hold of a character is taken off"] = new(-124, P(p => p.Byte(0).Bool(false).Int(Other).Int(Me).Short(7)), () =>
        {
            Assert.Null(Mine.charHold);
            Assert.False(Friend.holder);
        }, (-124, P(p => p.Byte(0).Bool(true).Int(Other).Int(Me).Short(7)))),
        ["-124 a character holds a monster"] = new(-124, P(p => p.Byte(1).Bool(true).Int(Other).Byte(0).Short(9)), () =>
            Assert.Equal((9, true), (MobAt(0).holdEffID, Friend.holder))),
        ["-124 a monster holds a character"] = new(-124, P(p => p.Byte(2).Bool(true).Byte(0).Int(Other)), () => Assert.Same(MobAt(0), Friend.mobHold)),
        ["-124 a monster's blind mark"] = new(-124, P(p => p.Byte(3).Bool(true).Byte(0)), () => Assert.True(MobAt(0).blindEff)),
        ["-124 a monster's sleep mark"] = new(-124, P(p => p.Byte(4).Bool(true).Byte(1)), () => Assert.True(MobAt(1).sleepEff)),
        ["-128 effect icons put on a character"] = new(-128, Shield.Item2, () =>
        {
            // The icons stand in the order they came. The next row relies on this: a new 21 drops
            // the old one and is added at the end, which gives 22, 21.
            var icons = Friend.vEffChar.a.OfType<EffectChar>().ToList();
            Assert.Equal(new[] { (21, 3003, 8, (short)1), (22, 3004, 0, (short)0) }, icons.Select(e => (e.template.id, e.template.iconId, e.timeLenght, e.param)));
        }),
        ["-128 an effect icon of the same kind is replaced"] = new(-128, P(p => p.Byte(0).Int(Other).Byte(1).Byte(21).Short(3005).Int(4).Short(2)), () =>
            Assert.Equal(new[] { (22, 3004), (21, 3005) }, Friend.vEffChar.a.OfType<EffectChar>().Select(e => (e.template.id, e.template.iconId))), Shield),
        ["-128 an effect icon is taken off"] = new(-128, P(p => p.Byte(1).Int(Other).Byte(1).Byte(21)), () =>
            Assert.Equal(new[] { 22 }, Friend.vEffChar.a.OfType<EffectChar>().Select(e => e.template.id)), Shield),
        ["-128 all effect icons are taken off"] = new(-128, P(p => p.Byte(2).Int(Other)), () => Assert.Equal(0, Friend.vEffChar.size()), Shield),
        ["113 an effect on a character"] = new(113, P(p => p.Byte(0).Int(Other).Short(5).Byte(2)), () =>
            Assert.Contains(Effect2.vEffect2.a.OfType<ServerEffect>(), e => e.id == 5 && e.c == Friend && e.loopCount == 2)),
        ["113 an effect on a monster"] = new(113, P(p => p.Byte(1).Byte(2).Short(6).Byte(1)), () =>
            Assert.Contains(Effect2.vEffect2.a.OfType<ServerEffect>(), e => e.id == 6 && e.m == MobAt(2))),
        ["51 the special boss's skill"] = new(51, P(p => p.Int(Boss).Byte(2).Byte(2).Int(Other).Double(50).Int(Me).Double(25)), () =>
        {
            Assert.Equal(new[] { Friend, Mine }, SpecialBoss.attChars);
            Assert.Equal((2, (short)2, -1), (SpecialBoss.skillPaint.id, SpecialBoss.idskillPaint, SpecialBoss.cdir));
            // The damage after each target's id is taken off at once: 100 - 50 = 50 for the friend
            // and 950 - 25 = 925 for the player.
            Assert.Equal((50.0, 925.0), (Friend.cHP, Mine.cHP));
        }),
        ["52 the special boss swallows a character"] = new(52, P(p => p.Int(Boss).Int(Other).Bool(true)), () =>
        {
            Assert.True(Friend.isGorvoHold);
            Assert.Same(SpecialBoss, Friend.charHold);
            // The swallowed character is put on the boss's own place.
            Assert.Equal((260, 120), (Friend.cx, Friend.cy));
        }),
        ["52 the special boss lets a character out"] = new(52, P(p => p.Int(Boss).Int(Other).Bool(false)), () =>
        {
            Assert.False(Friend.isGorvoHold);
            Assert.Null(Friend.charHold);
        }, (52, P(p => p.Int(Boss).Int(Other).Bool(true)))),
        ["101 the first large boss moves and asks for its frames"] = new(101, P(p => p.Byte(0).Byte(1).Short(360).Short(110)), () =>
        {
            Assert.IsType<BigBoss>(MobAt(1));
            Assert.Equal((360, 110, -1), (MobAt(1).x, MobAt(1).y, MobAt(1).dir));
            // The template already has a data object although the request in Asks has not been
            // answered. That request carries the template id as its single byte.
            Assert.NotNull(Mob.arrMobTemplate[70].data);
        }) { Asks = (11, new byte[] { 70 }) },
        ["101 the first large boss attacks: its attack carries the first hit, the others land at once"] = new(101,
            P(p => p.Byte(1).Byte(1).Byte(2).Int(Me).Double(40).Int(Other).Double(30)), () =>
            {
                // The first hit, 40 on the player, is only stored in dame and cFocus for the
                // attack to carry. The second is applied right away: 100 - 30 = 70.
                Assert.Equal((Mob.MA_ATTACK, -1, 40.0), (MobAt(1).status, MobAt(1).dir, MobAt(1).dame));
                Assert.Same(Mine, MobAt(1).cFocus);
                Assert.Equal((70.0, 30), (Friend.cHP, (int)Friend.cHPShow));
            }),
        ["102 the second large boss moves"] = new(102, P(p => p.Byte(0).Byte(2).Short(520).Short(100)), () =>
        {
            Assert.IsType<BigBoss2>(MobAt(2));
            Assert.Equal((520, 100), (MobAt(2).x, MobAt(2).y));
        }),
        ["-95 the player's summoned monster is made"] = new(-95, MobMeMade.Item2, () =>
        {
            Mob m = Mine.mobMe;
            Assert.True(m.isMobMe);
            // A summoned monster has its owner's id as mobId, not its position in the list, though
            // it joins the map's list as number 3.
            Assert.Equal((5, 300.0, Me), (m.templateId, m.hp, m.mobId));
            Assert.Equal((Mine.cx, Mine.cy - 40), (m.x, m.y));
            Assert.Same(m, MobAt(3));
        }),
        ["-95 the summoned monster attacks a monster"] = new(-95, P(p => p.Byte(1).Byte(0)), () =>
            Assert.Equal((MobAt(0), Mob.MA_ATTACK), (Mine.mobMe.mobToAttack, Mine.mobMe.status)), MobMeMade),
        ["-95 the summoned monster attacks a character"] = new(-95, P(p => p.Byte(2).Int(Other).Double(25)), () =>
        {
            Assert.Equal((Friend, Mob.MA_ATTACK, 25.0), (Mine.mobMe.cFocus, Mine.mobMe.status, Mine.mobMe.dame));
            // The loss shows in cHPNew: 100 - 25 = 75.
            Assert.Equal(75.0, Friend.cHPNew);
        }, MobMeMade),
        ["-95 the summoned monster is hit"] = new(-95, P(p => p.Byte(3).Double(150).Double(150)), () =>
            Assert.Equal((150.0, 50, Mob.MA_INJURE), (Mine.mobMe.hp, Mine.mobMe.per, Mine.mobMe.status)), MobMeMade),
        ["-95 the summoned monster dies"] = new(-95, P(p => p.Byte(4)), () =>
        {
            // The player's link is cut, but the monster is still found at position 3, marked as
            // dead.
            Assert.Null(Mine.mobMe);
            Assert.True(MobAt(3).isDie);
        }, MobMeMade),
        ["31 a following pet comes"] = new(31, PetOn.Item2, () =>
        {
            var pet = Assert.IsType<PetFollow>(Friend.petFollow);
            // One size byte in the message gives both the width and the height.
            Assert.Equal(((short)3003, 10, 10), (pet.smallID, pet.w, pet.h));
            Assert.Equal(new[] { 0, 1, 2 }, pet.frames);
        }),
        ["31 a following pet goes"] = new(31, P(p => p.Int(Other).Bool(false)), () => Assert.Null(Friend.petFollow), PetOn),
        ["-90 a disguise"] = new(-90, P(p => p.Int(Other).Byte(1).Bool(true).Short(3).Short(-1).Short(101).Short(-1).Short(302)), () =>
        {
            Assert.Equal(((sbyte)1, true, 3, -1), (Friend.isMonkey, Friend.isMask, Friend.idDanhHieuSpineServer, Friend.idSpineServer));
            // A part sent as -1 leaves the character with its class's part, here body 57, while
            // 101 and 302 replace head and leg.
            Assert.Equal((101, 57, 302), (Friend.head, Friend.body, Friend.leg));
        }),
        ["-83 the dragon shows on this map and zone"] = new(-83, DragonUp.Item2, () =>
        {
            Assert.True(GameScr.isWishDragonXuatHien);
            Assert.Equal((5, 3, 200, 100), (GameScr.mapRID, GameScr.zoneRID, GameScr.xR, GameScr.yR));
            Assert.Equal(0x223344, GameCanvas.skyColor);
        }),
        ["-83 the dragon shows on another zone: the sky here stays its own"] = new(-83, P(p => p.Bool(true).Short(5).Byte(1).Short(200).Short(100).Int(0x223344)), () =>
        {
            // The dragon's zone is recorded even when it is another one; only the sky colour
            // depends on the zone being this one.
            Assert.True(GameScr.isWishDragonXuatHien);
            Assert.Equal(1, GameScr.zoneRID);
            Assert.Equal(GameCanvas.PlainSky, GameCanvas.skyColor);
        }),
        ["-83 the dragon goes and the sky is its own again"] = new(-83, P(p => p.Bool(false)), () =>
        {
            Assert.False(GameScr.isWishDragonXuatHien);
            // With DragonUp sent first the sky has another colour, so this check shows that the
            // plain one is really put back.
            Assert.Equal(GameCanvas.PlainSky, GameCanvas.skyColor);
        }, DragonUp),
    };

    /// <summary>
    /// Hands out names only and lets the test look up the row, because a Row holds a delegate and
    /// could not be passed as plain, serialisable test data.
    /// </summary>
    public static TheoryData<string> Rows() => new(Table.Keys);

    /// <summary>
    /// Starts from 0 in each case, as xUnit makes a new instance for each. The theory below uses
    /// the values 1 to 4, so the number fits the byte it is sent in.
    /// </summary>
    private int marker;

    /// <summary>
    /// Sends the message and then a marker (the player's MP percent, 1 up each time) and runs the pump until the
    /// marker is in: the message before it has been handled.
    /// </summary>
    private void SendAndSettle(ServerConnection conn, sbyte cmd, byte[] body)
    {
        conn.Send(cmd, body);
        // The number must differ from the last one, or the wait would be met at once by the value
        // the previous marker left. The marker goes out second on the same connection, and the
        // order of arrival makes it proof for the message before it.
        int m = ++marker;
        conn.Send(-123, P(p => p.Int(Me).Byte(m)));
        // The pump is driven from inside the wait; nothing else in this method runs it, so both
        // messages are handled here.
        Wait.Until(() => Mine.perCentMp == m, "the marker " + m, () => Session_ME.gI().update());
    }

    /// <summary>The state, without the marker's field and the connection's own counters (bytes received, the cipher's place).</summary>
    private static List<string> State() => ModelState.Take()
        .Where(l => !l.Contains("perCentMp", StringComparison.Ordinal) && !l.Contains(".session.", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The malformed bodies go in first, while the model still equals the snapshot; after the whole
    /// body the comparison would no longer hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_action_changes_what_its_row_says_and_is_read_to_its_last_byte(string row)
    {
        Row r = Table[row];
        // Stage messages go straight to the pump, before the snapshot, so their effects do not
        // count as changes.
        foreach (var (cmd, body) in r.Before) Pump(Msg(cmd, body));
        using var server = new GameServerDouble();
        using ServerConnection conn = server.ConnectKeyed(9, 4, 2);
        // Waits until the new connection has delivered a message before the queue and the log are
        // emptied and the snapshot is taken, so that nothing from connecting is counted against
        // the row.
        SendAndSettle(conn, -123, P(p => p.Int(Me).Byte(0)));
        Session_ME.gI().clearSendingMessage();
        lock (errors) errors.Clear();
        List<string> before = State();

        // A 5-byte body such as the one that stops a charge is tried with 6 bytes and then with 4.
        foreach (var (what, body) in new[] { ("one byte more", r.Body.Append((byte)0).ToArray()), ("one byte less", r.Body[..^1]) })
        {
            SendAndSettle(conn, r.Cmd, body);
            lock (errors)
            {
                // The blank after the number matters: without it the text for -4 would also be
                // found in a line about -45.
                Assert.True(errors.Count == 1 && errors[0].Contains("cmd=" + r.Cmd + " ", StringComparison.Ordinal),
                    row + ", " + what + ": " + string.Join("\n", errors));
                // Emptied so that the second malformed body is counted by itself.
                errors.Clear();
            }
            // With one byte too many each field can still be read, so an empty difference shows
            // that the length is checked before anything is applied.
            Assert.Empty(ModelState.Diff(before, State()));
        }

        SendAndSettle(conn, r.Cmd, r.Body);
        lock (errors) Assert.True(errors.Count == 0, row + ": " + string.Join("\n", errors));
        r.Check();
        // The pattern matches only when Asks is set. Frames with other commands are read and
        // passed over until the expected one comes.
        if (r.Asks is var (askedCmd, asked))
        {
            ClientFrame f;
            do f = conn.ReadFrame(); while (f.Command != askedCmd);
            Assert.Equal(asked, f.Body);
        }
    }

    /// <summary>
    /// Bodies of full length whose id, position, skill or kind does not fit the stage. Where a
    /// valid target comes ahead of the missing one, as the player does before 777 in the -60 row,
    /// the unchanged state also shows that the first target was not hit. Monster 1 is a large boss
    /// but of the first kind, so 102 refuses it.
    /// </summary>
    public static TheoryData<string, sbyte, byte[]> Absent() => new()
    {
        { "-4 by a character not on the map", -4, P(p => p.Int(777).Short(10).Byte(1).Byte(0)) },
        { "-4 on a monster past the list", -4, P(p => p.Int(Other).Short(10).Byte(2).Byte(0).Byte(9)) },
        { "-4 with a skill nobody knows", -4, P(p => p.Int(Other).Short(999).Byte(1).Byte(0)) },
        { "-60 on a character not on the map", -60, P(p => p.Int(Other).Short(11).Byte(2).Int(Me).Double(30).Bool(false).Bool(false).Int(777).Double(9).Bool(false).Bool(false)) },
        { "56 by an attacker not on the map", 56, P(p => p.Int(Me).Int(777).Double(800).Double(120).Bool(false)) },
        { "-124 a monster past the list holding a character", -124, P(p => p.Byte(2).Bool(true).Byte(9).Int(Other)) },
        { "-128 on a character not on the map", -128, P(p => p.Byte(0).Int(777).Byte(1).Byte(21).Short(3003).Int(8).Short(1)) },
        { "51 of a character that is no special boss", 51, P(p => p.Int(Other).Byte(2).Byte(1).Int(Me).Double(50)) },
        { "101 of a monster that is no large boss", 101, P(p => p.Byte(0).Byte(0).Short(360).Short(110)) },
        { "102 of the first large boss", 102, P(p => p.Byte(0).Byte(1).Short(360).Short(110)) },
        { "-95 an attack without a summoned monster", -95, P(p => p.Byte(1).Byte(0)) },
        { "31 of a character not on the map", 31, P(p => p.Int(777).Bool(false)) },
        { "-90 of a character not on the map", -90, P(p => p.Int(777).Byte(1).Bool(true).Short(3).Short(-1).Short(101).Short(-1).Short(302)) },
    };

    [Theory]
    [MemberData(nameof(Absent))]
    public void An_action_naming_what_the_map_does_not_hold_stops_with_one_line_and_changes_nothing(string row, sbyte cmd, byte[] body)
    {
        // The snapshot follows a message already pumped, so what that pass changes is not blamed
        // on the action. No connection is in use, so the state is compared without the filter in
        // State.
        Pump(Msg(77, Array.Empty<byte>()));
        List<string> before = ModelState.Take();
        Pump(Msg(cmd, body));
        // These lines name the command as a number and a colon, unlike the cmd= form of the layout
        // errors.
        lock (errors)
            Assert.True(errors.Count == 1 && errors[0].Contains(cmd + ": ", StringComparison.Ordinal), row + ": " + string.Join("\n", errors));
        Assert.Empty(ModelState.Diff(before, ModelState.Take()));
    }
}
