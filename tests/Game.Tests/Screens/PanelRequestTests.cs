/*
 * Checks that a server question about an item becomes a yes/no dialog and that the answer leads to
 * the right command or to none. Tests pump a question message, read the shared message box through
 * Box, and run its left command for yes or its right command for no. The constructor sets up the
 * worn and bag items that the sale questions refer to, so the places in the test tables depend on
 * it. Malformed questions must log an error and leave no dialog, and a final test sends both
 * questions over a real connection.
 */
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using Game.World;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using Char = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>
/// The server's questions about an item: the item request (−43) and the sale request (7) each ask yes or no; yes
/// answers with the use or sale command the question carried, no sends nothing; a question that does not read
/// whole, or a sale of an empty place, is refused with a logged error and asks nothing.
/// </summary>
[Collection("Dispatch")]
public sealed class PanelRequestTests : PanelTestBase
{
    /// <summary>
    /// One worn item at place 0, and a bag whose place 0 is empty and place 1 is filled. The tables
    /// use all three, and place 2 is the first one past the bag.
    /// </summary>
    public PanelRequestTests()
    {
        T1.load();
        Char me = Char.myCharz();
        me.arrItemBody = new[] { new Item { template = new ItemTemplate { id = 1, name = "Áo" } } };
        me.arrItemBag = new[] { null, new Item { template = new ItemTemplate { id = 2, name = "Đá" }, indexUI = 1 } };
        GameCanvas.currentDialog = null;
    }

    /// <summary>
    /// Checking identity first makes sure the shared box is the dialog on show, not one left over
    /// from an earlier question.
    /// </summary>
    private static MsgDlg Box()
    {
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        return GameCanvas.msgdlg;
    }

    /// <summary>
    /// Clearing first means that whatever Sent returns afterwards came from this button.
    /// </summary>
    private static void Press(Command c)
    {
        Session_ME.gI().clearSendingMessage();
        c.performAction();
    }

    /// <summary>
    /// The last column is the answer's body in hex. With place -1 the use answer adds the item id:
    /// -1 is FF and 457 is 01C9, giving 0101FF01C9. With place 4 it ends at the place, 000104. A
    /// sale answer is two single bytes and a two-byte place: 1, 1, 1 gives 01010001.
    /// </summary>
    public static TheoryData<sbyte, byte[], string, sbyte, string> Questions => new()
    {
        { GameFixtures.ItemRequest, GameFixtures.ItemRequestOf("Dùng thử đá?", 1, 1, -1, 457), "Dùng thử đá?", Cmd.USE_ITEM, "0101FF01C9" },
        { GameFixtures.ItemRequest, GameFixtures.ItemRequestOf("Mặc áo?", 0, 1, 4, 0), "Mặc áo?", Cmd.USE_ITEM, "000104" },
        { GameFixtures.SaleRequest, GameFixtures.SaleRequestOf(1, 1, 1, "Bán đá được 500 vàng?"), "Bán đá được 500 vàng?", Cmd.ITEM_SALE, "01010001" },
        { GameFixtures.SaleRequest, GameFixtures.SaleRequestOf(1, 0, 0, "Bán áo?"), "Bán áo?", Cmd.ITEM_SALE, "01000000" },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void Yes_answers_with_the_command_the_question_carried_and_no_sends_nothing(sbyte command, byte[] body, string text,
        sbyte answer, string answerBody)
    {
        Pump(Msg(command, body));
        MsgDlg box = Box();
        // The box holds its text as separate lines, so they are joined with spaces before
        // comparing.
        Assert.Equal(text, string.Join(" ", box.info));
        Press(box.right);
        Assert.Empty(Sent());
        Assert.Null(GameCanvas.currentDialog);

        // The no above closed the dialog, so the same question is delivered again to test yes.
        Pump(Msg(command, body));
        Press(Box().left);
        var sent = Assert.Single(Sent());
        Assert.Equal((answer, answerBody), (sent.cmd, Convert.ToHexString(sent.body)));
        Assert.Null(GameCanvas.currentDialog);
        Assert.Equal(0, ErrorCount());
    }

    /// <summary>
    /// The byte cases are one byte short, one byte too long and two bytes short. The sale cases
    /// read whole but name no item: place 0 is empty, place 2 is past a bag of two, and list 5 is
    /// unknown.
    /// </summary>
    public static TheoryData<string, sbyte, byte[]> Refused => new()
    {
        { "a short item request", GameFixtures.ItemRequest, GameFixtures.ItemRequestOf("x", 1, 1, 2, 3)[..^1] },
        { "bytes past an item request", GameFixtures.ItemRequest, GameFixtures.ItemRequestOf("x", 1, 1, 2, 3).Concat(new byte[] { 0 }).ToArray() },
        { "a sale of an empty place", GameFixtures.SaleRequest, GameFixtures.SaleRequestOf(1, 1, 0, "x") },
        { "a sale past the bag", GameFixtures.SaleRequest, GameFixtures.SaleRequestOf(1, 1, 2, "x") },
        { "a sale of a list nobody knows", GameFixtures.SaleRequest, GameFixtures.SaleRequestOf(1, 5, 0, "x") },
        { "a short sale request", GameFixtures.SaleRequest, GameFixtures.SaleRequestOf(1, 1, 1, "Bán")[..^2] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_question_that_does_not_read_whole_or_names_no_item_is_logged_and_asks_nothing(string why, sbyte command, byte[] body)
    {
        Pump(Msg(command, body));
        // At least one error is enough, since the number logged may differ by case; the label
        // names the failing case.
        Assert.True(ErrorCount() >= 1, why);
        Assert.Null(GameCanvas.currentDialog);
        Assert.Empty(Sent());
    }

    [Fact]
    public void Over_tcp_both_questions_come_from_the_server_and_their_yes_goes_back_to_it()
    {
        using var server = new GameServerDouble();
        ServerConnection conn = server.ConnectKeyed(4, 1, 5);
        conn.Send(GameFixtures.ItemRequest, GameFixtures.ItemRequestOf("Dùng thử đá?", 1, 1, -1, 457));
        // The session's update has to run inside the poll, as it is what turns the received frame
        // into a dialog.
        Wait.Until(() =>
        {
            Session_ME.gI().update();
            return GameCanvas.currentDialog != null;
        }, "the item request");
        // Yes must also clear the current dialog, or the next wait would end at once on the old
        // question.
        Box().left.performAction();
        conn.Send(GameFixtures.SaleRequest, GameFixtures.SaleRequestOf(1, 1, 1, "Bán đá được 500 vàng?"));
        Wait.Until(() =>
        {
            Session_ME.gI().update();
            return GameCanvas.currentDialog != null;
        }, "the sale request");
        Assert.Equal("Bán đá được 500 vàng?", string.Join(" ", Box().info));
        Box().left.performAction();

        List<ClientFrame> frames = FramesUntilMarker(conn);
        // Other frames the client sent are filtered out; the two answers must appear once each and
        // in the order of the questions.
        Assert.Equal(new[] { Cmd.USE_ITEM + ":0101FF01C9", Cmd.ITEM_SALE + ":01010001" },
            frames.Where(f => f.Command is Cmd.USE_ITEM or Cmd.ITEM_SALE).Select(f => f.Command + ":" + Convert.ToHexString(f.Body)));
        Assert.Equal(0, ErrorCount());
    }
}
