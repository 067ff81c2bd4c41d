using System.Globalization;

namespace Game.Mod;

/// <summary>
/// The return to the training spot, on a thread of its own: harvest the bean tree at home, sweep the items
/// lying on the map, travel to the saved map, ask for the saved zone, stand on the saved point and hand over
/// to the base game's automatic play. It sleeps between its steps; each step runs under the copy's model lock
/// (<see cref="ModelGate"/>), never a sleep. It ends, with a log line, when the switch goes off or a newer
/// return starts (information), when the travel it started ends elsewhere, after 30 zone requests, or when
/// the main connection is down (warnings); whatever goes wrong inside is caught and logged as an error, so
/// the process lives on.
/// </summary>
public static partial class PickMob
{
    /// <summary>The zone requests sent before the return gives up on the saved zone.</summary>
    public const int GoBackZoneRequestsMax = 30;

    /// <summary>The routine's sleep (ms); tests put a step of their own fake world here.</summary>
    public static Action<int> GoBackSleep = ms => Thread.Sleep(ms);

    /// <summary>Why a return stopped before its end; a plain one (the switch, a newer return) is no fault.</summary>
    private sealed class GoBackEnded : Exception
    {
        public readonly bool Plain;
        public GoBackEnded(string why, bool plain = false) : base(why) => Plain = plain;
    }

    /// <summary>The return now running; a routine that finds another one in its place stops.</summary>
    private static object goBackRun;

    /// <summary>Starts <see cref="GoBack"/> on a new background thread.</summary>
    public static void StartGoBack()
    {
        var t = new Thread(GoBack) { IsBackground = true, Name = "PickMob.GoBack" };
        t.Start();
    }

    /// <summary>The return routine (a thread's body).</summary>
    public static void GoBack()
    {
        object run = new();
        goBackRun = run;
        try
        {
            GoBackSteps(run);
            Eng.Log.Info("[PickMob] back at the training spot");
        }
        catch (GoBackEnded e)
        {
            string line = "[PickMob] the return to the training spot stopped: " + e.Message;
            if (e.Plain) Eng.Log.Info(line);
            else Eng.Log.Warning(line);
        }
        catch (Exception e)
        {
            Eng.Log.Error("[PickMob] the return to the training spot failed: " + e);
        }
    }

    private static void Sleep(object run, int ms)
    {
        GoBackSleep(ms);
        Check(run);
    }

    /// <summary>Ends the routine when it may not go on.</summary>
    private static void Check(object run)
    {
        if (!isGoBack) throw new GoBackEnded("the return was switched off", plain: true);
        if (!ReferenceEquals(goBackRun, run)) throw new GoBackEnded("another return took its place", plain: true);
        ISession main = Service.gI().session ?? Session_ME.gI();
        if (!main.isConnected()) throw new GoBackEnded("the connection to the server is down");
    }

    private static void Step(Action step) => ModelGate.Run(step);

    private static T Step<T>(Func<T> step) => ModelGate.Run(step);

    private static void GoBackSteps(object run)
    {
        int map = mapGoback, zone = zoneGoback, x = xGoback, y = yGoback;
        Sleep(run, 5000);

        bool harvest = Step(() =>
            GameScr.gI().magicTree is MagicTree tree && !tree.isUpdate && tree.currPeas >= 1
            && TileMap.mapID == Char.myCharz().cgender + 21);
        if (harvest)
        {
            Step(() => Service.gI().magicTree(1));
            Sleep(run, 500);
            Step(() => GameCanvas.keyPressedz(-5));
            Sleep(run, 1000);
        }

        ItemMap[] items = Step(() =>
        {
            var list = new List<ItemMap>();
            for (int i = 0; i < GameScr.vItemMap.size(); i++)
                if (GameScr.vItemMap.elementAt(i) is ItemMap im) list.Add(im);
            return list.ToArray();
        });
        foreach (ItemMap item in items)
        {
            Step(() =>
            {
                Char.myCharz().cx = item.x;
                Service.gI().charMove();
            });
            Sleep(run, 1000);
            Step(() => Service.gI().pickItem(item.itemMapID));
            Sleep(run, 1000);
        }

        Step(() => XmapController.StartRunToMapId(map));
        while (true)
        {
            Check(run);
            var (here, travelling) = Step(() => (TileMap.mapID == map, AutoXmap.IsXmapRunning));
            if (here) break;
            if (!travelling)
                throw new GoBackEnded("the travel to map " + map.ToString(CultureInfo.InvariantCulture) + " ended on map "
                    + Step(() => TileMap.mapID).ToString(CultureInfo.InvariantCulture));
            Sleep(run, 200);
        }

        int requests = 0;
        while (Step(() => TileMap.zoneID != zone))
        {
            Sleep(run, 1000);
            if (requests == GoBackZoneRequestsMax)
                throw new GoBackEnded("zone " + zone.ToString(CultureInfo.InvariantCulture) + " still not entered after "
                    + GoBackZoneRequestsMax.ToString(CultureInfo.InvariantCulture) + " requests");
            Step(() => Service.gI().requestChangeZone(zone, -1));
            requests++;
        }

        Sleep(run, 2000);
        Step(() =>
        {
            ModFunc.GI().MoveTo(x, y);
            GameScr.isAutoPlay = true;
        });
    }
}
