/*
 * Checks the item detail popup from its state to the messages it sends. Most tests set the popup
 * up with Open, then either paint it, which works out its place, lines and button positions, or
 * call perform with a button's action number; the last one goes through scripted clicks instead.
 * Positions such as pX_info and the buttons' y are therefore read after a paint or a layout call.
 * The player, the main panel's detail text and the auto list are shared statics, which tests fill
 * or clear for themselves.
 */
using Eng.Headless;
using Game.CharacterWindow;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The character window's item detail popup: the buttons offered by where the item lies, the popup's place
/// and size, its lines and star slots, what each button sends, and its closing by a tap elsewhere.
/// </summary>
[Collection("Dispatch")]
public sealed class ItemDetailsTests : BagRigTestBase
{
    /// <summary>
    /// Sets the fields of an open popup without a tap. The index is the place that the move
    /// messages carry, whereas using and throwing away send the item's own indexUI; x and y are the
    /// anchor from which the next paint places the popup.
    /// </summary>
    private void Open(Item item, Bag.TypePaint place, int index, int x = 100, int y = 60)
    {
        bag.itemDetails = item;
        bag.typePaint = place;
        bag.selected = index;
        bag.xInfo = x;
        bag.yInfo = y;
        bag.isItemInfo = true;
    }

    // ---- the buttons offered ----

    [Theory]
    [InlineData(Bag.TypePaint.typeBody, 1, 0, "Lấy Ra")]
    [InlineData(Bag.TypePaint.typeBox, 1, 1, "Lấy Ra")]
    [InlineData(Bag.TypePaint.typeBody, 2, 0, "Lấy Ra")]
    [InlineData(Bag.TypePaint.typeBag, 1, 0, "Dùng,Vứt Ra,Cất Vào,Cho Đệ,Auto")]
    [InlineData(Bag.TypePaint.typeBag, 2, 0, "Dùng,Vứt Ra,Cất Vào,Cho Đệ")]
    [InlineData(Bag.TypePaint.typeBag, 1, 2, "Dùng,Vứt Ra,Cất Vào,Cho Đệ")]
    public void The_buttons_follow_where_the_item_lies(Bag.TypePaint place, int tab, int subTab, string captions)
    {
        // The place decides first: worn and boxed items can just be taken out, whatever the tab.
        // For a bag item the tab and sub-tab matter as well, as "Auto" needs tab 1 with sub-tab 0.
        bag.typePaint = place;
        bag.currTab = tab;
        bag.currIndex = subTab;
        Assert.Equal(captions, string.Join(",", bag.getActiveItemDetailTabs().Select(t => t.caption)));
    }

    // ---- place and size ----

    [Theory]
    [InlineData(100, 50, 5, 0, 4, 135, 50, 136)]   // beside the cell; two rows of buttons (3 + 1)
    [InlineData(250, 50, 5, 3, 1, 85, 50, 130)]    // past the right edge: to the left of the cell; one star row
    [InlineData(100, 250, 5, 7, 5, 135, 139, 156)] // past the bottom: ends 5 px above it; two star rows
    [InlineData(100, 250, 25, 0, 1, 135, 5, 358)]  // taller than the screen: never above y = 5
    public void The_popup_opens_beside_its_cell_and_stays_on_the_screen(int x, int y, int lines, int stars, int buttons, int px, int py, int ph)
    {
        bag.xInfo = x;
        bag.yInfo = y;
        // The height is 12 per line, plus 0, 12 or 20 for no, one or two star rows, plus 18 per
        // row of up to three buttons, plus 40. Five lines, seven stars and five buttons give 60 +
        // 20 + 36 + 40 = 156.
        bag.LayoutItemPopup(lines, stars, buttons);
        // The popup starts 35 px right of its anchor, or 165 px left of it near the edge (250
        // gives 85). At the bottom, 139 + 156 = 295 leaves 5 px of the 300 px height; 358 px
        // cannot fit, so y stops at 5.
        Assert.Equal((px, py, 160, ph), (bag.pX_info, bag.pY_info, bag.pW_info, bag.pH_info));
    }

    // ---- the lines ----

    [Fact]
    public void Detail_lines_take_their_codes_alignments_and_styles_and_a_stray_bar_is_drawn_as_text()
    {
        // Fonts are compared by reference below, so they have to exist before the expected table
        // is built.
        mFont.init();
        string[] lines =
        {
            "Tên", "|1|Áo choàng", "Tăng HP", "|5|2|Giữa", "|x|Áo", "--", "|7|1|Phải", "Thường", "|0|a|b|c", "|2|y|Lệch",
        };
        var got = Bag.ItemLines(lines, 100, 50, 160);
        Assert.Equal(lines.Length, got.Count);
        // For a popup at x = 100 and 160 wide, alignment 0 starts at 110, 2 centres on 180 and 1
        // ends at 250. The font carries over to a line without a code, but the alignment does not:
        // "Thường" keeps the red of the line before and goes back to the left.
        var expected = new (string text, int x, int align, mFont font)[]
        {
            ("Tên", 140, 0, mFont.tahoma_7),           // before any code; the first line starts right of the icon
            ("Áo choàng", 110, 0, mFont.tahoma_7b_green),
            ("Tăng HP", 110, 0, mFont.tahoma_7b_green), // the code carries over
            ("Giữa", 180, 2, mFont.tahoma_7_blue),      // centred
            ("Áo", 110, 0, mFont.tahoma_7_blue),        // a code that is no number keeps the one before
            ("", 0, 0, null!),
            ("Phải", 250, 1, mFont.tahoma_7b_red),      // right-aligned
            ("Thường", 110, 0, mFont.tahoma_7b_red),
            ("|0|a|b|c", 110, 0, mFont.tahoma_7b_dark), // five parts: the whole line as text
            ("Lệch", 110, 0, mFont.tahoma_7b_blue), // an alignment that is no number counts as 0
        };
        for (int i = 0; i < lines.Length; i++)
        {
            // "--" becomes a rule instead of text. It still takes up a row: its y of 131 lies 6 px
            // below where the text of row 5 would be, and the next line goes on at row 6.
            if (i == 5)
            {
                Assert.True(got[i].rule);
                Assert.Equal((110, 50 + 21 + 60), (got[i].x, got[i].y));
                continue;
            }
            Assert.False(got[i].rule);
            Assert.Equal((expected[i].text, expected[i].x, 50 + 15 + 12 * i, expected[i].align), (got[i].text, got[i].x, got[i].y, got[i].align));
            Assert.Same(expected[i].font, got[i].font);
        }
    }

    /// <summary>
    /// The star counts come from the item's options: the value of option 102 is the number of
    /// filled slots and that of 107 the number of slots.
    /// </summary>
    private static Item StarItem(int filled, int max)
    {
        Item it = BagRig.Item(7);
        it.template.type = 0;
        it.itemOption = new[]
        {
            new ItemOption(102, filled) { optionTemplate = new ItemOptionTemplate { id = 102, name = "Sao #" } },
            new ItemOption(107, max) { optionTemplate = new ItemOptionTemplate { id = 107, name = "Ô #" } },
        };
        return it;
    }

    /// <summary>
    /// The numbers are slots, filled, then slots and filled slots by row. With 7 slots and 5
    /// filled, the top row takes 4 and the bottom 3, and the stars fill the top row before one goes
    /// below.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3, 0, 2, 0)]
    [InlineData(7, 5, 4, 3, 4, 1)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Star_slots_fill_one_row_up_to_four_and_two_rows_from_five(int max, int filled, int top, int bottom, int filledTop, int filledBottom)
    {
        Panel.imgMaxStar = DrawingFixture.Picture(10, 10, "slot");
        Panel.imgStar = DrawingFixture.Picture(10, 10, "star");
        Open(StarItem(filled, max), Bag.TypePaint.typeBag, 0);
        var t = DrawingFixture.Paint(() => bag.paintItemDetails(new mGraphics(), 0, 0, 0, 0));
        // Painting leaves the finished lines in the main panel's detail object; their count is
        // needed because the stars sit below the text.
        string[] says = GameCanvas.panel.cp.says;
        int y1 = bag.pY_info + 12 * says.Length + 20, y2 = y1 + 9, cx = bag.pX_info + 80;
        List<(int x, int y)> centres(string name) => t.OfType<QuadEntry>().Where(q => q.Texture == name)
            .Select(q => ((int)q.Bounds.Center.X, (int)q.Bounds.Center.Y)).ToList();
        // Centres of the first n places in a row of k, 20 px apart and centred on cx: k = 3 gives
        // cx - 20, cx and cx + 20. Stars are passed the row's slot count as k, so a partly filled
        // row starts at its leftmost slot.
        List<(int x, int y)> row(int k, int y, int n) => Enumerable.Range(0, n).Select(j => (cx + 10 - 10 * k + 20 * j, y)).ToList();
        Assert.Equal(row(top, y1, top).Concat(row(bottom, y2, bottom)), centres("slot"));
        Assert.Equal(row(top, y1, filledTop).Concat(row(bottom, y2, filledBottom)), centres("star"));
        // Taking the text, two button rows and the fixed 40 px off the height leaves the part
        // reserved for stars: 0, 12 or 20.
        Assert.Equal(max < 1 ? 0 : max <= 4 ? 12 : 20, bag.pH_info - 12 * says.Length - 18 * 2 - 40);   // five bag buttons: two rows
    }

    [Fact]
    public void The_popup_draws_its_box_the_white_inset_the_lines_and_its_buttons_at_the_foot()
    {
        mFont.init();
        Open(BagRig.Item(3, 2), Bag.TypePaint.typeBag, 0);
        var t = DrawingFixture.Paint(() => bag.paintItemDetails(new mGraphics(), 0, 0, 0, 0));
        var white = BagRig.Fills(t, 0xFFFFFF);
        // The inset leaves 4 px on each side, so it is 160 - 8 = 152 wide.
        Assert.Contains((bag.pX_info + 4, bag.pY_info + 4, 152, bag.pH_info - 8), white);
        Assert.Contains(BagRig.Labels(t), l => l.Text == "Vật 3");
        var buttons = bag.getActiveItemDetailTabs();
        Assert.Equal(5, buttons.Count); // the Character tab's bag: "Auto" too
        // Buttons go three to a row, so index 3 opens the second row, 23 px above the foot; the
        // first row is 18 px higher, at 41.
        Assert.Equal(bag.pY_info + bag.pH_info - 23, buttons[3].y);
        Assert.Equal(bag.pY_info + bag.pH_info - 41, buttons[0].y);
        Assert.Equal(5, BagRig.Pictures(t).Count(n => n == "lbtn2"));
    }

    [Fact]
    public void The_main_panel_opened_after_the_popup_shows_no_detail_of_it()
    {
        mFont.init();
        Open(BagRig.Item(3, 2), Bag.TypePaint.typeBag, 0);
        DrawingFixture.Paint(() => bag.paintItemDetails(new mGraphics(), 0, 0, 0, 0));
        Assert.NotNull(GameCanvas.panel.cp);
        // Lowering the flag closes the popup but leaves its text in the shared panel, so it is the
        // panel's own show that has to drop it.
        bag.isItemInfo = false;

        GameCanvas.panel.show();

        Assert.Null(GameCanvas.panel.cp);
        var t = DrawingFixture.Paint(() => GameCanvas.panel.paintDetail(new mGraphics()));
        Assert.DoesNotContain(BagRig.Labels(t), l => l.Text == "Vật 3");
    }

    // ---- the actions ----

    [Theory]
    [InlineData(Bag.TypePaint.typeBox, 1, 1, 0, 4)]
    [InlineData(Bag.TypePaint.typeBody, 1, 1, 5, 4)]
    [InlineData(Bag.TypePaint.typeBody, 2, 1, 7, 4)]
    [InlineData(Bag.TypePaint.typeBag, 1, 2, 4, 4)]   // "Dùng" of a wearable item wears it
    [InlineData(Bag.TypePaint.typeBag, 2, 2, 4, 4)]   // on the player, also from the Disciple tab
    [InlineData(Bag.TypePaint.typeBag, 1, 4, 1, 4)]
    [InlineData(Bag.TypePaint.typeBag, 1, 5, 6, 4)]
    [InlineData(Bag.TypePaint.typeBag, 1, 5, 6, 131)] // a place past 127 goes out as its low byte
    public void The_moves_send_their_type_and_the_place(Bag.TypePaint place, int tab, int action, int type, int index)
    {
        Char me = Char.myCharz();
        // Bag and box must have room here, or the move would be refused with a notice, as in the
        // test with both full.
        me.arrItemBag = BagRig.Items(10, 9);
        me.arrItemBox = BagRig.Items(10, 9);
        Item it = BagRig.Item(5);
        it.template.type = 0;
        bag.currTab = tab;
        Open(it, place, index);
        // Lowered first so that the check below can see the move bring the left box back.
        bag.IsBody = false;
        // The action number alone does not fix the type sent: action 1 sends 0 from the box, 5
        // from the player's body and 7 from the Disciple tab.
        bag.perform(action, null);
        var sent = Assert.Single(Sent());
        Assert.Equal(Cmd.GET_ITEM, sent.cmd);
        Assert.Equal(new[] { (byte)type, (byte)index }, sent.body);
        Assert.False(bag.isItemInfo);
        Assert.True(bag.IsBody);
        // Giving an item to the disciple also switches to the Disciple tab; the other moves stay
        // where they are.
        Assert.Equal(action == 5 ? bag.DE_TU : tab, bag.currTab);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    public void Using_or_throwing_away_a_bag_item_sends_its_own_index(int action, int type)
    {
        Item it = BagRig.Item(5);
        it.template.type = 29; // not wearable
        // Differs from the place 3 passed to Open, so the body shows which of the two numbers was
        // sent.
        it.indexUI = 17;
        Open(it, Bag.TypePaint.typeBag, 3);
        bag.perform(action, null);
        var sent = Assert.Single(Sent());
        Assert.Equal(Cmd.USE_ITEM, sent.cmd);
        Assert.Equal(new byte[] { (byte)type, 1, 17 }, sent.body);
    }

    [Theory]
    [InlineData(Bag.TypePaint.typeBody, 1, "|2|Hành Trang Đã Đầy!")]
    [InlineData(Bag.TypePaint.typeBag, 4, "|2|Rương Đồ Đã Đầy!")]
    public void A_full_bag_or_box_says_so_and_sends_nothing(Bag.TypePaint place, int action, string notice)
    {
        // Both are full, so the notice shows which one the action needed: the bag for taking an
        // item off, the box for storing one.
        Char me = Char.myCharz();
        me.arrItemBag = BagRig.Items(3);
        me.arrItemBox = BagRig.Items(3);
        Open(BagRig.Item(), place, 0);
        bag.perform(action, null);
        Assert.Empty(Sent());
        Assert.Contains(notice, Notices());
        // The popup closes even though the move was refused.
        Assert.False(bag.isItemInfo);
    }

    [Fact]
    public void Auto_twice_keeps_one_entry_and_says_both_times()
    {
        // The auto list is shared, and an entry left from elsewhere would spoil the count of one.
        ModFunc.GI().listItemAuto.Clear();
        Item it = BagRig.Item(12);
        Open(it, Bag.TypePaint.typeBag, 0);
        bag.perform(8012, null);
        Assert.False(bag.isItemInfo);
        // The first run closed the popup, so it is opened again with the same item.
        Open(it, Bag.TypePaint.typeBag, 0);
        bag.perform(8012, null);
        var entry = Assert.Single(ModFunc.GI().listItemAuto);
        Assert.Equal((12, 12), (entry.id, entry.iconID));
        // Both runs announce the attempt first and then its outcome; the second finds the item
        // already listed. It stays inside the client, as no message is queued.
        Assert.Equal(new[] { "Đang thêm Vật 12", "Đã thêm Vật 12 vào Auto Item", "Đang thêm Vật 12", "Vật 12 đã có trong danh sách" }, Notices());
        Assert.Empty(Sent());
    }

    // ---- by scripted input ----

    [Fact]
    public void A_button_runs_its_action_and_a_release_outside_closes_the_popup_before_the_next_tap_selects()
    {
        Char me = Char.myCharz();
        rig.GiveBag(BagRig.Items(10), 10);
        // The item's own index is set because it is what throwing away sends, as the third byte
        // below.
        me.arrItemBag[2].indexUI = 2;
        me.arrItemBag[2].template.type = 29;
        rig.Drive(d =>
        {
            BagRig.Click(d, BagRig.Mid(rig.DrawnCell(2)));
            Assert.True(bag.isItemInfo);
            d.Step(2); // painted: the buttons have their places
            var throwAway = bag.getActiveItemDetailTabs()[1];
            Assert.Equal("Vứt Ra", throwAway.caption);
            BagRig.Click(d, (throwAway.x + 24, throwAway.y + 10));
            var sent = Assert.Single(Sent());
            Assert.Equal(Cmd.USE_ITEM, sent.cmd);
            Assert.Equal(new byte[] { 2, 1, 2 }, sent.body);
            Assert.False(bag.isItemInfo);

            BagRig.Click(d, BagRig.Mid(rig.DrawnCell(2)));
            Assert.True(bag.isItemInfo);
            d.Step(2);
            var outside = rig.DrawnCell(4);
            // Makes sure that the cell lies beside the popup and not under it; otherwise the click
            // would count as one inside.
            Assert.False(outside.x + 5 >= bag.pX_info && outside.x + 5 <= bag.pX_info + bag.pW_info);
            BagRig.Click(d, BagRig.Mid(outside));
            Assert.False(bag.isItemInfo);
            Assert.Null(bag.itemDetails);
            Assert.Equal(2, bag.selected); // the tap only closed the popup
            // The closing tap is used up, so the cell beneath it does not get selected; it takes
            // the second click to select cell 4 and open its popup.
            Assert.False(GameCanvas.isPointerJustRelease);

            BagRig.Click(d, BagRig.Mid(outside));
            Assert.Equal((4, true), (bag.selected, bag.isItemInfo));
        }, paint: true);
    }
}
