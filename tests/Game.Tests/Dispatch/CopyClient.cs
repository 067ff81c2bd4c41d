using System.Reflection;
using Shell.Copies;

namespace Game.Tests.Dispatch;

/// <summary>
/// Drives one copy of the client by name (the copy's own assembly, whichever load context holds it) the way
/// its canvas and login screens will: registers the dispatcher, connects, answers the connection flag with the
/// client description and the login, picks the first character offered, and runs the session's pump as the
/// main thread's GUI event does.
/// </summary>
public sealed class CopyClient
{
    private readonly Dictionary<string, Type> types;
    public readonly string User, Pass;
    private bool selected;

    public CopyClient(Assembly game, string user, string pass)
    {
        types = game.GetTypes().Where(t => !t.IsNested && !t.Name.Contains('<')).GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.First());
        User = user;
        Pass = pass;
    }

    public Type T(string name) => types[name];

    // every member goes through the copy registry's accessors, looked up once per type and name
    public object Get(string type, string field) => GameCopies.Member(T(type), field).Get()!;

    public void Set(string type, string field, object? value) => GameCopies.Member(T(type), field).Set(null, value);

    public object Call(string type, string method, params object[] args)
        => GameCopies.Member(T(type), method).Invoke(null, args, out _)!;

    public static object CallOn(object target, string method, params object[] args)
        => GameCopies.Member(target.GetType(), method).Invoke(target, args, out _)!;

    public static object Field(object target, string field)
    {
        var m = GameCopies.Member(target.GetType(), field);
        if (!m.ReadableOn(target)) throw new MissingFieldException(target.GetType().Name, field);
        return m.Get(target)!;
    }

    public object MyChar => Call("Char", "myCharz");
    public object Service => Call("Service", "gI");
    public object Session => Call("Session_ME", "gI");

    public void Start(string host, int port)
    {
        Call("GameMidlet", "registerHandlers");
        Set("GameMidlet", "IP", host);
        Set("GameMidlet", "PORT", port);
        Call("GameCanvas", "connect");
    }

    /// <summary>One pass of the copy's main thread.</summary>
    public void Tick()
    {
        if ((bool)Get("Controller", "isConnectOK"))
        {
            Set("Controller", "isConnectOK", false);
            CallOn(Service, "setClientType");
            CallOn(Service, "login", User, Pass, (string)Get("GameMidlet", "VERSION"), (sbyte)0);
        }
        CallOn(Session, "update");
        if (!selected && (int)Get("ChooseCharScr", "lastCount") > 0)
        {
            selected = true;
            object first = CallOn(Get("ChooseCharScr", "playerData"), "elementAt", 0);
            CallOn(Service, "selectCharToPlay", (string)Field(first, "name"));
        }
    }

    public void Close()
    {
        CallOn(Session, "close");
        CallOn(Call("Session_ME2", "gI"), "close");
    }
}
