#nullable enable
using Shell.Tabs;

namespace Game.Tabs;

/// <summary>
/// The painters of the selector's panel: the tab list, the close button and the controls over the preview of
/// a logged-in tab (input sync, switch or gather, the three exit hops, logout and the four automation
/// switches). Immediate mode in logical pixels, every frame while the selector is open; each painter catches
/// its own failures so one broken control never hides the others. A colour marked for the panel's opacity
/// is drawn black in a copy whose selector never opened (opacity 0).
/// </summary>
public partial class TabController
{
    /// <summary>The close and logout pictures, loaded on first use and kept for the run.</summary>
    public static Imagee? _imgClose, _imgLogout;

    /// <summary>The remembered "Tàn Sát" switch of each tab, as this copy's selector last set it.</summary>
    public static bool[] _tabTanSatStatus = new bool[3];

    public const int ListColour = 0xF1A14A;
    public const int CloseColour = 0xFF0000;
    public const int HopColour = 0x4A6FA5;
    public const int WideButtonPlainColour = 0x4A6FA5;
    public const int SwitchOffColour = 0x666666;
    public const int TanSatOnColour = 0xFF4444, AutoAttackOnColour = 0x44FF44, AutoReviveOnColour = 0x4444FF, AutoLoginOnColour = 0xFFAA00;

    /// <summary>A colour that follows the panel's opacity: itself at 1, black at 0.</summary>
    public static int Faded(int rgb, float alpha) => alpha > 0f ? rgb : 0x000000;

    private static bool Pressed(int x, int y, int w, int h) => GameCanvas.isPointerHoldIn(x, y, w, h);

    private static void Fill(mGraphics g, int rgb, int x, int y, int w, int h)
    {
        g.setColor(rgb);
        g.fillRect(x, y, w, h, 5);
    }

    private static void FillSquare(mGraphics g, int rgb, int x, int y, int w, int h)
    {
        g.setColor(rgb);
        g.fillRect(x, y, w, h);
    }

    private static void Outline(mGraphics g, int rgb, int x, int y, int w, int h)
    {
        g.setColor(rgb);
        g.drawRect(x, y, w, h);
    }

    // ---- the tab list ----

    public static void PaintTabList(mGraphics g, int x, int y, int w, int h, float alpha)
    {
        try
        {
            Fill(g, ListColour, x, y, w, h);
            mFont.tahoma_7b_white.drawStringBd(g, "DANH SÁCH", x + w / 2, y + 6, 2, mFont.tahoma_7b_dark);
            for (int i = 0; i < 3; i++)
            {
                int r = y + 22 + 32 * i;
                bool loggedIn = TabManagement.playerChars?[i] != null && getPlayerName(i) != "";
                PopUp.paintPopUp(g, x + 4, r, w - 10, 28, i == _previewTabIndex ? 1 : 0, true);
                string mark = i == TabManagement.tabIndex ? " *" : "";
                if (loggedIn)
                {
                    string name = getPlayerName(i);
                    if (name != "") mFont.tahoma_7b_red.drawStringBd(g, name + mark, x + w / 2, r + 7, 2, mFont.tahoma_7_grey);
                }
                else
                {
                    mFont.tahoma_7b_white.drawStringBd(g, string.Format("Tab {0}", i + 1) + mark, x + w / 2, r + 7, 2, mFont.tahoma_7_grey);
                }
            }
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting tab list: " + e.Message);
        }
    }

    // ---- the close button ----

    public static void PaintCloseButton(mGraphics g, int x, int y, int size, float alpha)
    {
        try
        {
            _imgClose ??= GameCanvas.loadImage("/mainImage/myTexture2dbtx.png");
            if (_imgClose != null)
            {
                g.drawImage(_imgClose, x, y, 0);
                return;
            }
            FillSquare(g, Faded(CloseColour, alpha), x, y, size, size);
            g.setColor(Faded(0xFFFFFF, alpha));
            for (int k = 0; k < size; k++)
            {
                g.fillRect(x + k, y + k, 2, 2);
                g.fillRect(x + k, y + size - 2 - k, 2, 2);
            }
            if (Pressed(x, y, size, size)) Outline(g, Faded(0xFFFFFF, alpha), x, y, size, size);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting close button: " + e.Message);
        }
    }

    // ---- the wide buttons ----

    public static void PaintSyncButton(mGraphics g, int x, int y, int w, int h, float alpha)
    {
        try
        {
            bool sync = TabManagement.SyncTab;
            PaintWideButton(g, x, y, w, h, sync ? "Tắt Đồng Bộ" : "Bật Đồng Bộ", mFont.tahoma_7b_white);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting sync button: " + e.Message);
        }
    }

    public static void PaintSwitchButton(mGraphics g, int x, int y, int w, int h, float alpha)
    {
        try
        {
            PaintWideButton(g, x, y, w, h, "Chuyển Tab", mFont.tahoma_7b_white);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting switch button: " + e.Message);
        }
    }

    public static void PaintGatherButton(mGraphics g, int x, int y, int w, int h, float alpha)
    {
        try
        {
            PaintWideButton(g, x, y, w, h, "Tập Hợp", mFont.tahoma_7b_green);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting gather button: " + e.Message);
        }
    }

    /// <summary>
    /// The wide button's picture at (x − 5, y), its caption, and the pressed picture with the caption again
    /// while pressed within the picture's size. Without the picture, a plain box of 70 × 24 under the caption,
    /// and the pressed test in that box (the size the hit test takes).
    /// </summary>
    private static void PaintWideButton(mGraphics g, int x, int y, int w, int h, string caption, mFont style)
    {
        Imagee btn = GameScr.imgLbtn;
        if (btn == null) FillSquare(g, WideButtonPlainColour, x - 5, y, 70, 24);
        else g.drawImage(btn, x - 5, y, 0);
        style.drawStringBd(g, caption, x + w / 2, y + h / 2 - 4, 2, mFont.tahoma_7_grey);
        int bw = btn != null ? btn.getWidth() : 70, bh = btn != null ? btn.getHeight() : 24;
        if (!Pressed(x - 5, y, bw, bh) || btn == null) return;
        if (GameScr.imgLbtnFocus != null) g.drawImage(GameScr.imgLbtnFocus, x - 5, y, 0);
        style.drawStringBd(g, caption, x + w / 2, y + h / 2 - 4, 2, mFont.tahoma_7_grey);
    }

    // ---- the exit hops ----


    public static void PaintMapButtons(mGraphics g, int x, int y, int size, int spacing, float alpha)
    {
        try
        {
            (Imagee image, Imagee pressed, string letter)[] hops =
            {
                (Mod.ModFunc.preMap, Mod.ModFunc.preMapF, "J"), (Mod.ModFunc.midMap, Mod.ModFunc.midMapF, "K"),
                (Mod.ModFunc.nextMap, Mod.ModFunc.nextMapF, "L"),
            };
            for (int k = 0; k < hops.Length; k++)
            {
                int bx = x + k * (size + spacing);
                Imagee img = hops[k].image;
                if (img != null)
                {
                    g.drawImage(img, bx, y, 0);
                    Imagee focus = hops[k].pressed;
                    if (focus != null && Pressed(bx, y, size, size)) g.drawImage(focus, bx, y, 0);
                    continue;
                }
                Fill(g, Faded(HopColour, alpha), bx, y, size, size);
                mFont.tahoma_7b_white.drawString(g, hops[k].letter, bx + size / 2, y + size / 2 - 4, 2);
            }
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting map buttons: " + e.Message);
        }
    }

    // ---- logout ----

    public static void PaintLogoutButton(mGraphics g, int tabIndex, int x, int y, int size, float alpha)
    {
        try
        {
            _imgLogout ??= GameCanvas.loadImage("/mainImage/btLeave.png");
            if (_imgLogout != null)
            {
                g.drawImage(_imgLogout, x, y, 0);
                return;
            }
            FillSquare(g, Faded(CloseColour, alpha), x, y, size, size);
            FillSquare(g, Faded(0xFFFFFF, alpha), x + 6, y + 6, 12, 2);
            FillSquare(g, Faded(0xFFFFFF, alpha), x + 11, y + 6, 2, 12);
            if (Pressed(x, y, size, size)) Outline(g, Faded(0xFFFFFF, alpha), x, y, size, size);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting logout button: " + e.Message);
        }
    }

    // ---- the automation switches ----

    public static void PaintTanSatButton(mGraphics g, int tabIndex, int x, int y, int size, float alpha)
    {
        try
        {
            bool on = tabIndex >= 0 && tabIndex < _tabTanSatStatus.Length && _tabTanSatStatus[tabIndex];
            PaintSwitch(g, x, y, size, alpha, on, TanSatOnColour, "Tàn Sát");
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting tan sat button: " + e.Message);
        }
    }

    public static void PaintAutoAttackButton(mGraphics g, int tabIndex, int x, int y, int size, float alpha)
    {
        try
        {
            PaintSwitch(g, x, y, size, alpha, ModSwitch(tabIndex, "autoAttack"), AutoAttackOnColour, "Tự Đánh");
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting auto attack button: " + e.Message);
        }
    }

    public static void PaintAutoReviveButton(mGraphics g, int tabIndex, int x, int y, int size, float alpha)
    {
        try
        {
            PaintSwitch(g, x, y, size, alpha, ModSwitch(tabIndex, "autoWakeUp"), AutoReviveOnColour, "Auto HS");
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting auto revive button: " + e.Message);
        }
    }

    public static void PaintAutoLoginButton(mGraphics g, int tabIndex, int x, int y, int size, float alpha)
    {
        try
        {
            var f = FindStaticField(ModFuncType(tabIndex), "isAutoLogin");
            bool on = f != null && GetStaticValue(f) is true;
            PaintSwitch(g, x, y, size, alpha, on, AutoLoginOnColour, "Auto Login");
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting auto login button: " + e.Message);
        }
    }

    /// <summary>A member switch of the tab's mod core (through its copy's <c>ModFunc.GI</c>); off when anything is missing.</summary>
    private static bool ModSwitch(int tabIndex, string field)
    {
        var t = ModFuncType(tabIndex);
        var gi = FindStaticMethod(t, "GI");
        object? mod = gi != null ? InvokeMethod(gi, null) : null;
        var f = FindInstanceField(t, field);
        return mod != null && f != null && GetFieldValue(f, mod) is true;
    }

    private static void PaintSwitch(mGraphics g, int x, int y, int size, float alpha, bool on, int onColour, string caption)
    {
        Fill(g, Faded(on ? onColour : SwitchOffColour, alpha), x, y, 2 * size, size);
        if (Pressed(x, y, 2 * size, size)) Outline(g, Faded(0xFFFFFF, alpha), x, y, 2 * size, size);
        mFont.tahoma_7b_white.drawString(g, caption, x + size, y + size / 2 - 4, 2);
    }
}
