using Eng.Assets;

namespace Eng.Skeletal;

/// <summary>
/// The animated skeleton of an engine object: its <see cref="Skeleton"/> and track-0
/// <see cref="AnimationState"/>, made from a skeleton data asset. While <see cref="Behaviour.Enabled"/>
/// (and its object active) it advances itself once per engine frame by <see cref="Clock.DeltaTime"/> and
/// rebuilds its mesh; disabled, it moves only through <see cref="Advance"/>. Its object also carries the
/// <see cref="SkeletonRenderer"/> that draws it (whose own enabled flag is visibility). An asset that
/// yields no skeleton data still gives the component, with no skeleton and no state.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    private float _timeScale = 1;

    /// <summary>A new object named <paramref name="name"/> under <paramref name="parent"/> with the animation and its renderer, initialised at once.</summary>
    public static SkeletonAnimation Create(SkeletonDataAsset asset, EngineObject? parent, string name)
    {
        var obj = new EngineObject(name, parent);
        var renderer = obj.AddComponent<SkeletonRenderer>();
        var animation = obj.AddComponent<SkeletonAnimation>();
        animation.Renderer = renderer;
        renderer.Animation = animation;
        animation.Asset = asset;
        animation.Initialize(true);
        return animation;
    }

    public SkeletonDataAsset? Asset { get; set; }

    /// <summary>Null when the asset yields no skeleton data.</summary>
    public Skeleton? Skeleton { get; private set; }

    /// <summary>Null when the asset yields no skeleton data.</summary>
    public AnimationState? State { get; private set; }

    /// <summary>The renderer on the same object.</summary>
    public SkeletonRenderer? Renderer { get; private set; }

    /// <summary>The skeleton's time scale: the animation state's <see cref="AnimationState.TimeScale"/>.</summary>
    public float TimeScale
    {
        get => State?.TimeScale ?? _timeScale;
        set
        {
            _timeScale = value;
            if (State != null) State.TimeScale = value;
        }
    }

    /// <summary>The engine frame (<see cref="Clock.FrameCount"/>) of the last advance; -1 before the first.</summary>
    public int LastAdvanceFrame { get; private set; } = -1;

    /// <summary>
    /// Builds the skeleton (setup pose, world transforms), a fresh animation state and the mesh from the
    /// asset. Without <paramref name="overwrite"/> an existing skeleton is kept.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (Skeleton != null && !overwrite) return;
        Renderer ??= Owner?.GetComponent<SkeletonRenderer>();
        if (Renderer != null) Renderer.Animation ??= this;
        var data = Asset?.GetSkeletonData();
        if (data == null)
        {
            Skeleton = null;
            State = null;
        }
        else
        {
            Skeleton = new Skeleton(data);
            Skeleton.UpdateWorldTransform();
            State = new AnimationState(Skeleton) { TimeScale = _timeScale };
        }
        LastAdvanceFrame = -1;
        RebuildMesh();
    }

    /// <summary>Advances the animation by dt (scaled by the state's and the entry's time scales) and poses the skeleton.</summary>
    public void Advance(float dt)
    {
        if (State == null) return;
        State.Update(dt);
        LastAdvanceFrame = Clock.FrameCount;
    }

    /// <summary>Rebuilds the renderer's triangles from the current pose.</summary>
    public void RebuildMesh() => Renderer?.RebuildMesh();

    protected internal override void OnFrame()
    {
        Advance(Clock.DeltaTime);
        RebuildMesh();
    }
}
