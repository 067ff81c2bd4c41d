namespace Game.Screens;

/// <summary>
/// The clan emblem chooser: a box centred on the screen that slides in from the right, lists the known emblems
/// with their prices, shows the player's character wearing the selected one, and on "select" asks the server to
/// change the clan's emblem (a player in a clan) or to create the clan named <see cref="text"/> with it.
/// </summary>
public class TabClanIcon : IActionListener
{
    public int x, y, w, h;
    public Command left, right, center;
    /// <summary>Row height.</summary>
    public int WIDTH = 24;
    /// <summary>Height of the box's top part, above the list.</summary>
    public int disStart = 50;
    /// <summary>Rows: the number of known emblems when the box opened.</summary>
    public int nItem;
    public static Scroll scrMain = new Scroll();
    public int cmtoX, cmx, cmvx, cmdx;
    public bool isShow;
    public bool isGetName;
    /// <summary>The clan name typed before the box opened (the name of a clan to create).</summary>
    public string text;
    /// <summary>The player already has a clan.</summary>
    public bool isUpdate;
    /// <summary>The row under the cursor (-1 none) and the last valid one.</summary>
    public int select, lastSelect;
    public MyVector vItems = new MyVector();
    public int msgID;
    public bool isRequest;
    public Scroll sr;

    public const int ActionSelect = 1, ActionClose = 2;

    public TabClanIcon()
    {
        left = new Command(mResources.SELECT, this, ActionSelect, null);
        right = new Command(mResources.CLOSE, this, ActionClose, null);
    }

    /// <summary>Opens the box over the emblems known now.</summary>
    public void show(bool isGetName)
    {
        isUpdate = Char.myCharz().clan != null;
        isShow = true;
        this.isGetName = isGetName;
        init();
    }

    private void init()
    {
        w = 170;
        h = 170;
        x = GameCanvas.w / 2 - w / 2;
        y = GameCanvas.h / 2 - h / 2;
        if (GameCanvas.h <= 239) y -= 10;
        cmtoX = 0;
        cmx = x;
        nItem = ClanImage.vClanImage.size();
        if (GameCanvas.isTouch)
        {
            left.x = x;
            left.y = y + h + 5;
            right.x = x + w - 68;
            right.y = y + h + 5;
        }
        scrMain = new Scroll();
        scrMain.setStyle(nItem, WIDTH, x, y + disStart, w, h - disStart, true, 1);
    }

    /// <summary>Slides the box out; it hides when the slide ends.</summary>
    public void hide() => cmtoX = x + w;

    public void update()
    {
        scrMain?.updatecm();
        if (cmx != cmtoX)
        {
            cmvx = (cmtoX - cmx) << 2;
            cmdx += cmvx;
            cmx += cmdx >> 3;
            cmdx &= 15;
        }
        if (System.Math.Abs(cmtoX - cmx) < 10) cmx = cmtoX;
        if (cmx >= x + w - 10 && cmtoX >= x + w - 10) isShow = false;
    }

    public void updateKey()
    {
        bool[] kp = GameCanvas.keyPressed;
        if (kp[12] || mScreen.getCmdPointerLast(left)) left?.performAction();
        if (kp[13] || mScreen.getCmdPointerLast(right)) right?.performAction();
        if (GameCanvas.isTouch && scrMain != null)
        {
            scrMain.updateKey();
            select = scrMain.selectedItem;
            if (select >= nItem) select = -1;   // a tap below the last row chooses nothing
        }
        if (nItem > 0)
        {
            int up = Main.isPC ? 21 : 2, down = Main.isPC ? 22 : 8;
            if (kp[up])
            {
                select = select <= 0 ? nItem - 1 : select - 1;
                scrMain?.moveTo(select * WIDTH);
            }
            else if (kp[down])
            {
                select = select >= nItem - 1 ? 0 : select + 1;
                scrMain?.moveTo(select * WIDTH);
            }
        }
        if (select != -1) lastSelect = select;
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
    }

    /// <summary>The price text of an emblem: gold before gems, none when both are 0.</summary>
    public static string priceOf(ClanImage c)
    {
        if (c.xu >= 1) return c.xu + " " + mResources.XU;
        if (c.luong >= 1) return c.luong + " " + mResources.LUONG;
        return "";
    }

    public void paint(mGraphics g)
    {
        if (isRequest) return;
        paintIcon(g);
    }

    private void paintIcon(mGraphics g)
    {
        g.translate(-cmx, 0);
        PopUp.paintPopUp(g, x, y - 17, w, h + 17, -1, true);
        mFont.tahoma_7b_dark?.drawString(g, mResources.select_clan_icon, x + w / 2, y - 7, mFont.CENTER);
        Char me = Char.myCharz();
        if (ClanImage.vClanImage.elementAt(lastSelect) is ClanImage chosen && chosen.idImage != null)
            me.paintBag(g, chosen.idImage, GameCanvas.w / 2, y + 45, 1, false);
        me.paintCharBody(g, GameCanvas.w / 2, y + 45, 1, me.cf, false);
        g.setClip(x, y + disStart, w, h - 60);
        int scrolled = scrMain?.cmy ?? 0;
        g.translate(0, -scrolled);
        int top = y + disStart, bottom = y + disStart + h - 60;
        for (int i = 0; i < nItem; i++)
        {
            int yi = y + disStart + WIDTH * i;
            if (yi - scrolled + WIDTH <= top || yi - scrolled >= bottom) continue;
            if (ClanImage.vClanImage.elementAt(i) is not ClanImage c) continue;
            mFont f = i == lastSelect ? mFont.tahoma_7_blue : mFont.tahoma_7_grey;
            f?.drawString(g, c.name, x + 30, yi, mFont.LEFT);
            string price = priceOf(c);
            if (price != "") f?.drawString(g, price, x + w - 10, yi, mFont.RIGHT);
            if (c.idImage != null && c.idImage.Length > 0) SmallImage.drawSmallImage(g, c.idImage[0], x + 10, yi, 0, 0);
        }
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        GameCanvas.paintz?.paintCmdBar(g, left, center, right);
    }

    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ActionClose:
                hide();
                break;
            case ActionSelect:
                if (lastSelect < 0) return;
                hide();
                // With no listed emblem at that row no request can be made: the box only hides.
                if (ClanImage.vClanImage.elementAt(lastSelect) is not ClanImage e) return;
                if (Char.myCharz().clan != null) Service.gI().getClan(4, unchecked((sbyte)e.ID), "");
                else Service.gI().getClan(2, unchecked((sbyte)e.ID), text);
                break;
        }
    }
}
