using System.Reflection;
using Eng;

namespace Shell.Copies;

/// <summary>
/// One member of a type, looked up once: a field, else a readable or writable non-indexed property, and
/// the methods of that name. The copy registry keeps one per (type, member name), so a caller that reads
/// the same member every frame or for every tab pays the lookup once. A member that is not there reads as
/// null, writes nothing and calls nothing; <see cref="Found"/> tells it apart.
/// </summary>
public sealed class CopyMember
{
    internal const BindingFlags AllFlags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static
        | BindingFlags.Instance | BindingFlags.FlattenHierarchy;

    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;
    private readonly MethodInfo[] methods;

    public Type Type { get; }
    public string Name { get; }

    /// <summary>The field of that name (the most derived, of any access), or null.</summary>
    public FieldInfo? Field => fieldInfo;

    /// <summary>The non-indexed property of that name when there is no such field, or null.</summary>
    public PropertyInfo? Property => propertyInfo;

    /// <summary>The methods of that name (any access, static or instance, inherited ones included).</summary>
    public IReadOnlyList<MethodInfo> Methods => methods;

    /// <summary>A field, property or method of that name exists.</summary>
    public bool Found => fieldInfo != null || propertyInfo != null || methods.Length > 0;

    /// <summary>A field or a readable property of that name exists.</summary>
    public bool Readable => fieldInfo != null || propertyInfo is { CanRead: true };

    /// <summary>A field or readable property that can be read on <paramref name="target"/> (null: a static one).</summary>
    public bool ReadableOn(object? target) =>
        fieldInfo != null ? fieldInfo.IsStatic || target != null : propertyInfo is { CanRead: true } && (propertyInfo.GetMethod!.IsStatic || target != null);

    /// <summary>A field or property that can be written on <paramref name="target"/> (null: a static one).</summary>
    public bool WritableOn(object? target) =>
        fieldInfo != null ? !fieldInfo.IsInitOnly && !fieldInfo.IsLiteral && (fieldInfo.IsStatic || target != null)
            : propertyInfo is { CanWrite: true } && (propertyInfo.SetMethod!.IsStatic || target != null);

    internal CopyMember(Type type, string name)
    {
        Type = type;
        Name = name;
        // the most derived field, else non-indexed property, of that name, private ones of base classes
        // included (a property hidden with "new" has two)
        for (Type? t = type; t != null && fieldInfo == null; t = t.BaseType)
            fieldInfo = t.GetField(name, AllFlags | BindingFlags.DeclaredOnly);
        for (Type? t = type; t != null && fieldInfo == null && propertyInfo == null; t = t.BaseType)
            propertyInfo = t.GetProperties(AllFlags | BindingFlags.DeclaredOnly)
                .FirstOrDefault(p => p.Name == name && p.GetIndexParameters().Length == 0);
        methods = type.GetMethods(AllFlags).Where(m => m.Name == name && !m.IsGenericMethodDefinition).ToArray();
    }

    // ---- lookups with a binding ------------------------------------------------------------------
    // What a name lookup of reflection with these flags would give, taken from what this member found: the
    // same FieldInfo, PropertyInfo and MethodInfo objects every time, so a caller may compare them by identity.
    // Public, NonPublic, Static, Instance and FlattenHierarchy count; a static member of a base class binds only
    // with FlattenHierarchy, as reflection binds it.

    /// <summary>The field with that binding, or null.</summary>
    public FieldInfo? FieldWith(BindingFlags binding)
    {
        var f = fieldInfo;
        if (f == null || !Visible(f.IsPublic, binding) || !Kind(f.IsStatic, binding)) return null;
        return f.IsStatic && f.DeclaringType != Type && (binding & BindingFlags.FlattenHierarchy) == 0 ? null : f;
    }

    /// <summary>The non-indexed property with that binding (by its getter, else its setter), or null.</summary>
    public PropertyInfo? PropertyWith(BindingFlags binding)
    {
        var p = propertyInfo;
        return p != null && Binds(p.GetMethod ?? p.SetMethod, binding) ? p : null;
    }

    /// <summary>
    /// The one method of that name with that binding, or null. Two that bind and are not one method (an override
    /// and what it overrides are one) are ambiguous, as reflection's lookup by name says: it throws
    /// <see cref="AmbiguousMatchException"/>.
    /// </summary>
    public MethodInfo? MethodWith(BindingFlags binding)
    {
        MethodInfo? found = null;
        foreach (var m in methods)
        {
            if (!Binds(m, binding)) continue;
            if (found != null && found.GetBaseDefinition() != m.GetBaseDefinition())
                throw new AmbiguousMatchException("Ambiguous match found for '" + Type.FullName + " " + Name + "'.");
            found ??= m;
        }
        return found;
    }

    private bool Binds(MethodInfo? m, BindingFlags binding) =>
        m != null && Visible(m.IsPublic, binding) && Kind(m.IsStatic, binding)
        && !(m.IsStatic && m.DeclaringType != Type && (binding & BindingFlags.FlattenHierarchy) == 0);

    private static bool Visible(bool isPublic, BindingFlags binding) =>
        (binding & (isPublic ? BindingFlags.Public : BindingFlags.NonPublic)) != 0;

    private static bool Kind(bool isStatic, BindingFlags binding) =>
        (binding & (isStatic ? BindingFlags.Static : BindingFlags.Instance)) != 0;

    /// <summary>The value (target null for a static member); null when there is no such field or property to read there.</summary>
    public object? Get(object? target = null)
    {
        if (!ReadableOn(target)) return null;
        if (fieldInfo != null) return fieldInfo.GetValue(fieldInfo.IsStatic ? null : target);
        return propertyInfo!.GetValue(propertyInfo.GetMethod!.IsStatic ? null : target);
    }

    /// <summary>Writes the value, converted to the member's type; false when there is no writable field or property.</summary>
    public bool Set(object? target, object? value)
    {
        if (!WritableOn(target)) return false;
        if (fieldInfo != null) fieldInfo.SetValue(fieldInfo.IsStatic ? null : target, Convert(value, fieldInfo.FieldType));
        else propertyInfo!.SetValue(propertyInfo.SetMethod!.IsStatic ? null : target, Convert(value, propertyInfo.PropertyType));
        return true;
    }

    /// <summary>
    /// The method of that name whose parameters take the arguments (the first of that many parameters
    /// when none fits exactly), or null when there is no method of that name and count; with no target
    /// only static methods count.
    /// </summary>
    public MethodInfo? Overload(object? target, object?[] args)
    {
        MethodInfo? best = null;
        foreach (var m in methods)
        {
            if (target == null && !m.IsStatic) continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length) continue;
            bool fits = true;
            for (int i = 0; i < ps.Length && fits; i++)
                fits = Fits(args[i], ps[i].ParameterType);
            if (fits) return m;
            best ??= m;
        }
        return best;
    }

    /// <summary>
    /// Calls the method that takes the arguments (target null for a static one), with the arguments
    /// converted to its parameter types; <paramref name="found"/> is false when there is none. An exception
    /// thrown inside the method reaches the caller wrapped, as reflection throws it.
    /// </summary>
    public object? Invoke(object? target, object?[] args, out bool found)
    {
        var m = Overload(target, args);
        found = m != null;
        if (m == null) return null;
        var ps = m.GetParameters();
        var converted = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) converted[i] = Convert(args[i], ps[i].ParameterType);
        return m.Invoke(m.IsStatic ? null : target, converted);
    }

    /// <summary>The static method of that name as a delegate of type <typeparamref name="T"/>, or null when none fits.</summary>
    public T? Delegate<T>() where T : Delegate
    {
        var invoke = typeof(T).GetMethod("Invoke")!;
        var wanted = invoke.GetParameters().Select(p => p.ParameterType).ToArray();
        foreach (var m in methods)
            if (m.IsStatic && m.ReturnType == invoke.ReturnType && m.GetParameters().Select(p => p.ParameterType).SequenceEqual(wanted))
                return m.CreateDelegate<T>();
        return null;
    }

    private static bool Fits(object? v, Type p) =>
        v == null ? !p.IsValueType || Nullable.GetUnderlyingType(p) != null : p.IsInstanceOfType(v) || (v is IConvertible && typeof(IConvertible).IsAssignableFrom(p));

    private static object? Convert(object? v, Type to)
    {
        if (v == null || to.IsInstanceOfType(v)) return v;
        if (to.IsEnum) return Enum.ToObject(to, v);
        if (v is IConvertible && typeof(IConvertible).IsAssignableFrom(to))
            return System.Convert.ChangeType(v, to, System.Globalization.CultureInfo.InvariantCulture);
        return v;
    }
}
