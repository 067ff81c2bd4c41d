using System.Collections;
using Eng.Input;
using SampleWorld;
using Shell.Copies;
using Window.Tests.Kit;

namespace Window.Tests.Shell;

/// <summary>The first copy as the sample world's window tests read it and tap it: its types, its screen, its zoom and taps on its logical screen.</summary>
internal static class FirstCopy
{
    /// <summary>The first copy's name of a client type ("Game1.GameCanvas").</summary>
    public static string Copy(string type) => GameCopies.ContextName(0) + "." + type;

    public static object? Screen() => GameCopies.GetStatic(Copy("GameCanvas"), "currentScreen");

    public static string? ScreenName() => Screen()?.GetType().Name;

    public static int Zoom() => (int)GameCopies.GetStatic(Copy("mGraphics"), "zoomLevel")!;

    /// <summary>A tap in the middle of a rectangle of the copy's logical screen.</summary>
    public static void TapLogical(ScriptedWindowBackend input, int x, int y, int w, int h)
    {
        int z = Zoom();
        input.Tap((x + w / 2) * z + z / 2, (y + h / 2) * z + z / 2);
    }

    /// <summary>
    /// The way a player comes into the sample world: the server list's login, the user name and password typed,
    /// the first character chosen, until its map is loaded (the world heard it).
    /// </summary>
    public static IEnumerator LogIn(ScriptedWindowBackend input, SampleWorldHost world, string user, string password)
    {
        yield return ToLoginScreen(input);
        yield return TypeLogin(input, user, password);
        TapCommand(input, GameCopies.Get(Screen()!, "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName() == "ChooseCharScr", "the character choice");
        yield return AppWindow.Frames(10);
        var box = ((int, int, int, int))GameCopies.Call(Screen(), "box", 0)!;
        TapLogical(input, box.Item1, box.Item2, box.Item3, box.Item4);
        yield return AppWindow.Until(() => ScreenName() == "GameScr" && world.SessionOf(user)?.MapLoads > 0, "the map");
    }

    /// <summary>The start to its end, the server list connected to the world, then its login command tapped: the login screen.</summary>
    public static IEnumerator ToLoginScreen(ScriptedWindowBackend input)
    {
        yield return AppWindow.Until(AppWindow.StartFinished, "the start to finish");
        yield return AppWindow.Until(() => ScreenName() == "ServerListScreen"
            && GameCopies.GetStatic(Copy("ServerListScreen"), "testConnect") is int t && t == 2, "the server list connected to the world");
        yield return AppWindow.Frames(10);
        TapCommand(input, GameCopies.Get(GameCopies.GetStatic(Copy("GameCanvas"), "serverScreen"), "cmdLogin"));
        yield return AppWindow.Until(() => ScreenName() == "LoginScr", "the login screen");
        yield return AppWindow.Frames(5);
    }

    /// <summary>The user name typed, Tab, the password typed, a few frames apart.</summary>
    public static IEnumerator TypeLogin(ScriptedWindowBackend input, string user, string password)
    {
        input.Type(user);
        yield return AppWindow.Frames(3);
        input.Key(KeyCode.Tab);
        yield return AppWindow.Frames(3);
        input.Type(password);
        yield return AppWindow.Frames(5);
    }

    /// <summary>A tap in the middle of a command's box.</summary>
    public static void TapCommand(ScriptedWindowBackend input, object? command)
    {
        Assert.NotNull(command);
        int Field(string name) => (int)GameCopies.Get(command, name)!;
        TapLogical(input, Field("x"), Field("y"), Field("w"), Field("h"));
    }
}
