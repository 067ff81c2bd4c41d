using System.Collections;
using SampleWorld;
using Shell.Copies;
using Window.Tests.Kit;
using static Window.Tests.Shell.FirstCopy;

namespace Window.Tests.Shell;

/// <summary>
/// The sample world's answers in the real window: a fight, the old man's menu and shop, a dice round's result, the
/// boss panel's line and the character window's Clan and Disciple tabs, each kept as a screenshot.
/// </summary>
public sealed class SampleWorldRulesWindowTests : ShellTest
{
    private const string User = "Người Xem", Password = "matkhau2";
    private readonly AppWindow _w = new("sample-world-rules");

    /// <summary>The character window's switch before the run turned it on (null: not turned on).</summary>
    private bool? wasNewTab;

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void The_world_answers_a_fight_the_shop_the_dice_the_boss_line_and_the_clan_and_disciple_tabs()
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        said = TextWriter.Synchronized(log);
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, said);
        world.Rules.Fight.BackAfter = TimeSpan.FromMinutes(5);
        world.Rules.Dice.BetSeconds = 6;
        world.Rules.Dice.ResultSeconds = 3;
        world.Rules.Dice.Roll = () => (6, 5, 4);
        world.Rules.Boss.First = TimeSpan.FromSeconds(2);
        _w.NewProcess(world.ReleaseUrl);
        var input = new ScriptedWindowBackend();
        try
        {
            _w.Run(() => Scenario(input, world), backendFactory: () => input);
        }
        finally
        {
            // the character window is the copy's for good: it goes back off for the tests after this one
            if (wasNewTab is bool was)
            {
                GameCopies.Set(GameCopies.CallStatic(Copy("ModFunc"), "GI"), "isnewTab", was);
                GameCopies.SetStatic(Copy("GameCanvas"), "isnewTab", was);
                GameCopies.CallStatic(Copy("Bag"), "ResetInstance");
            }
            if (GameCopies.IsLoaded(0)) GameCopies.SetStatic(Copy("PickMob"), "tanSat", false);
            // the world's side of the run beside the screenshots
            string? shots = Environment.GetEnvironmentVariable("KIV_WINDOW_DIR");
            if (!string.IsNullOrEmpty(shots)) File.WriteAllText(Path.Combine(shots, "sample-world-rules-world.log"), Said());
        }
    }

    /// <summary>The world's log, and the writer the world writes it with (under that writer's lock).</summary>
    private readonly StringWriter log = new();
    private TextWriter said = TextWriter.Null;

    /// <summary>What the world said from <paramref name="from"/> on (the length of its log when a request went out).</summary>
    private string Said(int from = 0)
    {
        string all;
        lock (said) all = log.ToString();
        return from < all.Length ? all[from..] : from == 0 ? all : "(nothing)";
    }

    private int SaidLength()
    {
        lock (said) return log.GetStringBuilder().Length;
    }

    /// <summary>
    /// Waits for the world's answer to a request of the player's session sent when its log was <paramref name="from"/>
    /// long: a refusal ("is not within reach") fails at once with the world's reason; once the world's line
    /// <paramref name="answer"/> came, the window has the frame bound to show it (<paramref name="shown"/>). Each
    /// failure names what the world said since the request.
    /// </summary>
    private IEnumerator Answered(WorldSession player, int from, string answer, Func<bool> shown, string what)
    {
        string mine = "session " + player.Number + ": ";
        yield return AppWindow.Until(() =>
        {
            string since = Said(from);
            string? refused = since.Split('\n').FirstOrDefault(l => l.Contains(mine) && l.Contains("is not within reach"));
            if (refused != null) throw new Xunit.Sdk.XunitException("the world refused " + what + ": " + refused.Trim());
            return since.Contains(mine + answer);
        }, () => "the world's answer to the request for " + what + "; the world said since: " + Said(from));
        yield return AppWindow.Until(shown, () => what + " in the window after the world's answer; the world said since the request: " + Said(from));
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world)
    {
        yield return LogIn(input, world, User, Password);
        yield return AppWindow.Frames(30);
        WorldSession player = world.SessionOf(User)!;

        // the fight: auto fight on, the shot once the monster's bar is down and the damage flies
        object mobs = GameCopies.GetStatic(Copy("GameScr"), "vMob")!;
        double MobHp() => Enumerable.Range(0, (int)GameCopies.Call(mobs, "size")!)
            .Sum(i => (double)GameCopies.Get(GameCopies.Call(mobs, "elementAt", i), "hp")!);
        double startHp = MobHp();
        GameCopies.SetStatic(Copy("PickMob"), "tanSat", true);
        yield return AppWindow.Until(() => MobHp() < startHp, () => "the monster hit; the world said: " + Said(), 900);
        yield return AppWindow.Frames(4);
        _w.Shot("sample-world-fight.png");
        // Auto fight off keeps the focus on the monster, and the game's own automatic fire (started by the
        // fight's double tap) goes on at it, walking the character back to it: dropping the focus (and the walk
        // it set) ends that fire.
        object Me() => GameCopies.CallStatic(Copy("Char"), "myCharz")!;
        GameCopies.SetStatic(Copy("PickMob"), "tanSat", false);
        GameCopies.Set(Me(), "mobFocus", null);
        GameCopies.Set(Me(), "currentMovePoint", null);
        yield return AppWindow.Frames(20);

        // the shop: the player goes to the old man, the world holds it there, and it chooses his first entry
        object service = GameCopies.CallStatic(Copy("Service"), "gI")!;
        int besideOldMan = SampleWorldMaps.First.Npcs[0].x + 10;
        string Where() => "the world holds x " + player.X + ", the window x " + GameCopies.Get(Me(), "cx")
            + ", focus " + (GameCopies.Get(Me(), "mobFocus") == null ? "none" : "a monster") + "; the world said: " + Said();
        GameCopies.Set(Me(), "cx", besideOldMan);
        GameCopies.Call(service, "charMove");
        yield return AppWindow.Until(() => player.X == besideOldMan, () => "the world to hear the walk to the old man; " + Where());
        yield return AppWindow.Frames(10);
        Assert.True(player.X == besideOldMan && (int)GameCopies.Get(Me(), "cx")! == besideOldMan, "the character did not stay beside the old man: " + Where());
        int asked = SaidLength();
        GameCopies.Call(service, "openMenu", 0);
        object menu = GameCopies.GetStatic(Copy("GameCanvas"), "menu")!;
        yield return Answered(player, asked, "NPC 0's menu sent", () => (bool)GameCopies.Get(menu, "showMenu")!, "the old man's menu");
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-npc-menu.png");
        // the menu's first entry, as its fire does: the menu closes and the entry confirms
        object first = GameCopies.Call(GameCopies.Get(menu, "menuItems"), "elementAt", 0)!;
        GameCopies.Set(menu, "showMenu", false);
        asked = SaidLength();
        GameCopies.Call(first, "performAction");
        object panel = GameCopies.GetStatic(Copy("GameCanvas"), "panel")!;
        yield return Answered(player, asked, "NPC 0's shop sent", () => (bool)GameCopies.Get(panel, "isShow")!, "the shop");
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-shop.png");
        GameCopies.Call(panel, "hideNow");
        yield return AppWindow.Frames(10);

        // the boss panel has its line by now
        yield return AppWindow.Until(() => ((ICollection)GameCopies.GetStatic(Copy("Boss"), "listBosses")!).Count > 0, () => "the boss line; the world said: " + Said(), 600);
        yield return AppWindow.Frames(10);
        _w.Shot("sample-world-boss.png");

        // the dice: a bet, then the round's result
        GameCopies.CallStatic(Copy("TaiXiuUI"), "open");
        yield return AppWindow.Until(() => (bool)GameCopies.GetStatic(Copy("TaiXiuUI"), "isShow")!, "the dice window");
        int round = world.Rules.Dice.Round;
        yield return AppWindow.Until(() => world.Rules.Dice.Round > round && world.Rules.Dice.TakingBets, () => "a new round taking bets (round " + world.Rules.Dice.Round + "); the world said: " + Said(), 1800);
        GameCopies.CallStatic(Copy("TaiXiuUI"), "datcuoc", 0, 1000L);
        yield return AppWindow.Frames(30);
        _w.Shot("sample-world-dice-bet.png");
        int throws = world.Rules.Dice.Throws;
        yield return AppWindow.Until(() => world.Rules.Dice.Throws > throws, () => "the world's throw; the world said: " + Said(), 1800);
        yield return AppWindow.Until(() => (bool)GameCopies.GetStatic(Copy("TaiXiuUI"), "showDiceResult")!
            && (long)GameCopies.GetStatic(Copy("TaiXiuUI"), "myTotalMoney")! == player.Xu, () => "the dice's result and the paid balance (the world's " + player.Xu + "); the world said: " + Said(), 600);
        Assert.Equal(51_000, player.Xu);
        yield return AppWindow.Frames(90);
        _w.Shot("sample-world-dice.png");
        GameCopies.CallStatic(Copy("TaiXiuUI"), "close");
        yield return AppWindow.Frames(10);

        // the character window's Clan and Disciple tabs
        object mod = GameCopies.CallStatic(Copy("ModFunc"), "GI")!;
        wasNewTab = (bool)GameCopies.GetStatic(Copy("GameCanvas"), "isnewTab")!;
        GameCopies.Set(mod, "isnewTab", true);
        GameCopies.SetStatic(Copy("GameCanvas"), "isnewTab", true);
        GameCopies.CallStatic(Copy("Bag"), "ResetInstance");
        object bag = GameCopies.CallStatic(Copy("Bag"), "gI")!;
        GameCopies.Call(bag, "LoadAssets");
        GameCopies.Set(bag, "currTab", 3);
        GameCopies.Call(bag, "Show");
        // the members' page, as its sub-tab's tap chooses it
        GameCopies.Call(bag, "chooseClanSubTab", 2);
        Assert.True((bool)GameCopies.Get(bag, "IsShow")!, "the character window did not open (its pictures are missing from the release?)");
        Assert.True((bool)GameCopies.Get(bag, "IsShowMemClan")!, "the members' page did not open: the player has no clan");
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-clan.png");
        GameCopies.Call(bag, "Hide");
        GameCopies.Set(bag, "currTab", 2);
        GameCopies.Call(bag, "Show");
        yield return AppWindow.Frames(40);
        _w.Shot("sample-world-disciple.png");
        GameCopies.Call(bag, "Hide");
    }
}
