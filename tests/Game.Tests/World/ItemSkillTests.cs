/*
 * Pins the countdown of item timers and notices, the texts built for skills and clan roles, the
 * predicates on item and skill types, and the skill registry. Timers don't run by themselves: a
 * test moves the inherited clock, in milliseconds, and then calls update on one timer or updateAll
 * for the notices. Item timers sit in Char.vItemTime and notices in WorldSeams.textTime, two
 * static lists with lookups of their own.
 */
using Game.Core;
using Game.World;
using Char = Game.World.Char;
namespace Game.Tests.World;

public class ItemSkillTests : WorldTestBase
{
    /// <summary>
    /// Sixty seconds left reads as 0 minutes and 60 seconds, not 1:00, so 61 starts at 1:01 and
    /// drops to 0:60. When the count runs out the minute becomes -1 and the timer leaves
    /// Char.vItemTime.
    /// </summary>
    [Fact]
    public void Timer_of_61_seconds_counts_down_and_runs_out_on_the_61st_second()
    {
        var t = new ItemTime(5, 61);
        Char.vItemTime.addElement(t);
        Assert.Equal((1, 1, 61, 61), (t.minute, t.second, t.time, t.coutTime));
        Assert.False(t.IsPaintCoolDownBar);

        // 999 ms is one short of a full second, so the count must not move yet.
        clock += 999;
        t.update();
        Assert.Equal((1, 1), (t.minute, t.second));

        clock += 1;
        t.update();
        Assert.Equal((0, 60, 60), (t.minute, t.second, t.coutTime));
        // 60 of 61 seconds left is 98.36 percent, cut to 98.
        Assert.Equal(98, t.Per);
        Assert.True(ItemTime.isExistItem(5));

        for (int i = 2; i <= 60; i++)
        {
            clock += 1000;
            t.update();
        }
        Assert.Equal((0, 1, 1), (t.minute, t.second, t.coutTime));
        Assert.Same(t, ItemTime.getItemById(5));

        clock += 1000;
        t.update();
        Assert.Equal(-1, t.minute);
        Assert.False(ItemTime.isExistItem(5));
        Assert.Equal(0, Char.vItemTime.size());
    }

    /// <summary>
    /// A length of -1 marks a notice that stays; the one-second notice is gone within the three
    /// updates. The last check shows that the item lookup doesn't find a notice by its id.
    /// </summary>
    [Fact]
    public void Notices_leave_the_notice_list_unless_they_stay()
    {
        var gone = new ItemTime();
        gone.initTimeText(3, "a", 1);
        var stays = new ItemTime();
        stays.initTimeText(4, "b", -1);
        WorldSeams.textTime.addElement(gone);
        WorldSeams.textTime.addElement(stays);
        Assert.True(stays.DontClear && stays.IsText);
        Assert.Equal("b", stays.Text);
        Assert.True(ItemTime.isExistMessage(3));
        for (int i = 0; i < 3; i++)
        {
            clock += 1000;
            ItemTime.updateAll();
        }
        Assert.Null(ItemTime.getMessageById(3));
        Assert.Same(stays, ItemTime.getMessageById(4));
        Assert.False(ItemTime.isExistItem(4));
    }

    [Fact]
    public void Restarting_a_timer()
    {
        var t = new ItemTime(14, 100);
        Assert.True(t.IsPaintCoolDownBar);
        clock += 1000;
        t.update();
        t.initTime(30);
        // initTime(30) restarts the count but keeps the full length of 100; passing false sets the
        // length too, and 130 splits into 2 minutes 10.
        Assert.Equal((0, 30, 30, 100), (t.minute, t.second, t.coutTime, t.time));
        t.initTime(130, false);
        Assert.Equal((2, 10, 130, 130), (t.minute, t.second, t.coutTime, t.time));
    }

    /// <summary>
    /// curExp counts tenths of a percent: 125 is 12.5%, a whole percent drops its decimal, and 1000
    /// or more reads MAX.
    /// </summary>
    [Theory]
    [InlineData(125, "12.5%")]
    [InlineData(120, "12%")]
    [InlineData(999, "99.9%")]
    [InlineData(1000, "MAX")]
    [InlineData(1200, "MAX")]
    [InlineData(0, "0%")]
    [InlineData(5, "0.5%")]
    public void Skill_progress_text(short curExp, string text)
    {
        Assert.Equal(text, new Skill { curExp = curExp }.strCurExp());
    }

    /// <summary>
    /// Milliseconds become seconds with the third decimal cut, not rounded: 61999 gives 61.99.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(500, "0.5")]
    [InlineData(1000, "1")]
    [InlineData(1500, "1.5")]
    [InlineData(2000, "2")]
    [InlineData(1250, "1.25")]
    [InlineData(1050, "1.05")]
    [InlineData(1005, "1.00")]
    [InlineData(90, "0.09")]
    [InlineData(61999, "61.99")]
    public void Skill_cooldown_text(int coolDown, string text)
    {
        Assert.Equal(text, new Skill { coolDown = coolDown }.strTimeReplay());
    }

    [Theory]
    [InlineData(0, "Bang chủ")]
    [InlineData(1, "Phó bang")]
    [InlineData(2, "Thành viên")]
    [InlineData(3, "")]
    [InlineData(-1, "")]
    public void Clan_roles(int role, string text)
    {
        // The role names are texts that T1.load fills in, so it runs first.
        T1.load();
        Assert.Equal(text, Member.getRole(role));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(11, true)]
    [InlineData(23, true)]
    [InlineData(32, true)]
    [InlineData(35, true)]
    [InlineData(6, false)]
    [InlineData(12, false)]
    [InlineData(24, false)]
    [InlineData(34, false)]
    public void Worn_kinds(int type, bool body)
    {
        Assert.Equal(body, new Item { template = new ItemTemplate { type = (sbyte)type } }.isTypeBody());
    }

    [Fact]
    public void Worn_kind_of_an_item_without_template_is_an_error_of_the_caller()
    {
        Assert.Throws<NullReferenceException>(() => new Item().isTypeBody());
    }

    /// <summary>
    /// kinds is searched with Contains, so one row states the answer of all seven predicates. Type
    /// 14, "store view", must count as a store and a shop view but not as a plain shop.
    /// </summary>
    [Theory]
    [InlineData(3, "me")]
    [InlineData(5, "me")]
    [InlineData(2, "shop view")]
    [InlineData(16, "shop view")]
    [InlineData(14, "store view")]
    [InlineData(7, "lock")]
    [InlineData(15, "book view")]
    [InlineData(32, "fashion view")]
    public void Container_tests(int typeUI, string kinds)
    {
        var i = new Item { typeUI = typeUI };
        Assert.Equal(kinds.Contains("me"), i.isTypeUIMe());
        Assert.Equal(kinds.Contains("shop"), i.isTypeUIShop());
        Assert.Equal(kinds.Contains("view"), i.isTypeUIShopView());
        Assert.Equal(kinds.Contains("lock"), i.isTypeUIShopLock());
        Assert.Equal(kinds.Contains("store"), i.isTypeUIStore());
        Assert.Equal(kinds.Contains("book"), i.isTypeUIBook());
        Assert.Equal(kinds.Contains("fashion"), i.isTypeUIFashion());
    }

    [Fact]
    public void Skill_registry_and_template_kinds()
    {
        var a = new Skill { skillId = 7 };
        var b = new Skill { skillId = 7 };
        Skills.add(a);
        Skills.add(b);
        Assert.Same(b, Skills.get(7));
        Assert.Null(Skills.get(8));
        Assert.Equal(1, Skills.skills.size());
        // Types 1 to 4 give a diagonal: each satisfies exactly one of the four predicates.
        var kinds = Enumerable.Range(1, 4).Select(t => new SkillTemplate { type = t })
            .Select(t => (t.isAttackSkill(), t.isBuffToPlayer(), t.isUseAlone(), t.isSkillSpec())).ToArray();
        Assert.Equal(new[] { (true, false, false, false), (false, true, false, false), (false, false, true, false), (false, false, false, true) }, kinds);
    }
}
