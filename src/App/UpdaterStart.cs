using Eng;
using Shell.Bundles;
using Shell.Tabs;
using Shell.Updater;

namespace App;

/// <summary>
/// Placed in "Kiv1" after the start-up object and before the first copy's entry object: at its start it runs
/// the resource updater on the shared routine runner when the first tab is shown or the shared bundles are not
/// preloaded, and otherwise only marks the resources ready; then it removes itself. The updater runs at most
/// once per process (<see cref="UpdaterLaunch"/>, shared with the copies' mod core start): later loads of
/// "Kiv1" (returning to the first tab) find it already started and only remove this object, because a new
/// updater run would clear the ready flag and hold every copy again.
/// </summary>
public sealed class UpdaterStart : Behaviour
{
    protected override void OnStart()
    {
        try
        {
            if (!UpdaterLaunch.Started)
            {
                if (TabManagement.tabIndex == 0 || !GlobalAssetManager.IsPreloaded)
                {
                    Log.Info("updater: starting the resource check");
                    UpdaterLaunch.StartOnce();
                }
                else
                {
                    DownBundle.isExtractDone = true;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("updater: could not be started: " + e);
        }
        finally
        {
            EngineObject.Destroy(Owner);
        }
    }
}
