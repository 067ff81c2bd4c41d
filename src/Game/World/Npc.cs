namespace Game.World;

/// <summary>One NPC kind.</summary>
public class NpcTemplate
{
    public int npcTemplateId;
    public string name;
    public int headId, bodyId, legId;
    public int idSpine = -1;
    public string[][] menu;
}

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

    public override void update() { }

    /// <summary>Draws the NPC as its skin when it has one that can be drawn, else its own figure.</summary>
    public override void paint(object g)
    {
        if (WorldSeams.paintSpineNpc(g, this, 1)) return;
        drawNpcFigure(g);
    }

    /// <summary>Draws the NPC's own art; the drawing layer fills this in.</summary>
    protected virtual void drawNpcFigure(object g) { }
}
