namespace Game.Screens;

/// <summary>
/// The common look of the start screens (splash, server list, login, character choice): the login-side
/// background and logo when the bundles carry them, plain fills when they do not, framed boxes and buttons
/// drawn with fills so that they show without any button picture.
/// </summary>
public static class ScreenLook
{
    public const int Sky = 0x14324A, Ground = 0x0B1C2B, Box = 0x1E4766, BoxBorder = 0x9BC7E8;
    public const int Button = 0xD98E1C, ButtonFocus = 0xF5C04A, ButtonBorder = 0x5A3206;
    public const int ButtonW = 120, ButtonH = 24;

    /// <summary>The background picture stretched over the screen, or two plain bands.</summary>
    public static void paintBackground(mGraphics g)
    {
        GameCanvas.resetTrans(g);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        if (ModFunc.imgBg != null)
        {
            g.drawImageScale(ModFunc.imgBg, 0, 0, GameCanvas.w, GameCanvas.h);
            return;
        }
        g.setColor(Sky);
        g.fillRect(0, 0, GameCanvas.w, GameCanvas.h);
        g.setColor(Ground);
        g.fillRect(0, GameCanvas.h * 3 / 4, GameCanvas.w, GameCanvas.h - GameCanvas.h * 3 / 4);
    }

    /// <summary>
    /// The logo centred above <paramref name="bottom"/>: the animated frames while the configuration asks for
    /// them, else the big logo, else the game's name in large letters.
    /// </summary>
    public static void paintLogo(mGraphics g, int bottom)
    {
        Imagee logo = null;
        if (GameCanvas.ispaintLogoGif && ModFunc.logos != null && ModFunc.logos.Length > 0)
            logo = ModFunc.logos[GameCanvas.gameTick / 4 % ModFunc.logos.Length];
        logo ??= ModFunc.imgLogoBig;
        if (logo != null)
        {
            g.drawImage(logo, GameCanvas.hw, bottom, mGraphics.HCENTER | mGraphics.BOTTOM);
            return;
        }
        mFont.tahoma_7b_yellow?.drawString(g, "KIV", GameCanvas.hw, bottom - 18, mFont.CENTER);
    }

    /// <summary>A framed box.</summary>
    public static void paintBox(mGraphics g, int x, int y, int w, int h)
    {
        g.setColor(BoxBorder);
        g.fillRect(x - 1, y - 1, w + 2, h + 2);
        g.setColor(Box);
        g.fillRect(x, y, w, h);
    }

    /// <summary>A command drawn as a filled button with its caption centred; brighter while focused.</summary>
    public static void paintButton(mGraphics g, Command c)
    {
        if (c == null) return;
        g.setColor(ButtonBorder);
        g.fillRect(c.x - 1, c.y - 1, c.w + 2, c.h + 2);
        g.setColor(c.isFocus ? ButtonFocus : Button);
        g.fillRect(c.x, c.y, c.w, c.h);
        mFont f = mFont.tahoma_7b_dark ?? mFont.tahoma_7b_white;
        f?.drawString(g, c.caption ?? "", c.x + c.w / 2, c.y + (c.h - (f?.getHeight() ?? 0)) / 2, mFont.CENTER);
    }

    /// <summary>A command placed as a button of the standard size centred at x, top at y.</summary>
    public static Command button(string caption, IActionListener listener, int action, object p, int centreX, int y)
    {
        var c = new Command(caption, listener, action, p, centreX - ButtonW / 2, y) { w = ButtonW, h = ButtonH };
        return c;
    }

    /// <summary>Performs the first of the commands that a completed tap hit; true when one did.</summary>
    public static bool tapped(params Command[] commands)
    {
        foreach (Command c in commands)
        {
            if (c == null) continue;
            if (c.isPointerPressInside())
            {
                c.performAction();
                return true;
            }
        }
        return false;
    }

    // ---- the user name and password pair of the account screens (login, registration) ----

    /// <summary>Puts the focus on one of the pair.</summary>
    public static void focus(TField user, TField pass, TField f)
    {
        user.setFocus(f == user);
        pass.setFocus(f == pass);
    }

    /// <summary>
    /// The pair is ready to go out: with either text empty only the focus moves to it (false); otherwise the
    /// main connection opens when it is down (true). <paramref name="userText"/> is the trimmed user name.
    /// </summary>
    public static bool readyToSend(TField user, TField pass, out string userText)
    {
        userText = user.text.Trim();
        if (userText.Length == 0)
        {
            focus(user, pass, user);
            return false;
        }
        if (pass.text.Length == 0)
        {
            focus(user, pass, pass);
            return false;
        }
        if (!Session_ME.gI().isConnected())
        {
            GameCanvas.connect();
            Service.gI().setClientType();
        }
        return true;
    }

    /// <summary>A key for the pair: the switch key (−26) moves the focus, any other goes to the focused field.</summary>
    public static void keyPress(TField user, TField pass, int keyCode)
    {
        if (keyCode == -26)
        {
            focus(user, pass, user.isFocus ? pass : user);
            return;
        }
        (user.isFocus ? user : pass.isFocus ? pass : null)?.keyPressed(keyCode);
    }

    /// <summary>A text field on a white ground in a frame that lights up while it has the focus.</summary>
    public static void paintField(mGraphics g, TField f)
    {
        g.setColor(f.isFocus ? 0xF5C04A : 0x6F8FA8);
        g.fillRect(f.x - 1, f.y - 1, f.width + 2, f.height + 2);
        g.setColor(0xFFFFFF);
        g.fillRect(f.x, f.y, f.width, f.height);
        f.paint(g);
        GameCanvas.resetTrans(g);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
    }
}
