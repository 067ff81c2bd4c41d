/*
 * Checks how texture quality, the global mipmap limit and the estimated memory saving map onto
 * each other: High is 0, Medium is 1 and Low is 2. The limit is static and outlives the engine
 * run, so tests can set it beforehand and read it afterwards. Tests that need the component's
 * first frame or its log run a scene, while the mapping and toggle tests call the methods
 * directly.
 */
using Eng;
using Eng.Graphics;
using Shell.Diagnostics;

namespace Shell.Tests.Diagnostics;

public sealed class TextureQualityOptimizerTests : DiagTestBase
{
    [Theory]
    [InlineData(TextureQuality.High, 0)]
    [InlineData(TextureQuality.Medium, 1)]
    [InlineData(TextureQuality.Low, 2)]
    [InlineData((TextureQuality)7, 1)]    // outside the three steps: half resolution
    [InlineData((TextureQuality)(-1), 1)]
    public void At_its_first_frame_the_target_quality_sets_the_global_limit(TextureQuality target, int limit)
    {
        // 5 is none of the expected limits, so a component that did nothing would fail every row.
        TextureQualityOptimizer.GlobalTextureMipmapLimit = 5;
        // The target is set while the scene is built, because the component applies it at its
        // first frame.
        Run(TabScenes(s => s.Add("TextureQualityOptimizer", typeof(TextureQualityOptimizer))
            .GetComponent<TextureQualityOptimizer>()!.targetQuality = target), d =>
        {
            d.Step();
            Assert.Equal(limit, TextureQualityOptimizer.GlobalTextureMipmapLimit);
        });
        // the limit stays after the optimiser is gone; nothing restores the earlier value
        Assert.Equal(limit, TextureQualityOptimizer.GlobalTextureMipmapLimit);
    }

    [Fact]
    public void Switched_off_it_leaves_the_limit_alone()
    {
        Run(TabScenes(s => s.Add("TextureQualityOptimizer", typeof(TextureQualityOptimizer))
            .GetComponent<TextureQualityOptimizer>()!.enableQualityOptimization = false), d =>
        {
            d.Step();
            Assert.Equal(0, TextureQualityOptimizer.GlobalTextureMipmapLimit);
        });
    }

    /// <summary>
    /// Each mipmap step halves both sides. Limit 1 keeps 1/4 of the memory and saves 0.75; limit 2
    /// keeps 1/16 and saves 0.9375. A limit of 3 goes to High just as 2 does.
    /// </summary>
    [Theory]
    [InlineData(0, 1, TextureQuality.Medium, 0.75f)]
    [InlineData(1, 2, TextureQuality.Low, 0.9375f)]
    [InlineData(2, 0, TextureQuality.High, 0f)]
    [InlineData(3, 0, TextureQuality.High, 0f)]
    public void Toggle_steps_high_medium_low_high(int from, int to, TextureQuality quality, float reduction)
    {
        var o = new TextureQualityOptimizer();
        TextureQualityOptimizer.GlobalTextureMipmapLimit = from;
        // The new instance has the same targetQuality in each row, yet the results differ: the
        // step is chosen from the static limit, and targetQuality is then set to match.
        o.ToggleQuality();
        Assert.Equal(to, TextureQualityOptimizer.GlobalTextureMipmapLimit);
        Assert.Equal(quality, o.targetQuality);
        Assert.Equal(new TextureQualityOptimizer.TextureQualityInfo(to, quality, reduction), TextureQualityOptimizer.GetTextureQualityInfo());
    }

    /// <summary>
    /// A limit outside 0 to 2 counts as Medium in both directions, so 3 gives the 0.75 estimate and
    /// not a larger one.
    /// </summary>
    [Theory]
    [InlineData(0, TextureQuality.High, 0f)]
    [InlineData(1, TextureQuality.Medium, 0.75f)]
    [InlineData(2, TextureQuality.Low, 0.9375f)]
    [InlineData(3, TextureQuality.Medium, 0.75f)]
    public void The_current_quality_and_the_estimate_follow_the_limit(int limit, TextureQuality q, float reduction)
    {
        TextureQualityOptimizer.GlobalTextureMipmapLimit = limit;
        Assert.Equal(q, TextureQualityOptimizer.GetCurrentQuality());
        Assert.Equal(reduction, TextureQualityOptimizer.CalculateMemoryReduction());
        Assert.Equal(limit == 0 ? 0 : limit == 2 ? 2 : 1, TextureQualityOptimizer.GetTextureQualityLevel((TextureQuality)limit));
    }

    [Fact]
    public void Its_log_lines_need_its_switch_and_the_texture_line_needs_a_limit_above_0()
    {
        Run(TabScenes(s => s.Add("TextureQualityOptimizer", typeof(TextureQualityOptimizer))
            .GetComponent<TextureQualityOptimizer>()!.enableDebugLogs = true), d =>
        {
            d.Step();
            var o = EngineObject.FindAll<TextureQualityOptimizer>().Single();
            Assert.True(Logs.Has("🎨 TextureQualityOptimizer: Set texture quality to Medium"));
            Assert.True(Logs.Has("🎨 TextureQualityOptimizer: Master texture limit = 1"));
            var tex = new Texture2D(8, 4) { Name = "pic" };
            TextureQualityOptimizer.OptimizeLoadedTexture(tex);
            Assert.True(Logs.Has("🎨 TextureQualityOptimizer: Optimized texture pic (size: 8x4)"));
            o.ToggleQuality();
            Assert.True(Logs.Has("🎨 TextureQualityOptimizer: Switched to Low"));
            // Low goes to High with the switch still on. The third toggle, High to Medium, happens
            // with it off, so the limit ends at 1 without a "Switched to Medium" line.
            o.ToggleQuality();
            o.enableDebugLogs = false;
            o.ToggleQuality();
            Assert.False(Logs.Has("Switched to Medium"));
            Assert.Equal(1, TextureQualityOptimizer.GlobalTextureMipmapLimit);

            TextureQualityOptimizer.GlobalTextureMipmapLimit = 0;
            // Neither a texture at limit 0 nor a null texture may add a line, so the count must
            // stay as it is here.
            int before = Logs.Lines.Count;
            TextureQualityOptimizer.OptimizeLoadedTexture(tex);
            TextureQualityOptimizer.OptimizeLoadedTexture(null);
            Assert.Equal(before, Logs.Lines.Count);
        });
    }
}
