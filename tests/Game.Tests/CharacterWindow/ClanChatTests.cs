using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Game.World;
using TestKit.GameServer;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The clan tab's chat page run by scripted taps: the row heights and rows on the trace, the request buttons,
/// the chat bar, the glide to a new message and the sticker picker, with what each sends; and the page over the
/// game-server double, reading the clan's messages and answering them.
/// </summary>
[Collection("Dispatch")]
public sealed class ClanChatTests : WindowTabTestBase
{
    private readonly Bag bag;
    private readonly DrawingFixture fixture = new();
    private readonly List<string> info = new();
    private readonly Action<Eng.Log.Level, string> infoListener;

    /// <summary>The small button picture: 50 wide, so "Hủy" 40 to the left overlaps "Nhận" by 10.</summary>
    private const int ButtonW = 50, ButtonH = 20, StickerSize = 64;

    public ClanChatTests()
    {
        infoListener = (l, s) => { if (l == Eng.Log.Level.Info) lock (info) info.Add(s); };
        Eng.Log.Line += infoListener;
        now = 5_000_000;
        mResources.request_join_clan = "Xin vào";
        mResources.ago = "trước";
        mResources.chat_clan = "Chat bang";
        mResources.CHAT = "Chat";
        ClanMessage.vMessage = new MyVector();
        GameScr.isNewClanMessage = false;
        GameScr.imgLbtn2 = DrawingFixture.Picture(ButtonW, ButtonH, "lbtn2");
        Char.myCharz().clan = new Clan { ID = 9, imgID = 4, name = "Rồng" };
        Char.myCharz().charID = 7;
        Char.myCharz().role = 2;
        bag = ClanWindow(b =>
        {
            b.assets["xindau"] = DrawingFixture.Picture(16, 16, "xindau");
            b.assets["stickericon"] = DrawingFixture.Picture(16, 16, "stickericon");
            // the window loads its stickers as it is made: the fixture pictures replace them
            for (int i = 0; i < Bag.sticker.Length; i++) Bag.sticker[i] = DrawingFixture.Picture(StickerSize, StickerSize, "sticker" + i);
        });
        bag.currClanSubTab = 1;
        bag.IsShowchatClan = true;
        Session_ME.gI().clearSendingMessage();
    }

    public override void Dispose()
    {
        Eng.Log.Line -= infoListener;
        fixture.Dispose();
        ChatTextField.gI().isShow = false;
        base.Dispose();
    }

    private static void Release(bool on)
    {
        GameCanvas.isPointerDown = GameCanvas.isPointerMove = false;
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = on;
    }

    /// <summary>One window tick: the update and key pass, then the tab painted; the frame's trace.</summary>
    private List<TraceEntry> Frame() => DrawingFixture.Paint(() =>
    {
        bag.update();
        bag.updateKey();
        bag.paintClanModern(new mGraphics(), bag.x7, bag.y7, 2 * bag.w7 - 10, bag.h7);
    });

    /// <summary>A tap released at the point, then ten idle frames with the pointer left where it was.</summary>
    private void TapThenIdle((int x, int y) p)
    {
        GameCanvas.px = p.x;
        GameCanvas.py = p.y;
        Release(true);
        for (int f = 0; f < 11; f++)
        {
            Frame();
            now += 16;
        }
        Release(false);
    }

    private static (int x, int y) Mid((int x, int y, int w, int h) r) => (r.x + r.w / 2, r.y + r.h / 2);

    private static List<byte[]> SentOf(sbyte cmd) => Sent().Where(m => m.cmd == cmd).Select(m => m.body).ToList();

    private static ClanMessage Chat(int id, string text, sbyte role = 2, sbyte color = 0) =>
        new() { id = id, type = ClanMessage.CHAT, playerId = 100 + id, playerName = "N" + id, role = role, color = color, chat = new[] { text } };

    private static ClanMessage Beans(int id, int recieve, int max = 5) =>
        new() { id = id, type = ClanMessage.PLEASE_BEANS, playerId = 100 + id, playerName = "N" + id, role = 2, recieve = recieve, maxCap = max };

    private static ClanMessage Join(int id) =>
        new() { id = id, type = ClanMessage.JOIN_REQUEST, playerId = 100 + id, playerName = "N" + id, role = -1 };

    /// <summary>The list, newest first (index 0 is drawn at the bottom).</summary>
    private static void Messages(params ClanMessage[] newestFirst)
    {
        ClanMessage.vMessage = new MyVector();
        foreach (var m in newestFirst) ClanMessage.vMessage.addElement(m);
    }

    /// <summary>The centre of a request button from its caption on the trace: the caption stands 5 above the picture's centre.</summary>
    private static (int x, int y) ButtonAt(List<TraceEntry> t, string caption)
    {
        LabelEntry l = Labels(t, caption).Single();
        return ((int)MathF.Round(l.TextRect.X + l.TextRect.W / 2), (int)l.Origin.Y + 1 + 5);
    }

    private int PageW => bag.ClanInsetBox().w;

    // ---- rows ----

    public static TheoryData<string, int, int> Heights => new()
    {
        // row at index 0 under a one-line chat at the top; the player's role; the height expected (-1: wrapped chat)
        { "chat", 2, 28 },
        { "wrapped", 2, -1 },
        { "beans", 2, 50 },
        { "join", 0, 50 },
        { "join", 2, 28 },
        { "sticker 7", 2, StickerSize + 10 },
        { "sticker 39", 2, 28 },
        { "sticker ab", 2, 28 },
        { "sticker 7 unloaded", 2, 28 },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void Each_row_takes_its_height_and_the_top_row_is_50(string kind, int myRole, int expected)
    {
        Char.myCharz().role = (sbyte)myRole;
        string longText = string.Join(" ", Enumerable.Repeat("đánh boss tối nay", 12));
        ClanMessage row = kind switch
        {
            "chat" => Chat(1, "chào"),
            "wrapped" => Chat(1, longText),
            "beans" => Beans(1, 0),
            "join" => Join(1),
            "sticker 39" => Chat(1, "Gửi Sticker 39"),
            "sticker ab" => Chat(1, "Gửi Sticker ab"),
            _ => Chat(1, "Gửi Sticker 7"),
        };
        if (kind == "sticker 7 unloaded") Bag.sticker[7] = null!;
        // the row between a one-line chat on top and the newest one-line chat at the bottom
        Messages(Chat(0, "cuối"), row, Chat(2, "chào"));
        if (expected == -1)
        {
            int lines = mFont.tahoma_7_greySmall.splitFontArray(longText, PageW - 40).Length;
            Assert.True(lines > 1);
            expected = 18 * lines + 5;
        }
        Assert.Equal(new[] { 28, expected, 50 }, Bag.ChatRowHeights(PageW));
        // on the trace: the newest row's name stands the top row's 50 and this row's height under the top row's name
        var t = Frame();
        Assert.Equal(50 + expected, Labels(t, "N0: ").Single().Origin.Y - Labels(t, "N2: ").Single().Origin.Y);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(2, 28)]
    public void A_join_request_on_top_is_50_high_for_the_leader_and_28_for_the_others(int myRole, int expected)
    {
        Char.myCharz().role = (sbyte)myRole;
        Messages(Chat(1, "chào"), Join(2));
        Assert.Equal(new[] { 28, expected }, Bag.ChatRowHeights(PageW));
    }

    /// <summary>Heads for the senders: one part picture of the head strip, drawn through the small images.</summary>
    private static void Heads(params int[] playerIds)
    {
        SmallImage.imgbig = new[] { DrawingFixture.Picture(16, 16, "heads") };
        var rows = new int[200][];
        for (int k = 0; k < 20; k++) rows[100 + k] = new[] { 0, 0, 0, 6, 6 };
        SmallImage.smallImg = rows;
        var head = new Part(0);
        for (int k = 0; k < head.pi.Length; k++) head.pi[k] = new PartImage { id = (short)(100 + k) };
        GameScr.parts = new[] { head };
        foreach (int id in playerIds) GameCanvas.panel.myMember.addElement(new Member { ID = id, name = "M" + id, role = 2, head = 0 });
    }

    [Fact]
    public void Rows_stand_oldest_on_top_and_a_sticker_shows_its_picture_with_the_head_and_age_only()
    {
        Messages(Chat(1, "Gửi Sticker 7", color: 1), Chat(2, "mới nhất"), Chat(3, "cũ nhất"));
        Heads(101, 102, 103);
        var (x, y, _, _) = bag.ClanInsetBox();
        var t = Frame();
        // a head a row: at the row's top + 10 for a chat line, beside the sticker's middle (its top + 32 + 10) for the sticker
        var heads = t.OfType<QuadEntry>().Where(q => q.Texture == "heads").Select(q => (int)q.TopLeft.Y).ToList();
        Assert.Equal(3, heads.Count);
        Assert.Equal(new[] { 0, 50, 50 + 28 + StickerSize / 2 }, heads.Select(h => h - heads[0]));
        Assert.Equal(new[] { 50, 28, StickerSize + 10 }, Bag.ChatRowHeights(PageW).Reverse());
        Assert.True(Labels(t, "cũ nhất").Single().Origin.Y < Labels(t, "mới nhất").Single().Origin.Y);
        QuadEntry pic = t.OfType<QuadEntry>().Single(q => q.Texture == "sticker7");
        Assert.Equal((x + 5 + 25, y + 50 + 28 + 7), ((int)pic.TopLeft.X, (int)pic.TopLeft.Y));
        Assert.DoesNotContain(t.OfType<LabelEntry>(), l => l.Text == "N1: " || l.Text.Contains("Sticker"));
        // the sticker row shows its age though its colour hides it on a chat line
        Assert.Equal(3, Labels(t, SorvinUtil.getTimeAgo(0) + " trước").Count);
    }

    [Fact]
    public void A_sticker_text_that_names_no_sticker_is_a_chat_line_noted_once_in_the_debug_log()
    {
        bool debug = mSystem.isTest;
        mSystem.isTest = true;
        try
        {
            Messages(Chat(1, "Gửi Sticker 39"), Chat(2, "Gửi Sticker ab"));
            List<TraceEntry> t = null!;
            for (int f = 0; f < 3; f++) t = Frame();
            Assert.Single(Labels(t, "Gửi Sticker 39"));
            Assert.Single(Labels(t, "Gửi Sticker ab"));
            Assert.Single(Labels(t, "N1: "));
            Assert.DoesNotContain(t.OfType<QuadEntry>(), q => q.Texture.StartsWith("sticker", StringComparison.Ordinal) && q.Texture != "stickericon");
            lock (info) Assert.Equal(2, info.Count(l => l.Contains("Lỗi: Không thể chuyển đổi chuỗi thành số nguyên.")));
            lock (engineErrors) Assert.DoesNotContain(engineErrors, l => l.StartsWith("Loi ", StringComparison.Ordinal) || l.Contains("Exception"));
        }
        finally { mSystem.isTest = debug; }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_bean_request_offers_Cho_while_four_or_fewer_beans_came(int recieve, bool offered)
    {
        Messages(Beans(1, recieve, 10), Chat(2, "chào"));
        var t = Frame();
        Assert.Equal(offered ? 1 : 0, Labels(t, "Cho").Count);
        Assert.Single(Labels(t, "Xin đậu (" + recieve + "/10)"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Join_requests_show_their_buttons_to_the_leader_only(int myRole, bool shown)
    {
        Char.myCharz().role = (sbyte)myRole;
        Messages(Join(1), Chat(2, "chào"));
        var t = Frame();
        Assert.Equal(shown ? 1 : 0, Labels(t, "Nhận").Count);
        Assert.Equal(shown ? 1 : 0, Labels(t, "Hủy").Count);
        Assert.Equal(shown ? 50 : 28, Bag.ChatRowHeights(PageW)[0]);
    }

    [Fact]
    public void A_new_message_glides_the_list_to_five_before_its_end_and_clears_the_mark()
    {
        Messages(Enumerable.Range(0, 20).Select(i => Chat(i, "dòng " + i)).ToArray());
        GameScr.isNewClanMessage = true;
        Frame();
        Assert.False(GameScr.isNewClanMessage);
        Scroll sc = bag.scrollChatClan;
        Assert.True(sc.cmyLim > 0);
        Assert.Equal(sc.cmyLim - 5, sc.cmtoY);
        for (int i = 0; i < 100; i++) bag.update();
        Assert.Equal(sc.cmyLim - 5, sc.cmy);
    }

    [Fact]
    public void An_empty_list_draws_only_the_chat_bar()
    {
        var t = Frame();
        Assert.Single(Labels(t, "Nhấn để chat bang hội..."));
        Assert.Contains(t.OfType<QuadEntry>(), q => q.Texture == "xindau");
        Assert.Contains(t.OfType<QuadEntry>(), q => q.Texture == "stickericon");
        Assert.DoesNotContain(t.OfType<QuadEntry>(), q => q.Texture == "lbtn2");
    }

    // ---- one release, then ten idle frames ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cho_sends_one_donation_per_release_in_a_short_and_a_long_list(bool longList)
    {
        var older = Enumerable.Range(10, longList ? 19 : 1).Select(i => Chat(i, "dòng " + i));
        Messages(new[] { Beans(0x0102, 0) }.Concat(older).ToArray());
        if (longList)
        {
            GameScr.isNewClanMessage = true;
            Frame();
            for (int i = 0; i < 100; i++) bag.update();
            Assert.True(bag.scrollChatClan.cmy > 0);
        }
        TapThenIdle(ButtonAt(Frame(), "Cho"));
        Assert.Equal(new[] { new byte[] { 0, 0, 1, 2 } }, SentOf(Cmd.CLAN_DONATE));
    }

    [Theory]
    [InlineData(-20, 1)]   // where the two meet: "Hủy", drawn over "Nhận"
    [InlineData(-50, 1)]   // "Hủy" alone
    [InlineData(15, 0)]    // "Nhận" alone
    public void Nhan_and_Huy_send_one_answer_per_release_even_where_they_overlap(int dx, int answer)
    {
        Char.myCharz().role = 0;
        Messages(Join(0x0A), Chat(2, "chào"));
        var (bx, by) = ButtonAt(Frame(), "Nhận");
        TapThenIdle((bx + dx, by));
        Assert.Equal(new[] { new byte[] { 0, 0, 0, 0x0A, (byte)answer } }, SentOf(Cmd.CLAN_JOIN));
    }

    [Fact]
    public void The_chat_bar_opens_the_clan_prompt_and_asks_for_beans_once_per_release()
    {
        TapThenIdle(Mid(bag.BeanButtonBox()));
        Assert.Equal(new[] { new byte[] { 1 } }, SentOf(Cmd.CLAN_MESSAGE));
        TapThenIdle(Mid(bag.ChatTextBox()));
        Assert.True(ChatTextField.gI().isShow);
        Assert.Equal("Chat bang", ChatTextField.gI().strChat);
        Assert.Equal("Chat", ChatTextField.gI().tfChat.name);
        Assert.False(bag.IsShow);   // the window gives way to the chat bar
    }

    [Fact]
    public void A_sticker_cell_sends_that_sticker_once_per_release_and_the_picker_stays_open()
    {
        TapThenIdle(Mid(bag.StickerButtonBox()));
        Assert.True(bag.IsPaintStickers);
        var (x, y, w, _) = bag.StickerPickerBox();
        TapThenIdle(Mid(Bag.StickerCellBox(7, x, y, w)));
        Assert.True(bag.IsPaintStickers);
        Assert.Equal(new[] { new Payload().Byte(0).Utf("Gửi Sticker 7").ToArray() }, SentOf(Cmd.CLAN_MESSAGE));

        TapThenIdle(Mid(bag.StickerButtonBox()));
        Assert.False(bag.IsPaintStickers);
        Assert.Single(SentOf(Cmd.CLAN_MESSAGE));
    }

    [Fact]
    public void The_picker_reaches_its_last_row_and_a_cell_scrolled_out_of_it_sends_nothing()
    {
        bag.IsPaintStickers = true;
        Frame();
        var (x, y, w, h) = bag.StickerPickerBox();
        Scroll sc = bag.scrollSticker;
        var last = Bag.StickerCellBox(38, x, y, w);
        Assert.Equal(last.y + last.h + 8 - (y + h), sc.cmyLim);
        // cell 36 lies below the picker while it is not scrolled: a release where it would be drawn is outside.
        var hidden = Bag.StickerCellBox(36, x, y, w);
        TapThenIdle(Mid(hidden));
        Assert.Empty(SentOf(Cmd.CLAN_MESSAGE));
        sc.cmy = sc.cmtoY = sc.cmyLim;
        TapThenIdle((hidden.x + hidden.w / 2, hidden.y + hidden.h / 2 - sc.cmyLim));
        Assert.Equal(new[] { new Payload().Byte(0).Utf("Gửi Sticker 36").ToArray() }, SentOf(Cmd.CLAN_MESSAGE));
    }

    // ---- over the game-server double ----

    [Fact]
    public void Over_the_double_the_page_reads_the_clans_messages_and_its_answers_reach_the_server()
    {
        using var server = new GameServerDouble();
        ServerConnection conn = server.ConnectKeyed(3, 1, 4);

        // a bean request, then a member's sticker, each put at the top of the list as it comes
        conn.Send(Cmd.CLAN_MESSAGE, new Payload().Byte(1).Int(0x0203).Int(150).Utf("Lan").Byte(2).Int(4_000).Byte(1).Byte(5).Byte(0).ToArray());
        conn.Send(Cmd.CLAN_MESSAGE, new Payload().Byte(0).Int(0x0204).Int(151).Utf("Minh").Byte(1).Int(4_000).Utf("Gửi Sticker 12").Byte(0).ToArray());
        Wait.Until(() => ClanMessage.vMessage.size() >= 2, "the two clan messages", () => Session_ME.gI().update());
        Assert.Equal(2, ClanMessage.vMessage.size());
        Assert.True(GameScr.isNewClanMessage);

        var t = Frame();
        Assert.False(GameScr.isNewClanMessage);
        Assert.Single(t.OfType<QuadEntry>(), q => q.Texture == "sticker12");
        Assert.Single(Labels(t, "Xin đậu (1/5)"));
        TapThenIdle(ButtonAt(t, "Cho"));
        bag.IsPaintStickers = true;
        var (x, y, w, _) = bag.StickerPickerBox();
        TapThenIdle(Mid(Bag.StickerCellBox(3, x, y, w)));

        var answers = new List<ClientFrame>();
        for (int i = 0; i < 50 && answers.Count < 2; i++)
        {
            ClientFrame f = conn.ReadFrame();
            if (f.Command == Cmd.CLAN_DONATE || f.Command == Cmd.CLAN_MESSAGE) answers.Add(f);
        }
        Assert.Equal(2, answers.Count);
        Assert.Equal(Cmd.CLAN_DONATE, answers[0].Command);
        Assert.Equal(new byte[] { 0, 0, 2, 3 }, answers[0].Body);
        Assert.Equal(Cmd.CLAN_MESSAGE, answers[1].Command);
        Assert.Equal(new Payload().Byte(0).Utf("Gửi Sticker 3").ToArray(), answers[1].Body);
    }
}
