using Game.Net;

namespace Game.Tests.Commands;

/// <summary>
/// Every command: its id, its exact body and the session it is queued on, for the three states of the
/// second session where the command is a data request.
/// </summary>
[Collection("Commands")]
public sealed class CommandBytesTests : ClientTest
{
    private readonly SessionRig rig;

    public CommandBytesTests(SessionRig rig) => this.rig = rig;

    public static IEnumerable<object[]> Cases()
    {
        // Grouped by state so the second session changes state as rarely as possible.
        foreach (SecondState state in new[] { SecondState.Up, SecondState.Down, SecondState.Connecting })
            foreach (CommandRow row in CommandTable.Rows)
                if (state == SecondState.Up || row.Where == Sent.Data || row.Where == Sent.Second || DroppedDataRequest(row))
                    yield return new object[] { row.Name, state };
    }

    /// <summary>A data request that is dropped: it must leave the fallback flag alone in every state.</summary>
    private static bool DroppedDataRequest(CommandRow row) =>
        row.Where == Sent.None && (row.Name.StartsWith("getResource") || row.Name.StartsWith("imageSource") || row.Name.StartsWith("androidPack2"));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Command_is_written_and_routed(string name, SecondState state)
    {
        CommandRow row = CommandTable.Get(name);
        TestWorld.Reset();
        rig.SetSecond(state);
        rig.Drain();
        row.Setup?.Invoke();

        row.Call(Service.gI());

        var (main, second) = rig.Drain();
        Sent where = row.Where == Sent.Data ? (state == SecondState.Up ? Sent.Second : Sent.Main) : row.Where;
        switch (where)
        {
            case Sent.None:
                Assert.Empty(main);
                Assert.Empty(second);
                break;
            case Sent.Main:
                Assert.Empty(second);
                AssertOne(main, row);
                break;
            case Sent.Second:
                Assert.Empty(main);
                AssertOne(second, row);
                break;
        }

        // Resource requests that fall back to the main session say so; nothing else touches the flag.
        bool resource = row.Where == Sent.Data && (row.Command == Cmd.GET_IMAGE_SOURCE || row.Command == Cmd.GET_IMAGE_SOURCE2);
        Assert.Equal(resource && state != SecondState.Up, Service.reciveFromMainSession);
        Assert.Same(Session_ME.gI(), Service.gI().session);
    }

    private static void AssertOne(List<Message> queued, CommandRow row)
    {
        Message m = Assert.Single(queued);
        Assert.Equal(row.Command, m.command);
        Assert.Equal(Hex(row.Body), Hex(Body(m)));
    }

    public static byte[] Body(Message m)
    {
        sbyte[] d = m.getData();
        return d == null ? Array.Empty<byte>() : (byte[])(Array)d;
    }

    public static string Hex(byte[]? b) => Convert.ToHexString(b ?? []);
}
