using Eng;
using Eng.Headless;
using Game.Core;
using Game.Mod;
using Game.Screens;
using Game.Tests.Drawing;
using Game.Tests.Mod;
using Game.Ui;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The game screen's paint on the headless back end: the layer order, the zoom around the world, the guarded object loops.</summary>
public sealed class GameScrPaintTests : ClientTest
{
    private readonly DrawingFixture fixture = new();
    private readonly BossRig bosses = new();
    private readonly List<string> errors = new();

    public GameScrPaintTests()
    {
        // Screen and character are static and outlive a test, so both are cleared before anything
        // below sets them up again.
        GameScr.Reset();
        GChar.clearMyChar();
        // the touch controls' bean button shows the bag's bean: its icon is the "hud" mark
        GameCanvas.isTouchControl = true;
        SmallImage.imgbig = new[] { DrawingFixture.Picture(10, 10, "hud") };
        // The table needs 901 slots because the bag's item further down uses iconID 900 as its
        // index here; row 900 leads to the 10 x 10 "hud" picture.
        SmallImage.smallImg = new int[901][];
        SmallImage.smallImg[900] = new[] { 0, 0, 0, 10, 10 };
        GameCanvas.panel = new Panel();
        ChatTextField.gI().isShow = false;
        GameCanvas.isTouch = false;
        ModFunc.zoomScale = 1f;
        TileMap.size = 24;
        TileMap.tmw = 40;
        TileMap.tmh = 20;
        // One cell per tile, 40 * 20 = 800, in step with tmw and tmh. The atlas below is 48 x 24,
        // so it holds two tiles of 24 px.
        TileMap.maps = Enumerable.Repeat(1, 40 * 20).ToArray();
        TileMap.imgTile = DrawingFixture.Picture(48, 24, "tiles");
        GameCanvas.imgBG = new[] { DrawingFixture.Picture(200, 100, "bg0") };
        GameCanvas.paintBG = true;
        GChar me = GChar.myCharz();
        (me.cx, me.cy) = (400, 300);
        me.arrItemBag = new[] { new Item { template = new ItemTemplate { type = 6, iconID = 900 } } };
        // Log.Line is static: without the matching removal in Dispose, a finished test would go on
        // collecting the lines of later ones.
        Log.Line += OnLine;
    }

    public override void Dispose()
    {
        Log.Line -= OnLine;
        bosses.Dispose();
        fixture.Dispose();
        base.Dispose();
    }

    private void OnLine(Log.Level level, string line)
    {
        // The lock is there because a line can come from another thread, as when a test paints on
        // a thread of its own.
        if (level == Log.Level.Error) lock (errors) errors.Add(line);
    }

    /// <summary>
    /// Shared by the tests of this class, so an entry can outlive its texture; Mark therefore draws
    /// the picture anew when the texture is null or destroyed.
    /// </summary>
    private static readonly Dictionary<string, Imagee> marks = new();

    /// <summary>
    /// The name given to the picture is what the trace reports as the quad's texture, which is how
    /// At finds a figure again.
    /// </summary>
    private static void Mark(object g, string name, int x, int y)
    {
        if (!marks.TryGetValue(name, out Imagee? img) || img.texture == null || img.texture.IsDestroyed)
            marks[name] = img = DrawingFixture.Picture(10, 10, name);
        ((mGraphics)g).drawImage(img, x, y, 0);
    }

    private sealed class MarkMob : Mob
    {
        public string Name = "mob";
        public bool Throw;

        public override void paint(object g)
        {
            // Thrown before the mark is drawn, so a broken monster leaves nothing in the trace.
            if (Throw) throw new InvalidOperationException("broken monster");
            Mark(g, Name, x, y);
        }
    }

    private sealed class MarkNpc : Npc
    {
        public MarkNpc() : base(-1, 0, 420, 280, 0, 0) { }

        public override void paint(object g) => Mark(g, "npc", cx, cy);
    }

    private sealed class MarkChar : GChar
    {
        public string Name = "char";
        public bool Throw;

        public override void paint(object g)
        {
            if (Throw) throw new InvalidOperationException("broken body");
            Mark(g, Name, cx, cy);
        }

        /// <summary>
        /// The shadow has a name of its own, "char-shadow" for "char", so the shadow pass and the
        /// body pass can be located separately. With Throw set both passes fail, each with its own
        /// message.
        /// </summary>
        public override void paintShadow(object g)
        {
            if (Throw) throw new InvalidOperationException("broken shadow");
            Mark(g, Name + "-shadow", cx, cy + 20);
        }
    }

    private sealed class MarkItem : ItemMap
    {
        public override void paint(object g) => Mark(g, "item", x, y);
    }

    /// <summary>
    /// The list keeps the order of drawing, so a smaller index means painted earlier, that is,
    /// further back.
    /// </summary>
    private static List<TraceEntry> PaintScreen() => DrawingFixture.Paint(() => GameScr.gI().paint(new mGraphics()));

    // The info bar is the first rounded fill (its box) before the experience bar, the 3 px strip along the screen's bottom.
    private static int At(List<TraceEntry> trace, string texture) => texture switch
    {
        "infobar" => trace.FindIndex(e => e is RoundedEntry) is int i && i < At(trace, "expbar") ? i : -1,
        "expbar" => trace.FindIndex(e => e is QuadEntry q && System.Math.Abs(q.Bounds.H - 3) < 0.01f
            && System.Math.Abs(q.Bounds.Y + 3 - GameCanvas.h) < 0.01f && System.Math.Abs(q.Bounds.W - GameCanvas.w) < 0.01f),
        _ => trace.FindIndex(e => e is QuadEntry q && q.Texture == texture),
    };

    /// <summary>
    /// Use it only for a quad known to be present: At gives -1 for a missing one and the list
    /// access then throws. The info bar is a RoundedEntry and would fail the cast.
    /// </summary>
    private static QuadEntry Quad(List<TraceEntry> trace, string texture) => (QuadEntry)trace[At(trace, texture)];

    /// <summary>
    /// One figure of each kind, all close to the character at (400, 300) so that they fall inside
    /// the view, plus a boss whose name "B0" is later looked up as label text.
    /// </summary>
    private void Populate()
    {
        GameScr.vMob.addElement(new MarkMob { x = 410, y = 290 });
        GameScr.vNpc.addElement(new MarkNpc());
        GameScr.vCharInMap.addElement(new MarkChar { cx = 430, cy = 300 });
        GameScr.vItemMap.addElement(new MarkItem { x = 440, y = 300 });
        Boss.AddBoss(BossRig.Appear("B0", "Đảo Kame"));
    }

    [Fact]
    public void The_world_is_painted_back_to_front_under_the_zoom_and_the_overlays_after_it()
    {
        ModFunc.zoomScale = 2f;
        GameCanvas.w = 400;
        GameCanvas.h = 300;
        GameScr.loadCamera(false, -1, -1);
        Populate();

        List<TraceEntry> trace = PaintScreen();

        string[] world = { "bg0", "tiles", "mob", "char-shadow", "npc", "char", "item", "infobar" };
        string[] after = { "expbar", "hud" };
        // Takes the first occurrence of each layer. Presence is checked before order because a
        // missing layer's -1 could pass unnoticed: at the head of the list it would still count as
        // sorted.
        int[] at = world.Concat(after).Select(t => At(trace, t)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0, "a layer is missing: " + string.Join(",", at)));
        Assert.Equal(at.OrderBy(i => i), at);
        // The boss line is text, a LabelEntry, so At, which matches shapes and textures, cannot
        // find it.
        int boss = trace.FindIndex(e => e is LabelEntry l && l.Text.Contains("B0"));
        Assert.True(boss > At(trace, "expbar") && boss < At(trace, "hud"), "the mod overlay lies between the experience bar and the HUD");

        // the world layers and the info bar at half size (the view is twice the screen), the overlays at full size
        foreach (string t in world.Skip(2).SkipLast(1))
            Assert.Equal(5f, Quad(trace, t).Bounds.W, 0.01f);
        var infoBox = (RoundedEntry)trace[At(trace, "infobar")];
        Assert.Equal(GameScr.InfoBarW / 2f, infoBox.TopRight.X - infoBox.TopLeft.X, 0.01f);
        Assert.Equal(10f, Quad(trace, "hud").Bounds.W, 0.01f);
        // the figures are placed by the camera
        QuadEntry mob = Quad(trace, "mob");
        // Screen position is world position less the camera, divided by the zoom of 2: a monster
        // at x 410 with cmx at 10 would land at 200.
        Assert.Equal((410 - GameScr.cmx) / 2f, mob.TopLeft.X, 0.01f);
        Assert.Equal((290 - GameScr.cmy) / 2f, mob.TopLeft.Y, 0.01f);
        // The paint has to put the matrix back, or the zoom would carry over into whatever is
        // drawn next.
        Assert.Equal(Eng.Gui.GuiMatrix.Identity, Eng.Gui.Gui.Matrix);
    }

    [Fact]
    public void The_info_bar_and_the_screen_commands_wait_while_a_panel_is_shown()
    {
        GameScr.loadCamera(false, -1, -1);
        GameCanvas.panel.isShow = true;
        List<TraceEntry> trace = PaintScreen();
        // Only the info bar gives way to the panel; the HUD and the tiles are still expected in
        // the same frame.
        Assert.Equal(-1, At(trace, "infobar"));
        Assert.True(At(trace, "hud") >= 0);
        Assert.True(At(trace, "tiles") >= 0);

        GameCanvas.panel.isShow = false;
        trace = PaintScreen();
        Assert.True(At(trace, "infobar") >= 0);
    }

    [Fact]
    public void A_throwing_figure_is_skipped_alone_and_each_kind_of_loop_logs_once_a_minute()
    {
        long now = 1_700_000_000_000;
        // The clock reads the captured variable, so raising now later moves the time that the log
        // limits see.
        mSystem.clock = () => now;
        GameScr.loadCamera(false, -1, -1);
        Populate();
        GameScr.vMob.insertElementAt(new MarkMob { Name = "mob0", x = 400, y = 290 }, 0);
        // After these inserts the monsters stand as mob0, the broken one, mob, mob2, so there are
        // healthy ones on both sides of the failure.
        GameScr.vMob.insertElementAt(new MarkMob { Throw = true }, 1);
        GameScr.vMob.addElement(new MarkMob { Name = "mob2", x = 420, y = 290 });
        GameScr.vCharInMap.insertElementAt(new MarkChar { Throw = true }, 0);

        List<TraceEntry> trace = PaintScreen();

        // the monster after the broken one, the NPCs after the monsters and everything after them are drawn
        foreach (string t in new[] { "mob0", "mob", "mob2", "npc", "char", "char-shadow", "item", "infobar", "expbar", "hud" })
            Assert.True(At(trace, t) >= 0, t + " was not drawn");
        Assert.True(At(trace, "npc") > At(trace, "mob2"));
        // Two lines from a single broken character, one per pass, the shadow first because shadows
        // are painted before bodies.
        Assert.Equal(new[] { "Loi ham paint char gamesc: broken shadow", "Loi ham paint char gamescr: broken body" },
            errors.Where(e => e.StartsWith("Loi ham")));
        Assert.Equal(new[] { "[GameScr.paint] 1 map object not drawn; the last: monster: broken monster" },
            errors.Where(e => e.StartsWith("[GameScr.paint]")));

        // the next frames of the same minute add no line; the skips are counted
        for (int frame = 0; frame < 59; frame++)
        {
            now += 1000;
            PaintScreen();
        }
        // Three lines from the first frame, two for the character and one for the monster, and
        // none from the 59 frames that followed.
        Assert.Equal(3, errors.Count(e => e.StartsWith("Loi ham") || e.StartsWith("[GameScr.paint]")));

        // a minute after the first line, the frame writes what was counted since
        now += 1000;
        PaintScreen();
        // 60 is the 59 silent frames plus this one; the very first skip was already reported. The
        // character's two lines are not repeated here.
        Assert.Equal("[GameScr.paint] 60 map objects not drawn in the last minute; the last: monster: broken monster",
            errors.Last(e => e.StartsWith("[GameScr.paint]")));
        Assert.Equal(2, errors.Count(e => e.StartsWith("Loi ham")));
    }

    [Fact]
    public void The_world_part_waits_for_a_background_step_of_the_mod_core()
    {
        GameScr.loadCamera(false, -1, -1);
        Populate();
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // a background step holds the model lock and, once let go, takes the monster off the map
        var step = ModFunc.StartBackground("test step", () => ModelGate.Run(() =>
        {
            inside.Set();
            // The time limit keeps the step from hanging for good if the test never gets to
            // release it.
            release.Wait(TimeSpan.FromSeconds(30));
            GameScr.vMob.removeAllElements();
        }));
        // The painter may start only once the step surely holds the lock; otherwise it could paint
        // first and still find the monster.
        Assert.True(inside.Wait(TimeSpan.FromSeconds(30)));
        // An array, so that GateNpc can write its finding where the test can read it.
        bool[] heldWhilePainting = { false };
        GameScr.vNpc.addElement(new GateNpc(heldWhilePainting));
        List<TraceEntry>? trace = null;
        var painter = new Thread(() => trace = PaintScreen());
        painter.Start();
        try
        {
            // the paint cannot walk the lists while the step holds the lock
            Assert.False(painter.Join(200));
        }
        finally
        {
            // In a finally block so that a failed assertion above still frees the step and, after
            // it, the painter.
            release.Set();
        }
        Assert.True(step.Join(TimeSpan.FromSeconds(30)));
        Assert.True(painter.Join(TimeSpan.FromSeconds(30)));
        Assert.NotNull(trace);

        // The step empties the monster list before it gives up the lock, so a paint that truly
        // waited finds none. The "npc" mark comes from Populate's figure, as GateNpc draws
        // nothing.
        Assert.Equal(-1, At(trace, "mob"));
        Assert.True(At(trace, "npc") >= 0);
        Assert.True(heldWhilePainting[0], "the NPC was painted without the model lock");
    }

    private sealed class GateNpc : Npc
    {
        private readonly bool[] held;

        public GateNpc(bool[] held) : base(-1, 0, 420, 280, 0, 0) => this.held = held;

        public override void paint(object g) => held[0] = ModelGate.IsHeld;
    }

    [Fact]
    public void Only_the_tile_window_is_drawn()
    {
        TileMap.tmw = 200;
        TileMap.maps = Enumerable.Repeat(2, 200 * 20).ToArray();
        // x 2400 is column 100 of 200, well away from both ends of the map.
        GChar.myCharz().cx = 2400;
        GameScr.loadCamera(false, -1, -1);
        List<TraceEntry> trace = PaintScreen();
        var tiles = trace.OfType<QuadEntry>().Where(q => q.Texture == "tiles").ToList();
        // gssxe is counted as exclusive and gssye as inclusive, hence the + 1 for rows only.
        int columns = GameScr.gssxe - GameScr.gssx, rows = GameScr.gssye - GameScr.gssy + 1;
        // the window's tiles, less those the view's clip leaves out entirely; the whole map would be 4000
        Assert.InRange(tiles.Count, (columns - 1) * (rows - 2), columns * rows);
        Assert.True(columns <= GameScr.gssw);
        // tile 2 is the atlas's second tile; every drawn tile overlaps the view
        Assert.All(tiles, q =>
        {
            // The second tile starts at 24 / 48 = 0.5 of the atlas width; 0.499 leaves room for
            // rounding.
            Assert.True(q.Uv.X >= 0.499f, "not the second tile: " + q.Uv);
            Assert.True(q.Bounds.X + 24 >= 0 && q.Bounds.X <= 400 + 24, "a tile outside the view: " + q.Bounds);
        });
    }
}
