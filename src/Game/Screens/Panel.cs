namespace Game.Screens;

/// <summary>The main panel. The start of the class: the fields and calls the dispatcher uses.</summary>
public partial class Panel
{
    public static int graphics;
    /// <summary>The settings list's rows.</summary>
    public static string[] strCauhinh;
    /// <summary>The frame width, set by the canvas at start-up: 176, or the screen width on narrower screens.</summary>
    public static int WIDTH_PANEL = 176;
    public static bool CanNapTien;
    public bool isShow;
    public int hasUse;
    public bool isBoxClan;
    /// <summary>The panel's chat popup, or none.</summary>
    public ChatPopup cp;
    /// <summary>The server chat is shown (record "viewchat").</summary>
    public static bool isViewChatServer;
    /// <summary>The star pictures of the item details: a filled slot, an empty slot, a slot past the seventh.</summary>
    public static Imagee imgStar, imgMaxStar, imgStar8;
    /// <summary>The gold, gem and bound-gem icons; none until loaded.</summary>
    public static Imagee imgXu, imgLuong, imgLuongKhoa;

    /// <summary>Adds a chat notice to the chat list.</summary>
    public void addChatMessage(InfoItem info) { }

    /// <summary>Shows the message view.</summary>
    public void setTypeMessage() { }

    public void hide() => isShow = false;

    /// <summary>The panel's rectangle in logical pixels.</summary>
    public int X, Y, W, H;
    /// <summary>The combine animation has finished.</summary>
    public bool isDoneCombine = true;
    /// <summary>The panel's own chat bar, or none.</summary>
    public ChatTextField chatTField;
    /// <summary>The "new" mark picture of the panel's tabs.</summary>
    public static Imagee imgNew;

    public void init() { }

    public void update() { }

    public void updateKey() { }

    public void chatTFUpdateKey() { }

    public void paint(mGraphics g) { }

    public void updateScroolMouse(int a) { }

    public void setTypeBox() { }

    /// <summary>The rows of the map-transport view: map names and their planets (the server's list, or a travel group's maps).</summary>
    public string[] mapNames, planetNames;

    /// <summary>Switches the panel to the map-transport view over <see cref="mapNames"/>.</summary>
    public void setTypeMapTrans() { }

    public void show() => isShow = true;

    /// <summary>A server message whose handling belongs to the panels (read when the panels stand).</summary>
    public static void readServerMessage(Message msg) { }
}
