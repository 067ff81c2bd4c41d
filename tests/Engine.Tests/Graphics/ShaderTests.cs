/*
 * Checks the shader registry and the blend mode that GUI texture draws end up with. The registry
 * tests look shaders up by name, register extra ones and reset them; the GUI test draws one
 * texture under a tint and reads quad, batch and vertex colours from the backend trace. Registered
 * shaders are shared static state, so Dispose clears them after each test.
 */
using Eng;
using Eng.Backend;
using Eng.Graphics;
using Eng.Gui;
using Engine.Tests.Gui;
using G = Eng.Gui.Gui;

namespace Engine.Tests.Graphics;

/// <summary>Shaders by name, and how the GUI blends render textures.</summary>
public class ShaderTests : GuiTestBase
{
    public override void Dispose()
    {
        Shader.ResetRegistered();
        base.Dispose();
    }

    /// <summary>
    /// Pairs each name with the blend mode that both the shader and a material made from it must
    /// report.
    /// </summary>
    public static TheoryData<string, BlendMode> BuiltIns => new()
    {
        { Shader.Skeleton, BlendMode.Alpha },
        { Shader.SkeletonAdditive, BlendMode.Additive },
        { Shader.SkeletonMultiply, BlendMode.Multiply },
        { Shader.SkeletonScreen, BlendMode.Screen },
        { Shader.ParticlesAdditiveFast, BlendMode.Additive },
        { Shader.PlainColour, BlendMode.Alpha },
    };

    [Theory]
    [MemberData(nameof(BuiltIns))]
    public void Built_in_shaders_are_found_by_name_supported_and_mapped_to_a_blend_mode(string name, BlendMode blend)
    {
        var s = Shader.Find(name);
        Assert.NotNull(s);
        Assert.Equal((name, blend, true, true), (s!.Name, s.Blend, s.IsSupported, s.IsBuiltIn));
        // A repeated lookup must return the same instance, not an equal copy.
        Assert.Same(s, Shader.Find(name));
        Assert.Equal(blend, new Material(s).Blend);
    }

    [Fact]
    public void Every_built_in_is_supported_and_unknown_names_find_nothing()
    {
        Assert.All(Shader.BuiltInNames, n => Assert.True(Shader.Find(n)!.IsSupported, n));
        // A duplicate name would make the distinct count smaller than the full one.
        Assert.Equal(Shader.BuiltInNames.Count, Shader.BuiltInNames.Distinct().Count());
        Assert.Null(Shader.Find("No/Such Shader"));
        Assert.Null(Shader.Find(""));
        Assert.Null(Shader.Find(null));
        Assert.Null(Shader.Find(Shader.Skeleton.ToLowerInvariant()));       // names are exact
        Assert.Equal(BlendMode.Alpha, new Material((Shader?)null).Blend);  // a material without a shader blends normally
    }

    /// <summary>
    /// Registering under a new name adds a shader that Find returns even though it is unsupported.
    /// Registering under a built-in name changes nothing: the caller gets the existing built-in
    /// back and a warning that names it is logged.
    /// </summary>
    [Fact]
    public void A_registered_unsupported_shader_is_found_until_reset_and_built_ins_cannot_be_taken()
    {
        var warnings = new List<string>();
        Action<Log.Level, string> listener = (l, s) => { if (l == Log.Level.Warning) warnings.Add(s); };
        // The log event is static, so the finally block detaches the listener; otherwise it would
        // go on collecting lines from later tests.
        Log.Line += listener;
        try
        {
            var bad = Shader.Register("Test/Broken Glow", BlendMode.Additive, supported: false);
            Assert.Same(bad, Shader.Find("Test/Broken Glow"));
            Assert.False(bad.IsSupported);
            Assert.False(bad.IsBuiltIn);

            var kept = Shader.Register(Shader.Skeleton, BlendMode.Multiply, supported: false);
            Assert.Same(Shader.Find(Shader.Skeleton), kept);
            // The call asked for Multiply and unsupported; the built-in keeps Alpha and supported.
            Assert.True(kept.IsSupported);
            Assert.Equal(BlendMode.Alpha, kept.Blend);
            Assert.Contains(warnings, w => w.Contains(Shader.Skeleton));

            Shader.ResetRegistered();
            Assert.Null(Shader.Find("Test/Broken Glow"));
            Assert.NotNull(Shader.Find(Shader.Skeleton));
        }
        finally { Log.Line -= listener; }
    }

    /// <summary>
    /// Premultiplied rows scale the colour by the tint's alpha: red 1 * 0.5 gives 128, green 0.5 *
    /// 0.5 = 0.25 gives 63.75, rounded to 64. Alpha rows keep the tint as it is: 255, and 127.5
    /// rounded to 128. Vertex alpha is 128 in both cases.
    /// </summary>
    public static TheoryData<string, BlendMode?, BlendMode, Color32> GuiBlends => new()
    {
        // texture kind, blend asked for, blend drawn, vertex colour for a tint of (1, 0.5, 0, 0.5)
        { "render texture", null, BlendMode.Premultiplied, new Color32(128, 64, 0, 128) },
        { "render texture", BlendMode.Alpha, BlendMode.Alpha, new Color32(255, 128, 0, 128) },
        { "picture", null, BlendMode.Alpha, new Color32(255, 128, 0, 128) },
        { "picture", BlendMode.Premultiplied, BlendMode.Premultiplied, new Color32(128, 64, 0, 128) },
    };

    [Theory]
    [MemberData(nameof(GuiBlends))]
    public void The_gui_draws_render_textures_premultiplied_unless_told_otherwise(string kind, BlendMode? asked, BlendMode drawn, Color32 vertex)
    {
        // Set before the draw, because the vertex colours of the batch are read afterwards.
        Backend.Trace.KeepTriangles = true;
        Texture tex = kind == "render texture" ? new RenderTexture(8, 8) : new Texture2D(8, 8);
        G.Tint = new Color(1, 0.5f, 0, 0.5f);
        // The explicit overload gets the whole texture and white, so both branches differ in the
        // blend alone and the vertex colour comes from G.Tint.
        if (asked is { } b) G.DrawTexture(new Rect(0, 0, 10, 10), tex, new Rect(0, 0, 1, 1), Color.White, b);
        else G.DrawTexture(new Rect(0, 0, 10, 10), tex);
        Assert.Equal(drawn, Assert.Single(Backend.Trace.Quads).Blend);
        var batch = Assert.Single(Backend.Trace.Batches);
        Assert.Equal(drawn, batch.Blend);
        Assert.All(batch.Vertices, v => Assert.Equal(vertex, v.C));
        tex.Destroy();
    }
}
