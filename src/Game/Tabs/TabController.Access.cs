#nullable enable
using System.Globalization;
using System.Reflection;
using Shell.Copies;
using Shell.Tabs;

namespace Game.Tabs;

/// <summary>
/// How the selector reaches the other copies. The copies share no typed references, so a class of the
/// copy of tab i is found by the qualified name "Game{i+1}" + ".Name" through the copy registry, and its
/// public members by name: static fields with public-static binding, instance fields with public-instance
/// binding, methods by name with the binding each use asks for. A missing type or member is returned as
/// null to the caller, which decides what to log (the action paths) or stays quiet (the painters, every
/// frame). An exception thrown inside an invoked member reaches the caller as it was thrown. Members are
/// found through the copy registry's one accessor (<see cref="GameCopies.Member(Type, string)"/>), which
/// looks each (type, name) up once; the selector itself keeps only the character fields below, rebuilt when
/// the character class changes. Main thread only.
/// </summary>
public partial class TabController
{
    public const BindingFlags PublicStatic = BindingFlags.Public | BindingFlags.Static;
    public const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;
    public const BindingFlags PublicStaticOrInstance = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance;

    // ---- names -----------------------------------------------------------------------------------

    /// <summary>The namespace text of the copy of a tab: "Game1" for tab index 0, and so on.</summary>
    public static string CopyNamespace(int tabIndex) => GameCopies.ContextName(tabIndex);

    /// <summary>The map-travel namespace text of the copy of a tab: "Game1.Mod.XMAP" for tab index 0.</summary>
    public static string XmapNamespace(int tabIndex) => GameCopies.ContextName(tabIndex) + ".Mod.XMAP";

    /// <summary>The type of that qualified name ("Game2.TileMap", "Game2.Mod.XMAP.PickMob"), or null. Never fails, logs nothing.</summary>
    public static Type? FindCopyType(string qualifiedName) =>
        GameCopies.TryFindType(qualifiedName, out var t) ? t : null;

    public static Type? TileMapType(int tabIndex) => FindCopyType(CopyNamespace(tabIndex) + ".TileMap");
    public static Type? ModFuncType(int tabIndex) => FindCopyType(CopyNamespace(tabIndex) + ".ModFunc");
    public static Type? ServiceType(int tabIndex) => FindCopyType(CopyNamespace(tabIndex) + ".Service");
    public static Type? GameCanvasType(int tabIndex) => FindCopyType(CopyNamespace(tabIndex) + ".GameCanvas");
    public static Type? XmapControllerType(int tabIndex) => FindCopyType(CopyNamespace(tabIndex) + ".Mod.XMAP.XmapController");
    public static Type? ManualXmapType(int tabIndex) => FindCopyType(XmapNamespace(tabIndex) + ".ManualXmap");
    public static Type? PickMobType(int tabIndex) => FindCopyType(XmapNamespace(tabIndex) + ".PickMob");

    // ---- lookups of the action paths: a miss is logged ------------------------------------------

    /// <summary>
    /// The type namespaceText + "." + simpleName, or null with the error
    /// "[TabController] Cannot find {simpleName} type for namespace {namespaceText}".
    /// </summary>
    public static Type? FindCopyTypeOrLog(string namespaceText, string simpleName)
    {
        var t = FindCopyType(namespaceText + "." + simpleName);
        if (t == null) Res.err("[TabController] Cannot find " + simpleName + " type for namespace " + namespaceText);
        return t;
    }

    /// <summary>The public static field, or null with the error "[TabController] Cannot find {name} field for tab {n}".</summary>
    public static FieldInfo? FindStaticFieldOrLog(Type? type, string name, int tabIndex) =>
        FieldOrLog(FindStaticField(type, name), name, tabIndex);

    /// <summary>The public instance field, or null with the error "[TabController] Cannot find {name} field for tab {n}".</summary>
    public static FieldInfo? FindInstanceFieldOrLog(Type? type, string name, int tabIndex) =>
        FieldOrLog(FindInstanceField(type, name), name, tabIndex);

    /// <summary>The public static method, or null with the error "[TabController] Cannot find {name} method for tab {n}".</summary>
    public static MethodInfo? FindStaticMethodOrLog(Type? type, string name, int tabIndex) =>
        MethodOrLog(FindStaticMethod(type, name), name, tabIndex);

    /// <summary>The public instance method, or null with the error "[TabController] Cannot find {name} method for tab {n}".</summary>
    public static MethodInfo? FindInstanceMethodOrLog(Type? type, string name, int tabIndex) =>
        MethodOrLog(FindInstanceMethod(type, name), name, tabIndex);

    private static FieldInfo? FieldOrLog(FieldInfo? f, string name, int tabIndex)
    {
        if (f == null) Res.err(string.Format("[TabController] Cannot find {0} field for tab {1}", name, tabIndex + 1));
        return f;
    }

    private static MethodInfo? MethodOrLog(MethodInfo? m, string name, int tabIndex)
    {
        if (m == null) Res.err(string.Format("[TabController] Cannot find {0} method for tab {1}", name, tabIndex + 1));
        return m;
    }

    // ---- members ---------------------------------------------------------------------------------

    /// <summary>The public static field of that name declared by the type, or null.</summary>
    public static FieldInfo? FindStaticField(Type? type, string name) => PublicField(type, name, PublicStatic);

    /// <summary>The public instance field of that name, or null.</summary>
    public static FieldInfo? FindInstanceField(Type? type, string name) => PublicField(type, name, PublicInstance);

    /// <summary>The public static method of that name declared by the type (it must be the only one of its name), or null.</summary>
    public static MethodInfo? FindStaticMethod(Type? type, string name) => PublicMethod(type, name, PublicStatic);

    /// <summary>The public instance method of that name (it must be the only one of its name), or null.</summary>
    public static MethodInfo? FindInstanceMethod(Type? type, string name) => PublicMethod(type, name, PublicInstance);

    /// <summary>The public method of that name, static or instance (it must be the only one of its name), or null.</summary>
    public static MethodInfo? FindMethodByName(Type? type, string name) => PublicMethod(type, name, PublicStaticOrInstance);

    /// <summary>The public property of that name, or null.</summary>
    public static PropertyInfo? FindProperty(Type? type, string name, BindingFlags binding) =>
        type == null ? null : GameCopies.Member(type, name).PropertyWith(binding & ~BindingFlags.NonPublic);

    // The registry's field of that name when it is public and has the binding asked for.
    private static FieldInfo? PublicField(Type? type, string name, BindingFlags binding) =>
        type == null ? null : GameCopies.Member(type, name).FieldWith(binding & ~BindingFlags.NonPublic);

    // The one public method of that name with the binding asked for; two of them are ambiguous, as reflection says.
    private static MethodInfo? PublicMethod(Type? type, string name, BindingFlags binding) =>
        type == null ? null : GameCopies.Member(type, name).MethodWith(binding & ~BindingFlags.NonPublic);

    /// <summary>Reads a static field.</summary>
    public static object? GetStaticValue(FieldInfo field) => field.GetValue(null);

    /// <summary>Writes a boxed value into a static field.</summary>
    public static void SetStaticValue(FieldInfo field, object? value) => field.SetValue(null, value);

    /// <summary>Reads an instance field of an object.</summary>
    public static object? GetFieldValue(FieldInfo field, object target) => field.GetValue(target);

    /// <summary>Writes a boxed value into an instance field of an object.</summary>
    public static void SetFieldValue(FieldInfo field, object target, object? value) => field.SetValue(target, value);

    /// <summary>
    /// Calls a method (target null for a static one) with boxed arguments and gives its result (null for
    /// none). Integer arguments widen to the parameter's integer type. An exception thrown inside the
    /// method is thrown on here as it was, not wrapped.
    /// </summary>
    public static object? InvokeMethod(MethodInfo method, object? target, params object?[] args) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, CultureInfo.InvariantCulture);

    // ---- the character fields ------------------------------------------------------------------

    /// <summary>The character class the cache was last built for.</summary>
    public static Type? _cachedCharType;
    public static FieldInfo? _cHPField, _cHPFullField;
    public static FieldInfo? _cNameField;
    public static PropertyInfo? _cNameProp;
    public static FieldInfo? _cfField;
    /// <summary>True after a build without failure; false at start and after a failed build.</summary>
    public static bool _fieldsInitialized;

    /// <summary>Builds the cache of the character fields for that class unless it already holds it.</summary>
    public static void InitializeReflectionCache(Type charType)
    {
        if (_fieldsInitialized && _cachedCharType == charType) return;
        try
        {
            _cachedCharType = charType;
            _cHPField = PublicField(charType, "cHP", PublicStaticOrInstance);
            _cHPFullField = PublicField(charType, "cHPFull", PublicStaticOrInstance);
            _cNameField = PublicField(charType, "cName", PublicStaticOrInstance);
            _cNameProp = FindProperty(charType, "cName", PublicStaticOrInstance);
            _cfField = PublicField(charType, "cf", PublicStaticOrInstance);
            _fieldsInitialized = true;
            Res.outz("[TabController] Đã cache reflection fields cho " + charType.Name);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Lỗi khởi tạo reflection cache: " + e.Message);
            _fieldsInitialized = false;
        }
    }

    /// <summary>The cache back to its state at start.</summary>
    public static void ClearReflectionCache()
    {
        _cachedCharType = null;
        _cHPField = _cHPFullField = _cNameField = _cfField = null;
        _cNameProp = null;
        _fieldsInitialized = false;
        compatibleGraphics.Clear();
    }

    /// <summary>The name of the character in a tab's slot, or the empty text.</summary>
    public static string getPlayerName(int tabIndex)
    {
        if (tabIndex < 0 || tabIndex > 2) return "";
        try
        {
            var slots = TabManagement.playerChars;
            object? c = slots != null && tabIndex < slots.Length ? slots[tabIndex] : null;
            if (c == null) return "";
            InitializeReflectionCache(c.GetType());
            if (!_fieldsInitialized) return "";
            object? value;
            if (_cNameField != null) value = _cNameField.GetValue(_cNameField.IsStatic ? null : c);
            else if (_cNameProp != null) value = _cNameProp.GetValue(_cNameProp.GetMethod is { IsStatic: true } ? null : c);
            else return "";
            return value?.ToString() ?? "";
        }
        catch (Exception e)
        {
            Res.err(string.Format("Lỗi khi lấy tên nhân vật cho tab {0}: {1}", tabIndex, e.Message));
            return "";
        }
    }

    /// <summary>A tab counts as logged in when its slot holds a character whose name is not empty.</summary>
    public static bool IsTabLoggedIn(int tabIndex) =>
        tabIndex >= 0 && tabIndex <= 2 && TabManagement.playerChars?[tabIndex] != null && getPlayerName(tabIndex) != "";

    /// <summary>The body frame for drawing a character: the cached <c>cf</c> when the cache is built and holds it, else 0.</summary>
    public static int BodyFrameOf(object? c)
    {
        if (c == null || !_fieldsInitialized || _cfField == null || _cachedCharType != c.GetType()) return 0;
        return Convert.ToInt32(_cfField.GetValue(_cfField.IsStatic ? null : c), CultureInfo.InvariantCulture);
    }

    /// <summary>Whether an object is a character of this copy: its class comes from this copy and is <see cref="Char"/> or derives from it.</summary>
    public static bool IsOwnChar(object? o) => o is Char && o.GetType().Assembly == typeof(Char).Assembly;

    // ---- character values by name --------------------------------------------------------------

    public static readonly string[] HpNames = { "cHP" };
    public static readonly string[] HpFullNames = { "cHPFull" };
    public static readonly string[] MpNames = { "cMP" };
    public static readonly string[] MpFullNames = { "cMPFull" };
    public static readonly string[] BodyFrameNames = { "cf" };
    public static readonly string[] GoldNames = { "cGold", "gold", "xu" };
    public static readonly string[] GemNames = { "cLuong", "luong", "ruby" };
    public static readonly string[] BoundGemNames = { "cLuongKhoa", "luongKhoa", "rubyLocked" };
    public static readonly string[] PowerNames = { "cPower", "power", "powerPoint" };
    public static readonly string[] PotentialNames = { "cTiemNang", "tiemNang", "tiemnang", "potential" };
    public static readonly string[] DamageNames = { "cDamFull", "dame", "critDamage" };
    public static readonly string[] DefenceNames = { "cDefull", "def", "defense" };
    public static readonly string[] CriticalNames = { "cCriticalFull", "cCriticalGoc" };

    /// <summary>The first public field (static or instance) of the object's class among the names, or null.</summary>
    public static FieldInfo? FindCharField(object? c, string[] names)
    {
        if (c == null) return null;
        var t = c.GetType();
        foreach (var n in names)
        {
            var f = PublicField(t, n, PublicStaticOrInstance);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The raw value of the first of the names the character has; false when it has none of them.</summary>
    public static bool TryReadCharValue(object? c, string[] names, out object? value)
    {
        value = null;
        var f = FindCharField(c, names);
        if (f == null) return false;
        value = f.GetValue(f.IsStatic ? null : c);
        return true;
    }

    /// <summary>A value as a double; false when the character has none of the names. A value that does not convert throws.</summary>
    public static bool TryReadDouble(object? c, string[] names, out double value)
    {
        value = 0;
        if (!TryReadCharValue(c, names, out var v)) return false;
        value = Convert.ToDouble(v, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// A value as a 64-bit integer (a floating value rounded to the nearest, halves to even); false when
    /// the character has none of the names. A value that does not convert throws.
    /// </summary>
    public static bool TryReadLong(object? c, string[] names, out long value)
    {
        value = 0;
        if (!TryReadCharValue(c, names, out var v)) return false;
        value = Convert.ToInt64(v, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>A value as an int (rounded as <see cref="TryReadLong"/>); false when the character has none of the names.</summary>
    public static bool TryReadInt(object? c, string[] names, out int value)
    {
        value = 0;
        if (!TryReadCharValue(c, names, out var v)) return false;
        value = Convert.ToInt32(v, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>A value as an unsigned byte; false when the character has none of the names. A value outside 0 to 255 throws.</summary>
    public static bool TryReadByte(object? c, string[] names, out byte value)
    {
        value = 0;
        if (!TryReadCharValue(c, names, out var v)) return false;
        value = Convert.ToByte(v, CultureInfo.InvariantCulture);
        return true;
    }

    // ---- the debug dump --------------------------------------------------------------------------

    /// <summary>Logs the state of the character slots.</summary>
    public static void DebugPlayerChars()
    {
        try
        {
            var slots = TabManagement.playerChars;
            Res.outz("=== DEBUG PLAYERCHARS ===");
            Res.outz(string.Format("TabManagement.playerChars is null: {0}", slots == null ? "True" : "False"));
            Res.outz(string.Format("TabManagement.SoLuongTab: {0}", TabManagement.SoLuongTab));
            Res.outz(string.Format("TabManagement.tabIndex: {0}", TabManagement.tabIndex));
            Res.outz(string.Format("TabManagement.isVisualSelectorShowing: {0}", TabManagement.isVisualSelectorShowing ? "True" : "False"));
            if (slots != null)
            {
                for (int i = 0; i < 3; i++)
                {
                    object? c = i < slots.Length ? slots[i] : null;
                    if (c == null) Res.outz(string.Format("Tab {0}: NULL", i));
                    else Res.outz(string.Format("Tab {0}: {1} - {2}", i, c.GetType().Name, c is Char ? "Is Char" : "Not Char"));
                }
            }
            Res.outz("=== END DEBUG ===");
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error in DebugPlayerChars: " + e.Message);
        }
    }

    // ---- drawing through another copy ----------------------------------------------------------

    /// <summary>The <c>paintCharBody</c> of the object's class found by name, when it takes exactly 6 parameters; else null.</summary>
    public static MethodInfo? FindPaintCharBody(object? c)
    {
        var m = FindMethodByName(c?.GetType(), "paintCharBody");
        return m != null && m.GetParameters().Length == 6 ? m : null;
    }

    /// <summary>
    /// Draws a character of any copy with its own <c>paintCharBody</c> at (x, y): first with this copy's
    /// graphics object; when that fails (another copy's method takes its own copy's graphics class), with
    /// a compatible graphics object of the method's first parameter type. False when the method is
    /// missing or takes other than 6 parameters, when no compatible object can be made, or when the
    /// second call fails too; the caller then draws its own figure. <paramref name="failure"/> holds the
    /// last failure's message.
    /// </summary>
    public static bool PaintCharBodyByName(object c, mGraphics g, int x, int y, out string? failure)
    {
        failure = null;
        var m = FindPaintCharBody(c);
        if (m == null) return false;
        return PaintBody(c, m, g, x, y, BodyFrameOf(c), null, null, out failure) is BodyPaint.Direct or BodyPaint.Converted;
    }

    /// <summary>How a call of another copy's <c>paintCharBody</c> went.</summary>
    public enum BodyPaint { Direct, Converted, NoCompatibleGraphics, ConvertedFailed }

    /// <summary>
    /// Calls <paramref name="m"/> (a 6-parameter <c>paintCharBody</c>) on <paramref name="c"/> with (g, x, y, 1, frame,
    /// true). A method whose first parameter does not take <paramref name="g"/> (a character of another copy) is not
    /// called with it: that call would fail with the argument mismatch below, so the mismatch is reported as the
    /// direct call's failure without making it, and nothing is thrown. Then <paramref name="directFailed"/> hears the
    /// failure's message, the compatible graphics object of the method's class is taken (made once, then kept,
    /// <see cref="CompatibleGraphics"/>), <paramref name="converting"/> runs, and the method is called with that
    /// object. <paramref name="failure"/> holds the last failure's message.
    /// </summary>
    public static BodyPaint PaintBody(object c, MethodInfo m, mGraphics g, int x, int y, int frame,
        Action<string>? directFailed, Action? converting, out string? failure)
    {
        Type wanted = m.GetParameters()[0].ParameterType;
        if (wanted.IsInstanceOfType(g))
        {
            try
            {
                InvokeMethod(m, c, g, x, y, 1, frame, true);
                failure = null;
                return BodyPaint.Direct;
            }
            catch (Exception e)
            {
                failure = e.Message;
            }
        }
        else
        {
            failure = "Object of type '" + g.GetType() + "' cannot be converted to type '" + wanted + "'.";
        }
        directFailed?.Invoke(failure);
        var other = CompatibleGraphics(wanted, g);
        if (other == null) return BodyPaint.NoCompatibleGraphics;
        converting?.Invoke();
        try
        {
            InvokeMethod(m, c, other, x, y, 1, frame, true);
            return BodyPaint.Converted;
        }
        catch (Exception e)
        {
            failure = e.Message;
            return BodyPaint.ConvertedFailed;
        }
    }

    // The compatible graphics objects made so far, one per graphics class of another copy.
    private static readonly Dictionary<Type, object> compatibleGraphics = new();

    /// <summary>
    /// The compatible graphics object of the target class: made by <see cref="CreateCompatibleGraphics"/> the first
    /// time and kept, so a painter that draws another copy's character every frame makes it once. A kept object of
    /// another copy is reset (clip and translation off, its initial state) before it is handed out again.
    /// </summary>
    public static object? CompatibleGraphics(Type targetType, mGraphics source)
    {
        if (targetType == typeof(mGraphics)) return source;
        if (compatibleGraphics.TryGetValue(targetType, out var kept))
        {
            GameCopies.Member(targetType, "reset").Invoke(kept, Array.Empty<object>(), out _);
            return kept;
        }
        var made = CreateCompatibleGraphics(targetType, source);
        if (made != null) compatibleGraphics[targetType] = made;
        return made;
    }

    /// <summary>
    /// A graphics object of the target class for drawing through another copy: this copy's object when
    /// the class is its own, else a new one made by the class's parameterless constructor (properties
    /// copied over), by a constructor taking this copy's graphics class, or by the first one-parameter
    /// constructor that accepts it; null when none does.
    /// </summary>
    public static object? CreateCompatibleGraphics(Type targetType, mGraphics source)
    {
        try
        {
            if (targetType == typeof(mGraphics)) return source;
            Res.outz("[CreateCompatibleGraphics] Attempting to create compatible graphics for type: " + targetType.Name);
            var plain = targetType.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (plain != null)
            {
                object made = plain.Invoke(null);
                CopyGraphicsProperties(source, made);
                Res.outz("[CreateCompatibleGraphics] Successfully created compatible graphics using parameterless constructor");
                return made;
            }
            var ctors = targetType.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
            var copying = Array.Find(ctors, k => k.GetParameters() is { Length: 1 } ps && ps[0].ParameterType == typeof(mGraphics));
            if (copying != null)
            {
                object made = copying.Invoke(new object[] { source });
                Res.outz("[CreateCompatibleGraphics] Successfully created compatible graphics using copy constructor");
                return made;
            }
            foreach (var ctor in ctors)
            {
                if (ctor.GetParameters().Length != 1) continue;
                try
                {
                    object made = ctor.Invoke(new object[] { source });
                    Res.outz("[CreateCompatibleGraphics] Successfully created compatible graphics using single-param constructor");
                    return made;
                }
                catch
                {
                    // the next one-parameter constructor is tried
                }
            }
            WarnLimited("[CreateCompatibleGraphics] Could not create compatible graphics for type: " + targetType.Name);
            return null;
        }
        catch (Exception e)
        {
            Res.err("[CreateCompatibleGraphics] Error creating compatible graphics: " + (e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message));
            return null;
        }
    }

    /// <summary>
    /// Copies every readable and writable public property of the source's graphics class into the
    /// target's public writable property of the same name; a set that fails is skipped.
    /// </summary>
    public static void CopyGraphicsProperties(object source, object target)
    {
        try
        {
            var targetType = target.GetType();
            foreach (var p in typeof(mGraphics).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length != 0) continue;
                var q = FindProperty(targetType, p.Name, PublicInstance);
                if (q == null || !q.CanWrite || q.GetIndexParameters().Length != 0) continue;
                try { q.SetValue(target, p.GetValue(source)); }
                catch
                {
                    // a property that does not take the value is left as it is
                }
            }
        }
        catch (Exception e)
        {
            WarnLimited("[CreateCompatibleGraphics] Error copying graphics properties: " + e.Message);
        }
    }

    // ---- the shared gather table ---------------------------------------------------------------

    /// <summary>The pending gather orders of the three tabs: the one table of the process, kept by the shell.</summary>
    public static readonly GatherDestination[] _gatherDestinations = GatherDestinations.Table;
}
