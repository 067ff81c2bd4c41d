using System.Reflection;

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

    private const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
    private const BindingFlags Inst = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;

    public object Get(string type, string field) => T(type).GetField(field, Static)!.GetValue(null)!;

    public void Set(string type, string field, object? value) => T(type).GetField(field, Static)!.SetValue(null, value);

    public object Call(string type, string method, params object[] args)
        => T(type).GetMethod(method, Static, args.Select(a => a.GetType()).ToArray())!.Invoke(null, args)!;

    public static object CallOn(object target, string method, params object[] args)
        => target.GetType().GetMethod(method, Inst, args.Select(a => a.GetType()).ToArray())!.Invoke(target, args)!;

    public static object Field(object target, string field)
    {
        for (Type? t = target.GetType(); t != null; t = t.BaseType)
        {
            FieldInfo? f = t.GetField(field, Inst);
            if (f != null) return f.GetValue(target)!;
            PropertyInfo? p = t.GetProperty(field, Inst);
            if (p != null) return p.GetValue(target)!;
        }
        throw new MissingFieldException(target.GetType().Name, field);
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
