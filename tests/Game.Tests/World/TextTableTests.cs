/*
 * Checks the static text table mResources before and after T1.load fills it. Reflection covers the
 * checks that run over whole groups of fields, such as counts and empty texts, while named fields
 * are compared with exact strings and shapes. The table is shared static state, so tests of loaded
 * texts call T1.load or loadLanguague first, and the unloaded state is read from a separate copy.
 * The rest covers the inputs read at load time (client type, help link, mod caption) and the
 * filling of # marks by replace.
 */
using Game.Core;
using Game.World;
using Char = Game.World.Char;
using System.Reflection;

namespace Game.Tests.World;

public class TextTableTests : WorldTestBase
{
    /// <summary>
    /// The type must match exactly, so string, string[] and string[][] fields form three separate
    /// groups. Constants are left out through IsLiteral, since a load could not assign them.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type t, Type of) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == of && !f.IsLiteral);

    [Fact]
    public void Table_has_the_fields_of_the_text_pack()
    {
        Assert.Equal(417, Fields(typeof(mResources), typeof(string)).Count());
        Assert.Equal(28, Fields(typeof(mResources), typeof(string[])).Count());
        Assert.Equal(5, Fields(typeof(mResources), typeof(string[][])).Count());
        // T1 may declare no static field, private ones included, so the texts it loads have to
        // live in mResources.
        Assert.Empty(typeof(T1).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly));
    }

    [Fact]
    public void Before_the_pack_loads_every_text_is_empty_and_every_array_exists()
    {
        // The shared mResources keeps whatever an earlier T1.load put there, so the starting
        // values are read from the copy's own type. That type is a different one at run time,
        // which is why its fields are reached by name and not as mResources.x.
        using var copy = new FreshCopy("Game1");
        var t = copy.Type("Game.World.mResources");
        foreach (var f in Fields(t, typeof(string)))
            Assert.Equal("", f.GetValue(null)!);
        // Array elements need only be non-null here, because some start with content: DES_TASK[0]
        // is a single space.
        foreach (var f in Fields(t, typeof(string[])))
            Assert.All((string[])f.GetValue(null)!, s => Assert.NotNull(s));
        foreach (var f in Fields(t, typeof(string[][])))
            Assert.All((string[][])f.GetValue(null)!, a => Assert.All(a, s => Assert.NotNull(s)));
        // Starting lengths may differ from the loaded ones: petMainTab grows from 2 to 4 rows,
        // petMainTab2 from 1 to 2 and tips from 12 to 13 entries. Code that keeps an index or a
        // length across a load has to allow for that.
        Assert.Equal(2, ((string[][])t.GetField("petMainTab")!.GetValue(null)!).Length);
        Assert.Single((string[][])t.GetField("petMainTab2")!.GetValue(null)!);
        Assert.Equal(12, ((string[])t.GetField("tips")!.GetValue(null)!).Length);
        Assert.Equal(" ", ((string[])t.GetField("DES_TASK")!.GetValue(null)!)[0]);
    }

    [Fact]
    public void Load_fills_every_text()
    {
        T1.load();
        // The field name is passed as the message, so a failure tells which text the load left
        // out.
        foreach (var f in Fields(typeof(mResources), typeof(string)))
            Assert.False(string.IsNullOrEmpty((string?)f.GetValue(null)), f.Name);
    }

    /// <summary>
    /// Pairs of field name and expected text, turned into the object arrays that MemberData needs.
    /// Spaces at either end are part of the text, as in " lần" or "Cấp kế cần ", because the
    /// comparison is exact.
    /// </summary>
    public static IEnumerable<object[]> Quoted() => new (string, string)[]
    {
        ("million", "Tr"), ("billion", "Tỉ"), ("clan_leader", "Bang chủ"), ("clan_coleader", "Phó bang"), ("member", "Thành viên"),
        ("confirmChangeServer", "Bạn có muốn đổi máy chủ khác không?"), ("zone", "Khu vực"), ("OK", "OK"), ("LOADING", "Đang tải... "),
        ("CONNECTING", "Đang kết nối"), ("lost_connection", "Mất kết nối với máy chủ "), ("press_chat_querty", "Nhấn phím # để chat"),
        ("do_accept", "Nhấn # để đồng ý ("), ("do_accept_qwerty", "Nhấn Y để đồng ý ("), ("CANCEL", "Hủy"), ("YES", "Có"), ("NO", "Không"),
        ("CLOSE", "Đóng"), ("DELETE", "Xóa"), ("PLEASEWAIT", "Xin chờ"), ("chat_clan", "Chat bang"), ("CHAT", "Chat"),
        ("input_clan_slogan", "Nhập khẩu hiệu bang"), ("input_clan_name", "Nhập tên bang"), ("clan_name", "Tên bang"),
        ("input_clan_name_to_create", "Nhập tên bang cần tạo"), ("clan_name_blank", "Bạn hãy nhập tên bang"),
        ("clan_slogan_blank", "Bạn hãy nhập khẩu hiệu bang"), ("achievement_point", "Điểm thành tích"), ("clan_point", "Capsule bang"),
        ("power", "Sức mạnh"), ("clan_capsuledonate", "Capsule cho bang"), ("clan_capsuleself", "Capsule cá nhân"), ("give_pea", "Cho đậu"),
        ("receive_pea", "Nhận đậu"), ("time", " lần"), ("join_date", "Ngày gia nhập"), ("power_point", "Điểm sức mạnh"), ("level", "Cấp"),
        ("clan_birthday", "Ngày thành lập: "), ("request_join_clan", "Xin vào"), ("ago", "trước"), ("potential", "tiềm năng"),
        ("need", "cần"), ("need_upper", "Đủ"), ("max_level_reach", "Đã đạt cấp tối đa"), ("proficiency", "Thành thạo"), ("cap_do", "Cấp độ"),
        ("KI_consume", "KI tiêu hao: "), ("cooldown", "Hồi chiêu"), ("next_level_require", "Cấp kế cần "), ("not_learn", "Chưa học"),
        ("learn_require", "Để học cần "),
    }.Select(p => new object[] { p.Item1, p.Item2 });

    [Theory]
    [MemberData(nameof(Quoted))]
    public void Quoted_texts_are_exact(string field, string text)
    {
        T1.load();
        // The field is looked up by its name, so renaming one in mResources breaks its row at run
        // time and not at compile time.
        Assert.Equal(text, typeof(mResources).GetField(field)!.GetValue(null)!);
    }

    [Fact]
    public void Arrays_have_their_shapes_and_contents()
    {
        T1.load();
        Assert.Equal(new[] { "Tin", "nhắn" }, mResources.msgg);
        Assert.Equal(new[] { "Khu", "Vực" }, mResources.zonee);
        Assert.Equal(new[] { "", "Dân tộc: ", "Tóc: " }, mResources.MENUNEWCHAR);
        Assert.Equal(new[] { "Hành trang", "Kỹ năng", "Tiềm năng", "Thông tin", "Trang bị" }, mResources.MENUME);
        Assert.Equal("Trái đất", mResources.MENUGENDER[0]);
        Assert.Equal(3, mResources.MENUGENDER.Length);
        Assert.Equal(new[] { "Thách đấu", "Luyện tập", "Cừu sát", "Kết bạn", "Mời vào bang", "Phục hồi", "Xem thông tin", "Chat riêng", "Mời vào tộc", "Chặn xin vào tộc" }, mResources.CHAR_ORDER);
        // The labels follow the key row, not the index: index 0 shows key 1, index 8 shows key 9
        // and index 9 shows key 0.
        Assert.Equal("Vào\nphím 1", mResources.key_skill_qwerty[0]);
        Assert.Equal("Vào\nphím 9", mResources.key_skill_qwerty[8]);
        Assert.Equal("Vào\nphím 0", mResources.key_skill_qwerty[9]);
        // There are ten slots here too, but just the first five carry a label, for keys 7 to 11.
        // The others must be empty strings and not null.
        Assert.Equal(new[] { "Vào\nphím 7", "Vào\nphím 8", "Vào\nphím 9", "Vào\nphím 10", "Vào\nphím 11", "", "", "", "", "" }, mResources.key_skill);
        // The first three parts are compared by content and the fourth is covered by the length
        // check alone.
        Assert.Equal(new[] { "Hãy đi tìm ", " ở ", " để nhận nhiệm vụ." }, mResources.DES_TASK[..3]);
        Assert.Equal(4, mResources.DES_TASK.Length);
        Assert.Equal(new[] { "Kiệt sức", "Chờ", "Về nhà", "Hồi sinh\nngay\n(1 ngọc)" }, mResources.DIES);
        Assert.Equal(new[] { "Bản đồ", "Nhiệm vụ", "Gia tộc" }, mResources.SYNTHESIS);
        Assert.Equal(13, mResources.tips.Length);
        Assert.Equal(5, mResources.clanEmpty.Length);
        // These labels are split into exactly two parts; their wording is not compared here.
        foreach (var two in new[] { mResources.LOGINLABELS, mResources.chestt, mResources.inventory, mResources.combine, mResources.mapp, mResources.item_give,
                     mResources.item_receive, mResources.memberr, mResources.chatClan, mResources.leaveClan, mResources.createClan, mResources.findClan,
                     mResources.khau_hieuu, mResources.bieu_tuongg, mResources.request_pea2 })
            Assert.Equal(2, two.Length);
        Assert.Equal(new[] { new[] { "Nhiệm", "Vụ" }, new[] { "Hành", "Trang" }, new[] { "Kỹ", "Năng" }, new[] { "Chức", "Năng" } }, mResources.mainTab1);
        // Equal to mainTab1 with the "Bang", "Hội" tab inserted at index 3, which moves the last
        // tab from index 3 to 4. An index into one array therefore can't be used for the other
        // from 3 on.
        Assert.Equal(new[] { new[] { "Nhiệm", "Vụ" }, new[] { "Hành", "Trang" }, new[] { "Kỹ", "Năng" }, new[] { "Bang", "Hội" }, new[] { "Chức", "Năng" } }, mResources.mainTab2);
        Assert.Equal(new[] { new[] { "Đệ", "Tử" }, new[] { "Thông", "Tin" }, new[] { "Trạng", "Thái" }, new[] { "Hành", "Trang" } }, mResources.petMainTab);
        Assert.Equal(new[] { new[] { "Đệ", "Tử" }, new[] { "Thông", "Tin" } }, mResources.petMainTab2);
        Assert.Equal(3, mResources.hairStyleName.Length);
        Assert.All(mResources.hairStyleName, h => Assert.Equal(3, h.Length));
    }

    [Fact]
    public void Composed_texts_read_the_help_link_and_the_mod_caption_at_load()
    {
        T1.load();
        Assert.Equal("Chức Năng MOD", mResources.quayso);
        // Both sources are static and outlive the test, so their values are kept to be put back at
        // the end.
        string link = Game.Screens.ServerListScreen.linkweb, caption = Game.Mod.ModFunc.strModFunc;
        Game.Screens.ServerListScreen.linkweb = "https://help.example";
        Game.Mod.ModFunc.strModFunc = "MOD khác";
        // Assigning the sources changes nothing yet: the text was joined during the last load, and
        // the new link shows up after the next one.
        Assert.EndsWith("()", mResources.goToWebForPassword);
        T1.load();
        Assert.EndsWith("https://help.example)", mResources.goToWebForPassword);
        Assert.Equal("MOD khác", mResources.quayso);
        // This restores the sources but not the texts made from them; mResources keeps the changed
        // ones until another load.
        Game.Screens.ServerListScreen.linkweb = link;
        Game.Mod.ModFunc.strModFunc = caption;
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    [InlineData(8, false)]
    public void Client_type_7_has_its_own_class_and_hair_names(int clientType, bool second)
    {
        // Loading as client type 4 first gives a baseline to compare with. The kept reference
        // stays usable because the second load assigns new arrays and does not write into the old
        // ones.
        mSystem.clientType = 4;
        T1.load();
        var hairFirst = mResources.hairStyleName;
        mSystem.clientType = clientType;
        T1.load();
        if (second)
        {
            Assert.Equal(new[] { "Rồng đất", "Rồng xanh", "Rồng đỏ" }, mResources.MENUGENDER);
            // The names are flattened so that the comparison is on the strings in order, not on
            // the inner arrays.
            Assert.NotEqual(hairFirst.SelectMany(h => h), mResources.hairStyleName.SelectMany(h => h));
        }
        else
        {
            Assert.Equal("Trái đất", mResources.MENUGENDER[0]);
            Assert.Equal(hairFirst, mResources.hairStyleName);
        }
        // Three groups of three with nine distinct names means that no name repeats, within a
        // group or across groups, in either set.
        Assert.Equal(9, mResources.hairStyleName.SelectMany(h => h).Distinct().Count());
    }

    [Fact]
    public void Reloading_makes_new_arrays()
    {
        T1.load();
        var before = mResources.MENUME;
        T1.load();
        // Code that stored an array before a load goes on reading the old one, so it must fetch
        // the field again to see new texts. The contents are equal here because nothing the load
        // reads has changed.
        Assert.NotSame(before, mResources.MENUME);
        Assert.Equal(before, mResources.MENUME);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Any_language_stores_the_byte_and_loads_the_vietnamese_pack(int language)
    {
        // Cleared first, so that finding it true afterwards proves that loadLanguague set it. It
        // is cleared again at the end because it is static.
        Game.Ui.Canvas.GameCanvas.isLoadRes = false;
        mResources.loadLanguague((sbyte)language);
        Assert.Equal(language, mResources.language);
        // The same Vietnamese text is expected for 0, 1 and 2: the number is stored but does not
        // choose another pack.
        Assert.Equal("Bang chủ", mResources.clan_leader);
        Assert.True(Game.Ui.Canvas.GameCanvas.isLoadRes);
        Game.Ui.Canvas.GameCanvas.isLoadRes = false;
    }

    /// <summary>
    /// Every # is replaced, so "# và #" with 5 becomes "5 và 5"; a text without a mark, or an empty
    /// one, comes back with the same content.
    /// </summary>
    [Theory]
    [InlineData("Nhấn phím # để chat", "C", "Nhấn phím C để chat")]
    [InlineData("# và #", "5", "5 và 5")]
    [InlineData("Không có dấu", "C", "Không có dấu")]
    [InlineData("", "C", "")]
    public void Replace_puts_the_value_for_every_mark(string text, string value, string expected)
    {
        Assert.Equal(expected, mResources.replace(text, value));
    }

    [Fact]
    public void Replace_on_the_loaded_chat_hint()
    {
        T1.load();
        // Ties the loaded hint to replace: if the pack used another mark than #, the key would not
        // appear in the text.
        Assert.Equal("Nhấn phím C để chat", mResources.replace(mResources.press_chat_querty, "C"));
    }
}
