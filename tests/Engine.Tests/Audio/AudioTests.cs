/*
 * Runs sound clips and sources through the headless engine and checks what the back end was asked
 * to do, and how a routine waits for a file load. The engine creates Player from its type, so a
 * test and its Player share data through static fields: the test fills Clip or AsyncPath before
 * HeadlessHost.Run, and OnStart publishes the sources or the load's result. Those fields outlive a
 * test, so the constructor and Dispose both reset them. Sounds makes the WAV bytes in memory.
 */
using System.Collections;
using System.Text;
using Eng;
using Eng.Audio;
using Eng.Headless;
using TestKit;

namespace Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "kiv-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests()
    {
        Directory.CreateDirectory(_temp);
        Log.ToConsole = false;
        Player.Reset();
    }

    public void Dispose()
    {
        Player.Reset();
        try { Directory.Delete(_temp, true); } catch { }
    }

    [Fact]
    public void Clips_come_from_wav_or_ogg_bytes_only()
    {
        var clip = AudioClip.FromBytes(Sounds.Wav(0.5f), "beep", ".wav");
        Assert.NotNull(clip);
        Assert.Equal(".wav", clip!.Extension);
        // Wav(0.5f) writes 4000 samples at 8000 per second, so the length read back is half a
        // second.
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Null(AudioClip.FromBytes(Encoding.ASCII.GetBytes("this is not a sound file"), "text", ".ogg"));
        Assert.Null(AudioClip.FromFile(Path.Combine(_temp, "missing.ogg")));
    }

    private sealed class Player : Behaviour
    {
        public static AudioClip? Clip;
        public static AudioSource? Once, Looping;
        public static readonly List<string> Seen = new();
        public static string? AsyncPath;

        public static void Reset()
        {
            Clip = null; Once = null; Looping = null; Seen.Clear(); AsyncPath = null;
        }

        protected internal override void OnStart()
        {
            // A set AsyncPath selects the loading test: the method returns before any source is
            // added, so Once and Looping stay null there.
            if (AsyncPath != null) { StartRoutine(LoadAsync()); return; }
            Once = Owner.AddComponent<AudioSource>();
            Once.Clip = Clip;
            Once.Volume = 0.5f;
            Looping = Owner.AddComponent<AudioSource>();
            Looping.Clip = Clip;
            Looping.Loop = true;
            Once.Play();
            Looping.Play();
        }

        private IEnumerator LoadAsync()
        {
            var load = AudioClip.LoadFromFileAsync(AsyncPath!);
            // The routine resumes here once the load is over, whether it succeeded or not; a null
            // Clip then means failure.
            yield return load;
            Seen.Add(load.Clip == null ? "failed: " + load.Error : "loaded " + load.Clip.Name);
        }
    }

    [Fact]
    public void One_shot_and_looping_sources_play_stop_and_report()
    {
        Player.Clip = AudioClip.FromBytes(Sounds.Wav(0.2f), "rain", ".wav");
        var backend = new HeadlessBackend { OneShotFrames = 2 };
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("player", typeof(Player))), d =>
        {
            d.Step();
            Assert.True(Player.Once!.IsPlaying);
            Assert.True(Player.Looping!.IsPlaying);
            // Three steps outlast the two frames that OneShotFrames gives a one-shot.
            d.Step(3);
            Assert.False(Player.Once.IsPlaying);               // a one-shot ends by itself
            Assert.True(Player.Looping.IsPlaying);             // a loop plays until stopped
            Player.Looping.Volume = 0.25f;
            Player.Looping.Stop();
            Assert.False(Player.Looping.IsPlaying);
            Player.Once.Play();
            Player.Once.Play();                                // playing again restarts
        }, backend);
        // Only "play" entries carry loop and volume; other actions are reduced to their name.
        var log = backend.AudioLog.Select(e => e.Action + (e.Action == "play" ? (e.Loop ? " loop" : " once") + " " + e.Volume : "")).ToArray();
        // The one-shot's natural end leaves no "stop" entry. After the loop's volume change and
        // stop come the first new play, then the stop and play of the restart, then the stop at
        // quit.
        Assert.Equal(new[] { "load", "play once 0.5", "play loop 1", "volume", "stop", "play once 0.5", "stop", "play once 0.5", "stop" }, log);   // the last: destroyed at quit
        Assert.Single(backend.AudioLog, e => e.Action == "load");       // decoded once per clip
    }

    [Fact]
    public void Without_an_audio_device_everything_is_silent()
    {
        Player.Clip = AudioClip.FromBytes(Sounds.Wav(0.2f), "rain", ".wav");
        var backend = new HeadlessBackend { AudioAvailable = false };
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("player", typeof(Player))), d =>
        {
            d.Step(2);
            // Play was called in OnStart, yet nothing plays, and Stop on a source that never
            // started must pass quietly.
            Assert.False(Player.Once!.IsPlaying);
            Player.Looping!.Stop();
        }, backend);
        Assert.Empty(backend.AudioLog);
    }

    [Theory]
    [InlineData("music_0.wav", true)]
    [InlineData("missing.ogg", false)]
    [InlineData("broken.ogg", false)]
    public void A_routine_waits_for_an_asynchronous_file_load(string file, bool ok)
    {
        // Both files are written for all three cases, so "missing.ogg" is the one path that does
        // not exist.
        File.WriteAllBytes(Path.Combine(_temp, "music_0.wav"), Sounds.Wav(0.1f));
        File.WriteAllText(Path.Combine(_temp, "broken.ogg"), "garbage garbage garbage");
        Player.AsyncPath = Path.Combine(_temp, file);
        HeadlessHost.Run(HeadlessHost.Config(s => s.Add("player", typeof(Player))), d =>
        {
            // The load ends after no fixed number of frames, so frames are stepped until the
            // routine has reported.
            Wait.Until(() => Player.Seen.Count > 0, "the routine's load", () => d.Step());
        });
        var seen = Assert.Single(Player.Seen);
        Assert.Equal(ok, seen.StartsWith("loaded"));
    }
}
