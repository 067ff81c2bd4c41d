#nullable enable
using System.Collections;
using Eng.Input;
using SampleWorld;
using Shell.Copies;
using TestKit.Window;
using static Shell.Tests.Window.FirstCopy;

namespace Shell.Tests.Window;

/// <summary>
/// The sample world's answers in the real window: a fight, the old man's menu and shop, a dice round's result, the
/// boss panel's line and the character window's Clan and Disciple tabs, each kept as a screenshot.
/// </summary>
[Trait("Category", WindowRun.Category)]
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
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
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
            if (!string.IsNullOrEmpty(shots)) File.WriteAllText(Path.Combine(shots, "sample-world-rules-world.log"), log.ToString());
        }
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world)
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        yield return AppWindow.Until(() => ScreenName() == "ServerListScreen"
            && GameCopies.GetStatic(Copy("ServerListScreen"), "testConnect") is int t && t == 2, "the server list connected to the world");
        yield return AppWindow.Frames(10);
        TapCommand(input, GameCopies.Get(GameCopies.GetStatic(Copy("GameCanvas"), "serverScreen"), "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName() == "LoginScr", "the login screen");
        yield return AppWindow.Frames(5);
        input.Type(User);
        yield return AppWindow.Frames(3);
        input.Key(KeyCode.Tab);
        yield return AppWindow.Frames(3);
        input.Type(Password);
        yield return AppWindow.Frames(5);
        TapCommand(input, GameCopies.Get(Screen()!, "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName() == "ChooseCharScr", "the character choice");
        yield return AppWindow.Frames(10);
        var box = ((int, int, int, int))GameCopies.Call(Screen(), "box", 0)!;
        TapLogical(input, box.Item1, box.Item2, box.Item3, box.Item4);
        yield return AppWindow.Until(() => ScreenName() == "GameScr" && world.SessionOf(User)?.MapLoads > 0, "the map");
        yield return AppWindow.Frames(30);
        WorldSession player = world.SessionOf(User)!;

        // the fight: auto fight on, the shot once the monster's bar is down and the damage flies
        object mobs = GameCopies.GetStatic(Copy("GameScr"), "vMob")!;
        double MobHp() => Enumerable.Range(0, (int)GameCopies.Call(mobs, "size")!)
            .Sum(i => (double)GameCopies.Get(GameCopies.Call(mobs, "elementAt", i), "hp")!);
        double startHp = MobHp();
        GameCopies.SetStatic(Copy("PickMob"), "tanSat", true);
        yield return AppWindow.Until(() => MobHp() < startHp, "the monster hit", 900);
        yield return AppWindow.Frames(4);
        _w.Shot("sample-world-fight.png");
        GameCopies.SetStatic(Copy("PickMob"), "tanSat", false);
        yield return AppWindow.Frames(20);

        // the shop: the player goes to the old man and chooses his first entry
        object Me() => GameCopies.CallStatic(Copy("Char"), "myCharz")!;
        object service = GameCopies.CallStatic(Copy("Service"), "gI")!;
        int besideOldMan = SampleWorldMaps.First.Npcs[0].x + 10;
        GameCopies.Set(Me(), "cx", besideOldMan);
        GameCopies.Call(service, "charMove");
        yield return AppWindow.Until(() => player.X == besideOldMan, "the world to hear the walk to the old man");
        GameCopies.Call(service, "openMenu", 0);
        object menu = GameCopies.GetStatic(Copy("GameCanvas"), "menu")!;
        yield return AppWindow.Until(() => (bool)GameCopies.Get(menu, "showMenu")!, "the old man's menu");
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-npc-menu.png");
        // the menu's first entry, as its fire does: the menu closes and the entry confirms
        object first = GameCopies.Call(GameCopies.Get(menu, "menuItems"), "elementAt", 0)!;
        GameCopies.Set(menu, "showMenu", false);
        GameCopies.Call(first, "performAction");
        object panel = GameCopies.GetStatic(Copy("GameCanvas"), "panel")!;
        yield return AppWindow.Until(() => (bool)GameCopies.Get(panel, "isShow")!, "the shop");
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-shop.png");
        GameCopies.Call(panel, "hideNow");
        yield return AppWindow.Frames(10);

        // the boss panel has its line by now
        yield return AppWindow.Until(() => ((ICollection)GameCopies.GetStatic(Copy("Boss"), "listBosses")!).Count > 0, "the boss line", 600);
        yield return AppWindow.Frames(10);
        _w.Shot("sample-world-boss.png");

        // the dice: a bet, then the round's result
        GameCopies.CallStatic(Copy("TaiXiuUI"), "open");
        yield return AppWindow.Until(() => (bool)GameCopies.GetStatic(Copy("TaiXiuUI"), "isShow")!, "the dice window");
        int round = world.Rules.Dice.Round;
        yield return AppWindow.Until(() => world.Rules.Dice.Round > round && world.Rules.Dice.TakingBets, "a new round taking bets", 1800);
        GameCopies.CallStatic(Copy("TaiXiuUI"), "datcuoc", 0, 1000L);
        yield return AppWindow.Frames(30);
        _w.Shot("sample-world-dice-bet.png");
        int throws = world.Rules.Dice.Throws;
        yield return AppWindow.Until(() => world.Rules.Dice.Throws > throws, "the world's throw", 1800);
        yield return AppWindow.Until(() => (bool)GameCopies.GetStatic(Copy("TaiXiuUI"), "showDiceResult")!
            && (long)GameCopies.GetStatic(Copy("TaiXiuUI"), "myTotalMoney")! == player.Xu, "the dice's result and the paid balance", 600);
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
