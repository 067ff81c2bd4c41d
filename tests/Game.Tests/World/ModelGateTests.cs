/*
 * Exercises ModelGate.Run, which runs an action or a function under the model lock, from two
 * threads at once and from a nested call on one thread. In the first test a worker changes item
 * times, skills and the move point while the test thread walks the same objects, each whole step
 * inside one Run. A step counter and a caught exception travel back outside the gate.
 */
using Game.Core;
using Game.World;
using Char = Game.World.Char;
namespace Game.Tests.World;

public class ModelGateTests : WorldTestBase
{
    /// <summary>
    /// A background action (as the mod core runs them) adds and removes timed effects, moves the player and
    /// walks the skill list while the main thread counts the timers down and walks the same lists; every
    /// step of both holds the model lock, so neither sees a list in the middle of a change.
    /// </summary>
    [Fact]
    public void Background_thread_and_main_thread_share_the_model_lists_without_failing()
    {
        mSystem.clock = () => Environment.TickCount64;
        var me = Char.myCharz();
        for (int i = 0; i < 20; i++) me.vSkill.addElement(new Skill { skillId = (short)i, template = new SkillTemplate { id = (sbyte)i } });
        Exception? failure = null;
        using var stop = new CancellationTokenSource();
        int steps = 0;
        var worker = new Thread(() =>
        {
            try
            {
                short id = 100;
                while (!stop.IsCancellationRequested)
                {
                    ModelGate.Run(() =>
                    {
                        Char.vItemTime.addElement(new ItemTime(id++, 0));
                        // The 31st entry pushes out the one at index 0, so the main thread's walk
                        // stays short however many steps the worker makes.
                        if (Char.vItemTime.size() > 30) Char.vItemTime.removeElementAt(0);
                        // Between this insert and the removal below the list holds 21 skills. The
                        // main thread asserts exactly 20, so it would fail if it could look in
                        // between.
                        me.vSkill.insertElementAt(new Skill { skillId = id, template = new SkillTemplate { id = 1 } }, 0);
                        me.vSkill.removeElementAt(me.vSkill.size() - 1);
                        // The position and the move point must change in one Run, because the
                        // reader expects the point to lie exactly 5 beyond cx.
                        me.cx += 1;
                        me.currentMovePoint = new MovePoint(me.cx + 5, me.cy);
                        _ = ItemTime.isExistItem(id - 3);
                    });
                    Interlocked.Increment(ref steps);
                }
            }
            catch (Exception e)
            {
                // An exception that escaped a thread would end the test process. Kept here, it
                // stops the main loop and is reported after the join.
                failure = e;
            }
        }) { IsBackground = true, Name = "mod action" };
        worker.Start();

        var until = DateTime.UtcNow.AddSeconds(10);
        int rounds = 0;
        // Both sides must reach 2000 steps; a failure or the ten second limit ends the loop
        // sooner.
        while ((Volatile.Read(ref steps) < 2000 || rounds < 2000) && DateTime.UtcNow < until && failure == null)
        {
            ModelGate.Run(() =>
            {
                ItemTime.updateAll();
                for (int i = 0; i < Char.vItemTime.size(); i++)
                    Assert.NotNull(((ItemTime)Char.vItemTime.elementAt(i)).idIcon.ToString());
                for (int i = 0; i < me.vSkill.size(); i++)
                    Assert.NotNull(((Skill)me.vSkill.elementAt(i)).template);
                Assert.Equal(20, me.vSkill.size());
                var mp = me.currentMovePoint;
                if (mp != null) Assert.Equal(me.cx + 5, mp.xEnd);
            });
            rounds++;
        }
        stop.Cancel();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        Assert.Null(failure);
        Assert.True(steps > 0 && rounds > 0);
    }

    [Fact]
    public void The_lock_is_reentrant_for_model_code_that_calls_model_code()
    {
        int v = ModelGate.Run(() =>
        {
            Assert.True(ModelGate.IsHeld);
            // No item time has id 3 here, so the inner call yields 2 and the outer Run passes it
            // on.
            return ModelGate.Run(() => ItemTime.isExistItem(3) ? 1 : 2);
        });
        Assert.Equal(2, v);
        Assert.False(ModelGate.IsHeld);
    }
}
