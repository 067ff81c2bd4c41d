using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Net;

/// <summary>
/// Reads and writes a static field of another class of this copy by its simple type name, so the
/// sessions can reach the screens' connection state without depending on them at build time. A
/// missing type or field reads null and ignores writes.
/// </summary>
internal static class StaticSlot
{
    private static readonly ConcurrentDictionary<string, FieldInfo> Cache = new();

    public static FieldInfo Field(string typeName, string fieldName) => Find(typeName, fieldName);

    private static FieldInfo Find(string typeName, string fieldName)
    {
        return Cache.GetOrAdd(typeName + "." + fieldName, _ =>
        {
            try
            {
                Type t = typeof(StaticSlot).Assembly.GetTypes().FirstOrDefault(x => x.Name == typeName);
                return t?.GetField(fieldName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
            }
            catch (Exception)
            {
                return null;
            }
        });
    }

    public static object Get(string typeName, string fieldName)
    {
        try
        {
            return Find(typeName, fieldName)?.GetValue(null);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static void Set(string typeName, string fieldName, object value)
    {
        FieldInfo f = Find(typeName, fieldName);
        if (f == null)
            return;
        try
        {
            f.SetValue(null, value == null ? null : Convert.ChangeType(value, f.FieldType, System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Res.err("[StaticSlot] " + typeName + "." + fieldName + ": " + e.Message);
        }
    }
}
