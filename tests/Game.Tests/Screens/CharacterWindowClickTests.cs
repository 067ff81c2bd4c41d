using Game.Net;
using Game.Tests.CharacterWindow;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>A mouse click of any length on a character window tab acts once: the Disciple tab asks for the disciple once.</summary>
[Collection("Dispatch")]
public sealed class CharacterWindowClickTests : BagRigTestBase
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(40)]
    public void A_click_of_any_length_on_a_tab_chooses_it_once(int frames)
    {
        Char.myCharz().havePet = true;
        WindowPoll.Run(() => { bag.update(); bag.updateKey(); }, d =>
        {
            WindowPoll.Click(d, BagRig.Mid(bag.TabBox(bag.DE_TU)), frames);
            Assert.Equal(bag.DE_TU, bag.currTab);
            Assert.Equal(1, SentCount(Cmd.PET_INFO));
            WindowPoll.Click(d, BagRig.Mid(bag.TabBox(bag.NHIEM_VU)), frames);
            Assert.Equal(bag.NHIEM_VU, bag.currTab);
            WindowPoll.Click(d, BagRig.Mid(bag.TabBox(bag.DE_TU)), frames);
            Assert.Equal(2, SentCount(Cmd.PET_INFO));
        });
    }
}
