using System.Reflection;
using System.Runtime.Loader;

namespace Shell.Copies;

/// <summary>
/// The load context of one copy of the game ("Game1".."Game3"). Only Game.dll is loaded into it;
/// every other assembly (Engine, Shell, packages) resolves to the default context, so all copies share them.
/// </summary>
internal sealed class CopyLoadContext : AssemblyLoadContext
{
    private readonly string _dir;

    public CopyLoadContext(string name, string gameDir) : base(name, isCollectible: false)
    {
        _dir = gameDir;
    }

    protected override Assembly? Load(AssemblyName name)
    {
        // Shared from the default context; an assembly the host never loaded is loaded there from beside Game.dll.
        try { return Default.LoadFromAssemblyName(name); }
        catch (FileNotFoundException) { }
        string candidate = Path.Combine(_dir, name.Name + ".dll");
        return File.Exists(candidate) ? Default.LoadFromAssemblyPath(candidate) : null;
    }
}
