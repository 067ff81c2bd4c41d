/*
 * Drives the automatic-login machine and the saved-account list and checks the states, times,
 * stored texts and the login that the server double received. One test runs a started client
 * against a scripted server, with Walk moving a manual clock frame by frame; most of the others
 * call ModFunc directly under a ModRig. ModFunc, GameCanvas and Rms hold static state, so a list
 * must be stored before the load that reads it, and the xUnit collection keeps these tests from
 * running side by side.
 */
using Eng.Headless;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Core;
using Game.Tests.Dispatch;
using Game.Tests.Start;
using Game.Ui;
using Shell.Copies;
using TestKit.GameServer;
using TestKit.GameServer.Scripts;
using State = Game.Mod.AutoLogin.LoginState;

namespace Game.Tests.Mod;

/// <summary>
/// The automatic login over a real connection to the game-server double (a started copy on the headless back
/// end with a manual clock), and the saved-account list in the record store.
/// </summary>
[Collection("Dispatch")]
public sealed class AutoLoginTests : ClientTest
{
    /// <summary>Steps frames, 100 ms of the manual clock each, until <paramref name="done"/>; notes every state the machine shows.</summary>
    private static void Walk(EngineDriver d, Func<long> now, Action<long> set, Func<bool> done, List<(long at, State state, long checkedAt)> seen, string what)
    {
        // The clock moves before the step, so an entry carries the time its frame ran at.
        // Comparing lastCheckTime as well as the state also catches a machine step that leaves the
        // state unchanged. While there is no login record, nothing is noted.
        Wait.Until(done, () => what + "; states " + string.Join(", ", seen), () =>
        {
            set(now() + 100);
            d.Step();
            AutoLogin r = ModFunc.autoLogin;
            if (r != null && (seen.Count == 0 || seen[^1].state != r.currentState || seen[^1].checkedAt != r.lastCheckTime))
                seen.Add((now(), r.currentState, r.lastCheckTime));
        });
    }

    [Fact]
    public async Task Switched_on_at_the_login_screen_it_steps_every_500_ms_and_sends_the_chosen_account()
    {
        using var server = GameServerDouble.OnListPort();
        var script = new LoginToMapScript();
        // The script blocks on its connection, so it runs beside the frame loop. I/O,
        // end-of-stream, timeout and disposal exceptions just end it; another kind, such as a
        // failed assertion, comes out at the await below.
        Task serverSide = Task.Run(() =>
        {
            try { script.Run(server.Accept()); }
            catch (Exception e) when (e is IOException or EndOfStreamException or TimeoutException or ObjectDisposedException) { }
        });
        using var rig = new StartRig("Vũ trụ 1:127.0.0.1:" + server.Port + ":0,0,0");
        // Stored before the scene starts, because this test never calls LoadAcc itself: the
        // client's own start has to fill ModFunc.accounts.
        Rms.saveRMSString(ModFunc.AccountsKey, "ban1$mk1|ban2$mk2");
        long clock = 0;
        var seen = new List<(long, State, long)>();

        HeadlessHost.Run(StartRig.Scene(), d =>
        {
            StartRig.StepUntilServerListConnected(d);
            StartRig.Tap(d, GameCanvas.serverScreen!.cmdLogin);
            var login = Assert.IsType<LoginScr>(GameCanvas.currentScreen);
            Assert.Equal(new[] { "ban1", "ban2" }, ModFunc.accounts.Select(a => a.username));

            // The player typed the second account's name, then switched the automatic login on.
            clock = mSystem.currentTimeMillis();
            // The manual clock takes over at the current reading, so times already noted see no
            // jump, and from here only Walk moves it.
            mSystem.clock = () => clock;
            login.tfUser.setText("ban2");
            ModFunc.SetAutoLogin(true);
            long on = clock;
            Walk(d, () => clock, v => clock = v, () => script.LoginUser != null, seen, "the login");

            var changes = seen.Select(s => ((long at, State state, long checkedAt))s).ToList();
            // Times count from the switch-on, at the first sighting of a state: the fifth 100 ms
            // frame gives 500, the twentieth 2000. A state that was never seen makes First throw.
            long At(State st) => changes.First(c => c.state == st).at - on;
            Assert.Equal(500, At(State.CheckingConnection));
            Assert.Equal(1000, At(State.SettingCredentials));
            Assert.Equal(1500, At(State.AttemptingLogin));
            Assert.Equal(2000, At(State.LoginSuccess));
            var checks = changes.Select(c => c.checkedAt).Distinct().ToList();
            // Zip pairs each check time with the next one, so check times of 500 and 1000 after
            // the switch-on give a gap of 500, which just passes.
            Assert.All(checks.Zip(checks.Skip(1)), p => Assert.True(p.Second - p.First >= 500, "two steps " + (p.Second - p.First) + " ms apart"));
        });
        // Disposed before the await, so that a script still waiting on the connection ends instead
        // of holding the test up.
        server.Dispose();
        await serverSide;

        Assert.Equal(("ban2", "mk2"), (script.LoginUser, script.LoginPass));
        Assert.Equal(("ban2", "mk2"), LoginScr.loadSavedLogin());
        Assert.Equal(1, ModFunc.autoLogin.loginAttempts);
    }

    [Theory]
    [InlineData(null)]          // no login screen: only the switch
    [InlineData("")]
    [InlineData("ngoc")]
    public void The_switch_makes_a_record_only_for_a_login_screen_and_off_drops_it(string? typed)
    {
        using var rig = new ModRig();
        using var folders = new RmsFolders();
        GameCanvas.loginScr = null;
        if (typed != null)
        {
            GameCanvas.loginScr = new LoginScr();
            GameCanvas.loginScr.tfUser.setText(typed);
        }
        ModFunc.SetAutoLogin(true);
        Assert.True(ModFunc.isAutoLogin);
        // In the null row the ?. yields null, which equals typed. The "" row expects an empty but
        // non-null name, so it passes only if a record exists.
        Assert.Equal(typed, ModFunc.autoLogin?.accAutoLogin);
        ModFunc.SetAutoLogin(false);
        Assert.Equal((false, null), (ModFunc.isAutoLogin, ModFunc.autoLogin));
    }

    [Fact]
    public void Three_refused_logins_in_a_row_switch_it_off_and_entering_the_game_forgets_the_refusals()
    {
        using var rig = new ModRig();
        ModFunc.SetAutoLogin(true);
        ModFunc.AutoLogin();                       // no login screen: the first step makes the record
        for (int i = 1; i <= 2; i++)
        {
            // LoginSuccess stands for a login that was sent and awaits its answer: a notice
            // arriving in this state counts as a refusal and returns the machine to
            // WaitingForConnection.
            ModFunc.autoLogin.SetState(State.LoginSuccess);
            ModFunc.LoginNoticeArrived();
            Assert.Equal((i, State.WaitingForConnection), (ModFunc.autoLogin.refusals, ModFunc.autoLogin.currentState));
        }
        // A notice that is no answer to a sent login is no refusal.
        ModFunc.LoginNoticeArrived();
        Assert.Equal(2, ModFunc.autoLogin.refusals);
        ModFunc.GameEntered();
        Assert.Equal(0, ModFunc.autoLogin.refusals);

        // Three refusals are needed again because GameEntered cleared the earlier two. Had the
        // count stayed at 2, the first pass would drop the record and the second would fail on a
        // null autoLogin.
        for (int i = 0; i < 3; i++)
        {
            ModFunc.autoLogin.SetState(State.LoginSuccess);
            ModFunc.LoginNoticeArrived();
        }
        Assert.False(ModFunc.isAutoLogin);
        Assert.Null(ModFunc.autoLogin);
        // Off, the step makes no record and does nothing.
        rig.Now += 10_000;
        Assert.False(ModFunc.AutoLogin());
        Assert.Null(ModFunc.autoLogin);
    }

    [Fact]
    public void Without_a_matching_account_the_machine_cycles_and_sends_nothing()
    {
        using var rig = new ModRig();
        using var folders = new RmsFolders();
        ServerListScreen.testConnect = 2;
        GameCanvas.loginScr = new LoginScr();
        GameCanvas.loginScr.switchToMe();
        ModFunc.accounts.Add(new Account("ban1", "mk1"));
        GameCanvas.loginScr.tfUser.setText("người lạ");
        ModFunc.SetAutoLogin(true);
        var states = new List<State>();
        // Each pass advances exactly the 500 ms step interval, so each call may take one step. The
        // first three end in LoginFailed; the nine left must reach it again, which shows the
        // machine starting over.
        for (int i = 0; i < 12; i++)
        {
            rig.Now += 500;
            ModFunc.AutoLogin();
            states.Add(ModFunc.autoLogin.currentState);
        }
        Assert.Equal(new[] { State.CheckingConnection, State.SettingCredentials, State.LoginFailed }, states.Take(3));
        Assert.Contains(State.LoginFailed, states.Skip(3));
        Assert.DoesNotContain(State.AttemptingLogin, states);
        Assert.Empty(rig.Session.Sent);
        Assert.Null(Rms.loadRMSString("acc"));
    }

    /// <summary>
    /// Adding c with its old password moves the entry to the front, while a with a new password is
    /// a separate entry and both stay. The list holds five, so f pushes out e, the last. Since |
    /// separates entries and $ separates name from password, x|y and p$q are turned away, as is an
    /// empty name.
    /// </summary>
    public static TheoryData<string[], string, string, string[]> AddRows => new()
    {
        // saved before (newest first), added user and password, saved after
        { new[] { "a$1", "b$2", "c$3" }, "c", "3", new[] { "c$3", "a$1", "b$2" } },
        { new[] { "a$1" }, "a", "9", new[] { "a$9", "a$1" } },
        { new[] { "a$1", "b$2", "c$3", "d$4", "e$5" }, "f", "6", new[] { "f$6", "a$1", "b$2", "c$3", "d$4" } },
        { new string[0], "Người Chơi", "mật khẩu", new[] { "Người Chơi$mật khẩu" } },
        // texts the format cannot hold are not saved
        { new[] { "a$1" }, "x|y", "1", new[] { "a$1" } },
        { new[] { "a$1" }, "x", "p$q", new[] { "a$1" } },
        { new[] { "a$1" }, "", "1", new[] { "a$1" } },
    };

    [Theory]
    [MemberData(nameof(AddRows))]
    public void Adding_an_account_keeps_the_list_newest_first_and_the_commands_in_step(string[] before, string user, string pass, string[] after)
    {
        using var rig = new ModRig();
        using var folders = new RmsFolders();
        Rms.saveRMSString(ModFunc.AccountsKey, string.Join("|", before));
        ModFunc.LoadAcc();
        ModFunc.AddAccount(user, pass);

        Assert.Equal(string.Join("|", after), Rms.loadRMSString(ModFunc.AccountsKey));
        Assert.Equal(after.Select(e => e.Split('$')[0]), ModFunc.accounts.Select(a => a.username));
        ModFunc mod = ModFunc.GI();
        Assert.Equal(ModFunc.accounts.Select(a => a.username), mod.cmdsChooseAcc.Select(c => c.caption));
        Assert.Equal(ModFunc.accounts.Cast<object>(), mod.cmdsDelAcc.Select(c => c.p));
        Assert.All(mod.cmdsDelAcc, c => Assert.Equal("Xoá", c.caption));
        // The record is sealed: no plain file carries the passwords.
        Assert.False(File.Exists(folders.DataFile(ModFunc.AccountsKey)));
    }

    [Fact]
    public void The_manager_chooses_into_this_copys_saved_login_and_deletes_until_the_list_is_empty()
    {
        using var rig = new ModRig();
        using var folders = new RmsFolders();
        // a list written in the clear by an earlier build is read and sealed at the next save
        File.WriteAllBytes(folders.DataFile(ModFunc.AccountsKey), TextRecord("u1$p1|nodollar|u2$p2"));
        // The middle entry has no $, so it is skipped without stopping the load of the one after
        // it.
        ModFunc.LoadAcc();
        Assert.Equal(new[] { new Account("u1", "p1"), new Account("u2", "p2") }, ModFunc.accounts);
        ModFunc mod = ModFunc.GI();

        ModFunc.isOpenAccMAnager = true;
        mod.cmdsChooseAcc[1].performAction();
        Assert.False(ModFunc.isOpenAccMAnager);
        Assert.Equal(("u2", "p2"), (Rms.loadRMSString(CopyProfile.SavedLoginKey), Rms.loadRMSString(CopyProfile.SavedPasswordKey)));

        // The command lists follow each deletion, so index 0 is u1 here and u2 the next time.
        mod.cmdsDelAcc[0].performAction();
        Assert.Equal(new[] { "u2" }, mod.cmdsChooseAcc.Select(c => c.caption));
        Assert.Equal("u2$p2", Rms.loadRMSString(ModFunc.AccountsKey));
        Assert.False(File.Exists(folders.DataFile(ModFunc.AccountsKey)));
        mod.cmdsDelAcc[0].performAction();
        Assert.Equal("", Rms.loadRMSString(ModFunc.AccountsKey));
        Assert.Empty(mod.cmdsChooseAcc);

        // An empty or "|"-only record leaves the lists as they are.
        ModFunc.accounts.Add(new Account("kept", "k"));
        // The entry "kept" is in no stored record, so its survival as the single account shows
        // that LoadAcc neither cleared the list nor added blanks from "||".
        foreach (string text in new[] { "", "||" })
        {
            Rms.saveRMSString(ModFunc.AccountsKey, text);
            ModFunc.LoadAcc();
            Assert.Equal("kept", Assert.Single(ModFunc.accounts).username);
        }
    }

    [Fact]
    public void In_the_second_copy_the_chosen_account_is_written_under_its_own_keys_and_the_first_copys_stays()
    {
        using var folders = new RmsFolders();
        Assert.True(GameCopies.LoadAll());
        Rms.saveRMSString("acc", "first");
        Rms.saveRMSString("pass", "first-pass");
        var second = GameCopies.Assembly(1)!;
        // The second copy has its own assembly, whose Account is a different type from the one
        // used here despite the equal name, so the object is created by reflection.
        Type accountType = second.GetType("Game.Mod.Account")!;
        object account = Activator.CreateInstance(accountType, "thứ hai", "mk2")!;
        object mod = GameCopies.CallStatic("Game2.ModFunc", "GI")!;
        GameCopies.Call(mod, "perform", ModFunc.ActionChooseAccount, account);

        Assert.Equal(("thứ hai", "mk2"), (Rms.loadRMSString("acc2"), Rms.loadRMSString("pass2")));
        Assert.Equal(("first", "first-pass"), (Rms.loadRMSString("acc"), Rms.loadRMSString("pass")));
        // user names are sealed like the passwords
        Assert.False(File.Exists(folders.DataFile("acc2")));
    }

    private static byte[] TextRecord(string text)
    {
        // The record is a two-byte length, high byte first, then the UTF-8 bytes: the 20-byte list
        // used above starts with 0, 20. The length counts bytes, not characters, and must not
        // exceed 65535, because the casts drop higher bits.
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        return new[] { (byte)(utf8.Length >> 8), (byte)utf8.Length }.Concat(utf8).ToArray();
    }
}
