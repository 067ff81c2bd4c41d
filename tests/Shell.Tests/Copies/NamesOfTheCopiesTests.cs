using Shell.Copies;

namespace Shell.Tests.Copies;

/// <summary>
/// The shell and the App cannot reference the game's types (the game is loaded three times, in load contexts
/// of its own), so they reach a few of its members by name. A renamed member would not break the build: it
/// would read as null and the feature behind it would quietly stop. This table holds every such name, as
/// docs/architecture.md lists them, and checks that each copy still has it, of the kind the caller uses.
/// </summary>
public class NamesOfTheCopiesTests : ShellTest
{
    public enum Use { WrittenStatic, ReadStatic, ReadOnInstance, Type }

    public static TheoryData<string, string, Use, string> Names() => new()
    {
        { "GameCanvas", "homeUrl", Use.WrittenStatic, "the updater's configuration (GameConfig)" },
        { "GameCanvas", "IP", Use.WrittenStatic, "the updater's configuration (GameConfig)" },
        { "GameCanvas", "keyclient", Use.WrittenStatic, "the updater's configuration (GameConfig)" },
        { "GameCanvas", "currentScreen", Use.ReadStatic, "the App's smoke run" },
        { "ServerListScreen", "testConnect", Use.ReadStatic, "the App's smoke run" },
        { "Main", "", Use.Type, "the App's tab scenes" },
        { "mSystem", "isTest", Use.ReadStatic, "the tab log's test switch (TabLog)" },
        { "TileMap", "", Use.Type, "the tab table's report (TabManagement)" },
        { "TileMap", "mapID", Use.ReadStatic, "the tab table's report (TabManagement)" },
        { "TileMap", "zoneID", Use.ReadStatic, "the tab table's report (TabManagement)" },
        { "Char", "cHP", Use.ReadOnInstance, "the tab table's characters (TabManagement)" },
        { "Char", "cHPFull", Use.ReadOnInstance, "the tab table's characters (TabManagement)" },
        { "Char", "cName", Use.ReadOnInstance, "the tab table's characters (TabManagement)" },
        { "Char", "clevel", Use.ReadOnInstance, "the tab table's report (TabManagement)" },
        { "Char", "cPower", Use.ReadOnInstance, "the tab table's report (TabManagement)" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_copy_has_the_member_the_shell_names(string type, string member, Use use, string who)
    {
        Assert.True(GameCopies.LoadAll(), "Game.dll must be copied beside the tests");
        for (int copy = 0; copy < GameCopies.Count; copy++)
        {
            Type? t = GameCopies.FindType(copy, type);
            Assert.True(t != null, GameCopies.ContextName(copy) + " has no type " + type + ", which " + who + " names");
            if (use == Use.Type) continue;
            CopyMember m = GameCopies.Member(t!, member);
            string what = GameCopies.ContextName(copy) + "." + type + "." + member + " (named by " + who + ")";
            switch (use)
            {
                case Use.WrittenStatic: Assert.True(m.WritableOn(null), what + " is not a writable static"); break;
                case Use.ReadStatic: Assert.True(m.ReadableOn(null), what + " is not a readable static"); break;
                case Use.ReadOnInstance:
                    Assert.True(m.Readable, what + " is not readable");
                    Assert.False(m.Field?.IsStatic ?? m.Property!.GetMethod!.IsStatic, what + " is static, read on a character");
                    break;
            }
        }
    }
}
