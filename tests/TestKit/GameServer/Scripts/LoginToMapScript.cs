using System.Text;

namespace TestKit.GameServer.Scripts;

/// <summary>
/// The game server's side of a login that ends on a map, held on one connection of the double:
/// key exchange, the client description, login (-29/0), the character list (0), the character choice
/// (-28/1 by name, or -38 with the character's id), the data versions (-28/4) with every table the client asks for (-87, -28/6, -28/7, -28/8),
/// the client's ready (-28/13), the player's information (-30/0), the tile flags (-82) and the map
/// information (-24), answering a tile request (-28/10) when the client has no map file, until the
/// client reports the map loaded (-39). Optionally it then asks the client to log in again (-102).
/// </summary>
public sealed class LoginToMapScript
{
    public int CharId = 1001;
    public string CharName = "Gô Ku";
    /// <summary>The name the character list shows; null: <see cref="CharName"/>.</summary>
    public string? ListedName;
    public int Gender = 1;
    public byte[] Key = { 7, 21, 99, 3 };
    public GameFixtures.MapInfo Map = new() { MapId = 5, X = 300, Y = 100 };
    /// <summary>The tile grid sent when the client asks for it (width, height, one tile id per cell); null: a 40 x 12 pattern.</summary>
    public byte[]? MapGrid;
    public (int data, int map, int skill, int item) Versions = (1, 3, 4, 5);
    public bool AskLoginAgain;
    /// <summary>The part table sent as "KV_part" of the game data; null: the fixtures' default table.</summary>
    public byte[]? PartTable;
    /// <summary>When above 0, the small pictures' versions (-77) of that many pictures go out before the player's information.</summary>
    public int SmallPictures;
    /// <summary>Names for the map table (-28/6): map ids, NPC template ids + 1000, monster template ids + 2000.</summary>
    public IReadOnlyDictionary<int, string>? Names;
    /// <summary>How many map names the map table holds (ids from 0; a map without a name in <see cref="Names"/> is "Map " + id).</summary>
    public int MapCount = 10;
    /// <summary>The tile sets' flag lists (-82); null: the fixtures' tables (tiles 1 and 2 ground, 3 a wall).</summary>
    public byte[]? TileTables;
    /// <summary>The ids of the character's learned skills in the player's information (-30/0); null: the fixtures' two.</summary>
    public short[]? Skills;
    /// <summary>Messages sent after the player's information and before the map (templates the map refers to).</summary>
    public (sbyte Command, byte[] Body)[] BeforeMap = Array.Empty<(sbyte, byte[])>();

    /// <summary>What the client sent, in order.</summary>
    public readonly List<ClientFrame> Received = new();
    public string? LoginUser, LoginPass, LoginVersion, SelectedName, SecondLoginUser;
    /// <summary>The id of the chosen character when the client chose it by id (-38), else -1.</summary>
    public int SelectedId = -1;
    public bool TilesRequested;
    public volatile bool Done;

    private ServerConnection c = null!;

    private ClientFrame Next()
    {
        ClientFrame f = c.ReadFrame();
        lock (Received) Received.Add(f);
        return f;
    }

    private ClientFrame Until(Func<ClientFrame, bool> want)
    {
        for (;;)
        {
            ClientFrame f = Next();
            if (want(f)) return f;
        }
    }

    private static bool Is(ClientFrame f, sbyte cmd, int sub) => f.Command == cmd && f.Body.Length > 0 && unchecked((sbyte)f.Body[0]) == sub;

    private static string Utf(byte[] b, ref int pos)
    {
        int n = b[pos] << 8 | b[pos + 1];
        string s = Encoding.UTF8.GetString(b, pos + 2, n);
        pos += 2 + n;
        return s;
    }

    public void Run(ServerConnection conn)
    {
        c = conn;
        c.ReadKeyRequest();
        c.SendKeyReply(Key);
        Until(f => Is(f, -29, 2)); // the client description
        ClientFrame login = Until(f => Is(f, -29, 0));
        int p = 1;
        LoginUser = Utf(login.Body, ref p);
        LoginPass = Utf(login.Body, ref p);
        LoginVersion = Utf(login.Body, ref p);
        c.Send(0, new Payload().Byte(1).Int(CharId).Utf(ListedName ?? CharName).Short(30).Short(-1).Short(-1).Long(5000).ToArray());
        ClientFrame select = Until(f => Is(f, -28, 1) || (f.Command == -38 && f.Body.Length == 4));
        if (select.Command == -38)
        {
            SelectedId = select.Body[0] << 24 | select.Body[1] << 16 | select.Body[2] << 8 | select.Body[3];
        }
        else
        {
            p = 1;
            SelectedName = Utf(select.Body, ref p);
        }

        c.Send(-28, GameFixtures.Sub(4, GameFixtures.DataVersions(Versions.data, Versions.map, Versions.skill, Versions.item)));
        bool ready = false;
        while (!ready)
        {
            ClientFrame f = Next();
            if (f.Command == -87)
                c.Send(-87, GameFixtures.GameData(Versions.data, PartTable));
            else if (Is(f, -28, 6))
                c.Send(-28, GameFixtures.Sub(6, GameFixtures.MapData(Versions.map, MapCount, Names)));
            else if (Is(f, -28, 7))
                c.Send(-28, GameFixtures.Sub(7, GameFixtures.SkillData(Versions.skill)));
            else if (Is(f, -28, 8))
                foreach (int part in new[] { 0, 1, 2, 100 })
                    c.Send(-28, GameFixtures.Sub(8, GameFixtures.ItemData(Versions.item, part)));
            else if (Is(f, -28, 13))
                ready = true;
        }

        if (SmallPictures > 0) c.Send(-77, GameFixtures.SmallPictureVersions(SmallPictures));
        var first = new List<(sbyte, byte[])>
        {
            (-30, GameFixtures.Sub(0, GameFixtures.CharInfo(CharId, CharName, Gender, skills: Skills))),
            (-82, TileTables ?? GameFixtures.TileTables()),
        };
        first.AddRange(BeforeMap);
        first.Add((-24, Map.Body()));
        c.SendMany(first.ToArray());
        for (;;)
        {
            ClientFrame f = Next();
            if (Is(f, -28, 10))
            {
                TilesRequested = true;
                c.Send(-28, GameFixtures.Sub(10, MapGrid ?? GameFixtures.MapTemplate(40, 12)));
            }
            else if (f.Command == -39)
            {
                break;
            }
        }
        if (AskLoginAgain)
        {
            c.Send(-102, Array.Empty<byte>());
            ClientFrame again = Until(f => Is(f, -29, 0));
            p = 1;
            SecondLoginUser = Utf(again.Body, ref p);
        }
        Done = true;
    }
}
