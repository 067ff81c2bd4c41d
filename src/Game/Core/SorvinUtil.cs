using System.Globalization;

namespace Game.Core;

/// <summary>Money, date and duration texts, and small payload helpers.</summary>
public class SorvinUtil
{
    /// <summary>A value in [0, max) from a generator made for this one call.</summary>
    public static int randomNumber(int max) => new System.Random().Next(max);

    public static string Replace(string s, string find, string repl) => Res.replace(s, find, repl);

    /// <summary>
    /// Reads a 32-bit length and that many bytes. A length of 1 or less, a length beyond the bytes
    /// that remain, or any read failure gives null.
    /// </summary>
    public static sbyte[] readByteArray(Message msg)
    {
        try
        {
            myReader r = msg.reader();
            int len = r.readInt();
            if (len <= 1 || len > r.available())
                return null;
            var data = new sbyte[len];
            r.read(data);
            return data;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Reads a 32-bit length and that many bytes; a short payload is an error for the caller.</summary>
    public static sbyte[] readByteArray(myReader dos)
    {
        int len = dos.readInt();
        if (len < 0)
            throw new InvalidDataException("negative byte array length " + len);
        if (len > dos.available())
        {
            dos.posRead = dos.buffer.Length;
            throw new PayloadEndException(PayloadEndException.SByteEof);
        }
        var data = new sbyte[len];
        dos.read(data);
        return data;
    }

    private static string Group3(ulong v, bool first)
        => first ? v.ToString(CultureInfo.InvariantCulture) : v.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Groups of three digits separated by "."; -1000 and below give an empty text.</summary>
    public static string getMoneys(long m)
    {
        if (m <= -1000)
            return "";
        if (m < 0)
            return Res.Digits(m);
        ulong v = (ulong)m;
        string text = "";
        while (v >= 1000)
        {
            text = "." + Group3(v % 1000, false) + text;
            v /= 1000;
        }
        return Group3(v, true) + text;
    }

    /// <summary>The grouped money text of a real amount (truncated); -1000 and below give an empty text.</summary>
    public static string getMoneys(double m)
    {
        if (double.IsNaN(m) || double.IsInfinity(m) || m <= -1000)
            return "";
        if (m < 0)
            return Res.WholeDigits(m);
        string text = "";
        while (m >= 1000)
        {
            double g = System.Math.Truncate(m % 1000);
            text = "." + ((int)g).ToString("000", CultureInfo.InvariantCulture) + text;
            m /= 1000;
        }
        return ((int)System.Math.Truncate(m)).ToString(CultureInfo.InvariantCulture) + text;
    }

    private static readonly string[] Units = { "", "K", "M", "B", "T" };

    /// <summary>Below 10⁹ the grouped money text; above it the amount counted in K, M, B, T and "Tỷ".</summary>
    public static string formatDouble(double x)
    {
        if (double.IsNaN(x) || double.IsInfinity(x) || x < 1e9)
            return getMoneys(x);
        int u = 0, c = 0;
        while (x >= 1000 && u < 4)
        {
            if (x >= 1e9) { x /= 1e9; c++; }
            else { x /= 1000; u++; }
        }
        string text = x.ToString(CultureInfo.InvariantCulture) + " ";
        if (u > 0)
            text += Units[u] + " ";
        for (int i = 0; i < c; i++)
            text += "Tỷ ";
        return text.Trim();
    }

    /// <summary>Unix seconds as day/month/year hour (UTC), for example 5/3/2024 14h.</summary>
    public static string getDate(int seconds)
    {
        DateTime t = DateTime.UnixEpoch.AddSeconds(seconds);
        return t.Day + "/" + t.Month + "/" + t.Year + " " + t.Hour + "h";
    }

    /// <summary>The clock time at UTC+7 of Unix milliseconds, for example 14h5m.</summary>
    public static string getDate2(long ms)
    {
        const long Day = 86_400_000L;
        long t = ms % Day;
        if (t < 0) t += Day;
        t = (t + 7 * 3_600_000L) % Day;
        return Res.Digits(t / 3_600_000L) + "h" + Res.Digits(t / 60_000L % 60) + "m";
    }

    /// <summary>How long ago, from a number of seconds: 1ph, 2ph, 1h1', 1d1h.</summary>
    public static string getTimeAgo(long s)
    {
        if (s < 61)
            return "1ph";
        if (s < 3660)
            return Res.Digits(s / 60) + "ph";
        if (s < 90_000)
            return Res.Digits(s / 3600) + "h" + Res.Digits(s / 60 % 60) + "'";
        return Res.Digits(s / 86_400) + "d" + Res.Digits(s / 3600 % 24) + "h";
    }

    /// <summary>Remaining seconds as MM:SS below 3660, else hours and minutes, else days and hours.</summary>
    public static string getTime(long s)
    {
        if (s < 3660)
        {
            long m = s / 60, sec = s % 60;
            return m.ToString("00", CultureInfo.InvariantCulture) + ":" + sec.ToString("00", CultureInfo.InvariantCulture);
        }
        if (s < 90_000)
            return Res.Digits(s / 3600) + "h" + Res.Digits(s / 60 % 60) + "'";
        return Res.Digits(s / 86_400) + "d" + Res.Digits(s / 3600 % 24) + "h";
    }
}
