using System.Globalization;

namespace Game.Mod;

/// <summary>
/// The automatic intrinsic reroll: the player picks an intrinsic of the list and a minimum value; a background
/// thread asks the server for a new intrinsic again and again until the current one is that intrinsic with at
/// least that value. The main thread reads each new current intrinsic and ends the loop on success.
/// </summary>
public partial class ModFunc
{
    /// <summary>The intrinsic aimed for: the text of the chosen entry, then its name; empty while none is.</summary>
    public static string curSelectIntrinsic = "";

    private static int paramIntrinsicValue = -1;

    /// <summary>The wanted minimum value; -1 while no reroll runs. Read and written with volatile semantics.</summary>
    public static int paramIntrinsic
    {
        get => Volatile.Read(ref paramIntrinsicValue);
        set => Volatile.Write(ref paramIntrinsicValue, value);
    }

    /// <summary>The pause between two requests of the loop, in ms.</summary>
    public const int IntrinsicStepMs = 500;

    /// <summary>
    /// Starts the reroll towards the chosen intrinsic with at least <paramref name="param"/>: refused (with the
    /// notice "(1)") without a chosen intrinsic, and (with "(0)") below 1, above the entry's maximum (the number
    /// before "%" after "đến "), or when that maximum cannot be read.
    /// </summary>
    public void SetAutoIntrinsic(int param)
    {
        string wanted = curSelectIntrinsic ?? "";
        if (wanted.Length == 0)
        {
            notice("Chỉ số đã chọn không đúng! (1)");
            return;
        }
        int upTo = wanted.IndexOf("đến ", StringComparison.Ordinal);
        int max = upTo < 0 ? -1 : numberBeforePercent(wanted.Substring(upTo + "đến ".Length));
        if (param < 1 || max < 0 || param > max)
        {
            notice("Chỉ số đã chọn không đúng! (0)");
            return;
        }
        string name;
        if (wanted.Contains('+')) name = wanted.Substring(0, wanted.IndexOf('+')).Trim();
        else if (wanted.Contains("dưới", StringComparison.Ordinal))
        {
            int at = wanted.IndexOf("dưới ", StringComparison.Ordinal);
            name = (at < 0 ? wanted.Substring(0, wanted.IndexOf("dưới", StringComparison.Ordinal)) : wanted.Substring(0, at)).Trim();
        }
        else
        {
            paramIntrinsic = -1;
            curSelectIntrinsic = "";
            notice("Có lỗi xảy ra, vui lòng liên hệ ADMIN!");
            return;
        }
        curSelectIntrinsic = name;
        paramIntrinsic = param;
        Char player = Char.myCharz();
        StartBackground("intrinsic reroll", () => DoAutoIntrinsic(player));
    }

    /// <summary>
    /// The reroll loop: the intrinsic list, then the menu choices (5, 2) and (5, 0), 500 ms apart, while a
    /// minimum is wanted. The minimum is tested under the model lock before every request, and the main thread
    /// ends the loop under the same lock, so no request follows a success. The loop also ends when the player
    /// it started for is gone (the copy went back to the login screen).
    /// </summary>
    public static void DoAutoIntrinsic() => DoAutoIntrinsic(Char.myCharz());

    private static void DoAutoIntrinsic(Char player)
    {
        Action<Service>[] round =
        {
            s => s.speacialSkill(0),
            s => s.confirmMenu(5, 2),
            s => s.confirmMenu(5, 0),
        };
        for (;;)
        {
            foreach (Action<Service> request in round)
            {
                bool sent = ModelGate.Run(() =>
                {
                    if (paramIntrinsic == -1) return false;
                    if (!ReferenceEquals(Char.myChar, player))
                    {
                        paramIntrinsic = -1;
                        curSelectIntrinsic = "";
                        return false;
                    }
                    request(Service.gI());
                    return true;
                });
                if (!sent) return;
                sleep(IntrinsicStepMs);
            }
        }
    }

    /// <summary>
    /// The server's current intrinsic arrived (main thread): a text "name + value%" (or "name dưới value%") of
    /// the wanted name with at least the wanted value ends the loop with a notice, takes the open menu's last
    /// choice and closes the menu; the "+" form opens the character window again. A text of neither form ends
    /// the loop and closes the menu. Anything else leaves the loop running.
    /// </summary>
    public static void CheckAutoIntrinsic(string info)
    {
        if (info == null) return;
        lock (ModelGate.gate)
        {
            bool plus = info.Contains('+');
            string sep = plus ? "+" : "dưới ";
            int at = info.IndexOf(sep, StringComparison.Ordinal);
            if (!plus && at < 0)
            {
                if (info.Contains("dưới", StringComparison.Ordinal)) return;   // "dưới" without its blank: no value to read
                paramIntrinsic = -1;
                curSelectIntrinsic = "";
                closeMenu();
                return;
            }
            string name = info.Substring(0, at).Trim();
            int value = numberBeforePercent(info.Substring(at + sep.Length));
            int wanted = paramIntrinsic;
            if (wanted == -1 || value < 0 || name != curSelectIntrinsic || value < wanted) return;
            notice("Mở nội tại " + curSelectIntrinsic + " " + wanted + "% thành công!");
            paramIntrinsic = -1;
            curSelectIntrinsic = "";
            Menu menu = GameCanvas.menu;
            if (menu?.menuItems != null && menu.menuItems.size() > 0)
            {
                menu.menuSelectedItem = menu.menuItems.size() - 1;
                menu.performSelect();
            }
            closeMenu();
            if (plus && GameCanvas.isnewTab) Bag.gI().Show();
        }
    }

    private static void closeMenu() => GameCanvas.menu?.doCloseMenu();

    /// <summary>The whole number just before the first "%" of the text (digits only, invariant); -1 when there is none.</summary>
    internal static int numberBeforePercent(string s)
    {
        int pct = s.IndexOf('%');
        if (pct < 0) return -1;
        int start = pct;
        while (start > 0 && s[start - 1] >= '0' && s[start - 1] <= '9') start--;
        string digits = s.Substring(start, pct - start);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1;
    }
}
