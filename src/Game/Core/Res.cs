using System.Globalization;

namespace Game.Core;

/// <summary>
/// Logging gate, whole-degree trigonometry (values scaled by 1024), distances, random numbers and
/// the short number texts of this copy.
/// </summary>
public class Res
{
    public static readonly string[] LOG_CAT =
    {
        "<color=#ff0000ff>[  LOG_CAT  ]</color>",
        "<color=#ff0000ff>[LOG_SESSION]</color>",
        "<color=#ffff00ff>[LOG_SESSION]</color>",
        "<color=#ff0000ff>[LOG_MOBILE ]</color>",
        "",
    };

    public static short[] sinz = BuildSin();
    public static short[] cosz = new short[91];
    public static int[] tanz = new int[91];

    public static MyRandom r = new MyRandom();
    public static MyVector debug = new MyVector();

    static Res()
    {
        init();
    }

    private static short[] BuildSin()
    {
        var s = new short[91];
        for (int i = 0; i <= 90; i++)
            s[i] = (short)System.Math.Round(System.Math.Sin(i * System.Math.PI / 180.0) * 1024.0, MidpointRounding.AwayFromZero);
        return s;
    }

    /// <summary>Fills the cosine and tangent tables from the sine table.</summary>
    public static void init()
    {
        for (int i = 0; i <= 90; i++)
        {
            cosz[i] = sinz[90 - i];
            tanz[i] = cosz[i] == 0 ? int.MaxValue : sinz[i] * 1024 / cosz[i];
        }
    }

    // ---- logging ------------------------------------------------------------------------------

    public static void outz(string s)
    {
        if (mSystem.isTest)
            Eng.Log.Info(s);
    }

    /// <summary>Deliberately empty: this second debug printer writes nothing.</summary>
    public static void outz2(string s)
    {
    }

    /// <summary>An error line: always written.</summary>
    public static void err(string s) => Eng.Log.Error(s);

    private static readonly Dictionary<string, long> LastLimited = new();
    private const long LimitMs = 60_000;

    /// <summary>
    /// An error line that repeats at most once a minute per distinct text (a fault in a per-frame path would
    /// otherwise fill the log sixty times a second). Safe from any thread.
    /// </summary>
    public static void errLimited(string s)
    {
        long now = mSystem.monotonicMillis();
        lock (LastLimited)
        {
            if (LastLimited.TryGetValue(s, out long last) && now - last < LimitMs)
                return;
            if (LastLimited.Count >= 512)
                LastLimited.Clear();
            LastLimited[s] = now;
        }
        Eng.Log.Error(s);
    }

    /// <summary>Forgets which limited lines were written (the next of each is written again).</summary>
    public static void clearLimited()
    {
        lock (LastLimited) LastLimited.Clear();
    }

    public static string changeString(string str) => str;

    public static object TakeSnapShot() => null;

    /// <summary>Deliberately empty: the desktop client has no on-screen debug overlay; debug lines go to the log.</summary>
    public static void paintOnScreenDebug(object g)
    {
    }

    /// <summary>Deliberately empty: the desktop client has no on-screen debug overlay to tick.</summary>
    public static void updateOnScreenDebug()
    {
    }

    // ---- small integer helpers ----------------------------------------------------------------

    public static int abs(int i) => i > 0 ? i : -i;

    public static bool inRect(int x1, int y1, int width, int height, int x2, int y2)
        => x1 <= x2 && x2 <= x1 + width && y1 <= y2 && y2 <= y1 + height;

    // ---- trigonometry on whole degrees ----------------------------------------------------------

    /// <summary>One correction into 0..359: below 0 add 360, 360 or more subtract 360.</summary>
    public static int fixangle(int angle)
    {
        if (angle >= 360)
            angle -= 360;
        if (angle < 0)
            angle += 360;
        return angle;
    }

    public static int sin(int a)
    {
        a = fixangle(a);
        if (a < 90)
            return sinz[a];
        if (a < 180)
            return sinz[180 - a];
        if (a < 270)
            return -sinz[a - 180];
        return -sinz[360 - a];
    }

    public static int cos(int a)
    {
        a = fixangle(a);
        if (a < 90)
            return cosz[a];
        if (a < 180)
            return -cosz[180 - a];
        if (a < 270)
            return -cosz[a - 180];
        return cosz[360 - a];
    }

    /// <summary>The first angle 0..90 whose tangent reaches t; 0 when none does.</summary>
    public static int atan(int t)
    {
        for (int i = 0; i <= 90; i++)
        {
            if (tanz[i] >= t)
                return i;
        }
        return 0;
    }

    /// <summary>The direction of (dx, dy) in degrees 0..360.</summary>
    public static int angle(int dx, int dy)
    {
        if (dx == 0)
            return dy > 0 ? 90 : 270;
        int t = atan(abs(unchecked(dy * 1024) / dx));
        if (dy >= 0)
            return dx > 0 ? t : 180 - t;
        return dx > 0 ? 360 - t : 180 + t;
    }

    // ---- distances ------------------------------------------------------------------------------

    /// <summary>The exact floor of the square root; 0 below 1.</summary>
    public static int sqrt(int a)
    {
        if (a < 1)
            return 0;
        long x = (long)System.Math.Sqrt(a);
        while (x * x > a)
            x--;
        while ((x + 1) * (x + 1) <= a)
            x++;
        return (int)x;
    }

    public static int distance(int x1, int y1, int x2, int y2)
    {
        int dx = unchecked(x1 - x2), dy = unchecked(y1 - y2);
        return sqrt(unchecked(dx * dx + dy * dy));
    }

    public static int getDistance(int x, int y) => sqrt(unchecked(x * x + y * y));

    // ---- random numbers -------------------------------------------------------------------------

    /// <summary>A value in [a, b); b itself when a equals b (nothing is drawn then).</summary>
    public static int random(int a, int b)
    {
        if (a == b)
            return b;
        return a + r.nextInt(unchecked(b - a));
    }

    public static int random(int a) => r.nextInt(a);

    public static int random_Am(int a, int b)
    {
        int v = a + r.nextInt(unchecked(b - a));
        return random(2) == 0 ? -v : v;
    }

    /// <summary>A value in 1..a-1; a must be at least 2.</summary>
    public static int random_Am_0(int a)
    {
        if (a < 2)
            throw new ArgumentOutOfRangeException(nameof(a), a, "needs at least 2");
        int v;
        do
            v = r.nextInt() % a;
        while (v == 0);
        return v;
    }

    // ---- texts ----------------------------------------------------------------------------------

    /// <summary>The pieces between separators, placed after <paramref name="count"/> empty slots (callers pass 0).</summary>
    public static string[] split(string original, string separator, int count)
    {
        if (original == null)
            throw new ArgumentNullException(nameof(original));
        string[] pieces = original.Split(separator, StringSplitOptions.None);
        if (count <= 0)
            return pieces;
        var result = new string[count + pieces.Length];
        Array.Copy(pieces, 0, result, count, pieces.Length);
        return result;
    }

    /// <summary>Every occurrence of the plain text <paramref name="search"/> replaced.</summary>
    public static string replace(string _text, string _searchStr, string _replacementStr)
    {
        if (string.IsNullOrEmpty(_text) || string.IsNullOrEmpty(_searchStr))
            return _text;
        return _text.Replace(_searchStr, _replacementStr ?? "", StringComparison.Ordinal);
    }

    internal static string Digits(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The integer text of a whole double, without exponent; never fails.</summary>
    internal static string WholeDigits(double v)
    {
        v = System.Math.Truncate(v) + 0.0;
        if (double.IsNaN(v) || double.IsInfinity(v))
            return v.ToString(CultureInfo.InvariantCulture);
        if (v > -9.2e18 && v < 9.2e18)
            return Digits((long)v);
        return v.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>Millions and billions with at most one decimal after ",", else the plain number.</summary>
    public static string formatNumber(long number)
    {
        if (number >= 1_000_000_000L)
        {
            long q = number / 1_000_000_000L, d = number % 1_000_000_000L / 100_000_000L;
            return d >= 1 ? Digits(q) + "," + Digits(d) + mResources.billion : Digits(q) + mResources.billion;
        }
        if (number >= 1_000_000L)
        {
            long q = number / 1_000_000L, d = number % 1_000_000L / 100_000L;
            return d >= 1 ? Digits(q) + "," + Digits(d) + mResources.million : Digits(q) + mResources.million;
        }
        return Digits(number);
    }

    // q + up to two decimals of rest (d = rest in hundredths of the unit) + suffix.
    private static string TwoDecimals(string q, long d, string suffix)
    {
        if (d >= 10)
            return q + "," + Digits(d % 10 == 0 ? d / 10 : d) + suffix;
        if (d >= 1)
            return q + ",0" + Digits(d) + suffix;
        return q + suffix;
    }

    /// <summary>Thousands ("k"), millions and billions with up to two decimals; below 10,000 the plain number.</summary>
    public static string formatNumber2(long number)
    {
        if (number >= 1_000_000_000L)
            return TwoDecimals(Digits(number / 1_000_000_000L), number % 1_000_000_000L / 10_000_000L, mResources.billion);
        if (number >= 1_000_000L)
            return TwoDecimals(Digits(number / 1_000_000L), number % 1_000_000L / 10_000L, mResources.million);
        if (number >= 10_000L)
            return TwoDecimals(Digits(number / 1000L), number % 1000L / 10L, "k");
        return Digits(number);
    }

    /// <summary>The grouped money text of a real amount.</summary>
    public static string formatNumber2(double number) => SorvinUtil.getMoneys(number);

    /// <summary>The rules of <see cref="formatNumber2(long)"/> on a real number.</summary>
    public static string formatNumberDouble(double number)
    {
        double w = System.Math.Truncate(number);
        double unit;
        string suffix;
        if (w >= 1e9) { unit = 1e9; suffix = mResources.billion; }
        else if (w >= 1e6) { unit = 1e6; suffix = mResources.million; }
        else if (w >= 10_000) { unit = 1000; suffix = "k"; }
        else return WholeDigits(w);
        double q = System.Math.Floor(w / unit);
        double d = System.Math.Truncate(number % unit / (unit / 100.0));
        if (double.IsNaN(d) || d < 0) d = 0;
        if (d > 99) d = 99;
        return TwoDecimals(WholeDigits(q), (long)d, suffix);
    }
}
