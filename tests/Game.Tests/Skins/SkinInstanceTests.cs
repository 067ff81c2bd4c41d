/*
 * Checks what SpineManager builds from a skin folder and how it looks after the shared resources
 * behind it. CreateSpineData turns a skeleton and its SpineConfig into a parked, hidden instance
 * with a render texture, without registering it. SetVisible and FixAllMaterials then act on such
 * an instance, and GetPooledRenderTexture and ReturnRenderTexture lend its texture out and take it
 * back. Materials belong to the skin asset and the pool to the manager, so a change made through
 * one instance can show in another.
 */
using System.Numerics;
using Eng;
using Eng.Graphics;
using Eng.Headless;
using Eng.Skeletal;
using Game.Skins;

namespace Game.Tests.Skins;

/// <summary>Instances made from a skin folder: framing, kind and layer, the parked container, the shader repair and the texture pool.</summary>
public sealed class SkinInstanceTests : SkinTestBase
{
    public override void Dispose()
    {
        // The shader tests register broken shaders in a static registry, which would otherwise
        // still hold them when the next test looks a shader up.
        Shader.ResetRegistered();
        base.Dispose();
    }

    // w and h 0: an asset whose skeleton data cannot be read.
    [Theory]
    [InlineData("player", "1", 400, 600, 1f, 12f, 1024, 1, 1f, false)]
    [InlineData("player", "1", 1200, 800, 1f, 18f, 2048, 1, 1f, false)]
    [InlineData("player", "1", 1000, 500, 1f, 15f, 1024, 1, 1f, false)]          // b exactly 10
    [InlineData("player", "1", 1001, 500, 1f, 15.015f, 2048, 1, 1f, false)]      // just above
    [InlineData("player", "1", 400, 600, 2f, 18f, 2048, 1, 2f, false)]           // the folder's scale frames and scales
    [InlineData("monster", "m", 2500, 1000, 1f, 37.5f, 2048, 1, 0.8f, false)]
    [InlineData("monster", "m", 2000, 300, 1f, 30f, 2048, 1, 1f, false)]
    [InlineData("monster", "m", 2001, 300, 1f, 30.015f, 2048, 1, 0.99950025f, false)]
    [InlineData("monster", "m", 300, 2400, 1f, 36f, 2048, 1, 0.8333333f, false)]
    [InlineData("danhhieu", "t", 400, 100, 1f, 8f, 512, 8, 0.8f, false)]
    [InlineData("tessavan_impact", "GSKILL6_ChargeOrb", 400, 600, 1f, 120f, 512, 1, 1f, true)]
    [InlineData("tessavan_impact", "gskill3", 400, 600, 1f, 12f, 1024, 1, 1f, false)]
    [InlineData("effect", "NPC_WishDragonZelmar", 1200, 800, 1f, 18f, 2048, 1, 1f, true)]
    [InlineData("effect", "npc_wishdragontraidat", 400, 600, 1f, 12f, 1024, 1, 1f, true)]
    [InlineData("player", "npc_wishdragontraidat", 400, 600, 1f, 12f, 1024, 1, 1f, false)]
    [InlineData("monster", "x", 0, 0, 2f, 30f, 2048, 1, 2f, false)]              // no data: framed from the configuration, s 1
    [InlineData("danhhieu", "x", 0, 0, 0f, 8f, 512, 8, 0f, false)]
    [InlineData("player", "x", 0, 0, 0f, 12f, 1024, 1, 0f, false)]
    public void An_instance_is_framed_and_placed_by_its_skeleton_size_category_and_folder(
        string category, string folder, float w, float h, float globalScale, float ortho, int size, int samples, float scale, bool direct)
    {
        // With data, b is the larger side / 100 × the folder's scale, and the view size is 1.5 ×
        // b. So 1001 × 500 gives 10.01 and 15.015, while 400 × 600 gives 9 and is raised to 12 for
        // a player. Above b = 10 a player's texture grows from 1024 to 2048. Monsters over 20 are
        // shrunk by 20 / b: 2500 wide gives 20 / 25 = 0.8.
        Run(d =>
        {
            var m = SpineManager.gI();
            // Without a size, an asset with three unreadable bytes goes straight into the cache
            // under category/folder. An instance must still be made, unlike for a folder that is
            // not there at all.
            if (w > 0) Give(m, category, folder, Figure(folder, w, h));
            else m.assetCache[category + "/" + folder] = new SkeletonDataAsset("broken", new byte[] { 1, 2, 3 });
            // Setting the configuration beforehand keeps CreateSpineData from reading one for this
            // folder; flipX differs from the default so that its way into the instance can be
            // checked.
            m.characterConfigs[folder] = new SpineConfig { globalScale = globalScale, flipX = true };

            var data = m.CreateSpineData("Mob_7", folder, category)!;

            Assert.Equal(ortho, data.desiredOrthoSize, 3);
            Assert.Equal((size, size, samples), (data.rt.Width, data.rt.Height, data.rt.AntiAliasing));
            Assert.Equal(direct, data.directOnScreen);
            // The off-screen camera draws layer 31, so a direct instance on 30 stays out of the
            // off-screen textures.
            int layer = direct ? 30 : 31;
            var c = data.container;
            Assert.Equal(("Spine_Model_Mob_7", m.Owner, layer), (c.Name, c.Parent, c.Layer));
            // A new instance waits at the parked position and switched off until a draw places and
            // shows it.
            Assert.Equal(SpineManager.ParkedPosition, c.Transform.Position);
            Assert.False(c.ActiveSelf);
            var sa = data.sa;
            Assert.Same(c, sa.Owner.Parent);
            Assert.Equal(layer, sa.Owner.Layer);
            Assert.Equal(direct, sa.Enabled);                           // direct instances run by themselves
            // The skeleton is lowered by 0.4 of the view size, for example to -4.8 at 12, and
            // follows the size when that changes.
            Assert.Equal(-0.4f * ortho, sa.Transform.LocalPosition.Y, 3);
            // The scale belongs on the skeleton object and not on its container. The comparer
            // allows for float error in quotients such as 20 / 20.01.
            Assert.Equal(new Vector3(scale), sa.Transform.LocalScale, new Vec3Close(1e-5f));
            Assert.Equal(w > 0, data.renderers.Count > 0 && data.renderers[0].SharedMaterials.Length > 0);
            // Inactive children are included, because the container is off at this moment and its
            // renderers must be listed all the same.
            Assert.Equal(sa.Owner.GetComponentsInChildren<Renderer>(true), data.renderers);
            Assert.Equal((folder, "", true, now), (data.spineFolderName, data.lastAnim, data.flipX, data.lastTimeUsed));
            Assert.Empty(m.activeSpines);                               // not registered
        });
    }

    [Fact]
    public void A_folder_without_skeleton_data_makes_nothing_and_the_configuration_is_read_for_a_made_one()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Assert.Null(m.CreateSpineData("a", "404", "player"));
            // A failed creation leaves no trace: no configuration entry for the folder and no
            // half-made container under the manager.
            Assert.DoesNotContain("404", m.characterConfigs.Keys);
            Assert.DoesNotContain(m.Owner.Children, o => o.Name.StartsWith("Spine_Model_"));

            Give(m, "player", "5", Figure("5", 400, 600));
            var data = m.CreateSpineData("b", "5", "player")!;
            Assert.Contains("5", m.characterConfigs.Keys);              // defaults: no file in any bundle
            Assert.Equal((false, new Vector3(1)), (data.flipX, data.sa.Transform.LocalScale));
        });
    }

    [Fact]
    public void Set_visible_switches_the_container_and_every_renderer_and_a_destroyed_container_is_left_alone()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            var data = Instance(m, "v", "1", "player");
            SpineManager.SetVisible(data, true);
            Assert.True(data.container.ActiveSelf);
            Assert.All(data.renderers, r => Assert.True(r.Enabled));
            SpineManager.SetVisible(data, false);
            Assert.False(data.container.ActiveSelf);
            Assert.All(data.renderers, r => Assert.False(r.Enabled));

            // A destroyed renderer may leave a null in the list, so switching must pass over it
            // and still reach the others.
            data.renderers.Add(null!);
            SpineManager.SetVisible(data, true);                        // a null renderer is skipped
            EngineObject.Destroy(data.container);
            d.Step();
            SpineManager.SetVisible(data, false);
            SpineManager.SetVisible(null!, true);
            // The call after the destruction asked for hidden, yet the renderer keeps the value
            // from the call before, so SetVisible stopped at the dead container.
            Assert.True(data.renderers[0].Enabled);
        });
    }

    [Theory]
    [InlineData("page Material", "Custom/Broken", true, Shader.Skeleton)]
    [InlineData("page Additive Material", "Custom/Broken", true, Shader.ParticlesAdditiveFast)]
    [InlineData("aura", "Custom/HaloBroken", true, Shader.ParticlesAdditiveFast)]
    [InlineData("FLARE", null, true, Shader.ParticlesAdditiveFast)]
    [InlineData("mask", "Custom/Clipping", true, Shader.SkeletonClipping)]
    [InlineData("Tinted body", "Custom/Broken", true, Shader.SkeletonTintBlack)]
    [InlineData("plain", null, true, Shader.Skeleton)]                         // no shader at all
    [InlineData("plain", "Hidden/Internal-Colored", false, Shader.Skeleton)]   // supported, but an internal one
    [InlineData("plain", "Hidden/ErrorShader", false, Shader.Skeleton)]
    [InlineData("glow", "Custom/Good", false, "Custom/Good")]                  // a usable shader stays
    public void A_bad_shader_gets_the_first_usable_replacement_of_its_kind(string material, string? shader, bool unsupported, string expected)
    {
        // A null name means a material with no shader at all. Otherwise the shader is registered
        // with the given support flag, so a supported one can still be refused for its Hidden/
        // name. The rows also show that the material's name chooses the kind of replacement and
        // that its case does not matter ("FLARE").
        var own = shader == null ? null : Shader.Register(shader, BlendMode.Alpha, supported: !unsupported);
        var mat = new Material(own) { Name = material };
        SpineManager.FixMaterialShader(mat);
        Assert.Equal(expected, mat.Shader!.Name);
        // A null material is ignored, so a renderer with an empty slot does not stop a repair.
        SpineManager.FixMaterialShader(null!);
    }

    [Fact]
    public void Materials_are_repaired_when_an_instance_is_made_and_before_off_screen_renders_only_every_15th_frame()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            var first = Instance(m, "a", "1", "player");
            // This material belongs to the skin asset, so both player instances see the same
            // object and a repair through one repairs the other.
            var mat = first.renderers[0].SharedMaterials[0];
            var broken = Shader.Register("Custom/Broken", BlendMode.Alpha, supported: false);
            mat.Shader = broken;

            var second = Instance(m, "b", "1", "player");                 // the asset's shared material is repaired
            Assert.Same(mat, second.renderers[0].SharedMaterials[0]);
            Assert.Equal(Shader.Skeleton, mat.Shader!.Name);

            // Broken again after the repair above. The loop below stops at a frame of the form 15k
            // + 14, so that the single step further down lands on a multiple of 15, where
            // off-screen instances are repaired.
            mat.Shader = broken;
            while (Clock.FrameCount % 15 != 14) d.Step();
            SpineManager.FixAllMaterials(first);
            Assert.Same(broken, mat.Shader);                            // frame 15k + 14: not now
            // The folder is written in capitals here; it is still recognised as a direct effect.
            var direct = Instance(m, "c", "GSKILL6_CHARGEORB", "tessavan_impact");
            direct.renderers[0].SharedMaterials[0].Shader = broken;
            SpineManager.FixAllMaterials(direct);                       // a direct instance at every call
            Assert.Equal(Shader.Skeleton, direct.renderers[0].SharedMaterials[0].Shader!.Name);
            mat.Shader = broken;
            d.Step();
            SpineManager.FixAllMaterials(first);
            Assert.Equal(Shader.Skeleton, mat.Shader!.Name);
        });
    }

    [Fact]
    public void The_pool_keeps_four_free_textures_per_size_and_sample_count_cleared_and_created()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            // Asking five times without a return forces five new textures, one more than the pool
            // keeps.
            var five = Enumerable.Range(0, 5).Select(_ => m.GetPooledRenderTexture(1024, 1)).ToList();
            Assert.Equal(5, five.Distinct().Count());                   // new ones are not pooled
            Assert.All(five, t => Assert.True(t.IsCreated()));
            Assert.Equal((1024, 1024, 16, 1), (five[0].Width, five[0].Height, five[0].DepthBits, five[0].AntiAliasing));
            Assert.Equal(TextureFilter.Bilinear, five[0].Filter);

            // Paints the device's copy with 200, so that the zeros checked after the return can
            // only come from clearing.
            var drawn = d.Backend.GpuCopyOf(five[0])!;
            drawn.Pixels.AsSpan().Fill(200);
            // The returned texture is still the camera's target here; a later off-screen render
            // would otherwise draw into a texture already lent to someone else.
            m.spineCamera.Target = five[0];
            foreach (var t in five) m.ReturnRenderTexture(t);
            Assert.Null(m.spineCamera.Target);                          // the camera lets go of a returned texture
            // The key joins size and sample count: (1024 << 4) ^ 1 = 16385. The low four bits
            // leave room for the sample count.
            var stack = m.rtPool[(1024 << 4) ^ 1];
            Assert.Equal(4, stack.Count);
            Assert.True(five[4].IsDestroyed);                           // the fifth
            Assert.All(d.Backend.GpuCopyOf(five[0])!.Pixels, b => Assert.Equal(0, b));   // back cleared

            // One out of a stack of four and two back leave four.
            var taken = m.GetPooledRenderTexture(1024, 1);
            // The pool is a stack: five[0] to five[3] were kept, so the last one kept comes out
            // first.
            Assert.Same(five[3], taken);
            m.ReturnRenderTexture(taken);
            m.ReturnRenderTexture(new RenderTexture(1024, 1024));
            Assert.Equal(4, stack.Count);

            // 512 with 8 samples and with 1 never mix.
            var title = m.GetPooledRenderTexture(512, 8);
            m.ReturnRenderTexture(title);
            // The keys are 8192 ^ 8 = 8200 and 8192 ^ 1 = 8193, so the title's texture stays in
            // its own stack and a new one is made here.
            var plain = m.GetPooledRenderTexture(512, 1);
            Assert.NotSame(title, plain);
            Assert.Equal(1, plain.AntiAliasing);
            Assert.Same(title, m.GetPooledRenderTexture(512, 8));

            // A texture the device dropped while it waited is created again; null entries are skipped.
            m.ReturnRenderTexture(title);
            // Drops the device side while the texture waits in the pool. The same object must come
            // back, created again, because an entry in the stack is no proof that it is usable.
            title.Release();
            Assert.False(title.IsCreated());
            // Lies on top of the title's texture, so the next request meets the null first and has
            // to go on to the entry below.
            m.rtPool[(512 << 4) ^ 8].Push(null!);
            Assert.Same(title, m.GetPooledRenderTexture(512, 8));
            Assert.True(title.IsCreated());
            m.ReturnRenderTexture(null!);
        });
    }

    /// <summary>
    /// Lets Assert.Equal compare vectors by distance. Closeness is not transitive, so this suits a
    /// single comparison but not keys of a set or dictionary.
    /// </summary>
    private sealed class Vec3Close(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
