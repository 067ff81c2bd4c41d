using System.Runtime.CompilerServices;

namespace Game.World;

/// <summary>An NPC of the map: a character with a template.</summary>
public class Npc : Char
{
    public const sbyte BINH_KHI = 0, PHONG_CU = 1, TRANG_SUC = 2, DUOC_PHAM = 3, TAP_HOA = 4, THU_KHO = 5, DA_LUYEN = 6;

    public NpcTemplate template;
    public int npcId;
    public bool isFocus = true;
    public int sys;
    private int duaHauIndex;
    public int[] duahau;
    public int idItem;
    public short idAura = -1;

    public static NpcTemplate[] arrNpcTemplate;
    public static bool gorvoEff;
    public static int tGorvoEff;
    private static int[] shock_x = { 1, -1, 1, -1 };
    private static int[] shock_y = { 1, -1, -1, 1 };
    public static int shock_scr;

    internal int DuaHauIndex => duaHauIndex;

    /// <summary>An id outside <see cref="arrNpcTemplate"/> is an error of the caller.</summary>
    public Npc(int npcId, int status, int cx, int cy, int templateId, int avatar)
    {
        isShadown = true;
        this.npcId = npcId;
        this.avatar = avatar;
        this.cx = cx;
        this.cy = cy;
        xSd = cx;
        ySd = cy;
        statusMe = status;
        if (npcId != -1)
            template = arrNpcTemplate[templateId];
        if (templateId == 23 || templateId == 42)
            ch = 45;
        if (templateId == 51)
        {
            isShadown = false;
            duaHauIndex = status;
        }
        if (template != null)
        {
            if (template.name == null) template.name = "";
            template.name = Res.changeString(template.name);
        }
    }

    /// <summary>Deliberately empty: an NPC has no per-tick work in this client.</summary>
    public override void update() { }

    /// <summary>Draws the NPC as its skin when it has one that can be drawn, else its own figure.</summary>
    public override void paint(object g)
    {
        if (WorldSeams.paintSpineNpc(g, this, 1)) return;
        drawNpcFigure(g);
    }

    /// <summary>
    /// Draws the NPC's own art: a figure of its template's head, body and leg parts standing at its point, facing
    /// its way (template parts outside the part table draw nothing).
    /// </summary>
    protected virtual void drawNpcFigure(object g)
    {
        if (g is not mGraphics mg || template == null) return;
        head = template.headId;
        body = template.bodyId;
        leg = template.legId;
        paintCharBodyParts(mg, cx, cy, cdir, 0, false);
    }

    /// <summary>
    /// The NPC's name as plain text centred over it: 2 px above its skin's measured height when it shows as a
    /// skin, else above its figure's height <see cref="Char.ch"/>.
    /// </summary>
    public new void paintName(object g)
    {
        if (g is not mGraphics mg || template == null || string.IsNullOrEmpty(template.name)) return;
        mFont font = mFont.tahoma_7b_yellow ?? mFont.tahoma_7_yellow;
        if (font == null) return;
        int above = SpineManager.ShouldUseSpineNpc(this)
            ? SpineManager.gI().GetSpineHeight(RuntimeHelpers.GetHashCode(this)) + 2
            : ch + 4;
        font.drawString(mg, template.name, cx, cy - above - 11, mFont.CENTER);
    }

    /// <summary>
    /// The skin id whose avatar stands for the NPC's head: its head's skin, else its skin folder read as a
    /// number; -1 when it shows no skin or the folder is no number.
    /// </summary>
    public int skinAvatarId()
    {
        if (!SpineManager.ShouldUseSpineNpc(this)) return -1;
        int id = SpineManager.GetNpcSpineId(this);
        if (id > 0) return id;
        return int.TryParse(SpineManager.GetNpcSpineFolderName(this), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int folder) ? folder : -1;
    }

    /// <summary>
    /// The NPC's head picture centred on (x, y): its skin's avatar when it has one, else the first piece of its
    /// template's head part (nothing when that part or picture is unknown).
    /// </summary>
    public void paintHead(object g, int x, int y)
    {
        if (g is not mGraphics mg || template == null) return;
        int skin = skinAvatarId();
        if (skin >= 0)
        {
            SmallImage.drawSmallImage(mg, -10000 - skin, x, y, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
            return;
        }
        Part[] parts = WorldSeams.parts;
        int h = template.headId;
        if (parts == null || h < 0 || h >= parts.Length || parts[h]?.pi == null || parts[h].pi.Length == 0) return;
        PartImage pi = parts[h].pi[0];
        if (pi == null || pi.id < 0) return;
        SmallImage.drawSmallImage(mg, pi.id, x, y, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}
