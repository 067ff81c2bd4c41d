/*
 * Plays whole account flows over a real local connection: the test thread steps the headless
 * client and types and taps on its screens, while a task plays the server through
 * GameServerDouble. The two sides meet in captured locals. The server task writes what it has read
 * into them, and the client side keeps stepping until they are filled, since the client sends and
 * receives while frames run. Awaiting the server task after the run brings out any exception it
 * threw, before the values are compared.
 */
using System.Text;
using Eng.Headless;
using Game.Core;
using Game.Net;
using Game.Screens;
using Game.Ui;
using TestKit.GameServer;

namespace Game.Tests.Start;

/// <summary>
/// The account screens against the game-server double: a login typed through the typing entry, an account without
/// characters that creates one (and logs in again with the copy's saved login when the connection drops meanwhile),
/// and the registration.
/// </summary>
[Collection("Dispatch")]
public sealed class AccountRoadTests : ClientTest
{
    private static readonly byte[] Key = { 7, 21, 99, 3 };

    /// <summary>
    /// Reads frames until one satisfies the condition and records all of them on the way, so that a
    /// test can later count what was sent. It has no limit of its own: without a match it ends only
    /// when ReadFrame throws.
    /// </summary>
    private static ClientFrame Until(ServerConnection c, Func<ClientFrame, bool> want, List<ClientFrame> seen)
    {
        for (;;)
        {
            ClientFrame f = c.ReadFrame();
            lock (seen) seen.Add(f);
            if (want(f)) return f;
        }
    }

    /// <summary>
    /// The first body byte is the sub id, compared as a signed byte. The length test comes first so
    /// that an empty body is no match instead of an index error.
    /// </summary>
    private static bool Is(ClientFrame f, sbyte cmd, int sub) => f.Command == cmd && f.Body.Length > 0 && unchecked((sbyte)f.Body[0]) == sub;

    /// <summary>
    /// Reads a big-endian two-byte length and that many UTF-8 bytes, then moves pos past both: a
    /// text of 5 bytes advances it by 7. The length counts bytes, so accented letters take more
    /// than one.
    /// </summary>
    private static string Utf(byte[] b, ref int pos)
    {
        int n = b[pos] << 8 | b[pos + 1];
        string s = Encoding.UTF8.GetString(b, pos + 2, n);
        pos += 2 + n;
        return s;
    }

    /// <summary>The key exchange and the client description; then the login's user name and password.</summary>
    private static (string user, string pass) Login(ServerConnection c, List<ClientFrame> seen)
    {
        c.ReadKeyRequest();
        c.SendKeyReply(Key);
        ClientFrame login = Until(c, f => Is(f, -29, 0), seen);
        // Starts behind the sub id. The tuple is evaluated from left to right, so the shared
        // position yields the user name first and then the password.
        int p = 1;
        return (Utf(login.Body, ref p), Utf(login.Body, ref p));
    }

    /// <summary>To the server list, connected, then its login button: the login screen.</summary>
    private static LoginScr ToLogin(EngineDriver d)
    {
        StartRig.StepUntilServerListConnected(d);
        StartRig.Tap(d, GameCanvas.serverScreen!.cmdLogin);
        return Assert.IsType<LoginScr>(GameCanvas.currentScreen);
    }

    [Fact]
    public async Task An_account_without_characters_creates_one_and_a_drop_meanwhile_logs_in_again_with_the_saved_login()
    {
        using var server = GameServerDouble.OnListPort();
        var seen = new List<ClientFrame>();
        (string user, string pass) first = default, second = default;
        (string name, int gender, int hair) created = default;
        // Holds the first connection open until the client side is ready for the drop; leaving the
        // using block then closes it.
        var dropped = new ManualResetEventSlim();
        Task serverSide = Task.Run(() =>
        {
            using (ServerConnection c = server.Accept())
            {
                first = Login(c, seen);
                c.Send(0, new Payload().Byte(0).ToArray());   // no characters
                ClientFrame create = Until(c, f => Is(f, -28, 2), seen);
                int p = 1;
                // The name leaves the position at the gender byte, and the hair byte follows it.
                created = (Utf(create.Body, ref p), unchecked((sbyte)create.Body[p]), unchecked((sbyte)create.Body[p + 1]));
                dropped.Wait(TimeSpan.FromSeconds(30));
            }
            using ServerConnection again = server.Accept(wait: TimeSpan.FromSeconds(30));
            second = Login(again, seen);
        });
        using var rig = new StartRig("Một:127.0.0.1:" + server.Port + ":0,0,0");

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            LoginScr login = ToLogin(d);
            StartRig.Type(d, "Tân Thủ");
            d.Input.Tap(Eng.Input.KeyCode.Tab);
            d.Step(2);
            StartRig.Type(d, "Mật Khẩu1");
            Assert.Equal(("Tân Thủ", "Mật Khẩu1"), (login.tfUser.text, login.tfPass.text));   // every key once
            StartRig.Tap(d, login.cmdLogin);

            Wait.Until(() => GameCanvas.currentScreen is CreateCharScr, "the character creation", () => d.Step());
            var create = (CreateCharScr)GameCanvas.currentScreen!;
            StartRig.Type(d, "   ");
            StartRig.Tap(d, create.cmdCreate);   // a blank name only refocuses the field
            Assert.True(create.tfName.isFocus);
            Assert.Null(GameCanvas.currentDialog);
            // The trailing blanks must not reach the server, where the name is expected as "Bé
            // Na".
            StartRig.Type(d, "Bé Na  ");
            StartRig.Tap(d, create.cmdGender[2]);
            StartRig.Tap(d, create.cmdHairNext);
            StartRig.Tap(d, create.cmdCreate);
            Wait.Until(() => created.name != null, "the creation to reach the server", () => d.Step());

            // Without a login screen the copy logs in with its saved login. (A connection that ends within half a
            // second of its start counts as one that never came up: the session's clock is put past that.)
            GameCanvas.loginScr = null;
            SessionCore.monotonicClock = () => Environment.TickCount64 + 600;
            dropped.Set();
            // Also stops when the server task has failed, so that the await below reports the real
            // error and not a timeout of this wait.
            Wait.Until(() => second.user != null || serverSide.IsFaulted, "the second login", () => d.Step());
        });
        await serverSide;

        Assert.Equal(("Tân Thủ", "Mật Khẩu1"), first);
        Assert.Equal(("Bé Na", 2, 1), created);
        // The frames of both connections are in one list, so this also shows that the creation was
        // not sent again before the second login.
        Assert.Single(seen, f => Is(f, -28, 2));
        Assert.Equal(("Tân Thủ", "Mật Khẩu1"), second);
        Assert.Equal(("Tân Thủ", "Mật Khẩu1"), LoginScr.loadSavedLogin());
    }

    [Fact]
    public async Task The_registration_sends_the_two_field_form()
    {
        using var server = GameServerDouble.OnListPort();
        var seen = new List<ClientFrame>();
        byte[] body = null!;
        Task serverSide = Task.Run(() =>
        {
            using ServerConnection c = server.Accept();
            c.ReadKeyRequest();
            c.SendKeyReply(Key);
            // Sub id 1 of command -29 is the registration, where the login uses sub id 0.
            body = Until(c, f => Is(f, -29, 1), seen).Body;
        });
        using var rig = new StartRig("Một:127.0.0.1:" + server.Port + ":0,0,0");
        var lines = new List<string>();
        Action<Eng.Log.Level, string> listen = (_, s) => { lock (lines) lines.Add(s); };
        // The log event is static, so the handler is removed in the finally block; otherwise it
        // would go on collecting lines after this test.
        Eng.Log.Line += listen;
        try
        {
            HeadlessHost.Run(StartRig.Scene(), d =>
            {
                LoginScr login = ToLogin(d);
                StartRig.Tap(d, login.cmdRegister);
                var register = Assert.IsType<RegisterScr>(GameCanvas.currentScreen);
                StartRig.Type(d, "Người Mới");
                d.Input.Tap(Eng.Input.KeyCode.Tab);
                d.Step(2);
                StartRig.Type(d, "Bí Mật 42");
                StartRig.Tap(d, register.cmdRegister);
                Wait.Until(() => body != null || serverSide.IsFaulted, "the registration", () => d.Step());
            });
        }
        finally { Eng.Log.Line -= listen; }
        await serverSide;

        int p = 1;
        Assert.Equal(("Người Mới", "Bí Mật 42"), (Utf(body, ref p), Utf(body, ref p)));
        Assert.Equal(body.Length, p);   // no second pair
        // The listener was attached before the client ran, so the lines cover the typing as well
        // as the sending, and neither typed value may show up in them.
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains("Bí Mật 42") || l.Contains("Người Mới"));
    }
}
