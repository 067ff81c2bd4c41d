/*
 * Lets the player compose a new character and sends it to the server. The constructor lays out the
 * name field and buttons once from the canvas size, each row placed from the one above. Taps on
 * the buttons come back through perform, which changes gender or hair or calls create; the fire
 * key reaches create directly from updateKey. Painting reads the same fields every frame, so a
 * changed choice shows without further calls. Choices and typed text stay on the object when the
 * screen is shown again.
 */
namespace Game.Screens;

/// <summary>
/// The character creation: a name field, the three peoples (gender 0..2) and a hair choice, and the create
/// button. The name is trimmed; an empty name only puts the focus back in the field; the server judges the rest.
/// </summary>
public class CreateCharScr : mScreen, IActionListener
{
    public static CreateCharScr instance;
    /// <summary>A creation was sent; the map entry then does not set up the character choice again.</summary>
    public static bool isCreateChar;

    public TField tfName;
    /// <summary>The chosen people (0..2) and hair (0..<see cref="HairCount"/> − 1).</summary>
    public int gender, hair;
    public Command cmdCreate, cmdHairPrev, cmdHairNext;
    public readonly Command[] cmdGender = new Command[3];

    public const int ActionCreate = 2020, ActionGender = 2021, ActionHairPrev = 2024, ActionHairNext = 2025;
    public const int HairCount = 3;
    /// <summary>
    /// Indexed by gender, the number sent to the server, so the order of the names must not change.
    /// </summary>
    public static readonly string[] GenderNames = { "Trái Đất", "Namếc", "Xayda" };

    public CreateCharScr()
    {
        instance = this;
        int fw = System.Math.Min(LoginScr.FieldW, GameCanvas.w - 20);
        int fh = mScreen.ITEM_HEIGHT + 2;
        int x = GameCanvas.hw - fw / 2;
        int y = GameCanvas.hh - fh - 30;
        tfName = new TField(x, y, fw, fh) { name = string.IsNullOrEmpty(mResources.char_name) ? "Tên nhân vật" : mResources.char_name, maxTextLenght = 20 };
        tfName.parentScr = this;
        // Two gaps of 6 separate three equal buttons: a field 200 wide gives (200 - 12) / 3 = 62,
        // with starts at x, x + 68 and x + 136. Integer division can leave the row up to 2 pixels
        // short of the field's right edge.
        int gw = (fw - 2 * 6) / 3;
        for (int i = 0; i < 3; i++)
            cmdGender[i] = new Command(GenderNames[i], this, ActionGender, i, x + i * (gw + 6), y + fh + 10) { w = gw, h = ScreenLook.ButtonH };
        int hy = y + fh + 10 + ScreenLook.ButtonH + 8;
        cmdHairPrev = new Command("<", this, ActionHairPrev, null, x, hy) { w = 30, h = ScreenLook.ButtonH };
        cmdHairNext = new Command(">", this, ActionHairNext, null, x + fw - 30, hy) { w = 30, h = ScreenLook.ButtonH };
        cmdCreate = ScreenLook.button("Tạo nhân vật", this, ActionCreate, null, GameCanvas.hw, hy + ScreenLook.ButtonH + 10);
    }

    public override void switchToMe()
    {
        instance = this;
        base.switchToMe();
        tfName.setFocus(true);
    }

    /// <summary>Sends the creation: the trimmed name with the chosen people and hair; an empty name only refocuses the field.</summary>
    public void create()
    {
        string name = (tfName.text ?? "").Trim();
        // Text of spaces only also counts as empty here, because the trim comes first.
        if (name.Length == 0)
        {
            tfName.setFocus(true);
            return;
        }
        isCreateChar = true;
        Service.gI().createChar(name, gender, hair);
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
    }

    public void perform(int idAction, object p)
    {
        switch (idAction)
        {
            case ActionCreate:
                create();
                break;
            case ActionGender:
                // A parameter that is not an int from 0 to 2 leaves the choice as it was, which
                // keeps gender a valid index.
                if (p is int g && g >= 0 && g <= 2) gender = g;
                break;
            case ActionHairPrev:
                // Adding HairCount before the remainder keeps the result from going negative: from
                // 0, (0 + 3 - 1) % 3 gives 2, so the choice wraps to the last hair.
                hair = (hair + HairCount - 1) % HairCount;
                break;
            case ActionHairNext:
                hair = (hair + 1) % HairCount;
                break;
        }
    }

    public override void keyPress(int keyCode) => tfName.keyPressed(keyCode);

    public override void update() => tfName.update();

    public override void updateKey()
    {
        // An open dialog blocks both the buttons and the fire key, while the base key handling
        // still runs.
        if (GameCanvas.currentDialog == null)
        {
            bool[] kp = GameCanvas.keyPressed;
            int fire = Main.isPC ? 25 : 5;
            var buttons = new[] { cmdCreate, cmdHairPrev, cmdHairNext, cmdGender[0], cmdGender[1], cmdGender[2] };
            // The empty branch is intended: a tap on a button ends the chain, so the fire key
            // cannot also send a creation in the same pass.
            if (ScreenLook.tapped(buttons)) { }
            else if (kp[fire])
            {
                // Cleared before create so that the same press is not acted on again by later key
                // handling.
                kp[fire] = false;
                kp[15] = false;
                create();
            }
        }
        base.updateKey();
    }

    public override void paint(mGraphics g)
    {
        ScreenLook.paintBackground(g);
        ScreenLook.paintLogo(g, tfName.y - 30);
        int boxX = tfName.x - 10, boxY = tfName.y - 24, boxW = tfName.width + 20;
        ScreenLook.paintBox(g, boxX, boxY, boxW, cmdCreate.y + cmdCreate.h + 10 - boxY);
        mFont.tahoma_7b_white?.drawString(g, tfName.name ?? "", GameCanvas.hw, boxY + 6, mFont.CENTER);
        g.setColor(tfName.isFocus ? 0xF5C04A : 0x6F8FA8);
        g.fillRect(tfName.x - 1, tfName.y - 1, tfName.width + 2, tfName.height + 2);
        g.setColor(0xFFFFFF);
        g.fillRect(tfName.x, tfName.y, tfName.width, tfName.height);
        tfName.paint(g);
        // Translation and clip are set back to the whole screen after the field's own painting,
        // since the buttons below use screen coordinates.
        GameCanvas.resetTrans(g);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        for (int i = 0; i < 3; i++)
        {
            // The highlight is derived from gender on each paint, so perform need not touch the
            // buttons.
            cmdGender[i].isFocus = i == gender;
            ScreenLook.paintButton(g, cmdGender[i]);
        }
        ScreenLook.paintButton(g, cmdHairPrev);
        ScreenLook.paintButton(g, cmdHairNext);
        mFont.tahoma_7b_white?.drawString(g, "Tóc " + (hair + 1), GameCanvas.hw, cmdHairPrev.y + 6, mFont.CENTER);
        ScreenLook.paintButton(g, cmdCreate);
        base.paint(g);
    }
}
