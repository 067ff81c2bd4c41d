/*
 * Calls GameCanvas.perform with action ids and checks the resulting messages, dialogs and menus.
 * The constructor puts a RecordingSession into the shared Service, so messages are collected in
 * memory, and Dispose puts the former session back. Some actions take their value from the
 * parameter and others from the input box, which is why tests fill the box through Type before
 * performing. Log lines are collected as well, so that the private code tests can search them.
 */
using Game.Core;
using Game.Net;
using Game.Tests.Dialogs;
using Game.Tests.Mod;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Canvas;

/// <summary>The canvas's in-game confirmations: what each one sends, and the private code's checks.</summary>
public sealed class InGameActionTests : ClientTest
{
    private readonly DialogRig dialogs = new();
    private readonly RecordingSession session = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the session in use before
    /// the recording one replaces it.
    /// </summary>
    private readonly Game.Net.ISession oldSession = Service.gI().session;
    private readonly List<string> lines = new();

    public InGameActionTests()
    {
        Service.gI().session = session;
        GameCanvas.inputDlg = new InputDlg();
        GChar.clearMyChar();
        GChar.myCharz().statusMe = 1;
        mSystem.isTest = true;
        // The event is static and outlives the test, so Dispose has to remove this handler;
        // otherwise later tests would keep adding lines to this instance's list.
        Eng.Log.Line += onLine;
    }

    private void onLine(Eng.Log.Level level, string s)
    {
        lock (lines) lines.Add(s);
    }

    public override void Dispose()
    {
        Eng.Log.Line -= onLine;
        Service.gI().session = oldSession;
        dialogs.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Writes each message as command:body with the bytes signed, so 255 reads as -1. For example,
    /// "22:13,2,0" is command 22 with the bytes 13, 2 and 0.
    /// </summary>
    private string Sent() => string.Join(" ", session.Sent.Select(s => s.Command + ":" + string.Join(",", s.Body.Select(b => (sbyte)b))));

    private static void Type(string text) => GameCanvas.inputDlg.tfInput.setText(text);

    /// <summary>
    /// The exact runtime type of the parameter matters: 8887 sends for the int 9 but not for "9",
    /// 88819 sends for a short but not for the int 70000, and 888391 wants the code as a string.
    /// For 88829 an empty input box also stops the message.
    /// </summary>
    public static TheoryData<int, object?, string, string> Table => new()
    {
        // id, parameter, the input box's text, the command the server gets ("" none)
        { 8887, 9, "", "76" },
        { 8887, "9", "", "" },
        { 88810, 12, "", "37" },
        { 88819, (short)5, "", "27" },
        { 88819, 70000, "", "" },
        { 88818, (short)3, "Xin chào", "88" },
        { 88829, 77, "Tên Mới", "-28" },
        { 88829, 77, "", "" },
        { 888391, "123456", "", "-28" },
        { 888391, 123456, "", "" },
        { 8886, "Bạn Cũ", "", "53" },
        { 88811, null, "", "50" },
        { 8888, 9, "", "77" },
        { 8888, "9", "", "" },
        { 8889, "Lan", "", "17" },
        { 8889, 9, "", "" },
        { 88810, "12", "", "" },
        { 88814, null, "", "" },           // no items: the command writer sends nothing
        { 88814, new Item[0], "", "13" },
        { 88814, "đồ", "", "" },
        { 88818, "3", "Xin chào", "" },
        { 888392, null, "", "22" },
        { 888394, null, "", "" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_confirmation_sends_what_it_stands_for_and_a_parameter_of_another_kind_nothing(int id, object? p, string typed, string want)
    {
        Type(typed);
        GameCanvas.instance.perform(id, p);
        // All commands are joined, so the comparison also fails if an action sends a second
        // message.
        Assert.Equal(want, string.Join(" ", session.Sent.Select(s => s.Command.ToString())));
    }

    [Theory]
    [InlineData(88823, "SENTMSG", "OK")]
    [InlineData(88824, "NOSENDMSG", "OK")]
    [InlineData(88825, "sendMsgSuccess", "Hủy")]
    [InlineData(88826, "cannotSendMsg", "Hủy")]
    [InlineData(88827, "sendGuessMsgSuccess", "OK")]
    [InlineData(88828, "sendMsgFail", "OK")]
    public void A_message_notice_opens_the_message_box_with_its_text(int id, string text, string command)
    {
        mResources.OK = "OK";
        mResources.CANCEL = "Hủy";
        // Sets the static text by its field name, so the name in the case must match a public
        // field exactly. Putting the id into the text ties the box to its own action.
        typeof(mResources).GetField(text)!.SetValue(null, "Tin nhắn " + id);
        GameCanvas.instance.perform(id, null);
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.Equal("Tin nhắn " + id, string.Join(" ", GameCanvas.msgdlg.info));
        Assert.Equal(command, GameCanvas.msgdlg.center.caption);
        Assert.Empty(session.Sent);
    }

    [Theory]
    [InlineData("12345", false)]
    [InlineData("123456", true)]
    public void The_private_code_is_asked_for_in_six_digits_and_its_removal_is_confirmed_only_when_it_has_six(string code, bool confirm)
    {
        mResources.INPUT_PRIVATE_PASS = "Nhập mã bảo vệ";
        mResources.ALERT_PRIVATE_PASS_1 = "Mã phải đủ 6 số";
        mResources.cancelAccountProtection = "Huỷ bảo vệ tài khoản?";
        GameCanvas.instance.perform(88836, null);
        Assert.Same(GameCanvas.inputDlg, GameCanvas.currentDialog);
        Assert.Equal((6, TField.INPUT_TYPE_NUMERIC, 888361), (GameCanvas.inputDlg.tfInput.maxTextLenght, GameCanvas.inputDlg.tfInput.inputType, GameCanvas.inputDlg.center.idAction));

        // With "12345" the action shows the six-digit alert. With "123456" it asks for
        // confirmation, and the left command carries the code on as the parameter of 888391;
        // nothing is sent before that command is performed.
        Type(code);
        GameCanvas.instance.perform(88839, null);
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.Equal(confirm ? "Huỷ bảo vệ tài khoản?" : "Mã phải đủ 6 số", string.Join(" ", GameCanvas.msgdlg.info));
        if (confirm) Assert.Equal((888391, (object)code), (GameCanvas.msgdlg.left.idAction, GameCanvas.msgdlg.left.p));
        Assert.Empty(session.Sent);
    }

    /// <summary>
    /// The two actions have different rules: 888361 needs six characters that are all digits, while
    /// 88837 accepts the three digits "987" and turns down "98x7" for its letter.
    /// </summary>
    [Theory]
    [InlineData(888361, "12345", false)]
    [InlineData(888361, "12a456", false)]
    [InlineData(888361, "123456", true)]
    [InlineData(88837, "98x7", false)]
    [InlineData(88837, "987", true)]
    public void A_private_code_goes_out_only_as_a_number_and_is_never_written_to_the_log(int id, string code, bool sent)
    {
        mResources.ALERT_PRIVATE_PASS_1 = "Mã phải đủ 6 số";
        mResources.ALERT_PRIVATE_PASS_2 = "Mã không hợp lệ";
        Type(code);
        GameCanvas.instance.perform(id, null);
        Assert.Equal(sent, session.Sent.Count == 1);
        Assert.DoesNotContain(lines, l => l.Contains(code, StringComparison.Ordinal));
        // Only 888361 is required to answer a refused code with a dialog; for 88837 the test asks
        // only that nothing is sent.
        if (!sent && id == 888361) Assert.NotNull(GameCanvas.currentDialog);
    }

    [Fact]
    public void An_npc_menu_entry_with_one_text_asks_at_once_and_with_more_opens_a_sub_menu()
    {
        var npc = new Npc(-1, 0, 100, 100, 13, 0) { template = new NpcTemplate { npcTemplateId = 13 } };
        GChar.myCharz().npcFocus = npc;
        // The chosen menu row becomes the second body byte: template 13, row 2 and sub-entry 0
        // give "22:13,2,0".
        GameCanvas.menu.menuSelectedItem = 2;
        GameCanvas.instance.perform(88820, new[] { "Nói chuyện" });
        Assert.Equal("22:13,2,0", Sent());

        // The first text belongs to the entry itself and the others become sub-menu rows, so row 1
        // is "Bán", the third text.
        GameCanvas.instance.perform(88820, new[] { "Cửa hàng", "Mua", "Bán" });
        Assert.True(GameCanvas.menu.showMenu);
        var sub = (Command)GameCanvas.menu.menuItems.elementAt(1);
        Assert.Equal(("Bán", 88821), (sub.caption, sub.idAction));
        // The row now selected is 1, yet the message must be "22:13,2,1": the sub command still
        // knows the outer row 2 and takes only the last byte from the new selection.
        GameCanvas.menu.menuSelectedItem = 1;
        sub.actionListener!.perform(sub.idAction, sub.p);
        Assert.EndsWith("22:13,2,1", Sent(), StringComparison.Ordinal);

        // Without a focused npc the same entry sends nothing. The record is cleared first so that
        // the two earlier messages do not count.
        GChar.myCharz().npcFocus = null;
        session.Sent.Clear();
        GameCanvas.instance.perform(88820, new[] { "Nói chuyện" });
        Assert.Empty(session.Sent);
    }
}
