namespace Game.World;

/// <summary>
/// One loaded effect (and the art of a monster template): the picture with its parts, the frames, the
/// frame sequence and, for ids above 200, the animation sets cut from that sequence.
/// </summary>
public class EffectData
{
    public const int AnimSets = 16;

    /// <summary>The picture holding all parts (an <see cref="Imagee"/> once loaded); absent until then.</summary>
    public object img;
    public ImageInfo[] imgInfo;
    public Frame[] frame;
    public short[] arrFrame;
    public short[][] anim_data = new short[AnimSets][];
    public int ID;
    public int typeData;
    public int width;
    public int height;
    /// <summary>The animation data as read from the data file, for the drawing layer.</summary>
    public byte[] raw;

    /// <summary>Animation set <paramref name="index"/>; an index outside the sets gives set 0, an empty set {0}.</summary>
    public short[] get(int index)
    {
        if (index < 0 || index >= AnimSets) index = 0;
        short[] s = anim_data?[index];
        return s == null || s.Length == 0 ? new short[] { 0 } : s;
    }

    /// <summary>The first part with that id, or null.</summary>
    public ImageInfo getImageInfo(sbyte id)
    {
        if (imgInfo == null) return null;
        foreach (ImageInfo info in imgInfo)
            if (info != null && info.ID == id) return info;
        return null;
    }

    /// <summary>Draws frame <paramref name="f"/> at (x, y) in drawing mode <paramref name="trans"/> (-1, 0, 1, 2).</summary>
    public void paintFrame(mGraphics g, int f, int x, int y, int trans, int layer)
    {
        if (frame == null || frame.Length == 0 || f < 0 || f >= frame.Length) return;
        if (img is not Imagee picture) return;
        Frame fr = frame[f];
        if (fr?.idImg == null || fr.dx == null || fr.dy == null) return;
        int lift = layer >= 1 && layer <= 3 ? GameCanvas.transY : 0;
        int n = Math.Min(fr.idImg.Length, Math.Min(fr.dx.Length, fr.dy.Length));
        try
        {
            for (int i = 0; i < n; i++)
            {
                ImageInfo info = getImageInfo(fr.idImg[i]);
                if (info == null) return;   // a part without picture ends the frame
                switch (trans)
                {
                    case -1:
                        g.drawRegion(picture, info.x0, info.y0, info.w, info.h, mGraphics.TRANS_NONE, x + fr.dx[i], y + fr.dy[i], 0);
                        break;
                    case 0:
                        g.drawRegion(picture, info.x0, info.y0, info.w, info.h, mGraphics.TRANS_NONE, x + fr.dx[i], y + fr.dy[i] - lift, 0);
                        break;
                    case 1:
                        g.drawRegion(picture, info.x0, info.y0, info.w, info.h, mGraphics.TRANS_MIRROR, x - fr.dx[i], y + fr.dy[i] - lift, mGraphics.RIGHT | mGraphics.TOP);
                        break;
                    case 2:
                        g.drawRegion(picture, info.x0, info.y0, info.w, info.h, mGraphics.TRANS_MIRROR_ROT90, x - fr.dx[i], y + fr.dy[i] - lift, mGraphics.VCENTER | mGraphics.HCENTER);
                        break;
                    default:
                        return;
                }
            }
        }
        catch (Exception)
        {
            // a failing frame stops only that frame
        }
    }

    // ---- reading ----

    /// <summary>Reads the parts and frames; the bounding box over all frames, or over the first one only.</summary>
    private void readPartsAndFrames(myReader r, bool boxOfFirstFrameOnly, string reader)
    {
        int n = r.readSByte();
        if (n < 0)
            throw new InvalidDataException("negative part count " + n);
        if (reader == "readEffect")
            Eng.Log.Info("size IMG==========" + n);
        imgInfo = new ImageInfo[n];
        for (int i = 0; i < n; i++)
        {
            imgInfo[i] = new ImageInfo
            {
                ID = r.readSByte(),
                x0 = r.readUnsignedByte(),
                y0 = r.readUnsignedByte(),
                w = r.readUnsignedByte(),
                h = r.readUnsignedByte(),
            };
        }
        int f = r.readShort();
        if (f < 0)
            throw new InvalidDataException("negative frame count " + f);
        frame = new Frame[f];
        int left = 0, top = 0, right = 0, bottom = 0;
        bool badPart = false;
        for (int i = 0; i < f; i++)
        {
            int k = r.readSByte();
            if (k < 0)
                throw new InvalidDataException("negative part count " + k + " in frame " + i);
            var fr = new Frame { id = i, dx = new short[k], dy = new short[k], idImg = new sbyte[k] };
            frame[i] = fr;
            for (int j = 0; j < k; j++)
            {
                fr.dx[j] = r.readShort();
                fr.dy[j] = r.readShort();
                fr.idImg[j] = r.readSByte();
                if (boxOfFirstFrameOnly && i > 0) continue;
                int p = fr.idImg[j];
                if (p < 0 || p >= n)
                {
                    badPart = true;
                    continue;
                }
                left = Math.Min(left, fr.dx[j]);
                top = Math.Min(top, fr.dy[j]);
                right = Math.Max(right, fr.dx[j] + imgInfo[p].w);
                bottom = Math.Max(bottom, fr.dy[j] + imgInfo[p].h);
            }
        }
        if (badPart)
            Eng.Log.Warning("[EffectData] effect " + ID + ": a frame names a part beyond the " + n + " parts; left out of the bounds");
        width = right - left;
        height = bottom - top;
    }

    private short[] readSequence(myReader r)
    {
        int s = r.readShort();
        if (s < 0)
            throw new InvalidDataException("negative sequence length " + s);
        var seq = new short[s];
        for (int i = 0; i < s; i++) seq[i] = r.readShort();
        return seq;
    }

    /// <summary>The first reading: parts, frames (bounds over all frames), the sequence and, above id 200, the animation sets.</summary>
    public void readData(myReader r)
    {
        readPartsAndFrames(r, false, "readData");
        arrFrame = readSequence(r);
        if (ID > 200)
            cutAnimationSets(arrFrame);
    }

    /// <summary>The second reading (file ids 101 to 199): a plain sequence, bounds of the first frame only.</summary>
    public void readEffect(myReader r)
    {
        readPartsAndFrames(r, true, "readEffect");
        arrFrame = readSequence(r);
    }

    /// <summary>Non-negative values are collected; a value v below 0 closes the set as set |v + 500|.</summary>
    private void cutAnimationSets(short[] seq)
    {
        anim_data = new short[AnimSets][];
        var cur = new List<short>();
        bool anyValue = false;
        foreach (short v in seq)
        {
            if (v >= 0)
            {
                cur.Add(v);
                anyValue = true;
                continue;
            }
            int set = Math.Abs(v + 500);
            if (set < AnimSets)
                anim_data[set] = cur.ToArray();
            else
                Eng.Log.Warning("[EffectData] effect " + ID + ": set marker " + v + " names no set; its values dropped");
            cur = new List<short>();
        }
        if (anyValue)
        {
            for (int i = 0; i < AnimSets; i++)
                if (anim_data[i] == null || anim_data[i].Length == 0)
                    anim_data[i] = anim_data[2];
        }
        else
        {
            anim_data[0] = new short[0];
        }
    }

    /// <summary>The first reading over a text asset's bytes; a missing asset or a failure is logged.</summary>
    public void readDataFromAsset(Eng.Assets.TextAsset asset)
    {
        if (asset == null)
        {
            Eng.Log.Error("❌ TextAsset null khi gọi readDataFromAsset");
            return;
        }
        readDataFromBytes(asset.Bytes);
    }

    /// <summary>The second reading over a text asset's bytes; a missing asset or a failure is logged.</summary>
    public void readData2FromAsset(Eng.Assets.TextAsset asset)
    {
        if (asset == null)
        {
            Eng.Log.Error("❌ TextAsset null khi gọi readData2FromAsset");
            return;
        }
        try
        {
            readEffect(new myReader(ArrayCast.cast(asset.Bytes)));
        }
        catch (Exception e)
        {
            Eng.Log.Error("❌ Lỗi đọc readData2FromAsset: " + e.Message);
        }
    }

    /// <summary>The first reading over the bytes of the data file (from the bundles or the server).</summary>
    public void readDataFromBytes(byte[] bytes)
    {
        try
        {
            readData(new myReader(ArrayCast.cast(bytes ?? Array.Empty<byte>())));
        }
        catch (Exception e)
        {
            Eng.Log.Error("❌ Lỗi đọc readDataFromAsset: " + e.Message);
        }
    }
}
