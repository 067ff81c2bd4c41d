using Eng;

namespace Game.Skins;

/// <summary>
/// Named custom effects: the skeleton of an effect folder placed by name at a map point and shown by the
/// overlay pass on every frame until it is removed or left unused for more than 5 seconds.
/// </summary>
public partial class SpineManager
{
    /// <summary>The loop played by a named effect when its skeleton has it; else its first animation.</summary>
    public const string CustomEffLoop = "wish_dragon_loop";

    /// <summary>
    /// Creates the effect of that name on first use, places it at the map point with the scale and speed in
    /// percent, advances it and runs the auto cleanup. True when the effect exists afterwards.
    /// </summary>
    public bool PaintSpineEff(string name, int x, int y, int scalePercent, int speedPercent)
    {
        if (string.IsNullOrEmpty(name)) return false;
        int key = name.GetHashCode();
        if (!customEffs.TryGetValue(key, out var data) || data?.sa?.Skeleton == null)
        {
            // a name that is no usable folder name is never looked up
            data = IsSafeFolderName(name) ? CreateSpineData(name, name, "effect") : null;
            if (data == null) return false;
            data.isCustomEff = true;
            data.container.Name = "CustomEff_" + name;
            data.container.Layer = DirectLayer;
            if (data.sa != null) data.sa.Owner.Layer = DirectLayer;
            data.directOnScreen = true;
            data.container.SetActive(true);
            customEffs[key] = data;
            PlayLoop(data);
        }

        data.lastSeenFrame = Clock.FrameCount;
        data.lastTimeUsed = mSystem.currentTimeMillis();
        SetVisible(data, true);
        data.sa.TimeScale = speedPercent / 100f;
        FixAllMaterials(data);

        float z = mGraphics.zoomLevel;
        float s = ZoomScale();
        float e = scalePercent / 100f * 0.85f / (z * SPINE_VISUAL_SCALE / s);
        PositionSpineOnScreen(data, z * (x - GameScr.cmx), z * (y - GameScr.cmy), z, 0, e);
        AdvanceOnce(data, Clock.DeltaTime);

        CheckAutoCleanup();
        return customEffs.ContainsKey(key);
    }

    private static void PlayLoop(SpineRenderData data)
    {
        var state = data.sa?.State;
        if (state == null) return;
        try
        {
            state.SetAnimation(0, CustomEffLoop, true);
            data.lastAnim = CustomEffLoop;
            return;
        }
        catch (ArgumentException)
        {
            // no such loop: the first animation plays instead
        }
        var anims = state.Skeleton.Data.Animations;
        if (anims.Count == 0) return;
        state.SetAnimation(0, anims[0].Name, true);
        data.lastAnim = anims[0].Name;
    }

    /// <summary>Destroys the effect of that name, if any: its container goes and its texture back to the pool at once.</summary>
    public void RemoveCustomEff(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        int key = name.GetHashCode();
        if (!customEffs.TryGetValue(key, out var data)) return;
        DestroyInstance(data);
        customEffs.Remove(key);
    }

    /// <summary>The named effect under this name, or null.</summary>
    public SpineRenderData CustomEff(string name) =>
        !string.IsNullOrEmpty(name) && customEffs.TryGetValue(name.GetHashCode(), out var d) ? d : null;
}
