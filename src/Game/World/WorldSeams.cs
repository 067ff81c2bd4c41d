using Shell.Bundles;

namespace Game.World;

/// <summary>
/// The points where the world model calls into the subsystems built on top of it (the command writer,
/// the canvas and its popups, the game screen's tables, the resource reader, the asset lookup and the
/// skin renderer). Each is a plain static delegate or field with a harmless default, so the model
/// works on its own; the owning subsystem sets it at start-up (or points its own static at the same
/// object, as for <see cref="textTime"/>). <see cref="Reset"/> puts every default back.
/// </summary>
public static class WorldSeams
{
    // ---- commands to the server (Service; the defaults call it) ----
    /// <summary>Service.sendPlayerAttack(target mobs, target chars, type).</summary>
    public static Action<MyVector, MyVector, int> sendPlayerAttack;
    /// <summary>Service.requestModTemplate(templateId): the monster art is missing locally.</summary>
    public static Action<int> requestModTemplate;
    /// <summary>Service.requestBagImage(bag id).</summary>
    public static Action<int> requestBagImage;
    /// <summary>Service.charMove: sends the player's position.</summary>
    public static Action charMove;
    /// <summary>Service.getMapOffline.</summary>
    public static Action getMapOffline;
    /// <summary>Service.requestChangeMap.</summary>
    public static Action requestChangeMap;

    // ---- canvas, game screen ----
    /// <summary>GameScr.exps: the power needed for each level, ascending.</summary>
    public static long[] exps;
    /// <summary>GameScr.efs: the hit effect frames, indexed by effect id - 1.</summary>
    public static object[] efs;
    /// <summary>GameScr.parts: the part table.</summary>
    public static Part[] parts;
    /// <summary>GameScr.textTime: the timed notices. The game screen uses this same list.</summary>
    public static MyVector textTime;

    // ---- popups (the global popup list of the drawing layer) ----
    /// <summary>
    /// Creates an exit's name popup at (x, y) whose command performs the given action on the exit,
    /// adds it to the global popup list and returns it. The default makes a <see cref="WaypointLabel"/>
    /// in <see cref="popups"/>.
    /// </summary>
    public static Func<Waypoint, string, int, int, int, object> addWaypointPopup;
    /// <summary>Number of popups in the global popup list.</summary>
    public static Func<int> popupCount;
    /// <summary>Whether popup i of the global list is being painted.</summary>
    public static Func<int, bool> popupIsPaint;
    /// <summary>The default popup list (until the drawing layer's own list stands).</summary>
    public static MyVector popups;

    // ---- resources ----
    /// <summary>The packaged resource "res" + path (as MyStream.readFile opens it), null when missing.</summary>
    public static Func<string, byte[]> readFile;
    /// <summary>Reads the monster animation data file into the template's art.</summary>
    public static Action<EffectData, byte[]> readMobData;
    /// <summary>The canvas's image loader (GameCanvas.loadImage); null when missing.</summary>
    public static Func<string, object> loadImage;
    /// <summary>The asset lookup for a text asset by path; null when not found.</summary>
    public static Func<string, string> loadTextAsset;

    // ---- skins ----
    /// <summary>SpineManager.PaintSpine(g, char, x, y): false when no skin can be drawn, so the parts are.</summary>
    public static Func<object, Char, int, int, bool> paintSpine;
    /// <summary>SpineManager.PaintSpine(g, char, skill template id): a skinned character casting a skill; false as above.</summary>
    public static Func<object, Char, int, bool> paintSpineSkill;
    /// <summary>SpineManager.ClearImpact(charID): a character's skill painting ended.</summary>
    public static Action<int> clearImpact;
    /// <summary>SpineManager.PaintSpineMob(g, mob, 1): false when no skin can be drawn, so the monster's own frames are.</summary>
    public static Func<object, Mob, int, bool> paintSpineMob;
    /// <summary>SpineManager.PaintSpineNpc(g, npc, 1): false when the NPC is not skinned or its skin cannot be drawn.</summary>
    public static Func<object, Npc, int, bool> paintSpineNpc;
    /// <summary>SpineManager.PaintSpineDart(g, dart): true when the skin drew the dart.</summary>
    public static Func<object, PlayerDart, bool> paintSpineDart;
    /// <summary>SpineManager.ClearSpineDart(dart hash code).</summary>
    public static Action<int> clearSpineDart;
    /// <summary>SpineManager.CreateHitImpact(x, y, skill id).</summary>
    public static Action<int, int, int> createHitImpact;

    static WorldSeams() => Reset();

    public static void Reset()
    {
        sendPlayerAttack = (vMob, vChar, type) => Service.gI().sendPlayerAttack(vMob, vChar, type);
        requestModTemplate = id => Service.gI().requestModTemplate(id);
        requestBagImage = id => Service.gI().requestBagImage(unchecked((sbyte)id));
        charMove = () => Service.gI().charMove();
        getMapOffline = () => Service.gI().getMapOffline();
        requestChangeMap = () => Service.gI().requestChangeMap();
        exps = null;
        efs = null;
        parts = null;
        textTime = new MyVector();
        popups = new MyVector();
        addWaypointPopup = (wp, name, x, y, action) =>
        {
            var label = new WaypointLabel { says = new[] { name }, x = x, y = y, action = action, waypoint = wp, isWayPoint = true, isPaint = false, command = new WaypointCommand(wp, action) };
            popups.addElement(label);
            return label;
        };
        popupCount = () => popups.size();
        popupIsPaint = i => popups.elementAt(i) is WaypointLabel l ? l.isPaint : true;
        readFile = path => PackagedResource.Read("res" + path);
        readMobData = (d, bytes) => d.readDataFromBytes(bytes);
        loadImage = path => Game.Ui.Canvas.GameCanvas.loadImage(path);
        loadTextAsset = DefaultTextAsset;
        paintSpine = Game.Skins.SpineManager.PaintSpine;
        paintSpineSkill = Game.Skins.SpineManager.PaintSpine;
        clearImpact = Game.Skins.SpineManager.ClearImpact;
        paintSpineMob = Game.Skins.SpineManager.PaintSpineMob;
        paintSpineNpc = Game.Skins.SpineManager.PaintSpineNpc;
        paintSpineDart = Game.Skins.SpineManager.PaintSpineDart;
        clearSpineDart = Game.Skins.SpineManager.ClearSpineDart;
        createHitImpact = Game.Skins.SpineManager.CreateHitImpact;
    }

    /// <summary>Asks the shell's bundle lookup for a text asset.</summary>
    private static string DefaultTextAsset(string path)
    {
        try
        {
            return LoadAssetHelper.Load<Eng.Assets.TextAsset>(path)?.Text;
        }
        catch (Exception e)
        {
            Eng.Log.Warning("[WorldSeams] text asset " + path + ": " + e.Message);
            return null;
        }
    }
}
