/*
 * Answers for the name Math in this namespace, where it is found before System.Math. The
 * lower-case helpers do their own int arithmetic, while the capitalised methods hand their
 * arguments to System.Math and so take over its rounding, NaN and exception behaviour. The two
 * sets are not interchangeable at the edges: pow wraps at 32 bits, Pow works in double. A
 * System.Math member without a forwarder here needs its full name. Nothing is stored, so calls
 * need no order.
 */
namespace Game.Core;

/// <summary>
/// The client's small integer helpers (abs, min, max, pow in lower case). Because this name hides
/// System.Math inside the client, the usual System.Math members are forwarded here as well.
/// </summary>
public static class Math
{
    /// <summary>
    /// int.MinValue has no positive counterpart, so where overflow is unchecked it comes back
    /// unchanged and negative; Abs throws OverflowException for it.
    /// </summary>
    public static int abs(int i) => i > 0 ? i : -i;
    public static int min(int x, int y) => x < y ? x : y;
    public static int max(int x, int y) => x > y ? x : y;

    /// <summary>data multiplied by itself x times (1 when x is 0 or negative), wrapping at 32 bits.</summary>
    public static int pow(int data, int x)
    {
        int result = 1;
        // Each pass multiplies once, so pow(3, 4) goes 3, 9, 27, 81. The explicit unchecked keeps
        // the wrap even in a checked build: pow(10, 10) gives 1410065408.
        for (int i = 0; i < x; i++)
            result = unchecked(result * data);
        return result;
    }

    // System.Math forwarders.
    public const double PI = System.Math.PI;
    public const double E = System.Math.E;
    public const double Tau = System.Math.Tau;

    public static int Abs(int v) => System.Math.Abs(v);
    public static long Abs(long v) => System.Math.Abs(v);
    public static short Abs(short v) => System.Math.Abs(v);
    public static sbyte Abs(sbyte v) => System.Math.Abs(v);
    public static float Abs(float v) => System.Math.Abs(v);
    public static double Abs(double v) => System.Math.Abs(v);
    public static decimal Abs(decimal v) => System.Math.Abs(v);

    public static int Min(int a, int b) => System.Math.Min(a, b);
    public static long Min(long a, long b) => System.Math.Min(a, b);
    public static short Min(short a, short b) => System.Math.Min(a, b);
    public static sbyte Min(sbyte a, sbyte b) => System.Math.Min(a, b);
    public static byte Min(byte a, byte b) => System.Math.Min(a, b);
    public static uint Min(uint a, uint b) => System.Math.Min(a, b);
    public static ulong Min(ulong a, ulong b) => System.Math.Min(a, b);
    /// <summary>
    /// A NaN on either side makes the result NaN, here and in Max, which a plain x &lt; y choice
    /// would not guarantee.
    /// </summary>
    public static float Min(float a, float b) => System.Math.Min(a, b);
    public static double Min(double a, double b) => System.Math.Min(a, b);
    public static decimal Min(decimal a, decimal b) => System.Math.Min(a, b);

    public static int Max(int a, int b) => System.Math.Max(a, b);
    public static long Max(long a, long b) => System.Math.Max(a, b);
    public static short Max(short a, short b) => System.Math.Max(a, b);
    public static sbyte Max(sbyte a, sbyte b) => System.Math.Max(a, b);
    public static byte Max(byte a, byte b) => System.Math.Max(a, b);
    public static uint Max(uint a, uint b) => System.Math.Max(a, b);
    public static ulong Max(ulong a, ulong b) => System.Math.Max(a, b);
    public static float Max(float a, float b) => System.Math.Max(a, b);
    public static double Max(double a, double b) => System.Math.Max(a, b);
    public static decimal Max(decimal a, decimal b) => System.Math.Max(a, b);

    /// <summary>
    /// Both bounds are inclusive, so Clamp(12, 0, 10) gives 10; lo above hi throws
    /// ArgumentException.
    /// </summary>
    public static int Clamp(int v, int lo, int hi) => System.Math.Clamp(v, lo, hi);
    public static long Clamp(long v, long lo, long hi) => System.Math.Clamp(v, lo, hi);
    public static short Clamp(short v, short lo, short hi) => System.Math.Clamp(v, lo, hi);
    public static byte Clamp(byte v, byte lo, byte hi) => System.Math.Clamp(v, lo, hi);
    public static float Clamp(float v, float lo, float hi) => System.Math.Clamp(v, lo, hi);
    public static double Clamp(double v, double lo, double hi) => System.Math.Clamp(v, lo, hi);

    public static int Sign(int v) => System.Math.Sign(v);
    public static int Sign(long v) => System.Math.Sign(v);
    public static int Sign(float v) => System.Math.Sign(v);
    public static int Sign(double v) => System.Math.Sign(v);

    /// <summary>
    /// Floor goes towards negative infinity and Truncate towards zero, so -1.5 gives -2 and -1.
    /// </summary>
    public static double Floor(double v) => System.Math.Floor(v);
    public static decimal Floor(decimal v) => System.Math.Floor(v);
    public static double Ceiling(double v) => System.Math.Ceiling(v);
    public static decimal Ceiling(decimal v) => System.Math.Ceiling(v);
    public static double Truncate(double v) => System.Math.Truncate(v);
    public static decimal Truncate(decimal v) => System.Math.Truncate(v);
    /// <summary>
    /// Without a mode, halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// MidpointRounding.AwayFromZero turns 2.5 into 3.
    /// </summary>
    public static double Round(double v) => System.Math.Round(v);
    public static double Round(double v, int digits) => System.Math.Round(v, digits);
    public static double Round(double v, MidpointRounding mode) => System.Math.Round(v, mode);
    public static double Round(double v, int digits, MidpointRounding mode) => System.Math.Round(v, digits, mode);
    public static decimal Round(decimal v) => System.Math.Round(v);
    public static decimal Round(decimal v, int digits) => System.Math.Round(v, digits);

    public static double Sqrt(double v) => System.Math.Sqrt(v);
    public static double Cbrt(double v) => System.Math.Cbrt(v);
    public static double Pow(double x, double y) => System.Math.Pow(x, y);
    public static double Exp(double v) => System.Math.Exp(v);
    public static double Log(double v) => System.Math.Log(v);
    public static double Log(double v, double b) => System.Math.Log(v, b);
    public static double Log10(double v) => System.Math.Log10(v);
    public static double Log2(double v) => System.Math.Log2(v);
    public static double Sin(double v) => System.Math.Sin(v);
    public static double Cos(double v) => System.Math.Cos(v);
    public static double Tan(double v) => System.Math.Tan(v);
    public static double Asin(double v) => System.Math.Asin(v);
    public static double Acos(double v) => System.Math.Acos(v);
    public static double Atan(double v) => System.Math.Atan(v);
    /// <summary>
    /// y comes first. The signs of both arguments pick the quadrant: Atan2(1, -1) is 3/4 PI, while
    /// Atan(-1) is -PI/4.
    /// </summary>
    public static double Atan2(double y, double x) => System.Math.Atan2(y, x);
    public static double Sinh(double v) => System.Math.Sinh(v);
    public static double Cosh(double v) => System.Math.Cosh(v);
    public static double Tanh(double v) => System.Math.Tanh(v);
    /// <summary>
    /// Subtracts y times the nearest whole quotient, not the truncated one: 5 and 3 give 5 - 6 =
    /// -1, where 5 % 3 is 2.
    /// </summary>
    public static double IEEERemainder(double x, double y) => System.Math.IEEERemainder(x, y);
    public static double CopySign(double x, double y) => System.Math.CopySign(x, y);
    /// <summary>
    /// The quotient truncates towards zero and the remainder takes the sign of a: -7 by 2 gives -3
    /// and -1. A zero b throws DivideByZeroException.
    /// </summary>
    public static int DivRem(int a, int b, out int rem) => System.Math.DivRem(a, b, out rem);
    public static long DivRem(long a, long b, out long rem) => System.Math.DivRem(a, b, out rem);
    /// <summary>
    /// Widens before multiplying, so 100000 by 100000 gives 10000000000, which does not fit an int.
    /// </summary>
    public static long BigMul(int a, int b) => System.Math.BigMul(a, b);
}
