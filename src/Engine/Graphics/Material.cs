namespace Eng.Graphics;

/// <summary>What a renderer's triangles are drawn with: a shader (its blend mode) and a main texture.</summary>
public sealed class Material
{
    public Material(Shader? shader)
    {
        Shader = shader;
        Name = shader?.Name ?? "";
    }

    /// <summary>A copy with the same name, shader and texture.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        MainTexture = source.MainTexture;
    }

    public string Name { get; set; }

    /// <summary>Null draws with normal blending.</summary>
    public Shader? Shader { get; set; }

    /// <summary>Null draws untextured (vertex colour only).</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>The blend mode the material's triangles are drawn with.</summary>
    public BlendMode Blend => Shader?.Blend ?? BlendMode.Alpha;

    public override string ToString() => Name + " (" + (Shader?.Name ?? "no shader") + ")";
}
