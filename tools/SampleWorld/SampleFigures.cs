using TestKit.GameServer.Scripts;
using TestKit.Release;

namespace SampleWorld;

/// <summary>
/// The figures of the world: the small pictures of the player's and the NPC's head, body and leg parts, the
/// lying item's icon, the shadow under standing figures and the skill slot's frame, with the part table that
/// names them. Drawn here at start, like every picture of the world.
/// </summary>
public static class SampleFigures
{
    /// <summary>Pictures are stored for zoom level 4: four picture pixels to a logical one.</summary>
    private const int X4 = 4;

    /// <summary>The small pictures: the player's head, body and leg, the NPC's head, body and leg.</summary>
    public const int PlayerHead = 1000, PlayerBody = 1001, PlayerLeg = 1002, NpcHead = 1010, NpcBody = 1011, NpcLeg = 1012;

    /// <summary>The parts the login gives the player (head 30, the body and leg of its worn items 0 and 1) and NPC 0 (100, 200, 300).</summary>
    public const int PlayerHeadPart = 30, PlayerBodyPart = 55, PlayerLegPart = 56, NpcHeadPart = 100, NpcBodyPart = 200, NpcLegPart = 300;

    /// <summary>The icon of the item lying on the map (item template 3).</summary>
    public const int ItemIcon = 3003;

    /// <summary>The icon of the player's skill (its class's skill template 2: icon 500 + 2).</summary>
    public const int SkillIcon = 502;

    /// <summary>
    /// The player's learned skills: the skill table gives skill id 10·t + level to template t at levels 0 and 1,
    /// and the login's class 1 has templates 2 and 3; both at level 1 (ids 21 and 31), so the skill bar holds
    /// two usable skills (icons 502 and 503).
    /// </summary>
    public static readonly short[] LearnedSkills = { 21, 31 };

    /// <summary>How many small pictures the world announces (every id above is within).</summary>
    public const int SmallPictureCount = 3100;

    /// <summary>The part table: the six parts of the two figures, the rest empty.</summary>
    public static byte[] PartTable() => GameFixtures.SparsePartTable(301,
        (PlayerHeadPart, 0, PlayerHead), (PlayerBodyPart, 2, PlayerBody), (PlayerLegPart, 1, PlayerLeg),
        (NpcHeadPart, 0, NpcHead), (NpcBodyPart, 2, NpcBody), (NpcLegPart, 1, NpcLeg));

    /// <summary>The figures' bundle: the small pictures and the screen's pictures where the client looks for them.</summary>
    public static BundleFixture Bundle() => new BundleFixture()
        .Bytes(Small(PlayerHead), Head(hair: 0x1E1E28, bald: false))
        .Bytes(Small(PlayerBody), Body(0xF08A1E, 0x2856C8, 0xF2C79B))
        .Bytes(Small(PlayerLeg), Leg(0xF08A1E, 0x2856C8))
        .Bytes(Small(NpcHead), Head(hair: 0xF4F4F4, bald: true))
        .Bytes(Small(NpcBody), Body(0x7B3FA0, 0xE0C040, 0xF2C79B))
        .Bytes(Small(NpcLeg), Leg(0x6A3090, 0x7A5030))
        .Bytes(Small(ItemIcon), Gem())
        .Bytes(Small(SkillIcon), EnergyBall())
        .Bytes("res/x4/mainImage/myTexture2dbong.png", Shadow())
        .Bytes("res/x4/mainImage/myTexture2dskill.png", SkillSlot())
        .Bytes("res/x4/mainImage/myTexture2dfire0.png", Button(0xE05020, false))
        .Bytes("res/x4/mainImage/myTexture2dfire1.png", Button(0xFF8040, true))
        .Bytes("res/x4/mainImage/myTexture2dfocus.png", Button(0x3090E0, false))
        .Bytes("res/x4/mainImage/myTexture2dfocus2.png", Button(0x60B8FF, true));

    internal static string Small(int id) => "res/x4/SmallImage/Small" + id + ".png";

    internal static (byte, byte, byte, byte) Rgb(int c, byte a = 255) => ((byte)(c >> 16), (byte)(c >> 8), (byte)c, a);

    internal static readonly (byte, byte, byte, byte) Clear = (0, 0, 0, 0);

    internal static bool InEllipse(double x, double y, double cx, double cy, double rx, double ry)
        => (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1;

    /// <summary>A picture w x h in logical pixels; the pixel function sees logical coordinates (fractions inside a pixel).</summary>
    internal static byte[] Logical(int w, int h, Func<double, double, (byte, byte, byte, byte)> pixel)
        => TinyPng.Encode(w * X4, h * X4, (x, y) => pixel((x + 0.5) / X4, (y + 0.5) / X4));

    /// <summary>
    /// A head 26 x 20 (placed 13 left of the feet and 34 above them): a round face with two eyes and, on top,
    /// spiky hair, or a bald crown with a white beard.
    /// </summary>
    public static byte[] Head(int hair, bool bald) => Logical(26, 20, (x, y) =>
    {
        bool face = InEllipse(x, y, 13, 12, 8.5, 7.5);
        bool eye = (Math.Abs(x - 9.5) < 1.2 || Math.Abs(x - 16.5) < 1.2) && Math.Abs(y - 12) < 1.4;
        if (bald)
        {
            bool beard = InEllipse(x, y, 13, 17.5, 7, 3.5) && y > 14.5;
            bool brow = (Math.Abs(x - 9.5) < 2 || Math.Abs(x - 16.5) < 2) && Math.Abs(y - 9.6) < 0.7;
            if (beard || brow) return Rgb(hair);
            if (eye) return Rgb(0x202020);
            if (face) return Rgb(0xF0C090);
            return Clear;
        }
        bool crown = InEllipse(x, y, 13, 8, 11, 7) && y < 9.5;
        bool spike = y < 5 && y > 0.5 && Math.Abs((x % 6) - 3) < (5 - y) * 0.7;
        if (crown || spike) return Rgb(hair);
        if (eye) return Rgb(0x202020);
        if (face) return Rgb(0xF2C79B);
        return Clear;
    });

    /// <summary>A body 18 x 12 (placed 9 left of the feet and 16 above them): a coat with a belt, bare hands at the sides.</summary>
    public static byte[] Body(int coat, int belt, int skin) => Logical(18, 12, (x, y) =>
    {
        if (x < 2.5 || x > 15.5) return y > 5 && y < 10 ? Rgb(skin) : Clear;
        if (y > 8 && y < 10.5) return Rgb(belt);
        if (x < 3.5 || x > 14.5) return Rgb(Shade(coat));
        return Rgb(coat);
    });

    /// <summary>Legs 16 x 10 (placed 8 left of the feet and 10 above them): trousers over boots, a gap between the legs.</summary>
    public static byte[] Leg(int trousers, int boots) => Logical(16, 10, (x, y) =>
    {
        if (x > 7 && x < 9 && y > 2) return Clear;
        if (x < 1.5 || x > 14.5) return Clear;
        return y > 6.5 ? Rgb(boots) : Rgb(trousers);
    });

    /// <summary>The item's icon, 14 x 14: a green gem with a light facet.</summary>
    public static byte[] Gem() => Logical(14, 14, (x, y) =>
    {
        double d = Math.Abs(x - 7) + Math.Abs(y - 7);
        if (d > 6.5) return Clear;
        if (d > 5.5) return Rgb(0x0E6B2E);
        return x < 7 && y < 7 ? Rgb(0x8CF0A8) : Rgb(0x22B04A);
    });

    /// <summary>The skill's icon, 22 x 22: a glowing blue ball.</summary>
    public static byte[] EnergyBall() => Logical(22, 22, (x, y) =>
    {
        double d = Math.Sqrt((x - 11) * (x - 11) + (y - 11) * (y - 11));
        if (d > 10.5) return Clear;
        if (d < 4) return Rgb(0xE8F8FF);
        return d < 7.5 ? Rgb(0x58B8FF) : Rgb(0x2060D0, 200);
    });

    /// <summary>The shadow under standing figures, 24 x 8: a soft dark ellipse.</summary>
    public static byte[] Shadow() => Logical(24, 8, (x, y) =>
        InEllipse(x, y, 12, 4, 11.5, 3.5) ? ((byte)0, (byte)0, (byte)0, (byte)90) : Clear);

    /// <summary>The frame of a skill slot, 26 x 26: a dark translucent square with a light rim.</summary>
    public static byte[] SkillSlot() => Logical(26, 26, (x, y) =>
    {
        bool rim = x < 1.5 || y < 1.5 || x > 24.5 || y > 24.5;
        return rim ? Rgb(0xD8C890, 230) : ((byte)20, (byte)24, (byte)40, (byte)70);
    });

    /// <summary>A round pad button, 32 x 32: a disc with a light rim, brighter while pressed.</summary>
    public static byte[] Button(int colour, bool pressed) => Logical(32, 32, (x, y) =>
    {
        if (!InEllipse(x, y, 16, 16, 15.5, 15.5)) return Clear;
        if (!InEllipse(x, y, 16, 16, 13.5, 13.5)) return Rgb(0xF0F0F0, 220);
        return Rgb(colour, pressed ? (byte)240 : (byte)190);
    });

    private static int Shade(int c) => ((c >> 16 & 255) * 3 / 4) << 16 | ((c >> 8 & 255) * 3 / 4) << 8 | (c & 255) * 3 / 4;
}
