using System.Collections;
using Eng;
using Eng.Input;
using SampleWorld;
using Shell.Copies;
using Shell.Tabs;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>
/// The sample world's screens in the real window, on the pictures and skins the tool makes at start: the map
/// with the skinned character and monster, the named effect of "eff", the main panel with its captions and the bag's icons, the travel
/// list of the world's maps, the character window on its six tabs, the dice window, and the tab selector with
/// two tabs logged in. Screenshots: "sample-world-*.png".
/// </summary>
public sealed class SampleWorldScreensWindowTests : ShellTest
{
    private readonly AppWindow _w = new("sample-world-screens");

    public override void Dispose()
    {
        _w.Dispose();
        base.Dispose();
    }

    private static string Copy(int copy, string type) => GameCopies.ContextName(copy) + "." + type;

    private static object? Screen(int copy) => GameCopies.GetStatic(Copy(copy, "GameCanvas"), "currentScreen");

    private static string? ScreenName(int copy) => Screen(copy)?.GetType().Name;

    private static int Zoom(int copy) => (int)GameCopies.GetStatic(Copy(copy, "mGraphics"), "zoomLevel")!;

    private static void TapLogical(ScriptedWindowBackend input, int copy, int x, int y, int w, int h)
    {
        int z = Zoom(copy);
        input.Tap((x + w / 2) * z + z / 2, (y + h / 2) * z + z / 2);
    }

    private static void TapCommand(ScriptedWindowBackend input, int copy, object? command)
    {
        Assert.NotNull(command);
        int Field(string name) => (int)GameCopies.Get(command, name)!;
        TapLogical(input, copy, Field("x"), Field("y"), Field("w"), Field("h"));
    }

    /// <summary>The road into the game in one copy, as a player takes it: the server list, the typed login, the character.</summary>
    private static IEnumerator LogIn(ScriptedWindowBackend input, SampleWorldHost world, int copy, string user)
    {
        yield return AppWindow.Until(() => ScreenName(copy) == "ServerListScreen"
            && GameCopies.GetStatic(Copy(copy, "ServerListScreen"), "testConnect") is int t && t == 2, "copy " + copy + "'s server list to connect");
        yield return AppWindow.Frames(10);
        TapCommand(input, copy, GameCopies.Get(GameCopies.GetStatic(Copy(copy, "GameCanvas"), "serverScreen"), "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName(copy) == "LoginScr", "the login screen");
        yield return AppWindow.Frames(5);
        input.Type(user);
        yield return AppWindow.Frames(3);
        input.Key(KeyCode.Tab);
        yield return AppWindow.Frames(3);
        input.Type("mk");
        yield return AppWindow.Frames(5);
        TapCommand(input, copy, GameCopies.Get(Screen(copy), "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName(copy) == "ChooseCharScr", "the character choice");
        yield return AppWindow.Frames(10);
        var box = ((int, int, int, int))GameCopies.Call(Screen(copy), "box", 0)!;
        TapLogical(input, copy, box.Item1, box.Item2, box.Item3, box.Item4);
        yield return AppWindow.Until(() => ScreenName(copy) == "GameScr" && world.SessionOf(user)?.MapLoads > 0, "copy " + copy + " on the map");
    }

    /// <summary>Turns the first copy's six-tab character window on or off, and drops the window made before, so the next is made with the switch.</summary>
    private static void CharacterWindow(bool on)
    {
        GameCopies.Set(GameCopies.CallStatic(Copy(0, "ModFunc"), "GI"), "isnewTab", on);
        GameCopies.CallStatic(Copy(0, "Bag"), "ResetInstance");
    }

    /// <summary>Closes the panel (a panel still opening refuses once, so it is asked again until it is closed).</summary>
    private static IEnumerator Hide(object panel)
    {
        for (int i = 0; i < 120 && (bool)GameCopies.Get(panel, "isShow")!; i++)
        {
            GameCopies.Call(panel, "hide");
            yield return null;
        }
        Assert.False((bool)GameCopies.Get(panel, "isShow")!, "the panel did not close");
        yield return AppWindow.Frames(10);
    }

    [WindowFact]
    public void The_worlds_screens_show_its_pictures_skins_and_maps()
    {
        string folder = Path.Combine(_w.Folders.Root, "world");
        var log = new StringWriter();
        using var world = SampleWorldHost.Start(folder, 0, 0, AppWindow.Company, TextWriter.Synchronized(log));
        _w.NewProcess(world.ReleaseUrl);
        var input = new ScriptedWindowBackend();
        try
        {
            _w.Run(() => Scenario(input, world), backendFactory: () => input);
        }
        finally
        {
            CharacterWindow(false);
        }
        Assert.True(world.SessionOf("ban2")?.MapLoads > 0, "the second tab did not log in: " + log);
    }

    private IEnumerator Scenario(ScriptedWindowBackend input, SampleWorldHost world)
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        // the six-tab character window is on (as --character-window turns it on); the window is made anew with it
        CharacterWindow(true);
        yield return LogIn(input, world, 0, "ban1");
        string c0(string type) => Copy(0, type);

        // the map: the first character wears the knight's skin, the wolf its own
        object me = GameCopies.CallStatic(c0("Char"), "myCharz")!;
        Assert.Equal(SampleSkins.KnightSkin, (int)GameCopies.Get(me, "idSpineServer")!);
        object? wolf = null;
        object mobs = GameCopies.GetStatic(c0("GameScr"), "vMob")!;
        for (int i = 0; i < (int)GameCopies.Call(mobs, "size")!; i++)
        {
            object m = GameCopies.Call(mobs, "elementAt", i)!;
            if ((int)GameCopies.Get(m, "templateId")! == SampleWorldMaps.Wolf) wolf = m;
        }
        Assert.NotNull(wolf);
        // no server message carries a monster's skin id, so the test gives the wolf the id of its template's skin folder
        GameCopies.Set(wolf, "idSpineServer", SampleWorldMaps.Wolf);
        yield return AppWindow.Until(() => (bool)GameCopies.CallStatic(c0("SpineManager"), "IsSpineReadyMob", wolf)!, "the wolf's skin", 300);
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-skins.png");

        // the main panel: captioned tabs, then the bag's icons
        object panel = GameCopies.GetStatic(c0("GameCanvas"), "panel")!;
        GameCopies.Call(panel, "setTypeMain");
        GameCopies.Call(panel, "show");
        yield return AppWindow.Frames(20);
        var captions = (string[][])GameCopies.Get(panel, "currentTabName")!;
        Assert.All(captions, c => Assert.False(string.IsNullOrEmpty(c[0]), "a tab without a caption"));
        _w.Shot("sample-world-panel.png");
        GameCopies.Set(panel, "currentTabIndex", 1);
        GameCopies.Call(panel, "setTabInventory", true);
        yield return AppWindow.Frames(20);
        _w.Shot("sample-world-panel-bag.png");
        yield return Hide(panel);

        // the travel list of the group that holds the world's maps, named by the world
        GameCopies.CallStatic(c0("XmapController"), "ShowPanelXmap", SampleWorldMaps.All.Select(m => m.Id).ToList());
        yield return AppWindow.Frames(20);
        var rows = (string[])GameCopies.Get(panel, "mapNames")!;
        Assert.Equal(SampleWorldMaps.All.Select(m => m.Name + " [" + m.Id + "]"), rows);
        _w.Shot("sample-world-travel-list.png");
        yield return Hide(panel);

        // the character window on each of its six tabs
        object bag = GameCopies.CallStatic(c0("Bag"), "gI")!;
        Assert.True((bool)GameCopies.Get(bag, "enabled")!, "the character window is off");
        GameCopies.Call(bag, "Show");
        yield return AppWindow.Until(() => (bool)GameCopies.Get(bag, "IsShow")!, "the character window", 60);
        for (int tab = 0; tab < 6; tab++)
        {
            GameCopies.Set(bag, "currTab", tab);
            yield return AppWindow.Frames(15);
            _w.Shot("sample-world-character-window-" + tab + ".png");
        }
        GameCopies.Call(bag, "Hide");
        yield return AppWindow.Frames(10);

        // the dice window with its board and controls
        GameCopies.CallStatic(c0("TaiXiuUI"), "open");
        yield return AppWindow.Frames(20);
        Assert.NotNull(GameCopies.GetStatic(c0("TaiXiuUI"), "background"));
        Assert.NotNull(GameCopies.GetStatic(c0("TaiXiuUI"), "nutdatcuoc0"));
        _w.Shot("sample-world-dice.png");
        GameCopies.CallStatic(c0("TaiXiuUI"), "close");
        yield return AppWindow.Frames(10);

        // the named effect of the chat command "eff" at the character's feet (it stays on screen from then on)
        object mod = GameCopies.CallStatic(c0("ModFunc"), "GI")!;
        Assert.True((bool)GameCopies.Call(mod, "Chat", "eff " + SampleSkins.EffectName)!);
        yield return AppWindow.Frames(20);
        object skins = GameCopies.CallStatic(c0("SpineManager"), "gI")!;
        Assert.Equal(1, (int)GameCopies.Get(GameCopies.Get(skins, "customEffs"), "Count")!);
        _w.Shot("sample-world-effect.png");

        // a second tab logs in too; the selector then shows both
        GameCopies.CallStatic(c0("TabController"), "TransferTabIndex", (sbyte)1);
        yield return AppWindow.Until(() => Scenes.ActiveSceneName == "Kiv2" && !SceneTransitionManager.IsTransitioning, "the second tab", 600);
        yield return LogIn(input, world, 1, "ban2");
        yield return AppWindow.Frames(20);
        GameCopies.CallStatic(Copy(1, "TabController"), "showTabSelect");
        yield return AppWindow.Until(() => TabManagement.isVisualSelectorShowing, "the selector to open", 60);
        yield return AppWindow.Frames(30);
        Assert.NotNull(TabManagement.playerChars[0]);
        Assert.NotNull(TabManagement.playerChars[1]);
        _w.Shot("sample-world-tab-selector.png");
    }
}
