/*
 * Checks the bytes the dice window puts on the wire. DiceWire stands in for the server: its Frames
 * method returns what the client has sent since the last read, and Deliver passes a server message
 * to the client. Most tests set state or deliver a message, call a TaiXiuUI method and compare
 * command and body. The last test repeats the admin part on a second loaded copy of the game,
 * which has its own statics and its own connection.
 */
using System.Reflection;
using Game.Dice;
using Game.Net;
using Game.Tests.Dispatch;
using Shell.Copies;
using TestKit.GameServer;

namespace Game.Tests.Dice;

/// <summary>What the dice window sends, read by the game-server double: map chat texts and messages -58 of its own.</summary>
[Collection("Dispatch")]
public sealed class DiceSendTests : DiceTestBase
{
    /// <summary>
    /// Turns the body into hex so that frames compare by value and a mismatch is readable; byte
    /// arrays inside a tuple would compare by reference.
    /// </summary>
    private static (sbyte, string) Frame(ClientFrame f) => (f.Command, Convert.ToHexString(f.Body));

    [Fact]
    public void A_confirmed_Xiu_stake_of_a_million_sends_its_bet_text_as_one_map_chat()
    {
        using var wire = new DiceWire();
        TaiXiuUI.myTotalMoney = 3_000_000;
        TaiXiuUI.selectedBetType = 1;
        TaiXiuUI.cuoctamthoi = 1_000_000;
        TaiXiuUI.confirmBet();
        // The body is a two-byte length followed by UTF-8 text. 001C is 28 bytes, although the
        // text has 20 characters, because the accented letters take two or three bytes each.
        Assert.Equal(new[] { ((sbyte)44, "001CC490E1BAB7742063C6B0E1BBA3632058E1BB89755F31303030303030") }, wire.Frames().Select(Frame));
        Assert.Equal((2_000_000L, 1_000_000L), (TaiXiuUI.myTotalMoney, TaiXiuUI.myBetXiu));
    }

    [Fact]
    public void The_requests_go_out_as_map_chats_in_the_order_asked()
    {
        using var wire = new DiceWire();
        TaiXiuUI.requestPlayerBetInfo();
        TaiXiuUI.requestMyTotalMoney();
        TaiXiuUI.requestHistory();
        Assert.Equal(new[] { "getmybet", "getmytotalmoney", "gethistory" },
            wire.Frames().Select(f => { Assert.Equal(Cmd.CHAT_MAP, f.Command); return Utf(f.Body); }));
    }

    [Fact]
    public void A_submitted_chat_line_goes_out_as_sub_command_2_and_is_not_added_to_the_list()
    {
        using var wire = new DiceWire();
        new TaiXiuChatHandler().onChatFromMe("Xin chào", "");
        var expected = new Payload().Byte(2).Utf("Xin chào").ToArray();
        Assert.Equal(new[] { ((sbyte)-58, Convert.ToHexString(expected)) }, wire.Frames().Select(Frame));
        // Nothing is added locally on sending; otherwise the line would appear twice once the
        // server returns it.
        Assert.Equal(0, TaiXiuUI.chatMessages.size());
        // The line shows once the server sends it back.
        wire.Deliver(ChatLine("me", 1, "Xin chào"));
        Assert.Equal("Xin chào", ((ChatMessage)TaiXiuUI.chatMessages.elementAt(0)).content);
    }

    [Fact]
    public void Admin_commands_go_out_only_while_the_server_flags_the_player_as_admin()
    {
        using var wire = new DiceWire();
        // The same four calls run without the flag, with it and after its withdrawal, so any
        // difference in output comes from the flag alone.
        void SendAll()
        {
            TaiXiuUI.sendAdminCommand_SetResult(-1);
            TaiXiuUI.sendAdminCommand_AddFake(2, 1, TaiXiuUI.adminFakeAmount(2, 1));
            TaiXiuUI.sendAdminCommand_AddFake(1, 0, TaiXiuUI.adminFakeAmount(1, 1));
            TaiXiuUI.sendAdminCommand_SetResult(1);
        }

        SendAll();
        Assert.Empty(wire.Frames());

        wire.Deliver(PlayerInfo(1, new[] { 1000 }, admin: true));
        SendAll();
        // Each body starts with sub-command 7 and the command kind. Kind 0 carries the result as
        // one byte, with -1 sent as FF. Kinds 1 and 2 carry a side and an amount, four bytes wide
        // for kind 1 (0x64 is 100) and eight for kind 2 (0x3E8 is 1000).
        Assert.Equal(new[]
        {
            ((sbyte)-58, "0700FF"),
            ((sbyte)-58, "07020100000000000003E8"),
            ((sbyte)-58, "07010000000064"),
            ((sbyte)-58, "070001"),
        }, wire.Frames().Select(Frame));

        // A later player info without the flag withdraws the right again, so the flag follows the
        // latest message.
        wire.Deliver(PlayerInfo(1, new[] { 1000 }, admin: false));
        SendAll();
        Assert.Empty(wire.Frames());
    }

    [Fact]
    public void The_fake_money_amounts_follow_the_copy()
    {
        Assert.Equal((10, 100, 100, 1000),
            (TaiXiuUI.adminFakeAmount(1, 0), TaiXiuUI.adminFakeAmount(1, 1), TaiXiuUI.adminFakeAmount(2, 0), TaiXiuUI.adminFakeAmount(2, 1)));

        // The second copy, loaded through the copy registry, connected to its own double.
        Assembly? second = GameCopies.Load(1);
        Assert.NotNull(second);
        var copy = new CopyClient(second, "u", "p");
        using var server = new GameServerDouble();
        try
        {
            ServerConnection peer = server.ConnectKeyed(copy.Start, () => (bool)CopyClient.Field(copy.Session, "getKeyComplete"), new byte[] { 7, 7, 2 });

            // The kind 1 amounts match the first copy; those of kind 2 are 10,000,000 and
            // 100,000,000 instead of 100 and 1000.
            Assert.Equal((10, 100, 10_000_000, 100_000_000),
                ((int)copy.Call("TaiXiuUI", "adminFakeAmount", (byte)1, 0), (int)copy.Call("TaiXiuUI", "adminFakeAmount", (byte)1, 1),
                    (int)copy.Call("TaiXiuUI", "adminFakeAmount", (byte)2, 0), (int)copy.Call("TaiXiuUI", "adminFakeAmount", (byte)2, 1)));
            // Set directly, since no player info is delivered to this copy and the commands would
            // otherwise not be sent.
            copy.Set("TaiXiuUI", "isAdmin", true);
            copy.Call("TaiXiuUI", "sendAdminCommand_AddFake", (byte)2, (byte)0, (int)copy.Call("TaiXiuUI", "adminFakeAmount", (byte)2, 0));
            copy.Call("TaiXiuUI", "sendAdminCommand_AddFake", (byte)2, (byte)1, (int)copy.Call("TaiXiuUI", "adminFakeAmount", (byte)2, 1));
            // The amount is again eight bytes wide: 0x989680 is 10,000,000, and 0x5F5E100 in the
            // next frame is 100,000,000.
            Assert.Equal(((sbyte)-58, "0702000000000000989680"), Frame(peer.ReadFrame()));
            Assert.Equal(((sbyte)-58, "0702010000000005F5E100"), Frame(peer.ReadFrame()));
            // Nothing of this copy's state reached the first copy.
            Assert.False(TaiXiuUI.isAdmin);
        }
        finally
        {
            // The flag is static in the loaded copy and would outlast this test, so it is cleared
            // even when an assertion fails.
            copy.Set("TaiXiuUI", "isAdmin", false);
            copy.Close();
        }
    }
}
