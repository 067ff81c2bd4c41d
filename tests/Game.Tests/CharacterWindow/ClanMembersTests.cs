using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The clan tab's third page run by scripted taps: the member grids with their scroll, picking and the member
/// popup's role buttons; the clan list with its scroll, emblems, row picking and the clan popup's buttons.
/// </summary>
[Collection("Dispatch")]
public sealed class ClanMembersTests : DispatchTestBase
{
    private long now = 5_000_000;
    private readonly Bag bag;
    private readonly DrawingFixture fixture = new();

    public ClanMembersTests()
    {
        mGraphics.zoomLevel = 1;
        mFont.init();
        mSystem.clock = () => now;
        Main.isPC = true;
        GameCanvas.w = 800;
        GameCanvas.h = 480;
        Release(false);
        ChatTextField.gI().isShow = false;
        ClanImage.vClanImage = new MyVector();
        GameCanvas.panel = new Panel();
        Char.myCharz().clan = null;
        Char.myCharz().charID = 7;
        Char.myCharz().role = 2;
        ModFunc.GI().isnewTab = true;
        GameCanvas.isnewTab = true;
        Bag.ResetInstance();
        bag = Bag.gI();
        bag.assets["bgSize"] = DrawingFixture.Picture(400, 250, "bgSize");
        bag.assets["imgX"] = DrawingFixture.Picture(20, 20, "imgX");
        for (int i = 0; i < 4; i++) bag.buttonmem[i] = DrawingFixture.Picture(24, 20, "buttonmem" + i);
        bag.baseW = bag.baseH = 0;
        bag.recalcLayout();
        bag.Show();
        bag.currTab = bag.BANG_HOI;
        Session_ME.gI().clearSendingMessage();
    }

    public override void Dispose()
    {
        fixture.Dispose();
        ModFunc.GI().isnewTab = false;
        GameCanvas.isnewTab = false;
        Bag.ResetInstance();
        Release(false);
        Char.myCharz().clan = null;
        base.Dispose();
    }

    private static void Release(bool on)
    {
        GameCanvas.isPointerDown = GameCanvas.isPointerMove = false;
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = on;
    }

    private static void At((int x, int y, int w, int h) r)
    {
        GameCanvas.px = r.x + r.w / 2;
        GameCanvas.py = r.y + r.h / 2;
    }

    /// <summary>One window tick: the update, then the tab painted.</summary>
    private void Frame() => DrawingFixture.Paint(() =>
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
        for (int i = 0; i < members; i++) GameCanvas.panel.myMember.addElement(M(100 + i, 2));
        bag.currClanSubTab = 2;
        bag.IsShowMemClan = true;
    }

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
        int expected = scrolls ? System.Math.Max(0, (n + 1) / 2 * 60 - (h - 20)) : 0;
        Assert.Equal(expected, bag.scrollMemClan.cmyLim);
        if (scrolls) Assert.True(expected > 0);
    }

    [Fact]
    public void A_card_picks_its_member_a_card_beside_switches_and_the_same_card_again_closes()
    {
        OwnClan(2, 4);
        TapThenIdle(bag.MemberCardBox(0));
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
        var remove = bag.MemberButtonBox(Bag.MemberButtons(target), 2, p.x, p.y, p.h);
        TapThenIdle(remove);
        var sent = SentOf(-56);
        Assert.Single(sent);
        Assert.Equal(new byte[] { 0, 0, 0, 101, 0xFF }, sent[0]);
        Assert.Null(bag.currmember);
        Assert.False(bag.IsShowInfomem);
    }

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
        Assert.Equal(new[] { new byte[] { 2, 0, 0, 1, 2 } }, SentOf(-51));

        GameCanvas.panel.member = null;
        TapThenIdle(bag.ViewClanMembersBox());
        Assert.True(bag.IsShowMemClan);
        int asks = SentOf(-50).Count;
        Assert.InRange(asks, 1, 2);   // the view's own request, then at most one more in the same second
        Assert.All(SentOf(-50), b => Assert.Equal(new byte[] { 0, 0, 1, 2 }, b));

        GameCanvas.panel.member = new MyVector();
        GameCanvas.panel.member.addElement(M(50, 0));
        GameCanvas.panel.member.addElement(M(51, 2));
        TapThenIdle(bag.MemberCardBox(1));
        Assert.Same(GameCanvas.panel.member.elementAt(1), bag.currmember);
        bag.currmember = null;

        TapThenIdle(bag.ClanBackBox());
        Assert.Null(bag.currclan);
        Assert.False(bag.IsShowMemClan);
    }
}
