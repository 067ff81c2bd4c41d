using System.Globalization;
using Eng.Graphics;
using Eng.Skeletal;
using TestKit.Skins;
using static TestKit.Skins.SkinFixture;

namespace Engine.Tests.Skeletal;

/// <summary>The track-0 animation state and the timelines, on generated skins.</summary>
public class AnimationTests : SkeletalTestBase
{
    /// <summary>"arm" turns from 0 to 90 degrees over one second ("Swing"); "Wave" turns it to 30 in 0.5 s.</summary>
    private static SkeletonData Swing() => new SkinFixture("swing")
        .Bone("root")
        .Bone("arm", "root", boxWidth: 10, boxHeight: 40)
        .Animation("Swing", Rotate("arm", 0, 0), Rotate("arm", 1, 90))
        .Animation("Wave", Rotate("arm", 0, 0), Rotate("arm", 0.5f, 30))
        .Load();

    /// <summary>
    /// Steps: "u0.25" update by 0.25 s, "x3" repeat the previous step three more times, "e0" entry scale,
    /// "S2" state scale, "t0.5" track time by hand, "c" clear the tracks, "p" setup pose and world transforms.
    /// Expected: the arm's rotation, the track time (NaN without an entry), IsComplete, Complete events.
    /// </summary>
    public static TheoryData<string, bool, string, float, float, bool, int> StateCases => new()
    {
        { "loop wraps", true, "u0.75 u0.5", 22.5f, 1.25f, true, 1 },
        { "one-shot holds its end", false, "u0.75 u0.5", 90f, 1.25f, true, 1 },
        { "a looping entry stays complete", true, "u1.1 u0.5", 54f, 1.6f, true, 1 },
        { "three cycles complete three times", true, "u0.25 x11", 0f, 3f, true, 3 },
        { "a one-shot completes once", false, "u0.25 x11", 90f, 3f, true, 1 },
        { "one step over two cycles", true, "u2.5", 45f, 2.5f, true, 2 },
        { "entry scale 0 freezes the pose", true, "u0.3 e0 u0.5 u0.5", 27f, 0.3f, false, 0 },
        { "state scale multiplies", true, "S2 u0.25", 45f, 0.5f, false, 0 },
        { "state and entry scales multiply", true, "S2 e0.5 u0.25", 22.5f, 0.25f, false, 0 },
        { "a track time set by hand waits for the next update", true, "u0.1 t0.5", 9f, 0.5f, false, 0 },
        { "and then takes effect", true, "u0.1 t0.5 u0.1", 54f, 0.6f, false, 0 },
        { "a track time set back ends completion", false, "u1.5 t0.25 u0", 22.5f, 0.25f, false, 1 },
        { "clear tracks keeps the pose", true, "u0.5 c u0.5", 45f, float.NaN, false, 0 },
        { "clear tracks and setup pose", true, "u0.5 c p", 0f, float.NaN, false, 0 },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void Track_zero_follows_its_time_loop_and_scales(string name, bool loop, string steps, float rotation, float trackTime, bool complete, int completes)
    {
        var sk = new Skeleton(Swing());
        var state = new AnimationState(sk);
        var entry = state.SetAnimation(0, "Swing", loop);
        int events = 0;
        entry.Complete += e => { Assert.Same(entry, e); events++; };
        string last = "";
        foreach (string step in steps.Split(' '))
        {
            if (step[0] == 'x')
            {
                for (int i = 0; i < int.Parse(step[1..], CultureInfo.InvariantCulture); i++) Do(last);
                continue;
            }
            Do(step);
            last = step;
        }

        void Do(string s)
        {
            float v = s.Length > 1 ? float.Parse(s[1..], CultureInfo.InvariantCulture) : 0;
            switch (s[0])
            {
                case 'u': state.Update(v); break;
                case 'e': state.GetCurrent(0)!.TimeScale = v; break;
                case 'S': state.TimeScale = v; break;
                case 't': state.GetCurrent(0)!.TrackTime = v; break;
                case 'c': state.ClearTracks(); break;
                case 'p': sk.SetToSetupPose(); sk.UpdateWorldTransform(); break;
            }
        }

        Assert.Equal(rotation, sk.FindBone("arm")!.Rotation, 3);
        var current = state.GetCurrent(0);
        if (float.IsNaN(trackTime)) Assert.Null(current);
        else
        {
            Assert.Same(entry, current);
            Assert.Equal(trackTime, current!.TrackTime, 4);
            Assert.Equal(complete, current.IsComplete);
        }
        Assert.True(completes == events, name + ": " + events + " Complete events");
    }

    [Fact]
    public void Set_animation_takes_exact_names_on_track_zero_only()
    {
        var state = new AnimationState(new Skeleton(Swing()));
        var e = state.SetAnimation(0, "Wave", true);
        Assert.Equal(("Wave", 0.5f, true, 0f, 1f), (e.Animation.Name, e.Animation.Duration, e.Loop, e.TrackTime, e.TimeScale));
        Assert.Same(e, state.GetCurrent(0));
        Assert.Null(state.GetCurrent(1));
        var ex = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "swing", true));
        Assert.Contains("swing", ex.Message);
        Assert.Same(e, state.GetCurrent(0));   // a failed request leaves the entry
        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAnimation(1, "Wave", true));

        // A new entry starts over and replaces the old one; the old one raises nothing more.
        int oldEvents = 0;
        e.Complete += _ => oldEvents++;
        var next = state.SetAnimation(0, "Swing", false);
        state.Update(2);
        Assert.Equal(0, oldEvents);
        Assert.True(next.IsComplete);

        // A handler that sets another animation ends the events of its entry, however many cycles the step spanned.
        var looping = state.SetAnimation(0, "Wave", true);
        int loopingEvents = 0;
        looping.Complete += _ => { loopingEvents++; state.SetAnimation(0, "Swing", true); };
        state.Update(1.25f);   // two and a half cycles of 0.5 s
        Assert.Equal(1, loopingEvents);
        Assert.Equal("Swing", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Without_an_entry_an_update_keeps_the_pose_but_follows_the_skeleton_scale()
    {
        // A skin without animations, turned to face left: drawn in its setup pose, mirrored.
        var sk = new Skeleton(SkinFixture.ThreeBones().Load());
        var state = new AnimationState(sk);
        state.Update(0.1f);
        Assert.Equal(-0.1f, sk.FindBone("hand")!.WorldX, 4);
        sk.FindBone("arm")!.Rotation = 0;
        sk.ScaleX = -1;
        state.Update(0.1f);
        Assert.Equal(0f, sk.FindBone("arm")!.Rotation);   // no setup pose is put back
        Assert.Equal(-0.6f, sk.FindBone("hand")!.WorldX, 4);   // −(0.1 + 0.5)
        Assert.Null(state.GetCurrent(0));
    }

    /// <summary>A bone "b" keyed from its setup pose (x 100, rotation 10) between t = 0 and t = 1, and a slot "b" from white to transparent black.</summary>
    private static SkeletonData Keyed(object curve) => new SkinFixture("keys")
        .Bone("root")
        .Bone("b", "root", x: 100, rotation: 10, boxWidth: 10, boxHeight: 10)
        .Animation("A",
            Rotate("b", 0, 0, curve), Rotate("b", 1, 100),
            Translate("b", 0, 0, 0, curve), Translate("b", 1, 100, -50),
            Scale("b", 0, 1, 1, curve), Scale("b", 1, 3, 2),
            Tint("b", 0, "ffffffff", curve), Tint("b", 1, "00000000"))
        .Load();

    // The bezier (1/3, 0, 2/3, 0) has x(s) = s and y(s) = s³, so its value at time fraction f is f³.
    private static readonly float[] Cubic = { 1 / 3f, 0, 2 / 3f, 0 };

    public static TheoryData<string, float, float> Curves => new()
    {
        { "linear", 0, 0 }, { "linear", 0.25f, 0.25f }, { "linear", 0.5f, 0.5f }, { "linear", 1, 1 }, { "linear", 1.5f, 1 },
        { "stepped", 0, 0 }, { "stepped", 0.5f, 0 }, { "stepped", 0.999f, 0 }, { "stepped", 1, 1 },
        { "bezier", 0, 0 }, { "bezier", 0.5f, 0.125f }, { "bezier", 0.8f, 0.512f }, { "bezier", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Timeline_values_at_and_between_keys_follow_the_curve(string curve, float time, float fraction)
    {
        var sk = new Skeleton(Keyed(curve == "bezier" ? Cubic : curve));
        var state = new AnimationState(sk);
        state.SetAnimation(0, "A", false);
        state.Update(time);
        var b = sk.FindBone("b")!;
        Assert.Equal(10 + 100 * fraction, b.Rotation, 2);             // degrees added to the setup rotation
        Assert.Equal(1 + 1 * fraction, b.X, 4);                       // 100 units = 1, plus up to 1
        Assert.Equal(-0.5f * fraction, b.Y, 4);
        Assert.Equal(1 + 2 * fraction, b.ScaleX, 4);                  // factors on the setup scale
        Assert.Equal(1 + 1 * fraction, b.ScaleY, 4);
        var c = sk.FindSlot("b")!.Color;
        Assert.Equal(1 - fraction, c.A, 4);
        Assert.Equal(1 - fraction, c.R, 4);
        // The world transform follows the pose.
        Assert.Equal(b.X, b.WorldX, 4);
    }

    /// <summary>Key values, the time in a one-second span, the angle expected (0..360).</summary>
    public static TheoryData<float, float, float, float> Arcs => new()
    {
        { 350, 10, 0.5f, 0 },        // through 0, not back through 180
        { 350, 10, 0.25f, 355 },
        { 10, 350, 0.5f, 0 },
        { -170, 170, 0.5f, 180 },    // through 180
        { 0, 270, 0.5f, 315 },       // a quarter turn back
        { 0, 90, 0.5f, 45 },
        { 0, 180, 0.5f, 90 },        // half a turn goes the way the keys say
        { 0, 720, 0.5f, 0 },         // whole turns add nothing between the keys
        { 350, 10, 1f, 10 },         // on the last key its own value
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void A_rotation_between_two_keys_turns_over_the_shorter_arc(float from, float to, float time, float angle)
    {
        var sk = new Skeleton(new SkinFixture("arc").Bone("root").Bone("b", "root", boxWidth: 5, boxHeight: 5)
            .Animation("A", Rotate("b", 0, from), Rotate("b", 1, to)).Load());
        var state = new AnimationState(sk);
        state.SetAnimation(0, "A", false);
        state.Update(time);
        float got = sk.FindBone("b")!.Rotation % 360f;
        if (got < 0) got += 360f;
        if (got > 359.99f) got -= 360f;
        Assert.Equal(angle, got, 2);
    }

    [Fact]
    public void Before_the_first_key_the_setup_pose_holds()
    {
        var sk = new Skeleton(new SkinFixture("late").Bone("root").Bone("b", "root", rotation: 5, boxWidth: 5, boxHeight: 5)
            .Animation("A", Rotate("b", 0.5f, 40), Rotate("b", 1, 80)).Load());
        var state = new AnimationState(sk);
        state.SetAnimation(0, "A", true);
        state.Update(0.25f);
        Assert.Equal(5, sk.FindBone("b")!.Rotation, 4);
        state.Update(0.5f);
        Assert.Equal(5 + 60, sk.FindBone("b")!.Rotation, 3);
    }

    [Fact]
    public void An_attachment_key_changes_the_drawn_region_and_can_hide_the_slot()
    {
        var data = new SkinFixture("grab")
            .Bone("root")
            .Bone("hand", "root", boxWidth: 20, boxHeight: 20, color: "c03030ff")
            .Attachment("hand", "fist", 30, 10, "30c030ff")
            .Animation("Grab", Show("hand", 0.5f, "fist"), Show("hand", 0.8f, null))
            .Load();
        var sk = new Skeleton(data);
        var state = new AnimationState(sk);
        state.SetAnimation(0, "Grab", false);
        var mesh = new SkeletonMesh();
        var hand = (RegionAttachment)data.GetAttachment(0, "hand")!;
        var fist = (RegionAttachment)data.GetAttachment(0, "fist")!;

        state.Update(0.25f);
        mesh.Build(sk);
        Assert.Equal(hand.Uvs, mesh[0].Uvs.Take(8));
        state.Update(0.35f);
        mesh.Build(sk);
        Assert.Equal(fist.Uvs, mesh[0].Uvs.Take(8));
        Assert.Equal(-0.15f, mesh[0].Positions[0], 4);   // the fist's 30 × 10 box
        state.Update(0.3f);
        mesh.Build(sk);
        Assert.Equal(0, mesh.BatchCount);
        Assert.Null(sk.FindSlot("hand")!.Attachment);
    }

    [Fact]
    public void A_draw_order_key_changes_the_batch_order()
    {
        var data = new SkinFixture("order")
            .Bone("root")
            .Bone("a", "root", boxWidth: 10, boxHeight: 10)
            .Bone("b", "root", boxWidth: 10, boxHeight: 10)
            .Bone("glow", "root", boxWidth: 10, boxHeight: 10, additive: true)
            .Animation("Flash", Order(0.5f, "glow", "b", "a"), Order(0.8f))
            .Load();
        var sk = new Skeleton(data);
        var state = new AnimationState(sk);
        state.SetAnimation(0, "Flash", false);
        var mesh = new SkeletonMesh();

        (BlendMode, int)[] Batches()
        {
            mesh.Build(sk);
            return mesh.Batches.Select(b => (b.Blend, b.VertexCount)).ToArray();
        }

        state.Update(0.25f);
        Assert.Equal(new[] { (BlendMode.Alpha, 8), (BlendMode.Additive, 4) }, Batches());
        float aFirst = mesh[0].Positions[0];
        state.Update(0.35f);
        Assert.Equal(new[] { "glow", "b", "a" }, sk.DrawOrder.Select(s => s.Data.Name));
        Assert.Equal(new[] { (BlendMode.Additive, 4), (BlendMode.Alpha, 8) }, Batches());
        state.Update(0.3f);   // a key without an order puts the setup order back
        Assert.Equal(new[] { "a", "b", "glow" }, sk.DrawOrder.Select(s => s.Data.Name));
        Assert.Equal(aFirst, Batches().Length == 2 ? mesh[0].Positions[0] : float.NaN);
    }
}
