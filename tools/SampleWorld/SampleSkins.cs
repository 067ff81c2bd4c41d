using TestKit.Release;
using TestKit.Skins;
using K = TestKit.Skins.SkinFixture;

namespace SampleWorld;

/// <summary>
/// The world's skins, made with the SkinMaker tool at start (docs/skeleton-format.md) and put where the skin
/// manager looks for them: a knight for one character ("res/x4/spinedata/player/" + <see cref="KnightSkin"/>),
/// reached through the skin table ("res/spine_item_config.txt": the item of <see cref="KnightItem"/> names the
/// skin, and the first character's name carries that item's tag); a wolf for the monster template
/// <see cref="SampleWorldMaps.Wolf"/> ("res/x4/spinedata/monster/4", by template); and the named effect
/// <see cref="EffectName"/> ("res/x4/spinedata/effect/" + name) that the chat command "eff" shows.
/// </summary>
public static class SampleSkins
{
    /// <summary>The knight's skin id (its folder) and the item id of the skin table that names it.</summary>
    public const int KnightSkin = 7, KnightItem = 900;

    /// <summary>The named effect's folder (chat "eff sao").</summary>
    public const string EffectName = "sao";

    /// <summary>The tag a character's name carries to wear the knight's skin.</summary>
    public static string KnightTag => "<spine " + KnightItem + ">";

    /// <summary>The skin table: item | head | skin id | name (no head maps to a skin, so only the tagged character wears it).</summary>
    public static string SkinTable => "# item|head|skin|name\n" + KnightItem + "|0|" + KnightSkin + "|Hiệp sĩ\n";

    /// <summary>A standing knight (drawn at half its file's size, about a character's height): legs, a blue body, a head with a helmet, a sword arm; idle, run, jump, fall and die.</summary>
    public static SkinFixture Knight() =>
        new SkinFixture("knight").Size(1000, 1200)
            .Bone("root", scaleX: 0.5f, scaleY: 0.5f)
            .Bone("legL", "root", x: -35, y: 60, boxWidth: 50, boxHeight: 120, color: "3a3a50ff")
            .Bone("legR", "root", x: 35, y: 60, boxWidth: 50, boxHeight: 120, color: "3a3a50ff")
            .Bone("body", "root", y: 200, boxWidth: 160, boxHeight: 170, color: "2f6fd0ff")
            .Bone("head", "body", y: 150, boxWidth: 110, boxHeight: 110, color: "f2c79bff")
            .Bone("helmet", "head", y: 55, boxWidth: 130, boxHeight: 40, color: "c8ccd8ff")
            .Bone("arm", "body", x: 110, y: 40, rotation: -30, boxWidth: 150, boxHeight: 36, color: "f2c79bff")
            .Bone("sword", "arm", x: 140, boxWidth: 170, boxHeight: 18, color: "e8e8f0ff")
            .Animation("Idle", K.Rotate("arm", 0, 0), K.Rotate("arm", 0.6f, 10), K.Rotate("arm", 1.2f, 0))
            .Animation("Run", K.Rotate("legL", 0, 25), K.Rotate("legL", 0.2f, -25), K.Rotate("legL", 0.4f, 25),
                K.Rotate("legR", 0, -25), K.Rotate("legR", 0.2f, 25), K.Rotate("legR", 0.4f, -25))
            .Animation("Jump", K.Rotate("arm", 0, 60), K.Rotate("arm", 0.3f, 60))
            .Animation("Fall", K.Rotate("arm", 0, -40), K.Rotate("arm", 0.3f, -40))
            .Animation("Die", K.Rotate("body", 0, 0), K.Rotate("body", 0.4f, 80));

    /// <summary>A grey wolf on four legs with a tail; idle, walk and die.</summary>
    public static SkinFixture Wolf() =>
        new SkinFixture("wolf").Size(1000, 1200)
            .Bone("root", scaleX: 0.5f, scaleY: 0.5f)
            .Bone("legBack", "root", x: -70, y: 45, boxWidth: 34, boxHeight: 90, color: "5a5a64ff")
            .Bone("legFront", "root", x: 70, y: 45, boxWidth: 34, boxHeight: 90, color: "5a5a64ff")
            .Bone("body", "root", y: 130, boxWidth: 230, boxHeight: 90, color: "8a8a96ff")
            .Bone("tail", "body", x: -130, y: 20, rotation: 30, boxWidth: 90, boxHeight: 24, color: "6a6a74ff")
            .Bone("head", "body", x: 130, y: 50, boxWidth: 90, boxHeight: 70, color: "9a9aa6ff")
            .Bone("eye", "head", x: 20, y: 10, boxWidth: 14, boxHeight: 14, color: "f0d030ff")
            .Animation("Idle", K.Rotate("tail", 0, 0), K.Rotate("tail", 0.5f, 20), K.Rotate("tail", 1, 0))
            .Animation("walk", K.Rotate("legBack", 0, 20), K.Rotate("legBack", 0.3f, -20), K.Rotate("legBack", 0.6f, 20),
                K.Rotate("legFront", 0, -20), K.Rotate("legFront", 0.3f, 20), K.Rotate("legFront", 0.6f, -20))
            .Animation("die", K.Rotate("body", 0, 0), K.Rotate("body", 0.4f, -90));

    /// <summary>The named effect: a spinning golden star of four additive rays around a white core.</summary>
    public static SkinFixture Star() =>
        new SkinFixture(EffectName).Size(1000, 1200)
            .Bone("root")
            .Bone("spin", "root", y: 150)
            .Bone("rayA", "spin", boxWidth: 220, boxHeight: 40, color: "ffd040ff", additive: true)
            .Bone("rayB", "spin", rotation: 90, boxWidth: 220, boxHeight: 40, color: "ffd040ff", additive: true)
            .Bone("core", "spin", boxWidth: 80, boxHeight: 80, color: "fff8e0ff")
            .Animation("Idle", K.Rotate("spin", 0, 0), K.Rotate("spin", 0.5f, 90), K.Rotate("spin", 1, 180));

    /// <summary>The skins' bundle: the three skin folders and the skin table.</summary>
    public static BundleFixture Bundle()
    {
        var b = new BundleFixture().Text("res/spine_item_config.txt", SkinTable);
        Knight().AddTo(b, "res/x4/spinedata/player/" + KnightSkin);
        Wolf().AddTo(b, "res/x4/spinedata/monster/" + SampleWorldMaps.Wolf);
        Star().AddTo(b, "res/x4/spinedata/effect/" + EffectName);
        return b;
    }
}
