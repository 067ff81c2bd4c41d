using Eng.Headless;
using Game.CharacterWindow;
using Game.Core;
using Game.Dice;
using Game.Net;
using Game.Screens;
using Game.Tests.CharacterWindow;
using Game.Tests.Dice;
using Game.Ui;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>
/// The copy's entry reduced to its input poll on every GUI event, with one window's update and key pass on each
/// tick as the game screen runs them (once a tick) and the canvas's end of tick.
/// </summary>
internal sealed class WindowPoll : Main
{
    public static Action? Tick;

    protected override void OnCreate() { }
    protected override void OnStart() { }
    protected override void OnDestroyed() { }
    protected override void OnTick()
    {
        GameCanvas.gameTick++;
        Tick?.Invoke();
        GameCanvas.clearKeyPressed();
        GameCanvas.isPointerJustDown = false;
    }
    protected override void OnGui() => checkInput();

    /// <summary>Runs the body with the engine stepping this poll and <paramref name="tick"/> on each tick.</summary>
    public static void Run(Action tick, Action<EngineDriver> body)
    {
        mGraphics.zoomLevel = 1;
        mGraphics.addYWhenOpenKeyBoard = 0;
        Tick = tick;
        try
        {
            HeadlessHost.Run(HeadlessHost.Config(b => b.Add("poll", typeof(WindowPoll))), d =>
            {
                d.Step(2);
                body(d);
            });
        }
        finally
        {
            Tick = null;
        }
    }

    /// <summary>A press at a point held <paramref name="frames"/> frames (0: press and release in one frame), then the frames for the window to see the release.</summary>
    public static void Click(EngineDriver d, (int x, int y) p, int frames)
    {
        d.Input.MouseMove(p.x, p.y).MouseDown();
        if (frames > 0) d.Step(frames);
        d.Input.MouseUp();
        d.Step(30);
    }
}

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
