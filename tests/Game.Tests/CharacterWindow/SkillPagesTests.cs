/*
 * Puts the character window's skill sub-tab on a headless rig and checks what it draws, how it
 * answers taps and which messages it queues. Each test builds skill templates, hands them to the
 * player or the disciple through static state, places a pointer tap and runs a pass of the window.
 * Arrows, page buttons and potential rows are driven through updateKey, skill rows and hotkey
 * boxes through a paint, so a test has to run the pass that fits its control. Queued messages pile
 * up during a test, which is why the constructor empties the queue first.
 */
using Game.CharacterWindow;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using Char = Game.World.Char;

namespace Game.Tests.CharacterWindow;

/// <summary>
/// The "Skill" sub-tab of the character window: the page count and the templates of each page, the arrows and
/// page buttons, the potential rows with their badge and what they send, the skill rows' texts, the skill popup
/// with its hotkey grid, and the disciple's skill list.
/// </summary>
[Collection("Dispatch")]
public sealed class SkillPagesTests : BagRigTestBase
{
    public SkillPagesTests()
    {
        bag.indexTabSkill[0] = DrawingFixture.Picture(16, 16, "page");
        bag.indexTabSkill[1] = DrawingFixture.Picture(16, 16, "page-current");
        // Sub-tab 2 is the skill list; it is chosen before InitScroll runs.
        bag.currIndex = 2;
        bag.InitScroll();
        Session_ME.gI().clearSendingMessage();
        // Ten empty slots, where index i stands for key i + 1.
        GameScr.keySkill = new Skill[10];
    }

    private static SkillTemplate Template(int id, int maxPoint = 7, int type = 1)
    {
        var tp = new SkillTemplate { id = (sbyte)id, name = "Kỹ năng " + id, maxPoint = maxPoint, type = type, iconId = 100 + id };
        // Level p sits at index p - 1, and its power requirement is 1000 times the level.
        // Template(2) at level 3 is skills[2], with powRequire 3000 and skillId 22. The skill ids
        // of two templates stay apart as long as maxPoint is at most 10.
        tp.skills = Enumerable.Range(0, maxPoint).Select(l => new Skill { template = tp, point = l + 1, powRequire = 1000L * (l + 1), skillId = (short)(id * 10 + l) }).ToArray();
        return tp;
    }

    /// <summary>
    /// Gives the player a class whose template ids equal their positions, so a drawn name such as
    /// "Kỹ năng 4" tells which index was listed. The paging tests call it before initMaxTabSkill,
    /// which works out the page count from the class.
    /// </summary>
    private static SkillTemplate[] GiveClass(int n)
    {
        var templates = Enumerable.Range(0, n).Select(i => Template(i)).ToArray();
        Char.myCharz().nClass = new NClass { skillTemplates = templates };
        return templates;
    }

    /// <summary>
    /// Hands out the template's own Skill object, not a copy, so the experience is written into the
    /// template's level too and tests can compare by reference. The point must lie between 1 and
    /// maxPoint; 0 would index -1 and throw.
    /// </summary>
    private static Skill Learn(SkillTemplate tp, int point, short curExp = 0)
    {
        Skill s = tp.skills[point - 1];
        s.curExp = curExp;
        Char.myCharz().vSkill.addElement(s);
        return s;
    }

    private static void Tap((int x, int y, int w, int h) r) => Tap(r.x + r.w / 2, r.y + r.h / 2);

    /// <summary>
    /// Only leaves the pointer state of a finished click behind. Nothing reacts until the window's
    /// next updateKey or paint reads it.
    /// </summary>
    private static void Tap(int x, int y)
    {
        GameCanvas.px = x;
        GameCanvas.py = y;
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = true;
        GameCanvas.isPointerDown = false;
    }

    /// <summary>
    /// Paints a new frame on each call, so a tap still pending may be acted on by it.
    /// </summary>
    private List<string> Texts() => BagRig.Labels(rig.Paint()).Select(l => l.Text).ToList();

    // ---- pages ----

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 2)]
    [InlineData(14, 3)]
    [InlineData(19, 4)]
    public void Every_five_skills_and_the_intrinsic_row_make_a_page_and_each_page_goes_on_where_the_last_ended(int n, int last)
    {
        var templates = GiveClass(n);
        bag.initMaxTabSkill();
        // The intrinsic row takes one of the five places of page 1, so the last page is (n + 1) /
        // 5 rounded up: 4 skills fill one page, 7 need two, and 19 fill four. Page 0 holds the
        // potential rows and is not counted.
        Assert.Equal(last, bag.maxTabSkill);
        // Every template is listed once, on the pages 1 to the last.
        var listed = Enumerable.Range(1, last).SelectMany(p => Enumerable.Range(0, 5).Select(r => Bag.SkillTemplateIndex(p, r)))
            .Where(i => i >= 0 && i < n).ToList();
        // The intrinsic row and the empty rows after the last template give indexes outside 0 to n
        // - 1 and were filtered out. Comparing with the plain range also catches a template listed
        // twice or out of order.
        Assert.Equal(Enumerable.Range(0, n), listed);

        bag.currTabSkill = last;
        var texts = Texts();
        // On page 1 the first template stands in row 1, below the intrinsic row; later pages start
        // at row 0. With 7 skills page 2 therefore starts at template 4 and shows three.
        int from = Bag.SkillTemplateIndex(last, last == 1 ? 1 : 0);
        var shown = templates.Skip(from).Take(5).Select(t => t.name).ToList();
        Assert.All(shown, name => Assert.Contains(name, texts));
        // The exact count rules out rows carried over from another page. It also covers n = 0,
        // where the check above has no names to look for.
        Assert.Equal(shown.Count, texts.Count(t => t.StartsWith("Kỹ năng ", StringComparison.Ordinal)));
        // Buttons are labelled from 1 while pages count from 0, so the potential page is button
        // "1" and there are last + 1 buttons.
        Assert.Equal(Enumerable.Range(1, last + 1).Select(i => i.ToString()), texts.Where(t => t.Length <= 2 && char.IsDigit(t[0])).Distinct());
    }

    [Fact]
    public void The_arrows_wrap_around_and_close_the_skill_popup_and_a_page_button_only_changes_the_page()
    {
        GiveClass(7);
        bag.initMaxTabSkill();
        bag.currentSkill = Template(1);
        // Seven skills give the pages 0, 1 and 2, so the left arrow leads to 2 and the right arrow
        // from there back to 0. The popup is set again before the second tap to show that both
        // arrows close it.
        Tap(bag.SkillLeftArrowBox());
        bag.updateKey();
        Assert.Equal((2, null), (bag.currTabSkill, bag.currentSkill));
        bag.currentSkill = Template(1);
        Tap(bag.SkillRightArrowBox());
        bag.updateKey();
        Assert.Equal((0, null), (bag.currTabSkill, bag.currentSkill));
        Tap(bag.SkillRightArrowBox());
        bag.updateKey();
        Assert.Equal(1, bag.currTabSkill);

        SkillTemplate open = Template(2);
        bag.currentSkill = open;
        Tap(bag.SkillPageBox(2));
        bag.updateKey();
        Assert.Equal(2, bag.currTabSkill);
        Assert.Same(open, bag.currentSkill);
        // The window uses up the release, so the same click cannot be handled again by a later
        // pass.
        Assert.False(GameCanvas.isPointerJustRelease);
    }

    // ---- the potential page ----

    [Fact]
    public void A_potential_row_is_chosen_its_step_cycles_and_its_badge_raises_it()
    {
        // Starts on another row, so the first tap has to move the choice to row 0; the next three
        // walk through the steps and come back to the first.
        bag.typePoint = 2;
        // The badge's centre is 127 right of x10 plus the scaled 37, and 16 below y10; the test
        // for the other tabs taps that same point.
        var badge = (bag.x10 + bag.ScaleUI(37) + 105, bag.y10 + 5, 45, 22);
        var seen = new List<string>();
        for (int k = 0; k < 4; k++)
        {
            Tap(bag.x10 + 10, bag.y10 + 10); // the row, away from its badge
            bag.updateKey();
            seen.Add(bag.PotentialBadge(bag.typePoint));
        }
        Assert.Equal(0, bag.typePoint);
        // Row 0 gains 20 per point, so the steps of 1, 10 and 100 points read as 20, 200 and 2000.
        Assert.Equal(new[] { "+20", "+200", "+2000", "+20" }, seen);
        Assert.Equal("+1", bag.PotentialBadge(3)); // the other rows show the step itself
        Assert.Empty(Sent());

        foreach (var (step, points) in new[] { (0, 1), (1, 10), (2, 100) })
        {
            bag.typeNumPoint = step;
            Tap(badge);
            bag.updateKey();
            var up = Sent().Last();
            Assert.Equal(Cmd.SUB_COMMAND, up.cmd);
            Assert.Equal(new byte[] { (byte)Cmd.POTENTIAL_UP, 0, 0, (byte)points }, up.body);
        }
        // Reading the sent messages does not remove them, so three in total means one for each
        // badge tap.
        Assert.Equal(3, Sent().Count);
    }

    [Fact]
    public void A_bag_selection_leaves_the_badge_on_its_row()
    {
        bag.typePoint = 1;
        bag.selected = 3;
        bag.typePaint = Bag.TypePaint.typeBag;
        var t = rig.Paint();
        var badges = t.OfType<Eng.Headless.QuadEntry>().Where(q => q.Texture == "lbtn2").ToList();
        var only = Assert.Single(badges);
        // Potential rows are 33 high and the badge's centre lies 16 below its row's top, so this
        // is row 1, the one in typePoint, and not the bag's selection 3.
        Assert.Equal(bag.y10 + 33 + 16, (int)only.Bounds.Center.Y);
        Assert.Contains(BagRig.Labels(t), l => l.Text == "+20");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_tap_where_the_badge_lies_sends_nothing_off_the_character_tab(int tab)
    {
        Char.myCharz().havePet = true;
        bag.currTab = tab;
        bag.typePoint = 0;
        Tap(bag.x10 + bag.ScaleUI(37) + 127, bag.y10 + 16);
        bag.updateKey();
        Assert.Empty(Sent());
        // The tap must not cycle the step either, which is what a tap on the chosen row would do
        // on the character tab.
        Assert.Equal(0, bag.typeNumPoint);
    }

    // ---- skill rows ----

    public static TheoryData<string, int, short, int, string[], int> Rows => new()
    {
        { "learned", 3, 0, 1, new[] { "Kỹ năng 0", "Cấp: 3", "Cấp 4 cần 4000 tiềm năng" }, -1 },
        { "top level", 7, 0, 1, new[] { "Kỹ năng 0", "Cấp: 7", "Đạt cấp tối đa" }, -1 },
        { "special", 2, 573, 4, new[] { "Kỹ năng 0", "Cấp: 2", "Thông thạo: ", "(57.3%)" }, 28 },
        { "not learned", 0, 0, 1, new[] { "Kỹ năng 0", "Cần 1000 sức mạnh để học" }, -1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_skill_row_shows_its_level_and_what_the_next_needs(string what, int point, short exp, int type, string[] texts, int bar)
    {
        mResources.level = "Cấp";
        mResources.need = "cần";
        mResources.potential = "tiềm năng";
        mResources.max_level_reach = "Đạt cấp tối đa";
        mResources.proficiency = "Thông thạo";
        mResources.need_upper = "Cần";
        mResources.potential_to_learn = "sức mạnh để học";
        SkillTemplate tp = Template(0, 7, type);
        // A skill that is not learned is passed as null. The row then names the power of level 1,
        // which is 1000 here, while a learned level 3 names the 4000 of level 4.
        Skill? skill = point == 0 ? null : Learn(tp, point, exp);
        Assert.Equal(texts, bag.SkillRowTexts(tp, skill!, 0, 0).Select(r => r.text));
        // A row without a bar gives null, written as -1 in the table. Only the special skill has
        // one: its experience counts in thousandths, so 573 reads as 57.3% and fills 28.
        Assert.Equal(bar, bag.SkillBar(tp, skill!, 0, 0)?.filled ?? -1);
        Assert.NotNull(what);
    }

    [Fact]
    public void A_row_tap_opens_the_popup_a_tap_on_another_row_moves_it_and_the_same_row_closes_it()
    {
        var templates = GiveClass(4);
        bag.initMaxTabSkill();
        bag.currTabSkill = 1;
        int rowX = bag.x10 + 20;
        // Row 0 is the intrinsic row, so the second row, 33 lower, holds template 0. The tap is
        // carried out by the paint that follows.
        Tap(rowX, bag.y10 + 33 + 10);
        rig.Paint();
        Assert.Same(templates[0], bag.currentSkill);
        Assert.Equal((bag.x10, bag.y10 + 33), (bag.xInfo, bag.yInfo));
        Tap(rowX, bag.y10 + 66 + 10);
        rig.Paint();
        Assert.Same(templates[1], bag.currentSkill);
        Tap(rowX, bag.y10 + 66 + 10);
        rig.Paint();
        Assert.Null(bag.currentSkill);
    }

    [Theory]
    [InlineData(100, 50, 6, true, 135, 50, 157)]
    [InlineData(100, 50, 6, false, 135, 50, 112)]
    [InlineData(250, 50, 6, true, 65, 50, 157)]  // near the right edge: to the left of its row
    [InlineData(100, 250, 6, true, 135, 138, 157)]
    public void The_skill_popup_is_180_wide_and_45_taller_with_hotkeys(int x, int y, int lines, bool keys, int px, int py, int ph)
    {
        bag.xInfo = x;
        bag.yInfo = y;
        // The height is 12 per line plus 40, and 45 more for hotkeys: six lines give 112 or 157.
        // The popup starts 35 right of the row, or ends 5 left of it when there is no room, as in
        // 250 - 180 - 5 = 65. A row at y 250 has its popup moved up to 138.
        bag.LayoutSkillPopup(lines, keys);
        Assert.Equal((px, py, 180, ph), (bag.pX_info, bag.pY_info, bag.pW_info, bag.pH_info));
    }

    // ---- hotkeys ----

    [Fact]
    public void A_skill_moved_from_key_3_to_key_7_leaves_key_3_empty_and_sends_the_layout_once()
    {
        var templates = GiveClass(4);
        Skill skill = Learn(templates[1], 2);
        GameScr.keySkill[2] = skill;
        GameScr.keySkill[0] = Learn(templates[0], 1);
        bag.currentSkill = templates[1];
        bag.xInfo = 60;
        bag.yInfo = 40;
        // This paint fills the popup's text lines, and their number decides how tall it is and
        // where its hotkey boxes lie. The tap can only be aimed after it.
        rig.Paint(); // laid out
        int lines = GameCanvas.panel.cp.says.Length;
        Assert.Equal(12 * lines + 40 + 45, bag.pH_info);
        Tap(bag.HotkeyBox(6, lines));
        rig.Paint();
        // A skill holds one key at a time, so giving it key 7 must clear its old slot as well.
        Assert.Null(GameScr.keySkill[2]);
        Assert.Same(skill, GameScr.keySkill[6]);
        Assert.Contains("Gán Kỹ năng 1 vào ô 7", Notices());
        var frame = Assert.Single(Sent());
        Assert.Equal(Cmd.CHANGE_ONSKILL, frame.cmd);
        // One byte for each of the ten keys: the template id, or 255 for an empty one. Key 7
        // carries 1, the id of the template, and not 11, the id of its level 2 skill.
        Assert.Equal(new byte[] { 0, 255, 255, 255, 255, 255, 1, 255, 255, 255 }, frame.body);
        Assert.Same(templates[1], bag.currentSkill); // the popup stays open
    }

    // ---- the disciple ----

    [Fact]
    public void The_disciples_list_keeps_gaps_shows_locked_entries_without_level_and_stops_below_the_pane()
    {
        var tps = Enumerable.Range(0, 8).Select(i => Template(20 + i)).ToArray();
        Char pet = Char.myPetz();
        pet.arrPetSkill = new[]
        {
            new Skill { template = tps[0], point = 3 },
            null!,
            new Skill { moreInfo = "Mở khi đạt 1 tỷ sức mạnh" },
            new Skill { template = tps[3], point = 1 },
            new Skill { template = tps[4], point = 1 },
            new Skill { template = tps[5], point = 1 },
            new Skill { template = tps[6], point = 1 }, // its top lies past the pane's bottom
        };
        Char.myCharz().havePet = true;
        bag.currTab = bag.DE_TU;
        var labels = BagRig.Labels(rig.Paint());
        int rh = bag.ScaleUI(37);
        // A row is drawn while its top is not below the pane's bottom, even if the rest is cut
        // off. The check that follows makes sure that this layout leaves exactly the seventh entry
        // out.
        int last = Enumerable.Range(0, 7).Last(i => bag.y10 + i * rh <= bag.y10 + bag.h10);
        Assert.Equal(5, last);
        Assert.Contains(labels, l => l.Text == "Kỹ năng 20");
        Assert.Contains(labels, l => l.Text == "Mở khi đạt 1 tỷ sức mạnh");
        Assert.Contains(labels, l => l.Text == "Kỹ năng 25");
        Assert.DoesNotContain(labels, l => l.Text == "Kỹ năng 26");
        Assert.Equal(3, labels.Count(l => l.Text == "Cấp: 1")); // rows 3 to 5; the locked row has no level
        Assert.Single(labels, l => l.Text == "Cấp: 3");

        // the locked row takes no tap; a skill row opens the popup with the disciple's level, without slots
        Tap(bag.x10 + bag.ScaleUI(6) + 5, bag.y10 + 2 * rh + 5);
        rig.Paint();
        Assert.Null(bag.currentSkill);
        Tap(bag.x10 + bag.ScaleUI(6) + 5, bag.y10 + 5);
        rig.Paint();
        Assert.Same(tps[0], bag.currentSkill);
        // The level comes from the disciple's own entry, while the next level is looked up in the
        // template, where index 3 is level 4.
        var (skill, next) = bag.DetailSkill(tps[0]);
        Assert.Equal(3, skill.point);
        Assert.Same(tps[0].skills[3], next);
        // No 45 is added, because the disciple's popup has no hotkey grid.
        Assert.Equal(12 * GameCanvas.panel.cp.says.Length + 40, bag.pH_info);
    }
}
