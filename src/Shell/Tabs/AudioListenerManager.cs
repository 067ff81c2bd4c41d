/*
 * Keeps an audio listener available through static entry points that need no manager beforehand.
 * EnsureAudioListenerExists creates the manager if it is gone, OnCreate claims the static
 * instance, and CreateGlobalAudioListener then puts the listener under the manager's owner.
 * OnDestroyed clears these shared references, so a later request builds both again.
 */
using Eng;
using Eng.Audio;

namespace Shell.Tabs;

/// <summary>
/// Owns the process's one audio listener: a child object "Global Audio Listener" of the persistent manager,
/// created on first need and kept across every scene load.
/// </summary>
public sealed class AudioListenerManager : Behaviour
{
    public static AudioListenerManager? instance;
    public static AudioListener? globalAudioListener;
    public static EngineObject? audioListenerObject;
    public static bool isInitialized;

    public bool enableDebugLogs;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            EngineObject.KeepAcrossScenes(Owner);
            isInitialized = true;
            if (enableDebugLogs) TabLog.Out("AudioListenerManager: Instance đã được tạo và giữ lại qua các lần load scene");
        }
        else if (instance != this)
        {
            if (enableDebugLogs) TabLog.Out("AudioListenerManager: Instance đã tồn tại, destroy duplicate");
            // Removes the whole owner object, not just this component, so a duplicate leaves no
            // empty object behind.
            EngineObject.Destroy(Owner);
        }
    }

    protected override void OnDestroyed()
    {
        // Duplicates pass through here too, and must not clear the references that belong to the
        // live manager.
        if (instance == this)
        {
            instance = null;
            isInitialized = false;
            globalAudioListener = null;
            audioListenerObject = null;
        }
    }

    /// <summary>The diagnostics panel, only while <see cref="enableDebugLogs"/> is on.</summary>
    protected override void OnGui()
    {
        if (enableDebugLogs) ShellPanels.Draw(this);
    }

    private static bool ListenerAlive =>
        globalAudioListener != null && audioListenerObject != null && !audioListenerObject.IsDestroyed;

    public static void EnsureAudioListenerExists()
    {
        if (ListenerAlive) return;
        if (!IsAlive(instance)) CreateInstance();
        // Relies on OnCreate having set instance by the time CreateInstance returns; while
        // instance is null the call is skipped and no listener is made.
        instance?.CreateGlobalAudioListener();
    }

    /// <summary>
    /// Accepts a listener from elsewhere in the scene, while EnsureAudioListenerExists looks at the
    /// global one alone. The scene search runs only when the global one is gone.
    /// </summary>
    public static bool HasAudioListenerInScene()
    {
        if (ListenerAlive) return true;
        return EngineObject.FindAll<AudioListener>().Any();
    }

    public static AudioListener? GetGlobalAudioListener()
    {
        EnsureAudioListenerExists();
        return globalAudioListener;
    }

    public static void EnsureInstance()
    {
        if (!IsAlive(instance)) CreateInstance();
    }

    /// <summary>
    /// Does not look for a live manager first: if there is one, the new object is destroyed by its
    /// own OnCreate.
    /// </summary>
    public static void CreateInstance()
    {
        var o = new EngineObject("AudioListenerManager");
        AudioListenerManager m = o.AddComponent<AudioListenerManager>();
        if (m.enableDebugLogs) TabLog.Out("AudioListenerManager: Đã tạo instance mới");
    }

    public void CreateGlobalAudioListener()
    {
        if (ListenerAlive) return;
        audioListenerObject = new EngineObject("Global Audio Listener", Owner);
        globalAudioListener = audioListenerObject.AddComponent<AudioListener>();
        if (enableDebugLogs) TabLog.Out("AudioListenerManager: Đã tạo Global Audio Listener (lazy loading)");
    }
}
