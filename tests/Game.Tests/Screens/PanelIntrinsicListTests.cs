/*
 * Checks how the panel takes the server's intrinsic messages: a list opens a view with a tab per
 * group, a malformed list leaves the open one untouched, and the current intrinsic alone only
 * updates a text. Messages built by GameFixtures are pumped through the client, and the results
 * are read from the inherited panel and from the player's infoSpeacialSkill. The constructor must
 * hide the character window first, because the list opens in the panel only then.
 */
using Game.CharacterWindow;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The panel's intrinsic list, which the server's list opens while the character window is hidden.</summary>
[Collection("Dispatch")]
public sealed class PanelIntrinsicListTests : PanelTestBase
{
    public PanelIntrinsicListTests()
    {
        TextsAndMenu();
        Bag.gI().Hide();
    }

    private static Message List() => Msg(GameFixtures.SpecialSkills, GameFixtures.SpecialSkillList(
        ("Nội tại\nCơ bản", new[] { (501, "Sức đánh +1% đến 10%"), (502, "HP +2% đến 8%") }),
        ("Đặc biệt", new[] { (503, "Giảm sát thương dưới 5% đến 20%") })));

    [Fact]
    public void The_list_opens_the_view_with_a_tab_per_group_and_a_row_shows_its_entry_as_the_detail()
    {
        Pump(List());
        Assert.Equal((Panel.TYPE_SPEACIALSKILL, true), (panel.type, panel.isShow));
        // A line break in a caption splits it over the tab's two lines; a caption without one gets
        // an empty second line.
        Assert.Equal(new[] { "Nội tại|Cơ bản", "Đặc biệt|" }, panel.currentTabName.Select(t => string.Join("|", t)));
        Assert.Equal((2, 24), (panel.currentListLength, panel.ITEM_HEIGHT));
        Tick(25);

        panel.selected = 1;
        // A countdown of one makes the next update fire the row, skipping the delay of a real tap.
        panel.waitToPerform = 1;
        panel.update();
        Assert.NotNull(panel.cp);
        Assert.Contains("HP +2% đến 8%", string.Join(" ", panel.cp.says));

        Key(Main.isPC ? 24 : 6);
        Tick();
        Assert.Equal((1, 1), (panel.currentTabIndex, panel.currentListLength));
        panel.selected = 3;                                    // past the rows: no detail
        panel.waitToPerform = 1;
        panel.update();
        Assert.Null(panel.cp);
        Assert.Equal(0, ErrorCount());
    }

    public static TheoryData<string, byte[]> BadLists => new()
    {
        { "a count above its entries", GameFixtures.SpecialSkillList(("Mới", new[] { (7, "Một"), (8, "Hai") }))[..^8] },
        { "a count below its entries", CountSaysOne(GameFixtures.SpecialSkillList(("Mới", new[] { (7, "Một"), (8, "Hai") }))) },
        { "bytes past the last entry", GameFixtures.SpecialSkillList(("Mới", new[] { (7, "Một") })).Concat(new byte[] { 0 }).ToArray() },
    };

    /// <summary>A list of one group whose entry count byte (after the kind, the group count and the caption "Mới") says one.</summary>
    private static byte[] CountSaysOne(byte[] list)
    {
        // The index skips two single bytes, the caption's two-byte length and its UTF-8 bytes.
        // Bytes are counted, not characters: "Mới" has three characters but takes five bytes,
        // which gives index 9.
        list[2 + 2 + System.Text.Encoding.UTF8.GetByteCount("Mới")] = 1;
        return list;
    }

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_list_that_does_not_read_whole_is_logged_and_the_open_list_keeps_its_groups_and_rows(string why, byte[] body)
    {
        Pump(List());
        Tick(25);
        string[][] before = Char.myCharz().infoSpeacialSkill;
        Pump(Msg(GameFixtures.SpecialSkills, body));
        Assert.True(ErrorCount() >= 1, why);
        // Same compares references, so a list that was rebuilt with equal contents would fail too:
        // the rejected message must not replace the groups at all.
        Assert.Same(before, Char.myCharz().infoSpeacialSkill);
        Assert.Equal((Panel.TYPE_SPEACIALSKILL, 2, 0), (panel.type, panel.currentTabName.Length, panel.cmx));
        Assert.Equal("Nội tại", panel.currentTabName[0][0]);
        Assert.Equal(2, panel.currentListLength);
    }

    [Fact]
    public void The_current_intrinsic_alone_opens_nothing()
    {
        // A leading 0 marks the message as the current intrinsic, an id and a text, rather than a
        // list.
        Pump(Msg(Cmd.SPEACIAL_SKILL, new Payload().Byte(0).Short(7).Utf("Sức đánh +3%")));
        Assert.False(panel.isShow);
        Assert.Equal("Sức đánh +3%", Panel.specialInfo);
    }
}
