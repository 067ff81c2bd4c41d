using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>
/// A graph build with a capsule in the bag, driven by the travel's per-tick work, with the server's map list
/// coming through the dispatcher: the capsule is used once, its list is taken in without being shown and
/// becomes the current map's capsule links; without a list in time the build ends without them.
/// </summary>
[Collection("Dispatch")]
public sealed class XmapCapsuleTests : ClientTest
{
    private readonly XmapRig rig = new();
    private readonly List<string> warnings = new();
    private readonly Action<Eng.Log.Level, string> listener;

    public XmapCapsuleTests()
    {
        listener = (l, s) => { if (l == Eng.Log.Level.Warning && s.StartsWith("[XmapData]")) lock (warnings) warnings.Add(s); };
        Eng.Log.Line += listener;
        TileMap.mapNames = Enumerable.Range(0, 60).Select(i => "Bản đồ " + i).ToArray();
        AutoXmap.IdMapCapsuleReturn = 19;
    }

    public override void Dispose()
    {
        Eng.Log.Line -= listener;
        rig.Dispose();
        base.Dispose();
    }

    private static void Bag(params int[] templates)
        => GChar.myCharz().arrItemBag = templates.Select((t, i) => ModRig.Item(t, 10 + i)).ToArray();

    /// <summary>The server's map-transport list (-91) handed to the dispatcher.</summary>
    private static void MapList(params string[] rows)
    {
        var w = new myWriter();
        w.writeByte(rows.Length);
        foreach (string r in rows)
        {
            w.writeUTF(r);
            w.writeUTF("Hành tinh");
        }
        Controller.gI().onMessage(new Message(Cmd.MAP_TRASPORT, w.getData()));
    }

    private List<Sent> Uses() => rig.Mod.Session.Of(Cmd.USE_ITEM);

    [Theory]
    [InlineData(new[] { 193, 194 }, 11)]   // the special capsule first
    [InlineData(new[] { 193 }, 10)]
    public void The_capsules_list_is_taken_in_silently_and_becomes_capsule_links_by_row(int[] bag, int slot)
    {
        Bag(bag);
        XmapRig.Data.LoadLinkMaps();

        AutoXmap.Update();
        Sent use = Assert.Single(Uses());
        Assert.Equal(new byte[] { 0, 1, (byte)slot }, use.Body);   // use, from the bag, that slot
        Assert.True(XmapRig.Data.IsLoadingCapsule);
        AutoXmap.Update();
        Assert.True(XmapRig.Data.IsLoading);
        Assert.Single(Uses());

        MapList("Về nhà", "Về chỗ cũ: Bản đồ 19", "Về chỗ cũ: Rừng đá", "Không biết");
        Assert.False(GameCanvas.panel.isShow);
        Assert.True(AutoXmap.IsShowPanelMapTrans);
        AutoXmap.Update();

        Assert.False(XmapRig.Data.IsLoading || XmapRig.Data.IsLoadingCapsule);
        List<MapNext> links = XmapRig.Data.GetMapNexts(5);
        Assert.Equal(new[] { 4, 6, 29 }, links.Take(3).Select(l => l.MapID));   // the base links stay first
        Assert.Equal(new[] { (21, 0), (19, 1) }, links.Skip(3).Select(l => (l.MapID, l.Info.Single())));
        Assert.All(links.Skip(3), l => Assert.Equal(TypeMapNext.Capsule, l.Type));
        Assert.Equal(new[] { 5, 21 }, XmapAlgorithm.FindWay(5, 21));

        // The next list is the player's own: shown.
        MapList("Về nhà");
        Assert.True(GameCanvas.panel.isShow);
        Assert.Equal(new[] { "Về nhà" }, GameCanvas.panel.mapNames);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Without_a_list_in_five_seconds_the_graph_ends_without_capsule_links_and_the_next_list_shows()
    {
        Bag(194);
        XmapRig.Data.LoadLinkMaps();
        AutoXmap.Update();
        rig.Mod.Now += XmapData.CapsuleWaitMs - 1;
        AutoXmap.Update();
        Assert.True(XmapRig.Data.IsLoadingCapsule);
        Assert.Empty(warnings);

        rig.Mod.Now += 1;
        AutoXmap.Update();
        Assert.False(XmapRig.Data.IsLoading || XmapRig.Data.IsLoadingCapsule);
        Assert.True(AutoXmap.IsShowPanelMapTrans);
        Assert.Equal(new[] { 4, 6, 29 }, XmapRig.Targets(5));
        Assert.Single(warnings);
        Assert.Single(Uses());

        MapList("Về nhà");
        Assert.True(GameCanvas.panel.isShow);
        // A later build with the capsule still in the bag asks again.
        XmapRig.Data.LoadLinkMaps();
        AutoXmap.Update();
        Assert.Equal(2, Uses().Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_capsule_is_used_when_its_switch_is_off_or_the_character_is_dead(bool switchOn, bool alive)
    {
        Bag(194, 193);
        AutoXmap.IsUseCapsuleVip = AutoXmap.IsUseCapsuleNormal = switchOn;
        if (!alive) GChar.myCharz().cHP = 0;
        XmapRig.Data.LoadLinkMaps();
        AutoXmap.Update();
        Assert.False(XmapRig.Data.IsLoading);
        Assert.Empty(Uses());
        Assert.True(AutoXmap.IsShowPanelMapTrans);
    }

    [Fact]
    public void A_graph_dropped_while_the_list_is_awaited_is_built_again_with_the_capsule_links()
    {
        Bag(194);
        XmapRig.Data.LoadLinkMaps();
        AutoXmap.Update();
        XmapRig.Data.MyLinkMaps = null;
        MapList("Về nhà");
        AutoXmap.Update();
        Assert.Equal(new[] { 4, 6, 29, 21 }, XmapRig.Targets(5));
    }
}
