/*
 * Drives the character window's clan tab through its shared state: a test puts the player in or
 * out of a clan, places a finished tap with Tap, runs a pass and checks flags, drawn quads and
 * queued messages. The pass matters, because sub-tab taps are taken while painting (PaintTab),
 * whereas the page's buttons and the window's own tabs are taken in updateKey. Character, pointer,
 * chat bar and emblem list are reached through statics, so the constructor resets what these tests
 * depend on, and the "Dispatch" collection keeps xUnit from running the class in parallel with
 * others of that collection.
 */
using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The character window's clan tab: the sub-tab column by role, the page choice, the main page on the trace, the
/// clan actions it runs with what they send, the emblem request's pace and the chooser across tab switches.
/// </summary>
[Collection("Dispatch")]
public sealed class ClanTabTests : WindowTabTestBase
{
    private readonly Bag bag;
    private readonly DrawingFixture fixture = new();

    public ClanTabTests()
    {
        // A fixed start for the test clock, in milliseconds; the emblem request test moves it
        // forward by hand.
        now = 5_000_000;
        Char.myCharz().clan = null;
        Char.myCharz().charID = 7;
        bag = ClanWindow();
        // Emptied last, so that a message queued while the window was set up is not counted by
        // SentOf.
        Session_ME.gI().clearSendingMessage();
    }

    public override void Dispose()
    {
        fixture.Dispose();
        // Several tests open this shared prompt; left open, it would still be shown when the next
        // test starts.
        ChatTextField.gI().isShow = false;
        base.Dispose();
    }

    private static Imagee Pic(int w, int h, string name) => DrawingFixture.Picture(w, h, name);

    /// <summary>
    /// Leaves the pointer as it is just after a tap: released, clicked and no longer down, in the
    /// middle of the box, so (10, 20, 40, 20) gives (30, 30). Nothing reacts until the caller
    /// paints or calls updateKey.
    /// </summary>
    private static void Tap((int x, int y, int w, int h) r)
    {
        GameCanvas.px = r.x + r.w / 2;
        GameCanvas.py = r.y + r.h / 2;
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = true;
        GameCanvas.isPointerDown = false;
    }

    /// <summary>
    /// Returns the trace of one painted frame. It is more than a look at the page: a pending tap on
    /// a sub-tab is handled in here, so the call can change the page, open a prompt or queue a
    /// message.
    /// </summary>
    private List<TraceEntry> PaintTab() => DrawingFixture.Paint(() =>
    {
        var g = new mGraphics();
        bag.paintClanModern(g, bag.x7, bag.y7, 2 * bag.w7 - 10, bag.h7);
    });

    /// <summary>
    /// The clan's imgID of 4 is what the tests match with a ClanImage of ID 4 to make the emblem
    /// known. Members are added to the shared panel's list without emptying it, so a second call
    /// would pile them up.
    /// </summary>
    private static void InClan(sbyte role, params Member[] members)
    {
        Char.myCharz().clan = new Clan { ID = 9, imgID = 4, name = "Rồng Đỏ", slogan = "Đoàn kết", level = 3, powerPoint = "50", clanPoint = 8 };
        Char.myCharz().role = role;
        foreach (Member m in members) GameCanvas.panel.myMember.addElement(m);
    }

    private static List<byte[]> SentOf(sbyte cmd) => Sent().Where(m => m.cmd == cmd).Select(m => m.body).ToList();

    /// <summary>
    /// The last case has role 0 but no clan and still expects three: the role alone does not make a
    /// leader.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 5)]
    [InlineData(true, 1, 3)]
    [InlineData(true, 2, 3)]
    [InlineData(false, 0, 3)]
    public void A_leader_sees_five_sub_tabs_and_everyone_else_three(bool inClan, int role, int count)
    {
        if (inClan) InClan((sbyte)role);
        else Char.myCharz().role = (sbyte)role;
        Assert.Equal(count, bag.ClanSubTabCount());
    }

    [Fact]
    public void The_leaders_slogan_and_emblem_sub_tabs_run_their_actions_and_keep_the_page()
    {
        InClan(0);
        ClanImage.vClanImage.addElement(new ClanImage { ID = 4 });   // the clan's emblem is known: the page asks nothing
        Tap(bag.ClanSubTabBox(3));
        PaintTab();
        // Sub-tabs 3 and 4 work as buttons: the tap opens the slogan prompt and hides the window,
        // while the page index stays at 0.
        Assert.Equal(0, bag.currClanSubTab);
        Assert.Equal(mResources.input_clan_slogan, ChatTextField.gI().strChat);
        Assert.False(bag.IsShow);

        // The prompt hid the window, so it is shown again and put back on the clan tab before the
        // next tap.
        bag.Show();
        bag.currTab = bag.BANG_HOI;
        Tap(bag.ClanSubTabBox(4));
        PaintTab();
        Assert.Equal(0, bag.currClanSubTab);
        // The page asks for a missing emblem with this same one-byte body, so the single message
        // can be put down to the tap only because the emblem is already known.
        Assert.Equal(new[] { new byte[] { 3 } }, SentOf(GameFixtures.ClanCreateInfo));
        Assert.True(bag.tabIcon.isShow);
        Assert.Equal("ok", bag.tabIcon.text);
    }

    [Fact]
    public void Without_a_clan_the_chat_sub_tab_shows_the_page_without_a_clan_whose_buttons_search_and_create()
    {
        Tap(bag.ClanSubTabBox(1));
        PaintTab();
        Assert.Equal((1, true, false), (bag.currClanSubTab, bag.IsShowchatClan, bag.IsShowMemClan));

        Tap(bag.CreateClanBox());
        bag.updateKey();
        Assert.False(bag.IsShow);
        Assert.Equal(mResources.input_clan_name_to_create, ChatTextField.gI().strChat);
        // Opening the prompt is enough to send the byte 1; no name has been entered yet.
        Assert.Equal(new[] { new byte[] { 1 } }, SentOf(GameFixtures.ClanCreateInfo));

        bag.Show();
        bag.currTab = bag.BANG_HOI;
        Tap(bag.FindClanBox());
        bag.updateKey();
        Assert.Equal(mResources.input_clan_name, ChatTextField.gI().strChat);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]   // the leader leaves by no button of this page
    public void A_member_leaves_from_the_main_page_at_once_and_the_window_closes(int role, bool leaves)
    {
        InClan((sbyte)role);
        Tap(bag.LeaveClanBox());
        bag.updateKey();
        // One key pass sends the message and hides the window, with no question in between. The
        // same tap by role 0 sends nothing and leaves the window open.
        Assert.Equal(leaves ? 1 : 0, SentOf(-55).Count);
        Assert.Equal(!leaves, bag.IsShow);
    }

    [Fact]
    public void The_main_page_draws_the_emblem_and_the_leaders_figure_and_no_leader_block_without_a_leader()
    {
        SmallImage.imgbig = new[] { DrawingFixture.Picture(16, 16, "parts") };
        // Rows are looked up by picture id. The figure's pictures are 6 by 6 and the emblem's 12
        // by 12, all from the texture "parts", so the width tells them apart in the trace.
        var rows = new int[700][];
        for (int k = 0; k < 20; k++) rows[100 + k] = rows[200 + k] = rows[300 + k] = new[] { 0, 0, 0, 6, 6 };
        rows[600] = new[] { 0, 0, 0, 12, 12 };
        SmallImage.smallImg = rows;
        var head = new Part(0); var leg = new Part(1); var body = new Part(2);
        // Picture k of a part gets the id first + k, so the body's third is 302. Twenty rows exist
        // from each start; a part with more pictures would point at a null row.
        foreach (var (p, first) in new[] { (head, 100), (leg, 200), (body, 300) })
            for (int k = 0; k < p.pi.Length; k++) p.pi[k] = new PartImage { id = (short)(first + k) };
        // The order matters: the leader below names its parts by index, head 0, leg 1 and body 2.
        GameScr.parts = new[] { head, leg, body };
        ClanImage.vClanImage.addElement(new ClanImage { ID = 4, name = "Rồng", idImage = new[] { 600 } });

        InClan(2, new Member { ID = 3, name = "Bình", role = 2 });
        var without = PaintTab().OfType<QuadEntry>().Where(q => q.Texture == "parts").ToList();
        Assert.Equal(12f, Assert.Single(without).Bounds.W);   // the emblem alone

        GameCanvas.panel.myMember.addElement(new Member { ID = 1, name = "Trưởng", role = 0, head = 0, leg = 1, body = 2 });
        var with = PaintTab().OfType<QuadEntry>().Where(q => q.Texture == "parts").ToList();
        Assert.Equal(4, with.Count);   // the emblem, then the leader's head, leg and body
        // The leader stands second in the list, so this shows that it is found by role and not by
        // position.
        Assert.Same(GameCanvas.panel.myMember.elementAt(1), bag.getLeader());
        Assert.Empty(SentOf(GameFixtures.ClanCreateInfo));
    }

    [Fact]
    public void A_missing_emblem_is_asked_for_at_once_then_at_most_once_a_second()
    {
        // No emblem with ID 4 is added here, which leaves the clan's own one missing.
        InClan(2);
        DrawingFixture.Paint(() =>
        {
            // The integer step is 2000 / 120 = 16 ms, so 120 frames cover 1,920 ms. A request on
            // every frame would give 120 messages; one at once and one a second later give two,
            // inside the range checked below.
            for (int f = 0; f < 120; f++)
            {
                bag.paintClanInfoContent(new mGraphics(), bag.ClanInsetBox().x, bag.ClanInsetBox().y, bag.ClanInsetBox().w, bag.ClanInsetBox().h);
                now += 2000 / 120;
            }
        });
        int asks = SentOf(GameFixtures.ClanCreateInfo).Count(b => b.SequenceEqual(new byte[] { 3 }));
        Assert.InRange(asks, 1, 3);
    }

    [Fact]
    public void The_emblem_shown_is_the_choosers_selection_only_while_the_chooser_is_up()
    {
        InClan(0);
        ClanImage.vClanImage.addElement(new ClanImage { ID = 2 });
        ClanImage.vClanImage.addElement(new ClanImage { ID = 4 });
        // lastSelect is an index into the emblem list, so 0 means the emblem with ID 2, while the
        // clan's imgID points to ID 4. The two differ so that the result shows which source was
        // used.
        bag.tabIcon = new TabClanIcon { lastSelect = 0 };
        Assert.Equal(4, bag.ClanPageEmblem()!.ID);
        bag.tabIcon.show(false);
        Assert.Equal(2, bag.ClanPageEmblem()!.ID);
    }

    [Fact]
    public void The_chooser_comes_back_on_the_clan_tab_only_when_it_was_open_as_the_player_left()
    {
        InClan(0);
        bag.currTab = bag.NHIEM_VU;
        Tap(bag.TabBox(bag.BANG_HOI));
        bag.updateKey();
        Assert.False(bag.tabIcon.isShow);   // never opened

        // Opened by hand this time. Leaving for another tab hides the chooser, but the window
        // remembers that it was open and shows it again on return.
        bag.tabIcon.show(false);
        Tap(bag.TabBox(bag.MOD));
        bag.updateKey();
        Assert.False(bag.tabIcon.isShow);
        Tap(bag.TabBox(bag.BANG_HOI));
        bag.updateKey();
        Assert.True(bag.tabIcon.isShow);
    }
}
