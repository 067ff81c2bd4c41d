using Game.CharacterWindow;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The character window's key pass driven by scripted pointer input on the headless engine: the close cross
/// over a tab, the Disciple tab's condition and request, and taps on tabs where other tabs' controls lie.
/// </summary>
[Collection("Dispatch")]
public sealed class WindowInputTests : BagRigTestBase
{
    [Fact]
    public void A_click_on_the_cross_lying_over_a_tab_only_closes()
    {
        var tab = bag.TabBox(bag.NHIEM_VU);
        var cross = bag.CloseBox();
        // a tall cross reaching down and left over the first tab
        bag.assets["imgX"] = DrawingFixture.Picture(bag.X + bag.W - tab.x, tab.y + tab.h - cross.y + 2, "imgX");
        rig.Drive(d =>
        {
            BagRig.Click(d, (tab.x + 2, tab.y + 2));
            Assert.False(bag.IsShow);
            Assert.Equal(bag.THONG_TIN, bag.currTab);
        });
    }

    [Fact]
    public void The_disciple_tab_needs_a_disciple_and_then_asks_for_it()
    {
        rig.Drive(d =>
        {
            BagRig.Click(d, BagRig.Mid(bag.TabBox(bag.DE_TU)));
            Assert.Equal(bag.THONG_TIN, bag.currTab);
            Assert.Contains("Bạn chưa có đệ tử", Notices());
            Assert.Equal(0, SentCount(Cmd.PET_INFO));

            Char.myCharz().havePet = true;
            BagRig.Click(d, BagRig.Mid(bag.TabBox(bag.DE_TU)));
            Assert.Equal(bag.DE_TU, bag.currTab);
            Assert.Equal(1, SentCount(Cmd.PET_INFO));
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void On_the_missions_clan_and_mod_tabs_clicks_where_the_character_tabs_controls_lie_change_nothing(int tab)
    {
        Char.myCharz().arrItemBody = BagRig.Items(6);
        bag.currTabSkill = 0;
        bag.typePoint = 0;
        int a = bag.ScaleUI(37);
        rig.Drive(d =>
        {
            BagRig.Click(d, BagRig.Mid(bag.TabBox(tab)));
            Assert.Equal(tab, bag.currTab);
            bag.tabIcon = null; // the clan tab's emblem chooser aside, which takes the ticks while it is up
            BagRig.Click(d, BagRig.Mid(bag.SubTabBox(2)));
            BagRig.Click(d, BagRig.Mid(bag.BodySlotBox(0)));
            BagRig.Click(d, (bag.x10 + a + 127, bag.y10 + 16)); // the HP row's badge
            BagRig.Click(d, BagRig.Mid(bag.PageForwardBox()));
        });
        Assert.Equal((tab, 0, 0, 0), (bag.currTab, bag.currIndex, bag.typeNumPoint, bag.currTabBody));
        Assert.False(bag.isItemInfo);
        Assert.Equal(0, SentCount(Cmd.SUB_COMMAND));
    }
}
