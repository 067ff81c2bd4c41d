using System.Reflection;

namespace Window.Tests;

/// <summary>
/// The window tests of the client (Game/) and of the shell (Shell/) keep the base of their own rooms here: each ends
/// on the first state of the statics it touches, as the tests beside them in the client's and the shell's projects do.
/// </summary>
public sealed class RoomTests
{
    [Theory]
    [InlineData("Window.Tests.Game", typeof(global::Game.Tests.ClientTest))]
    [InlineData("Window.Tests.Shell", typeof(global::Shell.Tests.ShellTest))]
    public void Every_test_class_of_a_room_ends_on_that_rooms_first_state(string room, Type first)
    {
        var classes = typeof(RoomTests).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsNested && (t.Namespace == room || t.Namespace?.StartsWith(room + ".", StringComparison.Ordinal) == true))
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any()))
            .ToList();
        Assert.NotEmpty(classes);
        Assert.Empty(classes.Where(t => !first.IsAssignableFrom(t)).Select(t => t.FullName));
    }
}
