using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

public sealed class MoveTests : ClientTest
{
    private readonly ModRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    private static GChar Me => GChar.myCharz();

    /// <summary>The (x, y) of a position message; y is null when the message left it out (unchanged height).</summary>
    private static (int x, int? y) Position(Sent s)
    {
        Assert.Equal(Cmd.PLAYER_MOVE, s.Command);
        int x = (short)(s.Body[1] << 8 | s.Body[2]);
        int? y = s.Body.Length >= 5 ? (short)(s.Body[3] << 8 | s.Body[4]) : null;
        return (x, y);
    }

    [Theory]
    [InlineData(0, 0, new[] { 200, 201, 200 })]   // a new place: all three go out
    [InlineData(300, 201, new[] { 200, 201, 200 })]
    [InlineData(300, 200, new[] { 201, 200 })]     // already sent there: the first is a repeat and is skipped
    public void Moving_tells_the_server_the_place_then_one_lower_then_the_place(int lastX, int lastY, int[] ys)
    {
        Me.cxSend = lastX;
        Me.cySend = lastY;
        ModRig.Mod.MoveTo(300, 200);
        Assert.Equal(ys.Select(y => (300, (int?)y)), rig.Session.Sent.Select(Position));
        Assert.Equal((300, 200), (Me.cx, Me.cy));
        Assert.Equal((300, 200), (Me.cxSend, Me.cySend));
    }

    private static Npc AddNpc(int templateId, int x, int y)
    {
        var n = new Npc(-1, 0, x, y, templateId, 0) { template = new NpcTemplate { npcTemplateId = templateId, name = "" } };
        GameScr.vNpc.addElement(n);
        return n;
    }

    [Fact]
    public void Going_to_an_npc_takes_the_first_one_of_its_template_at_least_50_px_away_and_focuses_it()
    {
        AddNpc(5, 149, 150);     // 49 px away: passed over
        AddNpc(6, 400, 300);     // another template
        Npc far = AddNpc(5, 50, 260);
        AddNpc(5, 500, 260);     // later in the list

        ModRig.Mod.GotoNpc(5);

        Assert.Equal((50, (int?)259), Position(rig.Session.Sent[^1]));
        Assert.Equal((50, 259), (Me.cx, Me.cy));
        Assert.Same(far, Me.npcFocus);
    }

    [Fact]
    public void Going_to_an_npc_that_is_not_far_enough_or_absent_does_nothing()
    {
        AddNpc(5, 120, 150);
        ModRig.Mod.GotoNpc(5);
        ModRig.Mod.GotoNpc(8);
        Assert.Empty(rig.Session.Sent);
        Assert.Null(Me.npcFocus);
        Assert.Equal((100, 200), (Me.cx, Me.cy));
    }

    [Theory]
    [InlineData("Làng Aru", 2)]          // the last of two equal entries
    [InlineData("  làng aru ", 2)]       // trimmed and lower-cased on both sides
    [InlineData("Đảo Kamê", 1)]
    [InlineData("Rừng", -1)]
    [InlineData(null, -1)]
    public void A_map_name_gives_the_last_matching_id_of_the_built_in_table(string? name, int id)
    {
        XmapController.mapNames = new[] { "Làng Aru", " Đảo Kamê", "LÀNG ARU ", null! };
        Assert.Equal(id, ModFunc.GetMapID(name!));
        XmapController.mapNames = null!;
        Assert.Equal(-1, ModFunc.GetMapID("Làng Aru"));
    }
}
