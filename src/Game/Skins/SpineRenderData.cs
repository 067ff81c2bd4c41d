using Eng;
using Eng.Graphics;
using Eng.Skeletal;

namespace Game.Skins;

/// <summary>
/// One live skeleton instance of the skin manager, owned by one registry entry (or by the flight or hit
/// record that holds it); its render texture is on loan from the manager's pool.
/// </summary>
public class SpineRenderData
{
    /// <summary>The animated skeleton with its track.</summary>
    public SkeletonAnimation sa;
    /// <summary>The off-screen target, on loan from the pool; null once given back.</summary>
    public RenderTexture rt;
    public int frameSkipCounter;
    /// <summary>The object carrying the skeleton; parked far away while it is not rendered.</summary>
    public EngineObject container;
    /// <summary>The real animation name (or segment key) last set on track 0.</summary>
    public string lastAnim = "";
    /// <summary>The logical animation name last asked for.</summary>
    public string lastLogicalAnim;
    /// <summary>The real animation chosen for <see cref="lastLogicalAnim"/> (never a segment key).</summary>
    public string lastRealAnim;
    /// <summary>Game time (seconds) of the last off-screen advance; NaN before the first.</summary>
    public float lastAdvanceTime = float.NaN;
    public int lastUpdateFrame = -1;
    /// <summary>The engine frame in which the instance was last drawn or placed.</summary>
    public int lastSeenFrame = -1;
    public bool wasSkillActive;
    public int lastSkillID = -1;
    /// <summary>Every renderer of the skeleton object and its children.</summary>
    public List<Renderer> renderers = new();
    public int lastRenderFrame = -1;
    public bool lastSkill10StandCharge, skill10MidLaunched;
    public float desiredOrthoSize = 5f;
    /// <summary>A direct instance (drawn by the overlay pass) rather than an off-screen one.</summary>
    public bool directOnScreen;
    public string spineFolderName;
    /// <summary>Last use of a custom effect, milliseconds.</summary>
    public long lastTimeUsed = mSystem.currentTimeMillis();
    public bool isCustomEff;
    public float measuredHeight = 60f;
    public bool flipX;
}
