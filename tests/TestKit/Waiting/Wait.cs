using System.Diagnostics;

namespace TestKit;

/// <summary>
/// The one bounded wait of the tests: polls a condition until it holds, running an optional pump between
/// polls (a headless frame, the session's message pump; the condition itself is read once a poll, so it may pump too), and fails after <see cref="Bound"/>, naming what it
/// waited for. Work that runs on other threads (network, loaders) is waited for with this, never with a
/// fixed sleep.
/// </summary>
public static class Wait
{
    /// <summary>How long any wait may take before it fails.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>Polls <paramref name="condition"/> until it holds; past the bound throws a <see cref="TimeoutException"/> naming <paramref name="what"/>.</summary>
    public static void Until(Func<bool> condition, string what, Action? pump = null)
        => Until(condition, () => what, pump);

    /// <summary>As <see cref="Until(Func{bool}, string, Action?)"/>, with the name made when the wait fails (it may tell the state reached).</summary>
    public static void Until(Func<bool> condition, Func<string> what, Action? pump = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Bound)
                throw new TimeoutException("waited " + Bound.TotalSeconds + " s for " + what());
            pump?.Invoke();
            Thread.Sleep(1);
        }
    }
}
