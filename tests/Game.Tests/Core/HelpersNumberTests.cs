/*
 * Pins the exact texts and figures of the number helpers: shortened amounts, grouped digits,
 * dates, durations, trigonometry, roots and random draws. The constructor fixes the unit words and
 * sets a culture with a decimal comma, so a helper that formats by the current culture gives
 * itself away; Dispose restores both. The alias makes Math the client's own class here, so the
 * .NET one is written System.Math.
 */
using Math = Game.Core.Math;
using Game.Core;
using Game.Net;
using Game.World;
using System.Globalization;

namespace Game.Tests.Core;

/// <summary>The number, money, date, elapsed-time and trigonometry texts and helpers.</summary>
public class HelpersNumberTests : ClientTest
{
    private readonly string million = mResources.million, billion = mResources.billion;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public HelpersNumberTests()
    {
        // The words are static and the expected texts contain them, so they are fixed here
        // whatever was loaded before.
        mResources.million = "Tr";
        mResources.billion = "Tỉ";
        // A culture whose decimal separator is a comma: every text must still be the invariant one.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
    }

    public override void Dispose()
    {
        mResources.million = million;
        mResources.billion = billion;
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    /// <summary>
    /// Shortening starts at one million and keeps one decimal, cut and not rounded. 1,050,000
    /// leaves 50,000 over, less than a tenth of a million, so the decimal is dropped. Negative
    /// numbers are written in full.
    /// </summary>
    [Theory]
    [InlineData(2_500_000L, "2,5Tr")]
    [InlineData(1_050_000L, "1Tr")]
    [InlineData(999_999L, "999999")]
    [InlineData(1_000_000L, "1Tr")]
    [InlineData(2_500_000_000L, "2,5Tỉ")]
    [InlineData(1_050_000_000L, "1Tỉ")]
    [InlineData(-5_000_000L, "-5000000")]
    [InlineData(long.MaxValue, "9223372036,8Tỉ")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void FormatNumber(long n, string expected) => Assert.Equal(expected, Res.formatNumber(n));

    /// <summary>
    /// Shortening starts at 10,000 and keeps two decimals. 15,050 leaves 50, which is 05
    /// hundredths, so the zero in front must stay; 15,500 gives 50 and loses its last zero; 15,005
    /// leaves less than a hundredth and shows none.
    /// </summary>
    [Theory]
    [InlineData(15_500L, "15,5k")]
    [InlineData(15_050L, "15,05k")]
    [InlineData(15_005L, "15k")]
    [InlineData(9_999L, "9999")]
    [InlineData(10_000L, "10k")]
    [InlineData(1_230_000L, "1,23Tr")]
    [InlineData(1_010_000L, "1,01Tr")]
    [InlineData(1_500_000_000L, "1,5Tỉ")]
    [InlineData(2_070_000_000L, "2,07Tỉ")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    [InlineData(long.MaxValue, "9223372036,85Tỉ")]
    public void FormatNumber2(long n, string expected) => Assert.Equal(expected, Res.formatNumber2(n));

    /// <summary>
    /// The fraction is dropped before the size is judged, so 9,999.9 stays 9999 and does not become
    /// 10k. 1e20 is beyond the range of long and must still come out right.
    /// </summary>
    [Theory]
    [InlineData(15_500.0, "15,5k")]
    [InlineData(15_050.7, "15,05k")]
    [InlineData(1_230_000.0, "1,23Tr")]
    [InlineData(9_999.9, "9999")]
    [InlineData(-3.5, "-3")]
    [InlineData(2.5e9, "2,5Tỉ")]
    [InlineData(1e20, "100000000000Tỉ")]
    public void FormatNumberDouble(double x, string expected) => Assert.Equal(expected, Res.formatNumberDouble(x));

    /// <summary>
    /// Here shortening starts at 1,000 and keeps the sign. Decimals are cut: 12,345,678 gives
    /// 12,34m, not 12,35m. long.MinValue is a case of its own, because its positive counterpart
    /// does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(1000L, "1k")]
    [InlineData(1005L, "1k")]
    [InlineData(1050L, "1,05k")]
    [InlineData(1500L, "1,5k")]
    [InlineData(12_345_678L, "12,34m")]
    [InlineData(-2_500_000_000L, "-2,5b")]
    [InlineData(999L, "999")]
    [InlineData(-999L, "-999")]
    [InlineData(1_000_000L, "1m")]
    [InlineData(0L, "0")]
    [InlineData(long.MaxValue, "9223372036,85b")]
    [InlineData(long.MinValue, "-9223372036,85b")]
    public void NumberToString(long n, string expected) => Assert.Equal(expected, mSystem.numberTostring(n));

    /// <summary>
    /// Groups after the first are padded to three digits: 1,005,000 must give 1.005.000, not 1.5.0.
    /// Negative amounts are printed down to -999; from -1000 on the text is empty.
    /// </summary>
    [Theory]
    [InlineData(1_005_000L, "1.005.000")]
    [InlineData(12_345L, "12.345")]
    [InlineData(999L, "999")]
    [InlineData(-5L, "-5")]
    [InlineData(-999L, "-999")]
    [InlineData(-1000L, "")]
    [InlineData(0L, "0")]
    [InlineData(long.MaxValue, "9.223.372.036.854.775.807")]
    [InlineData(long.MinValue, "")]
    public void MoneysOfLong(long m, string expected) => Assert.Equal(expected, SorvinUtil.getMoneys(m));

    [Theory]
    [InlineData(1_005_000.0, "1.005.000")]
    [InlineData(12_345.9, "12.345")]
    [InlineData(1_234_567.0, "1.234.567")]
    [InlineData(-999.5, "-999")]
    [InlineData(-1000.0, "")]
    [InlineData(0.0, "0")]
    public void MoneysOfDouble(double m, string expected)
    {
        Assert.Equal(expected, SorvinUtil.getMoneys(m));
        // The double overload of formatNumber2 groups the digits in full, whereas the long
        // overload shortens them, so the argument's type decides which text a caller gets.
        Assert.Equal(expected, Res.formatNumber2(m));
    }

    /// <summary>
    /// The decimal mark is a point here, and the unit is spelled differently from the word set in
    /// the constructor, so it does not come from mResources. 1.5e12 is 1,500 billion, shown as 1.5
    /// K.
    /// </summary>
    [Theory]
    [InlineData(2.5e9, "2.5 Tỷ")]
    [InlineData(1.5e12, "1.5 K Tỷ")]
    [InlineData(999.0, "999")]
    [InlineData(1_234_567.0, "1.234.567")]
    [InlineData(double.PositiveInfinity, "")]
    [InlineData(double.NaN, "")]
    public void FormatDouble(double x, string expected) => Assert.Equal(expected, SorvinUtil.formatDouble(x));

    /// <summary>
    /// The argument is in seconds, and day, month and hour are not padded. The second row is the
    /// last second of 2024, which would fall in 2025 in any zone east of UTC.
    /// </summary>
    [Theory]
    [InlineData(1709647200, "5/3/2024 14h")]
    [InlineData(1735689599, "31/12/2024 23h")]
    [InlineData(0, "1/1/1970 0h")]
    public void DateIsUtc(int seconds, string expected) => Assert.Equal(expected, SorvinUtil.getDate(seconds));

    /// <summary>
    /// The argument is in milliseconds. The first row is 7:05 UTC, shown seven hours later as
    /// 14h5m; -1 is the last millisecond before 1970 and wraps past midnight to 6h59m.
    /// </summary>
    [Theory]
    [InlineData(1709622300000L, "14h5m")]
    [InlineData(1735689599000L, "6h59m")]
    [InlineData(-1L, "6h59m")]
    [InlineData(0L, "7h0m")]
    public void Date2IsTheClockAtUtcPlus7(long ms, string expected) => Assert.Equal(expected, SorvinUtil.getDate2(ms));

    /// <summary>
    /// These values lie far outside the usual dates, and adding seven hours to the largest long
    /// would overflow. The wording is left open; a non-empty text is enough.
    /// </summary>
    [Fact]
    public void Date2NeverFailsAtTheExtremes()
    {
        Assert.NotEmpty(SorvinUtil.getDate2(long.MinValue));
        Assert.NotEmpty(SorvinUtil.getDate2(long.MaxValue));
        Assert.NotEmpty(SorvinUtil.getDate(int.MinValue));
        Assert.NotEmpty(SorvinUtil.getDate(int.MaxValue));
    }

    /// <summary>
    /// The result is at least one minute, even for 0. The larger unit takes over late: 3,659 s is
    /// 60 full minutes and stays in minutes, 3,660 s is 61 and becomes 1h1'. Days likewise start at
    /// 25 hours, which is 90,000 s.
    /// </summary>
    [Theory]
    [InlineData(0L, "1ph")]
    [InlineData(60L, "1ph")]
    [InlineData(120L, "2ph")]
    [InlineData(3659L, "60ph")]
    [InlineData(3660L, "1h1'")]
    [InlineData(89_999L, "24h59'")]
    [InlineData(90_000L, "1d1h")]
    public void TimeAgo(long s, string expected) => Assert.Equal(expected, SorvinUtil.getTimeAgo(s));

    /// <summary>
    /// Units change at the same points as in getTimeAgo, but below 61 minutes the text is minutes
    /// and seconds, both padded: 3,659 s gives 60:59.
    /// </summary>
    [Theory]
    [InlineData(60L, "01:00")]
    [InlineData(65L, "01:05")]
    [InlineData(30L, "00:30")]
    [InlineData(3659L, "60:59")]
    [InlineData(3660L, "1h1'")]
    [InlineData(90_000L, "1d1h")]
    public void TimeLeft(long s, string expected) => Assert.Equal(expected, SorvinUtil.getTime(s));

    /// <summary>
    /// 90,061 s is 1 day, 1 hour, 1 minute and 1 second. The normal text shows the two largest
    /// units with the second one padded, the short text the largest alone, and onlySecond the plain
    /// total. A zero second unit is left out, as for 86,400.
    /// </summary>
    [Theory]
    [InlineData(90_061, false, false, "1d01h")]
    [InlineData(90_061, false, true, "1d")]
    [InlineData(90_061, true, false, "90061")]
    [InlineData(86_400, false, false, "1d")]
    [InlineData(3_720, false, false, "1h02m")]
    [InlineData(3_720, false, true, "1h")]
    [InlineData(125, false, false, "2m05")]
    [InlineData(125, false, true, "2m")]
    [InlineData(5, false, false, "05")]
    [InlineData(5, false, true, "5s")]
    [InlineData(0, false, false, "")]
    public void CountDown(int seconds, bool onlySecond, bool shortText, string expected)
    {
        // Half a second of slack so the few milliseconds the call takes do not change the figures.
        long start = mSystem.currentTimeMillis() + 400;
        Assert.Equal(expected, mSystem.getTimeCountDown(start, seconds, onlySecond, shortText));
    }

    [Fact]
    public void ClockIsUnixMilliseconds()
    {
        long expected = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The two clock readings are taken one after the other, so they may differ a little; 5 s
        // either way allows for a slow machine.
        Assert.InRange(mSystem.currentTimeMillis(), expected - 5000, expected + 5000);
    }

    [Fact]
    public void SineTableEnds()
    {
        // The table holds sines of whole degrees times 1024: sin 1° is 0.01745, which gives 18.
        // Skipping 88 entries leaves exactly three, so it has 91, for 0 to 90. The tangent of 90°
        // has no value and is held as int.MaxValue.
        Assert.Equal(new short[] { 0, 18, 36, 54, 71, 89 }, Res.sinz.Take(6).ToArray());
        Assert.Equal(new short[] { 1023, 1024, 1024 }, Res.sinz.Skip(88).ToArray());
        Assert.Equal(int.MaxValue, Res.tanz[90]);
        Assert.Equal(1024, Res.tanz[45]);
        Assert.Equal(1024, Res.cosz[0]);
    }

    /// <summary>
    /// Angles outside one turn are brought back into it: 719 is read as 359 and -90 as 270.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1024)]
    [InlineData(30, 512, 887)]
    [InlineData(90, 1024, 0)]
    [InlineData(150, 512, -887)]
    [InlineData(180, 0, -1024)]
    [InlineData(210, -512, -887)]
    [InlineData(-90, -1024, 0)]
    [InlineData(330, -512, 887)]
    [InlineData(719, -18, 1024)]
    public void SinAndCos(int a, int sin, int cos)
    {
        Assert.Equal(sin, Res.sin(a));
        Assert.Equal(cos, Res.cos(a));
    }

    /// <summary>
    /// A zero vector gives 270, the same as pointing straight to negative y. With positive dx and
    /// negative dy the small angle is taken from 360, so an angle that rounds to 0 gives 360:
    /// callers must expect both 0 and 360.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 270)]
    [InlineData(5, 0, 0)]
    [InlineData(-5, 0, 180)]
    [InlineData(0, 5, 90)]
    [InlineData(0, -5, 270)]
    [InlineData(1, 1, 45)]
    [InlineData(-1, 1, 135)]
    [InlineData(-1, -1, 225)]
    [InlineData(1, -1, 315)]
    [InlineData(2000, -1, 360)]
    public void Angle(int dx, int dy, int expected) => Assert.Equal(expected, Res.angle(dx, dy));

    /// <summary>
    /// 46,340 squared is 2,147,395,600 and still fits in an int; 46,341 squared does not, so a
    /// search for the root must not overflow there. Negative input gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(17, 4)]
    [InlineData(int.MaxValue, 46340)]
    public void SqrtIsTheExactFloor(int a, int expected) => Assert.Equal(expected, Res.sqrt(a));

    [Fact]
    public void Distances()
    {
        Assert.Equal(5, Res.distance(0, 0, 3, 4));
        Assert.Equal(5, Res.getDistance(-3, 4));
        // Edges count as inside: both corners, (0, 0) and (10, 10), are in, and x = 11 is out.
        Assert.True(Res.inRect(0, 0, 10, 10, 10, 10));
        Assert.True(Res.inRect(0, 0, 10, 10, 0, 0));
        Assert.False(Res.inRect(0, 0, 10, 10, 11, 5));
        Assert.Equal(5, Res.abs(-5));
    }

    [Fact]
    public void IntegerHelpers()
    {
        Assert.Equal(1024, Math.pow(2, 10));
        Assert.Equal(1, Math.pow(5, 0));
        Assert.Equal(1, Math.pow(5, -3));
        // The product wraps as int arithmetic does: 2 to the 31st is one more than int.MaxValue.
        Assert.Equal(int.MinValue, Math.pow(2, 31));
        Assert.Equal(3, Math.abs(-3));
        Assert.Equal(-2, Math.min(-2, 7));
        Assert.Equal(7, Math.max(-2, 7));
    }

    [Fact]
    public void RandomNumbers()
    {
        MyRandom saved = Res.r;
        try
        {
            Res.r = new MyRandom(42);
            // A second generator with the same seed: if its next number equals that of Res.r, the
            // call in between used up none.
            var twin = new MyRandom(42);
            Assert.Equal(7, Res.random(7, 7));
            Assert.Equal(twin.nextInt(), Res.r.nextInt()); // random(7, 7) drew nothing
            for (int i = 0; i < 200; i++)
            {
                Assert.InRange(Res.random(3, 9), 3, 8);
                Assert.InRange(Res.random(4), 0, 3);
                // The result lies from 1 up to but not including the argument, so 2 leaves only 1,
                // and an argument of 1 or 0 leaves nothing and throws.
                Assert.Equal(1, Res.random_Am_0(2));
                Assert.InRange(Res.random_Am_0(5), 1, 4);
                int am = Res.random_Am(2, 5);
                // The result may have either sign; its size runs from 2 to 4, the upper bound
                // being excluded.
                Assert.InRange(System.Math.Abs(am), 2, 4);
                Assert.InRange(SorvinUtil.randomNumber(3), 0, 2);
            }
            Assert.Throws<ArgumentOutOfRangeException>(() => Res.random_Am_0(1));
            Assert.Throws<ArgumentOutOfRangeException>(() => Res.random_Am_0(0));
            Assert.ThrowsAny<ArgumentException>(() => Res.random(9, 3));
        }
        finally
        {
            Res.r = saved;
        }
    }

    /// <summary>
    /// Empty pieces are kept, so the number of pieces is one more than the number of separators.
    /// </summary>
    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("abc", new[] { "abc" })]
    [InlineData(",", new[] { "", "" })]
    public void Split(string text, string[] pieces) => Assert.Equal(pieces, Res.split(text, ",", 0));

    [Fact]
    public void ReplaceIsPlainText()
    {
        Assert.Equal("a.b.c", Res.replace("a*b*c", "*", "."));
        // Read as a regular expression, [.*] would match one dot or star and leave the brackets
        // standing; taken as plain text, the whole of it is replaced.
        Assert.Equal("x(y)", SorvinUtil.Replace("x[.*]", "[.*]", "(y)"));
        Assert.Equal("same", Res.changeString("same"));
        Assert.Throws<ArgumentNullException>(() => Res.split(null, ",", 0));
    }

    [Fact]
    public void TrafficTexts()
    {
        Assert.Equal("1.0Kb", SessionCore.TrafficTextInteger(1024));
        Assert.Equal("1.5Kb", SessionCore.TrafficTextInteger(1536));
        // The part after the point is a count of tenths that is not carried over: 2,047 leaves
        // 1,023 bytes, which counts as 10, so the text is 1.10 and not 2.0.
        Assert.Equal("1.10Kb", SessionCore.TrafficTextInteger(2047));
        Assert.Equal("1.5Kb", SessionCore.TrafficTextDecimal(1536));
        Assert.Equal("0.0Kb", SessionCore.TrafficTextDecimal(0));
        Assert.Equal("2.0Mb", SessionCore.TrafficTextDecimal(2 * 1048576));
    }
}
