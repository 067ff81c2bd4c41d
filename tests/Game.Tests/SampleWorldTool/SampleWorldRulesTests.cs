using System.Collections;
using Game.Tests.Dispatch;
using Shell.Copies;
using SampleWorld;

namespace Game.Tests.SampleWorldTool;

/// <summary>
/// The sample world's rules played by the client's own code over real connections: the mod core's automations
/// (auto fight and pick-up, the players list) and the dice window's requests against what the world answers.
/// The world's clock is stepped: what comes with time (a bot's step, a dice round) comes when a wait steps it.
/// </summary>
[Collection("Dispatch")]
public sealed class SampleWorldRulesTests : DispatchTestBase
{
    internal sealed class Rig : IDisposable
    {
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "kiv-world-" + Guid.NewGuid().ToString("N"));
        public readonly StringWriter Log = new();
        public readonly SampleWorldHost World;
        public readonly CopyClient[] Clients;

        private readonly Action<Eng.Log.Level, string> onLine;
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> errors = new();

        public Rig(int copies, Action<WorldRules>? setUp = null)
        {
            onLine = (level, line) => { if (level >= Eng.Log.Level.Warning) errors.Enqueue(line); };
            Eng.Log.Line += onLine;
            Assert.True(GameCopies.LoadAll());
            World = SampleWorldHost.Start(Folder, 0, 0, "Kiv", TextWriter.Synchronized(Log), steppedClock: true);
            setUp?.Invoke(World.Rules);
            Clients = new CopyClient[copies];
            for (int i = 0; i < copies; i++)
            {
                var c = Clients[i] = new CopyClient(GameCopies.Load(i)!, "rules" + (i + 1), "mk" + (i + 1));
                c.Set("WorldSeams", "readFile", (Func<string, byte[]?>)(_ => null));
                c.Set("Controller", "engineLog", (Action<string>)(_ => { }));
                c.Set("ChooseCharScr", "lastCount", -1);
                c.Start("127.0.0.1", World.GamePort);
            }
            Until(() => Clients.All(c => World.SessionOf(c.User)?.MapLoads > 0 && c.Get("GameCanvas", "currentScreen")?.GetType().Name == "GameScr"),
                () => { }, "the logins");
        }

        public WorldSession SessionOf(CopyClient c) => World.SessionOf(c.User)!;

        /// <summary>A pump that moves the world's clock on by <paramref name="by"/> at each poll.</summary>
        public Action Stepping(TimeSpan by) => () => World.Rules.Step(by);

        /// <summary>Ticks every copy (and <paramref name="extra"/>) until the condition holds.</summary>
        public void Until(Func<bool> done, Action extra, string what)
        {
            Wait.Until(done, () => what + "; the world said: " + Log + "; the client's errors: " + string.Join(" | ", errors.TakeLast(8)), () =>
            {
                foreach (var c in Clients) c.Tick();
                extra();
            });
        }

        public void Dispose()
        {
            Eng.Log.Line -= onLine;
            foreach (var c in Clients) c?.Close();
            World.Dispose();
            if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
        }
    }

    private static IEnumerable<object> Elements(object vector)
    {
        int n = (int)CopyClient.CallOn(vector, "size");
        for (int i = 0; i < n; i++) yield return CopyClient.CallOn(vector, "elementAt", i);
    }

    [Fact]
    public void Auto_fight_kills_the_monster_and_picks_its_drop_without_a_key()
    {
        using var rig = new Rig(1, r => r.Fight.BackAfter = TimeSpan.FromMinutes(5));
        CopyClient c = rig.Clients[0];
        WorldSession s = rig.SessionOf(c);
        c.Set("PickMob", "tanSat", true);
        int bagBefore;
        lock (rig.World.Rules.Gate) bagBefore = s.Bag.Where(b => b.Template == WorldFight.DropTemplate).Sum(b => b.Quantity);
        WorldItem? drop = null;
        rig.Until(() =>
        {
            lock (rig.World.Rules.Gate)
            {
                WorldPlace place = rig.World.Rules.PlaceOf(s);
                drop ??= place.Items.FirstOrDefault(i => i.Owner == s.CharId);
                return drop != null && !place.Items.Contains(drop);
            }
        }, () => c.Call("PickMob", "Update"), "the monster killed and its drop picked");

        // the world's bag holds the drop (and the gem that lay on the map, picked on the way), and so does the
        // client's once the bag came
        int gems;
        lock (rig.World.Rules.Gate)
        {
            Assert.Contains(rig.World.Rules.PlaceOf(s).Mobs, m => m.Dead);
            gems = s.Bag.Where(b => b.Template == WorldFight.DropTemplate).Sum(b => b.Quantity);
        }
        Assert.InRange(gems, bagBefore + 1, bagBefore + 2);
        rig.Until(() => ((Array)CopyClient.Field(c.MyChar, "arrItemBag")).Cast<object?>()
            .Any(it => it != null && (short)CopyClient.Field(CopyClient.Field(it, "template"), "id") == WorldFight.DropTemplate && (int)CopyClient.Field(it, "quantity") == gems),
            () => { }, "the client's bag with the drop");
        Assert.Contains(Elements(c.Get("GameScr", "vMob")), m => (double)CopyClient.Field(m, "hp") <= 0);
        // the monster hit back at the player beside it, and once killed it fell and blinked out of sight
        Assert.True((double)CopyClient.Field(c.MyChar, "cHP") < (double)CopyClient.Field(c.MyChar, "cHPFull"), "the monster never hit back");
        rig.Until(() => Elements(c.Get("GameScr", "vMob")).Any(m => (int)CopyClient.Field(m, "status") == 0),
            () => CopyClient.CallOn(c.Call("GameScr", "gI"), "updateWorld"), "the killed monster gone");
    }

    private static string[] Listed(CopyClient c)
    {
        c.Call("ListCharsInMap", "Update");
        return ((IEnumerable)c.Get("ListCharsInMap", "listChars")).Cast<object>().Select(ch => (string)CopyClient.Field(ch, "cName")).ToArray();
    }

    [Fact]
    public void The_players_list_shows_the_bot_and_the_other_player_and_the_bot_walks_and_speaks()
    {
        using var rig = new Rig(2);
        CopyClient first = rig.Clients[0];
        string other = rig.SessionOf(rig.Clients[1]).ShownName;
        rig.Until(() => Listed(first).Contains(WorldChat.BotName) && Listed(first).Contains(other), () => { }, "the bot and the other player listed");
        Assert.DoesNotContain(rig.SessionOf(first).ShownName, Listed(first));

        object Bot() => Elements(first.Get("GameScr", "vCharInMap")).First(ch => (string)CopyClient.Field(ch, "cName") == WorldChat.BotName);
        int x0 = rig.World.Rules.Chat.BotX;
        rig.Until(() => rig.World.Rules.Chat.BotX != x0, rig.Stepping(rig.World.Rules.Chat.StepEvery), "the bot to step");
        // the bot's line reaches the client as its chat over its head
        rig.Until(() => CopyClient.Field(Bot(), "chatInfo") != null, rig.Stepping(TimeSpan.FromSeconds(1)), "the bot to speak");

        // the second player's map chat comes back to both
        CopyClient.CallOn(rig.Clients[1].Service, "chat", "xin chào");
        object Char1In0() => Elements(first.Get("GameScr", "vCharInMap")).First(ch => (string)CopyClient.Field(ch, "cName") == other);
        rig.Until(() => CopyClient.Field(Char1In0(), "chatInfo") != null, () => { }, "the chat line over the speaker in the other copy");

        // the bot's player menu: the world's line about her
        object panel = first.Get("GameCanvas", "panel");
        GameCopies.Set(panel, "charMenu", Bot());
        CopyClient.CallOn(first.Service, "getPlayerMenu", WorldChat.BotId);
        rig.Until(() => CopyClient.Field(panel, "playerMenuInfo") is string line && line == "Sức mạnh: 3 Tr", () => { }, "the bot's power line");

        // leaving the zone takes the player off the other's list
        CopyClient.CallOn(rig.Clients[1].Service, "requestChangeZone", 1, 0);
        rig.Until(() => !Listed(first).Contains(other), () => { }, "the player who changed zone off the list");
        // the world tells the others before it sets the mover's zone, on its own thread
        rig.Until(() => rig.SessionOf(rig.Clients[1]).Zone == 1, () => { }, "the world's session in zone 1");
        rig.Until(() => (int)rig.Clients[1].Get("TileMap", "zoneID") == 1, () => { }, "the client in zone 1");
    }

    [Fact]
    public void A_dice_round_counts_down_takes_a_bet_and_pays_it_out_twice()
    {
        using var rig = new Rig(1, r => { r.Dice.BetSeconds = 3; r.Dice.ResultSeconds = 2; r.Dice.Roll = () => (6, 5, 4); });
        CopyClient c = rig.Clients[0];
        WorldSession s = rig.SessionOf(c);
        long xu = s.Xu;
        // the first second of the round: the countdown; the world's clock stands still while the bets go
        rig.World.Rules.Step(TimeSpan.FromSeconds(1));
        rig.Until(() => (int)c.Get("TaiXiuUI", "countdownTime") > 0 && (int)c.Get("TaiXiuUI", "sessionCounter") >= 1, () => { }, "the countdown");
        int round = rig.World.Rules.Dice.Round;
        c.Call("TaiXiuUI", "datcuoc", 0, 1000L);
        rig.Until(() => s.Xu == xu - 1000, () => { }, "the world to book the bet");
        rig.Until(() => (long)c.Get("TaiXiuUI", "myBetTai") == 1000, () => { }, "the bet in the window");

        // a stake beyond 9999 is refused and changes nothing
        c.Call("TaiXiuUI", "datcuoc", 1, 20000L);
        rig.Until(() => (long)c.Get("TaiXiuUI", "myBetXiu") == 0 && (long)c.Get("TaiXiuUI", "myTotalMoney") == xu - 1000, () => { }, "the refused bet put right");

        // 6 + 5 + 4 = 15 is Tài: the stake comes back twice
        rig.Until(() => rig.World.Rules.Dice.History.Length > 0, rig.Stepping(TimeSpan.FromSeconds(1)), "the throw");
        Assert.Equal(round, rig.World.Rules.Dice.Round);
        Assert.Equal("0", rig.World.Rules.Dice.History);
        Assert.Equal(xu + 1000, s.Xu);
        rig.Until(() => (long)c.Get("TaiXiuUI", "myTotalMoney") == xu + 1000 && (long)CopyClient.Field(c.MyChar, "xu") == xu + 1000,
            () => { }, "the balance and the purse in the client");
        Assert.Equal((6, 5, 4), ((int)c.Get("TaiXiuUI", "diceX"), (int)c.Get("TaiXiuUI", "diceY"), (int)c.Get("TaiXiuUI", "diceZ")));

        // the window's requests: the history and the bet of the next round
        c.Set("TaiXiuUI", "historyResults", "");
        c.Call("TaiXiuUI", "requestHistory");
        c.Call("TaiXiuUI", "requestPlayerBetInfo");
        rig.Until(() => (string)c.Get("TaiXiuUI", "historyResults") == "0", () => { }, "the history");
        rig.Until(() => rig.World.Rules.Dice.Round == round + 1, rig.Stepping(TimeSpan.FromSeconds(1)), "the next round");

        // the table's look names the sides; a triple, won by neither side, leaves the history as it was
        Assert.Equal(("Tài", "Xỉu"), ((string)CopyClient.Field(c.Get("TaiXiuUI", "leftPlayer"), "cName"),
            (string)CopyClient.Field(c.Get("TaiXiuUI", "rightPlayer"), "cName")));
        rig.World.Rules.Dice.Roll = () => (3, 3, 3);
        int throws = rig.World.Rules.Dice.Throws;
        rig.Until(() => rig.World.Rules.Dice.Throws > throws, rig.Stepping(TimeSpan.FromSeconds(1)), "the triple");
        Assert.Equal("0", rig.World.Rules.Dice.History);

        // the table's chat comes back as a line of the window's chat
        c.Call("TaiXiuUI", "sendTaiXiuChat", "chúc may mắn");
        rig.Until(() => Elements(c.Get("TaiXiuUI", "chatMessages")).Any(m => (string)CopyClient.Field(m, "content") == "chúc may mắn"),
            () => { }, "the dice chat line");
    }

    [Fact]
    public void Automatic_travel_arrives_on_a_map_two_exits_away()
    {
        using var rig = new Rig(1);
        CopyClient c = rig.Clients[0];
        WorldSession s = rig.SessionOf(c);
        c.Call("XmapController", "StartRunToMapId", SampleWorldMaps.Valley);
        rig.Until(() => s.Map.Id == SampleWorldMaps.Valley && (int)c.Get("TileMap", "mapID") == SampleWorldMaps.Valley && s.MapLoads >= 3,
            () =>
            {
                c.Call("AutoXmap", "Update");
                c.Call("XmapController", "Update");
                CopyClient.CallOn(c.MyChar, "update");
            }, "the travel to map " + SampleWorldMaps.Valley + " (the world has the player on " + s.Map.Id + ")");
        Assert.Equal(SampleWorldMaps.Valley, s.Map.Id);
    }

    private static int BagCount(CopyClient c, int template) => ((Array)CopyClient.Field(c.MyChar, "arrItemBag")).Cast<object?>()
        .Where(it => it != null && (short)CopyClient.Field(CopyClient.Field(it, "template"), "id") == template)
        .Sum(it => (int)CopyClient.Field(it!, "quantity"));

    private static void MoveTo(Rig rig, CopyClient c, int x)
    {
        GameCopies.Set(c.MyChar, "cx", x);
        CopyClient.CallOn(c.Service, "charMove");
        WorldSession s = rig.SessionOf(c);
        rig.Until(() => s.X == x, () => { }, "the world to hear the move to " + x);
    }

    [Fact]
    public void The_old_mans_menu_opens_his_shop_which_buys_and_sells_and_his_ship_lands_on_the_next_map()
    {
        using var rig = new Rig(1);
        CopyClient c = rig.Clients[0];
        WorldSession s = rig.SessionOf(c);
        object menu = c.Get("GameCanvas", "menu");
        object panel = c.Get("GameCanvas", "panel");
        // the menu and the NPC's line measure their texts: fonts without pictures (this test loads no bundles)
        foreach (string font in new[] { "tahoma_7_yellow", "tahoma_7_red" })
            if (c.Get("mFont", font) == null) c.Set("mFont", font, Activator.CreateInstance(c.T("mFont"), " a", "/myfont/none.png", "/myfont/absent", 0));

        // far from the old man his menu does not open
        MoveTo(rig, c, 800);
        CopyClient.CallOn(c.Service, "openMenu", WorldShop.NpcTemplate);
        // the world's refusal names its reason: where the player stands and how far that is
        rig.Until(() => rig.Log.ToString().Contains("NPC 0 is not within reach (the player at x 800, "), () => { }, "the refusal");
        Assert.False((bool)CopyClient.Field(menu, "showMenu"));

        // beside him: his three entries; the first opens the shop
        MoveTo(rig, c, SampleWorldMaps.First.Npcs[0].x + 10);
        CopyClient.CallOn(c.Service, "openMenu", WorldShop.NpcTemplate);
        rig.Until(() => (bool)CopyClient.Field(menu, "showMenu"), () => { }, "the old man's menu");
        var items = Elements(CopyClient.Field(menu, "menuItems")).Select(i => (string)CopyClient.Field(i, "caption")).ToArray();
        Assert.Equal(WorldShop.Entries, items);
        CopyClient.CallOn(Elements(CopyClient.Field(menu, "menuItems")).First(), "performAction");
        rig.Until(() => (bool)CopyClient.Field(panel, "isShow") && (int)CopyClient.Field(panel, "type") == 1, () => { }, "the shop");

        // buying: three potions for 300 gold; amounts outside 1..9999 and goods the shop does not sell are refused
        long xu = s.Xu;
        int potions = BagCount(c, 6);
        CopyClient.CallOn(c.Service, "buyItem", (sbyte)1, 6, 3);
        rig.Until(() => BagCount(c, 6) == potions + 3 && (long)CopyClient.Field(c.MyChar, "xu") == xu - 300, () => { }, "the bought potions");
        CopyClient.CallOn(c.Service, "buyItem", (sbyte)1, 6, 10000);
        CopyClient.CallOn(c.Service, "buyItem", (sbyte)1, 9, 1);
        CopyClient.CallOn(c.Service, "buyItem", (sbyte)1, 6, 1);
        rig.Until(() => BagCount(c, 6) == potions + 4, () => { }, "the last potion");
        Assert.Equal(xu - 400, s.Xu);

        // selling the item of bag slot 3 asks first; the yes pays the world's price for it
        CopyClient.CallOn(c.Service, "saleItem", (sbyte)0, (sbyte)1, (short)3);
        rig.Until(() => rig.Log.ToString().Length > 0 && s.Bag[3].Template == 7, () => { }, "the question");
        CopyClient.CallOn(c.Service, "saleItem", (sbyte)1, (sbyte)1, (short)3);
        rig.Until(() => BagCount(c, 7) == 0, () => { }, "the sold item out of the bag");
        Assert.Equal(xu - 400 + WorldShop.Goods.Single(g => g.Template == 7).Price / 2, s.Xu);

        // the second entry asks first; its yes starts the transport screen, and at the trip's end the next map
        CopyClient.CallOn(panel, "hideNow");
        CopyClient.CallOn(c.Service, "confirmMenu", (short)WorldShop.NpcTemplate, (sbyte)1);
        object box = c.Get("GameCanvas", "msgdlg");
        // (the box's lines are cut by the fonts a test before may have left, so its commands tell it)
        rig.Until(() => c.Get("GameCanvas", "currentDialog") == box && CopyClient.Field(CopyClient.Field(box, "left"), "caption") as string == WorldTalk.TripYesCaption,
            () => { }, "the trip's question");
        Assert.Equal(WorldTalk.TripNoCaption, CopyClient.Field(CopyClient.Field(box, "right"), "caption"));
        CopyClient.CallOn(CopyClient.Field(box, "left"), "performAction");
        rig.Until(() => c.Get("GameCanvas", "currentScreen")?.GetType().Name == "TransportScr", () => { }, "the transport screen");
        CopyClient.CallOn(c.Service, "transportNow");
        rig.Until(() => (int)c.Get("TileMap", "mapID") == SampleWorldMaps.Hill && s.Map.Id == SampleWorldMaps.Hill, () => { }, "the landing");
    }

    [Fact]
    public void The_old_man_greets_on_arrival_tells_a_story_of_the_topic_chosen_and_acknowledges_a_message()
    {
        using var rig = new Rig(1);
        CopyClient c = rig.Clients[0];
        object menu = c.Get("GameCanvas", "menu");
        foreach (string font in new[] { "tahoma_7_yellow", "tahoma_7_red", "tahoma_8b" })
            if (c.Get("mFont", font) == null) c.Set("mFont", font, Activator.CreateInstance(c.T("mFont"), " a", "/myfont/none.png", "/myfont/absent", 0));
        // the canvas answers the menus of texts and the input boxes
        object? canvas = c.Get("GameCanvas", "instance");
        c.Set("GameCanvas", "instance", Activator.CreateInstance(c.T("GameCanvas")));
        try
        {
            TalkWithTheOldMan(rig, c, menu);
        }
        finally
        {
            c.Set("GameCanvas", "instance", canvas);
        }
    }

    private static void TalkWithTheOldMan(Rig rig, CopyClient c, object menu)
    {
        object oldMan = Elements(c.Get("GameScr", "vNpc")).Single();
        rig.Until(() => CopyClient.CallOn(oldMan, "chatText") as string == WorldTalk.Greeting, () => { }, "the greeting over his head");

        // "Hỏi chuyện" of his menu: the menu of texts; its second topic, two pages of his speech
        MoveTo(rig, c, SampleWorldMaps.First.Npcs[0].x + 10);
        string[] Captions() => Elements(CopyClient.Field(menu, "menuItems")).Select(i => (string)CopyClient.Field(i, "caption")).ToArray();
        void Choose(int i)
        {
            GameCopies.Set(menu, "menuSelectedItem", i);
            GameCopies.Set(menu, "touch", true);
            CopyClient.CallOn(menu, "doCloseMenu");
        }
        GameCopies.Set(menu, "showMenu", false);     // a menu a test before left open is not his
        CopyClient.CallOn(c.Service, "openMenu", WorldShop.NpcTemplate);
        rig.Until(() => (bool)CopyClient.Field(menu, "showMenu") && Captions()[0] == WorldShop.Entries[0], () => { }, "the old man's menu");
        Choose(Array.IndexOf(WorldShop.Entries, "Hỏi chuyện"));
        rig.Until(() => (bool)CopyClient.Field(menu, "showMenu") && Captions()[0] == WorldTalk.Topics[0], () => { }, "the topics");
        Assert.Equal(WorldTalk.Topics, Captions());
        Choose(1);
        rig.Until(() => c.Get("ChatPopup", "currChatPopup") != null, () => { }, "the story");
        Assert.Equal(WorldTalk.Stories[1].Split('\n'), (string[])CopyClient.Field(c.Get("ChatPopup", "currChatPopup"), "lines"));

        // "Nhắn lại": the input box; the typed text comes back on the info line
        CopyClient.CallOn(c.Service, "confirmMenu", (short)WorldShop.NpcTemplate, (sbyte)3);
        rig.Until(() => c.Get("GameCanvas", "currentDialog")?.GetType().Name == "InputDlg", () => { }, "the message box");
        object dlg = c.Get("GameCanvas", "currentDialog");
        CopyClient.CallOn(CopyClient.Field(dlg, "tfInput"), "setText", "mai con về");
        CopyClient.CallOn(CopyClient.Field(dlg, "center"), "performAction");
        object info = CopyClient.Field(c.Get("GameScr", "info1"), "info");
        rig.Until(() => Elements(CopyClient.Field(info, "infoWaitToShow")).Any(i => (string)CopyClient.Field(i, "s") == WorldTalk.Received + "mai con về"),
            () => { }, "the acknowledgement");
    }

    [Fact]
    public void Zones_friends_the_clan_the_disciple_and_the_boss_line_reach_the_client()
    {
        using var rig = new Rig(1);
        CopyClient c = rig.Clients[0];
        WorldSession s = rig.SessionOf(c);
        object panel = c.Get("GameCanvas", "panel");

        // the clan of the first entry: its name, the four members and the player, the welcome
        rig.Until(() => CopyClient.Field(c.MyChar, "clan") != null, () => { }, "the clan");
        Assert.Equal(WorldSocial.ClanName, CopyClient.Field(CopyClient.Field(c.MyChar, "clan"), "name"));
        Assert.Equal(WorldSocial.Members.Length + 1, (int)CopyClient.CallOn(CopyClient.Field(panel, "myMember"), "size"));
        int messages = (int)CopyClient.CallOn(c.Get("ClanMessage", "vMessage"), "size");
        Assert.Equal(1, messages);
        // its emblem, as the character window's Clan tab learns it: the emblem list, then the emblem's picture
        CopyClient.CallOn(c.Service, "getClan", (sbyte)3, (sbyte)-1, null!);
        rig.Until(() => c.Call("ClanImage", "getClanImage", (short)WorldSocial.Emblem) is { } e
            && CopyClient.Field(e, "idImage") is int[] ids && ids.SequenceEqual(new[] { SampleScreens.ClanEmblem }), () => { }, "the emblem's picture");
        CopyClient.CallOn(c.Service, "clanMessage", 0, "chào cả hội", -1);
        rig.Until(() => (int)CopyClient.CallOn(c.Get("ClanMessage", "vMessage"), "size") == 2, () => { }, "the clan chat line");

        // friends: three, the bot online among them
        CopyClient.CallOn(c.Service, "friend", (sbyte)0, -1);
        rig.Until(() => ((IList)CopyClient.Field(panel, "vFriend")).Count == 3, () => { }, "the friends list");

        // the disciple: announced at the first entry (the Disciple tab and the pet row wait for it), and answered when asked
        rig.Until(() => (bool)CopyClient.Field(c.MyChar, "havePet"), () => { }, "the disciple announced");
        CopyClient.CallOn(c.Service, "petInfo");
        rig.Until(() => (string?)CopyClient.Field(c.Call("Char", "myPetz"), "cName") == WorldPet.Name, () => { }, "the disciple");

        // the zone list: three zones, the bot in zone 0 with the player; a zone outside the three is refused
        CopyClient.CallOn(c.Service, "openUIZone");
        CopyClient.CallOn(c.Service, "requestChangeZone", 7, 0);
        CopyClient.CallOn(c.Service, "requestChangeZone", 2, 0);
        rig.Until(() => (int)c.Get("TileMap", "zoneID") == 2, () => { }, "zone 2");
        Assert.Equal(2, s.Zone);

        // a boss line lands in the tracker
        // (the copy keeps the records of earlier worlds: the new one is the last)
        int before = ((ICollection)c.Get("Boss", "listBosses")).Count;
        lock (rig.World.Rules.Gate) rig.World.Rules.Boss.Announce();
        rig.Until(() => ((ICollection)c.Get("Boss", "listBosses")).Count == before + 1, () => { }, "the boss line");
        object infoLine = CopyClient.Field(c.Get("GameScr", "info1"), "info");
        rig.Until(() => Elements(CopyClient.Field(infoLine, "infoWaitToShow")).Any(i => ((string)CopyClient.Field(i, "s")).StartsWith("BOSS " + WorldBoss.Bosses[0])),
            () => { }, "the boss's info line");
        object boss = ((IList)c.Get("Boss", "listBosses"))[before]!;
        Assert.Equal((WorldBoss.Bosses[0], SampleWorldMaps.First.Name), ((string)CopyClient.Field(boss, "name"), (string)CopyClient.Field(boss, "map")));
    }

    [Fact]
    public void A_frame_cut_short_is_logged_and_the_session_goes_on()
    {
        using var rig = new Rig(1);
        CopyClient c = rig.Clients[0];
        WorldSession s = rig.SessionOf(c);
        object session = c.Session;
        // a pick request without its item id, then a chat line that must still be answered
        var cut = Activator.CreateInstance(c.T("Message"), (sbyte)WorldItems.Pick)!;
        CopyClient.CallOn(session, "sendMessage", cut);
        CopyClient.CallOn(c.Service, "chat", "vẫn còn đây");
        rig.Until(() => CopyClient.CallOn(c.MyChar, "chatText") is string t && t == "vẫn còn đây", () => { }, "the chat line after the cut frame");
        Assert.Contains("command -20 dropped", rig.Log.ToString());

        // a position far outside the map is kept at the map's edge
        GameCopies.Set(c.MyChar, "cx", 30000);
        CopyClient.CallOn(c.Service, "charMove");
        rig.Until(() => s.LastMove.x == 30000, () => { }, "the far report");
        Assert.Equal(s.Map.Pxw, s.X);
    }

    [Fact]
    public void The_bot_fights_the_boar_with_her_skill_her_bird_follows_her_and_a_purchases_buff_shows_to_the_zone()
    {
        using var rig = new Rig(2, r => r.Actions.FightEvery = TimeSpan.FromSeconds(2));
        CopyClient buyer = rig.Clients[0], watcher = rig.Clients[1];
        object? CharIn(CopyClient c, int id) => Elements(c.Get("GameScr", "vCharInMap")).FirstOrDefault(ch => (int)CopyClient.Field(ch, "charID") == id);

        // her bird, from the moment the watcher came into her zone
        rig.Until(() => CharIn(watcher, WorldChat.BotId) is object b && CopyClient.Field(b, "petFollow") != null, () => { }, "the bot's bird");
        object bird = CopyClient.Field(CharIn(watcher, WorldChat.BotId)!, "petFollow");
        Assert.Equal((short)SampleActions.Bird, (short)CopyClient.Field(bird, "smallID"));

        // her fight: as she walks by the boar, her skill starts and her attack on it comes, and the boar is hit
        object boar = CopyClient.CallOn(watcher.Get("GameScr", "vMob"), "elementAt", 0);
        rig.Until(() => CopyClient.Field(CharIn(watcher, WorldChat.BotId)!, "attMobs") is Array a && a.Length == 1 && a.GetValue(0) == boar,
            rig.Stepping(rig.World.Rules.Chat.StepEvery), "the bot's attack on the boar");
        object bot = CharIn(watcher, WorldChat.BotId)!;
        Assert.Equal((int)WorldActions.BotSkill, (int)CopyClient.Field(CopyClient.Field(bot, "skillPaint"), "id"));
        rig.Until(() => (double)CopyClient.Field(boar, "hp") < WorldFight.MobHp, () => { }, "the boar hit");

        // the purchase: the buff's icon on the buyer, in its own copy and in the watcher's
        CopyClient.CallOn(buyer.Service, "buyItem", (sbyte)1, 6, 1);
        int buyerId = rig.SessionOf(buyer).CharId;
        bool Buffed(object ch) => Elements(CopyClient.Field(ch, "vEffChar")).Any(e => e.GetType().Name == "EffectChar"
            && (int)CopyClient.Field(CopyClient.Field(e, "template"), "iconId") == SampleActions.BuffIcon);
        rig.Until(() => Buffed(buyer.MyChar) && CharIn(watcher, buyerId) is object b && Buffed(b), () => { }, "the buff's icon on the buyer");
        // and taken off when the buff ends
        rig.Until(() => !Buffed(buyer.MyChar) && !Buffed(CharIn(watcher, buyerId)!), rig.Stepping(TimeSpan.FromSeconds(1)), "the buff's end");
    }
}
