namespace Eng.Graphics;

/// <summary>
/// A named way of drawing a material's triangles. The engine has a fixed set of built-in shaders, each
/// drawing with one blend mode; <see cref="Find"/> looks them up by name (case-sensitive, as names
/// are given by code). Every built-in is supported by the device. <see cref="Register"/> adds a
/// further shader by name (tests use it to give a material a shader the device cannot use); such
/// shaders stay until <see cref="Unregister"/> or <see cref="ResetRegistered"/>. Main thread only.
/// </summary>
public sealed class Shader
{
    // ---- the built-in names ----

    /// <summary>Skeleton attachments, normal (alpha) blending.</summary>
    public const string Skeleton = "Skeleton/Normal";
    public const string SkeletonAdditive = "Skeleton/Additive";
    public const string SkeletonMultiply = "Skeleton/Multiply";
    public const string SkeletonScreen = "Skeleton/Screen";
    /// <summary>Skeleton with clipping attachments (clipping is done on the mesh), normal blending.</summary>
    public const string SkeletonClipping = "Skeleton/Clipping";
    /// <summary>Skeleton tinted by the vertex colour, normal blending.</summary>
    public const string SkeletonTint = "Skeleton/Tint";
    /// <summary>Skeleton with a dark tint colour, drawn as <see cref="SkeletonTint"/>.</summary>
    public const string SkeletonTintBlack = "Skeleton/Tint Black";
    public const string SpriteUnlit = "Sprite/Unlit";
    public const string SpriteDefault = "Sprite/Default";
    public const string ParticlesAdditive = "Particles/Additive";
    /// <summary>The cheap additive particle shader.</summary>
    public const string ParticlesAdditiveFast = "Particles/Additive Fast";
    /// <summary>The older additive particle shader.</summary>
    public const string ParticlesAdditiveLegacy = "Particles/Additive Legacy";
    /// <summary>The cheap alpha-blended particle shader.</summary>
    public const string ParticlesAlphaBlendedFast = "Particles/Alpha Blended Fast";
    public const string UnlitTransparent = "Unlit/Transparent";
    public const string Interface = "Interface/Default";
    /// <summary>Plain vertex colour, the last resort.</summary>
    public const string PlainColour = "Plain/Colour";

    private static readonly Dictionary<string, Shader> BuiltIns = new(StringComparer.Ordinal);
    private static readonly List<string> BuiltInOrder = new();
    private static readonly Dictionary<string, Shader> Registered = new(StringComparer.Ordinal);

    static Shader()
    {
        void Add(string name, BlendMode blend)
        {
            BuiltIns[name] = new Shader(name, blend, true, true);
            BuiltInOrder.Add(name);
        }
        Add(Skeleton, BlendMode.Alpha);
        Add(SkeletonAdditive, BlendMode.Additive);
        Add(SkeletonMultiply, BlendMode.Multiply);
        Add(SkeletonScreen, BlendMode.Screen);
        Add(SkeletonClipping, BlendMode.Alpha);
        Add(SkeletonTint, BlendMode.Alpha);
        Add(SkeletonTintBlack, BlendMode.Alpha);
        Add(SpriteUnlit, BlendMode.Alpha);
        Add(SpriteDefault, BlendMode.Alpha);
        Add(ParticlesAdditive, BlendMode.Additive);
        Add(ParticlesAdditiveFast, BlendMode.Additive);
        Add(ParticlesAdditiveLegacy, BlendMode.Additive);
        Add(ParticlesAlphaBlendedFast, BlendMode.Alpha);
        Add(UnlitTransparent, BlendMode.Alpha);
        Add(Interface, BlendMode.Alpha);
        Add(PlainColour, BlendMode.Alpha);
    }

    private Shader(string name, BlendMode blend, bool supported, bool builtIn)
    {
        Name = name; Blend = blend; IsSupported = supported; IsBuiltIn = builtIn;
    }

    public string Name { get; }

    /// <summary>How triangles drawn with this shader blend into the target.</summary>
    public BlendMode Blend { get; }

    /// <summary>False when the device cannot draw with this shader.</summary>
    public bool IsSupported { get; }

    public bool IsBuiltIn { get; }

    /// <summary>The built-in names, in a fixed order.</summary>
    public static IReadOnlyList<string> BuiltInNames => BuiltInOrder;

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (BuiltIns.TryGetValue(name, out var s)) return s;
        return Registered.TryGetValue(name, out s) ? s : null;
    }

    /// <summary>
    /// Adds (or replaces) a shader that is not built in. A built-in name cannot be taken: the call is
    /// refused with a logged warning and the built-in is returned.
    /// </summary>
    public static Shader Register(string name, BlendMode blend = BlendMode.Alpha, bool supported = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (BuiltIns.TryGetValue(name, out var builtIn))
        {
            Log.Warning("shader \"" + name + "\" is built in and cannot be registered again");
            return builtIn;
        }
        var s = new Shader(name, blend, supported, false);
        Registered[name] = s;
        return s;
    }

    /// <summary>Removes a registered shader (built-ins stay).</summary>
    public static bool Unregister(string name) => name != null && Registered.Remove(name);

    /// <summary>Removes every registered shader (between tests).</summary>
    public static void ResetRegistered() => Registered.Clear();

    public override string ToString() => Name + (IsSupported ? "" : " (unsupported)");
}
