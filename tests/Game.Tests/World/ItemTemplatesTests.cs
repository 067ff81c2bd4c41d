/*
 * Pins the skin table that ties item ids and head ids to a spine id: how its text is parsed, when
 * it is loaded, and how lookups, icon overrides and the character use it. The constructor puts the
 * assets dictionary in place of the text loader and records each path asked for in lookups, so a
 * test fills assets first and then counts the reads. A lookup loads the table if none has been
 * loaded yet; after a successful load, changed text is seen only through LoadClientSpineConfig.
 */
using Game.Core;
using Game.World;
using Char = Game.World.Char;
namespace Game.Tests.World;

public class ItemTemplatesTests : WorldTestBase
{
    private readonly Dictionary<string, string> assets = new();
    private readonly List<string> lookups = new();

    public ItemTemplatesTests()
    {
        WorldSeams.loadTextAsset = p => { lookups.Add(p); return assets.GetValueOrDefault(p); };
    }

    private static (Dictionary<int, LocalSpineConfig> items, Dictionary<int, LocalSpineConfig> heads) Parse(string? text)
    {
        var items = new Dictionary<int, LocalSpineConfig>();
        var heads = new Dictionary<int, LocalSpineConfig>();
        ItemTemplates.Parse(text, items, heads);
        return (items, heads);
    }

    /// <summary>
    /// The fields are item id, head id, spine id and name. Blank lines, spaces around a field,
    /// either line ending and a fifth field make no difference.
    /// </summary>
    [Theory]
    [InlineData("12|34|5|x")]
    [InlineData("12|34|5|x\r\n")]
    [InlineData("   12|34|5|x")]
    [InlineData("12|34|5|x|extra")]
    [InlineData("\r\r\n\n12 | 34 |5| x \n\r")]
    [InlineData("# comment\n\n12|34|5|x\n#0|99|1|y")]
    public void A_data_line_maps_the_item_and_the_head(string text)
    {
        var (items, heads) = Parse(text);
        Assert.Equal(new LocalSpineConfig(12, 34, 5, "x"), Assert.Single(items).Value);
        Assert.Equal(12, items.Keys.Single());
        Assert.Equal(34, heads.Keys.Single());
        Assert.Equal(5, heads[34].spineId);
    }

    /// <summary>
    /// An entry needs at least four fields and a positive item or head id. Text that is no number
    /// counts as 0, so a|b|5|x registers neither side.
    /// </summary>
    [Theory]
    [InlineData("0|0|5|x")]
    [InlineData("12|34|5")]
    [InlineData("# 12|34|5|x")]
    [InlineData("  #12|34|5|x")]
    [InlineData("-3|-4|5|x")]
    [InlineData("a|b|5|x")]
    [InlineData("|||")]
    [InlineData("")]
    [InlineData(null)]
    public void Lines_that_add_nothing(string? text)
    {
        var (items, heads) = Parse(text);
        Assert.Empty(items);
        Assert.Empty(heads);
    }

    [Fact]
    public void Later_lines_replace_earlier_ones_and_bad_numbers_count_as_zero()
    {
        // The second line replaces item 12 but has head 0, so head 34 keeps spine 5. A bad spine
        // number still registers item 1234, with spine 0, while the head q becomes 0 and adds no
        // entry, which leaves heads 34 and 56.
        var (items, heads) = Parse("12|34|5|x\n12|0|6|y\n0|56|7|label\n1234|0|z|bad skin\n77|q|8|n");
        Assert.Equal(6, items[12].spineId);
        Assert.Equal("y", items[12].name);
        Assert.Equal(5, heads[34].spineId);
        Assert.Equal(7, heads[56].spineId);
        Assert.Equal(0, items[1234].spineId);
        Assert.Equal(8, items[77].spineId);
        Assert.Equal(2, heads.Count);
    }

    [Fact]
    public void The_table_loads_from_the_first_path_or_the_bundle_resources_path()
    {
        assets[ItemTemplates.SpineConfigAltPath] = "0|56|7|a";
        Assert.Equal(7, ItemTemplates.GetSpineIdByHead(56));
        Assert.Equal(new[] { ItemTemplates.SpineConfigPath, ItemTemplates.SpineConfigAltPath }, lookups);
        Assert.Equal(1, LogCount("[ItemTemplates] Loaded spine config from AssetBundleResources path."));

        assets[ItemTemplates.SpineConfigPath] = "0|56|9|b\n# nothing else";
        ItemTemplates.LoadClientSpineConfig();
        Assert.Equal(9, ItemTemplates.GetSpineIdByHead(56));
        Assert.Equal(1, LogCount("[ItemTemplates] Loaded spine config from res/spine_item_config.txt"));
    }

    /// <summary>
    /// An empty result still counts as loaded: 1|2|3 is one field short, so both tables stay empty,
    /// yet the lookups that follow must not go back to the loader.
    /// </summary>
    [Fact]
    public void A_file_without_entries_loads_cleanly_and_is_not_read_again_by_the_lookups()
    {
        assets[ItemTemplates.SpineConfigPath] = "# only comments\n\n   \n1|2|3\n";
        ItemTemplates.LoadClientSpineConfig();
        Assert.Empty(ItemTemplates.itemToSpine);
        Assert.Empty(ItemTemplates.headToSpine);
        Assert.Equal(0, LogCount("Failed to load"));
        lookups.Clear();
        Assert.Equal(-1, ItemTemplates.GetSpineIdByHead(3));
        Assert.Equal(-1, ItemTemplates.GetSpineIdByItems([]));
        Assert.Empty(lookups);
    }

    /// <summary>
    /// If an empty table were taken as a sign that nothing is loaded, one of these rows would read
    /// the file again on each round.
    /// </summary>
    [Theory]
    [InlineData("900|0|7|knight")]   // items only (the sample world's table): the head table stays empty
    [InlineData("0|56|7|head")]      // heads only
    public void A_table_with_one_side_empty_is_read_and_logged_once_per_load_however_often_it_is_looked_up(string text)
    {
        assets[ItemTemplates.SpineConfigPath] = text;
        for (int i = 0; i < 1000; i++)
        {
            ItemTemplates.GetSpineIdByHead(56);
            ItemTemplates.GetSpineIdByItems([]);
            ItemTemplates.ApplyOverrides();
        }
        Assert.Equal(1, LogCount("[ItemTemplates] Loaded spine config from res/spine_item_config.txt"));
        Assert.Single(lookups);

        ItemTemplates.LoadClientSpineConfig();   // a load of its own is read and logged again
        Assert.Equal(2, LogCount("[ItemTemplates] Loaded spine config from res/spine_item_config.txt"));
    }

    [Fact]
    public void A_missing_table_is_looked_up_on_every_call_but_warned_about_at_most_once_a_minute()
    {
        for (int i = 0; i < 5; i++)
            Assert.Equal(-1, ItemTemplates.GetSpineIdByHead(56));
        // Five calls, each trying both paths.
        Assert.Equal(10, lookups.Count);
        Assert.Equal(1, LogCount("[ItemTemplates] Failed to load spine_item_config.txt – spine data will be unavailable."));
        Assert.Equal(Eng.Log.Level.Warning, logLines.Single(l => l.line.Contains("Failed to load")).level);

        clock += ItemTemplates.WarningIntervalMs - 1;
        ItemTemplates.ApplyOverrides();
        Assert.Equal(1, LogCount("Failed to load"));

        clock += 1;
        Assert.Equal(-1, ItemTemplates.GetSpineIdByItems(new Item[0]));
        Assert.Equal(2, LogCount("Failed to load"));
        // Four silent failures in the loop plus the one from ApplyOverrides make five.
        Assert.Equal(1, LogCount("(5 more since the last warning)"));

        // A failed load isn't remembered as done, so the next lookup finds the file without an
        // explicit load.
        assets[ItemTemplates.SpineConfigPath] = "0|56|7|a";
        Assert.Equal(7, ItemTemplates.GetSpineIdByHead(56));
        Assert.Equal(2, LogCount("Failed to load"));
    }

    [Fact]
    public void Overrides_turn_listed_icons_into_skin_pictures()
    {
        ItemTemplates.add(new ItemTemplate { id = 12, iconID = 300, part = 44 });
        ItemTemplates.add(new ItemTemplate { id = 13, iconID = 301, part = 45 });
        assets[ItemTemplates.SpineConfigPath] = "12|0|7|x";
        ItemTemplates.ApplyOverrides();
        // Item 12 is listed with spine 7, which turns its icon 300 into -1007; its part stays 44.
        Assert.Equal(-1007, ItemTemplates.getIcon(12));
        Assert.Equal(44, ItemTemplates.getPart(12));
        Assert.Equal(301, ItemTemplates.getIcon(13));
        Assert.True(ItemTemplates.HasOverride(12, out var e));
        Assert.Equal(7, e.spineId);
        Assert.False(ItemTemplates.HasOverride(13, out _));
    }

    [Fact]
    public void Skin_of_worn_items_is_the_first_listed_one_in_slot_order()
    {
        // Slot order decides, not table order: 20 is listed first, but 30 sits in slot 3 and 20 in
        // slot 5, so spine 6 wins. Empty slots, an item without a template and the unlisted id 5
        // are passed over.
        assets[ItemTemplates.SpineConfigPath] = "20|0|4|a\n30|0|6|b";
        Item Worn(short id) => new Item { template = new ItemTemplate { id = id } };
        var body = new Item[6];
        body[0] = Worn(5);
        body[1] = new Item();
        body[3] = Worn(30);
        body[5] = Worn(20);
        Assert.Equal(6, ItemTemplates.GetSpineIdByItems(body));
        Assert.Equal(-1, ItemTemplates.GetSpineIdByItems(null));
        Assert.Equal(-1, ItemTemplates.GetSpineIdByItems(new[] { Worn(5), null }));
    }

    [Fact]
    public void Registry_replaces_by_id_and_cuts_wide_ids_to_16_bits()
    {
        var a = new ItemTemplate { id = 7 };
        var b = new ItemTemplate { id = 7 };
        ItemTemplates.add(a);
        ItemTemplates.add(b);
        Assert.Same(b, ItemTemplates.get((short)7));
        // 65543 cut to 16 bits is 7 again.
        Assert.Same(b, ItemTemplates.get(65536 + 7));
        Assert.Null(ItemTemplates.get((short)8));
        // get answers null for an unknown id, while getPart goes on to use the missing template
        // and throws.
        Assert.Throws<NullReferenceException>(() => ItemTemplates.getPart(8));
    }

    [Fact]
    public void The_character_reads_the_skin_tables_without_loading_them()
    {
        assets[ItemTemplates.SpineConfigPath] = "0|56|7|a";
        var c = new Char { head = 56 };
        // The skin id is worked out on reading: it is -1 while no table is loaded, and reading it
        // must not start a load. The lookup of head 1 finds no entry but loads the table, after
        // which the same character reads 7.
        Assert.Equal(-1, c.idSpineServer);
        Assert.Empty(lookups);
        ItemTemplates.GetSpineIdByHead(1);
        Assert.Equal(7, c.idSpineServer);
    }
}
