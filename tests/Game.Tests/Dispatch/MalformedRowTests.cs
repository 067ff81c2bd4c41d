/*
 * Feeds message bodies through the dispatcher and compares text listings of the client's state
 * taken before and after. Rows() pairs each whole body with a malformed one for the same command,
 * and three theories share it: the malformed body must log exactly one error and change nothing,
 * the whole one must be read to its end and change something, and variants derived from it must
 * either read or change nothing. The constructor builds the tables, player, map and neighbour that
 * the rows refer to, so its ids and those in Rows() must be changed together. A last test checks
 * that the listing is repeatable and follows references.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// Bodies of the character, monster, item, skill and map rows that do not read (cut short, or with an index
/// outside the table it names), each beside the whole body it was made from. The whole body changes the
/// client; the malformed one is logged and leaves everything the client's statics reach as it was.
/// </summary>
[Collection("Dispatch")]
public sealed class MalformedRowTests : DispatchTestBase
{
    /// <summary>
    /// Id of the character the constructor puts on the map. Rows aimed at someone other than the
    /// player (id 1) need it there to have anything to change.
    /// </summary>
    private const int Other = 1001;

    /// <summary>
    /// The order matters: the tables come first because the player, the map and its monsters index
    /// them, and the neighbour enters last, onto the loaded map.
    /// </summary>
    public MalformedRowTests()
    {
        LoadTables();
        packaged["/mymap/5"] = GameFixtures.MapFile(30, 10);
        Pump(SubMsg(GameFixtures.SubCommand, 0, GameFixtures.CharInfo(1, "Tôi")));
        Pump(Msg(-24, Map().Body()));
        Pump(Msg(-5, GameFixtures.CharEnter(Other, "Khách", x: 140, y: 100)));
        // Requests queued and errors logged during setup are dropped, so that a test sees only
        // what its own message causes.
        Session_ME.gI().clearSendingMessage();
        lock (errors) errors.Clear();
    }

    /// <summary>Three monsters (the third dead) and one item on the ground (id 11).</summary>
    private static GameFixtures.MapInfo Map(int mobTemplate = 1, int npcTemplate = 0, int x = 100) => new()
    {
        X = x,
        Y = 100,
        Mobs = new() { (mobTemplate, 300, 120, 5, false), (1, 110, 110, 5, false), (1, 500, 120, 0, false) },
        Npcs = new() { (1, 200, 100, npcTemplate, 5) },
    };

    /// <summary>
    /// The range makes a new array, so the whole body stays intact; asking for more bytes than the
    /// body has throws.
    /// </summary>
    private static byte[] Cut(byte[] b, int bytes) => b[..^bytes];

    /// <summary>
    /// Works on a clone because one whole body serves several rows and variants. The cast keeps the
    /// low eight bits, so -1 is stored as 255 and -128 as 128.
    /// </summary>
    private static byte[] With(byte[] b, int at, int value)
    {
        var c = (byte[])b.Clone();
        c[at] = (byte)value;
        return c;
    }

    /// <summary>
    /// The sub id becomes the first byte of the body, which moves each offset counted within the
    /// payload up by one.
    /// </summary>
    private static byte[] Sub(int sub, Payload p) => GameFixtures.Sub(sub, p.ToArray());

    /// <summary>Where the class byte of a character record stands, after the bytes before the record.</summary>
    private const int RecordClassAt = 3;

    /// <summary>Where the class byte of the player's information (-30/0 after the sub id) stands.</summary>
    private static readonly int InfoClassAt = 1 + new Payload().Int(1).Byte(3).Byte(1).Short(30).Utf("Tôi").Byte(0).Byte(0).Long(5000).Short(0).Short(0).ToArray().Length;

    /// <summary>
    /// One ground-item row of 12 bytes: four shorts and an int. Cutting 3 bytes from a pair of
    /// these leaves the second with a single byte of its int, so the first drop is already complete
    /// when the read fails.
    /// </summary>
    private static readonly byte[] Drop = new Payload().Short(40).Short(3).Short(300).Short(120).Int(-1).ToArray();

    /// <summary>
    /// xUnit evaluates this static member without a test instance, so the bodies must be built from
    /// constants that agree with the constructor, not from client state. Each whole body must also
    /// differ from what setup already sent, or the theory that expects a change fails.
    /// </summary>
    public static TheoryData<string, sbyte, byte[], byte[]> Rows()
    {
        byte[] enter = GameFixtures.CharEnter(1002, "Mới", x: 60, y: 100);
        // The class byte ends up at index 12: 1 byte for the sub id, 4 + 4 for the two ints, then
        // RecordClassAt (3). The entering message carries no sub id, hence its 8 in place of 9.
        byte[] look = Sub(7, new Payload().Int(Other).Int(5).CharRecord("Khách", 150, 100).Short(1).Byte(2).Short(3));
        byte[] info = GameFixtures.Sub(0, GameFixtures.CharInfo(1, "Tôi", power: 9000));
        // Setup loaded this map with x = 100; the 120 gives the whole body a change to show.
        byte[] map = Map(x: 120).Body();
        byte[] items = ItemTemplatesPart1();
        byte[] tiles = new Payload().Byte(1).Byte(1).Int(2).Byte(1).Byte(5).ToArray();
        // A cut late in a body shows whether earlier fields were applied before the read failed.
        // In the batch for command 18 each row takes 12 bytes, so cutting 2 leaves the first row
        // whole, yet that row must not be applied either. The slot rows try both ends of the
        // range: 50 lies past the bag, -3 lies below the start of the box.
        return new()
        {
            // ---- characters ----
            { "a character entering with a class outside the table", -5, enter, With(enter, 8 + RecordClassAt, 99) },
            { "a character entering, cut in its last field", -5, enter, Cut(enter, 1) },
            { "a listed character's look with a class outside the table", -30, look, With(look, 9 + RecordClassAt, 99) },
            { "a listed character's look, cut in its hat", -30, look, Cut(look, 1) },
            { "the player's information with a class outside the table", -30, info, With(info, InfoClassAt, 99) },
            { "the player's information, cut before its optional last fields", -30, info, Cut(info, 7) },
            { "the player's class outside the table", -30, Sub(1, new Payload().Byte(2).Long(7)), Sub(1, new Payload().Byte(99).Long(7)) },
            { "the player's class, cut in the potential", -30, Sub(1, new Payload().Byte(2).Long(7)), Cut(Sub(1, new Payload().Byte(2).Long(7)), 1) },
            { "a character's weapon and HP, cut in the full HP", -30, Sub(10, new Payload().Int(Other).Short(5).Double(50).Double(90)), Cut(Sub(10, new Payload().Int(Other).Short(5).Double(50).Double(90)), 4) },
            { "a character hit, cut in the damage", -30, Sub(14, new Payload().Int(Other).Double(50).Bool(true).Double(20)), Cut(Sub(14, new Payload().Int(Other).Double(50).Bool(true).Double(20)), 3) },
            { "a character's revival, cut in its place", 84, new Payload().Int(Other).Short(10).Short(20).ToArray(), Cut(new Payload().Int(Other).Short(10).Short(20).ToArray(), 1) },
            { "a character about to die, cut in its place", -8, new Payload().Int(Other).Byte(1).Short(10).Short(20).ToArray(), Cut(new Payload().Int(Other).Byte(1).Short(10).Short(20).ToArray(), 1) },
            { "a batch of characters, cut in the second row", 18, new Payload().Byte(2).Int(Other).Short(5).Short(6).Int(70).Int(Other).Short(7).Short(8).Int(60).ToArray(), Cut(new Payload().Byte(2).Int(Other).Short(5).Short(6).Int(70).Int(Other).Short(7).Short(8).Int(60).ToArray(), 2) },
            { "clan ids, cut in the second row", -61, new Payload().Byte(2).Int(Other).Int(9).Int(1).Int(8).ToArray(), Cut(new Payload().Byte(2).Int(Other).Int(9).Int(1).Int(8).ToArray(), 1) },
            { "the player's stats, cut in the speed", -42, Stats(), Cut(Stats(), 1) },
            { "the player's death, cut in the kill count", -17, new Payload().Byte(1).Short(5).Short(6).Long(100).Short(3).ToArray(), Cut(new Payload().Byte(1).Short(5).Short(6).Long(100).Short(3).ToArray(), 1) },

            // ---- monsters ----
            { "a monster hit, cut in its effect", -9, new Payload().Byte(0).Double(400).Double(50).Bool(true).Byte(7).ToArray(), Cut(new Payload().Byte(0).Double(400).Double(50).Bool(true).Byte(7).ToArray(), 1) },
            { "a monster's death, cut in the second drop", -12, new Payload().Byte(0).Double(50).Bool(false).Byte(2).Bytes(Drop).Bytes(Drop).ToArray(), Cut(new Payload().Byte(0).Double(50).Bool(false).Byte(2).Bytes(Drop).Bytes(Drop).ToArray(), 3) },
            { "a dead monster's return, cut in its HP", -13, new Payload().Byte(2).Byte(1).Byte(0).Double(900).ToArray(), Cut(new Payload().Byte(2).Byte(1).Byte(0).Double(900).ToArray(), 1) },
            { "a monster attacking the player, cut in the MP damage", -11, new Payload().Byte(0).Double(30).Double(5).ToArray(), Cut(new Payload().Byte(0).Double(30).Double(5).ToArray(), 1) },
            { "a monster attacking a character, cut in its MP", -10, new Payload().Byte(0).Int(Other).Double(60).Double(5).ToArray(), Cut(new Payload().Byte(0).Int(Other).Double(60).Double(5).ToArray(), 1) },
            { "a map whose monster template is outside the table", -24, map, Map(mobTemplate: 99, x: 120).Body() },

            // ---- items ----
            { "a thrown item from a bag slot outside the bag", -18, new Payload().Byte(0).Short(50).Short(120).Short(100).ToArray(), new Payload().Byte(40).Short(50).Short(120).Short(100).ToArray() },
            { "a thrown item from an empty bag slot", -18, new Payload().Byte(0).Short(50).Short(120).Short(100).ToArray(), new Payload().Byte(2).Short(50).Short(120).Short(100).ToArray() },
            { "a body slot outside the body replaced in place", 100, new Payload().Byte(0).Byte(1).Slot(3).ToArray(), new Payload().Byte(0).Byte(30).Slot(3).ToArray() },
            { "a bag quantity for a slot outside the bag", -36, new Payload().Byte(2).Byte(0).Int(3).ToArray(), new Payload().Byte(2).Byte(50).Int(3).ToArray() },
            { "a box quantity for a slot outside the box", -35, new Payload().Byte(2).Byte(0).Int(3).ToArray(), new Payload().Byte(2).Byte(-3).Int(3).ToArray() },
            { "the body list, cut in its second slot", -37, new Payload().Byte(0).Short(31).Byte(2).Slot(0).Slot(1).ToArray(), Cut(new Payload().Byte(0).Short(31).Byte(2).Slot(0).Slot(1).ToArray(), 2) },
            { "an item picked up, cut in its amount", -20, new Payload().Short(11).Utf("Nhặt được").Short(1).ToArray(), Cut(new Payload().Short(11).Utf("Nhặt được").Short(1).ToArray(), 1) },
            { "item templates, cut in the second", -28, items, Cut(items, 3) },

            // ---- skills ----
            { "the skill table, cut in the middle", -28, GameFixtures.Sub(7, GameFixtures.SkillData(9)), Cut(GameFixtures.Sub(7, GameFixtures.SkillData(9)), 60) },
            { "the skill shortcut rows, cut in the third", -113, new Payload().Byte(1).Byte(2).Byte(1).Byte(3).Byte(2).Byte(4).Byte(5).ToArray(), Cut(new Payload().Byte(1).Byte(2).Byte(1).Byte(3).Byte(2).Byte(4).Byte(5).ToArray(), 1) },
            { "the learned skills, cut in the second", -30, Sub(2, new Payload().Byte(2).Short(0).Short(1)), Cut(Sub(2, new Payload().Byte(2).Short(0).Short(1)), 1) },
            { "one skill shortcut row, cut", -30, Sub(61, new Payload().Utf("KSkill").Byte(3).Byte(1).Byte(2).Byte(3)), Cut(Sub(61, new Payload().Utf("KSkill").Byte(3).Byte(1).Byte(2).Byte(3)), 1) },

            // ---- maps ----
            { "a map cut in its ground items", -24, map, Cut(map, 12) },
            { "a map whose NPC template is outside the table", -24, map, Map(npcTemplate: 50, x: 120).Body() },
            { "a map without its last byte", -24, map, Cut(map, 1) },
            { "a map's tiles, cut", -28, GameFixtures.Sub(10, GameFixtures.MapTemplate(20, 10)), Cut(GameFixtures.Sub(10, GameFixtures.MapTemplate(20, 10)), 100) },
            { "the map table, cut in the middle", -28, GameFixtures.Sub(6, GameFixtures.MapData(7)), Cut(GameFixtures.Sub(6, GameFixtures.MapData(7)), 200) },
            { "NPC auras, cut in the second", -23, new Payload().Byte(2).Byte(0).Short(5).Byte(1).Short(6).ToArray(), Cut(new Payload().Byte(2).Byte(0).Short(5).Byte(1).Short(6).ToArray(), 1) },
            { "the tile tables, cut", -82, tiles, Cut(tiles, 1) },
        };
    }

    /// <summary>-28/8 after the sub id: item part 1 with two new templates (the part replaces the table).</summary>
    private static byte[] ItemTemplatesPart1()
    {
        var p = new Payload().Byte(8).Byte(6).Byte(1).Short(2);
        // The table's cut of 3 bytes removes the closing short and bool of template 51. Template
        // 50 is then complete, but it must not reach the client's table on its own.
        foreach (int id in new[] { 50, 51 })
            p.Short(id).Byte(4).Byte(3).Utf("Mới " + id).Utf("").Byte(1).Int(0).Short(3100).Short(-1).Bool(false);
        return p.ToArray();
    }

    /// <summary>
    /// Fourteen fields holding 1 to 14, each value different. Cutting one byte drops only the last
    /// field, so the 13 before it can be read and must still not reach the player.
    /// </summary>
    private static byte[] Stats()
        => new Payload().Double(1).Double(2).Double(3).Double(4).Byte(5).Long(6).Double(7).Double(8).Double(9).Double(10).Double(11).Double(12).Byte(13).Byte(14).ToArray();

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_malformed_row_is_logged_and_changes_nothing(string row, sbyte cmd, byte[] whole, byte[] malformed)
    {
        // Guards the table itself: with equal bodies, this theory and the next would demand
        // opposite results from the same bytes.
        Assert.NotEqual(whole, malformed);
        List<string> before = Settled();

        Pump(Msg(cmd, malformed));

        lock (errors)
        {
            // Exactly one error: none would mean that the malformed body was accepted, two that
            // one message was reported twice. In the check that follows, the space after the
            // number keeps -8 from matching an error about -82.
            Assert.True(errors.Count == 1, row + ": " + errors.Count + " errors logged");
            // The error names the message (the map's tiles name their own case).
            Assert.True(errors[0].Contains("cmd=" + cmd + " ", StringComparison.Ordinal) || errors[0].Contains("REQUEST_MAPTEMPLATE", StringComparison.Ordinal), errors[0]);
        }
        Assert.Empty(ModelState.Diff(before, ModelState.Take()));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_whole_row_it_was_made_from_reads_and_changes_the_client(string row, sbyte cmd, byte[] whole, byte[] malformed)
    {
        Assert.NotEqual(whole, malformed);
        List<string> before = Settled();

        // Kept in a variable so that its reader can be asked afterwards how much was left unread.
        Message m = Msg(cmd, whole);
        Pump(m);

        lock (errors) Assert.True(errors.Count == 0, row + ": " + string.Join("\n", errors));
        // Leftover bytes would mean that the body is longer than what the client reads, and then a
        // cut at its end might remove nothing the client needs.
        Assert.Equal(0, m.reader().available());
        // If the whole body changed nothing visible, the unchanged state in the malformed theory
        // would prove nothing.
        Assert.NotEmpty(ModelState.Diff(before, ModelState.Take()));
    }

    /// <summary>
    /// The whole row cut at spread lengths, and with hostile bytes (-128, -1, 127) put at spread positions:
    /// each variant either reads (and may change the client) or is logged and changes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_cut_or_hostile_byte_of_the_whole_row_reads_or_changes_nothing(string row, sbyte cmd, byte[] whole, byte[] malformed)
    {
        Assert.NotEqual(whole, malformed);
        const int Spread = 6;
        var variants = new List<(string what, byte[] body)>();
        // Integer division spreads the positions: a body of 8 bytes gives 0, 1, 2, 4, 5 and 6, and
        // with four variants at each that makes 24. The largest position stays below the length,
        // so each cut is a real one and With never writes past the end. Distinct drops the repeats
        // that bodies shorter than six bytes produce.
        foreach (int at in Enumerable.Range(0, Spread).Select(i => i * whole.Length / Spread).Distinct())
        {
            variants.Add(("cut to " + at, whole[..at]));
            foreach (int v in new[] { -128, -1, 127 })
                variants.Add(("byte " + at + " = " + v, With(whole, at, v)));
        }

        // The state is walked once per row, and every variant starts from it: the client is put back in place
        // before each one, and only a variant that is logged is walked again. The first time a variant that
        // read is undone, the state put back is checked against the one walked.
        List<string> before = Settled();
        // Taken right after the listing with no message between, so both describe the same state:
        // before is there to compare with, settled to put back.
        var settled = DeepSnapshot.Take();
        bool guarded = false;
        foreach (var (what, body) in variants)
        {
            settled.Restore();
            // The error count decides below which branch a variant takes; an error left from the
            // variant before would make a good read look like a logged one.
            lock (errors) errors.Clear();

            Pump(Msg(cmd, body));

            if (ErrorCount() == 0)
            {
                // If Restore left traces, a later logged variant would be blamed for an earlier
                // one's changes. The check waits for a variant that read, since that is one which
                // may change the state, and does not run when no variant reads.
                if (!guarded)
                {
                    settled.Restore();
                    List<string> back = ModelState.Diff(before, ModelState.Take());
                    Assert.True(back.Count == 0, row + ", after " + what + ": the state put back is not the one walked\n" + string.Join("\n", back));
                    guarded = true;
                }
                continue;
            }
            // Compared before the next pass restores the state, which would wipe out the evidence
            // of a half-applied message.
            List<string> diff = ModelState.Diff(before, ModelState.Take());
            Assert.True(diff.Count == 0, row + ", " + what + ": logged, yet changed\n" + string.Join("\n", diff) + "\n" + string.Join("\n", errors));
        }
    }

    [Fact]
    public void Two_states_taken_without_a_message_between_are_equal()
    {
        // The other tests' comparisons rest on this: a listing that varied by itself would report
        // changes no message made.
        List<string> before = Settled();
        Assert.Empty(ModelState.Diff(before, Settled()));
        // The fields behind the statics are in it, not only the statics' references.
        Assert.Contains(before, l => l.StartsWith("GameScr.vCharInMap[0]", StringComparison.Ordinal) && l.EndsWith("cName = \"Khách\"", StringComparison.Ordinal));
        // Index 2 is the monster that Map() sets up dead and the row for command -13 brings back,
        // so it has to appear in the listing for its return to be seen.
        Assert.Contains(before, l => l.StartsWith("GameScr.vMob[2]", StringComparison.Ordinal));
    }
}
