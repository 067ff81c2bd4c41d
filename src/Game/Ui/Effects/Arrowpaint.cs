namespace Game.Ui.Effects;

/// <summary>An arrow definition: three small images for the directions of flight.</summary>
public class Arrowpaint
{
    public static int[] ARROWINDEX = Arrow.ARROWINDEX;
    public static sbyte[] FRAME = Arrow.FRAME;
    public static int[] TRANSFORM = Arrow.TRANSFORM;

    public int id;
    public int[] imgId = new int[3];

    /// <summary>
    /// The definitions of the record "KV_arrow": int16 count, then per definition int16 id and three int16
    /// image ids. A short record is logged and gives the definitions read before the fault; no record gives null.
    /// </summary>
    public static Arrowpaint[] readTable(sbyte[] record)
    {
        if (record == null) return null;
        var list = new List<Arrowpaint>();
        try
        {
            var r = new myReader(record);
            int n = r.readShort();
            for (int i = 0; i < n; i++)
            {
                var a = new Arrowpaint { id = r.readShort() };
                for (int j = 0; j < 3; j++) a.imgId[j] = r.readShort();
                list.Add(a);
            }
        }
        catch (Exception ex)
        {
            Eng.Log.Error("[Arrowpaint] record KV_arrow unreadable after " + list.Count + " definitions: " + ex.Message);
        }
        return list.ToArray();
    }
}
