using System.Text;

namespace Game.Mod;

/// <summary>The scrambled text form of the saved server list: UTF-8 bytes XOR a key, as upper-case hex pairs joined by "-".</summary>
public partial class ModFunc
{
    /// <summary>The scrambled form of <paramref name="inputString"/> under <paramref name="key"/>; null (logged) without a key.</summary>
    public static string EncodeStringToByteArrayString(string inputString, string key)
    {
        byte[] k = KeyBytes(key);
        if (k == null) return null;
        byte[] b = Encoding.UTF8.GetBytes(inputString ?? "");
        var sb = new StringBuilder(b.Length * 3);
        for (int i = 0; i < b.Length; i++)
        {
            if (i > 0) sb.Append('-');
            sb.Append((b[i] ^ k[i % k.Length]).ToString("X2"));
        }
        return sb.ToString();
    }

    /// <summary>The plain text of a scrambled text under <paramref name="key"/>; null (logged) when the text is not hex pairs.</summary>
    public static string DecodeByteArrayString(string byteArrayString, string key)
    {
        byte[] k = KeyBytes(key);
        if (k == null) return null;
        string hex = (byteArrayString ?? "").Replace("-", "");
        if (hex.Length % 2 != 0)
        {
            Eng.Log.Error("[ModFunc] stored server list: not hex pairs (" + hex.Length + " digits); read as none");
            return null;
        }
        var b = new byte[hex.Length / 2];
        for (int i = 0; i < b.Length; i++)
        {
            int hi = HexDigit(hex[2 * i]), lo = HexDigit(hex[2 * i + 1]);
            if (hi < 0 || lo < 0)
            {
                Eng.Log.Error("[ModFunc] stored server list: not hex pairs (at pair " + i + "); read as none");
                return null;
            }
            b[i] = (byte)((hi << 4 | lo) ^ k[i % k.Length]);
        }
        return Encoding.UTF8.GetString(b);
    }

    /// <summary>The same with the key built from the fixed number (<see cref="ScrambleKeys.keyNumber"/>).</summary>
    public static string DecodeByteArrayString(string byteArrayString) => DecodeByteArrayString(byteArrayString, ScrambleKeys.keyNumberText);

    private static byte[] KeyBytes(string key)
    {
        if (!string.IsNullOrEmpty(key)) return Encoding.UTF8.GetBytes(key);
        Eng.Log.Error("[ModFunc] server list scrambling without a key; nothing done");
        return null;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'A' and <= 'F' => c - 'A' + 10,
        >= 'a' and <= 'f' => c - 'a' + 10,
        _ => -1,
    };
}
