using Game.CharacterWindow;
using Game.Net;
using Game.Screens;
using Game.Tests.Dispatch;
using Game.Tests.Drawing;

namespace Game.Tests.CharacterWindow;

/// <summary>The dispatcher's tests over a <see cref="BagRig"/> window: the 48 x 20 button picture given, nothing sent yet.</summary>
public abstract class BagRigTestBase : DispatchTestBase
{
    protected readonly BagRig rig;
    protected Bag bag => rig.Bag;

    protected BagRigTestBase()
    {
        rig = new BagRig();
        GameScr.imgLbtn2 = DrawingFixture.Picture(48, 20, "lbtn2");
        Session_ME.gI().clearSendingMessage();
    }

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    protected static List<string> Notices() => Game.Tests.Mod.ModRig.Notices();
}
