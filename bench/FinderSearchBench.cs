using BenchmarkDotNet.Attributes;
using Game.CharacterWindow;
using Game.Mod;
using Game.Net;
using Game.Ui.Canvas;
using Game.Ui.Drawing;
using Game.World;

namespace Bench;

/// <summary>
/// The character window's finder: one search as the key pass runs it at each change of the field's text, with
/// a two-letter query over 1,000 NPC templates, 500 monster templates and 3,000 travel link lines, Vietnamese
/// names with accents. It runs inside one frame's key pass, so it should stay well under 2 ms. Seen on the
/// shared build machine (short runs): "ng" (most names match) about 0.75 ms, "xy" (none) about 0.55 ms.
/// </summary>
[MemoryDiagnoser]
public class FinderSearchBench
{
    private static readonly string[] words =
    {
        "Ông", "Già", "Bà", "Hạt", "Mít", "Thần", "Mèo", "Rồng", "Đỏ", "Xanh", "Quy", "Lão", "Khủng", "Long", "Ốc",
        "Sên", "Ngọc", "Vàng", "Bạc", "Đá", "Chiến", "Binh", "Thủ", "Lĩnh", "Yêu", "Quái", "Heo", "Rừng", "Thỏ", "Dơi",
    };

    private Bag bag = null!;

    [Params("ng", "xy")]
    public string Query = "ng";

    [GlobalSetup]
    public void Setup()
    {
        GameCanvas.w = 800;
        GameCanvas.h = 480;
        mGraphics.zoomLevel = 1;
        mFont.init();
        var rnd = new Random(7);
        string name() => words[rnd.Next(words.Length)] + " " + words[rnd.Next(words.Length)] + " " + words[rnd.Next(words.Length)];
        Npc.arrNpcTemplate = Enumerable.Range(0, 1000).Select(i => new NpcTemplate { npcTemplateId = i, name = name() }).ToArray();
        Mob.arrMobTemplate = Enumerable.Range(0, 500).Select(i => new MobTemplate { mobTemplateId = unchecked((sbyte)i), name = name(), hp = 1000 * i }).ToArray();
        XmapData.GI().DataXMap = Enumerable.Range(0, 3000)
            .Select(i => rnd.Next(200) + " " + rnd.Next(200) + " 1 " + rnd.Next(1000) + " 0 " + rnd.Next(3)).ToArray();
        XmapController.mapNames = Enumerable.Range(0, 200).Select(i => "Bản đồ số " + i).ToArray();
        TileMap.mapName = "Làng Aru";
        bag = new Bag();
    }

    [Benchmark]
    public int Search()
    {
        bag.doSearch(Query);
        Session_ME.gI().clearSendingMessage();
        return bag.searchResults.Count;
    }
}
