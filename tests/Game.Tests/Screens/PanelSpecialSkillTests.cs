/*
 * Checks the panel against two forms of the special-skill message: a grouped list, which opens the
 * view, and the current skill's text, which is merely stored. Messages are pumped through the
 * client's dispatch, and the tests then read the panel's public state. Rows are fired by setting
 * the selection and a one-tick wait before an update.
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
public sealed class PanelSpecialSkillTests : PanelTestBase
{
    public PanelSpecialSkillTests()
    {
        T1.load();
        GameCanvas.menu = new Menu();
        Bag.gI().Hide();
    }

    /// <summary>
    /// Two groups of unequal size, so a tab change shows in the row count (2, then 1). The line
    /// break in the first name splits it into a two-line caption; the second name gets an empty
    /// second line.
    /// </summary>
    private static Message List() => Msg(GameFixtures.SpecialSkills, GameFixtures.SpecialSkillList(
        ("Nội tại\nCơ bản", new[] { (501, "Sức đánh +1% đến 10%"), (502, "HP +2% đến 8%") }),
        ("Đặc biệt", new[] { (503, "Giảm sát thương dưới 5% đến 20%") })));

    [Fact]
    public void The_list_opens_the_view_with_a_tab_per_group_and_a_row_shows_its_entry_as_the_detail()
    {
        Pump(List());
        Assert.Equal((Panel.TYPE_SPEACIALSKILL, true), (panel.type, panel.isShow));
        Assert.Equal(new[] { "Nội tại|Cơ bản", "Đặc biệt|" }, panel.currentTabName.Select(t => string.Join("|", t)));
        Assert.Equal((2, 24), (panel.currentListLength, panel.ITEM_HEIGHT));
        Tick(25);

        panel.selected = 1;
        // A wait of 1 runs out in the next update, which then acts on the selected row.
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

    [Fact]
    public void The_current_intrinsic_alone_opens_nothing()
    {
        // The leading 0 marks the single-skill form: its text lands in specialInfo and the panel
        // stays hidden.
        Pump(Msg(Cmd.SPEACIAL_SKILL, new Payload().Byte(0).Short(7).Utf("Sức đánh +3%")));
        Assert.False(panel.isShow);
        Assert.Equal("Sức đánh +3%", Panel.specialInfo);
    }
}
