/*
 * Checks how TabManagement turns the characters in playerChars into the captions in tabNames. A
 * rebuild reads each character by member name, so the test classes here share no base type and
 * differ in fields, properties and missing members. Rebuilds are limited by a cooldown on game
 * time, so a test must advance the clock before a call that is meant to take effect. The other
 * cases cover a character that throws, the debug switch and the selector's show and hide calls.
 */
using Eng;
using Eng.Headless;
using Shell.Tabs;

namespace Shell.Tests.Tabs;

public class CaptionTests : TabTestBase
{
    // Characters of different "copies": different types, read only by member name.
    public sealed class FieldChar
    {
        public string? cName;
        public long cHP;
        public long cHPFull;
        public FieldChar(string? name, long hp, long full) { cName = name; cHP = hp; cHPFull = full; }
    }

    /// <summary>
    /// Offers the same names as FieldChar, but as properties and with int health, so the reader
    /// must accept both kinds of member and both number types.
    /// </summary>
    public sealed class PropChar
    {
        public string cName { get; set; } = "";
        public int cHP { get; set; }
        public int cHPFull { get; set; }
    }

    public sealed class NoMembers
    {
        public string name = "x";
    }

    public sealed class NameOnly
    {
        public string cName = "solo";
    }

    /// <summary>
    /// The name can be read but the health throws, so a rebuild fails after the name line has
    /// already been added.
    /// </summary>
    public sealed class BrokenHp
    {
        public string cName => "broken";
        public long cHP => throw new InvalidOperationException("hp gone");
        public long cHPFull => 10;
    }

    private static EngineConfig Empty() => HeadlessHost.Config(_ => { });

    /// <summary>Runs a body past the first 0.5 s of game time, so that the first rebuild is let through.</summary>
    private void Run(Action<EngineDriver> body) => HeadlessHost.Run(Empty(), d => { Advance(d, 0.6); ClearLines(); body(d); });

    /// <summary>
    /// Each row pairs a character with its full caption. A null or empty name drops the name line,
    /// and missing health members drop the health line. A full value of 0 gives 0.0% even with 25
    /// health left, and 300 of 200 gives 150.0%, so the share is not capped. The row of
    /// 3,000,000,000 exceeds the range of int and needs 64-bit reading.
    /// </summary>
    public static IEnumerable<object?[]> Cases() => new[]
    {
        new object?[] { null, "Tab 1" },
        new object[] { new FieldChar("abc", 1500, 2000), "Tab 1\n[abc]\nHP: 1500/2000 (75.0%)" },
        new object[] { new FieldChar("", 10, 40), "Tab 1\nHP: 10/40 (25.0%)" },
        new object[] { new FieldChar(null, 10, 40), "Tab 1\nHP: 10/40 (25.0%)" },
        new object[] { new FieldChar("z", 0, 0), "Tab 1\n[z]\nHP: 0/0 (0.0%)" },
        new object[] { new FieldChar("z", 25, 0), "Tab 1\n[z]\nHP: 25/0 (0.0%)" },
        new object[] { new FieldChar("over", 300, 200), "Tab 1\n[over]\nHP: 300/200 (150.0%)" },
        new object[] { new FieldChar("big", 3_000_000_000, 6_000_000_000), "Tab 1\n[big]\nHP: 3000000000/6000000000 (50.0%)" },
        new object[] { new PropChar { cName = "prop", cHP = 1, cHPFull = 3 }, "Tab 1\n[prop]\nHP: 1/3 (33.3%)" },
        new object[] { new NoMembers(), "Tab 1" },
        new object[] { new NameOnly(), "Tab 1\n[solo]" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCaptionOfATabIsBuiltFromItsCharacterReadByName(object character, string expected)
    {
        Run(d =>
        {
            TabManagement.playerChars[0] = character;
            TabManagement.RefreshAllPlayersInfoOptimized("Test");
            Assert.Equal(expected, TabManagement.tabNames[0]);
            // The empty slots still get their bare captions in the same rebuild.
            Assert.Equal("Tab 2", TabManagement.tabNames[1]);
            Assert.Equal("Tab 3", TabManagement.tabNames[2]);
            Assert.Empty(Lines(Log.Level.Error));
        });
    }

    [Fact]
    public void OneRebuildReadsCharactersOfDifferentTypesInEverySlot()
    {
        Run(d =>
        {
            TabManagement.playerChars[0] = new FieldChar("a", 1, 2);
            TabManagement.playerChars[1] = new PropChar { cName = "b", cHP = 3, cHPFull = 4 };
            TabManagement.playerChars[2] = new FieldChar("c", 5, 10);
            TabManagement.RefreshAllPlayersInfoOptimized("Test");
            Assert.Equal(new[]
            {
                "Tab 1\n[a]\nHP: 1/2 (50.0%)",
                "Tab 2\n[b]\nHP: 3/4 (75.0%)",
                "Tab 3\n[c]\nHP: 5/10 (50.0%)",
            }, TabManagement.tabNames);

            // The live objects are read again at the next rebuild.
            ((FieldChar)TabManagement.playerChars[0]!).cHP = 2;
            // Half a second has to pass first; a call made at once would be skipped and the
            // caption would stay at 1/2.
            Advance(d, 0.5);
            TabManagement.RefreshAllPlayersInfoOptimized("Test");
            Assert.Equal("Tab 1\n[a]\nHP: 2/2 (100.0%)", TabManagement.tabNames[0]);
        });
    }

    [Fact]
    public void RebuildsComeAtMostOncePerHalfSecondOfScaledGameTime()
    {
        // The host is started directly instead of through the Run helper, because that helper
        // moves the clock past the first cooldown, which is the state under test.
        HeadlessHost.Run(Empty(), d =>
        {
            var c = new FieldChar("abc", 1, 2);
            TabManagement.playerChars[0] = c;
            // At the start of the run the last rebuild counts as made at time 0.
            TabManagement.RefreshAllPlayersInfoOptimized("ContinuousUpdate");
            Assert.Equal("Tab 1", TabManagement.tabNames[0]);
            Assert.Contains("[TabManagement] Refresh skipped for ContinuousUpdate - cooldown active (0.50s remaining)", Lines());

            Advance(d, 0.6);
            TabManagement.RefreshAllPlayersInfoOptimized("ContinuousUpdate");
            Assert.Equal("Tab 1\n[abc]\nHP: 1/2 (50.0%)", TabManagement.tabNames[0]);

            // The rename must stay invisible while the cooldown lasts. With 0.3 s gone since the
            // last rebuild about 0.2 s remain, and only the start of the number is matched because
            // the exact rest depends on the frame steps.
            c.cName = "changed";
            Advance(d, 0.3);
            ClearLines();
            TabManagement.RefreshAllPlayersInfoOptimized("ContinuousUpdate");
            Assert.Equal("Tab 1\n[abc]\nHP: 1/2 (50.0%)", TabManagement.tabNames[0]);
            Assert.Contains(Lines(), l => l.StartsWith("[TabManagement] Refresh skipped for ContinuousUpdate - cooldown active (0.2"));

            // The cooldown counts scaled time: at speed 2, 0.15 real seconds are 0.3 s of game time.
            Clock.TimeScale = 2f;
            // Three steps of 0.05 s at speed 2 add 0.3 s to the 0.3 s already passed, which makes
            // 0.6 s and clears the 0.5 s limit. Unscaled time would give only 0.45 s and the call
            // would still be skipped.
            d.Step(3, 0.05);
            TabManagement.RefreshAllPlayersInfoOptimized("ContinuousUpdate");
            Assert.Equal("Tab 1\n[changed]\nHP: 1/2 (50.0%)", TabManagement.tabNames[0]);
        });
    }

    [Fact]
    public void AFailureReadingOneTabIsLoggedAndTheOtherTabsAreStillBuilt()
    {
        Run(d =>
        {
            TabManagement.playerChars[0] = new BrokenHp();
            TabManagement.playerChars[1] = new FieldChar("ok", 5, 10);
            TabManagement.RefreshAllPlayersInfoOptimized("Test");
            // The caption keeps the lines completed before the failure.
            Assert.Equal("Tab 1\n[broken]", TabManagement.tabNames[0]);
            Assert.Equal("Tab 2\n[ok]\nHP: 5/10 (50.0%)", TabManagement.tabNames[1]);
            Assert.Equal("Tab 3", TabManagement.tabNames[2]);
            // The log counts tabs from 0 while the captions count from 1, so the failure of "Tab
            // 1" is reported as tab 0.
            Assert.Contains("[TabManagement] Lỗi xử lý tab 0: hp gone", Lines(Log.Level.Error));
        });
    }

    [Fact]
    public void WithTheFirstCopysDebugSwitchOffTheRebuildWritesOnlyItsErrors()
    {
        Run(d =>
        {
            DebugSwitch = false;
            TabManagement.playerChars[0] = new BrokenHp();
            TabManagement.RefreshAllPlayersInfoOptimized("Test");
            // The second call falls inside the cooldown, so its skip message has to be silenced by
            // the switch as well.
            TabManagement.RefreshAllPlayersInfoOptimized("Test");
            Assert.Equal("Tab 1\n[broken]", TabManagement.tabNames[0]);
            Assert.Empty(Lines(Log.Level.Info));
            Assert.Contains("[TabManagement] Lỗi xử lý tab 0: hp gone", Lines(Log.Level.Error));
        });
    }

    [Fact]
    public void ShowingTheSelectorRebuildsOnceAndHidingClearsTheFlag()
    {
        Run(d =>
        {
            TabManagement.playerChars[2] = new FieldChar("third", 1, 1);
            // The Run helper has already let the cooldown pass, so showing the selector can
            // rebuild the captions at once.
            TabManagement.ShowVisualTabSelector();
            Assert.True(TabManagement.isVisualSelectorShowing);
            Assert.Equal("Tab 3\n[third]\nHP: 1/1 (100.0%)", TabManagement.tabNames[2]);

            // A full second rules out the cooldown as the cause. The second show call leaves the
            // caption alone, although the slot is emptied, because the selector is already marked
            // as showing.
            Advance(d, 1);
            ClearLines();
            TabManagement.playerChars[2] = null;
            TabManagement.ShowVisualTabSelector();
            Assert.Empty(Lines());
            Assert.Equal("Tab 3\n[third]\nHP: 1/1 (100.0%)", TabManagement.tabNames[2]);

            TabManagement.HideVisualTabSelector();
            Assert.False(TabManagement.isVisualSelectorShowing);
            Assert.Contains("[TabManagement] Hiding visual tab selector", Lines());
        });
    }
}
