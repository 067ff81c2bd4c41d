/*
 * Drives the text input dialog through its public calls and reads the outcome from its fields,
 * from GameCanvas.currentDialog and from the paint trace. The usual path is show, then keyPress,
 * then update, because the keys under test reach their command once update has run. Except for the
 * layout cases, the tests work on the shared GameCanvas.inputDlg, with a DialogRig per test giving
 * the 400 x 300 screen behind the expected coordinates.
 */
using Eng.Gui;
using Game.Tests.Drawing;
using Game.Ui;
using static Game.Tests.Dialogs.DialogRig;

namespace Game.Tests.Dialogs;

public sealed class InputDlgTests : ClientTest
{
    private readonly DialogRig _rig = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    private static InputDlg Box => GameCanvas.inputDlg;

    [Theory]
    [InlineData(400, 40)]
    [InlineData(176, 10)]
    public void TheFieldSitsAboveTheBarInsideTheMargins(int w, int padLeft)
    {
        Screen(w, 300);
        var box = new InputDlg();
        Assert.Equal(padLeft, box.padLeft);
        TField f = box.tfInput;
        // x = padLeft + 10, y = h - ITEM_HEIGHT (22) - 43, width = w - 2 padLeft - 20, height ITEM_HEIGHT + 2
        Assert.Equal((padLeft + 10, 235, w - 2 * padLeft - 20, 24), (f.x, f.y, f.width, f.height));
        Assert.True(f.isFocus);
        Assert.Same(f.cmdClear, box.right);
    }

    /// <summary>
    /// An opener sets maxTextLenght before calling show: show clears the old text but leaves the
    /// limit of 6 alone, and hide puts it back to 500. A limit therefore lasts for one opening
    /// only.
    /// </summary>
    [Fact]
    public void ShowEmptiesTheFieldKeepsTheOpenersLimitAndOpens()
    {
        var ok = new Command("Đồng ý", 5);
        Box.tfInput.setText("cũ");
        Box.tfInput.maxTextLenght = 6;
        Box.show("Nhập mã bảo vệ", ok, TField.INPUT_TYPE_NUMERIC);

        Assert.Same(Box, GameCanvas.currentDialog);
        Assert.Equal("", Box.tfInput.getText());
        Assert.Equal(TField.INPUT_TYPE_NUMERIC, Box.tfInput.inputType);
        Assert.Equal(6, Box.tfInput.maxTextLenght);
        Assert.Equal(new[] { "Nhập mã bảo vệ" }, Box.info);
        Assert.Same(ok, Box.center);
        Assert.Equal(("Đóng", 8882), (Box.left.caption, Box.left.idAction));
        Assert.Same(GameCanvas.instance, Box.left.actionListener);

        Box.hide();
        Assert.Null(GameCanvas.currentDialog);
        Assert.Equal(500, Box.tfInput.maxTextLenght);
    }

    [Fact]
    public void TypedKeysReachTheFieldAndEnterPerformsTheOkCommand()
    {
        // The command reads the field when it is performed, so a null here after the first update
        // shows that typing alone does not submit.
        string? got = null;
        Box.show("Tên mới", new Command("OK", () => got = Box.tfInput.getText()), TField.INPUT_TYPE_ANY);
        foreach (char c in "abc") Box.keyPress(c);
        Box.update();
        Assert.Null(got);

        Box.keyPress(10);
        Box.update();
        Assert.Equal("abc", got);
    }

    [Fact]
    public void TheCloseCommandClosesTheBox()
    {
        Box.show("Tên mới", new Command("OK", 5), TField.INPUT_TYPE_ANY);
        // Key -6 performs the left command, the "Đóng" that show installs itself.
        Box.keyPress(-6);
        Box.update();
        Assert.Null(GameCanvas.currentDialog);
    }

    [Fact]
    public void TheFrameSitsAboveTheBarWithThePromptInIt()
    {
        Box.show("ab", new Command("OK", 5), TField.INPUT_TYPE_ANY);
        var trace = DrawingFixture.Paint(() => Box.paint(new mGraphics()));
        // The frame at (40, 300 - 26 - 77 = 197, 320, 69): its inner fill at (48, 199, 304, 66).
        Assert.Equal(new Rect(48, 199, 304, 66), Quads(trace, Fill(0xDAC9B4)).First().Bounds);
        // The prompt is centred on the screen at x 200, and its top lies one line height above the
        // frame's top plus 20.
        Assert.Contains(Centred("ab", 200, 197 + 20 - LineH), Texts(trace, "t8b"));
        Assert.NotEmpty(Quads(trace, "tf"));                                       // the field
        Assert.Equal(new[] { 1f, 165f, 329f }, Quads(trace, "lbtn").Select(q => q.Bounds.X)); // "Đóng", "OK", "Xóa"
    }
}
