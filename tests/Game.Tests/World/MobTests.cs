/*
 * Pins how a monster is set up from its template and server values, how its art is loaded, cached
 * and dropped, and who paints it. The tests work on static state: arrMobTemplate holds the art,
 * newMob and lastMob hold template ids as text. The full constructor already calls for art, and
 * getData can be called again: the first call loads or requests it, a later one copies its size to
 * the monster. File and server hooks are replaced with recorders, so a test sees which paths were
 * read and which templates requested.
 */
using Game.Core;
using Game.World;
using Char = Game.World.Char;
namespace Game.Tests.World;

public class MobTests : WorldTestBase
{
    private static readonly int[] DefStand = { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1 };
    private static readonly int[] DefMove = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 2, 2, 2 };

    private readonly List<string> reads = new();
    private readonly List<int> requested = new();

    public MobTests()
    {
        Mob.arrMobTemplate = new MobTemplate[300];
        // The cast wraps ids above 127, so template 200 carries -56; monsters reach their template
        // by its index in the array.
        for (int i = 0; i < 300; i++) Mob.arrMobTemplate[i] = new MobTemplate { mobTemplateId = unchecked((sbyte)i) };
        // null means there is no packaged art, which sends a load down the request path.
        WorldSeams.readFile = p => { reads.Add(p); return null; };
        WorldSeams.requestModTemplate = id => requested.Add(id);
    }

    /// <summary>
    /// The defaults give 50 of 200 hit points at (120, 340), with level 3 and mob id 7, which the
    /// tests compare against.
    /// </summary>
    private static Mob Make(int templateId, sbyte status = 2, double hp = 50, double maxHp = 200) =>
        new Mob(7, false, false, false, false, false, templateId, 0, hp, 3, maxHp, 120, 340, status, 0);

    /// <summary>
    /// A row holds stand, move, moveFast, attack1 and attack2 in that order. The special tables
    /// don't follow one closed range of ids: 66 and 69 have the default although 65, 67 and 68
    /// don't, so neighbours are listed as well.
    /// </summary>
    public static IEnumerable<object[]> Rows()
    {
        object[] def = { DefStand, DefMove, new[] { 1, 1, 2, 2, 3, 3, 2 }, new[] { 4, 5, 6 }, new[] { 7, 8, 9 } };
        object[] r58 =
        {
            DefStand, new[] { 2, 2, 3, 3, 2, 2, 4, 4, 2, 2, 3, 3, 2, 2, 4, 4 }, new[] { 2, 2, 3, 3, 2, 2, 4, 4 },
            new[] { 5, 6, 7, 8, 9, 10, 11, 12 }, new[] { 5, 12, 13, 14 },
        };
        object[] r73 =
        {
            DefStand, new[] { 1, 1, 1, 1, 2, 2, 2, 2, 1, 1, 1, 1, 3, 3, 3, 3 }, new[] { 1, 1, 2, 2, 1, 1, 3, 3 },
            new[] { 4, 4, 4, 5, 5, 5, 6, 6, 6, 6, 6 }, new[] { 7, 7, 7, 8, 8, 8, 9, 9, 9, 9, 9 },
        };
        var s76 = new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2 };
        var a76 = new[] { 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5 };
        object[] r76 = { s76, s76, s76, a76, a76 };
        foreach (var (id, row) in new[] { (0, def), (57, def), (58, r58), (65, r58), (66, def), (67, r58), (68, r58), (69, def), (72, def), (73, r73), (75, r73), (76, r76), (77, r73), (250, r73) })
            yield return new object[] { id, row[0], row[1], row[2], row[3], row[4] };
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Animation_tables_by_template(int templateId, int[] stand, int[] move, int[] moveFast, int[] attack1, int[] attack2)
    {
        var m = Make(templateId);
        Assert.Equal(stand, m.stand);
        Assert.Equal(move, m.move);
        Assert.Equal(moveFast, m.moveFast);
        Assert.Equal(attack1, m.attack1);
        Assert.Equal(attack2, m.attack2);
        Assert.Equal(new[] { 0 }, m.hurt);
    }

    [Fact]
    public void Parameterless_monster_has_the_defaults()
    {
        var m = new Mob();
        Assert.Equal((1, 1, -1), (m.dir, m.dirV, m.idSpineServer));
        Assert.True(m.isShadown && m.isBusyAttackSomeOne);
        Assert.Equal(DefStand, m.stand);
        Assert.Equal(DefMove, m.move);
        Assert.Equal((24, 24, 100, 4), (m.len, m.w_hp_bar, m.per, (int)m.h_hp_bar));
        Assert.Equal(100, m.countDie);
        Assert.Equal(6, m.FrameArr.Length);
        Assert.All(m.FrameArr, f => Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 1, 1 }, f));
    }

    [Fact]
    public void Full_constructor_stores_the_server_values()
    {
        var m = Make(5, status: 5, hp: 50, maxHp: 200);
        Assert.Equal((7, 5, 120, 340, 120, 340, 120, 340), (m.mobId, m.templateId, m.x, m.y, m.xFirst, m.yFirst, m.xSd, m.ySd));
        // 50 of 200 hit points is 25 percent.
        Assert.Equal((5, 25, 25, false), (m.status, m.per_tem, m.per, m.isDie));
        Assert.Equal((200.0, 3), (m.maxHp, (int)m.level));
        Assert.True(Mob.isExistNewMob("5"));
        Assert.False(Mob.isExistNewMob("6"));
        // A second monster of template 5 must not add its id to newMob again.
        Make(5);
        Assert.Equal(1, Mob.newMob.size());
    }

    [Fact]
    public void Ten_templates_with_art_are_all_dropped_before_the_next_monster_loads()
    {
        for (int i = 0; i < 10; i++) Mob.arrMobTemplate[i].data = new EffectData { width = 10, height = 10 };
        var m = Make(20);
        for (int i = 0; i < 10; i++) Assert.Null(Mob.arrMobTemplate[i].data);
        Assert.NotNull(Mob.arrMobTemplate[20].data);

        // Templates 0 to 8 make nine with art, and 20 is cleared so that it isn't the tenth; below
        // ten nothing is dropped.
        for (int i = 0; i < 9; i++) Mob.arrMobTemplate[i].data = new EffectData();
        Mob.arrMobTemplate[20].data = null;
        Make(21);
        Assert.NotNull(Mob.arrMobTemplate[0].data);
        _ = m;
    }

    /// <summary>
    /// The oldest art goes only when more than 100 entries are listed before the new one is added:
    /// 101 shrinks to 100 and grows back to 101, while 100 grows to 101 with nothing dropped.
    /// </summary>
    [Theory]
    [InlineData(101, true, 101)]
    [InlineData(100, false, 101)]
    [InlineData(5, false, 6)]
    public void First_copy_keeps_at_most_101_template_arts(int entries, bool oldestDropped, int after)
    {
        for (int i = 0; i < entries; i++)
        {
            Mob.arrMobTemplate[i].data = new EffectData();
            Mob.lastMob.addElement(i.ToString());
        }
        // getData is called directly because the full constructor would first drop the art of all
        // templates once ten have some.
        new Mob { templateId = 200 }.getData();
        Assert.Equal(oldestDropped, Mob.arrMobTemplate[0].data == null);
        Assert.NotNull(Mob.arrMobTemplate[1].data);
        Assert.Equal(after, Mob.lastMob.size());
        Assert.Equal("200", Mob.lastMob.lastElement());
        Assert.Equal(100, Mob.ArtCacheLimit);
    }

    [Theory]
    [InlineData("Game1", 100)]
    [InlineData("Game2", 15)]
    [InlineData("Game3", 15)]
    [InlineData("Other", 100)]
    public void The_art_cache_limit_is_smaller_in_the_second_and_third_copies(string copy, int limit)
    {
        using var c = new FreshCopy(copy);
        Assert.Equal(limit, (int)c.Static("Game.World.Mob", "ArtCacheLimit"));
    }

    [Fact]
    public void Second_copy_drops_the_oldest_art_beyond_16_entries()
    {
        // The copy's types are known only at run time, hence the reflection and dynamic. The hooks
        // set in the constructor belong to the types this class is compiled against, so the copy's
        // WorldSeams gets its own.
        using var c = new FreshCopy("Game2");
        var mobType = c.Type("Game.World.Mob");
        var tmplType = c.Type("Game.World.MobTemplate");
        var dataType = c.Type("Game.World.EffectData");
        var seams = c.Type("Game.World.WorldSeams");
        var asked = new List<int>();
        seams.GetField("readFile")!.SetValue(null, (Func<string, byte[]?>)(_ => null));
        seams.GetField("requestModTemplate")!.SetValue(null, (Action<int>)(id => asked.Add(id)));
        var arr = Array.CreateInstance(tmplType, 40);
        for (int i = 0; i < 40; i++) arr.SetValue(Activator.CreateInstance(tmplType), i);
        mobType.GetField("arrMobTemplate")!.SetValue(null, arr);
        dynamic last = mobType.GetField("lastMob")!.GetValue(null)!;
        // 16 entries are one above this copy's limit of 15: the oldest goes, the new one is added,
        // and the size is 16 again.
        for (int i = 0; i < 16; i++)
        {
            tmplType.GetField("data")!.SetValue(arr.GetValue(i), Activator.CreateInstance(dataType));
            last.addElement(i.ToString());
        }
        dynamic mob = Activator.CreateInstance(mobType)!;
        mob.templateId = 30;
        mob.getData();
        Assert.Null(tmplType.GetField("data")!.GetValue(arr.GetValue(0)));
        Assert.NotNull(tmplType.GetField("data")!.GetValue(arr.GetValue(1)));
        Assert.Equal(16, (int)last.size());
        Assert.Equal(new[] { 30 }, asked);
    }

    /// <summary>
    /// The template is still noted in newMob although no file is read for it.
    /// </summary>
    [Fact]
    public void Template_70_loads_no_art()
    {
        Make(70);
        Assert.Empty(reads);
        Assert.Null(Mob.arrMobTemplate[70].data);
        Assert.True(Mob.isExistNewMob("70"));
    }

    [Fact]
    public void Missing_art_is_requested_from_the_server_and_the_size_comes_with_the_next_call()
    {
        var m = Make(12);
        Assert.Equal(new[] { "/Mob/12" }, reads);
        Assert.Equal(new[] { 12 }, requested);
        // An empty EffectData fills the slot while the answer is awaited. It keeps the second
        // getData from asking again, and the size reaches the monster on that call.
        Assert.NotNull(Mob.arrMobTemplate[12].data);
        Assert.Equal((0, 0), (m.w, m.h));
        Mob.arrMobTemplate[12].data.width = 40;
        Mob.arrMobTemplate[12].data.height = 30;
        m.getData();
        Assert.Equal((40, 30), (m.w, m.h));
        Assert.Single(requested);
    }

    [Fact]
    public void Packaged_art_is_read_from_the_data_file_and_the_picture()
    {
        byte[] data = { 1, 2, 3 };
        // The empty array returned for the bare path is not null, and that marks the art as
        // packaged; the bytes themselves come from the path ending in /data.
        WorldSeams.readFile = p => { reads.Add(p); return p.EndsWith("/data") ? data : new byte[0]; };
        byte[]? got = null;
        WorldSeams.readMobData = (d, b) => { got = b; d.width = 11; d.height = 22; };
        string? picture = null;
        WorldSeams.loadImage = p => { picture = p; return "img"; };
        var m = Make(33);
        Assert.Same(data, got);
        Assert.Equal("/Mob/33/img.png", picture);
        Assert.Equal("img", Mob.arrMobTemplate[33].data.img);
        Assert.Empty(requested);
        // The art is 11 x 22 by now, but the call that loads it doesn't copy the size to the
        // monster.
        Assert.Equal((0, 0), (m.w, m.h));
    }

    /// <summary>
    /// Of these, status 5 alone reacts: it falls back to 2, sets a wait of 50 and clears p1 to p3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(5, 2, 50)]
    [InlineData(2, 2, 0)]
    public void Stop_moving(int status, int after, int forceWait)
    {
        var m = new Mob { status = status, p1 = 4, p2 = 5, p3 = 6 };
        m.stopMoving();
        Assert.Equal((after, forceWait), (m.status, m.forceWait));
        if (status == 5) Assert.Equal((0, 0, 0), (m.p1, m.p2, m.p3));
        else Assert.Equal((4, 5, 6), (m.p1, m.p2, m.p3));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(7, false)]
    public void Invisible_while_in_hell_or_dying(int status, bool invisible)
    {
        Assert.Equal(invisible, new Mob { status = status }.isInvisible());
    }

    [Fact]
    public void A_template_id_outside_the_table_is_an_error_of_the_caller()
    {
        // The table has 300 slots, so 999 runs into the array's own bounds check, from the full
        // constructor too.
        Assert.Throws<IndexOutOfRangeException>(() => new Mob { templateId = 999 }.getTemplate());
        Assert.Throws<IndexOutOfRangeException>(() => Make(999));
    }

    /// <summary>
    /// A skin id above 0 goes to the renderer, and the monster's own frames follow when that
    /// returns false; 0 and -1 skip the renderer. A hidden monster draws neither, so the check for
    /// id 1 isn't reached with skin 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, 1, 0)]
    [InlineData(false, 1, false, 1, 1)]   // the skin cannot be made: the monster's own frames
    [InlineData(false, 0, true, 0, 1)]
    [InlineData(false, -1, true, 0, 1)]
    [InlineData(true, 3, true, 0, 0)]
    public void A_monster_with_a_server_skin_is_painted_by_the_skin_renderer(bool hidden, int skin, bool skinDraws, int skinPaints, int ownPaints)
    {
        int painted = 0;
        WorldSeams.paintSpineMob = (g, m, k) => { Assert.Equal(1, k); painted++; return skinDraws; };
        var mob = new FigureMob { isHide = hidden, idSpineServer = skin, status = Mob.MA_STANDWAIT };
        mob.paint(null);
        Assert.Equal((skinPaints, ownPaints), (painted, mob.figures));
    }

    /// <summary>
    /// Counts calls in place of drawing, which lets paint run with null graphics.
    /// </summary>
    private sealed class FigureMob : Mob
    {
        public int figures;
        protected override void drawFigure(object g) => figures++;
    }
}
