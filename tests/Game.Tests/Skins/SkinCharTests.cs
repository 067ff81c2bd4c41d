/*
 * Checks how SpineManager draws characters as skins and which animation it gives them. The
 * painting tests run inside Run: d.Step() starts a frame, then PaintSpine is called directly and
 * the result is read from activeSpines, which is keyed by the identity hash of the character
 * object. The animation tests skip painting; they take an instance from Instance, drive it through
 * SetAnim, SetAnimSegment or UpdateAnimationChar, and look at track 0 of its Spine state.
 * SpineManager, the own character, the zoom level and the screen size are static, so the
 * constructor sets the values that the expected numbers rest on.
 */
using System.Runtime.CompilerServices;
using Eng;
using Eng.Headless;
using Game.Screens;
using Game.Skins;
using Game.World;
using TestKit.Skins;
using Char = Game.World.Char;

namespace Game.Tests.Skins;

/// <summary>Characters drawn as skins: who is drawn and how often, the instance for the skin id, the animation choice and the skin height.</summary>
public sealed class SkinCharTests : SkinTestBase
{
    private static readonly int ZoomBefore = mGraphics.zoomLevel;

    public SkinCharTests()
    {
        // Expected speeds rest on zoom level 1, where the time scale is the folder's speed times
        // the requested one. At level 2 the same request comes out four times as fast.
        mGraphics.zoomLevel = 1;
        GameScr.gW = 800;
        GameScr.gH = 600;
        // Distances to other players are measured from here, so x = 650 on the same row is exactly
        // 600 away.
        var me = Char.myCharz();
        (me.cx, me.cy) = (50, 50);
    }

    public override void Dispose()
    {
        mGraphics.zoomLevel = ZoomBefore;
        // One test installs a pick that reads from a short queue and throws once it is empty, so a
        // later test must not inherit it.
        SpineManager.randomPick = n => Random.Shared.Next(n);
        base.Dispose();
    }

    /// <summary>
    /// The same key as in activeSpines. It goes by object identity, so two characters with equal
    /// fields still have separate instances.
    /// </summary>
    private static int Key(object o) => RuntimeHelpers.GetHashCode(o);

    /// <summary>Every animation name the character choice asks for, each 1 s long ("Skill2_1" 2 s), on a figure.</summary>
    private static readonly string[] Names =
    {
        "Idle", "Run", "Jump", "Combo1", "Fall", "ZSkill2", "Hit", "Skill5_1", "ZSkill6", "ZSkill7", "ZSkill3", "Die",
        "Skill5_2", "Skill5_4", "ZSkill5", "Skill2_1", "Skill2_3", "Skill2_4", "walk",
    };

    /// <summary>
    /// Builds a figure whose "body" turns from 0 to 10 degrees over each animation, so a rotation
    /// other than 0 shows that an animation has posed it.
    /// </summary>
    private static SkinFixture Animated(IEnumerable<string> names)
    {
        // "top" sits 50 + 80 = 130 above the root. The height test depends on this sum, which it
        // meets as 1.3 units.
        var s = new SkinFixture("anim").Size(100, 200).Bone("root").Bone("body", "root", y: 50, boxWidth: 50, boxHeight: 100)
            .Bone("top", "body", y: 80);
        // The second key sets the length. "Skill2_1" lasts 2 s so that a fraction of the animation
        // and a time in seconds cannot be mistaken for each other: 0.4 of it is 0.8 s.
        foreach (string n in names)
            s.Animation(n, SkinFixture.Rotate("body", 0, 0), SkinFixture.Rotate("body", n == "Skill2_1" ? 2 : 1, 10));
        return s;
    }

    /// <summary>
    /// Makes a character that is not Char.myCharz(), so the distance limit, the cap and the frame
    /// skipping apply to it. The default skin 1 matches the folder "1" that Manager supplies.
    /// </summary>
    private static Char Other(int x, int y, int skin = 1)
    {
        var c = new Char { cx = x, cy = y, cName = "P" + x + "_" + y };
        c.idSpineServer = skin;
        return c;
    }

    private SpineManager Manager(IEnumerable<string>? names = null)
    {
        var m = SpineManager.gI();
        Give(m, "player", "1", Animated(names ?? Names));
        return m;
    }

    /// <summary>
    /// An instance stays in activeSpines after it is hidden or no longer painted, so its presence
    /// proves nothing. It must also be active and have been seen in the current frame. The null
    /// test is needed because a skin without data leaves a null entry.
    /// </summary>
    private static bool Shown(SpineManager m, Char c) =>
        m.activeSpines.TryGetValue(Key(c), out var d) && d != null && d.container.ActiveSelf && d.lastSeenFrame == Clock.FrameCount;

    /// <summary>
    /// Counts within the current frame only: the number starts from 0 again after each Step.
    /// </summary>
    private static int SkinRenders(EngineDriver d) => d.Trace.CameraRenders.Count(r => r.Camera == "Spine_Camera");

    /// <summary>
    /// The limit itself is inside. 360² + 480² is exactly 360000 and is drawn, while 361² + 480² =
    /// 360721 is not, which also shows that the distance is a straight line and not taken per axis.
    /// </summary>
    [Theory]
    [InlineData(650, 50, true)]      // 600 to the right: squared distance 360000
    [InlineData(650, 51, false)]     // 360001
    [InlineData(410, 530, true)]     // 360, 480
    [InlineData(411, 530, false)]
    public void Another_player_is_drawn_up_to_600_map_pixels_from_the_own_character(int x, int y, bool drawn)
    {
        Run(d =>
        {
            var m = Manager();
            // The first paint is close by, so an instance exists before the character moves. The
            // second paint then has to hide a skin that was showing, not merely avoid making one.
            var c = Other(60, 60);
            d.Step();
            Assert.True(SpineManager.PaintSpine(null!, c, c.cx, c.cy));
            Assert.True(Shown(m, c));
            (c.cx, c.cy) = (x, y);
            d.Step();
            Assert.True(SpineManager.PaintSpine(null!, c, c.cx, c.cy));   // left out, yet the skin took the paint
            Assert.Equal(drawn, Shown(m, c));
        });
    }

    [Fact]
    public void The_per_frame_cap_counts_every_call_of_other_players_and_never_the_own_character_or_previews()
    {
        // Head 500 leads to skin 1. The preview character is stored under the skin id, hence
        // previewChars[1] below and not previewChars[500].
        ItemTemplates.headToSpine[500] = new LocalSpineConfig(0, 500, 1, "preview");
        Run(d =>
        {
            var m = Manager();
            var others = Enumerable.Range(0, 6).Select(i => Other(100 + i, 100)).ToList();
            d.Step();
            m._dynamicMaxOtherPlayerSpines = 5;
            SpineManager.PaintSpine(null!, others[0], 100, 100);
            SpineManager.PaintSpine(null!, others[0], 100, 100);          // a second paint counts again
            // The first two calls went to others[0], and others[1] to others[3] take calls three
            // to five. That uses up the cap of 5, so others[4] arrives as the sixth call.
            for (int i = 1; i < 5; i++) SpineManager.PaintSpine(null!, others[i], 100, 100);
            Assert.True(others.Take(4).All(c => Shown(m, c)));
            Assert.DoesNotContain(Key(others[4]), m.activeSpines.Keys);   // the sixth call: nothing made
            // The refused sixth call does not raise the counter, so it stops at the cap.
            Assert.Equal(5, m._otherPlayerSpinesThisFrame);

            var me = Char.myCharz();
            me.idSpineServer = 1;
            SpineManager.PaintSpine(null!, me, 100, 100);
            Assert.True(Shown(m, me));
            Assert.True(SpineManager.PaintSpineByHead(null!, 500, 120, 120));
            Assert.True(Shown(m, SpineManager.previewChars[1]));
            Assert.Equal(5, m._otherPlayerSpinesThisFrame);

            // A new frame starts the count again; a player shown before and capped now is hidden.
            d.Step();
            m._dynamicMaxOtherPlayerSpines = 5;
            // Painting in reverse order gives the five places to others[5] down to others[1]. The
            // one left over is others[0], which has an instance from the frame before, so this
            // covers hiding where the first frame covered not creating.
            for (int i = 5; i >= 0; i--) SpineManager.PaintSpine(null!, others[i], 100, 100);
            Assert.True(others.Skip(1).All(c => Shown(m, c)));
            // The entry itself remains in the dictionary; only its container is switched off.
            Assert.False(m.activeSpines[Key(others[0])]!.container.ActiveSelf);
        });
    }

    [Fact]
    public void Other_players_step_on_every_second_call_and_the_own_character_on_every_one()
    {
        Run(d =>
        {
            var m = Manager();
            var other = Other(100, 100);
            var me = Char.myCharz();
            me.idSpineServer = 1;
            var counters = new List<int>();
            var renders = new List<int>();
            for (int i = 0; i < 4; i++)
            {
                d.Step();
                // At 60 the frame rate holds back no render, so only the alternation between calls
                // shows in the counts.
                m._fpsAvg = 60;
                SpineManager.PaintSpine(null!, other, 100, 100);
                // The counter goes to 1 on a call that is skipped and back to 0 on the call that
                // steps and renders.
                counters.Add(m.activeSpines[Key(other)]!.frameSkipCounter);
                renders.Add(SkinRenders(d));
                SpineManager.PaintSpine(null!, me, 100, 100);
                renders.Add(SkinRenders(d));
            }
            Assert.Equal(new[] { 1, 0, 1, 0 }, counters);
            // Read in pairs, one per frame: the count after the other player's paint, then after
            // the own character's. Frame one gives 0 and 1, as only the own character renders;
            // frame two gives 1 and 2, as both do.
            Assert.Equal(new[] { 0, 1, 1, 2, 0, 1, 1, 2 }, renders);       // the other player's picture in between is its last one
        });
    }

    /// <summary>
    /// Over 12 frames, 45 and above renders in each frame (12), 30 and above in every second (6),
    /// 20 and above in every third (4), and anything lower in every fourth (3). Each threshold
    /// belongs to the faster group.
    /// </summary>
    [Theory]
    [InlineData(60f, 12)]
    [InlineData(45f, 12)]
    [InlineData(44.9f, 6)]
    [InlineData(30f, 6)]
    [InlineData(29.9f, 4)]
    [InlineData(20f, 4)]
    [InlineData(19.9f, 3)]
    [InlineData(5f, 3)]
    public void Another_players_skin_is_rendered_every_1_to_4_frames_by_frame_rate_and_keeps_its_speed(float fps, int renders)
    {
        Run(d =>
        {
            var m = Manager();
            var other = Other(100, 100);
            // Holding cf at 0 asks for the same animation in each frame, so a single track entry
            // collects all the time that is checked at the end.
            other.cf = 0;
            int count = 0;
            // -1 means that nothing has been rendered yet. The first render need not fall in the
            // first frame.
            float gameTime = 0, firstRender = -1;
            for (int i = 0; i < 12; i++)
            {
                d.Step();
                m._fpsAvg = fps;
                SpineManager.PaintSpine(null!, other, 100, 100);            // two calls a frame: one step a frame
                SpineManager.PaintSpine(null!, other, 100, 100);
                int n = SkinRenders(d);
                if (n > 0 && firstRender < 0) firstRender = Clock.Time;
                if (n > 0) gameTime = Clock.Time;
                count += n;
            }
            Assert.Equal(renders, count);
            // the skeleton moved by the game time it was away, not by one frame per render
            var entry = m.activeSpines[Key(other)]!.sa.State!.GetCurrent(0)!;
            // The first render advances by one frame, and each later one by the time since the
            // render before it. With three renders four frames apart that makes 1 + 4 + 4 = 9
            // frame times, where one frame per render would give only 3.
            Assert.Equal(gameTime - firstRender + Clock.DeltaTime, entry.TrackTime, 3);
        });
    }

    [Fact]
    public void An_off_screen_skin_advances_by_at_most_a_quarter_second_at_once()
    {
        Run(d =>
        {
            var m = Manager();
            var data = Instance(m, "x", "1", "player");
            m.SetAnim(data, "Skill2_1", 1, true, false);
            d.Step();
            m.RenderToTexture(data);
            float t0 = data.sa.State!.GetCurrent(0)!.TrackTime;
            // Back-dating the last advance imitates a skin that was away for 3 s. Only
            // MAX_ADVANCE_STEP of that may reach the track, so the skin resumes close to where it
            // stopped.
            data.lastAdvanceTime = Clock.Time - 3;
            d.Step();
            m.RenderToTexture(data);
            Assert.Equal(t0 + SpineManager.MAX_ADVANCE_STEP, data.sa.State.GetCurrent(0)!.TrackTime, 4);
        });
    }

    [Fact]
    public void A_new_skin_id_rebuilds_the_instance_and_a_missing_folder_leaves_the_paint_to_the_parts()
    {
        // Skin 77 is never given a folder, so head 600 has a skin entry but nothing to draw.
        ItemTemplates.headToSpine[600] = new LocalSpineConfig(0, 600, 77, "no data");
        Run(d =>
        {
            var m = Manager();
            Give(m, "player", "12");
            Give(m, "player", "15");
            var me = Char.myCharz();
            me.idSpineServer = 12;
            Assert.True(SpineManager.PaintSpine(null!, me, 100, 100));
            // The new instance takes the same key, so the old one and its texture must be held
            // here to be examined after the change.
            var old = m.activeSpines[Key(me)]!;
            var oldTexture = old.rt;
            Assert.Equal(("Spine_Model_" + me.cName, "12"), (old.container.Name, old.spineFolderName));

            me.idSpineServer = 15;
            Assert.True(SpineManager.PaintSpine(null!, me, 100, 100));
            var now15 = m.activeSpines[Key(me)]!;
            Assert.Equal("15", now15.spineFolderName);
            // Replacing an instance ends its life completely: the container is destroyed and the
            // texture reference is cleared, so the pooled texture has a single owner again.
            Assert.True(old.container.IsDestroyed);
            Assert.Null(old.rt);
            Assert.Same(oldTexture, now15.rt);                            // back to the pool first, and taken out again

            // No skeleton data: a null entry, the server skin id dropped, and the parts drawn.
            WorldSeams.parts = new[] { new Part(0), new Part(1), new Part(2) };
            var c = Other(100, 100, 99);
            // Head 2 selects the part at index 2. Finding that part in c.ph below is the sign that
            // the body was drawn from parts.
            c.head = 2;
            c.paintCharBody(null!, 100, 100, 1, 0, false);
            Assert.True(m.activeSpines.ContainsKey(Key(c)));
            // The key is present with a null value, so whoever reads activeSpines has to check the
            // value as well as the key.
            Assert.Null(m.activeSpines[Key(c)]);
            Assert.Equal(-1, c.idSpineServer);
            Assert.Same(WorldSeams.parts[2], c.ph);

            Assert.False(SpineManager.PaintSpineByHead(null!, 600, 10, 10));   // a head whose skin has no data
            Assert.False(SpineManager.PaintSpineByHead(null!, 601, 10, 10));   // a head without a skin
            // A preview character for skin 77 exists even though its paint failed. Both a missing
            // entry and a null one pass; only a live instance would not.
            Assert.DoesNotContain(Key(SpineManager.previewChars[77]), m.activeSpines.Where(e => e.Value != null).Select(e => e.Key));
        });
    }

    [Fact]
    public void A_character_out_of_view_is_hidden_and_parked()
    {
        Run(d =>
        {
            var m = Manager();
            var me = Char.myCharz();
            me.idSpineServer = 1;
            SpineManager.PaintSpine(null!, me, 100, 100);
            var data = m.activeSpines[Key(me)]!;
            // Moves the container off to an arbitrary place first, so that finding it at
            // ParkedPosition proves the paint put it there.
            data.container.Transform.Position = new System.Numerics.Vector3(1, 1, 1);
            // The result is still true: the skin has dealt with the paint, and the caller must not
            // draw the parts instead.
            Assert.True(SpineManager.PaintSpine(null!, me, 1101, 100));       // beyond 800 + 300
            Assert.False(data.container.ActiveSelf);
            Assert.Equal(SpineManager.ParkedPosition, data.container.Transform.Position);
            // 1100 is 800 + 300 and -300 is 0 - 300, so one call checks the right and the upper
            // limit, both inclusive.
            Assert.True(SpineManager.PaintSpine(null!, me, 1100, -300));      // the margin itself is in view
            Assert.True(data.container.ActiveSelf);
            Assert.False(SpineManager.PaintSpine(null!, null!, 0, 0));
        });
    }

    // ---- setting animations ----

    private static string Current(SpineRenderData d) => d.sa.State!.GetCurrent(0)!.Animation.Name;

    /// <summary>
    /// The last two arguments of SetAnim are loop and force. Whether a request was kept or
    /// restarted is told by the track entry: the same object means kept, a new object means
    /// restarted.
    /// </summary>
    [Fact]
    public void Set_anim_keeps_a_one_shot_under_way_restarts_loops_per_cycle_and_matches_names_ignoring_case()
    {
        Run(d =>
        {
            var m = Manager();
            var data = Instance(m, "a", "1", "player");
            var state = data.sa.State!;

            m.SetAnim(data, "Combo1", 1, false, false);
            data.sa.Advance(0.5f);
            m.SetAnim(data, "Fall", 1, true, false);                      // a looping request does not cut it
            Assert.Equal("Combo1", Current(data));
            m.SetAnim(data, "Run", 1, true, false);                       // "Run" does
            Assert.Equal(("Run", true), (Current(data), state.GetCurrent(0)!.Loop));
            Assert.Equal("Run", data.lastAnim);

            // The same looping animation again: kept, until it has finished a cycle; then restarted once.
            data.sa.Advance(0.6f);
            var entry = state.GetCurrent(0)!;
            m.SetAnim(data, "Run", 1, true, false);
            Assert.Same(entry, state.GetCurrent(0));
            // 0.6 + 0.5 = 1.1 s is past the 1 s length, so the next request starts a new entry at
            // time 0. The request after that finds the new entry still in its first cycle and
            // leaves it alone.
            data.sa.Advance(0.5f);
            m.SetAnim(data, "Run", 1, true, false);
            var restarted = state.GetCurrent(0)!;
            Assert.NotSame(entry, restarted);
            Assert.Equal(0, restarted.TrackTime);
            m.SetAnim(data, "Run", 1, true, false);
            Assert.Same(restarted, state.GetCurrent(0));

            // The setup pose only on a change of name: a restart keeps the pose.
            var body = data.sa.Skeleton!.FindBone("body")!;
            // Half a second in, the body is part of the way through its turn, which gives a pose
            // that a reset would visibly wipe out.
            data.sa.Advance(0.5f);
            float turned = body.Rotation;
            Assert.NotEqual(0, turned);
            m.SetAnim(data, "Run", 1, false, false);                      // the same name with another loop flag: restart
            Assert.Equal(turned, body.Rotation);
            m.SetAnim(data, "Idle", 1, true, true);
            Assert.Equal(0, body.Rotation);

            // A one-shot "Hit" under way gives way to any request.
            m.SetAnim(data, "Hit", 1, false, true);
            // This same unforced request left "Combo1" running above, so it is the name "Hit" that
            // makes the difference.
            m.SetAnim(data, "Fall", 1, true, false);
            Assert.Equal("Fall", Current(data));
        });
    }

    [Fact]
    public void A_name_the_skeleton_lacks_is_found_ignoring_case_else_idle_plays()
    {
        Run(d =>
        {
            var m = SpineManager.gI();
            Give(m, "player", "lower", Animated(new[] { "idle", "Run" }));
            var data = Instance(m, "a", "lower", "player");
            m.SetAnim(data, "Idle", 1, true, false);
            // lastAnim holds the spelling found in the skeleton, not the one asked for.
            Assert.Equal(("idle", "idle"), (Current(data), data.lastAnim));
            m.SetAnim(data, "RUN", 1, true, false);
            Assert.Equal("Run", Current(data));
            Assert.Equal("Run", SpineManager.FindRealAnimationName(data.sa, "rUn"));
            Assert.Null(SpineManager.FindRealAnimationName(data.sa, "Fly"));
            Assert.Null(SpineManager.FindRealAnimationName(null!, "Run"));

            Give(m, "player", "none", Animated(new[] { "Run" }));
            var bare = Instance(m, "b", "none", "player");
            m.SetAnim(bare, "Jump", 1, true, false);                      // neither "Jump" nor "Idle": nothing plays
            // lastAnim takes the fallback name even when the skeleton lacks it too, so it does not
            // prove that something is playing; the empty track shows that nothing is.
            Assert.Equal("Idle", bare.lastAnim);
            Assert.Null(bare.sa.State!.GetCurrent(0));
        });
    }

    [Fact]
    public void Pose_mapping_keeps_the_alternative_chosen_for_a_name_unless_forced_and_the_folders_speed_applies()
    {
        Run(d =>
        {
            var m = Manager();
            var config = new SpineConfig { globalSpeed = 1.5f };
            // "Attack" is no animation of the figure. It can only play through one of these three
            // alternatives.
            config.poseMapping["Attack"] = new List<string> { "Skill5_1", "Skill5_2", "Skill5_4" };
            m.characterConfigs["1"] = config;
            var data = Instance(m, "a", "1", "player");
            var picks = new Queue<int>(new[] { 1, 2, 0 });
            var asked = new List<int>();
            // The pick gets the number of alternatives and returns an index: 1, 2, 0 give
            // "Skill5_2", "Skill5_4", "Skill5_1". One pick too many would throw on the empty
            // queue. The lambda reads the variable picks, so the queue assigned to it further down
            // is used as well.
            SpineManager.randomPick = n => { asked.Add(n); return picks.Dequeue(); };

            m.SetAnim(data, "Attack", 2, true, false);
            // lastLogicalAnim remembers the name asked for, beside the real one that plays. That
            // is what lets the next request for "Attack" be recognised as a repeat.
            Assert.Equal(("Skill5_2", "Attack"), (Current(data), data.lastLogicalAnim));
            Assert.Equal(3f, data.sa.TimeScale);                          // 1.5 × 2
            m.SetAnim(data, "Attack", 2, true, false);                    // sticky
            Assert.Equal("Skill5_2", Current(data));
            m.SetAnim(data, "Attack", 2, true, true);                     // forced: a new pick
            Assert.Equal("Skill5_4", Current(data));
            m.SetAnim(data, "Run", 1, true, false);
            m.SetAnim(data, "Attack", 1, true, false);                    // another name came between: a new pick
            Assert.Equal("Skill5_1", Current(data));
            // Four requests for "Attack" led to three picks, each among three alternatives; the
            // sticky one did not ask.
            Assert.Equal(new[] { 3, 3, 3 }, asked);

            mGraphics.zoomLevel = 2;
            m.SetAnim(data, "Run", 1, true, false);
            Assert.Equal(6f, data.sa.TimeScale);                          // four times at zoom level 2

            // A mapped segment asked twice keeps its real animation (the segment key is no name).
            picks = new Queue<int>(new[] { 2 });
            // "Run" came in between, so this picks anew and index 2 gives "Skill5_4". The queue
            // holds a single value, so the repeated call below would throw if it picked again.
            m.SetAnimSegment(data, "Attack", 1, 0, 0.5f, true);
            Assert.Equal("Skill5_4@0.00-0.50|hold=True", data.lastAnim);
            m.SetAnimSegment(data, "Attack", 1, 0, 0.5f, true);
            Assert.Equal("Skill5_4", Current(data));
            Assert.Equal("Skill5_4@0.00-0.50|hold=True", data.lastAnim);
        });
    }

    [Fact]
    public void A_segment_plays_its_part_once_frozen_at_its_end_with_hold()
    {
        Run(d =>
        {
            var m = Manager();
            var data = Instance(m, "a", "1", "player");
            m.SetAnimSegment(data, "Skill2_1", 1, 0.9f, 0.4f, true);      // swapped bounds
            var entry = data.sa.State!.GetCurrent(0)!;
            // The bounds are fractions of the length, put in ascending order before they go into
            // the key. A later request with the bounds the right way round therefore counts as the
            // same segment.
            Assert.Equal(("Skill2_1@0.40-0.90|hold=True", false), (data.lastAnim, entry.Loop));
            Assert.Equal(0.8f, entry.TrackTime, 4);                       // 0.4 × 2 s
            data.sa.Advance(0.5f);
            m.SetAnimSegment(data, "Skill2_1", 1, 0.4f, 0.9f, true);      // not at 0.9 × 2 yet
            Assert.Same(entry, data.sa.State.GetCurrent(0));
            Assert.Equal(1.3f, entry.TrackTime, 4);
            // 1.3 + 0.6 = 1.9 s lies beyond the segment's end at 0.9 × 2 = 1.8 s. The repeated
            // request then leaves the entry at exactly 1.8 with time scale 0, and further advances
            // no longer move it.
            data.sa.Advance(0.6f);
            m.SetAnimSegment(data, "Skill2_1", 1, 0.4f, 0.9f, true);
            Assert.Equal((1.8f, 0f), (entry.TrackTime, entry.TimeScale));  // frozen on 0.9
            data.sa.Advance(1);
            Assert.Equal(1.8f, entry.TrackTime, 4);

            m.SetAnimSegment(data, "Skill2_1", 1, -1f, 3f, false);         // clamped to 0..1
            Assert.Equal("Skill2_1@0.00-1.00|hold=False", data.lastAnim);

            m.SetAnimSegment(data, "Nowhere", 1, 0, 0.5f, true);           // unknown: set as a forced one-shot
            Assert.Equal("Idle", data.lastAnim);
            // The request was for a one-shot, yet the fallback "Idle" loops.
            Assert.Equal(("Idle", true), (Current(data), data.sa.State.GetCurrent(0)!.Loop));
            Assert.Equal("Nowhere", data.lastLogicalAnim);
        });
    }

    // ---- the character's animation ----

    /// <summary>What <see cref="SpineManager.UpdateAnimationChar"/> set: the animation (or segment key) and whether the entry loops.</summary>
    private static (string Anim, bool Loop) Chosen(SpineManager m, SpineRenderData data, Char c, int skillID)
    {
        // lastAnim is returned and not the entry's animation name, because two segments of one
        // animation differ only in their key.
        m.UpdateAnimationChar(data, c, skillID);
        return (data.lastAnim, data.sa.State!.GetCurrent(0)!.Loop);
    }

    /// <summary>
    /// Rows give skill id, stage, animation and loop. Skills 24 and 25 share the first half of
    /// "Skill2_1" as stage 0, and only 24 goes on to its second half. An id outside 24 to 26 plays
    /// "Idle" at whatever stage is listed.
    /// </summary>
    [Theory]
    [InlineData(26, 0, "Skill5_2", true)]
    [InlineData(26, 1, "Skill5_4", true)]
    [InlineData(26, 2, "ZSkill5", false)]
    [InlineData(25, 0, "Skill2_1@0.00-0.50|hold=True", false)]
    [InlineData(25, 1, "Skill2_3", true)]
    [InlineData(25, 2, "Skill2_4", false)]
    [InlineData(24, 0, "Skill2_1@0.00-0.50|hold=True", false)]
    [InlineData(24, 1, "Skill2_1@0.50-1.00|hold=True", false)]
    [InlineData(24, 2, "Skill5_2", false)]
    [InlineData(3, 0, "Idle", true)]
    [InlineData(3, 5, "Idle", true)]
    public void A_new_skill_plays_by_its_id_and_stage(int id, int stt, string anim, bool loop)
    {
        Run(d =>
        {
            var m = Manager();
            var data = Instance(m, "a", "1", "player");
            // Frame 4 alone would mean "Run" by the state table, so each result here, "Idle"
            // included, shows that a new skill goes before the state.
            var c = new Char { isPaintNewSkill = true, idskillPaint = (short)id, stt = stt, cf = 4 };
            Assert.Equal((anim, loop), Chosen(m, data, c, -1));
            // Whole animations set wasSkillActive and segments do not, so the expected flag
            // follows from whether the key contains '@'.
            Assert.Equal(!anim.Contains('@'), data.wasSkillActive);
        });
    }

    /// <summary>
    /// For skill 10, frame 7 separates the two flying charges: "ZSkill3" there, "ZSkill7" at frame
    /// 3. A standing charge holds the first 70 % of "ZSkill6", and painting without a charge plays
    /// the remaining 30 % without hold.
    /// </summary>
    [Theory]
    [InlineData(23, false, false, false, 3, true, "Skill5_4", true)]
    [InlineData(23, false, false, false, 3, false, "Run", true)]          // no skill painting: the state
    [InlineData(10, true, false, false, 7, false, "ZSkill3@0.00-0.70|hold=True", false)]
    [InlineData(10, true, false, false, 3, false, "ZSkill7@0.00-0.70|hold=True", false)]
    [InlineData(10, false, true, false, 3, false, "ZSkill6@0.00-0.70|hold=True", false)]
    [InlineData(10, false, false, false, 3, true, "ZSkill6@0.70-1.00|hold=False", false)]
    [InlineData(10, false, false, true, 3, false, "Run", true)]           // a plain charge is not skill 10's
    [InlineData(4, false, false, true, 3, false, "Combo1", true)]
    [InlineData(4, true, false, false, 3, false, "Combo1", true)]
    public void The_charge_skills_play_their_segments_by_their_flags(int id, bool flyCharge, bool standCharge, bool charge, int cf, bool painting, string anim, bool loop)
    {
        Run(d =>
        {
            var m = Manager();
            var data = Instance(m, "a", "1", "player");
            // With cf 3 the state says "Run", so a row expecting "Run" means that no charge rule
            // applied. -1 passes no skill in the argument.
            var c = new Char
            {
                myskill = new Skill { template = new SkillTemplate { id = (sbyte)id } },
                isFlyAndCharge = flyCharge, isStandAndCharge = standCharge, isCharge = charge, cf = cf,
                skillPaint = painting ? new SkillPaint() : null,
            };
            Assert.Equal((anim, loop), Chosen(m, data, c, -1));
        });
    }

    [Fact]
    public void A_skill_plays_its_animation_and_the_first_update_after_it_forces_idle()
    {
        Run(d =>
        {
            var m = Manager();
            var data = Instance(m, "a", "1", "player");
            var c = new Char { cf = 3 };
            Assert.Equal(("Skill5_1", true), Chosen(m, data, c, 6));
            Assert.Equal((6, true), (data.lastSkillID, data.wasSkillActive));
            Assert.Equal(("Idle", true), Chosen(m, data, c, -1));        // forced, though the state says "Run"
            // The forced "Idle" also clears both fields, so it happens once and the next update
            // follows the state again.
            Assert.Equal((-1, false), (data.lastSkillID, data.wasSkillActive));
            Assert.Equal(("Run", true), Chosen(m, data, c, -1));

            c.skillTemplateId = 9;                                        // no current skill: the template id counts
            Assert.Equal(("Run", true), Chosen(m, data, c, -1));         // but only the argument picks a skill animation
        });
    }

    /// <summary>
    /// Status 14 goes before the frame: cf 3 would otherwise be "Run". Frames without an animation
    /// of their own, such as 14 and 21, end in "Idle". Idling, running, jumping and falling loop;
    /// the others play once.
    /// </summary>
    [Theory]
    [InlineData(14, 3, "Die", false)]
    [InlineData(5, 0, "Idle", true)]
    [InlineData(5, 1, "Idle", true)]
    [InlineData(5, 2, "Run", true)]
    [InlineData(5, 6, "Run", true)]
    [InlineData(5, 7, "Jump", true)]
    [InlineData(5, 8, "Jump", true)]
    [InlineData(5, 9, "Combo1", false)]
    [InlineData(5, 11, "Combo1", false)]
    [InlineData(5, 17, "Combo1", false)]
    [InlineData(5, 20, "Combo1", false)]
    [InlineData(5, 12, "Fall", true)]
    [InlineData(5, 13, "Fall", true)]
    [InlineData(5, 16, "ZSkill2", false)]
    [InlineData(5, 23, "Hit", false)]
    [InlineData(5, 24, "Skill5_1", false)]
    [InlineData(5, 26, "Skill5_1", false)]
    [InlineData(5, 30, "ZSkill6", false)]
    [InlineData(5, 32, "ZSkill6", false)]
    [InlineData(5, 31, "ZSkill7", false)]
    [InlineData(5, 14, "Idle", true)]
    [InlineData(5, 21, "Idle", true)]
    public void The_state_table(int statusMe, int cf, string anim, bool loop)
    {
        Run(d =>
        {
            var m = Manager();
            var data = Instance(m, "a", "1", "player");
            // Each row gets a new instance and character, so no one-shot from an earlier row can
            // hold back the request.
            Assert.Equal((anim, loop), Chosen(m, data, new Char { statusMe = statusMe, cf = cf }, -1));
        });
    }

    /// <summary>
    /// A plain lookup by id that needs no skeleton, so it may return names the test figure lacks,
    /// such as "Combo5". Ids without a name of their own, negative ones included, give "Combo1".
    /// </summary>
    [Theory]
    [InlineData(0, "Combo1")]
    [InlineData(27, "Combo1")]
    [InlineData(-5, "Combo1")]
    [InlineData(1, "Skill2_1")]
    [InlineData(2, "Combo1")]
    [InlineData(4, "Combo5")]
    [InlineData(9, "Skill1_2")]
    [InlineData(10, "ZSkill6")]
    [InlineData(11, "ZSkill11")]
    [InlineData(17, "Combo4")]
    [InlineData(20, "ZSkill9")]
    [InlineData(24, "ZSkill1")]
    [InlineData(25, "Skill2_3")]
    [InlineData(26, "ZSkill4")]
    public void Skill_animation_names(int id, string anim) => Assert.Equal(anim, SpineManager.GetSkillAnimName(id));

    [Fact]
    public void The_skin_height_comes_from_the_highest_bone_within_40_and_1200()
    {
        Run(d =>
        {
            var m = Manager();
            // Both an unknown key and a null entry give the default of 60. Any int can serve as a
            // key, so 7 and 8 are put in by hand here.
            Assert.Equal(60, m.GetSpineHeight(12345));
            m.activeSpines[7] = null!;
            Assert.Equal(60, m.GetSpineHeight(7));

            var data = Instance(m, "a", "1", "player");
            m.activeSpines[8] = data;
            Assert.Equal(40, m.GetSpineHeight(8));                        // bones 1.3 units up: 8 at most
            data.sa.Transform.LocalScale = new System.Numerics.Vector3(1, 5000, 1);
            // 845 + 8 = 853, which lies between the limits and so shows the formula itself.
            Assert.InRange(m.GetSpineHeight(8), 852, 854);               // 1.3 × 0.13 × 5000 + 8
            data.sa.Transform.LocalScale = new System.Numerics.Vector3(1, 100000, 1);
            // The formula gives 16900 + 8 here, which is cut to the upper limit.
            Assert.Equal(1200, m.GetSpineHeight(8));
        });
    }
}
