using Game.Mod;
using Game.Screens;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>
/// Map travel on a fresh start, over the mod core's rig: the real data file (or one given), the
/// player alive on map 5 with race 0 and no task, the travel switches as they start.
/// </summary>
public sealed class XmapRig : IDisposable
{
    public readonly ModRig Mod = new();

    public XmapRig(string? file = null)
    {
        AutoXmap.Reset();
        UseFile(file);
        GChar me = GChar.myCharz();
        me.cHP = me.cHPFull = 100;
        me.cgender = 0;
        me.taskMaint = null;
        me.arrItemBag = new Item[0];
        TileMap.mapID = 5;
        TileMap.mapName = "Nơi đang đứng";
        TileMap.mapNames = null;
        GameCanvas.panel = new Panel();
    }

    /// <summary>Makes the tool layer's data file that text (null: the built-in file).</summary>
    public static void UseFile(string? file)
    {
        ModDataFile.readText = file == null ? ModDataFile.DefaultText : () => file;
        ModDataFile.Reload();
        XmapData.Reset();
        XmapController.LoadMapNames();
    }

    public static XmapData Data => XmapData.GI();

    /// <summary>The graph built for the character as it stands (no capsule in the bag).</summary>
    public static XmapData Built(int race = 0, int? task = null)
    {
        GChar me = GChar.myCharz();
        me.cgender = race;
        me.taskMaint = task == null ? null : new TaskPlayer { taskId = (short)task.Value };
        XmapData d = Data;
        d.LoadLinkMaps();
        d.Update();
        Assert.False(d.IsLoading);
        return d;
    }

    public static List<int>? Targets(int map) => Data.GetMapNexts(map)?.Select(l => l.MapID).ToList();

    public void Dispose()
    {
        Mod.Dispose();
        ModDataFile.Reload();
    }
}
