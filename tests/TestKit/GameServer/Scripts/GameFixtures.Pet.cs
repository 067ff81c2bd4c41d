namespace TestKit.GameServer.Scripts;

public static partial class GameFixtures
{
    // ---- the pet (-107) and the second pet (3) ----

    public const sbyte PetInfo = -107, Pet2Info = 3;

    /// <summary>A worn item of a pet: its template (−1 an empty slot) and options.</summary>
    public readonly record struct PetItem(int TemplateId, (int id, int param)[]? Options = null);

    /// <summary>A pet skill slot: a skill id, or −1 with the hint of a slot not open yet.</summary>
    public readonly record struct PetSkill(int SkillId, string Hint = "");

    /// <summary>-107 / 3 without a pet.</summary>
    public static byte[] NoPet() => new Payload().Bool(false).ToArray();

    /// <summary>-107 / 3: a pet with its parts, worn items, name, status, power, values and skills.</summary>
    public static byte[] Pet(string name, int status = 0, long power = 2_000_000, PetItem[]? items = null, PetSkill[]? skills = null,
        double hp = 900, double hpFull = 1000, double mp = 400, double mpFull = 500, double dam = 70, double def = 12, int crit = 3,
        int stamina = 800, int maxStamina = 1000, int head = 64)
    {
        var p = new Payload().Bool(true).Short(head).Short(65).Short(66).Short(-1);
        items ??= Array.Empty<PetItem>();
        p.Byte(items.Length);
        foreach (var it in items) p.Slot(it.TemplateId, 1, it.Options ?? Array.Empty<(int, int)>());
        p.Utf(name).Byte(status).Long(power).Long(123_456);
        p.Double(hp).Double(hpFull).Double(mp).Double(mpFull).Double(dam).Double(def).Byte(crit);
        p.Short(stamina).Short(maxStamina);
        skills ??= Array.Empty<PetSkill>();
        p.Byte(skills.Length);
        foreach (var s in skills)
        {
            p.Short(s.SkillId);
            if (s.SkillId == -1) p.Utf(s.Hint);
        }
        return p.ToArray();
    }
}
