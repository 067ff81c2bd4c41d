using System.Globalization;

namespace Game.Screens;

/// <summary>The short texts of large amounts that the panels, the tab selector and the mod overlays show.</summary>
public partial class Panel
{
    private const double Billion = 1_000_000_000d;

    /// <summary>10^(9n) for n = 0, 1, 2 ..., each the nearest double to its exact value, up to the range of a double.</summary>
    private static readonly double[] BillionPowers = BuildBillionPowers();

    /// <summary>The "0.##" form with the decimal comma that goes with the "." digit groups.</summary>
    private static readonly NumberFormatInfo DecimalComma = new() { NumberDecimalSeparator = ",", NegativeSign = "-" };

    private static double[] BuildBillionPowers()
    {
        var powers = new List<double>();
        for (int n = 0; 9 * n <= 308; n++)
            powers.Add(double.Parse("1e" + 9 * n, CultureInfo.InvariantCulture));
        return powers.ToArray();
    }

    /// <summary>
    /// Below a billion the grouped digits; from a billion on the amount in billions (or powers of a billion,
    /// " x" + power past the first), with "Tr" and "K" steps: 7 tỷ, 2K500 tỷ, 3Tr tỷ, 5 x2 tỷ. Not a number
    /// reads as 0; an infinite amount counts as the largest double.
    /// </summary>
    public static string formatLargeNumber(double v)
    {
        if (double.IsNaN(v)) v = 0;
        if (double.IsPositiveInfinity(v)) v = double.MaxValue;
        if (v < Billion) return Res.formatNumber2(v);
        int n = 1;
        while (n + 1 < BillionPowers.Length && v >= BillionPowers[n + 1]) n++;
        double q = v / BillionPowers[n];
        string s;
        if (q >= 1_000_000)
        {
            long a = (long)Math.Truncate(q / 1_000_000), b = (long)Math.Truncate(q % 1_000_000 / 1000);
            s = b <= 0 ? a + "Tr" : a + "Tr" + b.ToString("D3", CultureInfo.InvariantCulture);
        }
        else if (q >= 1000)
        {
            long a = (long)Math.Truncate(q / 1000), b = (long)Math.Truncate(q % 1000);
            s = b <= 0 ? a + "K" : a + "K" + b.ToString("D3", CultureInfo.InvariantCulture);
        }
        else
        {
            s = q.ToString("0.##", DecimalComma);
        }
        return n == 1 ? s + " tỷ" : s + " x" + n + " tỷ";
    }

    /// <summary>From 10¹² on the amount in thousands, millions or billions of billions (" K Tỷ", " M Tỷ", " B Tỷ"); below, its digits.</summary>
    public static string formatLargeNumber(long v)
    {
        if (v >= 1_000_000_000_000_000_000L) return (v / 1_000_000_000_000_000_000L).ToString(CultureInfo.InvariantCulture) + " B Tỷ";
        if (v >= 1_000_000_000_000_000L) return (v / 1_000_000_000_000_000L).ToString(CultureInfo.InvariantCulture) + " M Tỷ";
        if (v >= 1_000_000_000_000L) return (v / 1_000_000_000_000L).ToString(CultureInfo.InvariantCulture) + " K Tỷ";
        return v.ToString(CultureInfo.InvariantCulture);
    }
}
