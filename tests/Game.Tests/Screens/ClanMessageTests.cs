/*
 * Checks the clan message list kept in the static ClanMessage.vMessage, the texts and styles of
 * its rows, and the painting of a member's head. The list tests fill it through addMessage, using
 * the Chat and Beans builders, and read the order back with Ids. The head tests build a tiny
 * picture, part and frame table whose numbers can be followed into the painted quad. All these
 * tables are static, so the constructors set them anew before a test runs.
 */
using Eng.Headless;
using Game.Core;
using Game.Screens;
using Game.Tests.Drawing;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The clan's message list: replacing, ordering, the 20 kept, completed bean requests, ageing, the chat line's text, the member's head.</summary>
public sealed class ClanMessageTests : ClientTest
{
    public ClanMessageTests()
    {
        // The list is static and would otherwise carry messages over from the test before.
        ClanMessage.vMessage = new MyVector();
        mResources.ago = "trước";
    }

    /// <summary>
    /// Without lines the chat array is empty, not null.
    /// </summary>
    private static ClanMessage Chat(int id, params string[] lines) => new() { id = id, type = ClanMessage.CHAT, chat = lines, playerName = "p" + id };

    /// <summary>
    /// A request counts as completed once received has reached asked, as with 5 of 5; 3 of 10 is
    /// still open.
    /// </summary>
    private static ClanMessage Beans(int id, int received, int asked) => new() { id = id, type = ClanMessage.PLEASE_BEANS, recieve = received, maxCap = asked };

    private static int[] Ids() => ClanMessage.vMessage.a.Cast<ClanMessage>().Select(m => m.id).ToArray();

    /// <summary>
    /// Index -1 appends, so the list ends up in the order of the arguments.
    /// </summary>
    private static void Fill(params int[] ids)
    {
        foreach (int id in ids) ClanMessage.addMessage(Chat(id), -1, false);
    }

    /// <summary>
    /// For an id already in the list the index is not what places it: both rows pass 0, yet without
    /// upToTop message 2 stays in the middle. With upToTop, 1, 2, 3 becomes 2, 1, 3.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2, 3 })]
    [InlineData(true, new[] { 2, 1, 3 })]
    public void A_listed_id_is_replaced_in_place_or_moved_to_the_top_and_the_length_stays(bool upToTop, int[] order)
    {
        Fill(1, 2, 3);
        var fresh = Chat(2, "mới");
        ClanMessage.addMessage(fresh, 0, upToTop);
        Assert.Equal(order, Ids());
        // The list must hold the new object itself, not the old one with changed fields.
        Assert.Same(fresh, ClanMessage.vMessage.elementAt(Array.IndexOf(order, 2)));
    }

    [Theory]
    [InlineData(-1, new[] { 1, 2, 9 })]
    [InlineData(0, new[] { 9, 1, 2 })]
    public void A_new_message_goes_to_the_end_for_index_minus_one_and_to_the_top_otherwise(int index, int[] order)
    {
        Fill(1, 2);
        ClanMessage.addMessage(Chat(9), index, false);
        Assert.Equal(order, Ids());
    }

    /// <summary>
    /// The order after the last add is what counts: 2 (5 of 5) and 3 (10 of 10) are gone, 4 (3 of
    /// 10) is kept between the two chat lines.
    /// </summary>
    [Fact]
    public void Two_neighbouring_completed_bean_requests_are_both_removed_by_the_next_message()
    {
        ClanMessage.addMessage(Chat(1), -1, false);
        ClanMessage.addMessage(Beans(2, 5, 5), -1, false);
        ClanMessage.addMessage(Beans(3, 10, 10), -1, false);
        ClanMessage.addMessage(Beans(4, 3, 10), -1, false);   // not yet complete: stays
        ClanMessage.addMessage(Chat(5), -1, false);
        Assert.Equal(new[] { 1, 4, 5 }, Ids());
    }

    [Fact]
    public void A_completed_request_before_the_replaced_id_is_removed_and_the_scan_stops_at_the_id()
    {
        ClanMessage.addMessage(Beans(1, 5, 5), -1, false);
        Fill(2);
        // Put in directly, past addMessage, so that a completed request stands behind id 2 without
        // a clean-up having run over it.
        ClanMessage.vMessage.addElement(Beans(3, 7, 7));
        ClanMessage.addMessage(Chat(2, "x"), 0, false);
        // The scan removes 1 on its way, replaces 2 and ends there, so 3 survives although it is
        // complete.
        Assert.Equal(new[] { 2, 3 }, Ids());
    }

    /// <summary>
    /// The columns are the index, then the first and last id left. From 20 .. 1, appending 21
    /// leaves 20 .. 1 because the newcomer itself is cut off; putting it on top gives 21 .. 2 and
    /// drops 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 20, 1)]   // the 21st appended at the end is the one dropped
    [InlineData(0, 21, 2)]    // at the top: the last entry goes
    public void The_list_keeps_twenty(int index, int first, int last)
    {
        // 21 - i for i from 1 to 20 gives the ids in falling order, as a list with the newest on
        // top.
        Fill(Enumerable.Range(1, 20).Select(i => 21 - i).ToArray());   // 20 .. 1
        ClanMessage.addMessage(Chat(21), index, false);
        Assert.Equal(20, ClanMessage.vMessage.size());
        Assert.Equal((first, last), (Ids()[0], Ids()[^1]));
        Assert.Equal(index == -1, !Ids().Contains(21));
    }

    [Fact]
    public void Update_ages_a_timed_message_and_a_message_without_time_keeps_its_age()
    {
        // The clock counts milliseconds and a message's time seconds: 1,700,000,100 -
        // 1,700,000,000 = 100 seconds of age, replacing the 3 set below. As text that is one whole
        // minute, "1ph", followed by the word from mResources.ago.
        mSystem.clock = () => 1_700_000_100_000L;
        var timed = new ClanMessage { time = 1_700_000_000L, timeAgo = 3 };
        // A time of 0 means the age was given without a time, and update must leave the 42 alone.
        var untimed = new ClanMessage { time = 0, timeAgo = 42 };
        timed.update();
        untimed.update();
        Assert.Equal(100, timed.timeAgo);
        Assert.Equal(42, untimed.timeAgo);
        Assert.Equal("1ph trước", timed.ageText());
    }

    [Theory]
    [InlineData(new[] { "xin chào" }, "xin chào")]
    [InlineData(new[] { "dòng một", "dòng hai" }, "dòng một...")]
    [InlineData(new[] { "a", "b", "c" }, "a...")]
    public void The_row_shows_the_first_chat_line_and_dots_when_more_follow(string[] lines, string shown)
        => Assert.Equal(shown, Chat(1, lines).firstLine());

    /// <summary>
    /// Roles 0, 1 and 2 have their own style; 7 stands for a role outside them and falls back to
    /// dark.
    /// </summary>
    [Theory]
    [InlineData(0, "red")]
    [InlineData(1, "green")]
    [InlineData(2, "green2")]
    [InlineData(7, "dark")]
    public void The_senders_name_has_the_style_of_the_role(int role, string style)
    {
        // Four separate objects are needed because the check compares references; a shared or null
        // font could not show which one was chosen.
        mFont.tahoma_7b_red = new mFont(" a", "/none.png", "/absent", 0);
        mFont.tahoma_7b_green = new mFont(" a", "/none.png", "/absent", 0);
        mFont.tahoma_7b_green2 = new mFont(" a", "/none.png", "/absent", 0);
        mFont.tahoma_7b_dark = new mFont(" a", "/none.png", "/absent", 0);
        var want = style switch { "red" => mFont.tahoma_7b_red, "green" => mFont.tahoma_7b_green, "green2" => mFont.tahoma_7b_green2, _ => mFont.tahoma_7b_dark };
        Assert.Same(want, ClanMessage.nameStyle(role));
    }
}

/// <summary>A clan member's head drawn from the part table, on the headless back end.</summary>
public sealed class ClanMemberHeadTests : ClientTest
{
    private readonly DrawingFixture fixture = new();

    public ClanMemberHeadTests()
    {
        SmallImage.imgbig = new[] { DrawingFixture.Picture(16, 16, "parts") };
        var rows = new int[200][];
        // Rows 100 to 109 describe the pictures the part below refers to; the last two numbers, 10
        // and 8, come back as the width and height of the painted quad.
        for (int k = 0; k < 10; k++) rows[100 + k] = new[] { 0, 0, 0, 10, 8 };
        SmallImage.smallImg = rows;
        // The first entry of the first frame, piece 2 with offset 0, 0, is the one the head is
        // painted from.
        Char.CharInfo = new[] { new[] { new[] { 2, 0, 0 }, new[] { 2, -5, 30 }, new[] { 1, -4, 10 }, new[] { 3, -6, 20 } } };
        var head = new Part(0);
        // Piece k is shifted by k to the right and k up, so the position of the quad tells which
        // piece was painted. For piece 2 painted at (40, 50): x = 40 + 2 = 42, y = 50 - 2 + 3 =
        // 51.
        for (int k = 0; k < head.pi.Length; k++) head.pi[k] = new PartImage { id = (short)(100 + k), dx = (sbyte)k, dy = (sbyte)(-k) };
        GameScr.parts = new[] { head };
    }

    public override void Dispose()
    {
        fixture.Dispose();
        base.Dispose();
    }

    private static MyVector Members(params (int id, short head)[] m)
    {
        var v = new MyVector();
        foreach (var (id, head) in m) v.addElement(new Member { ID = id, head = head, name = "m" + id });
        return v;
    }

    /// <summary>
    /// Paints at (40, 50) and keeps the quads alone, in the order they were drawn.
    /// </summary>
    private static List<QuadEntry> Drawn(MyVector members, int playerId)
        => DrawingFixture.Paint(() => ClanMessage.PaintHeadMem(new mGraphics(), members, playerId, 40, 50)).OfType<QuadEntry>().ToList();

    [Fact]
    public void The_members_head_is_the_first_frames_head_piece_at_its_offset()
    {
        var q = Assert.Single(Drawn(Members((7, 0)), 7));
        // piece 2 of the frame table's first entry: dx 2, dy -2, drawn 3 lower
        Assert.Equal((42f, 51f, 10f, 8f), (q.Bounds.X, q.Bounds.Y, q.Bounds.W, q.Bounds.H));
    }

    /// <summary>
    /// The part table has one entry, so 0 is the one head that can be painted; 5 and -1 lie beyond
    /// its two ends and must not raise an index error.
    /// </summary>
    [Theory]
    [InlineData(8, (short)0)]     // no such member
    [InlineData(7, (short)5)]     // a head outside the part table
    [InlineData(7, (short)-1)]
    public void No_member_or_a_head_outside_the_table_draws_nothing(int playerId, short head)
        => Assert.Empty(Drawn(Members((7, head)), playerId));

    [Fact]
    public void When_several_members_share_the_id_the_last_ones_head_is_drawn()
    {
        // the first has a head outside the table, the last a listed one: the last decides
        Assert.Single(Drawn(Members((7, 9), (7, 0)), 7));
        // The reverse order matters as much: stopping at the first match would paint a head here
        // and none above.
        Assert.Empty(Drawn(Members((7, 0), (7, 9)), 7));
    }
}
