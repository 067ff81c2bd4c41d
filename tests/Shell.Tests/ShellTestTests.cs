/*
 * Guards the clean-up that test classes inherit from ShellTest. One test searches the assembly by
 * reflection for test classes that do not derive from it. The other changes statics of several
 * kinds, disposes a nested ShellTest by hand and expects the earlier values back.
 */
using System.Reflection;
using Shell.Diagnostics;
using Shell.Tabs;
using Shell.Updater;

namespace Shell.Tests;

public sealed class ShellTestTests : ShellTest
{
    private sealed class Probe : ShellTest { }

    [Fact]
    public void Every_test_class_of_the_assembly_ends_on_the_shells_first_state()
    {
        // TheoryAttribute derives from FactAttribute, so theories are found as well. Nested and
        // abstract classes are passed over, and GetMethods returns only public methods.
        var loose = typeof(ShellTest).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsNested)
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any()))
            .Where(t => !typeof(ShellTest).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(loose);
    }

    [Fact]
    public void A_field_an_array_a_gather_order_and_a_queue_a_test_changed_are_back_once_it_ends()
    {
        // The reference is taken before the change because the restore must bring back this very
        // array, not an equal one.
        string[] names = TabManagement.tabNames;
        var probe = new Probe();
        TabManagement.tabIndex = 2;
        TabManagement.tabNames = new[] { "a", "b", "c" };
        TabManagement.playerChars[1] = "left over";
        GatherDestinations.Table[1].mapID = 7;
        GatherDestinations.Table[1].isActive = true;
        ImageLoadOptimizer.loadQueue.Enqueue(new ImageLoadOptimizer.LoadRequest("left/over.png", null, false));
        DownBundle.isExtractDone = true;
        probe.Dispose();

        Assert.Equal(0, TabManagement.tabIndex);
        Assert.Same(names, TabManagement.tabNames);
        Assert.Null(TabManagement.playerChars[1]);
        Assert.Equal((0, false), (GatherDestinations.Table[1].mapID, GatherDestinations.Table[1].isActive));
        Assert.Empty(ImageLoadOptimizer.loadQueue);
        Assert.False(DownBundle.isExtractDone);
    }
}
