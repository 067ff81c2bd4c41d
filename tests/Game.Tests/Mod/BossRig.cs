using Game.Core;
using Game.Mod;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

/// <summary>
/// The boss tracker on a fresh start: placeholder content names, a map-name table, a manual age clock, the
/// engine's error lines collected (the test base puts back every static of the client).
/// </summary>
public sealed class BossRig : IDisposable
{
    /// <summary>Placeholders for the content names the data file leaves empty.</summary>
    public const string Content = """
        [boss.squadMaps]
        79
        82
        83
        [boss.squadCaptain]
        Kuro
        [boss.squadMembers]
        Alpha
        Beta
        [boss.stationMap]
        Trạm tàu vũ trụ
        [boss.stationGangLeader]
        Lão Đại
        [boss.stationGang]
        Nhị Ca
        [boss.cliffMaps]
        42=Vách Đá Một
        43=Vách Đá Hai
        """;

    public readonly List<string> Errors = new();
    public long Now = 5_000_000;

    public BossRig()
    {
        Eng.Log.Line += Record;
        ModDataFile.readText = () => Content;
        ModDataFile.Reload();
        Boss.LoadContent();
        Boss.Reset();
        mSystem.clock = () => Now;
        TileMap.mapNames = Enumerable.Range(0, 130).Select(i => "Map " + i).ToArray();
        TileMap.mapNames[5] = "Đảo Kame";
        TileMap.mapNames[79] = "Trại 79";
        TileMap.mapNames[82] = "Trại 82";
        TileMap.mapNames[83] = "Trại 83";
        TileMap.mapID = 5;
        TileMap.zoneID = 3;
        GChar.isLoadingMap = false;
        GameScr.vCharInMap.removeAllElements();
    }

    private void Record(Eng.Log.Level level, string line)
    {
        if (level == Eng.Log.Level.Error) lock (Errors) Errors.Add(line);
    }

    public static string Appear(string name, string map, string zone = "3") => "BOSS " + name + " vừa xuất hiện tại " + map + " khu vực " + zone;

    public static string Kill(string killer, string name) => killer + ": Đã tiêu diệt được " + name + " mọi người đều ngưỡng mộ.";

    public static List<Boss> List => Boss.listBosses;

    public void Dispose()
    {
        Eng.Log.Line -= Record;
        ModDataFile.readText = ModDataFile.DefaultText;
        ModDataFile.Reload();
        Boss.LoadContent();
    }
}
