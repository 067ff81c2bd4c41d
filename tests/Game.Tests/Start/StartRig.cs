using System.Diagnostics;
using Eng;
using Eng.Headless;
using Eng.Input;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Core;
using Game.Tests.Dispatch;
using Game.Ui;
using Game.World;
using Shell.Tabs;
using Shell.Updater;
using ShellStatics = TestKit.State.ShellStatics;

namespace Game.Tests.Start;

/// <summary>
/// One copy of the client started as the application starts it: its entry object in a headless scene, own
/// data and config folders and the resources marked ready; the test base puts every static of the client
/// and the shared tab state back afterwards. The window is 1224 x 750 (the size file's default), so the copy runs at zoom 2
/// on a 612 x 375 logical screen.
/// </summary>
public sealed class StartRig : IDisposable
{
    public readonly RmsFolders Folders = new();
    private readonly bool _extractDone = DownBundle.isExtractDone;
    public readonly List<string> Lines = new();
    private readonly Action<Log.Level, string> _listener;

    public StartRig(string? serverList = null, bool resourcesReady = true)
    {
        _listener = (level, s) => { lock (Lines) Lines.Add(level + " " + s); };
        Log.Line += _listener;
        DownBundle.isExtractDone = resourcesReady;
        // The resources are ready as if the updater had run: the copy's start asks for no run of its own.
        ShellStatics.Restore(typeof(UpdaterLaunch), typeof(CoroutineRunner));
        UpdaterLaunch.Routine = NoUpdate;
        TabManagement.tab = TabType.Tab1;
        TabManagement.tabIndex = 0;
        TabManagement.SyncTab = false;
        GameCanvas.IP = serverList ?? "Thử:127.0.0.1:" + TestKit.GameServer.GameServerDouble.ClosedListPort() + ":0,0,0";
        GameCanvas.keyclient = "key-test";
        GameCanvas.currentScreen = null;
        GameCanvas.currentDialog = null;
        GameMidlet.gameCanvas = null;
        Main.main = null;
        Main.g = null;
        mGraphics.zoomLevel = 1;
        ModFunc.zoomScale = 1f;
    }

    private static System.Collections.IEnumerator NoUpdate()
    {
        yield break;
    }

    public static EngineConfig Scene() => HeadlessHost.Config(s => s.Add("Main", typeof(Main)));

    public string[] Errors() { lock (Lines) return Lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal)).ToArray(); }

    public void Dispose()
    {
        Log.Line -= _listener;
        Session_ME.gI().close();
        Session_ME2.gI().close();
        DownBundle.isExtractDone = _extractDone;
        ShellStatics.Restore(typeof(UpdaterLaunch), typeof(CoroutineRunner));
        Folders.Dispose();
    }

    /// <summary>
    /// Steps until the server list is current and connected and its wait box is gone: the screen takes no tap
    /// while a dialog is up, and the box goes in the tick after the connection is reported.
    /// </summary>
    public static void StepUntilServerListConnected(EngineDriver d) =>
        Wait.Until(() => GameCanvas.currentScreen is ServerListScreen && Session_ME.gI().isConnected()
            && ServerListScreen.testConnect == 2 && GameCanvas.currentDialog == null, "the server list, connected, without its wait box", () => d.Step());

    /// <summary>A tap on the centre of a command (logical pixels at zoom 2).</summary>
    public static void Tap(EngineDriver d, Command c) => Tap(d, c.x + c.w / 2, c.y + c.h / 2);

    public static void Tap(EngineDriver d, int lx, int ly)
    {
        int z = mGraphics.zoomLevel;
        d.Input.Click(lx * z + z / 2, ly * z + z / 2);
        d.Step(3);
    }

    /// <summary>Types the text as the system's typed characters of one frame (the desktop's text entry).</summary>
    public static void Type(EngineDriver d, string text)
    {
        d.Input.Type(text);
        d.Step(3);
    }
}
