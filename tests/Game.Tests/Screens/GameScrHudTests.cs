/*
 * Checks what the game screen paints by running its paint methods on a headless back end and
 * reading the recorded entries (quads, rounded shapes, labels) in drawing order. The constructor
 * gives the static state of screen, player, keys and pictures known values; a test then sets the
 * few values it needs, paints through DrawingFixture.Paint and compares textures, bounds, order or
 * text. Pictures carry names such as fire0 or slot, by which a test finds its quads. Two tests
 * paint nothing and check plain results instead: how amounts are shortened and how the skill slots
 * are filled.
 */
using Eng.Headless;
using Game.Mod;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Ui;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The game screen's HUD on the headless back end: the pad's buttons, the skill bar or the captcha in its place, the info and experience bars.</summary>
public sealed class GameScrHudTests : ClientTest
{
    /// <summary>
    /// A field initializer runs before the base constructor, so the fixture exists before
    /// ClientTest's own set-up and before the constructor body below.
    /// </summary>
    private readonly DrawingFixture fixture = new();

    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so this runs before every one of
    /// them and overwrites what the previous one left in these static fields.
    /// </summary>
    public GameScrHudTests()
    {
        GameScr.Reset();
        GChar.clearMyChar();
        // no pop-up over the screen: the mod core's buttons are drawn
        GameCanvas.menu = new Menu();
        ChatPopup.currChatPopup = null;
        GameCanvas.isTouch = true;
        ModFunc.zoomScale = 1f;
        GameScr.imgFire0 = DrawingFixture.Picture(30, 30, "fire0");
        GameScr.imgFire1 = DrawingFixture.Picture(30, 30, "fire1");
        GameScr.imgFocus = DrawingFixture.Picture(20, 20, "focus");
        GameScr.imgFocus2 = DrawingFixture.Picture(20, 20, "focus2");
        GameScr.imgSkill = DrawingFixture.Picture(26, 26, "slot");
        // skill icons 500.. from one atlas picture
        SmallImage.imgbig = new[] { DrawingFixture.Picture(16, 16, "icons") };
        // Only rows 500 to 519 are filled; the rest stay null. The twenty rows are equal and point
        // at the same 16 x 16 picture, so two icons look alike in a trace and can be told apart
        // only by order and place.
        var rows = new int[520][];
        for (int k = 0; k < 20; k++) rows[500 + k] = new[] { 0, 0, 0, 16, 16 };
        SmallImage.smallImg = rows;
        // The key arrays are shared by the whole client: a key left held by another test would
        // turn fire0 into fire1 or focus into focus2.
        Array.Clear(GameCanvas.keyHold);
        Array.Clear(GameCanvas.keyPressed);
    }

    public override void Dispose()
    {
        Array.Clear(GameCanvas.keyHold);
        Array.Clear(GameCanvas.keyPressed);
        fixture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// OfType keeps the sequence, so an index in this list still tells which quad was drawn first.
    /// </summary>
    private static List<QuadEntry> Quads(Action paint) => DrawingFixture.Paint(paint).OfType<QuadEntry>().ToList();

    /// <summary>
    /// Works from the corner and size of the bounds: a 30 wide picture at x 305 has its centre at
    /// 320.
    /// </summary>
    private static (float x, float y) Centre(QuadEntry q) => (q.Bounds.X + q.Bounds.W / 2, q.Bounds.Y + q.Bounds.H / 2);

    [Theory]
    [InlineData(0, 1, -1, "", "")]                 // the pad is off
    [InlineData(1, GChar.A_DEAD, -1, "", "")]      // the player is dead
    [InlineData(1, 1, -1, "fire0", "focus")]
    [InlineData(1, 1, 5, "fire1", "focus")]        // key 5 held: the fire button pressed
    [InlineData(1, 1, 13, "fire0", "focus2")]      // key 13 held: the target button pressed
    public void The_pad_draws_fire_the_pad_then_target_centred_on_their_places_then_the_mod_buttons(int analog, int state, int held, string fire, string target)
    {
        // An empty fire name in the data row means that nothing may be drawn, and held -1 means
        // that no key is down.
        GameScr.isAnalog = analog;
        GChar.myCharz().statusMe = state;
        (GameScr.xF, GameScr.yF, GameScr.xTG, GameScr.yTG) = (300, 200, 320, 150);
        if (held >= 0) GameCanvas.keyHold[held] = true;
        // A marker far off the screen. Painting the pad overwrites it with the target button's
        // place, so a value still at -1000 shows that the paint stopped before that step.
        ModFunc.modKeyPosX = ModFunc.modKeyPosY = -1000;

        var trace = DrawingFixture.Paint(() => GameScr.gI().paintGamePad(new mGraphics()));
        var quads = trace.OfType<QuadEntry>().ToList();

        if (fire == "")
        {
            Assert.Empty(quads);
            Assert.Equal(-1000, ModFunc.modKeyPosX);
            return;
        }
        // FindIndex gives -1 for a missing button, and the indexing just below then throws, so a
        // button that was not drawn fails the test too.
        int f = quads.FindIndex(q => q.Texture.StartsWith("fire")), t = quads.FindIndex(q => q.Texture.StartsWith("focus"));
        Assert.Equal(fire, quads[f].Texture);
        Assert.Equal(target, quads[t].Texture);
        Assert.True(f < t, "the fire button comes first");
        // the pad between them: its base with the knob centred on it, resting in the middle of its zone at the left edge
        var pad = trace.Skip(trace.IndexOf(quads[f]) + 1).Take(trace.IndexOf(quads[t]) - trace.IndexOf(quads[f]) - 1).OfType<RoundedEntry>().ToList();
        // The cut holds the entries strictly between the two buttons. Of these exactly two are
        // rounded shapes, the wide base first and the knob over it, and their widths are twice the
        // radii.
        Assert.Equal(new[] { 2f * GamePad.Radius, 2f * GamePad.KnobRadius }, pad.Select(p => p.TopRight.X - p.TopLeft.X));
        Assert.All(pad, p => Assert.Equal((GameScr.gamePad.wZone + 20) / 2f, (p.TopLeft.X + p.TopRight.X) / 2, 0.01f));
        Assert.Equal((pad[0].TopLeft.Y + pad[0].BottomLeft.Y) / 2, (pad[1].TopLeft.Y + pad[1].BottomLeft.Y) / 2, 0.01f);
        // Both buttons sit at their place plus (20, 14): fire at (300, 200) is centred on (320,
        // 214) and the target at (320, 150) on (340, 164).
        Assert.Equal((320f, 214f), Centre(quads[f]));
        Assert.Equal((340f, 164f), Centre(quads[t]));
        // The mod buttons take their position from the target button, so the marker has become
        // xTG, yTG.
        Assert.Equal((320, 150), (ModFunc.modKeyPosX, ModFunc.modKeyPosY));
        Assert.True(trace.Count > trace.IndexOf(quads[t]) + 1, "the mod core's buttons follow the target button");
    }

    [Fact]
    public void The_skill_bar_shows_each_slot_with_its_icon_and_lights_the_selected_one_and_a_captcha_takes_its_place()
    {
        // The canvas size has to be in place before loadCamera is called, as the slots are then
        // expected where the screen's own xSkill and xS put them.
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        GameScr.loadCamera(false, -1, -1);
        // The icon is 500 plus the id, so ids 1 and 2 use rows 501 and 502. An id above 19 would
        // point past the 520 rows made in the constructor.
        Skill Make(int id) => new() { template = new SkillTemplate { id = (sbyte)id, iconId = 500 + id } };
        Skill a = Make(1), b = Make(2);
        // Slots 0 and 3 are filled and the other eight stay null; an empty slot still draws its
        // frame but no icon.
        GameScr.onScreenSkill = new Skill[10];
        GameScr.onScreenSkill[0] = a;
        GameScr.onScreenSkill[3] = b;
        // The selection is the player's current skill, not a slot number: b lies in slot 3, so the
        // fourth slot must light up.
        GChar.myCharz().myskill = b;

        var trace = DrawingFixture.Paint(() => GameScr.gI().paintSelectedSkill(new mGraphics()));
        var slots = trace.OfType<QuadEntry>().Where(q => q.Texture == "slot").ToList();
        Assert.Equal(10, slots.Count);
        for (int i = 0; i < 10; i++)
            Assert.Equal((float)(GameScr.xSkill + GameScr.xS[i]), slots[i].Bounds.X, 0.01f);
        var icons = trace.OfType<QuadEntry>().Where(q => q.Texture == "icons").ToList();
        Assert.Equal(2, icons.Count);
        // Icons come in slot order, so the second one belongs to slot 3. The frame is 26 x 26,
        // which puts its centre 13 from the corner both ways.
        Assert.Equal((slots[3].Bounds.X + 13, slots[3].Bounds.Y + 13), Centre(icons[1]));
        // the selected slot's outline: a one-pixel strip along the fourth slot's top, after its icon
        int lit = trace.FindIndex(e => e is QuadEntry q && q.Texture != "icons" && q.Texture != "slot"
            && q.Bounds.H == 1 && q.Bounds.X == slots[3].Bounds.X && q.Bounds.Y == slots[3].Bounds.Y);
        // A missing outline gives -1, which is below the icon's index, so this one check covers
        // both presence and order.
        Assert.True(lit > trace.IndexOf(icons[1]), "the selected slot is not lit");

        // The skills stay set as before, so the captcha monster alone accounts for the slots being
        // gone.
        GameScr.gI().mobCapcha = new Mob();
        MobCapcha.imgMob = DrawingFixture.Picture(40, 120, "capcha");
        var withCaptcha = Quads(() => GameScr.gI().paintSelectedSkill(new mGraphics()));
        Assert.Contains(withCaptcha, q => q.Texture == "capcha");
        Assert.DoesNotContain(withCaptcha, q => q.Texture == "slot");
    }

    [Fact]
    public void The_info_bar_fills_its_bars_by_the_share_left_and_the_experience_bar_by_the_level_progress()
    {
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        // The level progress counts in hundredths of a percent: 2500 is a quarter, which makes 100
        // of the 400 pixels below.
        GChar me = GChar.myCharz();
        (me.cHP, me.cHPFull, me.cMP, me.cMPFull, me.cLevelPercent) = (300, 1200, 800, 800, 2500);

        var info = Quads(() => GameScr.paintInfoBar(new mGraphics()));
        // each bar: its dark rim 72 wide, then the fill 5 high
        var fills = info.Where(q => System.Math.Abs(q.Bounds.H - 5) < 0.01f).ToList();
        // 70 x 300 / 1200 is 17.5 and is cut to 17, not rounded up; the MP bar is full and keeps
        // its 70.
        Assert.Equal(new[] { 17f, 70f }, fills.Select(q => q.Bounds.W));   // 70 x 300 / 1200, whole pixels
        Assert.True(fills[0].Bounds.Y < fills[1].Bounds.Y, "HP above MP");

        var exp = Quads(() => GameScr.paintExpBar(new mGraphics()));
        // The first strip is the background over the full width, the second the progress: 400 x
        // 2500 / 10000 = 100.
        Assert.Equal(new[] { 400f, 100f }, exp.Select(q => q.Bounds.W));
        // Both strips start 3 pixels above the lower edge of the 300 high canvas.
        Assert.All(exp, q => Assert.Equal(297f, q.Bounds.Y, 0.01f));
    }

    /// <summary>
    /// Digits are cut, not rounded: 3,456,789 gives 3.4m although 3.5m is nearer. 12,345 loses its
    /// decimal altogether, while 4500 keeps one, and the sign stays in front.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(950, "950")]
    [InlineData(12_345, "12k")]
    [InlineData(3_456_789, "3.4m")]
    [InlineData(1_200_000_000, "1.2b")]
    [InlineData(-4500, "-4.5k")]
    public void Amounts_are_shortened_for_the_bars(double v, string text) => Assert.Equal(text, GameScr.shortAmount(v));

    [Fact]
    public void Floating_texts_rise_from_where_they_started_take_the_oldest_slot_when_all_are_taken_and_go_after_their_time()
    {
        // Traced positions are in zoomed pixels, so a distance on the map appears doubled in the
        // checks below.
        mGraphics.zoomLevel = 2;
        mFont.init();
        GameCanvas.gameTick = 100;
        for (int i = 0; i < 5; i++)
        {
            // The start tick is what orders the slots by age: "-0" starts at tick 100, "-1" at 101
            // and so on up to "-4" at 104, which leaves the clock at 105.
            GameScr.startFlyText("-" + i, 50 + i, 80, 0, -2, mFont.ORANGE);
            GameCanvas.gameTick++;
        }
        GameScr.startFlyText("-9", 200, 90, 0, -2, mFont.FATAL);       // all five slots taken: the oldest ("-0") goes
        Assert.Equal(new[] { "-9", "-1", "-2", "-3", "-4" }, GameScr.flyTextString);
        // flyTexts has one entry for each of the six starts, though only five slots hold a text.
        Assert.Equal(6, GameScr.flyTexts.Count);

        GameCanvas.gameTick = 115;
        var labels = DrawingFixture.Paint(() => GameScr.paintFlyTexts(new mGraphics())).OfType<LabelEntry>().ToList();
        Assert.Equal(5, labels.Count);
        LabelEntry nine = labels.Single(l => l.Text == "-9");
        LabelEntry one = labels.Single(l => l.Text == "-1"), four = labels.Single(l => l.Text == "-4");
        Assert.Equal(mFont.tahoma_7b_red.myFont, nine.Style.Font);
        Assert.Equal(mFont.tahoma_7_orange.myFont, one.Style.Font);
        // "-1" started at tick 101, 14 ticks ago; "-4" at 104, 11 ticks ago: it has risen 3 px less
        Assert.Equal(2f * 3, four.Origin.Y - one.Origin.Y, 0.01f);

        // "-4" is 31 ticks old here and goes, while "-9", started at 105, is exactly 30 ticks old
        // and is still drawn.
        GameCanvas.gameTick = 135;                                    // "-1" .. "-4" are older than 30 ticks
        labels = DrawingFixture.Paint(() => GameScr.paintFlyTexts(new mGraphics())).OfType<LabelEntry>().ToList();
        Assert.Equal(new[] { "-9" }, labels.Select(l => l.Text));
        // A slot's state is the tick its text started at, or -1 once the slot is free.
        Assert.Equal(new[] { 105, -1, -1, -1, -1 }, GameScr.flyTextState);
    }

    [Fact]
    public void The_skill_slots_follow_the_servers_rows_or_else_the_learned_skills_in_order()
    {
        Skill Make(int template, int level) => new() { template = new SkillTemplate { id = (sbyte)template }, point = level };
        GChar me = GChar.myCharz();
        Skill a = Make(4, 1), a2 = Make(4, 2), b = Make(7, 1), c = Make(9, 1);
        b.template = new SkillTemplate { id = 7 };
        foreach (Skill s in new[] { a, a2, b, c }) me.vSkill.addElement(s);
        a2.template = a.template;                                         // two levels of one skill: one slot

        // With no rows from the server both bars are filled from vSkill in learning order, and a2
        // adds no slot because a already stands for its template.
        GameScr.onKSkill = GameScr.onOSkill = null;
        GameScr.loadSkillShortcut();
        Assert.Equal(new[] { a, b, c }, GameScr.keySkill.Take(3));
        Assert.All(GameScr.keySkill.Skip(3), Assert.Null);
        Assert.Equal(GameScr.keySkill, GameScr.onScreenSkill);

        // A row holds template ids by slot, and -1 leaves a slot empty. Id 4 fits both a and a2,
        // and the first learned one, a, is taken.
        GameScr.onKSkill = new sbyte[] { -1, 9, 4, 5, -1, -1, -1, -1, -1, -1 };   // 5 is not learned
        GameScr.onOSkill = new sbyte[] { 7 };                                        // a short row: the rest empty
        GameScr.loadSkillShortcut();
        Assert.Equal(new Skill?[] { null, c, a, null }, GameScr.keySkill.Take(4));
        // The bar keeps its ten slots even though the row has a single entry.
        Assert.Equal(10, GameScr.onScreenSkill.Length);
        Assert.Same(b, GameScr.onScreenSkill[0]);
        Assert.All(GameScr.onScreenSkill.Skip(1), Assert.Null);
    }

    /// <summary>
    /// The alpha is the ticks left divided by ten and capped at 1: 4 ticks give 0.4 and 30 give 1.
    /// An alpha of -1 in a row stands for no quad at all.
    /// </summary>
    [Theory]
    // fusing with ticks left: white over the whole screen at the share of the ticks left
    [InlineData(true, 10, 1f)]
    [InlineData(true, 4, 0.4f)]
    [InlineData(true, 30, 1f)]
    // not fusing, or the flash run out: nothing
    [InlineData(true, 0, -1f)]
    [InlineData(false, 5, -1f)]
    public void The_fusion_flash_whitens_the_screen_fading_with_the_ticks_left(bool fusing, int ticks, float alpha)
    {
        (GameCanvas.w, GameCanvas.h) = (400, 240);
        GChar me = GChar.myCharz();
        (me.isFusion, me.tFusion) = (fusing, ticks);
        var quads = DrawingFixture.Paint(() => GameScr.paintFusionFlash(new mGraphics())).OfType<QuadEntry>().ToList();
        if (alpha < 0)
        {
            Assert.Empty(quads);
            return;
        }
        QuadEntry flash = Assert.Single(quads);
        Assert.Equal((0f, 0f, 400f, 240f), (flash.Bounds.X, flash.Bounds.Y, flash.Bounds.W, flash.Bounds.H));
        // the fill's colour texture is keyed by its colour: the same as white at the expected alpha
        string white = DrawingFixture.Paint(() =>
        {
            var g = new mGraphics();
            g.setColor(0xFFFFFF, alpha);
            g.fillRect(0, 0, 1, 1);
        }).OfType<QuadEntry>().Single().Texture;
        Assert.Equal(white, flash.Texture);
    }

    [Fact]
    public void The_hud_texts_kept_between_frames_follow_their_values()
    {
        mFont.init();
        // The clock is a static delegate, so the finally block must put it back or later tests
        // would read this fixed date.
        var saved = GameScr.dateNow;
        try
        {
            var now = new DateTime(2026, 12, 31, 20, 59, 58);
            // The lambda captures the variable and not its value, so assigning to now below moves
            // the screen's clock.
            GameScr.dateNow = () => now;
            GChar me = GChar.myCharz();
            me.cName = "Thử";
            (me.cHP, me.cHPFull, me.cMP, me.cMPFull) = (950, 1000, 640, 1000);
            GameScr.hpPotion = 12;
            List<string> Texts() => DrawingFixture.Paint(() =>
            {
                var g = new mGraphics();
                GameScr.paintDate(g);
                GameScr.paintInfoBar(g);
                GameScr.paintTouchControls(g);
            }).OfType<LabelEntry>().Select(l => l.Text).ToList();

            var first = Texts();
            // Contains on a list compares whole labels, so a "2" expected further down is not
            // satisfied by "12".
            Assert.Contains("31/12/2026 20:59", first);
            Assert.Contains("950", first);
            Assert.Contains("640", first);
            Assert.Contains("12", first);

            // the same values: the very same strings again
            now = now.AddSeconds(1);
            var second = Texts();
            Assert.Equal(first, second);
            // Checks the reference, not just the characters: 20:59:59 is the same minute, so the
            // date text must not have been built again.
            Assert.Same(first.Single(t => t.StartsWith("31/12")), second.Single(t => t.StartsWith("31/12")));

            // a new minute, new amounts, a bean fewer: new texts
            now = now.AddSeconds(1);
            (me.cHP, me.cMP) = (1500, 2);
            GameScr.hpPotion = 11;
            var third = Texts();
            // Two steps of one second take 20:59:58 to 21:00:00, the first moment at which the
            // shown minute differs.
            Assert.Contains("31/12/2026 21:00", third);
            Assert.Contains(GameScr.shortAmount(1500), third);
            Assert.Contains("2", third);
            Assert.Contains("11", third);
        }
        finally { GameScr.dateNow = saved; }
    }
}
