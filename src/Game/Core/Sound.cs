using Eng;
using Eng.Assets;
using Eng.Audio;
using Shell.Bundles;
using Shell.Tabs;

namespace Game.Core;

/// <summary>
/// The copy's sound player: the loaded clips (music first, then effects) with one audio source each,
/// and three dedicated sources for water, running and the background loop. Effects are heard only from
/// the copy whose tab is active and only while the player's sound setting is on; the background loop
/// does not depend on the tab. Sounds start only on the main thread: a request from any other thread
/// returns at once without playing.
/// </summary>
public class Sound
{
    public static AudioClip[] music = Array.Empty<AudioClip>();
    public static AudioSource[] player = Array.Empty<AudioSource>();
    /// <summary>Number of music entries; effect id e is clip l1 + e.</summary>
    public static int l1;
    /// <summary>Suppresses all playing.</summary>
    public static bool isNotPlay;
    /// <summary>Set by closing the sound, cleared by opening it.</summary>
    public static bool stopAll;
    public static AudioSource SoundWater, SoundRun, SoundBGLoop;

    private static EngineObject _host;
    private static string _loadedIds;

    /// <summary>
    /// Loads the clip "/music/" + id for every music id and "/sound/" + id for every effect id under the
    /// resource root, into consecutive slots, each with its own source. Loading the same ids again keeps
    /// what is loaded.
    /// </summary>
    public static void init(int[] musicIds, int[] soundIds)
    {
        if (!isMainThread())
        {
            Log.Warning("Sound.init called off the main thread; ignored");
            return;
        }
        string ids = string.Join(",", musicIds) + "|" + string.Join(",", soundIds);
        if (_host != null && !_host.IsDestroyed && ids == _loadedIds) return;
        Release();

        _host = new EngineObject("Sound" + (Sound.copyIndex() + 1));
        EngineObject.KeepAcrossScenes(_host);
        int n = musicIds.Length + soundIds.Length;
        music = new AudioClip[n];
        player = new AudioSource[n];
        for (int i = 0; i < n; i++)
        {
            string path = i < musicIds.Length
                ? Main.res + "/music/" + musicIds[i]
                : Main.res + "/sound/" + soundIds[i - musicIds.Length];
            music[i] = LoadClip(path);
            player[i] = _host.AddComponent<AudioSource>();
            player[i].Clip = music[i];
        }
        l1 = musicIds.Length;
        SoundWater = _host.AddComponent<AudioSource>();
        SoundRun = _host.AddComponent<AudioSource>();
        SoundBGLoop = _host.AddComponent<AudioSource>();
        _loadedIds = ids;
    }

    private static AudioClip LoadClip(string path)
    {
        AudioClip clip = Packaged.Load<AudioClip>(path) ?? PackagedFile(path) ?? LoadAssetHelper.Load<AudioClip>(path);
        if (clip == null) Cout.LogWarning("sound clip not found: " + path);
        return clip;
    }

    // A clip file of the packaged resources by its path without extension.
    private static AudioClip PackagedFile(string path)
    {
        foreach (string ext in new[] { ".ogg", ".wav" })
        {
            string file = Path.Combine(Paths.Packaged, path + ext);
            if (File.Exists(file)) return AudioClip.FromFile(file);
        }
        return null;
    }

    /// <summary>Effect id at the volume.</summary>
    public static void playSound(int id, float volume) => play(l1 + id, volume);

    /// <summary>Plays clip index once, only in the active tab's copy, while playing is allowed and sound is on.</summary>
    public static void play(int index, float volume)
    {
        if (!isActiveTab() || isNotPlay || !GameCanvas.isPlaySound) return;
        start(index, volume);
    }

    /// <summary>Starts the clip once on its source at the volume; a request off the main thread returns at once.</summary>
    public static void start(int index, float volume)
    {
        if (!isMainThread()) return;
        if (index < 0 || index >= player.Length) return;
        AudioSource s = player[index];
        if (s == null || s.Clip == null) return;
        s.Loop = false;
        s.Volume = volume;
        s.Play();
    }

    /// <summary>
    /// A music id: the airship clip once at 0.2 (active tab only); every other id loops on the
    /// background source at the volume lowered by 0.3 (at least 0.01), whichever tab is active.
    /// </summary>
    public static void playMus(int id, float volume)
    {
        if (isNotPlay) return;
        volume -= 0.3f;
        if (volume <= 0f) volume = 0.01f;
        if (!GameCanvas.isPlaySound) return;
        if (id == SoundMn.AIR_SHIP)
        {
            play(0, 0.2f);
            return;
        }
        if (!isMainThread()) return;
        AudioSource bg = SoundBGLoop;
        if (bg == null || bg.IsPlaying || id < 0 || id >= l1) return;
        bg.Clip = music[id];
        if (bg.Clip == null) return;
        bg.Loop = true;
        bg.Volume = volume;
        bg.Play();
    }

    /// <summary>Whether the background loop is playing.</summary>
    public static bool isBackgroundPlaying() => SoundBGLoop != null && SoundBGLoop.IsPlaying;

    /// <summary>Stops every source of this copy. From another thread the stop is done on the main thread.</summary>
    public static void stopAllz()
    {
        if (!isMainThread())
        {
            MainThread.Post(stopAllz);
            return;
        }
        foreach (AudioSource s in player) s?.Stop();
        SoundWater?.Stop();
        SoundRun?.Stop();
        SoundBGLoop?.Stop();
    }

    /// <summary>Whether this copy's tab is the active tab.</summary>
    public static bool isActiveTab() => (int)TabManagement.tab == copyIndex();

    /// <summary>This copy's index, 0 for the first copy.</summary>
    public static int copyIndex() => GameCopy.Index;

    private static bool isMainThread() => Thread.CurrentThread.Name == Main.mainThreadName;

    private static void Release()
    {
        if (_host != null && !_host.IsDestroyed && isMainThread()) EngineObject.Destroy(_host);
        _host = null;
        _loadedIds = null;
        music = Array.Empty<AudioClip>();
        player = Array.Empty<AudioSource>();
        SoundWater = SoundRun = SoundBGLoop = null;
        l1 = 0;
    }

    /// <summary>Drops every clip and source and puts the flags back (tests).</summary>
    public static void Reset()
    {
        Release();
        isNotPlay = false;
        stopAll = false;
    }
}
