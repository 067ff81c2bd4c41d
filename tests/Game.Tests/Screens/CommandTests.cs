/*
 * Checks the button type Command from construction to painting: the size it takes, what performing
 * it calls, which clicks it accepts and which quads it draws. Clicks are played with
 * ScreenRig.Press and Release, which set the static pointer state of GameCanvas that the hit test
 * reads. A Recorder serves as the action listener and keeps the id and parameter of a call.
 * Painting runs on the headless back end, where small named pictures make the parts of a button
 * recognisable in the quad list.
 */
using Eng.Headless;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;

namespace Game.Tests.Screens;

public sealed class CommandTests : ClientTest
{
    private readonly ScreenRig _rig = new();
    private readonly Recorder _listener = new();

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ConstructorsTakeTheBarSizeAsItIsThen()
    {
        var a = new Command("A", _listener, 5, "p", 10, 20);
        // Changed between two constructions: a keeps 68 by 26 and b gets 40 by 17, so the size is
        // copied when a command is made and later changes do not reach it.
        mScreen.cmdW = 40;
        mScreen.cmdH = 17;
        var b = new Command("B", 6, 1, 2);
        var c = new Command();
        Assert.Equal((68, 26, "A", 5, "p", 10, 20), (a.w, a.h, a.caption, a.idAction, a.p, a.x, a.y));
        Assert.Same(_listener, a.actionListener);
        Assert.Equal((40, 17, 6, 1, 2), (b.w, b.h, b.idAction, b.x, b.y));
        Assert.True(c.isPlaySoundButton);
        Assert.Equal("", c.caption2);
        // The shorter constructors leave out listener and place, which then stay null and 0.
        Assert.Null(new Command("C", 3, "q").actionListener);
        Assert.Equal(0, new Command("D", 4).x);

        // Both calls overwrite the width taken at construction. hw is a value of its own: 80 goes
        // with 160, but 28 goes with 50.
        b.setType();
        Assert.Equal((1, 160, 80), (b.type, b.w, b.hw));
        b.setTypeDelete();
        Assert.Equal((2, 50, 28), (b.type, b.w, b.hw));
    }

    [Fact]
    public void PerformingPrefersTheCallbackAndClearsThePointer()
    {
        int called = 0;
        // Has both a callback and a listener with a valid id; the callback must win and the
        // listener hear nothing.
        var cb = new Command("Gọi", () => called++) { actionListener = _listener, idAction = 9 };
        // All three flags are raised first, because performing has to use the click up; left
        // standing, it could set off whatever polls the pointer next.
        GameCanvas.isPointerDown = GameCanvas.isPointerClick = GameCanvas.isPointerJustRelease = true;
        cb.performAction();
        Assert.Equal(1, called);
        Assert.Empty(_listener.Calls);
        Assert.False(GameCanvas.isPointerDown || GameCanvas.isPointerClick || GameCanvas.isPointerJustRelease);

        new Command("Đi", _listener, 12, "x").performAction();
        Assert.Equal((12, (object)"x"), Assert.Single(_listener.Calls));

        new Command("Không", _listener, 0, null).performAction();    // ids below 1 do nothing
        new Command("Âm", _listener, -3, null).performAction();
        Assert.Single(_listener.Calls);

        string? got = null;
        // perform hands the text to actionChat; with no actionChat set, as in the last call, it
        // does nothing and does not throw.
        new Command { actionChat = s => got = s }.perform("chào");
        Assert.Equal("chào", got);
        new Command().perform("không ai nghe");
    }

    /// <summary>
    /// The box starts at (10, 20) and is 68 by 26, so its last accepted point is (78, 46) and x =
    /// 79 is just outside.
    /// </summary>
    [Theory]
    [InlineData(30, 30, true)]
    [InlineData(10, 20, true)]      // edges inclusive
    [InlineData(78, 46, true)]
    [InlineData(79, 30, false)]
    public void APositionedCommandFiresOnAClickReleasedInside(int x, int y, bool inside)
    {
        var cmd = new Command("Nút", _listener, 1, null, 10, 20);
        ScreenRig.Press(x, y);
        // A press alone gives focus but does not fire. The release answers true once and takes the
        // focus away, whether it was inside or not.
        Assert.False(cmd.isPointerPressInside());
        Assert.Equal(inside, cmd.isFocus);
        ScreenRig.Release(x, y);
        Assert.Equal(inside, cmd.isPointerPressInside());
        Assert.False(cmd.isFocus);
    }

    [Fact]
    public void ADraggedPressDoesNotFireAndTheCameraShiftsTheTest()
    {
        var cmd = new Command("Nút", _listener, 1, null, 10, 20);
        ScreenRig.Press(80, 60);
        ScreenRig.Release(30, 30);                   // strayed more than 9 pixels: no longer a click
        Assert.False(cmd.isPointerPressInside());
        // The point (7, 15) is left of and above the box at (10, 20). With the camera at (5, 10)
        // it stands for (12, 25), which is inside.
        ScreenRig.Press(7, 15);
        ScreenRig.Release(7, 15);
        Assert.False(cmd.isPointerPressInside());
        Assert.True(cmd.isPointerPressInsideCamera(5, 10));   // drawn at (5, 10) in a view scrolled by (5, 10)
    }

    private static List<QuadEntry> Quads(Action paint) => DrawingFixture.Paint(paint).OfType<QuadEntry>().ToList();

    /// <summary>
    /// The columns are type, painted width, number of full middle tiles and width of the rest
    /// strip. For 76 at x = 20: the left end covers 20 to 30, five tiles reach 80, the strip of 6
    /// reaches 86 and the right end starts there. Widths 160 and 50 divide evenly and need no
    /// strip.
    /// </summary>
    [Theory]
    [InlineData(0, 76, 5, 6)]       // left, tiles 10..50 (5), right (76 is not a multiple of 10: a 6-wide strip)
    [InlineData(1, 160, 14, 0)]
    [InlineData(2, 50, 3, 0)]
    public void AButtonWithoutAPictureIsAThreeSliceBar(int type, int size, int tiles, int strip)
    {
        Command.btn0left = DrawingFixture.Picture(10, 24, "l");
        Command.btn0mid = DrawingFixture.Picture(10, 24, "m");
        Command.btn0right = DrawingFixture.Picture(10, 24, "r");
        var cmd = new Command("Đồng ý", 1, 20, 30);
        if (type == 1) cmd.setType();
        if (type == 2) cmd.setTypeDelete();
        var q = Quads(() => cmd.paint(new mGraphics()));
        // The strip uses the middle picture too, so it is counted here and comes last in the list.
        var mids = q.Where(e => e.Texture == "m").ToList();
        Assert.Equal(tiles + (strip > 0 ? 1 : 0), mids.Count);
        for (int i = 0; i < tiles; i++) Assert.Equal(20 + 10 + 10 * i, mids[i].Bounds.X);
        if (strip > 0)
        {
            Assert.Equal(strip, mids[^1].Bounds.W);
            Assert.Equal(20 + size - strip - 10, mids[^1].Bounds.X);
        }
        Assert.Equal(20, q.Single(e => e.Texture == "l").Bounds.X);
        Assert.Equal(20 + size - 10, q.Single(e => e.Texture == "r").Bounds.X);
        Assert.All(q, e => Assert.Equal(30, e.Bounds.Y));

        cmd.isFocus = true;
        // With focus the whole bar must come from the btn1 set; one piece of the btn0 set left
        // over would fail.
        Command.btn1left = Command.btn1mid = Command.btn1right = DrawingFixture.Picture(10, 24, "f");
        Assert.All(Quads(() => cmd.paint(new mGraphics())), e => Assert.Equal("f", e.Texture));
    }

    [Fact]
    public void PictureCommandsAndEmptyCaptions()
    {
        Command.btn0left = Command.btn0mid = Command.btn0right = DrawingFixture.Picture(10, 24, "b");
        // The bar pictures are loaded, so it is the empty caption that keeps the button from being
        // drawn.
        Assert.Empty(Quads(() => new Command("", 1, 20, 30).paint(new mGraphics())));

        var pic = DrawingFixture.Picture(30, 20, "pic");
        var focus = DrawingFixture.Picture(30, 20, "focus");
        var cmd = new Command("menu", 1, 40, 50) { img = pic };
        // The open keyboard's shift is added to y alone: 50 + 7 = 57, while x stays 40.
        mGraphics.addYWhenOpenKeyBoard = 7;
        var q = Quads(() => cmd.paint(new mGraphics()));
        Assert.Equal("pic", Assert.Single(q).Texture);
        Assert.Equal((40f, 57f), (q[0].Bounds.X, q[0].Bounds.Y));

        cmd.isFocus = true;
        cmd.imgFocus = focus;
        q = Quads(() => cmd.paint(new mGraphics()));
        // The focus picture is painted over the normal one, not in its place, so the order counts.
        Assert.Equal(new[] { "pic", "focus" }, q.Select(e => e.Texture));

        ItemMap.imageFlare = DrawingFixture.Picture(16, 16, "flare");
        // Without a focus picture the focus is shown by the flare. Where it goes depends on the
        // command: x = 30 when its picture is GameScr.imgMenu, and the command's own corner (40,
        // 57) once cmdClosePanel is set, even with the same picture.
        cmd.imgFocus = null;
        GameScr.imgMenu = pic;
        q = Quads(() => cmd.paint(new mGraphics()));
        Assert.Equal(30f, q.Single(e => e.Texture == "flare").Bounds.X);   // beside the menu button
        cmd.cmdClosePanel = true;
        q = Quads(() => cmd.paint(new mGraphics()));
        Assert.Equal((40f, 57f), (q.Single(e => e.Texture == "flare").Bounds.X, q.Single(e => e.Texture == "flare").Bounds.Y));
    }
}
