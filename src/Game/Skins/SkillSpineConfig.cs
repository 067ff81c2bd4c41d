namespace Game.Skins;

/// <summary>
/// One row of the skill effect table: the cast effect folder (no row names one and nothing reads it yet), the hit
/// effect folder and the flying-dart folder ("" for none).
/// </summary>
public class SkillSpineConfig
{
    public string tungChieuAnim = "";
    public string trungChieuAnim = "";
    public string bayAnim = "";
}
