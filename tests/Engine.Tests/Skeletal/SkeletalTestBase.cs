/*
 * Subscribes to the engine log in the constructor and unsubscribes in Dispose, so derived tests
 * can count logged lines; an override of Dispose must call the base.
 */
using Eng;

namespace Engine.Tests.Skeletal;

/// <summary>Captures errors and warnings of the engine log while a skeletal test runs.</summary>
public abstract class SkeletalTestBase : IDisposable
{
    protected readonly List<string> Errors = new();
    protected readonly List<string> Warnings = new();
    private readonly Action<Log.Level, string> _listener;
    private readonly bool _console;

    protected SkeletalTestBase()
    {
        _console = Log.ToConsole;
        Log.ToConsole = false;
        _listener = (level, s) =>
        {
            // Serialises additions to both lists, should lines arrive from several threads.
            lock (Errors)
            {
                if (level == Log.Level.Error) Errors.Add(s);
                else if (level == Log.Level.Warning) Warnings.Add(s);
            }
        };
        Log.Line += _listener;
    }

    public virtual void Dispose()
    {
        Log.Line -= _listener;
        Log.ToConsole = _console;
    }
}
