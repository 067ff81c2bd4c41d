using System.Collections;
using SampleWorld;
using Shell.Copies;
using Window.Tests.Kit;
using static Window.Tests.Shell.FirstCopy;

namespace Window.Tests.Shell;

/// <summary>
/// What the sample world's characters do, in the real window: the bot's bird following her, her fight with the
/// boar with her skill, and the buff icon over the player's head after a purchase, each kept as a screenshot.
/// </summary>
public sealed class SampleWorldActionsWindowTests : ShellTest
{
    private const string User = "Người Ngắm", Password = "matkhau3";
    private readonly AppWindow _w = new("sample-world-actions");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void The_bots_bird_her_fight_with_the_boar_and_a_purchases_buff_icon_are_seen()
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
        // the bot walks briskly and fights whenever she passes the boar; the boar stays dead long enough not to matter
        world.Rules.Chat.StepEvery = TimeSpan.FromMilliseconds(250);
        world.Rules.Actions.FightEvery = TimeSpan.FromSeconds(2);
        world.Rules.Fight.BackAfter = TimeSpan.FromSeconds(2);
        // the buff outlasts the purchase's notice over the player's head
        world.Rules.Actions.BuffFor = TimeSpan.FromSeconds(60);
        _w.NewProcess(world.ReleaseUrl);
        var input = new ScriptedWindowBackend();
        try
        {
            _w.Run(() => Scenario(input, world), backendFactory: () => input);
        }
        finally
        {
            string? shots = Environment.GetEnvironmentVariable("KIV_WINDOW_DIR");
            if (!string.IsNullOrEmpty(shots)) File.WriteAllText(Path.Combine(shots, "sample-world-actions-world.log"), log.ToString());
        }
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world)
    {
        yield return LogIn(input, world, User, Password);
        yield return AppWindow.Frames(30);
        WorldSession player = world.SessionOf(User)!;
        object Me() => GameCopies.CallStatic(Copy("Char"), "myCharz")!;
        object? Bot() => GameCopies.CallStatic(Copy("GameScr"), "findCharInMap", WorldChat.BotId);
        object service = GameCopies.CallStatic(Copy("Service"), "gI")!;

        // the player stands by the boar, where the bot comes by
        int byTheBoar = SampleWorldMaps.First.Mobs[0].x - 50;
        GameCopies.Set(Me(), "cx", byTheBoar);
        GameCopies.Call(service, "charMove");
        yield return AppWindow.Until(() => player.X == byTheBoar, "the world to hear the walk to the boar");

        // the bird: it follows the bot from the moment the player arrived in her zone
        yield return AppWindow.Until(() => Bot() is object b && GameCopies.Get(b, "petFollow") != null, "the bot's bird");
        yield return AppWindow.Until(() => Bot() is object b && Math.Abs((int)GameCopies.Get(b, "cx")! - byTheBoar) < 140, "the bot within the view", 1800);
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-bot-bird.png");

        // the fight: her skill starts and her attack on the boar comes, the boar is hit
        object mobs = GameCopies.GetStatic(Copy("GameScr"), "vMob")!;
        object boar = GameCopies.Call(mobs, "elementAt", 0)!;
        yield return AppWindow.Until(() => Bot() is object b && GameCopies.Get(b, "attMobs") is Array a && a.Length == 1
            && ReferenceEquals(a.GetValue(0), boar), "the bot's attack on the boar", 2400);
        yield return AppWindow.Frames(6);
        _w.Shot("sample-world-bot-fight.png");

        // the purchase: the buff's icon over the player's head
        GameCopies.Call(service, "buyItem", (sbyte)1, 6, 1);
        object effects = GameCopies.Get(Me(), "vEffChar")!;
        yield return AppWindow.Until(() => (int)GameCopies.Call(effects, "size")! > 0, "the buff's icon");
        // the purchase's notice goes first (it stands where the icon is)
        yield return AppWindow.Frames(600);
        _w.Shot("sample-world-buff.png");
    }
}
