using System.Collections;
using Eng.Input;
using SampleWorld;
using Shell.Copies;
using StbImageSharp;
using Window.Tests.Kit;
using static Window.Tests.Shell.FirstCopy;

namespace Window.Tests.Shell;

/// <summary>
/// What the README says the sample world answers, as a player sees it in the real window: the login typed fast
/// with Tab between the fields, a click on the old man at arrival opening his menu, five sales in a row after a
/// purchase with their lines, the Disciple tab opened by an instant click with the disciple's figure and items, the
/// panel's pet view, the clan's emblem, and the dice plates named Tài and Xỉu with a history row and a chat line.
/// Screenshots: "sample-world-claims-*.png". The texts drawn on the world's own pictures are checked for contrast
/// against the screenshots' pixels.
/// </summary>
public sealed class SampleWorldClaimsWindowTests : ShellTest
{
    private const string User = "claims", Password = "mk87";
    private readonly AppWindow _w = new("sample-world-claims");
    private TextTrace? _texts;

    /// <summary>The screenshots taken, each with the texts of its frame.</summary>
    private readonly List<(string Path, List<TextTrace.Drawn> Texts)> _shots = new();

    public override void Dispose()
    {
        _texts?.Remove();
        _w.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void What_the_README_says_the_world_answers_shows_on_screen()
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
        world.Rules.Dice.BetSeconds = 27; // the window starts a new round on a countdown above 25
        world.Rules.Dice.ResultSeconds = 5;
        world.Rules.Dice.Roll = () => (6, 5, 4);
        world.Rules.Boss.First = world.Rules.Boss.Every = TimeSpan.FromDays(1);
        _w.NewProcess(world.ReleaseUrl);
        var input = new ScriptedWindowBackend();
        bool? wasNewTab = null;
        try
        {
            _w.Run(() => Scenario(input, world, was => wasNewTab = was), backendFactory: () => input);
            ContrastTable();
        }
        finally
        {
            if (wasNewTab is bool was)
            {
                GameCopies.Set(GameCopies.CallStatic(Copy("ModFunc"), "GI"), "isnewTab", was);
                GameCopies.SetStatic(Copy("GameCanvas"), "isnewTab", was);
                GameCopies.CallStatic(Copy("Bag"), "ResetInstance");
            }
            string? shots = Environment.GetEnvironmentVariable("KIV_WINDOW_DIR");
            if (!string.IsNullOrEmpty(shots))
            {
                File.WriteAllText(Path.Combine(shots, "sample-world-claims-world.log"), log.ToString());
                File.WriteAllLines(Path.Combine(shots, "sample-world-claims-texts.txt"), _shots.SelectMany(s =>
                {
                    var image = ImageResult.FromMemory(File.ReadAllBytes(s.Path), ColorComponents.RedGreenBlue);
                    return s.Texts.Select(t => Path.GetFileName(s.Path) + "\t" + TextTrace.Contrast(image, t).ToString("0.00")
                        + "\t" + t.Text.Replace("\n", "\\n") + "\t" + t.Box + "\t" + t.Color);
                }));
            }
        }
    }

    /// <summary>
    /// The texts the README's claims showed hard to read, each found in its screenshot by the draw trace: its box and
    /// colour against the pixels around it. Each reads at 4.5:1 at least, or the README's last section names it with
    /// the reason (its colour and the ground under it are both the client's own, or the client draws it in a light
    /// and a dark colour on the same picture, so no picture of the world's gives both the contrast).
    /// </summary>
    private void ContrastTable()
    {
        var rows = new (string Shot, string What, Func<TextTrace.Drawn, bool> Which, string Listed)[]
        {
            ("shop-bought", "a shop price", t => t.Text.EndsWith(" vàng", StringComparison.Ordinal) && t.Color.B < 0.5f, "shop's prices"),
            ("friends", "a friend's power line", t => t.Text.StartsWith("Sức mạnh:", StringComparison.Ordinal), "friends' power lines"),
            ("clan-emblem", "the clan's slogan", t => t.Text == WorldSocial.Slogan, "clan's slogan"),
            ("exit-label", "an exit's label", t => t.Text == SampleWorldMaps.All[1].Name && t.Color.R > 0.9f, "exits' labels"),
            ("tab-selector", "the shown tab's name in the tab selector", t => t.Text.EndsWith(" *", StringComparison.Ordinal) && t.Color.R > 0.7f && t.Color.G < 0.5f, "tab selector's names"),
            ("login-empty", "the password's placeholder", t => t.Text == "Mật khẩu", "password's placeholder"),
            ("dice-stake", "the dice stake being put together", t => t.Text == "100" && t.Color.R < 0.5f, "stake being put together"),
        };
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        string lastSection = readme[readme.LastIndexOf("\n## ", StringComparison.Ordinal)..];
        var failures = new List<string>();
        var report = new List<string>();
        foreach (var (shot, what, which, listed) in rows)
        {
            var (path, texts) = _shots.Single(s => Path.GetFileName(s.Path) == "sample-world-claims-" + shot + ".png");
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            var found = texts.Where(t => which(t) && t.Box.X >= 0 && t.Box.Y >= 0).ToList();
            if (found.Count == 0)
            {
                failures.Add(what + ": not drawn in " + shot);
                continue;
            }
            double worst = found.Min(t => TextTrace.Contrast(image, t));
            report.Add(what + "\t" + worst.ToString("0.00") + "\t" + (worst >= 4.5 ? "reads" : "listed: " + listed));
            if (worst < 4.5 && !lastSection.Contains(listed, StringComparison.Ordinal))
                failures.Add(what + " reads at " + worst.ToString("0.00") + ":1 and the README's last section does not name the " + listed);
        }
        string? shots = Environment.GetEnvironmentVariable("KIV_WINDOW_DIR");
        if (!string.IsNullOrEmpty(shots)) File.WriteAllLines(Path.Combine(shots, "sample-world-claims-contrast.txt"), report);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kiv.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("no Kiv.sln above " + AppContext.BaseDirectory);
    }

    private void Shot(string name)
    {
        string path = _w.Shot("sample-world-claims-" + name + ".png");
        _shots.Add((path, _texts!.Frame.ToList()));
    }

    /// <summary>Keys as a quick typist presses them: two keys a frame, each with its character.</summary>
    private static IEnumerator TypeFast(ScriptedWindowBackend input, string keys)
    {
        for (int i = 0; i < keys.Length; i += 2)
        {
            foreach (char c in keys.Substring(i, Math.Min(2, keys.Length - i)))
            {
                if (c == '\t') input.Key(KeyCode.Tab);
                else
                {
                    input.Key(c is >= '0' and <= '9' ? KeyCode.Alpha0 + (c - '0') : KeyCode.A + (c - 'a'));
                    input.Type(c.ToString());
                }
            }
            yield return null;
        }
    }

    private static IEnumerable<object> Elements(object vector) =>
        Enumerable.Range(0, (int)GameCopies.Call(vector, "size")!).Select(i => GameCopies.Call(vector, "elementAt", i)!);

    private static int Int(object o, string field) => (int)GameCopies.Get(o, field)!;

    /// <summary>A press and its release in one frame, as a click quicker than the window's poll reaches the game.</summary>
    private static void InstantTap(ScriptedWindowBackend input, (int x, int y, int w, int h) box)
    {
        int z = Zoom();
        input.InstantTap((box.x + box.w / 2) * z + z / 2, (box.y + box.h / 2) * z + z / 2);
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world, Action<bool> keepNewTab)
    {
        _texts = TextTrace.Install();
        yield return ToLoginScreen(input);

        Shot("login-empty");

        // ---- the login typed fast: Tab moves the focus to the password, and what follows goes there ----
        yield return TypeFast(input, User + "\t" + Password);
        yield return AppWindow.Frames(10);
        object login = Screen()!;
        Assert.Equal((User, Password), ((string)GameCopies.Get(GameCopies.Get(login, "tfUser"), "text")!,
            (string)GameCopies.Get(GameCopies.Get(login, "tfPass"), "text")!));
        Assert.True((bool)GameCopies.Get(GameCopies.Get(login, "tfPass"), "isFocus")!, "the focus is not on the password");
        Shot("login-tab");
        TapCommand(input, GameCopies.Get(login, "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName() == "ChooseCharScr", "the character choice");
        yield return AppWindow.Frames(10);
        var box = ((int, int, int, int))GameCopies.Call(Screen(), "box", 0)!;
        TapLogical(input, box.Item1, box.Item2, box.Item3, box.Item4);
        yield return AppWindow.Until(() => ScreenName() == "GameScr" && world.SessionOf(User)?.MapLoads > 0, "the map");
        yield return AppWindow.Frames(40);
        WorldSession player = world.SessionOf(User)!;

        // ---- at arrival the old man, the boar and the gem stand clear of the HUD; a click on the old man opens his menu ----
        string scr = Copy("GameScr");
        int cmx = (int)GameCopies.GetStatic(scr, "cmx")!, cmy = (int)GameCopies.GetStatic(scr, "cmy")!;
        float zoomScale = (float)GameCopies.GetStatic(Copy("ModFunc"), "zoomScale")!;
        int Of(object figure, string method) => (int)GameCopies.Call(figure, method)!;
        // the middle of the figure standing on its point
        (int x, int y) OnScreen(object figure) => ((int)((Of(figure, "getX") - cmx) / zoomScale),
            (int)((Of(figure, "getY") - Math.Max(16, Of(figure, "getH")) / 2 - cmy) / zoomScale));
        object oldMan = Elements(GameCopies.GetStatic(scr, "vNpc")!).Single();
        object boar = Elements(GameCopies.GetStatic(scr, "vMob")!).First(m => Int(m, "templateId") == SampleWorldMaps.Boar);
        object gem = Elements(GameCopies.GetStatic(scr, "vItemMap")!).First();
        int w = (int)GameCopies.GetStatic(Copy("GameCanvas"), "w")!, h = (int)GameCopies.GetStatic(Copy("GameCanvas"), "h")!;
        int cmdH = (int)GameCopies.GetStatic(Copy("mScreen"), "cmdH")!;
        foreach (var (name, figure) in new[] { ("old man", oldMan), ("boar", boar), ("gem", gem) })
        {
            var (fx, fy) = OnScreen(figure);
            Assert.True(fx > 0 && fx < w && fy > 0 && fy < h - cmdH - 5, "the " + name + " is off the screen or on the bottom bar at " + (fx, fy));
            Assert.True((int)GameCopies.CallStatic(scr, "skillSlotAt", fx, fy)! < 0, "a skill slot covers the " + name + " at " + (fx, fy));
            Assert.Equal("None", GameCopies.Call(GameCopies.CallStatic(scr, "gI"), "touchButtonAt", fx, fy)!.ToString());
        }
        Shot("arrival");
        var (ox, oy) = OnScreen(oldMan);
        TapLogical(input, ox, oy, 1, 1);
        yield return AppWindow.Frames(8);
        TapLogical(input, ox, oy, 1, 1);
        object menu = GameCopies.GetStatic(Copy("GameCanvas"), "menu")!;
        yield return AppWindow.Until(() => (bool)GameCopies.Get(menu, "showMenu")!, "the old man's menu from a click on him", 300);
        yield return AppWindow.Frames(20);
        Shot("old-man-menu");

        // ---- the shop: one purchase, then five sales in a row, each asked and paid, with their lines ----
        object first = Elements(GameCopies.Get(menu, "menuItems")!).First();
        GameCopies.Set(menu, "showMenu", false);
        GameCopies.Call(first, "performAction");
        object panel = GameCopies.GetStatic(Copy("GameCanvas"), "panel")!;
        yield return AppWindow.Until(() => (bool)GameCopies.Get(panel, "isShow")! && Int(panel, "type") == 1, "the shop");
        yield return AppWindow.Frames(20);
        object service = GameCopies.CallStatic(Copy("Service"), "gI")!;
        long xu = player.Xu;
        // the gem: a slot of its own, so the bag holds five items to sell
        var gemGoods = WorldShop.Goods.Single(g => g.Template == WorldFight.DropTemplate);
        GameCopies.Call(service, "buyItem", (sbyte)1, gemGoods.Template, 1);
        yield return AppWindow.Until(() => player.Xu == xu - gemGoods.Price, "the purchase");
        yield return AppWindow.Until(() => _texts.Shows(s => s.StartsWith("Mua thành công", StringComparison.Ordinal)), "the purchase's line on screen", 300);
        Shot("shop-bought");
        // the shop's bag tab, by a click on its caption
        TapLogical(input, Int(panel, "startTabPos") + Int(panel, "TAB_W"), 52, Int(panel, "TAB_W") - 1, 25);
        yield return AppWindow.Until(() => Int(panel, "currentTabIndex") == 1, "the shop's bag tab", 60);
        yield return AppWindow.Frames(15);
        string sale = (string)GameCopies.GetStatic(Copy("mResources"), "SALE")!;
        for (int n = 1; n <= 5; n++)
        {
            // the first bag row whose menu offers the sale
            object? saleCommand = null;
            var seen = new List<string>();
            // (the paged bag's first row is its page row)
            for (int row = (bool)GameCopies.Get(panel, "isPagedBag")! ? 1 : 0; row < Int(panel, "currentListLength") && saleCommand == null; row++)
            {
                if ((bool)GameCopies.Call(panel, "GetInventorySelect_isbody", row)!) continue; // worn: the world takes it off first
                int ih = Int(panel, "ITEM_HEIGHT");
                // a first click selects the row, a click on the selected row performs it
                for (int click = 0; click < 2 && !(bool)GameCopies.Get(menu, "showMenu")!; click++)
                {
                    TapLogical(input, Int(panel, "xScroll"), Int(panel, "yScroll") + row * ih - Int(panel, "cmy"), Int(panel, "wScroll"), ih);
                    yield return AppWindow.Frames(20);
                }
                seen.Add(row + (GameCopies.Get(panel, "cp") != null ? " (detail)" : "") + ": " + string.Join("/",
                    Elements(GameCopies.Get(menu, "menuItems")!).Select(c => GameCopies.Get(c, "caption"))));
                if (!(bool)GameCopies.Get(menu, "showMenu")!) continue;
                saleCommand = Elements(GameCopies.Get(menu, "menuItems")!).FirstOrDefault(c => (string?)GameCopies.Get(c, "caption") == sale);
                if (saleCommand == null)
                {
                    GameCopies.Call(menu, "doCloseMenu");
                    yield return AppWindow.Frames(5);
                }
            }
            Assert.True(saleCommand != null, "no bag row offers \"" + sale + "\" for sale " + n + ": " + string.Join(", ", seen));
            long before = player.Xu;
            GameCopies.Set(menu, "showMenu", false);
            GameCopies.Call(saleCommand, "performAction");
            yield return AppWindow.Until(() => GameCopies.GetStatic(Copy("GameCanvas"), "currentDialog") != null, "sale " + n + "'s question", 300);
            yield return AppWindow.Frames(10);
            Shot("sale-" + n + "-asked");
            TapCommand(input, GameCopies.Get(GameCopies.GetStatic(Copy("GameCanvas"), "currentDialog"), "left"));
            yield return AppWindow.Until(() => player.Xu > before, "sale " + n + " paid", 300);
            yield return AppWindow.Until(() => _texts.Shows(s => s.StartsWith("Đã bán được", StringComparison.Ordinal)), "sale " + n + "'s line on screen", 300);
            Shot("sale-" + n + "-paid");
            yield return AppWindow.Until(() => !_texts.Shows(s => s.StartsWith("Đã bán được", StringComparison.Ordinal)), "sale " + n + "'s line to go", 600);
        }
        GameCopies.Call(panel, "hideNow");
        yield return AppWindow.Frames(10);

        // ---- the panel's pet view ----
        GameCopies.Call(panel, "setTypePetMain");
        GameCopies.Call(panel, "show");
        yield return AppWindow.Frames(30);
        Assert.True(_texts.Shows(s => s == WorldPet.Name), "the pet view does not name the disciple");
        Shot("pet-view");
        yield return AppWindow.Until(() =>
        {
            GameCopies.Call(panel, "hideNow");
            return !(bool)GameCopies.Get(panel, "isShow")!;
        }, "the panel to close", 120);
        yield return AppWindow.Frames(10);

        // ---- the friends' list with the power lines ----
        GameCopies.Call(service, "friend", (sbyte)0, -1);
        yield return AppWindow.Until(() => (bool)GameCopies.Get(panel, "isShow")! && Int(panel, "type") == Int(panel, "TYPE_FRIEND"), "the friends' list", 300);
        yield return AppWindow.Frames(30);
        Shot("friends");
        yield return AppWindow.Until(() =>
        {
            GameCopies.Call(panel, "hideNow");
            return !(bool)GameCopies.Get(panel, "isShow")!;
        }, "the panel to close", 120);

        // ---- an exit's label, beside the map's left exit ----
        object me = GameCopies.CallStatic(Copy("Char"), "myCharz")!;
        GameCopies.Set(me, "cx", 90);
        GameCopies.Call(service, "charMove");
        yield return AppWindow.Until(() => player.X == 90, "the walk to the left exit");
        yield return AppWindow.Frames(60);
        Shot("exit-label");

        // ---- the tab selector with its tabs' names ----
        GameCopies.CallStatic(Copy("TabController"), "showTabSelect");
        yield return AppWindow.Until(() => global::Shell.Tabs.TabManagement.isVisualSelectorShowing, "the tab selector", 60);
        yield return AppWindow.Frames(30);
        Shot("tab-selector");
        global::Shell.Tabs.TabManagement.isVisualSelectorShowing = false;
        yield return AppWindow.Frames(10);

        // ---- the character window: the Disciple tab by an instant click, the Clan tab's emblem ----
        object mod = GameCopies.CallStatic(Copy("ModFunc"), "GI")!;
        keepNewTab((bool)GameCopies.GetStatic(Copy("GameCanvas"), "isnewTab")!);
        GameCopies.Set(mod, "isnewTab", true);
        GameCopies.SetStatic(Copy("GameCanvas"), "isnewTab", true);
        GameCopies.CallStatic(Copy("Bag"), "ResetInstance");
        object bag = GameCopies.CallStatic(Copy("Bag"), "gI")!;
        GameCopies.Call(bag, "LoadAssets");
        GameCopies.Set(bag, "currTab", 0);
        GameCopies.Call(bag, "Show");
        yield return AppWindow.Until(() => (bool)GameCopies.Get(bag, "IsShow")!, "the character window", 60);
        yield return AppWindow.Frames(20);
        int deTu = Int(bag, "DE_TU");
        InstantTap(input, ((int, int, int, int))GameCopies.Call(bag, "TabBox", deTu)!);
        yield return AppWindow.Until(() => Int(bag, "currTab") == deTu, "the Disciple tab from an instant click", 60);
        yield return AppWindow.Frames(40);
        Shot("disciple-tab");
        // the disciple's power (1 500 000) under its figure and worn items
        Assert.True(_texts.Shows(s => s == "SM: 1,5Tr"), "the Disciple tab does not show the disciple: " + string.Join(" | ", _texts.Frame.Select(t => t.Text)));
        InstantTap(input, ((int, int, int, int))GameCopies.Call(bag, "TabBox", Int(bag, "BANG_HOI"))!);
        yield return AppWindow.Until(() => Int(bag, "currTab") == Int(bag, "BANG_HOI"), "the Clan tab", 60);
        yield return AppWindow.Until(() => GameCopies.CallStatic(Copy("ClanImage"), "getClanImage", (short)WorldSocial.Emblem) is { } e
            && GameCopies.Get(e, "idImage") is int[] { Length: > 0 }, "the clan's emblem", 300);
        yield return AppWindow.Frames(20);
        Shot("clan-emblem");
        GameCopies.Call(bag, "Hide");
        yield return AppWindow.Frames(10);

        // ---- the dice: the plates named Tài and Xỉu, a history row, a chat line ----
        string dice = Copy("TaiXiuUI");
        GameCopies.CallStatic(dice, "open");
        yield return AppWindow.Until(() => (bool)GameCopies.GetStatic(dice, "isShow")!, "the dice window");
        yield return AppWindow.Frames(20);
        Assert.NotEqual(0, (int)GameCopies.GetStatic(dice, "space")!); // the chat panel is open with the board
        // a stake being put together: the Tài plate, then the first chip
        yield return AppWindow.Until(() => !(bool)GameCopies.GetStatic(dice, "showDiceResult")! && (int)GameCopies.GetStatic(dice, "countdownTime")! >= 5,
            "a round taking bets", 1800);
        object plate = GameCopies.GetStatic(dice, "nutdatcuoc0")!;
        TapLogical(input, (int)GameCopies.GetStatic(dice, "_leftBetButtonX")!, (int)GameCopies.GetStatic(dice, "_leftBetButtonY")!,
            (int)GameCopies.Call(plate, "getWidth")!, (int)GameCopies.Call(plate, "getHeight")!);
        yield return AppWindow.Until(() => (bool)GameCopies.GetStatic(dice, "showBettingPanel")!, "the betting panel", 60);
        int bx = (int)GameCopies.GetStatic(dice, "X")!, bw = (int)GameCopies.GetStatic(dice, "W")!, bottom = (int)GameCopies.GetStatic(dice, "Y")! + (int)GameCopies.GetStatic(dice, "H")!;
        int chips = ((int[])GameCopies.GetStatic(dice, "BETINDEX")!).Length;
        TapLogical(input, bx + (bw - chips * 40 + 10) / 2, bottom + 5, 30, 15);
        yield return AppWindow.Until(() => (long)GameCopies.GetStatic(dice, "cuoctamthoi")! > 0, "the stake", 60);
        yield return AppWindow.Frames(10);
        Shot("dice-stake");
        TapLogical(input, bx + 35, bottom + 25, 50, 20); // "Hủy"
        yield return AppWindow.Until(() => !(bool)GameCopies.GetStatic(dice, "showBettingPanel")!, "the betting panel to close", 60);
        GameCopies.CallStatic(dice, "sendTaiXiuChat", "chúc cả nhà may mắn");
        yield return AppWindow.Until(() => ((string)GameCopies.GetStatic(dice, "historyResults")!).Length > 0, "a history row", 2400);
        yield return AppWindow.Frames(60);
        Shot("dice");
        Assert.True(_texts.Shows(s => s.Contains("chúc cả nhà may mắn", StringComparison.Ordinal)), "the dice chat line is not on screen: "
            + string.Join(" | ", _texts.Frame.Select(t => t.Text + " " + t.Box)));
        Assert.True(_texts.Shows(s => s == "Tài") && _texts.Shows(s => s == "Xỉu"), "the plates are not named Tài and Xỉu");
        Assert.False(_texts.Shows(s => s == "Loading..."), "a plate still reads Loading...");
        GameCopies.CallStatic(dice, "close");
        yield return AppWindow.Frames(10);
    }
}
