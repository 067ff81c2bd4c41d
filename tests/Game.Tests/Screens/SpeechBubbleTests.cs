using Eng.Headless;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Tests.Notices;
using Game.Ui;
using Game.World;
using static Game.Tests.Dialogs.DialogRig;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The speech bubbles over the heads, as the game screen's paint draws them and its tick ends them.</summary>
public sealed class SpeechBubbleTests : ClientTest
{
    private readonly NoticeRig rig = new();

    public SpeechBubbleTests()
    {
        GameScr.vCharInMap.removeAllElements();
        GameScr.vNpc.removeAllElements();
        GameScr.vMob.removeAllElements();
        GameCanvas.panel = new Panel();
        ChatTextField.gI().isShow = false;
        GameCanvas.isTouch = false;
        GameCanvas.currentScreen = GameScr.gI();
        GameScrRig.Flat();
        GameScr.loadCamera(false, -1, -1);
        GameScr.cmx = GameScr.cmy = GameScr.cmtoX = GameScr.cmtoY = 0;
    }

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static List<TraceEntry> PaintScreen() => DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics()));

    /// <summary>The lines drawn in the bubble style that lie over a character: centred on its x, above its figure.</summary>
    private static List<(int len, float x, float y)> Over(List<TraceEntry> trace, GChar c) =>
        Texts(trace, "t7").Where(t => System.Math.Abs(t.x + 3 * t.len - c.cx) <= 3 && t.y < c.cy - c.ch - GChar.SpeechGap).ToList();

    private static GChar Listed(int id, int x)
    {
        var c = new GChar { charID = id, cx = x, cy = GameScrRig.GroundY, statusMe = GChar.A_STAND };
        GameScr.vCharInMap.addElement(c);
        return c;
    }

    [Fact]
    public void The_player_and_a_listed_character_speak_over_their_heads_until_the_line_runs_out()
    {
        GChar me = GChar.myCharz();
        GChar other = Listed(5, 100);
        me.addInfo("xin chào");
        other.addInfo("hi");

        List<TraceEntry> trace = PaintScreen();
        Assert.Equal(new[] { 8 }, Over(trace, me).Select(t => t.len));
        Assert.Equal(new[] { 2 }, Over(trace, other).Select(t => t.len));
        // each line sits in a white box whose tail points down at the speaker's head
        Assert.Contains(trace.OfType<QuadEntry>(), q => q.Texture == Fill(0xFFFFFF) && q.Bounds.W == 1
            && q.Bounds.X == other.cx && q.Bounds.Y == other.speechTipY() - 2);

        // 80 steps of 100 ms: one step short the line is still up, at the last step it is gone
        rig.Now += 7_900;
        GameScrRig.Ticks(1);
        Assert.Single(Over(PaintScreen(), me));
        rig.Now += 100;
        GameScrRig.Ticks(1);
        trace = PaintScreen();
        Assert.Empty(Over(trace, me));
        Assert.Empty(Over(trace, other));
        Assert.Null(me.chatInfo);
        Assert.Null(other.chatInfo);
    }

    [Fact]
    public void A_long_line_wraps_inside_the_bubble_and_a_second_line_follows_the_first()
    {
        GChar c = Listed(7, 150);
        // 90 px of 6 px glyphs a line: 15 characters
        c.addInfo("một hai ba bốn năm sáu bảy tám chín mười");
        c.addInfo("một hai ba bốn năm sáu bảy tám chín mười");   // a repeat of the newest line is dropped
        rig.Now += 1_000;
        c.addInfo("tạm biệt");

        List<TraceEntry> trace = PaintScreen();
        var lines = Over(trace, c);
        Assert.True(lines.Count >= 3, "the line wraps: " + lines.Count);
        Assert.All(lines, l => Assert.True(l.len * 6 <= 90));
        Assert.Equal(Enumerable.Range(0, lines.Count).Select(i => lines[0].y + 12 * i), lines.Select(l => l.y));
        var box = trace.OfType<QuadEntry>().Where(q => q.Texture == Fill(0xFFFFFF)).Select(q => q.Bounds).MaxBy(b => b.W * b.H);
        Assert.All(lines, l => Assert.True(l.x >= box.X && l.x + 6 * l.len <= box.X + box.W && l.y >= box.Y && l.y < box.Y + box.H));
        Assert.Equal(2, c.chatInfo!.infoWaitToShow.size());

        // the first runs out 8 s after it was said; the second shows until 8 s after its own
        rig.Now += 7_000;
        GameScrRig.Ticks(1);
        Assert.Equal(new[] { 8 }, Over(PaintScreen(), c).Select(t => t.len));
        rig.Now += 1_000;
        GameScrRig.Ticks(1);
        Assert.Empty(Over(PaintScreen(), c));
    }

    [Fact]
    public void An_npc_speaks_in_the_same_bubble_and_a_blank_line_says_nothing()
    {
        var npc = new Npc(-1, 0, 300, GameScrRig.GroundY, 0, 0);
        GameScr.vNpc.addElement(npc);
        npc.addInfo("Chào cậu");
        npc.addInfo("   ");
        Assert.Equal(new[] { 8 }, Over(PaintScreen(), npc).Select(t => t.len));
        Assert.Equal(1, npc.chatInfo!.infoWaitToShow.size());

        GChar.myCharz().addInfo("");
        Assert.Null(GChar.myCharz().chatInfo);
    }
}
