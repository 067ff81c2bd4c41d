using Eng.Backend;
using Eng.Input;
using Eng.Raylib;

namespace Window.Tests.Shell;

/// <summary>
/// The window back end with input added by a test: taps, keys and typed text, each placed into the frame
/// the engine polls next (pointer positions in window pixels from the top-left, as a user sees them).
/// </summary>
public sealed class ScriptedWindowBackend : RaylibBackend, IBackend
{
    private readonly object _gate = new();
    private readonly Queue<Action<FrameInput>> _next = new();
    private readonly Queue<Action<FrameInput>> _after = new();

    FrameInput IBackend.Poll()
    {
        FrameInput f = Poll();
        Action<FrameInput>[] now;
        lock (_gate)
        {
            now = _next.ToArray();
            _next.Clear();
            foreach (var a in _after) _next.Enqueue(a);
            _after.Clear();
        }
        foreach (var a in now) a(f);
        return f;
    }

    private void Add(Action<FrameInput> now, Action<FrameInput>? later = null)
    {
        lock (_gate)
        {
            _next.Enqueue(now);
            if (later != null) _after.Enqueue(later);
        }
    }

    /// <summary>Pointer down at (x, y from the top) in the next frame, up in the frame after.</summary>
    public void Tap(float x, float yFromTop)
    {
        void At(FrameInput f)
        {
            f.MouseX = x;
            f.MouseY = ((IBackend)this).ScreenSize.H - yFromTop;
        }
        Add(f =>
        {
            At(f);
            f.MouseHeld[0] = true;
            f.MousePressed[0] = true;
            f.Events.Add(new InputEvent(InputEventType.MouseDown, button: 0, x: f.MouseX, y: f.MouseY));
        }, f =>
        {
            At(f);
            f.MouseHeld[0] = false;
            f.MouseReleased[0] = true;
            f.Events.Add(new InputEvent(InputEventType.MouseUp, button: 0, x: f.MouseX, y: f.MouseY));
        });
    }

    /// <summary>
    /// Pointer down and up again at (x, y from the top) within the next frame, a click quicker than a poll; the pointer
    /// stays there in the frame after, as a mouse does.
    /// </summary>
    public void InstantTap(float x, float yFromTop)
    {
        void At(FrameInput f)
        {
            f.MouseX = x;
            f.MouseY = ((IBackend)this).ScreenSize.H - yFromTop;
        }
        Add(f =>
        {
            At(f);
            f.MouseHeld[0] = false;
            f.MousePressed[0] = true;
            f.MouseReleased[0] = true;
            f.Events.Add(new InputEvent(InputEventType.MouseDown, button: 0, x: f.MouseX, y: f.MouseY));
            f.Events.Add(new InputEvent(InputEventType.MouseUp, button: 0, x: f.MouseX, y: f.MouseY));
        }, At);
    }

    /// <summary>A key down in the next frame, up in the frame after.</summary>
    public void Key(KeyCode k)
    {
        Add(f =>
        {
            f.Held.Add(k);
            f.Pressed.Add(k);
            f.Events.Add(new InputEvent(InputEventType.KeyDown, k, x: f.MouseX, y: f.MouseY));
        }, f =>
        {
            f.Held.Remove(k);
            f.Released.Add(k);
            f.Events.Add(new InputEvent(InputEventType.KeyUp, k, x: f.MouseX, y: f.MouseY));
        });
    }

    /// <summary>A key goes down in the next frame and stays held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(KeyCode k) => Add(f =>
    {
        f.Held.Add(k);
        f.Pressed.Add(k);
        f.Events.Add(new InputEvent(InputEventType.KeyDown, k, x: f.MouseX, y: f.MouseY));
    });

    /// <summary>A key held by <see cref="KeyDown"/> goes up in the next frame.</summary>
    public void KeyUp(KeyCode k) => Add(f =>
    {
        f.Held.Remove(k);
        f.Released.Add(k);
        f.Events.Add(new InputEvent(InputEventType.KeyUp, k, x: f.MouseX, y: f.MouseY));
    });

    /// <summary>Characters the system types in the next frame.</summary>
    public void Type(string text) => Add(f =>
    {
        foreach (System.Text.Rune r in text.EnumerateRunes()) f.AddTypedCodepoint(r.Value);
    });
}
