using Eng;
using Game.Core;
using Game.Net;
using Game.Tests.Drawing;
using Game.Screens;
using Game.Ui;
using Game.World;

using Char = Game.World.Char;

namespace Game.Tests.Effects;

/// <summary>
/// A drawing fixture (headless paint, folders of its own, every static of the client put back) with the
/// effect lists and caches emptied, the sessions closed with empty queues (a data request waits there) and
/// the engine's log lines collected.
/// </summary>
public sealed class EffectFixture : IDisposable
{
    public readonly DrawingFixture Drawing = new();
    public readonly List<(Log.Level level, string text)> Lines = new();

    public EffectFixture()
    {
        mGraphics.zoomLevel = 1;
        GameCanvas.gameTick = 0;
        GameCanvas.transY = 0;
        GameCanvas.currentScreen = null;
        GameScr.cmx = GameScr.cmy = 0;
        GameScr.gW = 400;
        GameScr.gH = 300;
        GameScr.countEff = 0;
        GameScr.efs = null;
        GameScr.vCharInMap.removeAllElements();
        TileMap.mapID = 1;
        EffecMn.vEff.removeAllElements();
        Effect.vEffData.removeAllElements();
        Effect.lastEff.removeAllElements();
        Effect.newEff.removeAllElements();
        Effect2.vEffect2.removeAllElements();
        CloseSessions();
        Log.Line += OnLine;
    }

    private void OnLine(Log.Level level, string s)
    {
        lock (Lines) Lines.Add((level, s));
    }

    public bool Logged(Log.Level level, string part)
    {
        lock (Lines) return Lines.Any(l => l.level == level && l.text.Contains(part, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Log.Line -= OnLine;
        CloseSessions();
        Drawing.Dispose();
    }

    public static void CloseSessions()
    {
        Session_ME.gI().close();
        Session_ME2.gI().close();
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
    }

    /// <summary>The commands and first 16-bit argument of the messages queued on the main session.</summary>
    public static List<(sbyte cmd, short arg)> Sent()
    {
        var list = new List<(sbyte, short)>();
        List<Message> q = Session_ME.gI().sender.sendingMessage;
        lock (q)
        {
            foreach (Message m in q)
            {
                sbyte[] d = m.getData();
                short arg = d != null && d.Length >= 2 ? (short)((byte)d[0] << 8 | (byte)d[1]) : (short)-1;
                list.Add((m.command, arg));
            }
        }
        return list;
    }

    /// <summary>Cached effect data for <paramref name="id"/> with a sequence and a stand-in picture.</summary>
    public static EffectData Cached(int id, params short[] sequence)
    {
        var d = new EffectData { ID = id, arrFrame = sequence, img = new object() };
        Effect.vEffData.addElement(d);
        return d;
    }
}

/// <summary>Builds an effect data file (big-endian) part by part.</summary>
public sealed class EffectFile
{
    private readonly List<byte> _b = new();

    public EffectFile S8(int v) { _b.Add((byte)(sbyte)v); return this; }
    public EffectFile U8(int v) { _b.Add((byte)v); return this; }
    public EffectFile S16(int v) { _b.Add((byte)(v >> 8)); _b.Add((byte)v); return this; }

    public EffectFile Part(int id, int x0, int y0, int w, int h) => S8(id).U8(x0).U8(y0).U8(w).U8(h);

    public EffectFile Sequence(params int[] values)
    {
        S16(values.Length);
        foreach (int v in values) S16(v);
        return this;
    }

    public byte[] Bytes => _b.ToArray();

    /// <summary>
    /// Two parts (id0 at (1, 2) 10 x 20 from the picture, id1 at (200, 3) 4 x 6), two frames: frame 0 draws
    /// part 0 at (-3, -7) and part 1 at (8, 2); frame 1 draws part 1 at (-12, 30); then the sequence.
    /// </summary>
    public static EffectFile Sample(int id0, int id1, params int[] sequence) => new EffectFile()
        .S8(2).Part(id0, 1, 2, 10, 20).Part(id1, 200, 3, 4, 6)
        .S16(2)
        .S8(2).S16(-3).S16(-7).S8(0).S16(8).S16(2).S8(1)
        .S8(1).S16(-12).S16(30).S8(1)
        .Sequence(sequence);
}
