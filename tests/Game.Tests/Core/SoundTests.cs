/*
 * Tests SoundMn, the facade the game calls, and Sound, the player under it, by reading the
 * headless back end's log of plays and stops. The constructor writes small WAV files, and Run
 * starts a host with audio on, loads the clips and hands the driver to the test body. Clips sit in
 * one array, Sound.player, with music first and effects from index Sound.l1 on. Effects depend on
 * the active tab, loops do not, and both obey the sound switch. Since nearly all of this state is
 * static, ResetState runs before and after each test.
 */
using Game.World;
using Game.Screens;
using Game.Ui.Canvas;
using System.Text;
using Eng;
using Eng.Assets;
using Eng.Headless;
using Game.Core;
using Game.Ui;
using Shell.Tabs;
using Char = Game.World.Char;

namespace Game.Tests.Core;

/// <summary>
/// The sound facade and player on the headless back end, whose audio log records every play and stop.
/// The tests run as the first copy (tab 0); the packaged resources hold a small WAV for every clip.
/// </summary>
public sealed class SoundTests : ClientTest
{
    private readonly RmsFolders _f = new();
    private readonly string _packaged;
    /// <summary>
    /// Saved before a test changes it, so that Dispose can put it back; ResetState leaves this one
    /// alone.
    /// </summary>
    private readonly bool _isPC = Main.isPC;

    public SoundTests()
    {
        _packaged = Path.Combine(_f.Root, "packaged");
        // The file names are the clip indexes: three music clips and EFFECT_COUNT effects, each
        // numbered from 0.
        for (int i = 0; i < 3; i++) WriteWav(Path.Combine(_packaged, "res", "music", i + ".wav"), i);
        for (int i = 0; i < SoundMn.EFFECT_COUNT; i++) WriteWav(Path.Combine(_packaged, "res", "sound", i + ".wav"), 10 + i);
        // The override has to come before the reset and before Run loads any clip, so that clips
        // are looked up in this test's own folder.
        Paths.Override(packaged: _packaged);
        Packaged.Reset();
        ResetState();
    }

    public override void Dispose()
    {
        // Static state is restored while the folders still exist; _f.Dispose then deletes the
        // root, and the packaged clips with it.
        ResetState();
        Main.isPC = _isPC;
        Packaged.Reset();
        _f.Dispose();
        base.Dispose();
    }

    private static void ResetState()
    {
        Sound.Reset();
        SoundMn.Reset();
        // Sets the active tab and this copy's index to match, so effects are heard unless a test
        // moves the active tab elsewhere.
        TabManagement.tab = TabType.Tab1;
        TabManagement.tabIndex = 0;
        Char.isPaintAura = false;
        Char.isPaintAura2 = false;
        GameCanvas.isPlaySound = true;
        GameCanvas.gameTick = 0;
        GameCanvas.lowGraphic = false;
        GameCanvas.currentDialog = null;
        GameScr.isPaintChatVip = true;
        GameScr.isAnalog = 0;
        Panel.strCauhinh = null;
    }

    // A valid 8-bit mono WAV with a few distinct samples.
    private static void WriteWav(string path, int tag)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // 8-bit samples are unsigned with their midpoint at 128, so the last three are silence and
        // only the first differs from clip to clip.
        byte[] samples = { (byte)tag, 128, 128, 128 };
        // BinaryWriter writes an int as four bytes and a short as two, low byte first, which is
        // what the header needs, so the casts matter. The size after RIFF leaves out the first 8
        // bytes: with 4 samples the file is 48 bytes and the field holds 40.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples.Length); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples.Length); w.Write(samples);
        File.WriteAllBytes(path, ms.ToArray());
    }

    private static void Run(Action<EngineDriver> body)
    {
        var cfg = HeadlessHost.Config(_ => { });
        // Needed for the back end to log anything; without it, tests that expect silence would
        // pass for the wrong reason.
        cfg.Audio = true;
        HeadlessHost.Run(cfg, d =>
        {
            try
            {
                // Loads inside the host, before the body, so each test starts with its clips ready
                // and an empty list of plays.
                SoundMn.gI().loadSound();
                body(d);
            }
            finally { Sound.Reset(); }
        });
    }

    /// <summary>
    /// Copies the entries logged so far in this run, stopped sounds included, so counts only grow
    /// within a test.
    /// </summary>
    private static List<AudioLogEntry> Plays(EngineDriver d) => d.Backend.AudioLog.Where(e => e.Action == "play").ToList();

    // The index of the one clip source that is playing right now (-1 when none, -2 when several).
    private static int PlayingIndex()
    {
        // With sources 4 and 9 playing, found goes from -1 to 4 to -2; a third one leaves it at
        // -2, because only -1 can be replaced by an index.
        int found = -1;
        for (int i = 0; i < Sound.player.Length; i++)
            if (Sound.player[i].IsPlaying) found = found == -1 ? i : -2;
        return found;
    }

    [Fact]
    public void EffectsAreHeardOnlyFromTheActiveTabsCopy()
    {
        Run(d =>
        {
            // This copy has index 0, so making Tab2 active puts it in the background.
            TabManagement.tab = TabType.Tab2;
            SoundMn.gI().buttonClick();
            SoundMn.gI().getItem();
            Assert.Empty(Plays(d));

            TabManagement.tab = TabType.Tab1;
            SoundMn.gI().buttonClick();
            var play = Assert.Single(Plays(d));
            Assert.Equal(0.5f, play.Volume);
            Assert.False(play.Loop);
            // Effect numbers start at 0 but share the array with the music, so the source's index
            // is the effect number plus Sound.l1.
            Assert.Equal(Sound.l1 + SoundMn.BUTTON_CLICK, PlayingIndex());
        });
    }

    [Fact]
    public void NothingStartsWhileSoundIsOff()
    {
        Run(d =>
        {
            GameCanvas.isPlaySound = false;
            SoundMn.gI().buttonClick();
            // Covers both ways to start a sound, since the loops and the effects take different
            // paths.
            SoundMn.gI().rain();
            SoundMn.gI().taitao();
            SoundMn.gI().airShip();
            Assert.Empty(Plays(d));
            Assert.False(SoundMn.gI().isPlayRain());
        });
    }

    [Fact]
    public void NothingStartsWhilePlayingIsSuppressed()
    {
        Run(d =>
        {
            // A second switch, apart from the user's sound setting, which stays on here.
            Sound.isNotPlay = true;
            SoundMn.gI().buttonClick();
            SoundMn.gI().rain();
            Assert.Empty(Plays(d));
        });
    }

    [Fact]
    public void BackgroundLoopPlaysWhicheverTabIsActive()
    {
        Run(d =>
        {
            TabManagement.tab = TabType.Tab3;
            SoundMn.gI().rain();
            var loop = Assert.Single(Plays(d));
            Assert.True(loop.Loop);
            // The subtraction comes to 0, yet the loop plays at 0.01, so its volume is kept just
            // above silence. It is compared to four places because it is a computed value, while
            // effect volumes are compared exactly.
            Assert.Equal(0.01f, loop.Volume, 4);   // 0.3 lowered by 0.3
            Assert.True(SoundMn.gI().isPlayRain());

            SoundMn.gI().taitao();                  // the loop is busy: nothing new starts
            Assert.Single(Plays(d));

            d.Step(5);
            Assert.True(SoundMn.gI().isPlayRain());  // still looping frames later
        });
    }

    [Fact]
    public void TheAirshipClipIsAnEffectOfTheActiveTab()
    {
        Run(d =>
        {
            TabManagement.tab = TabType.Tab2;
            SoundMn.gI().airShip();
            Assert.Empty(Plays(d));

            TabManagement.tab = TabType.Tab1;
            SoundMn.gI().airShip();
            var play = Assert.Single(Plays(d));
            Assert.False(play.Loop);
            Assert.Equal(0.2f, play.Volume);
            // This clip is numbered directly in Sound.player, without the Sound.l1 offset the
            // effects need.
            Assert.Equal(SoundMn.AIR_SHIP, PlayingIndex());
            // A source is playing at this point, so isPlayRain reports on the background loop and
            // not on sound in general.
            Assert.False(SoundMn.gI().isPlayRain());
        });
    }

    [Fact]
    public void TaitaoLoopsAtItsLoweredVolume()
    {
        Run(d =>
        {
            SoundMn.gI().taitao();
            var loop = Assert.Single(Plays(d));
            Assert.True(loop.Loop);
            // Like the rain, this loop plays at a volume that has been worked out, hence the
            // rounding to four places.
            Assert.Equal(0.2f, loop.Volume, 4);
        });
    }

    [Fact]
    public void ARequestFromAnotherThreadReturnsWithoutPlaying()
    {
        Run(d =>
        {
            // Written on the other thread and read after Join, which makes it visible here and
            // keeps an exception from ending the process.
            Exception? failure = null;
            var t = new Thread(() =>
            {
                try
                {
                    for (int i = 0; i < 3; i++) SoundMn.gI().buttonClick();
                    SoundMn.gI().rain();
                    SoundMn.gI().airShip();
                }
                catch (Exception e) { failure = e; }
            });
            t.Start();
            Assert.True(t.Join(TimeSpan.FromSeconds(30)));
            Assert.Null(failure);
            // Runs a frame, so a request that had been queued for the main thread would show up
            // now. None does: play requests from other threads are dropped.
            d.Step();
            Assert.Empty(Plays(d));

            SoundMn.gI().buttonClick();             // the main thread still plays
            Assert.Single(Plays(d));
        });
    }

    [Fact]
    public void StopAllFromAnotherThreadStopsOnTheMainThread()
    {
        Run(d =>
        {
            SoundMn.gI().rain();
            var t = new Thread(() => SoundMn.gI().stopAll());
            t.Start();
            Assert.True(t.Join(TimeSpan.FromSeconds(30)));
            // Unlike a play, a stop asked for on another thread is not lost. The frame gives the
            // main thread its chance to carry it out before the loop is checked.
            d.Step();
            Assert.False(SoundMn.gI().isPlayRain());
            Assert.Contains(d.Backend.AudioLog, e => e.Action == "stop" && e.Loop);
        });
    }

    /// <summary>
    /// Each row gives a method name, its effect number and its volume. The pairs do not always
    /// follow the names: openMenu plays BUTTON_CLOSE, and charFall and charJump share MOVE at 0.1
    /// and 0.2. Methods that take an argument or play only on some calls have tests of their own.
    /// </summary>
    public static TheoryData<string, int, float> Facade() => new()
    {
        { "buttonClick", SoundMn.BUTTON_CLICK, 0.5f },
        { "panelOpen", SoundMn.PANEL_OPEN, 0.5f },
        { "panelClick", SoundMn.PANEL_CLICK, 0.5f },
        { "openMenu", SoundMn.BUTTON_CLOSE, 0.5f },
        { "openDialog", SoundMn.OPEN_DIALOG, 0.5f },
        { "getItem", SoundMn.GET_ITEM, 0.3f },
        { "eatPeans", SoundMn.EAT_PEAN, 0.5f },
        { "HP_MPup", SoundMn.HP_UP, 0.5f },
        { "hoisinh", SoundMn.HOISINH, 0.5f },
        { "sunblink", SoundMn.SUNBLINK, 0.5f },
        { "gong", SoundMn.GONG, 0.2f },
        { "gongName", SoundMn.ZELMAR_CHARGE, 0.3f },
        { "bigeExlode", SoundMn.BIG_EXPLODE, 0.5f },
        { "explode_1", SoundMn.EXPLODE_1, 0.5f },
        { "explode_2", SoundMn.EXPLODE_2, 0.5f },
        { "traidatVeska", SoundMn.TRAIDAT_VESKA, 1f },
        { "zelmarVeska", SoundMn.ZELMAR_VESKA, 0.3f },
        { "ardanVeska", SoundMn.ARDAN_VESKA, 0.3f },
        { "nameLazer", SoundMn.ZELMAR_LAZER, 0.3f },
        { "charFall", SoundMn.MOVE, 0.1f },
        { "charJump", SoundMn.MOVE, 0.2f },
        { "charFly", SoundMn.FLY, 0.2f },
        { "monkeyRun", SoundMn.KHICHAY, 0.2f },
        { "radarClick", SoundMn.RADAR_CLICK, 0.5f },
        { "radarItem", SoundMn.RADAR_ITEM, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Facade))]
    public void EveryFacadeSoundPlaysItsClipAtItsVolume(string operation, int effect, float volume)
    {
        Run(d =>
        {
            // Looked up by name, so each row must name a public method without parameters; a
            // renamed one gives null and fails here at run time, not when compiling.
            typeof(SoundMn).GetMethod(operation)!.Invoke(SoundMn.gI(), null);
            var play = Assert.Single(Plays(d));
            Assert.Equal(volume, play.Volume);
            Assert.Equal(Sound.l1 + effect, PlayingIndex());
        });
    }

    [Theory]
    [InlineData(13, SoundMn.NORMAL_VESKA)]
    [InlineData(0, SoundMn.ARDAN_VESKA)]
    public void MobVeskaPicksItsClipByType(int type, int effect)
    {
        Run(d =>
        {
            SoundMn.gI().mobVeska(type);
            Assert.Equal(0.1f, Assert.Single(Plays(d)).Volume);
            Assert.Equal(Sound.l1 + effect, PlayingIndex());
            // The pool counts the one effect that was started.
            Assert.Equal(1, SoundMn.gI().poolCount);
        });
    }

    [Fact]
    public void NewVeskaPlaysOnEveryFifteenthCall()
    {
        Run(d =>
        {
            int[] heard = new int[45];
            for (int i = 0; i < 45; i++)
            {
                // Counts log entries before and after the call instead of asking what is playing,
                // because a clip from an earlier call may still be sounding.
                int before = Plays(d).Count;
                SoundMn.gI().newVeska();
                heard[i] = Plays(d).Count - before;
            }
            // Turns the zero-based index into a call number: heard[14] is the 15th call. The first
            // 14 are silent, so the counter starts from zero in each test.
            var loud = Enumerable.Range(0, 45).Where(i => heard[i] == 1).Select(i => i + 1);
            Assert.Equal(new[] { 15, 30, 45 }, loud);
            Assert.All(Plays(d), p => Assert.Equal(0.5f, p.Volume));
        });
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(3, false)]
    public void CharRunPlaysOnEveryEighthTick(int tick, bool plays)
    {
        Run(d =>
        {
            // The tick decides, not the number of calls: 0 and 8 are multiples of 8 and play, 3 is
            // not and leaves the pool empty as well.
            GameCanvas.gameTick = tick;
            SoundMn.gI().charRun(0.4f);
            Assert.Equal(plays ? 1 : 0, Plays(d).Count);
            Assert.Equal(plays ? 1 : 0, SoundMn.gI().poolCount);
        });
    }

    [Fact]
    public void SoundToggleWritesItsRecordAndStopsOrReloads()
    {
        Run(d =>
        {
            // A running loop is needed to show that switching sound off also stops what is already
            // playing.
            SoundMn.gI().rain();
            SoundMn.gI().soundToolOption();
            Assert.False(GameCanvas.isPlaySound);
            Assert.Equal(0, Rms.loadRMSInt("isPlaySound"));
            Assert.True(Sound.stopAll);
            Assert.False(SoundMn.gI().isPlayRain());
            // The label text is the same in both states; only the box in front shows whether sound
            // is on. The toggle also rebuilds the lines, which ResetState had set to null.
            Assert.Equal("[  ]   " + mResources.turnOffSound.Trim(), Panel.strCauhinh[2]);
            SoundMn.gI().buttonClick();
            Sound.playSound(SoundMn.GET_ITEM, 0.5f);  // the low-level player follows the same switch
            Assert.Single(Plays(d));                 // only the rain from before

            SoundMn.gI().soundToolOption();
            Assert.True(GameCanvas.isPlaySound);
            Assert.Equal(1, Rms.loadRMSInt("isPlaySound"));
            Assert.StartsWith("[x]", Panel.strCauhinh[2]);
            SoundMn.gI().buttonClick();
            // The rain and this click make two, so switching sound back on does not restart the
            // loop.
            Assert.Equal(2, Plays(d).Count);
        });
    }

    [Fact]
    public void OtherTogglesWriteTheirRecords()
    {
        Run(d =>
        {
            var sm = SoundMn.gI();
            // Starts out shown, so the first call hides it and writes 1. This record is the
            // reverse of the setting, unlike the sound record, where 1 means on.
            sm.chatVipToolOption();
            Assert.False(GameScr.isPaintChatVip);
            Assert.Equal(1, Rms.loadRMSInt("serverchat"));    // the value before the flip
            sm.chatVipToolOption();
            Assert.Equal(0, Rms.loadRMSInt("serverchat"));

            // A touch screen of known size and zeroed positions make the new layout visible: xF
            // becomes 355 and yTG 210.
            GameCanvas.isTouch = true;
            GameCanvas.w = 400;
            GameCanvas.h = 300;
            GameScr.xF = GameScr.yTG = 0;
            sm.analogToolOption();
            Assert.Equal(1, GameScr.isAnalog);
            Assert.Equal(1, Rms.loadRMSInt("analog"));
            Assert.Equal((400 - 45, 300 - 90), (GameScr.xF, GameScr.yTG));   // the pad's buttons laid out anew
            sm.analogToolOption();
            Assert.Equal(0, Rms.loadRMSInt("analog"));

            sm.AuraToolOption();
            Assert.True(Char.isPaintAura);
            Assert.Equal(1, Rms.loadRMSInt("isPaintAura"));
            // Called twice to cover the way back: the setting starts off, so the record ends at 0.
            sm.AuraToolOption2();
            sm.AuraToolOption2();
            Assert.Equal(0, Rms.loadRMSInt("isPaintAura2"));

            // Writes the opposite of the current lowGraphic value, false giving 1, and opens a
            // message dialog whose centre command has action 8885.
            sm.CaseSizeScr();
            Assert.Equal(1, Rms.loadRMSInt("lowGraphic"));
            Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
            Assert.Equal(8885, GameCanvas.msgdlg.center.idAction);
            // Set by hand so that the second call starts from the other value and writes 0.
            GameCanvas.lowGraphic = true;
            sm.CaseSizeScr();
            Assert.Equal(0, Rms.loadRMSInt("lowGraphic"));
        });
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 4)]
    public void SettingsLinesShowEachSetting(bool desktop, int count)
    {
        // The low-graphics line is added only off the desktop, which makes four lines instead of
        // three. Dispose restores the flag.
        Main.isPC = desktop;
        // One aura setting is on and the other off, so swapped lines would be noticed.
        Char.isPaintAura = true;
        SoundMn.gI().getStrOption();
        var lines = Panel.strCauhinh;
        Assert.Equal(count, lines.Length);
        Assert.Equal("[x]   " + mResources.aura_off.Trim(), lines[0]);
        Assert.Equal("[  ]   " + mResources.aura_off_2.Trim(), lines[1]);
        Assert.Equal("[x]   " + mResources.turnOffSound.Trim(), lines[2]);
        if (!desktop) Assert.Equal("[  ]   " + mResources.cauhinhthap.Trim(), lines[3]);
    }

    [Fact]
    public void CloseAndOpenSoundSetAndClearTheStopFlag()
    {
        Run(d =>
        {
            SoundMn.gI().taitao();
            SoundMn.gI().closeSound();
            Assert.True(Sound.stopAll);
            Assert.False(SoundMn.gI().isPlayRain());
            // Opening again clears the flag and leaves a complete set of sources: three for music,
            // then one for each effect, with every music clip loaded.
            SoundMn.gI().openSound();
            Assert.False(Sound.stopAll);
            Assert.Equal(3, Sound.l1);
            Assert.Equal(3 + SoundMn.EFFECT_COUNT, Sound.player.Length);
            Assert.All(Sound.music, c => Assert.NotNull(c));
        });
    }

    [Fact]
    public void MissingClipsStaySilent()
    {
        // Must happen before Run, which loads the clips; the reset follows so that the deletion is
        // noticed.
        Directory.Delete(Path.Combine(_packaged, "res", "sound"), recursive: true);
        Packaged.Reset();
        Run(d =>
        {
            SoundMn.gI().buttonClick();
            Assert.Empty(Plays(d));
            SoundMn.gI().rain();
            // The music folder is untouched, so the loop still plays: a missing effect neither
            // throws nor silences the rest.
            Assert.Single(Plays(d));
        });
    }
}
