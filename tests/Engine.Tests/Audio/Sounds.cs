using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Sound files made for the tests.</summary>
internal static class Sounds
{
    /// <summary>A mono 16-bit PCM WAV file of the given length at 8 kHz.</summary>
    internal static byte[] Wav(float seconds)
    {
        int rate = 8000, samples = (int)(rate * seconds), data = samples * 2;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + data); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(data);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.1) * 8000));
        return ms.ToArray();
    }
}
