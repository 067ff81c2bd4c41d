using System.Collections;
using Game.Tests.Dispatch;
using SampleWorld;

namespace Game.Tests.SampleWorldTool;

/// <summary>
/// What the sample world sends a player for its task, its timed notice and the maps' background items, played by
/// the client's own code over a real connection.
/// </summary>
[Collection("Dispatch")]
public sealed class SampleWorldTasksTests : DispatchTestBase
{
    private static IEnumerable<object> Elements(object vector)
    {
        int n = (int)CopyClient.CallOn(vector, "size");
        for (int i = 0; i < n; i++) yield return CopyClient.CallOn(vector, "elementAt", i);
    }

    [Fact]
    public void The_task_points_at_the_boars_counts_the_kills_then_points_at_the_old_man_beside_the_notice_and_the_maps_trees()
    {
        using var rig = new SampleWorldRulesTests.Rig(1);
        CopyClient c = rig.Clients[0];
        WorldSession s = rig.SessionOf(c);
        object Task() => CopyClient.Field(c.MyChar, "taskMaint");

        // the task at its first step, the arrow on a boar
        rig.Until(() => c.Get("Hint", "mob") != null, () => { }, "the task's hint on a boar");
        Assert.Equal(WorldTasks.Steps, (string[])CopyClient.Field(Task(), "subNames"));
        Assert.Equal(SampleWorldMaps.Boar, (int)CopyClient.Field(c.Get("Hint", "mob"), "templateId"));
        Assert.Equal("0/5", c.Call("Hint", "countText"));

        // the timed notice
        rig.Until(() => c.Call("ItemTime", "getMessageById", WorldTasks.NoticeId) != null, () => { }, "the timed notice");
        object notice = c.Call("ItemTime", "getMessageById", WorldTasks.NoticeId);
        Assert.Equal(WorldTasks.Notice, CopyClient.Field(notice, "text"));

        // the map's background items: five, of the two templates, their pictures from the packaged set (none here)
        Assert.Equal(2, (int)CopyClient.CallOn(c.Get("TileMap", "vItemBg"), "size"));
        Assert.Equal(SampleWorldMaps.First.BgItems.Select(b => b.id), Elements(c.Get("TileMap", "vCurrItem")).Select(b => (int)CopyClient.Field(b, "id")));

        // five boars: the count, then the old man
        for (int i = 1; i <= WorldTasks.Boars; i++)
        {
            lock (rig.World.Rules.Gate) rig.World.Rules.Tasks.Killed(s, SampleWorldMaps.Boar);
            int want = i;
            if (i < WorldTasks.Boars)
                rig.Until(() => (short)CopyClient.Field(Task(), "count") == want, () => { }, "the count " + i);
        }
        rig.Until(() => (int)CopyClient.Field(Task(), "index") == 1, () => { }, "the second step");
        object oldMan = c.Get("Hint", "npc");
        Assert.Equal(SampleWorldMaps.OldMan, (int)CopyClient.Field(CopyClient.Field(oldMan, "template"), "npcTemplateId"));
        Assert.Null(c.Get("Hint", "mob"));

        // talking to him ends the task
        CopyClient.CallOn(c.Service, "openMenu", WorldShop.NpcTemplate);
        rig.Until(() => (int)CopyClient.Field(Task(), "index") == 2, () => { }, "the task done");
        Assert.Null(c.Get("Hint", "npc"));
        lock (rig.World.Rules.Gate) Assert.Equal((2, 0), rig.World.Rules.Tasks.Of(s));
    }
}
