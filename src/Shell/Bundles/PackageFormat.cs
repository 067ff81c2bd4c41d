using System.Buffers.Binary;
using System.Text;

namespace Shell.Bundles;

/// <summary>
/// The resource package: int32 count (little-endian), then per entry a 7-bit-encoded name length, the
/// UTF-8 name, an int32 data length and the data. Entry names become file names in the target folder, so
/// they are checked here before anything is written.
/// </summary>
public static class PackageFormat
{
    /// <summary>Longest entry name in UTF-8 bytes (file systems allow 255).</summary>
    public const int MaxNameBytes = 255;

    /// <summary>The joined download inside the temporary store; never a package entry.</summary>
    public const string CombinedFileName = "temp_combined.bundle";

    private static readonly char[] InvalidNameChars = BuildInvalidChars();

    /// <summary>
    /// Why a name may not become a file of <paramref name="folder"/>, or null when it may: empty, "." or
    /// "..", a folder separator, rooted or drive-qualified, a character that some file system refuses, too
    /// long, the joined download's name, or a full path whose parent is not the folder itself.
    /// </summary>
    public static string? CheckEntryName(string? name, string folder)
    {
        if (string.IsNullOrEmpty(name)) return "ten rong";
        if (name == "." || name == "..") return "ten khong hop le";
        if (name.IndexOf('/') >= 0 || name.IndexOf('\\') >= 0) return "ten chua dau phan cach thu muc";
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return "ten qua dai";
        if (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0])) return "ten co o dia";
        if (Path.IsPathRooted(name)) return "ten la duong dan goc";
        if (name.IndexOfAny(InvalidNameChars) >= 0) return "ten chua ky tu khong hop le";
        if (string.Equals(name, CombinedFileName, StringComparison.OrdinalIgnoreCase)) return "ten trung file tam";
        try
        {
            string root = Path.GetFullPath(folder);
            string full = Path.GetFullPath(Path.Combine(root, name));
            string? parent = Path.GetDirectoryName(full);
            if (parent == null || !string.Equals(Path.TrimEndingDirectorySeparator(parent), Path.TrimEndingDirectorySeparator(root),
                    OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
                return "ten ra ngoai thu muc";
            if (string.Equals(Path.GetFileName(full), "", StringComparison.Ordinal)) return "ten rong";
        }
        catch (Exception)
        {
            return "ten khong hop le";
        }
        return null;
    }

    private static char[] BuildInvalidChars()
    {
        var set = new HashSet<char>(Path.GetInvalidFileNameChars());
        for (char c = '\0'; c < ' '; c++) set.Add(c);
        foreach (char c in "<>:\"|?*/\\\u007f") set.Add(c);
        var a = set.ToArray();
        Array.Sort(a);
        return a;
    }

    /// <summary>Writes a package of the given entries (names and data unchanged) into a stream.</summary>
    public static void Write(Stream output, IEnumerable<(string Name, byte[] Data)> entries)
    {
        var list = entries.ToList();
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(four, list.Count);
        output.Write(four);
        foreach (var (name, data) in list)
        {
            byte[] nameBytes = Encoding.UTF8.GetBytes(name);
            Write7BitInt(output, nameBytes.Length);
            output.Write(nameBytes);
            BinaryPrimitives.WriteInt32LittleEndian(four, data.Length);
            output.Write(four);
            output.Write(data);
        }
    }

    /// <summary>A package of the given entries as bytes.</summary>
    public static byte[] Build(IEnumerable<(string Name, byte[] Data)> entries)
    {
        using var ms = new MemoryStream();
        Write(ms, entries);
        return ms.ToArray();
    }

    /// <summary>A package of every "*.brivodev" file of a folder, in ordinal name order.</summary>
    public static byte[] BuildFromFolder(string folder, string pattern = "*.brivodev")
    {
        var files = Directory.GetFiles(folder, pattern);
        Array.Sort(files, (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return Build(files.Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))));
    }

    public static void Write7BitInt(Stream s, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }
}

/// <summary>
/// Reads a package entry by entry from a stream, without trusting its numbers: a count or length below
/// zero, a name longer than allowed or a length beyond the end of the package is refused before anything
/// is allocated for it.
/// </summary>
internal sealed class PackageReader
{
    private readonly Stream _s;
    private readonly long _end;

    public PackageReader(Stream s)
    {
        _s = s;
        _end = s.Length;
    }

    public long Remaining => _end - _s.Position;

    /// <summary>The entry count; fails when the package is shorter than four bytes or the count is negative.</summary>
    public int ReadCount()
    {
        int count = ReadInt32();
        if (count < 0) throw new InvalidDataException("so file am: " + count);
        return count;
    }

    /// <summary>
    /// The next entry's header: its name, or why it cannot be a name (too long to read, whose bytes are then
    /// passed over, or not UTF-8), and its data length. Fails when the header is cut short, the length is
    /// negative, or the name runs past the end of the package.
    /// </summary>
    public (string Name, string? Refusal, int Length) ReadHeader()
    {
        int nameLen = Read7BitInt();
        if (nameLen < 0) throw new InvalidDataException("do dai ten am");
        if (nameLen > Remaining) throw new EndOfStreamException("ten vuot qua cuoi goi");
        string name = "";
        string? refusal = null;
        if (nameLen <= PackageFormat.MaxNameBytes)
        {
            var buf = new byte[nameLen];
            _s.ReadExactly(buf);
            try { name = new UTF8Encoding(false, true).GetString(buf); }
            catch (DecoderFallbackException) { refusal = "ten khong phai UTF-8"; }
        }
        else
        {
            _s.Position += nameLen;
            refusal = "ten qua dai (" + nameLen + " byte)";
        }
        int length = ReadInt32();
        if (length < 0) throw new InvalidDataException("do dai du lieu am: " + length);
        return (name, refusal, length);
    }

    /// <summary>Whether <paramref name="length"/> bytes of data are left in the package.</summary>
    public bool HasData(int length) => length <= Remaining;

    public void Skip(long count) => _s.Position = Math.Min(_end, _s.Position + count);

    private int ReadInt32()
    {
        Span<byte> four = stackalloc byte[4];
        if (_s.ReadAtLeast(four, 4, throwOnEndOfStream: false) != 4) throw new EndOfStreamException("het du lieu khi doc so nguyen");
        return BinaryPrimitives.ReadInt32LittleEndian(four);
    }

    private int Read7BitInt()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            int b = _s.ReadByte();
            if (b < 0) throw new EndOfStreamException("het du lieu khi doc do dai ten");
            if (shift == 28 && (b & 0xF0) != 0) throw new InvalidDataException("do dai ten khong hop le");
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (int)result;
        }
        throw new InvalidDataException("do dai ten khong hop le");
    }
}
