/*
 * Guards the clean-up that the test classes inherit from ClientTest. One test searches the
 * assembly by reflection for test classes that do not derive from it; the other changes client
 * statics, disposes a small probe and compares them with the values read beforehand.
 */
using System.Reflection;
using Game.Core;

namespace Game.Tests;

public sealed class ClientTestTests : ClientTest
{
    private sealed class Probe : ClientTest { }

    [Fact]
    public void Every_test_class_of_the_assembly_ends_on_the_clients_first_state()
    {
        // Abstract and nested classes are left out. Theories are found too, since TheoryAttribute
        // derives from FactAttribute.
        var loose = typeof(ClientTest).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsNested)
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any()))
            .Where(t => !typeof(ClientTest).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(loose);
    }

    [Fact]
    public void A_field_a_vector_an_array_and_the_canvas_objects_a_test_changed_are_back_once_it_ends()
    {
        Func<long> clock = mSystem.clock;
        int messages = GameCanvas.messageServer.size();
        // Copied, because the array is changed in place below and a plain reference would change
        // with it.
        bool[] keys = (bool[])GameCanvas.keyPressed.Clone();
        var menu = GameCanvas.menu;
        bool shown = menu.showMenu;
        var panel = GameCanvas.panel;
        bool panelShown = panel.isShow;

        var probe = new Probe();
        mSystem.clock = () => 42;
        GameCanvas.messageServer.addElement("left over");
        GameCanvas.keyPressed[3] = !keys[3];
        menu.showMenu = !shown;                 // the canvas's menu and panel objects are changed in place
        panel.isShow = !panelShown;
        // Restores the assembly's first state, not the state at the probe's creation; both agree
        // here because this test has changed nothing before.
        probe.Dispose();

        Assert.Equal(clock, mSystem.clock);
        Assert.Equal(messages, GameCanvas.messageServer.size());
        Assert.Equal(keys, GameCanvas.keyPressed);
        Assert.Same(menu, GameCanvas.menu);
        Assert.Equal(shown, GameCanvas.menu.showMenu);
        Assert.Same(panel, GameCanvas.panel);
        Assert.Equal(panelShown, GameCanvas.panel.isShow);
    }
}
