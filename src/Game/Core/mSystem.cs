using System.Globalization;
using Shell.Settings;

namespace Game.Core;

/// <summary>The copy's system statics: debug switch, client type, wall clock, small forwarders.</summary>
public class mSystem
{
    /// <summary>
    /// The debug switch: the copy's chatter (debug printers, per-message read lines) is written only while it
    /// is on; error and warning lines are written always. Starts from the debug setting (KIV_DEBUG, the
    /// <c>prefs.json</c> key "debug").
    /// </summary>
    public static bool isTest = DebugSwitch.On;

    public static int clientType = 4;
    public static sbyte curINAPP;
    public static sbyte maxINAPP = 5;
    public static sbyte LANGUAGE;

    /// <summary>The package text sent after connecting; absent until the canvas sets it.</summary>
    public static string android_pack;

    public static void resetCurInapp() => curINAPP = 0;

    /// <summary>
    /// The copy's one clock, in milliseconds since 1970-01-01 00:00 UTC: every timed thing of the copy (notices,
    /// popups, dialogs, effects, the canvas, the world model) reads it through <see cref="currentTimeMillis"/>.
    /// Tests put a manual clock here and <see cref="systemClock"/> back when they end.
    /// </summary>
    public static Func<long> clock = systemClock;

    // The one file of the client that reads the system's clocks; every other file reads these (the
    // banned-API list of the project refuses the wall-clock calls elsewhere).
#pragma warning disable RS0030
    /// <summary>Milliseconds since 1970-01-01 00:00 UTC from the system's UTC clock.</summary>
    public static long systemClock() => (DateTime.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / 10000L;

    /// <summary>
    /// Milliseconds of a clock that only runs forward (since the system started): for intervals that a change
    /// of the wall clock must not stretch or shrink (the guard between two connects, the limits of repeated log
    /// lines). Not the copy's clock: tests that set <see cref="clock"/> leave it alone.
    /// </summary>
    public static long monotonicMillis() => Environment.TickCount64;
#pragma warning restore RS0030

    /// <summary>The copy's clock (<see cref="clock"/>).</summary>
    public static long currentTimeMillis() => clock();

    /// <summary>The copy's clock as the local date and time of day.</summary>
    public static DateTime localNow() => DateTimeOffset.FromUnixTimeMilliseconds(currentTimeMillis()).ToLocalTime().DateTime;

    public static sbyte[] convertToSbyte(byte[] var) => ArrayCast.cast(var);

    /// <summary>Asks the engine to drop unused assets, then collects garbage.</summary>
    public static void gcc()
    {
        Eng.App.UnloadUnusedAssets();
        Eng.App.CollectGarbage();
    }

    /// <summary>The short form of a number with k, m and b and at most two decimals after ",".</summary>
    public static string numberTostring(long number)
    {
        bool negative = number < 0;
        ulong mag = negative ? (ulong)(-(number + 1)) + 1UL : (ulong)number;
        string s = mag.ToString(CultureInfo.InvariantCulture);
        string sign = negative ? "-" : "";
        if (mag < 1000UL)
            return sign + s;
        ulong head;
        string unit;
        if (mag >= 1_000_000_000UL) { head = mag / 1_000_000_000UL; unit = "b"; }
        else if (mag >= 1_000_000UL) { head = mag / 1_000_000UL; unit = "m"; }
        else { head = mag / 1000UL; unit = "k"; }
        string h = head.ToString(CultureInfo.InvariantCulture);
        string two = s.Substring(h.Length, 2);
        string text;
        if (two == "00")
            text = h + unit;
        else if (two[1] == '0')
            text = h + "," + two[0] + unit;
        else
            text = h + "," + two + unit;
        return sign + text;
    }

    /// <summary>
    /// The time left until timeStart + secondCount seconds: empty under one second; only the seconds,
    /// or only the largest unit, or the two largest units.
    /// </summary>
    public static string getTimeCountDown(long timeStart, int secondCount, bool isOnlySecond, bool isShortText)
    {
        long r = unchecked(timeStart + secondCount * 1000L - currentTimeMillis());
        if (r < 1000)
            return "";
        if (isOnlySecond)
            return Res.Digits(r / 1000);
        long days = r / 86_400_000L;
        long hours = r / 3_600_000L % 24;
        long minutes = r / 60_000L % 60;
        long seconds = r / 1000L % 60;
        if (isShortText)
        {
            if (days > 0) return Res.Digits(days) + "d";
            if (hours > 0) return Res.Digits(hours) + "h";
            if (minutes > 0) return Res.Digits(minutes) + "m";
            return Res.Digits(seconds) + "s";
        }
        if (days > 0)
            return Res.Digits(days) + "d" + (hours > 0 ? Pad2(hours) + "h" : "");
        if (hours > 0)
            return Res.Digits(hours) + "h" + (minutes > 0 ? Pad2(minutes) + "m" : "");
        if (minutes > 0)
            return Res.Digits(minutes) + "m" + Pad2(seconds);
        return Pad2(seconds);
    }

    private static string Pad2(long v) => v < 10 ? "0" + Res.Digits(v) : Res.Digits(v);

    /// <summary>Opens the server list's web link in the system browser.</summary>
    public static void callHotlinePC()
    {
        callHotlinePC(Game.Screens.ServerListScreen.linkweb);
    }

    /// <summary>
    /// Opens a link in the system browser. Only absolute http or https addresses are accepted; the
    /// address is handed over as one argument, never through a shell or a command string.
    /// </summary>
    public static bool callHotlinePC(string link)
    {
        if (!IsWebLink(link))
        {
            Eng.Log.Warning("[mSystem] link refused (not an absolute http/https address): " + link);
            return false;
        }
        return OpenInBrowser(link);
    }

    internal static bool IsWebLink(string link)
    {
        if (string.IsNullOrWhiteSpace(link) || link.Any(char.IsControl))
            return false;
        return Uri.TryCreate(link, UriKind.Absolute, out Uri u)
               && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
               && !string.IsNullOrEmpty(u.Host);
    }

    /// <summary>How a checked link is finally opened; tests replace it.</summary>
    internal static Func<string, bool> opener = DefaultOpen;

    private static bool OpenInBrowser(string link)
    {
        try
        {
            return opener(link);
        }
        catch (Exception e)
        {
            Eng.Log.Error("[mSystem] cannot open link: " + e.Message);
            return false;
        }
    }

    // The engine opens the browser: one argument, no shell, and it checks the scheme once more.
    private static bool DefaultOpen(string link) => Eng.App.OpenUrl(link);

    /// <summary>The picture of that path through the canvas's image loader; null when missing.</summary>
    public static Imagee loadImage(string path) => GameCanvas.loadImage(path);

    /// <summary>
    /// The named picture of the by-name registry as a strip of frames of its full width; null when the
    /// name is not registered or has no picture.
    /// </summary>
    public static FrameImage getFraImage(string nameImg)
    {
        ImgByName entry = ImgByName.getImagePath(nameImg, ImgByName.hashImagePath);
        if (entry?.img == null) return null;
        int frames = entry.nFrame < 2 ? 1 : entry.nFrame;
        int height = entry.img.getHeight() / frames;
        if (height < 2) height = 1;
        return new FrameImage(entry.img, entry.img.getWidth(), height);
    }

    /// <summary>The bubble frame of chat notices: the rectangle and 10 pixels more, black at alpha 90.</summary>
    public static void paintPopUp2(mGraphics g, int x, int y, int w, int h) => g.fillRect(x, y, w, h + 10, 0, 90);

    /// <summary>Draws the game screen's floating texts that are in use and on screen, centred, in the style of their colour code.</summary>
    public static void paintFlyText(mGraphics g)
    {
        for (int i = 0; i < 5; i++)
        {
            if (GameScr.flyTextState[i] == -1 || !GameCanvas.isPaint(GameScr.flyTextX[i], GameScr.flyTextY[i]))
                continue;
            string s = GameScr.flyTextString[i];
            int x = GameScr.flyTextX[i], y = GameScr.flyTextY[i];
            switch (GameScr.flyTextColor[i])
            {
                case mFont.RED:
                    mFont.bigNumber_red.drawStringBorder(g, s, x, y, mFont.CENTER);
                    break;
                case mFont.YELLOW:
                    mFont.bigNumber_yellow.drawStringBorder(g, s, x, y, mFont.CENTER);
                    break;
                case mFont.GREEN:
                    mFont.bigNumber_green.drawStringBorder(g, s, x, y, mFont.CENTER);
                    break;
                case mFont.ORANGE:
                    mFont.bigNumber_orange.drawStringBorder(g, s, x, y, mFont.CENTER);
                    break;
                case mFont.FATAL:
                case mFont.ADDMONEY:
                    mFont.bigNumber_yellow.drawStringBorder(g, s, x, y, mFont.CENTER, mFont.bigNumber_black);
                    break;
                case mFont.FATAL_ME:
                    mFont.bigNumber_green.drawStringBorder(g, s, x, y, mFont.CENTER, mFont.bigNumber_black);
                    break;
                case mFont.MISS_ME:
                    mFont.bigNumber_While.drawStringBorder(g, s, x, y, mFont.CENTER, mFont.bigNumber_black);
                    break;
                case mFont.MISS:
                    mFont.bigNumber_While.drawStringBorder(g, s, x, y, mFont.CENTER, mFont.tahoma_7_grey);
                    break;
                case mFont.MP:
                    mFont.bigNumber_blue.drawStringBorder(g, s, x, y, mFont.CENTER, mFont.bigNumber_black);
                    break;
            }
        }
    }

    /// <summary>Deliberately empty: the connection events reach the message handler, not the platform.</summary>
    public static void onConnectOK() { }
    /// <summary>Deliberately empty: the connection events reach the message handler, not the platform.</summary>
    public static void onConnectionFail() { }
    /// <summary>Deliberately empty: the connection events reach the message handler, not the platform.</summary>
    public static void onDisconnected() { }
    /// <summary>Deliberately empty: the desktop has no system key state to end.</summary>
    public static void endKey() { }
    /// <summary>Deliberately empty: the phone platform's exit; the desktop exits through the client's own exit path.</summary>
    public static void exitWP() { }
    /// <summary>Deliberately empty: the desktop shows no advertising banner.</summary>
    public static void closeBanner() { }
    /// <summary>Deliberately empty: no test address list on the desktop.</summary>
    public static void AddIpTest() { }
}
