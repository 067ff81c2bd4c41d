/*
 * Pumps two VIP chat messages through the dispatcher and checks both places they end up: the
 * ticker's list and the boss list.
 */
using Game.Mod;
using Game.Screens;
using Game.Tests.Dispatch;
using TestKit.GameServer;

namespace Game.Tests.Mod;

/// <summary>The server's VIP chat line (command 93) from the dispatcher to the ticker's list and the boss tracker.</summary>
[Collection("Dispatch")]
public sealed class VipChatDispatchTests : DispatchTestBase
{
    [Fact]
    public void A_vip_chat_line_reaches_the_ticker_and_the_boss_tracker()
    {
        // Both lists are static, so leftovers are cleared before counting.
        Boss.Reset();
        GameScr.vChatVip.removeAllElements();
        Pump(Msg(93, new Payload().Utf("!BOSS Kẻ Xấu appear at Map 9 zone 2")), Msg(93, new Payload().Utf("Lan: defeated Kẻ Xấu everyone admired.")));
        // The ticker text loses its leading "!". The second line marks the same boss dead and
        // names its killer.
        Assert.Equal(new object[] { "BOSS Kẻ Xấu appear at Map 9 zone 2", "Lan: defeated Kẻ Xấu everyone admired." }, GameScr.vChatVip.a.ToArray());
        Boss b = Assert.Single(Boss.listBosses);
        Assert.Equal(("Kẻ Xấu", "Map 9", 2, true, "Lan"), (b.name, b.map, b.zoneId, b.isDied, b.killer));
        Assert.Empty(errors);
    }
}
