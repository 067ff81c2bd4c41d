using BenchmarkDotNet.Attributes;
using Eng;
using Eng.Headless;
using Game.CharacterWindow;
using Game.Mod;
using Game.Ui.Canvas;
using Game.Ui.Drawing;
using Game.World;
using Char = Game.World.Char;

namespace Bench;

/// <summary>
/// One engine frame of the character window on the Character tab at desktop scale: its update and key pass in
/// the fixed step, its paint in the GUI pass, with a bag of 100 places (every one holding an item, quantities
/// up to 9), ten worn items and the player's stat lines. The frame should stay under 1 ms on the bench machine; seen
/// on the shared build machine (short run): 0.36 ms and 59 KB allocated a frame.
/// </summary>
[MemoryDiagnoser]
public class CharacterWindowBench : HeadlessFrameBench
{
    public sealed class Entry : Behaviour
    {
        public static Bag? Window;

        protected override void OnTick()
        {
            Window?.update();
            Window?.updateKey();
        }

        protected override void OnGui()
        {
            if (Eng.Gui.Gui.Event.Type == Eng.Gui.GuiEventType.Repaint) Window?.Paint(new mGraphics());
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        mGraphics.zoomLevel = 1;
        Main.isPC = true;
        GameCanvas.w = 800;
        GameCanvas.h = 480;
        mFont.init();
        ModFunc.GI().isnewTab = true;
        Char me = Char.myCharz();
        me.arrItemBag = Items(100);
        me.itemsbagsize = 100;
        me.arrItemBody = Items(10);
        me.cPower = 12_345_678;
        me.cHP = me.cMP = 45_000;
        me.xuStr = "1.234.567";

        StartEngine(HeadlessHost.Config(s => s.Add("entry", typeof(Entry))));
        var bag = new Bag();
        bag.assets["bgSize"] = Imagee.createImage(400, 250);
        bag.assets["btnItem"] = Imagee.createImage(24, 24);
        bag.assets["imgX"] = Imagee.createImage(20, 20);
        bag.baseW = bag.baseH = 0;
        bag.Show();
        Entry.Window = bag;
        Frame();
        // The frame measured draws the grid: a cell fill for each of the rows laid out.
        if (bag.numRow2 != 20 || _backend.Trace.Entries.OfType<RoundedEntry>().Count() < 100)
            throw new InvalidOperationException("the window did not paint its bag grid");
    }

    private static Item[] Items(int n)
    {
        var a = new Item[n];
        for (int i = 0; i < n; i++)
            a[i] = new Item { template = new ItemTemplate { id = (short)i, iconID = (short)i, name = "Vật" }, quantity = i % 9 + 1 };
        return a;
    }

    [Benchmark(Description = "frame: character window, Character tab, 100-place bag")]
    public int Frame()
    {
        return NextFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Entry.Window = null;
        StopEngine();
    }
}
