using System.Reflection;
using Shell.Tabs;

namespace Game.Tests.Dispatch;

/// <summary>
/// The fields of the client's objects, as the state snapshots walk them: the client's (and the host shell's)
/// types are the ones looked into; an object of any other type counts as a value.
/// </summary>
internal static class ClientFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, FieldInfo[]> FieldsOf = new();

    /// <summary>A type of the client or of the host shell.</summary>
    public static bool IsOwn(Type t) => t.Assembly == typeof(Game.Net.Controller).Assembly || t.Assembly == typeof(TabManagement).Assembly;

    /// <summary>The instance fields of a type and of its bases of the client's types, looked up once per type.</summary>
    public static FieldInfo[] Of(Type type)
    {
        lock (FieldsOf)
        {
            if (FieldsOf.TryGetValue(type, out FieldInfo[]? known))
                return known;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t != null && IsOwn(t); t = t.BaseType)
                fields.AddRange(t.GetFields(Declared));
            return FieldsOf[type] = fields.ToArray();
        }
    }
}
