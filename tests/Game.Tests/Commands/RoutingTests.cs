/*
 * Checks on which of the two sessions a command is queued. A test typically resets the shared
 * statics, puts the second session in a chosen state through the rig, empties both queues, sends
 * through the Service singleton and reads the queues back with Drain. The queues can stand as the
 * record of what was sent because the rig keeps both sessions from sending. The rig and its queues
 * are shared by the whole collection, so the Drain before the sends keeps messages left by an
 * earlier test out of the counts.
 */
using Game.Ui.Canvas;
using Game.Core;
using Game.Net;

namespace Game.Tests.Commands;

/// <summary>Which session a command goes to when several are sent, from one thread or from several.</summary>
[Collection("Commands")]
public sealed class RoutingTests : ClientTest
{
    private readonly SessionRig rig;

    public RoutingTests(SessionRig rig) => this.rig = rig;

    [Fact]
    public void Data_requests_go_to_the_second_session_and_a_chat_between_them_to_the_main_one()
    {
        TestWorld.Reset();
        rig.SetSecond(SecondState.Up);
        rig.Drain();
        Service s = Service.gI();

        s.updateMap();
        s.chat("hi");
        s.updateSkill();

        var (main, second) = rig.Drain();
        Assert.Equal(new sbyte[] { Cmd.CHAT_MAP }, main.Select(m => m.command));
        Assert.All(second, m => Assert.Equal(Cmd.NOT_MAP, m.command));
        // The two bodies tell the requests apart and give their order: 06 from updateMap, then 07
        // from updateSkill, with the chat between them missing here.
        Assert.Equal(new[] { "06", "07" }, second.Select(m => CommandBytesTests.Hex(CommandBytesTests.Body(m))));
        // A data request must leave the service pointing at the main session again, or the next
        // ordinary command would go to the second one.
        Assert.Same(Session_ME.gI(), s.session);
    }

    [Fact]
    public void A_data_request_on_one_thread_never_carries_another_threads_command_to_the_second_session()
    {
        TestWorld.Reset();
        rig.SetSecond(SecondState.Up);
        rig.Drain();
        Service s = Service.gI();
        const int n = 400;
        // Holds both threads until each has been started, so that their loops overlap.
        using var go = new ManualResetEventSlim();

        var data = new Thread(() => { go.Wait(); for (int i = 0; i < n; i++) s.updateData(); });
        var chat = new Thread(() => { go.Wait(); for (int i = 0; i < n; i++) s.chat("c" + i); });
        data.Start();
        chat.Start();
        go.Set();
        Assert.True(data.Join(10000) && chat.Join(10000));

        var (main, second) = rig.Drain();
        // The counts and the command checks work together: one chat on the wrong session would
        // leave 399 here and 401 on the second queue.
        Assert.Equal(n, main.Count);
        Assert.All(main, m => Assert.Equal(Cmd.CHAT_MAP, m.command));
        Assert.Equal(n, second.Count);
        Assert.All(second, m => Assert.Equal(Cmd.UPDATE_DATA, m.command));
    }

    [Fact]
    public void Commands_sent_from_a_background_thread_are_queued_in_the_order_sent()
    {
        TestWorld.Reset();
        rig.SetSecond(SecondState.Down);
        rig.Drain();
        var t = new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Service.gI().chat("line " + i);
                Service.gI().pickItem(i);
            }
        }) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(10000));

        var (main, second) = rig.Drain();
        Assert.Empty(second);
        Assert.Equal(200, main.Count);
        // Each pass sent two messages, so chat i lies at 2 * i and its pick at 2 * i + 1: pass 3
        // is found at 6 and 7.
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(CommandTable.U("line " + i), CommandBytesTests.Body(main[2 * i]));
            Assert.Equal(Cmd.ITEMMAP_MYPICK, main[2 * i + 1].command);
            Assert.Equal(CommandTable.B(i >> 8, i & 255), CommandBytesTests.Body(main[2 * i + 1]));
        }
    }

    [Fact]
    public void The_fallback_flag_once_set_stays_set()
    {
        TestWorld.Reset();
        rig.SetSecond(SecondState.Down);
        // With the second session down, this request goes to the main session and sets the flag.
        Service.gI().getResource(1, null);
        Assert.True(Service.reciveFromMainSession);

        rig.SetSecond(SecondState.Up);
        Service.gI().getResource(3, null);
        Service.gI().imageSource(new MyVector());
        var (main, second) = rig.Drain();
        // The one main message is the request made while the second session was down. The two
        // later ones reach the second session although the flag is still true.
        Assert.Single(main);
        Assert.Equal(2, second.Count);
        Assert.True(Service.reciveFromMainSession);
    }

    [Fact]
    public void requestIcon_opens_the_main_session_when_it_is_down_and_queues_its_message_on_it()
    {
        TestWorld.Reset();
        rig.SetSecond(SecondState.Down);
        rig.Drain();
        string ip = GameMidlet.IP;
        int port = GameMidlet.PORT;
        GameMidlet.IP = "127.0.0.1";
        // A connect to this port cannot complete, so the session stays in its connecting state
        // while the asserts run and the message stays queued.
        GameMidlet.PORT = rig.StuckPort;
        try
        {
            Assert.False(Session_ME.gI().isConnected());
            Service.gI().requestIcon(5);
            Assert.True(Session_ME.gI().connecting);
            Assert.Single(rig.Drain().main);
        }
        finally
        {
            // Ends the pending attempt, since the other tests count on a closed main session.
            Session_ME.gI().close();
            GameMidlet.IP = ip;
            GameMidlet.PORT = port;
        }
    }

    [Fact]
    public void setClientType2_waits_in_the_second_sessions_queue_while_that_session_is_down()
    {
        TestWorld.Reset();
        rig.SetSecond(SecondState.Down);
        rig.Drain();
        Service.gI().setClientType2();
        Service.gI().androidPack2();  // no package: nothing
        var (main, second) = rig.Drain();
        Assert.Empty(main);
        Assert.Equal(Cmd.NOT_LOGIN, Assert.Single(second).command);
    }
}
