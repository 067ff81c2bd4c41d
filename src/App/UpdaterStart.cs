using Eng;

namespace App;

/// <summary>
/// Placed in "Kiv1" after the start-up object and before the first copy's entry object: at its start it runs
/// the resource updater on the shared routine runner when the first tab is shown or the shared bundles are not
/// preloaded, and otherwise only marks the resources ready; then it removes itself. It acts once per process:
/// later loads of "Kiv1" (returning to the first tab) find the updater already started and only remove it,
/// because a new updater run would clear the ready flag and hold every copy again.
/// </summary>
public sealed class UpdaterStart : Behaviour
{
    private static bool _done;

    /// <summary>Forgets that the updater was started, as in a new process (tests that start the application twice).</summary>
    internal static void ResetForTests() => _done = false;

    protected override void OnStart()
    {
        try
        {
            if (!_done)
            {
                _done = true;
                if (TabManagement.tabIndex == 0 || !GlobalAssetManager.IsPreloaded)
                {
                    Log.Info("updater: starting the resource check");
                    CoroutineRunner.Instance.RunCoroutineAndDestroy(DownBundle.StartBundle());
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
