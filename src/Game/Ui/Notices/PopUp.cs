using Game.World;

namespace Game.Ui.Notices;

/// <summary>
/// The name labels of the map (the exits' names and the like) and the framed box painter that panels,
/// dialogs and bubbles draw their frames with. The labels of the current map live in <see cref="vPopups"/>.
/// </summary>
public class PopUp
{
    public static MyVector vPopups = new MyVector();

    public int sayWidth = 100;
    public int sayRun;
    public string[] says;
    public int cx, cy, cw, ch;
    public static int f, tF, dir;
    public bool isWayPoint;
    public int tDelay;
    /// <summary>Ticks until <see cref="command"/> is performed; the label shows focused while it runs.</summary>
    public int timeDelay;
    public Command command;
    public bool isPaint = true;
    public bool isHide;

    /// <summary>The 7 x 6 corner of the plain box.</summary>
    public static Imagee goc;
    /// <summary>The 10 x 10 tiles of the button box (column 0, eight tiles down).</summary>
    public static Imagee imgPopUp, imgPopUp2;
    public static Imagee imgFocus, imgUnFocus;

    /// <summary>A label above the point (x, y) of the map.</summary>
    public PopUp(string info, int x, int y)
    {
        info ??= "";
        sayWidth = 100;
        if (info.Length < 10) sayWidth = 60;
        if (GameCanvas.w == 128) sayWidth = 128;
        says = Info.split(mFont.tahoma_7b_dark, info, sayWidth - 10);
        sayRun = 7;
        layout(x, y);
    }

    /// <summary>Lays the label out again with the given lines, as wide as the widest of them plus 20.</summary>
    public void updateXYWH(string[] info, int x, int y)
    {
        says = info ?? new string[0];
        int widest = 0;
        foreach (string s in says)
            widest = Math.max(widest, mFont.tahoma_7b_dark?.getWidth(s ?? "") ?? 0);
        sayWidth = says.Length == 0 ? 20 : widest + 20;
        layout(x, y);
    }

    private void layout(int x, int y)
    {
        int n = says.Length;
        cx = x - sayWidth / 2 - 1;
        cy = y - 12 * n - 18;
        cw = roundUp10(sayWidth + 2);
        ch = roundUp10(12 * n + 13);
        int mapW = TileMap.tmw * 24;
        if (x < 25)
            cx += cw / 2 + 30;
        else if (x >= mapW - 24 && x <= mapW)
            cx -= cw / 2 + 6;
        while (cx <= 30) cx += 2;
        while (cx + cw >= mapW - 30) cx -= 2;
    }

    private static int roundUp10(int v) => (v + 9) / 10 * 10;

    public static void addPopUp(PopUp p) => vPopups.addElement(p);

    public static void removePopUp(PopUp p) => vPopups.removeElement(p);

    public static void paintAll(mGraphics g)
    {
        for (int i = 0; i < vPopups.size(); i++)
            (vPopups.elementAt(i) as PopUp)?.paint(g);
    }

    public static void updateAll()
    {
        for (int i = 0; i < vPopups.size(); i++)
            (vPopups.elementAt(i) as PopUp)?.update();
    }

    /// <summary>The label's box and its lines, centred; green while its command is pending.</summary>
    public void paint(mGraphics g)
    {
        if (!isPaint || says == null || says.Length == 0 || Char.chatPopup != null || isHide) return;
        bool focus = timeDelay > 0;
        int y = cy - GameCanvas.transY;
        paintClipPopUp(g, cx, y, cw, ch, focus);
        mFont font = focus ? mFont.tahoma_7b_green2 : mFont.tahoma_7b_white;
        if (font == null) return;
        int top = y + (ch - 12 * says.Length) / 2;
        for (int i = 0; i < says.Length; i++)
            font.drawString(g, says[i] ?? "", cx + cw / 2, top + 12 * i, mFont.CENTER);
    }

    /// <summary>The label's box: the button tiles, green while focused.</summary>
    public static void paintClipPopUp(mGraphics g, int x, int y, int w, int h, bool isFocus) =>
        paintPopUp(g, x, y, w, h, isFocus ? 1 : 0, true);

    /// <summary>Visibility by the camera and the player's task, the pending command, and the exits' late showing.</summary>
    public void update()
    {
        Char me = Char.myCharz();
        TaskPlayer task = me.taskMaint;
        bool rows = cy + ch >= GameScr.cmy && cy <= GameScr.cmy + GameScr.gH;
        if (task != null && task.taskId == 0)
            isHide = !(cx + cw >= GameScr.cmx && cx <= GameScr.cmx + GameScr.gW && rows);
        else
            isHide = !(Math.Abs(cx + cw / 2 - me.cx) <= 100 && rows);

        if (timeDelay > 0)
        {
            timeDelay--;
            if (timeDelay == 0) command?.performAction();
        }

        if (!isWayPoint) return;
        if (task == null)
        {
            if (!isPaint)
            {
                Hint.isPaint = false;
                tDelay++;
                if (tDelay >= 50)
                {
                    isPaint = true;
                    Hint.isPaint = true;
                }
            }
        }
        else if (task.taskId != 0)
        {
            if (!isPaint)
            {
                tDelay++;
                if (tDelay >= 50)
                {
                    isPaint = true;
                    // a task that came while the count hid the hint arrow gets its arrow back with the label
                    Hint.isPaint = true;
                }
            }
        }
        else
        {
            switch (task.index)
            {
                case 0: isPaint = false; break;
                case 1: isPaint = true; break;
                case 2: case 3: case 4: case 5: isPaint = false; break;
            }
        }
    }

    /// <summary>Loads the box pictures that are still missing; from then on the map's exits label themselves here.</summary>
    public static void loadBg()
    {
        goc ??= GameCanvas.loadImage("/mainImage/myTexture2dbd3.png");
        imgPopUp ??= GameCanvas.loadImage("/mainImage/myTexture2dimgPopup.png");
        imgPopUp2 ??= GameCanvas.loadImage("/mainImage/myTexture2dimgPopup2.png");
        connectWorld();
    }

    /// <summary>Points the world model's exit labels at <see cref="vPopups"/>.</summary>
    public static void connectWorld()
    {
        WorldSeams.addWaypointPopup = (wp, name, x, y, action) =>
        {
            var p = new PopUp(name, x, y)
            {
                isWayPoint = true,
                isPaint = false,
                command = new Command("", new ExitAction(wp), action, wp),
            };
            addPopUp(p);
            return p;
        };
        WorldSeams.popupCount = () => vPopups.size();
        WorldSeams.popupIsPaint = i => vPopups.elementAt(i) is not PopUp p || p.isPaint;
    }

    /// <summary>Hands a label's command to its exit.</summary>
    private sealed class ExitAction : IActionListener
    {
        private readonly Waypoint wp;

        public ExitAction(Waypoint wp) => this.wp = wp;

        public void perform(int idAction, object p) => wp.perform(idAction, p);
    }

    /// <summary>
    /// A framed box. As a button: 10 x 10 tiles (green ones for colour 1) round a flat inside; otherwise a black
    /// outline round a fill of the colour, with a rounded corner picture at each corner.
    /// </summary>
    public static void paintPopUp(mGraphics g, int x, int y, int w, int h, int color, bool isButton)
    {
        if (g == null) return;
        if (isButton)
        {
            Imagee img = color == 1 ? imgPopUp2 : imgPopUp;
            if (img != null)
            {
                g.drawRegion(img, 0, 0, 10, 10, 0, x, y, 0);
                g.drawRegion(img, 0, 20, 10, 10, 0, x + w - 10, y, 0);
                g.drawRegion(img, 0, 50, 10, 10, 0, x, y + h - 10, 0);
                g.drawRegion(img, 0, 70, 10, 10, 0, x + w - 10, y + h - 10, 0);
                int across = (int)System.Math.Ceiling((w - 20) / 10.0), down = (int)System.Math.Ceiling((h - 20) / 10.0);
                for (int i = 0; i < across; i++)
                {
                    g.drawRegion(img, 0, 10, 10, 10, 0, x + 10 + 10 * i, y, 0);
                    g.drawRegion(img, 0, 60, 10, 10, 0, x + 10 + 10 * i, y + h - 10, 0);
                }
                for (int j = 0; j < down; j++)
                {
                    g.drawRegion(img, 0, 30, 10, 10, 0, x, y + 10 + 10 * j, 0);
                    g.drawRegion(img, 0, 40, 10, 10, 0, x + w - 10, y + 10 + 10 * j, 0);
                }
            }
            g.setColor(color == 1 ? 0xB7E8B0 : 0xFFE5C7);
            if (img != null)
            {
                g.fillRect(x + 10, y + 10, w - 20, h - 20);
                return;
            }
            // Without the frame picture the whole box is filled and outlined, so the button keeps its size.
            g.fillRect(x, y, w, h);
            g.setColor(color == 1 ? 0x3C8C3C : 0xB07840);
            g.drawRect(x, y, w - 1, h - 1);
            return;
        }
        g.setColor(0);
        g.fillRect(x + 6, y, w - 13, h);
        g.fillRect(x, y + 6, w, h - 11);
        g.setColor(color);
        g.fillRect(x + 6, y + 1, w - 12, h - 2);
        g.fillRect(x + 1, y + 6, w - 2, h - 12);
        if (goc == null) return;
        g.drawRegion(goc, 0, 0, 7, 6, 0, x, y, 0);
        g.drawRegion(goc, 0, 0, 7, 6, 2, x + w - 7, y, 0);
        g.drawRegion(goc, 0, 0, 7, 6, 1, x, y + h - 6, 0);
        g.drawRegion(goc, 0, 0, 7, 6, 3, x + w - 7, y + h - 6, 0);
    }
}
