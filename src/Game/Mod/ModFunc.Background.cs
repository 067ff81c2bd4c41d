using System.Globalization;

namespace Game.Mod;

/// <summary>
/// The mod core's multi-step actions that wait for the server between their requests. Each runs on a
/// background thread of its own; every step between two waits reads and changes the copy's model under the
/// model lock (<see cref="ModelGate"/>), which is never held while the thread waits. A thread catches and
/// logs everything: an exception that left it would end the process.
/// </summary>
public partial class ModFunc
{
    public static string[] strPointTypes = { "HP", "MP", "Sức Đánh", "Giáp", "Chí mạng" };
    public static string strAutoPhaLe = "Tự Động Pha Lê Hóa";
    public int maxPhale = -1;

    /// <summary>The one wait of the background actions, in ms (tests put a wait of their own here).</summary>
    internal static Action<int> sleep = ms => Thread.Sleep(ms);

    /// <summary>Told of each background action's thread before it starts (tests wait for its end).</summary>
    internal static Action<Thread> started;

    /// <summary>The chest collection runs.</summary>
    public static bool isCollectAll;

    /// <summary>Runs one step of a background action on the model, under the model lock.</summary>
    private static void step(Action a) => ModelGate.Run(a);

    /// <summary>
    /// Starts <paramref name="body"/> on a background thread named <paramref name="name"/>; whatever it throws
    /// is logged, and the thread ends quietly.
    /// </summary>
    public static Thread StartBackground(string name, Action body)
    {
        var t = new Thread(() => RunLogged(name, body)) { IsBackground = true, Name = name };
        started?.Invoke(t);
        t.Start();
        return t;
    }

    /// <summary>Runs the body, logging whatever it throws.</summary>
    internal static void RunLogged(string name, Action body)
    {
        try
        {
            body();
        }
        catch (Exception e)
        {
            Eng.Log.Error("[ModFunc] " + name + " failed: " + e);
        }
    }

    /// <summary>Buys the item <paramref name="num"/> times, 200 ms apart, on a background thread, then says so.</summary>
    public static Thread AutoBuyItem(Item item, int num)
    {
        if (item?.template == null) return null;
        int id = item.template.id;
        string name = item.template.name;
        return StartBackground("repeated buying", () =>
        {
            for (int i = 0; i < num; i++)
            {
                step(() => Service.gI().buyItem(3, id, 0));
                sleep(200);
            }
            step(() => notice("Đã mua xong " + num.ToString(CultureInfo.InvariantCulture) + " " + name));
        });
    }

    /// <summary>
    /// Collects the chests' contents (its caller runs it on a background thread): NPC 19's menu, its entries 2
    /// and 1, the collection request, then 2 s before the collection counts as ended.
    /// </summary>
    public static void CollectAllZerith()
    {
        RunLogged("chest collection", () =>
        {
            step(() =>
            {
                isCollectAll = true;
                Service.gI().openMenu(19);
                Service.gI().confirmMenu(19, 2);
                Service.gI().confirmMenu(19, 1);
                Service.gI().buyItem(2, 0, 0);
            });
            try
            {
                sleep(2000);
            }
            finally
            {
                isCollectAll = false;
            }
        });
    }

    // ---- crystal upgrade ----

    /// <summary>
    /// The automatic crystal upgrade of <see cref="itemPhale"/> (started when its switch is turned on): one
    /// combine request every 1000 ms until the item reaches <see cref="maxPhale"/> (when one is set), the item
    /// leaves the bag, or the switch goes off.
    /// </summary>
    public void AutoPhaLe()
    {
        RunLogged("crystal upgrade", () =>
        {
            while (true)
            {
                bool go = ModelGate.Run(() =>
                {
                    if (!isAutoPhaLe || itemPhale == null) return false;
                    int level = UpgradeLevelOf(itemPhale);
                    if (level < 0)
                    {
                        isAutoPhaLe = false;
                        notice("Không tìm thấy vật phẩm");
                        return false;
                    }
                    if (maxPhale >= 0 && level >= maxPhale)
                    {
                        isAutoPhaLe = false;
                        notice(strAutoPhaLe + ": " + level.ToString(CultureInfo.InvariantCulture) + " sao");
                        return false;
                    }
                    var items = new MyVector();
                    items.addElement(itemPhale);
                    Service.gI().combine(1, items);
                    return true;
                });
                if (!go) return;
                sleep(1000);
            }
        });
    }

    /// <summary>Starts the crystal upgrade on a background thread.</summary>
    public Thread StartAutoPhaLe() => StartBackground("crystal upgrade", AutoPhaLe);

    // ---- point increase ----

    /// <summary>Each point of HP or MP raises it by 20, each point of the others by 1.</summary>
    private static int gainPerPoint(int type) => type is 0 or 1 ? 20 : 1;

    /// <summary>The base value that a potential type raises, of the player or the pet.</summary>
    private static double pointValue(Char c, int type) => type switch
    {
        0 => c.cHPGoc,
        1 => c.cMPGoc,
        2 => c.cDamGoc,
        3 => c.cDefGoc,
        4 => c.cCriticalGoc,
        _ => double.MaxValue,
    };

    /// <summary>
    /// The answer to the "Tăng đến mức" prompt: a whole number is the target of the automatic point increase
    /// (<see cref="indexAutoPoint"/> names the value, <see cref="autoPointForPet"/> the pet), which starts on
    /// a background thread; other text is refused.
    /// </summary>
    public void SetIncreasePoint(string text)
    {
        if (!int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int target) || target <= 0)
        {
            notice("Chỉ số đã nhập không hợp lệ");
            return;
        }
        if (indexAutoPoint < 0 || indexAutoPoint >= strPointTypes.Length)
        {
            notice("Chưa chọn chỉ số");
            return;
        }
        pointIncrease = target;
        StartBackground("point increase", DoAutoIncreasePoint);
    }

    /// <summary>Points that stay unspent this many requests in a row end the increase.</summary>
    public const int PointNoProgressLimit = 5;

    /// <summary>
    /// The automatic point increase: every 500 ms, points (100, 10 or 1 at once, as far as the target is) until
    /// the value reaches <see cref="pointIncrease"/>; it stops when <see cref="indexAutoPoint"/> is set back
    /// to -1, or after <see cref="PointNoProgressLimit"/> requests that raised nothing (no potential left).
    /// </summary>
    public void DoAutoIncreasePoint()
    {
        int noProgress = 0;
        double last = double.NaN;
        while (true)
        {
            bool go = ModelGate.Run(() =>
            {
                int type = indexAutoPoint;
                if (type < 0 || type >= strPointTypes.Length) return false;
                Char c = autoPointForPet ? Char.myPetz() : Char.myCharz();
                double v = pointValue(c, type);
                if (v >= pointIncrease)
                {
                    indexAutoPoint = -1;
                    notice("Đã tăng " + strPointTypes[type] + " đến " + pointIncrease.ToString(CultureInfo.InvariantCulture));
                    return false;
                }
                noProgress = v == last ? noProgress + 1 : 0;
                last = v;
                if (noProgress >= PointNoProgressLimit)
                {
                    indexAutoPoint = -1;
                    notice("Không đủ tiềm năng để tăng " + strPointTypes[type]);
                    return false;
                }
                double points = Math.Ceiling((pointIncrease - v) / gainPerPoint(type));
                int num = points >= 100 ? 100 : points >= 10 ? 10 : 1;
                Service.gI().upPotential(autoPointForPet, type, num);
                return true;
            });
            if (!go) return;
            sleep(500);
        }
    }
}
