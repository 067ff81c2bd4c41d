using Game.Dice;
using Game.Tests.Dice;

namespace Game.Tests.Screens;

/// <summary>A mouse click of any length on the dice window's side button opens the betting panel, and on a chip adds its stake once.</summary>
[Collection("Dispatch")]
public sealed class DiceWindowClickTests : DiceTestBase
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(40)]
    public void A_click_of_any_length_on_a_chip_adds_its_stake_once(int frames)
    {
        OpenWindow();
        TaiXiuUI.myTotalMoney = 50_000_000;
        WindowPoll.Run(() => { TaiXiuUI.update(); TaiXiuUI.updateKey(); }, d =>
        {
            WindowPoll.Click(d, (190 + 50, 209 + 15), frames);       // the Tài side
            Assert.True(TaiXiuUI.showBettingPanel);
            Assert.Equal(0, TaiXiuUI.selectedBetType);
            WindowPoll.Click(d, (245 + 10, 400), frames);            // the first chip: 1,000
            Assert.Equal(1_000L, TaiXiuUI.cuoctamthoi);
            WindowPoll.Click(d, (285 + 10, 400), frames);            // the second: 10,000
            Assert.Equal(11_000L, TaiXiuUI.cuoctamthoi);
        });
    }
}
