namespace Game.Ui.Effects;

/// <summary>A character-effect definition: its parts played one after another.</summary>
public class EffectCharPaint
{
    public int idEf;
    public EffectInfoPaint[] arrEfInfo;

    /// <summary>
    /// The definitions of the record "KV_effect": int16 count, then per definition int16 id, int8 part
    /// count and per part int16 image id, int8 dx, int8 dy. A short or broken record is logged and gives
    /// the definitions read before the fault; no record gives null.
    /// </summary>
    public static EffectCharPaint[] readTable(sbyte[] record)
    {
        if (record == null) return null;
        var list = new List<EffectCharPaint>();
        try
        {
            var r = new myReader(record);
            int n = r.readShort();
            for (int i = 0; i < n; i++)
            {
                var e = new EffectCharPaint { idEf = r.readShort() };
                int k = r.readSByte();
                if (k < 0)
                    throw new InvalidDataException("negative part count " + k + " in definition " + i);
                e.arrEfInfo = new EffectInfoPaint[k];
                for (int j = 0; j < k; j++)
                    e.arrEfInfo[j] = new EffectInfoPaint { idImg = r.readShort(), dx = r.readSByte(), dy = r.readSByte() };
                list.Add(e);
            }
        }
        catch (Exception ex)
        {
            Eng.Log.Error("[EffectCharPaint] record KV_effect unreadable after " + list.Count + " definitions: " + ex.Message);
        }
        return list.ToArray();
    }
}
