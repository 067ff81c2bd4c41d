/*
 * Checks two formats that SpineManager's skins depend on: the text of a folder's configuration and
 * the stored binary table from NPC id to skin name. For the text, ParseConfigContent fills a
 * SpineConfig and Describe flattens it to one line, so each case compares a single string. For the
 * table, SaveNpcSpineCache and LoadNpcSpineCache move the static npcSpineMapping to and from an
 * Rms record. Bad input is expected to cost a warning and to leave whatever was read before it in
 * place.
 */
using System.Globalization;
using Eng;
using Game.Core;
using Game.Net;
using Game.Skins;

namespace Game.Tests.Skins;

/// <summary>"config.txt" of a skin folder and the record "npc_spine_cache".</summary>
public sealed class SkinConfigTests : SkinTestBase
{
    /// <summary>The configuration as one line: statuses "s", skills "k", poses "p", then scale, speed and flip when not the defaults.</summary>
    private static string Describe(SpineConfig c)
    {
        // Invariant on purpose: the caller switches to a culture with a decimal comma, which would
        // turn "1.2" into "1,2" here.
        static string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
        var parts = new List<string>();
        // Sorted by key, so the expected strings do not depend on the order of the lines in the
        // text.
        parts.AddRange(c.statusAnims.OrderBy(p => p.Key).Select(p => "s" + p.Key + "=" + p.Value.name + "*" + F(p.Value.speed)));
        parts.AddRange(c.skillAnims.OrderBy(p => p.Key).Select(p => "k" + p.Key + "=" + p.Value.name + "*" + F(p.Value.speed)));
        parts.AddRange(c.poseMapping.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => "p" + p.Key + "=" + string.Join("|", p.Value)));
        if (c.globalScale != 1) parts.Add("scale=" + F(c.globalScale));
        if (c.globalSpeed != 1) parts.Add("speed=" + F(c.globalSpeed));
        if (c.flipX) parts.Add("flip");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Each row holds the text, the expected Describe line and the start of the warning. The
    /// letters differ between the two: an "s" before the number in the text marks a skill, shown as
    /// "k", while a bare number is a status, shown as "s". A missing speed is 1, an unreadable one
    /// is 0. A colon makes the line a setting or a list of poses, and a later line replaces an
    /// earlier one with the same key. A bad line does not stop the lines after it.
    /// </summary>
    public static TheoryData<string, string, string?> Configs => new()
    {
        { "0-Idle-1.2", "s0=Idle*1.2", null },
        { "s3-Attack2", "k3=Attack2*1", null },
        { "S12-Attack3-0.5", "k12=Attack3*0.5", null },
        { "7 - Walk - fast", "s7=Walk*0", null },
        { "Idle: Idle_a - Idle_b", "pIdle=Idle_a|Idle_b", null },
        { "Scale:", "scale=0", null },
        { "Scale: 1.5\nSpeed: 2", "scale=1.5 speed=2", null },
        { "speed: fast", "speed=0", null },
        { "Flip: TRUE", "flip", null },
        { "Flip: TRUE\nflip: maybe", "", null },
        { "Run: Run_a - Run_b: ignored - x", "pRun=Run_a|Run_b", null },
        { "x-Idle", "", "[Spine] Failed to parse line: 'x-Idle'. Error: " },
        { "sx-Idle\n1-Hit", "s1=Hit*1", "[Spine] Failed to parse line: 'sx-Idle'. Error: " },
        { "// 0-Idle\n//Scale: 3", "", null },
        { "0-A\r\n1-B\r2-C\n\n3-D", "s0=A*1 s1=B*1 s2=C*1 s3=D*1", null },
        { "0 - \"Idle\" - 2", "s0=Idle*2", null },
        { "0-Idle\n0-Run\nIdle: a\nIdle: b - c", "s0=Run*1 pIdle=b|c", null },
        { "just words", "", null },
    };

    [Theory]
    [MemberData(nameof(Configs))]
    public void Config_text_gives_the_animations_poses_and_settings(string text, string expected, string? warning)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");   // a comma as decimal point must not matter
        try
        {
            var config = new SpineConfig();
            SpineConfig.ParseConfigContent(text, config);
            Assert.Equal(expected, Describe(config));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when an assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
        var warnings = Lines(Log.Level.Warning);
        // Only the start of the warning is compared, as the rows do not fix the text after "Error:
        // ".
        if (warning == null) Assert.Empty(warnings);
        else Assert.StartsWith(warning, Assert.Single(warnings));
    }

    // ---- the NPC skin record ----

    private static byte[] Record() => ArrayCast.cast(Rms.loadRMS(SpineManager.NpcCacheRecord));

    [Fact]
    public void The_npc_mapping_round_trips_big_endian_with_16_bit_ids()
    {
        // 40000 is 0x9C40, which does not fit a signed 16-bit number. It is written as those two
        // bytes and read back as 40000 - 65536 = -25536.
        SpineManager.npcSpineMapping[40000] = "Rồng";
        SpineManager.npcSpineMapping[12] = "npc12";
        SpineManager.SaveNpcSpineCache();
        byte[] name = System.Text.Encoding.UTF8.GetBytes("Rồng");
        // The layout is a 16-bit count, then for each pair the id, the name's length and its UTF-8
        // bytes. The length counts bytes, not characters, which matters for "ồ".
        Assert.Equal(new byte[] { 0, 2, 0x9C, 0x40, 0, (byte)name.Length }.Concat(name)
            .Concat(new byte[] { 0, 12, 0, 5 }).Concat("npc12"u8.ToArray()), Record());

        // Emptied first, so that what is compared afterwards can only have come from the record.
        SpineManager.npcSpineMapping.Clear();
        SpineManager.LoadNpcSpineCache();
        Assert.Equal(new Dictionary<int, string> { [-25536] = "Rồng", [12] = "npc12" }, SpineManager.npcSpineMapping);
        Assert.Contains("[Spine] Đã nạp 2 NPC từ cache RMS", Lines(Log.Level.Info));

        // The manager loads it when it is made.
        SpineManager.npcSpineMapping.Clear();
        Run(_ => SpineManager.gI());
        Assert.Equal(2, SpineManager.npcSpineMapping.Count);
    }

    /// <summary>
    /// The first two bytes are the count. At 0 or -1 (0xFF, 0xFF) no pair is read, even though a
    /// whole one follows. Where the count promises more than the bytes hold, or a name cannot be
    /// decoded, reading stops with a warning and the pair "1=a" before it stays.
    /// </summary>
    public static TheoryData<string, byte[], string, string?> Records => new()
    {
        { "no pairs", new byte[] { 0, 0, 0, 1, 0, 1, (byte)'a' }, "", null },
        { "a negative count", new byte[] { 0xFF, 0xFF, 0, 1, 0, 1, (byte)'a' }, "", null },
        { "cut inside a name", new byte[] { 0, 3, 0, 1, 0, 1, (byte)'a', 0, 2, 0, 4, (byte)'b' }, "1=a", "[Spine] Lỗi nạp cache NPC từ RMS: " },
        { "cut after a pair", new byte[] { 0, 2, 0, 1, 0, 1, (byte)'a', 0 }, "1=a", "[Spine] Lỗi nạp cache NPC từ RMS: " },
        { "a name that is no UTF-8", new byte[] { 0, 2, 0, 1, 0, 1, (byte)'a', 0, 2, 0, 1, 0xFF }, "1=a", "[Spine] Lỗi nạp cache NPC từ RMS: " },
        { "one byte", new byte[] { 7 }, "", "[Spine] Lỗi nạp cache NPC từ RMS: " },
        { "a later pair replaces", new byte[] { 0, 2, 0, 1, 0, 1, (byte)'a', 0, 1, 0, 1, (byte)'b' }, "1=b", null },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_short_or_damaged_record_keeps_the_pairs_read_before(string name, byte[] record, string expected, string? warning)
    {
        Rms.saveRMS(SpineManager.NpcCacheRecord, ArrayCast.cast(record));
        SpineManager.LoadNpcSpineCache();
        Assert.Equal(expected, string.Join(" ", SpineManager.npcSpineMapping.Select(p => p.Key + "=" + p.Value)));
        var warnings = Lines(Log.Level.Warning);
        if (warning == null) Assert.True(warnings.Count == 0, name + ": " + string.Join("; ", warnings));
        else Assert.StartsWith(warning, Assert.Single(warnings));
        // A damaged record is reported as a warning only, never as an error.
        Assert.Empty(Lines(Log.Level.Error));
    }

    [Fact]
    public void An_empty_mapping_or_no_record_leaves_everything_as_it_is()
    {
        SpineManager.LoadNpcSpineCache();                          // no record: nothing, not even a line
        Assert.Empty(SpineManager.npcSpineMapping);
        Assert.DoesNotContain(log, l => l.Text.StartsWith("[Spine]"));

        var stored = new byte[] { 0, 1, 0, 9, 0, 1, (byte)'z' };
        Rms.saveRMS(SpineManager.NpcCacheRecord, ArrayCast.cast(stored));
        // The mapping is still empty here, and saving it writes nothing, so the stored record
        // survives byte for byte.
        SpineManager.SaveNpcSpineCache();
        Assert.Equal(stored, Record());
    }
}
