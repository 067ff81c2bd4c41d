/*
 * Calls LoginScr.backToRegister directly and checks what it leaves in the static game state. The
 * clock and the shared statics are first set to values that the call has to change or leave alone.
 * In both login states the call sets the loading deadline to 30000 past the clock and clears
 * countDieConnect; isLogin2 then decides between a question and an immediate change of screen.
 */
using Game.Core;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>The login screen's way back to the account entry, as another tab's selector calls it by name.</summary>
public sealed class LoginBackTests : DispatchTestBase
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Back_to_the_account_entry_asks_first_in_the_second_login_state_else_resets_to_the_login_screen(bool secondLogin, bool phone)
    {
        long now = 5_000_000;
        mSystem.clock = () => now;
        GameCanvas.instance = new GameCanvas { resetToLoginScr = true };
        GameCanvas.msgdlg = new MsgDlg();
        mResources.note = "Bạn có muốn thoát?";
        mResources.YES = "Có";
        mResources.NO = "Không";
        Main.isWindowsPhone = phone;
        GameMidlet.isBackWindowsPhone = false;
        ServerListScreen.countDieConnect = 4;
        // A separate instance is current, so Assert.Same can tell staying put from moving to
        // login.
        var other = new LoginScr();
        GameCanvas.currentScreen = other;
        var login = GameCanvas.loginScr = new LoginScr { isLogin2 = secondLogin };

        login.backToRegister();

        Assert.Equal(now + 30000, GameCanvas.timeBreakLoading);
        Assert.Equal(0, ServerListScreen.countDieConnect);
        if (secondLogin)
        {
            Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
            Assert.Equal("Bạn có muốn thoát?", string.Join(" ", GameCanvas.msgdlg.info));
            Assert.Same(other, GameCanvas.currentScreen);
            // The reset flag survives, because asking alone does not change the screen.
            Assert.True(GameCanvas.instance.resetToLoginScr);
        }
        else
        {
            Assert.Same(login, GameCanvas.currentScreen);
            Assert.False(GameCanvas.instance.resetToLoginScr);
            Assert.Equal(phone, GameMidlet.isBackWindowsPhone);
        }
    }
}
