namespace Game.Screens;

/// <summary>
/// The game screen's captcha: the server's picture, the keys typed so far and the creature that carries
/// them (message −85: 0 starts a captcha, 1 makes the creature lunge, 2 ends it with a burst).
/// </summary>
public partial class GameScr
{
    /// <summary>The server's captcha picture (none when its bytes did not decode).</summary>
    public static Imagee imgCapcha;

    /// <summary>The keys typed so far ("-----" when a captcha starts).</summary>
    public string keyInput;
    /// <summary>The captcha's text and one key slot per letter of it.</summary>
    public string strCapcha;
    public int[] keyCapcha;
    /// <summary>Set while a captcha runs; the creature clears it when it bursts.</summary>
    public Mob mobCapcha;
    /// <summary>The command the screen's right soft key gets back when the captcha ends.</summary>
    public Command cmdFocus;

    /// <summary>Message −85, read whole before anything changes; a body that does not read is logged and changes nothing.</summary>
    public static void readCapcha(myReader r)
    {
        GameScr s = gI();
        sbyte what = r.readByte();
        switch (what)
        {
            case 0:
            {
                int n = r.readUnsignedShort();
                var bytes = new sbyte[n];
                r.readFully(bytes);
                string text = r.readUTF();
                imgCapcha = n == 0 ? null : Imagee.createImage((byte[])(Array)bytes);
                s.keyInput = "-----";
                s.strCapcha = text;
                s.keyCapcha = new int[text.Length];
                s.right = null;
                s.mobCapcha = new Mob();
                if (MobCapcha.imgMob == null) MobCapcha.init();
                break;
            }
            case 1:
                MobCapcha.isAttack = true;
                break;
            case 2:
                MobCapcha.explode = true;
                s.right = s.cmdFocus;
                break;
        }
    }

    /// <summary>Paints the captcha over the own character while one runs (in place of the selected-skill bar).</summary>
    public void paintCapcha(mGraphics g)
    {
        if (mobCapcha == null) return;
        Char me = Char.myCharz();
        MobCapcha.paint(g, me.cx, me.cy);
    }
}
