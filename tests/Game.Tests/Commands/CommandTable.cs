/*
 * Pairs calls on the service with the exact command, body and session expected from them, so a
 * test can replay the whole list or fetch one row by name. The static constructor fills Rows and
 * the name index together through Row and None; U and B spell out expected bytes by hand, while
 * It, Ch, Mb and V build arguments. Building the table sends nothing, since Setup and Call are
 * delegates run later. A test must reset the world, run Setup if present, then Call, because Setup
 * changes shared static state the next row must not inherit.
 */
using System.Text;
using Game.Core;
using Game.Net;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Commands;

/// <summary>Where a command is expected to leave.</summary>
public enum Sent
{
    /// <summary>The main session.</summary>
    Main,
    /// <summary>The second session, whatever its state.</summary>
    Second,
    /// <summary>A data request: the second session while it is connected and not connecting, else the main one.</summary>
    Data,
    /// <summary>Nothing is sent at all.</summary>
    None,
}

/// <summary>One row: a call on the service and the one message it must produce.</summary>
public sealed class CommandRow
{
    /// <summary>
    /// Serves as the lookup key in the table and opens the test's failure messages, so it has to be
    /// unique and should tell the case apart from its neighbours.
    /// </summary>
    public string Name = "";
    public Action<Service> Call = _ => { };
    /// <summary>
    /// Left unset this is Main, the enum's zero value; rows made through Row state it explicitly.
    /// </summary>
    public Sent Where;
    /// <summary>
    /// Signed, as commands are compared as sbyte. Rows that expect no message carry 0, which is a
    /// filler and is not compared.
    /// </summary>
    public sbyte Command;
    /// <summary>
    /// The payload without the command. It is null only on rows that expect no message; a message
    /// with no payload uses an empty array instead.
    /// </summary>
    public byte[]? Body;
    /// <summary>Prepares the world the call reads (after the common reset).</summary>
    public Action? Setup;
}

/// <summary>
/// Every command of the client with its exact bytes. The common world before each row: the player at
/// (100, 200) facing right, standing (status 1), no hat, never sent a position; a screen of 800 x 480 at
/// zoom level 2, touch input, a full keyboard, the first copy's version, the client key "KEY".
/// </summary>
public static class CommandTable
{
    /// <summary>
    /// Kept in the order of the Row calls below, which is the order a test walking the list replays
    /// them.
    /// </summary>
    public static readonly List<CommandRow> Rows = new();
    /// <summary>
    /// Filled in step with Rows and holds the same row objects, so a change made through one is
    /// seen through the other.
    /// </summary>
    private static readonly Dictionary<string, CommandRow> byName = new();

    /// <summary>
    /// An unknown name throws KeyNotFoundException, so a renamed row breaks its callers loudly
    /// instead of skipping a check.
    /// </summary>
    public static CommandRow Get(string name) => byName[name];

    /// <summary>A text as the payload writes it: a 16-bit byte count, then UTF-8.</summary>
    public static byte[] U(string s)
    {
        // The prefix counts encoded bytes, not characters, so an accented letter adds more than
        // one to it. A null text throws here, before any row is made.
        byte[] b = Encoding.UTF8.GetBytes(s);
        var r = new byte[b.Length + 2];
        // High byte first. "ab" becomes 0, 2, 97, 98, and a 300-byte text would start 1, 44. Two
        // bytes hold lengths up to 65535.
        r[0] = (byte)(b.Length >> 8);
        r[1] = (byte)b.Length;
        b.CopyTo(r, 2);
        return r;
    }

    /// <summary>Concatenates bytes (ints -128..255) and byte arrays into one body.</summary>
    public static byte[] B(params object[] parts)
    {
        var r = new List<byte>();
        foreach (object p in parts)
        {
            switch (p)
            {
                // Keeps only the low 8 bits: -1 becomes 255 and 300 would silently become 44.
                // Wider numbers must therefore be split by hand in the row, as in 1, 44 for a
                // 16-bit 300.
                case int i: r.Add(unchecked((byte)i)); break;
                case byte[] a: r.AddRange(a); break;
                // A boxed char does not match the int case, so it needs its own. It adds one byte
                // and no length, unlike U.
                case char c: r.Add((byte)c); break;
                // Types are matched exactly, so a lone byte or sbyte, a string that was not passed
                // through U, or null ends up here instead of being written in a guessed width.
                default: throw new ArgumentException("unknown body element " + p);
            }
        }
        return r.ToArray();
    }

    /// <summary>
    /// The one place rows are created, which keeps the list and the name index equal. The command
    /// is an int so that calls can pass plain literals.
    /// </summary>
    private static void Row(string name, Sent where, int command, byte[]? body, Action<Service> call, Action? setup = null)
    {
        // The unchecked cast wraps silently: every literal below fits -128..127, but 200 would
        // turn into -56 with no error.
        var row = new CommandRow { Name = name, Call = call, Where = where, Command = unchecked((sbyte)command), Body = body, Setup = setup };
        Rows.Add(row);
        // Add rejects a duplicate name with an exception. As this runs inside the static
        // constructor, one repeated name makes the whole class unusable, not just that row.
        byName.Add(name, row);
    }

    /// <summary>
    /// For calls that must be dropped whole. The 0 and null only fill the row, as the check for
    /// such rows is that no frame leaves on either session.
    /// </summary>
    private static void None(string name, Action<Service> call, Action? setup = null) => Row(name, Sent.None, 0, null, call, setup);

    public static Item It(int indexUI) => new Item { indexUI = indexUI };

    public static GChar Ch(int id) => new GChar { charID = id };

    public static Mob Mb(int id, bool ofPlayer = false) => new Mob { mobId = id, isMobMe = ofPlayer };

    /// <summary>
    /// V() gives an empty list. Null elements are kept, but a single bare null would be taken as
    /// the params array itself and fail in the loop, so that case has to pass an explicit object
    /// array.
    /// </summary>
    public static MyVector V(params object[] items)
    {
        var v = new MyVector();
        foreach (object o in items) v.addElement(o);
        return v;
    }

    /// <summary>
    /// Shared by the rows whose message has no payload. Field initializers run before the static
    /// constructor's body, so it is already set when those rows are added.
    /// </summary>
    private static readonly byte[] Empty = Array.Empty<byte>();

    /// <summary>
    /// Runs once, on first use of the class. The bodies are computed here, but the lambdas read the
    /// world only when a test invokes them.
    /// </summary>
    static CommandTable()
    {
        // Begins with sub id 2, client type 4 and zoom level 2. The sizes are 32-bit, high byte
        // first: 800 is 0, 0, 3, 32 (3 * 256 + 32) and 480 is 0, 0, 1, 224 (256 + 224). The
        // platform text and the client key close the body.
        byte[] description = B(2, 4, 2, 0, 0, 0, 3, 32, 0, 0, 1, 224, 1, 1, U("Pc platform xxx|2.3.1"), U("KEY"));

        // ---------------- account, login and client information
        Row("setClientType", Sent.Main, -29, description, s => s.setClientType());
        // Only the second byte differs from the description above: it follows mSystem.clientType,
        // which the setup turns from 4 into 6.
        Row("setClientType2: its own client type", Sent.Second, -29,
            B(2, 6, 2, 0, 0, 0, 3, 32, 0, 0, 1, 224, 1, 1, U("Pc platform xxx|2.3.1"), U("KEY")), s => s.setClientType2(),
            () => mSystem.clientType = 6);
        // A null key does not cancel the message, unlike the null password of login; the text
        // field keeps its place in the body.
        Row("setClientType: absent client key sent empty", Sent.Main, -29,
            B(2, 4, 2, 0, 0, 0, 3, 32, 0, 0, 1, 224, 1, 1, U("Pc platform xxx|2.3.1"), U("")), s => s.setClientType(),
            () => Game.Screens.ServerListScreen.keyclient = null);
        // Shares command -29 with registration and the client description; the first body byte (0,
        // 1 or 2) tells them apart.
        Row("login", Sent.Main, -29, B(0, U("ab"), U("cd"), U("1.0"), 1), s => s.login("ab", "cd", "1.0", 1));
        None("login: absent password", s => s.login("ab", null, "1.0", 1));
        // The third argument opens a second pair, completed by the service's constant. Neither
        // "zz" nor "v" appears in the expected bytes.
        Row("requestRegister: both pairs", Sent.Main, -29, B(1, U("ab"), U("cd"), U("xy"), U(Service.DefaultRegisterPairPassword)),
            s => s.requestRegister("ab", "cd", "xy", "zz", "v"));
        // An empty or null third argument drops the second pair entirely, so the body ends after
        // "cd" with no zero-length fields in its place.
        Row("requestRegister: empty second pair", Sent.Main, -29, B(1, U("ab"), U("cd")), s => s.requestRegister("ab", "cd", "", "zz", "v"));
        Row("requestRegister: absent second pair", Sent.Main, -29, B(1, U("ab"), U("cd")), s => s.requestRegister("ab", "cd", null, null, null));
        Row("login2", Sent.Main, -101, B(U("ab"), 1), s => s.login2("ab"));
        None("androidPack: no package", s => s.androidPack());
        // Same command and body as androidPack2, but bound to the main session, where that one
        // follows the data-request rule. Without a package name neither sends anything.
        Row("androidPack", Sent.Main, 126, U("vn.pack"), s => s.androidPack(), () => mSystem.android_pack = "vn.pack");
        None("androidPack2: no package", s => s.androidPack2());
        Row("androidPack2", Sent.Data, 126, U("vn.pack"), s => s.androidPack2(), () => mSystem.android_pack = "vn.pack");
        // The non-ASCII field proves that the count is taken after UTF-8 encoding; counting
        // characters would give a prefix that is too small.
        Row("charInfo", Sent.Main, 42, B(U("1"), U("2"), U("1990"), U("Hà Nội"), U("c"), U("d"), U("e"), U("f"), U("g")),
            s => s.charInfo("1", "2", "1990", "Hà Nội", "c", "d", "e", "f", "g"));
        None("charInfo: absent field", s => s.charInfo("1", "2", "1990", "a", "c", "d", "e", null, "g"));
        Row("selectCharToPlay", Sent.Main, -28, B(1, U("ab")), s => s.selectCharToPlay("ab"));
        // The last argument takes one byte here: 300 goes out as 44 alone, its low 8 bits. The 1
        // before it is the second argument, not a high byte.
        Row("createChar", Sent.Main, -28, B(2, U("ab"), 1, 44), s => s.createChar("ab", 1, 300));
        // The two overloads share command -38 and differ only in the body: nothing, or the id as
        // 32 bits.
        Row("finishUpdate", Sent.Main, -38, Empty, s => s.finishUpdate());
        Row("finishUpdate(playerID)", Sent.Main, -38, B(0, 0, 0, 7), s => s.finishUpdate(7));
        Row("clientOk", Sent.Main, -28, B(13), s => s.clientOk());
        // The order on the wire is the reverse of the parameters: the 32-bit id, then the text,
        // here spelled out by hand as 0, 2, 'a', 'b'.
        Row("changeName: id first", Sent.Main, -28, B(18, 0, 0, 0, 7, 0, 2, 'a', 'b'), s => s.changeName("ab", 7));
        Row("sendCardInfo", Sent.Main, -28, B(16, U("12"), U("34")), s => s.sendCardInfo("12", "34"));
        // 1234 is 4 * 256 + 210, so its 32-bit form is 0, 0, 4, 210.
        Row("activeAccProtect", Sent.Main, -28, B(37, 0, 0, 4, 210), s => s.activeAccProtect(1234));
        Row("updateActive", Sent.Main, -28, B(38, 0, 0, 0, 1, 0, 0, 0, 2), s => s.updateActive(1, 2));
        Row("openLockAccProtect", Sent.Main, -28, B(39, 0, 0, 0, 5), s => s.openLockAccProtect(5));
        Row("clearAccProtect", Sent.Main, -28, B(41, 0, 0, 0, 6), s => s.clearAccProtect(6));
        Row("setLockInventory", Sent.Main, -104, B(0, 0, 1, 2), s => s.setLockInventory(258));
        Row("sendDelAcc", Sent.Main, 69, Empty, s => s.sendDelAcc());
        Row("checkAd", Sent.Main, -44, B(3), s => s.checkAd(3));
        Row("sendCheckController", Sent.Main, -120, Empty, s => s.sendCheckController());
        Row("sendCheckMap", Sent.Main, -121, Empty, s => s.sendCheckMap());
        // The id is 32-bit but the data length is 16-bit: 0, 0, 0, 9, then 0, 3, then the three
        // bytes with -1 as 255.
        Row("sendServerData: action 1 with data", Sent.Main, -110, B(1, 0, 0, 0, 9, 0, 3, 1, 2, 255), s => s.sendServerData(1, 9, new sbyte[] { 1, 2, -1 }));
        // With null data the length is left out too, so the body ends after the id; with an action
        // other than 1, as below, only the action is sent.
        Row("sendServerData: action 1 without data", Sent.Main, -110, B(1, 0, 0, 0, 9), s => s.sendServerData(1, 9, null));
        Row("sendServerData: other action", Sent.Main, -110, B(0), s => s.sendServerData(0, 9, new sbyte[] { 1 }));
        // A one-byte count of the fields comes first, then each field with its own 16-bit length:
        // "a" is 0, 1, 'a' and "bc" is 0, 2, 'b', 'c'.
        Row("sendClientInput", Sent.Main, -125, B(3, 0, 0, 0, 1, 'a', 0, 2, 'b', 'c'), s => s.sendClientInput(new[] { "", "a", "bc" }));
        None("sendClientInput: absent array", s => s.sendClientInput(null));
        // One null field cancels the whole message, although the field before it is valid. Nothing
        // half-written may leave.
        None("sendClientInput: absent field", s => s.sendClientInput(new[] { "a", null }));
        Row("mobCapcha", Sent.Main, -85, B(0, 65), s => s.mobCapcha('A'));
        // U+1EC7 is sent as 0, 0xC7. The leading 0 is not the high byte of the character, which
        // would be 0x1E.
        Row("mobCapcha: low byte only", Sent.Main, -85, B(0, 0xC7), s => s.mobCapcha('\u1EC7'));
        Row("test2", Sent.Main, 1, Empty, s => s.test2());
        None("selectZone", s => s.selectZone(1, 2));
        None("testJoint", s => s.testJoint());
        None("SendRemoteAddress", s => s.SendRemoteAddress());

        // ---------------- resource and data requests
        Row("updateData", Sent.Data, -87, Empty, s => s.updateData());
        Row("updateMap", Sent.Data, -28, B(6), s => s.updateMap());
        Row("updateSkill", Sent.Data, -28, B(7), s => s.updateSkill());
        Row("updateItem", Sent.Data, -28, B(8), s => s.updateItem());
        Row("requestSkill", Sent.Main, -28, B(9, 1, 44), s => s.requestSkill(300));
        Row("requestMaptemplate", Sent.Main, -28, B(10, 5), s => s.requestMaptemplate(5));
        Row("requestNpcTemplate: sub id 12", Sent.Main, -28, B(12, 5), s => s.requestNpcTemplate(5));
        Row("requestModTemplate", Sent.Main, 11, B(5), s => s.requestModTemplate(5));
        Row("requestIcon", Sent.Data, -67, B(0, 0, 1, 2), s => s.requestIcon(258));
        Row("getBgTemplate", Sent.Data, -32, B(1, 44), s => s.getBgTemplate(300));
        // The entries are texts but travel as signed 16-bit numbers after a 16-bit count: 0, 2,
        // then 12 as 0, 12 and -3 as 255, 253.
        Row("getResource: wanted files", Sent.Data, -74, B(2, 0, 2, 0, 12, 255, 253), s => s.getResource(2, V("12", "-3")));
        Row("getResource: start ignores the list", Sent.Data, -74, B(1), s => s.getResource(1, V("12")));
        Row("getResource: end", Sent.Data, -74, B(3), s => s.getResource(3, null));
        // A null list is not an error here: the action byte goes out alone, without a count of
        // zero.
        Row("getResource: absent list", Sent.Data, -74, B(2), s => s.getResource(2, null));
        None("getResource: entry not a number", s => s.getResource(2, V("12", "x")));
        // 40000 is above 32767, the largest signed 16-bit value, and must cancel the request
        // instead of wrapping to a negative number.
        None("getResource: entry beyond 16 bits", s => s.getResource(2, V("40000")));
        // V(12) holds a boxed int, not the text "12", so even a numeric entry of the wrong type
        // stops the request.
        None("getResource: entry not a text", s => s.getResource(2, V(12)));
        // Only the first constructor argument of each source is sent, after a 16-bit count; "x",
        // "y" and the numbers stay out.
        Row("imageSource", Sent.Data, -111, B(0, 2, U("a"), U("bc")),
            s => s.imageSource(V(new Game.Ui.Drawing.ImageSource("a", "x", 1), new Game.Ui.Drawing.ImageSource("bc", "y", 2))));
        None("imageSource: absent list", s => s.imageSource(null));
        None("imageSource: wrong element", s => s.imageSource(V(new Game.Ui.Drawing.ImageSource("a", "x", 1), "bc")));
        Row("getImgByName", Sent.Main, 66, U("ab"), s => s.getImgByName("ab"));
        Row("getEffData", Sent.Main, -66, B(1, 44), s => s.getEffData(300));
        Row("requestBagImage", Sent.Main, -63, B(255), s => s.requestBagImage(-1));
        Row("clanImage", Sent.Main, -62, B(7), s => s.clanImage(7));
        Row("updateCaption", Sent.Main, -41, B(1), s => s.updateCaption(1));
        // The data length is 32-bit here (0, 0, 0, 2), unlike the 16-bit one of sendServerData.
        // The 60 marks saving; loadRMS uses 61 under the same command.
        Row("saveRms", Sent.Main, -30, B(60, U("k"), 0, 0, 0, 2, 1, 2), s => s.saveRms("k", new sbyte[] { 1, 2 }));
        None("saveRms: absent data", s => s.saveRms("k", null));
        Row("loadRMS", Sent.Main, -30, B(61, U("k")), s => s.loadRMS("k"));

        // ---------------- movement, map and combat
        Row("charMove: first position on the ground", Sent.Main, -7, B(0, 0, 100, 0, 200), s => s.charMove());
        // cxSend and cySend hold the last position sent. Here x moved from 50 to 100 while y
        // stayed at 200, so only x follows the flag and the receiver must tell the forms apart by
        // length.
        Row("charMove: sideways leaves the height out", Sent.Main, -7, B(0, 0, 100), s => s.charMove(),
            () => { GChar.myCharz().cxSend = 50; GChar.myCharz().cySend = 200; });
        Row("charMove: in the air", Sent.Main, -7, B(1, 0, 100, 0, 200), s => s.charMove(), () => TestWorld.Air(100, 200));
        // Both coordinates equal the last ones sent, so there is nothing to report. The rows after
        // this one block sending through one condition each, while the position itself would still
        // count as moved.
        None("charMove: not moved", s => s.charMove(), () => { GChar.myCharz().cxSend = 100; GChar.myCharz().cySend = 200; });
        None("charMove: changing map", s => s.charMove(), () => GChar.ischangingMap = true);
        None("charMove: teleporting", s => s.charMove(), () => GChar.myCharz().isTeleport = true);
        None("charMove: teleport skill", s => s.charMove(), () => GChar.myCharz().telePortSkill = true);
        None("charMove: height 0", s => s.charMove(), () => GChar.myCharz().cy = 0);
        None("charMove: reading paused", s => s.charMove(), () => TestWorld.PauseReading(true));
        Row("checkMMove", Sent.Main, -78, B(0, 0, 1, 2), s => s.checkMMove(258));
        Row("requestChangeMap", Sent.Main, -23, Empty, s => s.requestChangeMap());
        Row("getMapOffline", Sent.Main, -33, Empty, s => s.getMapOffline());
        // Only the zone is sent, with -1 as the byte 255; the 5 must not show up in the body.
        Row("requestChangeZone: index not sent", Sent.Main, 21, B(255), s => s.requestChangeZone(-1, 5));
        Row("openUIZone", Sent.Main, 29, Empty, s => s.openUIZone());
        Row("requestMapSelect", Sent.Main, -91, B(3), s => s.requestMapSelect(3));
        Row("transportNow", Sent.Main, -105, Empty, s => s.transportNow());
        Row("finishLoadMap", Sent.Main, -39, Empty, s => s.finishLoadMap());
        Row("returnTownFromDead", Sent.Main, -15, Empty, s => s.returnTownFromDead());
        Row("wakeUpFromDead", Sent.Main, -16, Empty, s => s.wakeUpFromDead());
        Row("gotoPlayer", Sent.Main, 18, B(0, 0, 1, 2), s => s.gotoPlayer(258));
        Row("selectSkill", Sent.Main, 34, B(1, 44), s => s.selectSkill(300));
        // Monsters alone with type 1 go out under 54 as one byte each with no count. The last byte
        // is the player's direction, 1 for facing right.
        Row("sendPlayerAttack: monsters", Sent.Main, 54, B(3, 4, 1), s => s.sendPlayerAttack(V(Mb(3), Mb(4)), V(), 1));
        // A monster owned by a player is written as 255 and then a 32-bit id, 300 being 0, 0, 1,
        // 44. The final 255 is the direction -1 set by the setup.
        Row("sendPlayerAttack: a player's monster", Sent.Main, 54, B(255, 0, 0, 1, 44, 255), s => s.sendPlayerAttack(V(Mb(300, true)), V(), 1),
            () => GChar.myCharz().cdir = -1);
        // With both kinds of target the monsters get a count (1, then 7) and the type picks the
        // command, 67 for type 2 and -4 for type 1. A null character is written as the 32-bit
        // value -1, four bytes of 255.
        Row("sendPlayerAttack: both, type 2, absent character", Sent.Main, 67, B(1, 7, 255, 255, 255, 255, 1),
            s => s.sendPlayerAttack(V(Mb(7)), V(new object[] { null! }), 2));
        Row("sendPlayerAttack: both, type 1", Sent.Main, -4, B(1, 7, 0, 0, 0, 9, 1), s => s.sendPlayerAttack(V(Mb(7)), V(Ch(9)), 1));
        // Characters alone use -60 with 32-bit ids and no count; the length of the body gives
        // their number, with the direction as its last byte.
        Row("sendPlayerAttack: characters", Sent.Main, -60, B(0, 0, 0, 9, 0, 0, 1, 2, 1), s => s.sendPlayerAttack(V(), V(Ch(9), Ch(258)), 1));
        // Here a null character cancels the message, whereas in the mixed case above it is sent as
        // -1. The two paths must stay different.
        None("sendPlayerAttack: characters with an absent one", s => s.sendPlayerAttack(V(), V(Ch(9), null!), 1));
        None("sendPlayerAttack: type 0", s => s.sendPlayerAttack(V(Mb(3)), V(), 0));
        None("sendPlayerAttack: no targets", s => s.sendPlayerAttack(V(), V(), 1));
        None("sendPlayerAttack: both, unknown type", s => s.sendPlayerAttack(V(Mb(7)), V(Ch(9)), 3));
        None("sendPlayerAttack: absent list", s => s.sendPlayerAttack(null, V(Ch(9)), 1));
        None("sendPlayerAttack: not a monster", s => s.sendPlayerAttack(V("x"), V(), 1));
        Row("skill_not_focus", Sent.Main, -45, B(3), s => s.skill_not_focus(3));
        // The player's own position, 100 and 200, sits between the skill and the direction-like
        // arguments: 20, 5, 0, 100, 0, 200, then -1 as 255, 300 as 1, 44 and 400 as 1, 144.
        Row("new_skill_not_focus", Sent.Main, -45, B(20, 5, 0, 100, 0, 200, 255, 1, 44, 1, 144), s => s.new_skill_not_focus(5, -1, 300, 400));
        Row("speacialSkill", Sent.Main, 112, B(0), s => s.speacialSkill(0));
        Row("changeOnKeyScr", Sent.Main, -113, B(1, 2, 3, 255, 5, 6, 7, 8, 9, 10),
            s => s.changeOnKeyScr(new sbyte[] { 1, 2, 3, -1, 5, 6, 7, 8, 9, 10 }));
        Row("changeOnKeyScr: extra bytes not sent", Sent.Main, -113, B(1, 2, 3, 4, 5, 6, 7, 8, 9, 10),
            s => s.changeOnKeyScr(new sbyte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }));
        // The number of bytes sent is the length of onScreenSkill, not of the argument: with three
        // slots, four bytes in give three out. An argument shorter than the slot count sends
        // nothing, as with nine bytes for ten slots below.
        Row("changeOnKeyScr: slot count from the screen", Sent.Main, -113, B(1, 2, 3),
            s => s.changeOnKeyScr(new sbyte[] { 1, 2, 3, 4 }), () => Game.Screens.GameScr.onScreenSkill = new Skill[3]);
        None("changeOnKeyScr: too short", s => s.changeOnKeyScr(new sbyte[9]));
        None("changeOnKeyScr: absent", s => s.changeOnKeyScr(null));
        Row("upSkill", Sent.Main, -30, B(17, 1, 44, 2), s => s.upSkill(300, 2));
        Row("pickItem", Sent.Main, -20, B(1, 44), s => s.pickItem(300));
        Row("throwItem", Sent.Main, -18, B(3), s => s.throwItem(3));
        Row("getFlag: action 0", Sent.Main, -103, B(0), s => s.getFlag(0, 5));
        Row("getFlag: action 1", Sent.Main, -103, B(1, 5), s => s.getFlag(1, 5));
        Row("player_vs_player", Sent.Main, -59, B(1, 3, 0, 0, 1, 2), s => s.player_vs_player(1, 3, 258));
        Row("sendThachDau", Sent.Main, -118, B(0, 0, 1, 2), s => s.sendThachDau(258));
        Row("funsion", Sent.Main, 125, B(4), s => s.funsion(4));

        // ---------------- items, trade, upgrades and pets
        Row("useItem: by template", Sent.Main, -43, B(1, 1, 255, 1, 201), s => s.useItem(1, 1, -1, 457));
        Row("useItem: by index", Sent.Main, -43, B(1, 1, 4), s => s.useItem(1, 1, 4, 457));
        None("useItem: dead", s => s.useItem(1, 1, 4, 457), () => GChar.myCharz().statusMe = 14);
        Row("getItem", Sent.Main, -40, B(2, 3), s => s.getItem(2, 3));
        // A quantity of 1 is implied and left out; 2 is appended as a 16-bit 0, 2.
        Row("buyItem: one", Sent.Main, 6, B(1, 1, 44), s => s.buyItem(1, 300, 1));
        Row("buyItem: two", Sent.Main, 6, B(1, 1, 44, 0, 2), s => s.buyItem(1, 300, 2));
        Row("saleItem", Sent.Main, 7, B(0, 1, 1, 44), s => s.saleItem(0, 1, 300));
        // Sends the action, a one-byte count and each item's indexUI. Action 0 needs no list, so
        // null is accepted there but cancels action 1.
        Row("combine", Sent.Main, -81, B(1, 2, 3, 5), s => s.combine(1, V(It(3), It(5))));
        Row("combine: other action", Sent.Main, -81, B(0), s => s.combine(0, null));
        None("combine: absent list", s => s.combine(1, null));
        None("combine: not an item", s => s.combine(1, V(It(3), "x")));
        // The flag comes first, then the main item and the others by indexUI. Null slots are
        // skipped and no count is written, so the receiver cannot see where the gap was.
        Row("upgradeItem", Sent.Main, 14, B(1, 2, 3, 4), s => s.upgradeItem(It(2), new[] { It(3), null, It(4) }, true));
        None("upgradeItem: absent item", s => s.upgradeItem(null, new[] { It(3) }, false));
        None("upgradeItem: absent array", s => s.upgradeItem(It(2), null, false));
        Row("crystalCollectLock", Sent.Main, 13, B(1, 2), s => s.crystalCollectLock(new[] { It(1), null, It(2) }));
        None("crystalCollectLock: absent array", s => s.crystalCollectLock(null));
        Row("doConvertUpgrade", Sent.Main, -28, B(33, 1, 2, 3), s => s.doConvertUpgrade(1, 2, 3));
        Row("inputNumSplit", Sent.Main, -28, B(40, 4, 0, 0, 1, 2), s => s.inputNumSplit(4, 258));
        Row("requestItemInfo", Sent.Main, 35, B(1, 2), s => s.requestItemInfo(1, 2));
        Row("requestItemPlayer", Sent.Main, 90, B(0, 0, 1, 2, 3), s => s.requestItemPlayer(258, 3));
        Row("requestItem", Sent.Main, -30, B(22, 3), s => s.requestItem(3));
        Row("boxSort", Sent.Main, -30, B(19), s => s.boxSort());
        Row("boxCoinOut", Sent.Main, -30, B(21, 0, 0, 1, 2), s => s.boxCoinOut(258));
        Row("getChest", Sent.Main, -35, B(1), s => s.getChest(1));
        Row("getBag", Sent.Main, -36, B(1), s => s.getBag(1));
        Row("getBody", Sent.Main, -37, B(1), s => s.getBody(1));
        // The fullest form: action 0, 300 as 1, 44, the second argument 1, then 1000 as 0, 0, 3,
        // 232 (3 * 256 + 232) and 5 as 32 bits. The other actions send a subset of these.
        Row("kigui 0", Sent.Main, -100, B(0, 1, 44, 1, 0, 0, 3, 232, 0, 0, 0, 5), s => s.kigui(0, 1, 300, 1000, 5));
        Row("kigui 1", Sent.Main, -100, B(1, 1, 44), s => s.kigui(1, 1, 300, 1000, 5));
        Row("kigui 2", Sent.Main, -100, B(2, 1, 44), s => s.kigui(2, 1, 300, 1000, 5));
        Row("kigui 3", Sent.Main, -100, B(3, 1, 44, 1, 0, 0, 3, 232), s => s.kigui(3, 1, 300, 1000, 5));
        // The bytes equal those of kigui 1 apart from the action, yet mean something else: 1 is
        // the second argument and 44 the low byte of the fourth, 300. In kigui 1 the pair 1, 44 is
        // the 16-bit third argument.
        Row("kigui 4: tab and low byte of the page", Sent.Main, -100, B(4, 1, 44), s => s.kigui(4, 1, 0, 300, 0));
        Row("kigui 5", Sent.Main, -100, B(5, 1, 44), s => s.kigui(5, 1, 300, 1000, 5));
        Row("kigui other", Sent.Main, -100, B(9), s => s.kigui(9, 1, 300, 1000, 5));
        // The action decides which arguments are written: 0 and 1 send the 32-bit third one, 2
        // sends the index byte and the 32-bit fourth, 4 the index alone, 3 and 7 nothing more.
        Row("giaodich 0", Sent.Main, -86, B(0, 0, 0, 1, 2), s => s.giaodich(0, 2, 258, 7));
        Row("giaodich 1", Sent.Main, -86, B(1, 0, 0, 1, 2), s => s.giaodich(1, 2, 258, 7));
        Row("giaodich 2", Sent.Main, -86, B(2, 2, 0, 0, 0, 7), s => s.giaodich(2, 2, 258, 7));
        Row("giaodich 3", Sent.Main, -86, B(3), s => s.giaodich(3, 2, 258, 7));
        Row("giaodich 4", Sent.Main, -86, B(4, 2), s => s.giaodich(4, 2, 258, 7));
        Row("giaodich 7", Sent.Main, -86, B(7), s => s.giaodich(7, 2, 258, 7));
        Row("tradeInvite", Sent.Main, 36, B(0, 0, 1, 2), s => s.tradeInvite(258));
        Row("acceptInviteTrade", Sent.Main, 37, B(0, 0, 1, 2), s => s.acceptInviteTrade(258));
        // 500 is 0, 0, 1, 244 (256 + 244). The count that follows is 2, not the array length 3,
        // because only the non-null items are counted and written.
        Row("tradeItemLock", Sent.Main, 38, B(0, 0, 1, 244, 2, 3, 5), s => s.tradeItemLock(500, new[] { It(3), null, It(5) }));
        None("tradeItemLock: absent array", s => s.tradeItemLock(500, null));
        Row("tradeAccept", Sent.Main, 39, Empty, s => s.tradeAccept());
        Row("cancelInviteTrade", Sent.Main, 50, Empty, s => s.cancelInviteTrade());
        // The byte depends on the player's idHat, not on the argument: 0 without a hat and -1,
        // written as 255, with one. Argument 1 sends nothing.
        Row("sendOptHat: no hat", Sent.Main, 24, B(0), s => s.sendOptHat(0));
        Row("sendOptHat: hat", Sent.Main, 24, B(255), s => s.sendOptHat(0), () => GChar.myCharz().idHat = 5);
        None("sendOptHat: snapshot", s => s.sendOptHat(1));
        // The first byte carries the choice, 18 for the pet and 16 for the player; the rest is the
        // same, with 10 as 16 bits.
        Row("upPotential: pet", Sent.Main, -30, B(18, 2, 0, 10), s => s.upPotential(true, 2, 10));
        Row("upPotential: player", Sent.Main, -30, B(16, 2, 0, 10), s => s.upPotential(false, 2, 10));
        Row("petInfo", Sent.Main, -107, Empty, s => s.petInfo());
        Row("PetInfo2", Sent.Main, 3, B(0), s => s.PetInfo2());
        Row("petStatus", Sent.Main, -108, B(2), s => s.petStatus(2));
        Row("pet2Status", Sent.Main, 3, B(1, 2), s => s.pet2Status(2));
        Row("magicTree", Sent.Main, -34, B(1), s => s.magicTree(1));
        Row("getMagicTree", Sent.Main, -34, B(2), s => s.getMagicTree(2));
        Row("requestPean", Sent.Main, -114, Empty, s => s.requestPean());
        Row("SendCrackBall: no count", Sent.Main, -127, B(2), s => s.SendCrackBall(2, 0));
        Row("SendCrackBall: count", Sent.Main, -127, B(7, 200), s => s.SendCrackBall(7, 200));
        // A card of -1 is left out instead of being written as 255, 255; a real one follows as 16
        // bits.
        Row("SendRada: no card", Sent.Main, 127, B(0), s => s.SendRada(0, -1));
        Row("SendRada: card", Sent.Main, 127, B(1, 1, 44), s => s.SendRada(1, 300));
        Row("getQuayso", Sent.Main, -126, Empty, s => s.getQuayso());

        // ---------------- social, chat and NPC dialogs
        Row("chat", Sent.Main, 44, U("xin chào"), s => s.chat("xin chào"));
        None("chat: absent text", s => s.chat(null));
        Row("chatGlobal", Sent.Main, -71, U("ab"), s => s.chatGlobal("ab"));
        // The id precedes the text although the parameters come the other way round.
        Row("chatPlayer: id first", Sent.Main, -72, B(0, 0, 0, 7, U("ab")), s => s.chatPlayer("ab", 7));
        Row("chatPrivate", Sent.Main, 91, B(U("to"), U("ab")), s => s.chatPrivate("to", "ab"));
        None("chatPrivate: absent text", s => s.chatPrivate("to", null));
        Row("friend: list", Sent.Main, -80, B(0), s => s.friend(0, -1));
        Row("friend: player", Sent.Main, -80, B(1, 0, 0, 0, 42), s => s.friend(1, 42));
        Row("addFriend", Sent.Main, 53, U("ab"), s => s.addFriend("ab"));
        Row("enemy 0", Sent.Main, -99, B(0), s => s.enemy(0, 12));
        Row("enemy 1", Sent.Main, -99, B(1, 0, 0, 0, 12), s => s.enemy(1, 12));
        Row("enemy 2", Sent.Main, -99, B(2, 0, 0, 0, 12), s => s.enemy(2, 12));
        Row("addParty", Sent.Main, 75, U("ab"), s => s.addParty("ab"));
        Row("addPartyAccept", Sent.Main, 76, B(0, 0, 0, 7), s => s.addPartyAccept(7));
        Row("addPartyCancel", Sent.Main, 77, B(0, 0, 0, 7), s => s.addPartyCancel(7));
        Row("outParty", Sent.Main, 79, Empty, s => s.outParty());
        Row("pleaseInputParty", Sent.Main, 16, U("ab"), s => s.pleaseInputParty("ab"));
        Row("acceptPleaseParty", Sent.Main, 17, U("ab"), s => s.acceptPleaseParty("ab"));
        Row("testInvite", Sent.Main, 59, B(0, 0, 0, 7), s => s.testInvite(7));
        Row("addCuuSat", Sent.Main, 62, B(0, 0, 0, 7), s => s.addCuuSat(7));
        // Form 1 sends only the action, so its null text does no harm; in form 4 the text is part
        // of the body and a null one cancels the message.
        Row("getClan 1", Sent.Main, -46, B(1), s => s.getClan(1, -1, null));
        Row("getClan 2", Sent.Main, -46, B(2, 5, U("ab")), s => s.getClan(2, 5, "ab"));
        Row("getClan 4", Sent.Main, -46, B(4, 255, U("ab")), s => s.getClan(4, -1, "ab"));
        None("getClan 4: absent text", s => s.getClan(4, -1, null));
        Row("searchClan", Sent.Main, -47, U("ab"), s => s.searchClan("ab"));
        Row("joinClan", Sent.Main, -49, B(0, 0, 1, 2, 1), s => s.joinClan(258, 1));
        Row("clanMember", Sent.Main, -50, B(0, 0, 0, 7), s => s.clanMember(7));
        // The action selects one field: 0 sends the text, 1 nothing more, 2 the 32-bit id. A null
        // text therefore matters only for action 0.
        Row("clanMessage 0", Sent.Main, -51, B(0, U("ab")), s => s.clanMessage(0, "ab", 9));
        Row("clanMessage 1", Sent.Main, -51, B(1), s => s.clanMessage(1, null, 9));
        Row("clanMessage 2", Sent.Main, -51, B(2, 0, 0, 0, 9), s => s.clanMessage(2, null, 9));
        None("clanMessage 0: absent text", s => s.clanMessage(0, null, 9));
        Row("requestClan", Sent.Main, -53, B(1, 44), s => s.requestClan(300));
        Row("clanDonate", Sent.Main, -54, B(0, 0, 0, 7), s => s.clanDonate(7));
        Row("leaveClan", Sent.Main, -55, Empty, s => s.leaveClan());
        Row("clanRemote", Sent.Main, -56, B(0, 0, 0, 7, 255), s => s.clanRemote(7, -1));
        // Action 0 uses the second argument, 1 and 2 use the third and fourth, and 3 uses none.
        // The distinct values 5, 6 and 7 would expose a mix-up.
        Row("clanInvite 0", Sent.Main, -57, B(0, 0, 0, 0, 5), s => s.clanInvite(0, 5, 6, 7));
        Row("clanInvite 1", Sent.Main, -57, B(1, 0, 0, 0, 6, 0, 0, 0, 7), s => s.clanInvite(1, 5, 6, 7));
        Row("clanInvite 2", Sent.Main, -57, B(2, 0, 0, 0, 6, 0, 0, 0, 7), s => s.clanInvite(2, 5, 6, 7));
        Row("clanInvite 3", Sent.Main, -57, B(3), s => s.clanInvite(3, 5, 6, 7));
        Row("inviteClanDun", Sent.Main, -28, B(34, U("ab")), s => s.inviteClanDun("ab"));
        Row("getPlayerMenu", Sent.Main, -79, B(0, 0, 0, 7), s => s.getPlayerMenu(7));
        Row("messagePlayerMenu", Sent.Main, -30, B(63, 0, 0, 0, 7), s => s.messagePlayerMenu(7));
        Row("playerMenuAction", Sent.Main, -30, B(64, 0, 0, 0, 7, 1, 44), s => s.playerMenuAction(7, 300));
        // A one-byte count, then 32-bit ids. The row with a monster in the list shows that one
        // wrong element drops the request, including the valid id before it.
        Row("requestPlayerInfo", Sent.Main, 18, B(2, 0, 0, 0, 7, 0, 0, 1, 2), s => s.requestPlayerInfo(V(Ch(7), Ch(258))));
        None("requestPlayerInfo: absent list", s => s.requestPlayerInfo(null));
        None("requestPlayerInfo: not a character", s => s.requestPlayerInfo(V(Ch(7), Mb(1))));
        Row("sendTop", Sent.Main, -96, B(U("ab"), 2), s => s.sendTop("ab", 2));
        Row("getArchivemnt", Sent.Main, -76, B(3), s => s.getArchivemnt(3));
        Row("openMenu", Sent.Main, 33, B(1, 44), s => s.openMenu(300));
        // The menu id is 16-bit, 300 as 1, 44, and the selection after it is one byte.
        Row("confirmMenu", Sent.Main, 32, B(1, 44, 2), s => s.confirmMenu(300, 2));
        Row("menu", Sent.Main, 22, B(1, 2, 3), s => s.menu(1, 2, 3));
        Row("menuId", Sent.Main, 27, B(1, 44), s => s.menuId(300));
        Row("textBoxId", Sent.Main, 88, B(1, 44, U("ab")), s => s.textBoxId(300, "ab"));
        None("textBoxId: absent text", s => s.textBoxId(300, null));
        // An option of -1 means none and is left out, while 0 is a real choice and must be sent,
        // as the next row checks.
        Row("getTask: no option", Sent.Main, 40, B(5, 2), s => s.getTask(5, 2, -1));
        Row("getTask: option 0", Sent.Main, 40, B(5, 2, 0), s => s.getTask(5, 2, 0));
        Row("clearTask", Sent.Main, -28, B(17), s => s.clearTask());
    }
}
