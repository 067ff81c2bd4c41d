/*
 * Checks ModFunc.LoadGame, the mod core's start, inside headless engine runs. Records and static
 * switches are set first, a run then calls LoadGame and steps frames where work goes on in the
 * background, and the asserts read statics, stored records, captured log lines and a count of
 * updater starts. The log handler and the counting updater are installed in the constructor, after
 * the rig has reset the mod core, and the handler is taken off again in Dispose.
 */
using System.Collections;
using Eng.Headless;
using Game.Core;
using Game.Mod;
using Game.Tests.Core;
using Game.World;
using Shell.Tabs;
using Shell.Updater;

namespace Game.Tests.Mod;

/// <summary>The mod core's start in a headless engine run: records, frame rate, speed, music and the shared resources.</summary>
public sealed class ModStartTests : ClientTest
{
    private readonly RmsFolders folders = new();
    private readonly ModRig rig = new();
    private readonly List<string> lines = new();
    private int updaterRuns;

    public ModStartTests()
    {
        Eng.Log.Line += onLine;
        // Stands in for the updater's own routine, so a start only raises a counter.
        UpdaterLaunch.Routine = countingUpdater;
        ModFunc.sharedBundlesPreloaded = () => false;
    }

    private void onLine(Eng.Log.Level level, string s)
    {
        // The level goes in front of the text, so a whole-line check needs "Warning: " first,
        // while checks by ending work at any level. The lock covers lines logged from another
        // thread.
        lock (lines) lines.Add(level + ": " + s);
    }

    private IEnumerator countingUpdater()
    {
        // An iterator's body runs only when it is first advanced, so this counts routines that
        // were run, not ones merely created.
        updaterRuns++;
        yield break;
    }

    public override void Dispose()
    {
        // The event would otherwise keep this instance alive and go on filling its list during
        // later tests.
        Eng.Log.Line -= onLine;
        rig.Dispose();
        folders.Dispose();
        base.Dispose();
    }

    private static void run(Action<EngineDriver> body) => HeadlessHost.Run(HeadlessHost.Config(_ => { }), body);

    [Theory]
    [InlineData(true, -1, true)]
    [InlineData(true, 0, true)]      // the desktop always runs at 60
    [InlineData(false, -1, true)]    // a phone without a stored choice runs at 60
    [InlineData(false, 1, true)]
    [InlineData(false, 0, false)]
    public void The_start_sets_speed_frame_rate_and_stores_the_choice(bool pc, int stored, bool high)
    {
        Main.isPC = pc;
        // -1 means no record at all, which is a different case from a stored 0.
        if (stored != -1) Rms.saveRMSInt("isHighFps", stored);
        run(d =>
        {
            ModRig.Mod.LoadGame();
            Assert.Equal(1.5f, Eng.Clock.TimeScale);
            Assert.Equal(1.5f, ModFunc.timeScale);
            Assert.Equal(high, ModRig.Mod.isHighFps);
            Assert.Equal(high ? 60 : 30, Eng.App.TargetFrameRate);
        });
        // The choice in force is written back: a desktop with a stored 0 ends with 1, and a phone
        // without a record gets 1.
        Assert.Equal(high ? 1 : 0, Rms.loadRMSInt("isHighFps"));
    }

    [Fact]
    public void The_start_reads_the_pet_records_with_their_defaults_and_empties_the_automatic_lists()
    {
        Rms.saveRMSInt("MPde", 35);
        Rms.saveRMSInt("isPeanPet", 1);
        Rms.saveRMSInt("isPeanPetChiso", 0);
        ModRig.Mod.listItemAuto.Add(new Game.Mod.Model.ItemAuto(1, 2));
        ModRig.Mod.listSkillsAuto.Add(new Skill());
        run(_ => ModRig.Mod.LoadGame());
        // Only the MP record was stored, so 20 here is the default for HP.
        Assert.Equal(20, ModFunc.HPbuffde);
        Assert.Equal(35, ModFunc.MPbuffde);
        Assert.True(ModRig.Mod.isPeanPet);
        Assert.False(ModRig.Mod.isPeanPetChiso);
        Assert.Empty(ModRig.Mod.listItemAuto);
        Assert.Empty(ModRig.Mod.listSkillsAuto);
    }

    [Fact]
    public void The_music_files_of_the_data_folder_are_loaded_once_and_a_missing_one_is_warned_about()
    {
        // A size of 2 makes the start look for music_0 and music_1; just the first is put on disk.
        Rms.saveRMSInt("musicSize", 2);
        File.WriteAllBytes(Path.Combine(folders.Data, "music_0.ogg"), new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0, 0, 0, 0, 0, 0, 0 });
        string missing = Rms.GetiPhoneDocumentsPath() + "/music_1.ogg";
        run(d =>
        {
            ModRig.Mod.LoadGame();
            // The clip loads off the main thread: wait in real time (bounded), not for a number of frames.
            Func<bool> loaded = () => ModFunc.musics.Count == 1 && CoroutineRunner.Current == null;
            Wait.Until(loaded, "the music to load", () => d.Step());
            ModRig.Mod.LoadGame();                    // the copy's start again: the music is not loaded twice
            // Further frames give a wrongly repeated load time to show up as a second clip or a
            // second warning.
            d.Step(30);
        });
        Assert.Single(ModFunc.musics);
        Assert.Contains("Warning: File does not exist: " + missing, lines);
        Assert.Single(lines, l => l.Contains("File does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_tab_starts_the_updater_once_per_process_and_a_later_tab_on_preloaded_bundles_only_marks_them_ready()
    {
        TabManagement.tabIndex = 0;
        run(d =>
        {
            ModRig.Mod.LoadGame();
            d.Step(3);
            ModFunc.Reset();                          // another copy's start, or the first tab loaded again
            ModRig.Mod.LoadGame();
            d.Step(3);

            // Cleared so that the true checked below can come only from the LoadGame call on tab
            // 1.
            DownBundle.isExtractDone = false;
            TabManagement.tabIndex = 1;
            ModFunc.sharedBundlesPreloaded = () => true;
            ModRig.Mod.LoadGame();
            Assert.True(DownBundle.isExtractDone);

            TabManagement.tabIndex = 2;
            ModFunc.sharedBundlesPreloaded = () => false;
            ModRig.Mod.LoadGame();                    // the fallback asks for the updater, which has run already
            d.Step(3);
        });
        // Three starts could have asked for the updater: tab 0 twice, with a Reset between, and
        // the fallback on tab 2. One run shows that Reset does not forget the earlier one.
        Assert.Equal(1, updaterRuns);
        // The logged scene number is the tab index plus one: tabs 0, 1 and 2 give Kiv1, Kiv2 and
        // Kiv3.
        Assert.Contains(lines, l => l.EndsWith("🎯 Game1 Scene Kiv1 - Bắt đầu preload asset toàn cục", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("✅ Game1 Scene Kiv2 - Sử dụng asset đã preload", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("⚠️ Game1 Scene Kiv3 - Fallback load bundle riêng", StringComparison.Ordinal));
    }
}
