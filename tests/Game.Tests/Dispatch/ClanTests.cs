/*
 * Checks how clan traffic changes the client's static state and what the client sends back. The
 * message tests push a fixture through the session pump, then read the emblem cache, the clan
 * message list, the popup or the queue of commands waiting to go out. The chooser tests skip the
 * dispatcher: they fill the same cache directly, then drive TabClanIcon through show, update,
 * updateKey and perform. The send queue is only read, never emptied, within a test here, so
 * expected requests add up from one step to the next.
 */
using System.Text;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Dispatch;

/// <summary>
/// The clan's messages through the dispatcher (emblems on sale, emblem pictures, clan messages) and the emblem
/// chooser: its layout, its list, and the request it sends on confirmation.
/// </summary>
[Collection("Dispatch")]
public sealed class ClanTests : DispatchTestBase
{
    /// <summary>
    /// Runs after the base constructor's reset. The two static lists are replaced with empty ones
    /// because the tests assert exact sizes and orders, and the currency names are set because the
    /// price texts are compared literally.
    /// </summary>
    public ClanTests()
    {
        ClanImage.vClanImage = new MyVector();
        ClanMessage.vMessage = new MyVector();
        GameScr.isNewClanMessage = false;
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        mResources.XU = "xu";
        mResources.LUONG = "ngọc";
    }

    /// <summary>
    /// Single() also checks the format: a picture request whose body is not exactly one byte throws
    /// here. The byte is unsigned, so emblem 200 reads back as 200 and not as -56.
    /// </summary>
    private static List<int> PictureRequests() =>
        Sent().Where(m => m.cmd == GameFixtures.ClanImage).Select(m => (int)m.body.Single()).ToList();

    private static ClanImage Emblem(int id) => ClanImage.getClanImage((short)id)!;

    // ---- the emblem cache ----

    [Fact]
    public void The_emblem_list_asks_for_pictures_once_per_new_id_and_updates_known_ones()
    {
        // Id 200 is above the signed byte range, so this also fails if an emblem id is read or
        // sent with its sign.
        Pump(Msg(GameFixtures.ClanCreateInfo, GameFixtures.ClanEmblems(3, (5, "Rồng", 100, 0), (200, "Sao", 0, 20))));
        Assert.Equal(new[] { 5, 200 }, PictureRequests());
        Assert.Equal(new[] { 5, 200 }, ClanImage.vClanImage.a.Cast<ClanImage>().Select(c => c.ID));

        // Emblem 200 is already cached: its name and prices change, it keeps its place and no
        // second request goes out. Only 6 is new, so the accumulated requests grow from 5, 200 to
        // 5, 200, 6.
        Pump(Msg(GameFixtures.ClanCreateInfo, GameFixtures.ClanEmblems(1, (200, "Sao vàng", 7, 9), (6, "Mây", 0, 0))));
        Assert.Equal(new[] { 5, 200, 6 }, PictureRequests());
        Assert.Equal(("Sao vàng", 7, 9), (Emblem(200).name, Emblem(200).xu, Emblem(200).luong));
        Assert.Equal(new[] { 5, 200, 6 }, ClanImage.vClanImage.a.Cast<ClanImage>().Select(c => c.ID));

        // a painter meeting an unknown emblem adds it and asks once; a known one asks nothing
        ClanImage.getOrRequest(9);
        ClanImage.getOrRequest(9);
        ClanImage.getOrRequest(5);
        Assert.Equal(new[] { 5, 200, 6, 9 }, PictureRequests());
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void Pictures_fill_a_known_emblem_and_those_of_an_unknown_one_are_ignored()
    {
        Pump(Msg(GameFixtures.ClanCreateInfo, GameFixtures.ClanEmblems(3, (5, "Rồng", 100, 0))));
        Assert.Null(Emblem(5).idImage);
        // Both messages go in one pump. The pictures for 77, which was never listed, must neither
        // create a cache entry nor log an error, nor disturb those of 5.
        Pump(Msg(GameFixtures.ClanImage, GameFixtures.ClanEmblemPictures(5, 1200, 1201)),
            Msg(GameFixtures.ClanImage, GameFixtures.ClanEmblemPictures(77, 3)));
        Assert.Equal(new[] { 1200, 1201 }, Emblem(5).idImage);
        Assert.False(ClanImage.isExistClanImage(77));
        Assert.Equal(1, ClanImage.vClanImage.size());
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_result_sets_the_clans_emblem_and_slogan_an_unknown_kind_and_a_short_list_are_logged_and_change_nothing()
    {
        // The starting emblem and slogan differ from those in the message, so the assertion cannot
        // pass on leftover values.
        Char.myCharz().clan = new Clan { ID = 3, imgID = 1, slogan = "cũ" };
        Pump(Msg(GameFixtures.ClanCreateInfo, GameFixtures.ClanEmblemResult(4, 12, "Đoàn kết")));
        Assert.Equal((12, "Đoàn kết"), (Char.myCharz().clan.imgID, Char.myCharz().clan.slogan));

        Pump(Msg(GameFixtures.ClanCreateInfo, new byte[] { 9 }));
        Assert.Contains(errors, e => e.Contains("-46 of unknown kind 9"));

        int before = ErrorCount();
        // The cut takes the last three bytes, which leaves the first emblem's row whole. The cache
        // must still be empty and no picture requested, so a list is applied only once it has been
        // read to its end.
        byte[] list = GameFixtures.ClanEmblems(3, (5, "Rồng", 100, 0), (6, "Mây", 1, 1));
        Pump(Msg(GameFixtures.ClanCreateInfo, list[..^3]));
        Assert.True(ErrorCount() > before);
        Assert.Equal(0, ClanImage.vClanImage.size());
        Assert.Empty(PictureRequests());
    }

    // ---- clan messages ----

    [Fact]
    public void A_chat_line_arrives_at_the_top_with_its_time_split_text_and_the_clan_tab_marked()
    {
        // The clock is in milliseconds and stands at second 1,000,005,000. Message times count
        // from second 1,000,000,000, so 4900 becomes 1,000,004,900 and timeAgo is 5000 - 4900 =
        // 100 seconds.
        mSystem.clock = () => (1_000_000_000L + 5000) * 1000;
        Pump(Msg(GameFixtures.ClanMessage, GameFixtures.ClanChat(1, 10, "An", "chào", role: 0, time: 4000)));
        Pump(Msg(GameFixtures.ClanMessage, GameFixtures.ClanChat(2, 11, "Bình", "hẹn gặp", role: 1, time: 4900, color: 1)));
        Assert.True(GameScr.isNewClanMessage);
        var top = (ClanMessage)ClanMessage.vMessage.elementAt(0);
        Assert.Equal((2, 11, "Bình", (sbyte)1, 1_000_004_900L, (sbyte)1), (top.id, top.playerId, top.playerName, top.role, top.time, top.color));
        Assert.Equal(new[] { "hẹn gặp" }, top.chat);
        Assert.Equal(100, top.timeAgo);
        Assert.Equal(1, ((ClanMessage)ClanMessage.vMessage.elementAt(1)).id);
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void Requests_carry_their_beans_and_commands_and_a_listed_id_is_replaced_in_place()
    {
        Pump(Msg(GameFixtures.ClanMessage, GameFixtures.ClanBeanRequest(1, 10, "An", 1, 5, options: "Cho")),
            Msg(GameFixtures.ClanMessage, GameFixtures.ClanJoinRequest(2, 12, "Cường", options: new[] { "Đồng ý", "Từ chối" })));
        // New messages go in at index 0, so the later id 2 stands before id 1.
        Assert.Equal(new[] { 2, 1 }, ClanMessage.vMessage.a.Cast<ClanMessage>().Select(m => m.id));
        var join = (ClanMessage)ClanMessage.vMessage.elementAt(0);
        Assert.Equal((ClanMessage.JOIN_REQUEST, 0), (join.type, join.maxCap));
        Assert.Equal(new[] { "Đồng ý", "Từ chối" }, join.option);

        // Id 1 comes again with 4 beans received in place of 1. It must stay at index 1: a resent
        // request updates its row without moving to the top or adding a duplicate.
        Pump(Msg(GameFixtures.ClanMessage, GameFixtures.ClanBeanRequest(1, 10, "An", 4, 5, options: "Cho")));
        Assert.Equal(new[] { 2, 1 }, ClanMessage.vMessage.a.Cast<ClanMessage>().Select(m => m.id));
        var beans = (ClanMessage)ClanMessage.vMessage.elementAt(1);
        Assert.Equal((4, 5, "Cho"), (beans.recieve, beans.maxCap, beans.option.Single()));
    }

    [Fact]
    public void A_clan_message_cut_short_is_logged_and_the_list_keeps_what_it_had()
    {
        // A complete message comes first, so the list has something to lose when the next one
        // fails partway through.
        Pump(Msg(GameFixtures.ClanMessage, GameFixtures.ClanChat(1, 10, "An", "chào")));
        byte[] whole = GameFixtures.ClanChat(2, 11, "Bình", "một câu dài");
        Pump(Msg(GameFixtures.ClanMessage, whole[..^4]));
        Assert.Contains(errors, e => e.Contains("cmd=-51"));
        Assert.Equal(new[] { 1 }, ClanMessage.vMessage.a.Cast<ClanMessage>().Select(m => m.id));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void An_invitation_opens_the_yes_no_popup_whose_commands_accept_or_refuse_it(bool accept, int action)
    {
        mResources.YES = "Có";
        mResources.NO = "Không";
        Pump(Msg(GameFixtures.ClanInvite, GameFixtures.ClanInvitation("Bang Rồng mời bạn vào bang", 300, 77)));
        PopUpYesNo popup = GameScr.gI().popUpYesNo!;
        Assert.Equal(new[] { "Bang Rồng mời bạn vào bang" }, popup.info);
        (accept ? popup.cmdYes : popup.cmdNo).performAction();
        // The body is the action byte followed by two big-endian ints taken from the invitation:
        // 300 is 0, 0, 1, 44 (256 + 44) and 77 is 0, 0, 0, 77.
        Assert.Equal(new byte[] { (byte)action, 0, 0, 1, 44, 0, 0, 0, 77 }, Assert.Single(Sent(), m => m.cmd == GameFixtures.ClanInvite).body);
        Assert.Null(GameScr.gI().popUpYesNo);
        Assert.Equal(0, ErrorCount());
    }

    // ---- the emblem chooser ----

    private static void Emblems(params (int id, string name, int xu, int luong)[] rows) => ClanImage.updateList(rows);

    /// <summary>
    /// Each position is (screen - 170) / 2 in whole numbers: 400 gives 115 and 300 gives 65. At
    /// height 239 the division gives 34, and the low-screen shift brings it to 24.
    /// </summary>
    [Theory]
    [InlineData(400, 300, 115, 65)]
    [InlineData(320, 240, 75, 35)]
    [InlineData(320, 239, 75, 24)]   // 10 higher on a low screen
    public void The_chooser_is_170_square_centred_and_slides_in_from_its_own_x(int w, int h, int x, int y)
    {
        GameCanvas.w = w;
        GameCanvas.h = h;
        GameCanvas.isTouch = true;
        Emblems((1, "a", 0, 0), (2, "b", 0, 0), (3, "c", 0, 0));
        var box = new TabClanIcon();
        box.show(false);
        Assert.Equal((x, y, 170, 170, 3), (box.x, box.y, box.w, box.h, box.nItem));
        // The slide starts with cmx at the box's own x and heads for cmtoX = 0; the updates below
        // must bring it to exactly 0.
        Assert.Equal((x, 0, true), (box.cmx, box.cmtoX, box.isShow));
        Assert.Equal((x, y + 175, x + 102, y + 175), (box.left.x, box.left.y, box.right.x, box.right.y));
        Assert.Equal((x, y + 50, 170, 120, 24), (TabClanIcon.scrMain.xPos, TabClanIcon.scrMain.yPos, TabClanIcon.scrMain.width, TabClanIcon.scrMain.height, TabClanIcon.scrMain.ITEM_SIZE));
        for (int i = 0; i < 30; i++) box.update();
        Assert.Equal(0, box.cmx);
        box.perform(TabClanIcon.ActionClose, null);
        // The limit of 30 keeps a box that never hides from looping forever; the assertion after
        // it then fails instead.
        for (int i = 0; i < 30 && box.isShow; i++) box.update();
        Assert.False(box.isShow);
    }

    [Fact]
    public void A_chooser_never_opened_hides_at_its_first_update()
    {
        // Setting isShow by hand bypasses show(), so the box has had no position or slide target
        // set by it.
        var box = new TabClanIcon { isShow = true };
        box.update();
        Assert.False(box.isShow);
    }

    [Theory]
    [InlineData(100, 0, "100 xu")]
    [InlineData(100, 30, "100 xu")]
    [InlineData(0, 30, "30 ngọc")]
    [InlineData(0, 0, "")]
    public void The_price_shows_gold_before_gems_and_nothing_when_both_are_zero(int xu, int luong, string text)
        => Assert.Equal(text, TabClanIcon.priceOf(new ClanImage { xu = xu, luong = luong }));

    [Fact]
    public void Up_and_down_wrap_round_the_list_and_remember_the_last_row()
    {
        Main.isPC = true;
        GameCanvas.isTouch = false;
        Emblems((1, "a", 0, 0), (2, "b", 0, 0), (3, "c", 0, 0));
        var box = new TabClanIcon();
        box.show(false);
        var rows = new List<int>();
        // Key 21 moves up and 22 down. From row 0 of three, up wraps to 2 and then goes to 1; down
        // goes to 2, wraps to 0, then reaches 1. Each key must also be cleared by updateKey, or
        // one press would count again on the next pass.
        foreach (int key in new[] { 21, 21, 22, 22, 22 })
        {
            GameCanvas.keyPressed[key] = true;
            box.updateKey();
            rows.Add(box.lastSelect);
            Assert.False(GameCanvas.keyPressed[key]);
        }
        Assert.Equal(new[] { 2, 1, 2, 0, 1 }, rows);
    }

    /// <summary>
    /// The head is the request kind, 4 to change the emblem or 2 to create a clan, then the emblem
    /// id as one byte. A member's request carries an empty text even though the box holds one.
    /// </summary>
    [Theory]
    [InlineData(true, new byte[] { 4, 200 }, "")]
    [InlineData(false, new byte[] { 2, 200 }, "Rồng Lửa")]
    public void Select_hides_and_changes_the_clans_emblem_or_creates_the_named_clan(bool inClan, byte[] head, string text)
    {
        if (inClan) Char.myCharz().clan = new Clan { ID = 4 };
        Emblems((5, "a", 1, 0), (200, "b", 0, 3));
        var box = new TabClanIcon { text = "Rồng Lửa" };
        box.show(false);
        Assert.Equal(inClan, box.isUpdate);
        box.lastSelect = 1;
        box.perform(TabClanIcon.ActionSelect, null);
        Assert.Equal(box.x + box.w, box.cmtoX);
        var sent = Assert.Single(Sent(), m => m.cmd == GameFixtures.ClanCreateInfo);
        byte[] name = Encoding.UTF8.GetBytes(text);
        // The text follows as a two-byte big-endian length and its UTF-8 bytes. The length counts
        // bytes, so an accented letter adds more than one.
        Assert.Equal(head.Concat(new[] { (byte)(name.Length >> 8), (byte)name.Length }).Concat(name), sent.body);
    }

    [Fact]
    public void Select_with_no_listed_emblem_hides_and_sends_nothing_and_without_a_row_does_nothing()
    {
        var box = new TabClanIcon();
        box.show(false);
        Assert.Equal(0, box.nItem);
        // Row -1 means nothing is selected, so the box stays open with its target at 0. Row 0 of
        // an empty list does start the hiding slide, to x + w, but there is no emblem to send.
        box.lastSelect = -1;
        box.perform(TabClanIcon.ActionSelect, null);
        Assert.Equal(0, box.cmtoX);
        box.lastSelect = 0;
        box.perform(TabClanIcon.ActionSelect, null);
        Assert.Equal(box.x + box.w, box.cmtoX);
        Assert.Equal(0, SentCount(GameFixtures.ClanCreateInfo));
    }
}
