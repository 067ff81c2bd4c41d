/*
 * Runs a Bag window's clan page through taps and frames, then checks the painted trace, the
 * window's selection fields and the message bytes sent. Tests put their data straight into
 * GameCanvas.panel (clans, member, myMember) and pick a page through currClanSubTab; most tap
 * targets come from Bag's own box methods, so few positions are written out. A tap is pointer
 * state in GameCanvas, read while frames run, and time passes only when a test moves now. The
 * player, the panel and the session are static and shared, so the constructor sets them up before
 * each test. The last test swaps the queue check for frames read by a game-server double.
 */
using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dialogs;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Game.World;
using TestKit.GameServer;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The clan tab's third page run by scripted taps: the member grids with their scroll, picking and the member
/// popup's role buttons; the clan list with its scroll, emblems, row picking and the clan popup's buttons.
/// </summary>
[Collection("Dispatch")]
public sealed class ClanMembersTests : WindowTabTestBase
{
    private readonly Bag bag;
    private readonly DrawingFixture fixture = new();

    public ClanMembersTests()
    {
        now = 5_000_000;
        Char.myCharz().clan = null;
        Char.myCharz().charID = 7;
        Char.myCharz().role = 2;
        bag = ClanWindow(b =>
        {
            // The names go into the trace as textures, which lets a test count role buttons by the
            // prefix "buttonmem". The height of 20 is the amount a popup without buttons is
            // expected to shrink by.
            for (int i = 0; i < 4; i++) b.buttonmem[i] = DrawingFixture.Picture(24, 20, "buttonmem" + i);
        });
        // Stands after the window is made, so a message queued during the set-up is not counted by
        // SentOf.
        Session_ME.gI().clearSendingMessage();
    }

    public override void Dispose()
    {
        fixture.Dispose();
        // The player object is static, so a clan left on it would carry over into the next test.
        Char.myCharz().clan = null;
        base.Dispose();
    }

    private static void Release(bool on)
    {
        // Down and move are cleared for both values of on, so the frames see a lifted pointer and
        // no drag.
        GameCanvas.isPointerDown = GameCanvas.isPointerMove = false;
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = on;
    }

    private static void At((int x, int y, int w, int h) r)
    {
        // Integer halves give the middle of the box; a 1 by 1 box gives exactly its own x and y.
        GameCanvas.px = r.x + r.w / 2;
        GameCanvas.py = r.y + r.h / 2;
    }

    /// <summary>One window tick: the update, then the tab painted; the frame's trace.</summary>
    private List<TraceEntry> Frame() => DrawingFixture.Paint(() =>
    {
        bag.update();
        bag.updateKey();
        bag.paintClanModern(new mGraphics(), bag.x7, bag.y7, 2 * bag.w7 - 10, bag.h7);
    });

    /// <summary>A tap released on the box, then ten idle frames with the pointer left where it was.</summary>
    private void TapThenIdle((int x, int y, int w, int h) r)
    {
        At(r);
        Release(true);
        // The release is raised once and not lowered between frames, so the window itself has to
        // use it up. A handler that leaves it pending acts again in a later frame and shows up as
        // a second message or a selection toggled back. The eleven frames take 11 * 16 = 176 ms,
        // well short of the second between member requests.
        for (int f = 0; f < 11; f++)
        {
            Frame();
            now += 16;
        }
        Release(false);
    }

    private static List<byte[]> SentOf(sbyte cmd) => Sent().Where(m => m.cmd == cmd).Select(m => m.body).ToList();

    private static Member M(int id, sbyte role) => new() { ID = id, name = "N" + id, role = role, powerPoint = "1" };

    private void OwnClan(sbyte myRole, int members)
    {
        Char.myCharz().clan = new Clan { ID = 9, imgID = 4, name = "Rồng" };
        Char.myCharz().role = myRole;
        // Member i gets ID 100 + i, which cannot equal the player's 7, so no card is the player's
        // own. The loop appends without clearing, so a second call in one test would double the
        // grid.
        for (int i = 0; i < members; i++) GameCanvas.panel.myMember.addElement(M(100 + i, 2));
        bag.currClanSubTab = 2;
        bag.IsShowMemClan = true;
    }

    /// <summary>
    /// The expected array has three button slots, and -1 is an empty one. Role 0 gets all three,
    /// with 3 in place of 1 in the middle when the other's role is 1. Role 1 can act on role 2 only
    /// and has no first button; role 2 gets none, and neither does a player looking at himself.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, new[] { 0, 1, 2 })]
    [InlineData(0, 1, false, new[] { 0, 3, 2 })]
    [InlineData(1, 2, false, new[] { -1, 1, 2 })]
    [InlineData(1, 1, false, new[] { -1, -1, -1 })]
    [InlineData(1, 0, false, new[] { -1, -1, -1 })]
    [InlineData(2, 2, false, new[] { -1, -1, -1 })]
    [InlineData(0, 0, true, new[] { -1, -1, -1 })]
    public void The_member_popup_offers_the_role_buttons_the_players_role_allows(int myRole, int theirRole, bool self, int[] expected)
    {
        Char.myCharz().role = (sbyte)myRole;
        // ID 7 is the charID set in the constructor, which is what makes this member the player
        // himself.
        Member m = M(self ? 7 : 3, (sbyte)theirRole);
        Assert.Equal(expected, Bag.MemberButtons(m));
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(13, true)]
    public void The_member_grid_scrolls_past_six_members_down_to_its_last_row(int n, bool scrolls)
    {
        OwnClan(2, n);
        Frame();
        var (_, _, _, h) = bag.ClanPageBox();
        // Two cards share a row 60 high, and (n + 1) / 2 rounds an odd count up: 7 members make 4
        // rows, 240 pixels, and 13 make 7 rows, 420. The visible part is the page less 20.
        int expected = scrolls ? System.Math.Max(0, (n + 1) / 2 * 60 - (h - 20)) : 0;
        Assert.Equal(expected, bag.scrollMemClan.cmyLim);
        // Without this, a page tall enough to hold every row would make both sides 0 and the
        // scrolling cases would prove nothing.
        if (scrolls) Assert.True(expected > 0);
    }

    [Fact]
    public void A_card_picks_its_member_a_card_beside_switches_and_the_same_card_again_closes()
    {
        OwnClan(2, 4);
        TapThenIdle(bag.MemberCardBox(0));
        // The same card toggles, so a release handled twice would leave null here instead of the
        // member.
        Assert.Same(GameCanvas.panel.myMember.elementAt(0), bag.currmember);
        Assert.True(bag.IsShowInfomem);
        TapThenIdle(bag.MemberCardBox(3));
        Assert.Same(GameCanvas.panel.myMember.elementAt(3), bag.currmember);
        TapThenIdle(bag.MemberCardBox(3));
        Assert.Null(bag.currmember);
        Assert.False(bag.IsShowInfomem);
    }

    [Fact]
    public void A_role_button_sends_one_change_and_closes_the_popup()
    {
        OwnClan(0, 2);
        Member target = (Member)GameCanvas.panel.myMember.elementAt(1);
        bag.currmember = target;
        var p = bag.MemberPopupBox(true);
        // A role 0 player on a role 2 member has the buttons 0, 1, 2, so slot 2 is filled and its
        // box can be tapped.
        var remove = bag.MemberButtonBox(Bag.MemberButtons(target), 2, p.x, p.y, p.h);
        TapThenIdle(remove);
        var sent = SentOf(-56);
        Assert.Single(sent);
        // The member at index 1 has ID 100 + 1 = 101, written as four bytes with the high byte
        // first; the last byte is -1 as a signed byte.
        Assert.Equal(new byte[] { 0, 0, 0, 101, 0xFF }, sent[0]);
        Assert.Null(bag.currmember);
        Assert.False(bag.IsShowInfomem);
    }

    /// <summary>
    /// The first number between bars is the code and an optional second one the alignment, which is
    /// 2 when left out. Reading stops at the first part that is not a number, so in "|0|A|B|C" the
    /// rest stays text, bars included. A line with no valid code keeps its whole text and takes the
    /// default code 5 passed in by the test; "--" yields a rule with no text.
    /// </summary>
    [Theory]
    [InlineData("|0|Tên", "Tên", 2, 0, false)]
    [InlineData("|3|1|Phải", "Phải", 1, 3, false)]
    [InlineData("giữ màu", "giữ màu", 2, 5, false)]
    [InlineData("--", "", 2, 5, true)]
    [InlineData("|0|A|B|C", "A|B|C", 2, 0, false)]
    [InlineData("|x|tên", "|x|tên", 2, 5, false)]
    public void Popup_lines_read_their_codes_and_a_bar_in_a_name_stays_text(string line, string text, int align, int code, bool rule)
    {
        Assert.Equal((text, align, code, rule), Bag.ReadPopupLine(line, 5));
    }

    private static Clan C(int id, int img = 1, string slogan = "s") => new() { ID = id, imgID = img, name = "C" + id, slogan = slogan, currMember = 3, maxMember = 10 };

    [Fact]
    public void Before_a_search_the_list_says_no_clan_was_found()
    {
        GameCanvas.panel.clans = null;
        bag.currClanSubTab = 2;
        var trace = DrawingFixture.Paint(() => bag.paintClanModern(new mGraphics(), bag.x7, bag.y7, 2 * bag.w7 - 10, bag.h7));
        Assert.Contains(trace.OfType<LabelEntry>(), t => t.Text == "Không tìm thấy bang");
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_clan_list_scrolls_past_five_and_registers_an_unknown_emblem_once(int n, bool scrolls)
    {
        GameCanvas.panel.clans = Enumerable.Range(0, n).Select(i => C(i, 4)).ToArray();
        bag.currClanSubTab = 2;
        Frame();
        // All n clans share emblem 4. The second frame would register and request it again if the
        // first had not left a record, so one entry and one message cover both the rows and the
        // repeats.
        Frame();
        Assert.Equal(scrolls ? n : 0, bag.scrollClans.nITEM);
        Assert.Equal(1, ClanImage.vClanImage.size());
        Assert.Single(SentOf(-62));
    }

    [Fact]
    public void A_null_entry_leaves_a_gap_and_a_long_slogan_shows_its_first_line_and_dots()
    {
        GameCanvas.panel.clans = new[] { C(1), null, C(3) };
        bag.currClanSubTab = 2;
        TapThenIdle(bag.ClanRowBox(1));
        Assert.Null(bag.currclan);
        TapThenIdle(bag.ClanRowBox(2));
        Assert.Same(GameCanvas.panel.clans[2], bag.currclan);
        // Forty repeats cannot fit in a width of 200, so the slogan has to be cut; it is the
        // second line of the popup text, after its code 2.
        string text = Bag.ClanPopupText(C(5, 1, string.Join(" ", Enumerable.Repeat("đoàn kết", 40))), 200);
        string line = text.Split('\n')[1];
        Assert.StartsWith("|2|", line);
        Assert.EndsWith("...", line);
    }

    [Fact]
    public void The_clan_popup_joins_once_views_the_members_and_the_back_strip_returns()
    {
        GameCanvas.panel.clans = new[] { C(1), C(0x0102) };
        bag.currClanSubTab = 2;
        TapThenIdle(bag.ClanRowBox(1));
        TapThenIdle(bag.JoinClanBox());
        // An action byte of 2, then the clan ID. 0x0102 has two different low bytes, so a swapped
        // byte order would fail.
        Assert.Equal(new[] { new byte[] { 2, 0, 0, 1, 2 } }, SentOf(-51));

        GameCanvas.panel.member = null;
        TapThenIdle(bag.ViewClanMembersBox());
        Assert.True(bag.IsShowMemClan);
        Assert.Equal(new[] { new byte[] { 0, 0, 1, 2 } }, SentOf(-50));   // the view's own request; the grid waits a second

        GameCanvas.panel.member = new MyVector();
        GameCanvas.panel.member.addElement(M(50, 0));
        GameCanvas.panel.member.addElement(M(51, 2));
        // Filling member and naming the viewed clan in currClan does the work of the server's
        // reply; the grid shows these members only when currClan matches the clan being viewed.
        GameCanvas.panel.currClan = GameCanvas.panel.clans[1];
        TapThenIdle(bag.MemberCardBox(1));
        Assert.Same(GameCanvas.panel.member.elementAt(1), bag.currmember);
        bag.currmember = null;

        TapThenIdle(bag.ClanBackBox());
        Assert.Null(bag.currclan);
        Assert.False(bag.IsShowMemClan);
    }

    /// <summary>The white box a popup at (x, y) was drawn with: the taller of its two fills.</summary>
    private static Eng.Gui.Rect PopupFill(List<TraceEntry> t, int x, int y) =>
        t.OfType<QuadEntry>().Single(q => q.Texture == DialogRig.Fill(0xFFFFFF) && (int)q.Bounds.X == x + 6 && (int)q.Bounds.Y == y + 1).Bounds;

    [Theory]
    [InlineData(0, 3)]   // the leader on a member: three buttons, the full height
    [InlineData(2, 0)]   // a member: no button, shorter by the button picture's 20
    public void A_popup_without_role_buttons_is_shorter_by_the_button_picture(int myRole, int buttons)
    {
        OwnClan((sbyte)myRole, 2);
        bag.currmember = (Member)GameCanvas.panel.myMember.elementAt(1);
        var t = Frame();
        var p = bag.MemberPopupBox(true);
        // MemberPopupBox(true) is asked for the full height in both cases. The white fill is 2
        // shorter than the box, and with no buttons it loses a further 20.
        Assert.Equal(buttons == 0 ? p.h - 20 - 2 : p.h - 2, (int)PopupFill(t, p.x, p.y).H);
        Assert.Equal(buttons, t.OfType<QuadEntry>().Count(q => q.Texture.StartsWith("buttonmem", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_member_popups_cross_closes_it_for_good_though_a_card_lies_under_it()
    {
        OwnClan(2, 4);
        TapThenIdle(bag.MemberCardBox(0));
        var p = bag.MemberPopupBox(true);
        // The cross is taken as the 20 by 20 corner at the popup's top right, so the tap lands 10
        // pixels in from both edges.
        var cross = (p.x + p.w - 20, p.y, 20, 20);
        var card = bag.MemberCardBox(1);
        // the release left pending would pick the card under the cross in the next tick
        Assert.InRange(cross.Item1 + 10, card.x, card.x + card.w - 1);
        Assert.InRange(cross.Item2 + 10, card.y, card.y + card.h - 1);
        TapThenIdle(cross);
        Assert.Null(bag.currmember);
        Assert.False(bag.IsShowInfomem);
    }

    [Fact]
    public void The_clan_popup_stands_in_the_window_its_cross_closes_it_for_good_and_rows_under_it_do_not_pick()
    {
        // Eight rows of 40 pixels reach down behind the popup at the foot of the page, which the
        // checks on covered rows below depend on.
        GameCanvas.panel.clans = Enumerable.Range(0, 8).Select(i => C(i)).ToArray();
        bag.currClanSubTab = 2;
        TapThenIdle(bag.ClanRowBox(0));
        Clan picked = GameCanvas.panel.clans[0];
        Assert.Same(picked, bag.currclan);
        var p = bag.ClanPopupBox();
        var page = bag.ClanPageBox();
        // The popup is 130 high and starts 135 above the page's lower edge, leaving a gap of 5.
        Assert.Equal((page.x, page.y + page.h - 135, page.w, 130), p);
        Assert.True(p.x >= bag.x7 && p.x + p.w <= bag.x7 + 2 * bag.w7 - 10 && p.y >= bag.y7 && p.y + p.h <= bag.y7 + bag.h7);
        Assert.NotEmpty(Labels(Frame(), "Xin vào"));

        // a tap on the popup's text, over a row, picks nothing
        var text = (p.x + 30, p.y + 30, 1, 1);
        // Proves that a row really lies under the tapped point; otherwise the unchanged pick would
        // say nothing about the popup blocking it.
        Assert.Contains(Enumerable.Range(0, 8), i => Inside(bag.ClanRowBox(i), text.Item1, text.Item2));
        TapThenIdle(text);
        Assert.Same(picked, bag.currclan);

        var cross = (p.x + p.w - 20, p.y, 20, 20);
        Assert.Contains(Enumerable.Range(0, 8), i => Inside(bag.ClanRowBox(i), cross.Item1 + 10, cross.Item2 + 10));
        TapThenIdle(cross);
        Assert.Null(bag.currclan);
        Assert.False(bag.IsShowInfomem);
        Assert.Empty(Labels(Frame(), "Xin vào"));
    }

    /// <summary>
    /// Right and lower edges are excluded, so a point on the border of two touching boxes belongs
    /// to one of them only.
    /// </summary>
    private static bool Inside((int x, int y, int w, int h) r, int px, int py) => px >= r.x && px < r.x + r.w && py >= r.y && py < r.y + r.h;


    [Fact]
    public void A_null_entry_leaves_its_40_pixel_row_empty_on_the_trace()
    {
        GameCanvas.panel.clans = new[] { C(1), null, C(3) };
        bag.currClanSubTab = 2;
        var t = Frame();
        var (x, y, _, _) = bag.ClanPageBox();
        var plates = t.OfType<QuadEntry>().Where(q => q.Texture == DialogRig.Fill(Bag.BUTTON_OUT)).Select(q => ((int)q.Bounds.X, (int)q.Bounds.Y, (int)q.Bounds.W)).ToList();
        // Rows start 20 below the page's top and are 40 high: index 0 at 20, index 2 at 20 + 2 *
        // 40 = 100. Nothing at 60 shows that the null entry keeps its place and the rows after it
        // do not move up.
        Assert.Equal(new[] { (x, y + 20, 40), (x, y + 100, 40) }, plates);
        Assert.Equal(80, Labels(t, "C3").Single().Origin.Y - Labels(t, "C1").Single().Origin.Y);
    }

    /// <summary>
    /// One member record in the order the client reads it. The fields carry no separators, so
    /// adding or dropping one here would shift the reading of the next member too.
    /// </summary>
    private static byte[] MemberBytes(int id, string name, int role) => new Payload().Int(id).Short(0).Short(0).Short(0).Short(0).Utf(name).Byte(role)
        .Utf("9").Int(1).Int(2).Int(3).Int(4).Utf("01/01").ToArray();

    /// <summary>Reads the client's frames up to the search that marks where the test stopped; the member requests among them.</summary>
    private static List<byte[]> MemberAsksUntilMark(ServerConnection conn)
    {
        // The search is sent after any member request made so far and so arrives behind them. That
        // lets an empty result be proved without waiting for a timeout.
        Service.gI().searchClan("mốc");
        var asks = new List<byte[]>();
        for (int i = 0; i < 200; i++)
        {
            ClientFrame f = conn.ReadFrame();
            if (f.Command == Cmd.CLAN_SEARCH) return asks;
            if (f.Command == Cmd.CLAN_MEMBER) asks.Add(f.Body);
        }
        // Reached after 200 frames without the search, so a lost mark fails the test instead of
        // looking like an empty list.
        throw new Xunit.Sdk.XunitException("the mark never came");
    }

    [Fact]
    public void Over_the_double_viewing_a_clans_members_asks_once_then_once_a_second_and_shows_that_clans_grid()
    {
        using var server = new GameServerDouble();
        ServerConnection conn = server.ConnectKeyed(3, 1, 4);

        // the panel still holds the members of a clan viewed before
        GameCanvas.panel.currClan = new Clan { ID = 77 };
        GameCanvas.panel.member = new MyVector();
        GameCanvas.panel.member.addElement(M(70, 0));
        GameCanvas.panel.clans = new[] { C(1), C(0x0102) };
        bag.currClanSubTab = 2;
        TapThenIdle(bag.ClanRowBox(1));
        TapThenIdle(bag.ViewClanMembersBox());
        Assert.True(bag.IsShowMemClan);
        // The panel holds clan 77's members while 0x0102 is being viewed, so the old member must
        // not be painted.
        Assert.Empty(Labels(Frame(), "N70"));
        // A full second makes the second request due; the ten frames after it add only 160 ms, so
        // a third would be a fault in the timing.
        now += 1000;
        for (int f = 0; f < 10; f++)
        {
            Frame();
            now += 16;
        }
        Assert.Equal(new[] { new byte[] { 0, 0, 1, 2 }, new byte[] { 0, 0, 1, 2 } }, MemberAsksUntilMark(conn));

        // Clan ID, a count of 2, then that many member records.
        conn.Send(Cmd.CLAN_MEMBER, new Payload().Int(0x0102).Byte(2).Bytes(MemberBytes(80, "Hà", 0)).Bytes(MemberBytes(81, "Vy", 2)).ToArray());
        // The reply is applied only when the session's update runs, so the wait calls it on each
        // try.
        Wait.Until(() => GameCanvas.panel.currClan.ID == 0x0102, "the members of clan 0x0102", () => Session_ME.gI().update());
        Assert.Equal(0x0102, GameCanvas.panel.currClan.ID);
        // Five seconds is long past the request interval, so a page still asking would send on the
        // next frame; with the right members held, it must stay silent.
        now += 5000;
        var t = Frame();
        Assert.Single(Labels(t, "Hà"));
        Assert.Single(Labels(t, "Vy"));
        Assert.Empty(MemberAsksUntilMark(conn));

        TapThenIdle(bag.ClanBackBox());
        Assert.Single(Labels(Frame(), "Danh Sách Bang"));
    }
}
