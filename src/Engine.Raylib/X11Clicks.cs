using System.Runtime.InteropServices;

namespace Eng.Raylib;

/// <summary>
/// The mouse button presses and releases of an X11 session, in the order the server made them. The window
/// library keeps only each button's state at the end of a poll, so a button that goes down and up between two
/// polls (a fast click, or a scripted one) leaves no trace there; the raw button events of the X input extension,
/// read on a connection of our own, still show both.
/// The raw events carry the physical button: it goes through the session's pointer mapping (read again when the
/// mapping changes), as the window library's buttons do, so a left-handed mapping gives the same buttons in both.
/// The connection has an error handler of its own: an X error on it turns the reader off (one log line) and never
/// ends the process. The reader is off, with one log line, where there is no X11 display, no input extension 2.1,
/// or an Xlib structure layout this process cannot read.
/// </summary>
internal sealed class X11Clicks : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2;
    private const int XiRawButtonPress = 15, XiRawButtonRelease = 16, XiAllMasterDevices = 1;

    /// <summary>What the log line says the reader being off costs.</summary>
    public const string OffCost = "a press and release within one poll may be lost";

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public IntPtr Mask;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    internal delegate int ErrorHandler(IntPtr display, IntPtr error);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    private IntPtr _display;
    private int _opcode;
    private readonly X11Layout _layout;
    private IntPtr _event;
    private byte[] _map = [];
    private volatile string? _error;
    private bool _offLogged;

    private X11Clicks(IntPtr display, X11Layout layout)
    {
        _display = display;
        _layout = layout;
        _event = Marshal.AllocHGlobal(Math.Max(layout.EventSize, 256));
    }

    /// <summary>Whether the reader reads (false once it turned itself off).</summary>
    public bool IsOn => _display != IntPtr.Zero && _error == null;

    /// <summary>The pointer mapping in use: logical button number by physical button number - 1.</summary>
    public IReadOnlyList<byte> Mapping => _map;

    /// <summary>A reader of the session's raw button events, or null (with one log line) where there is none to read.</summary>
    public static X11Clicks? Open() => Open(null);

    /// <summary>As <see cref="Open()"/> on the named display (null: the session's, from DISPLAY).</summary>
    public static X11Clicks? Open(string? displayName)
    {
        if (!OperatingSystem.IsLinux()) return Off("no X11 session on this platform");
        if (displayName == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Off("no X11 display (DISPLAY is not set)");
        if (X11Layout.ForThisProcess(out string? why) is not { } layout) return Off(why!);
        IntPtr display;
        try
        {
            display = XOpenDisplay(displayName);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Off("libX11 could not be loaded (" + e.Message + ")");
        }
        if (display == IntPtr.Zero) return Off("the X11 display could not be opened");
        var reader = new X11Clicks(display, layout);
        string? off = reader.Start();
        if (off == null) return reader;
        reader.Dispose();
        return Off(off);
    }

    // Checks the extension and its answered version, selects the raw button events and reads the pointer mapping;
    // null when all went well, else why the reader is off.
    private string? Start()
    {
        try
        {
            Handlers.Add(this);
            if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0) return "the X server has no input extension";
            int major = 2, minor = 2; // from 2.1 on, raw events come whatever grab is active
            if (XIQueryVersion(_display, ref major, ref minor) != 0 || !VersionUsable(major, minor))
                return "the X server's input extension is " + major + "." + minor + ", 2.1 or later is needed";
            IntPtr bits = Marshal.AllocHGlobal(3);
            try
            {
                Marshal.Copy(new byte[] { 0, 1 << (XiRawButtonPress & 7), 1 << (XiRawButtonRelease & 7) }, 0, bits, 3);
                var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 3, Mask = bits };
                XISelectEvents(_display, XDefaultRootWindow(_display), ref mask, 1);
            }
            finally { Marshal.FreeHGlobal(bits); }
            // Every request so far answered: an error the server made on any of them has reached the handler now.
            XSync(_display, 0);
            RefreshMapping();
            return _error;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "libXi could not be loaded (" + e.Message + ")";
        }
    }

    /// <summary>Whether the version the server answered has the raw events the reader needs (2.1 or later).</summary>
    public static bool VersionUsable(int major, int minor) => major > 2 || major == 2 && minor >= 1;

    private void RefreshMapping()
    {
        var map = new byte[256];
        int n = XGetPointerMapping(_display, map, map.Length);
        _map = map[..Math.Clamp(n, 0, map.Length)];
    }

    /// <summary>
    /// Adds the button edges made since the last call, in order, as (button 0 primary, 1 secondary, 2 middle; down).
    /// Other buttons (the wheel's) are left out.
    /// </summary>
    public void Read(List<(int Button, bool Down)> into)
    {
        if (_display == IntPtr.Zero) return;
        if (_error != null)
        {
            TurnedOff();
            return;
        }
        // The window library sets Xlib's one handler back to the default around some of its own calls: ours again.
        Handlers.Install();
        while (_error == null && XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            EventKind kind = Classify(_event, _layout, _opcode);
            if (kind == EventKind.PointerMapping) RefreshMapping();
            if (kind is not (EventKind.Press or EventKind.Release) || XGetEventData(_display, _event) == 0) continue;
            try
            {
                int button = ButtonOf(Detail(_event, _layout), _map);
                if (button >= 0) into.Add((button, kind == EventKind.Press));
            }
            finally { XFreeEventData(_display, _event); }
        }
        if (_error != null) TurnedOff();
    }

    internal enum EventKind { Other, Press, Release, PointerMapping }

    /// <summary>What an event read into <paramref name="ev"/> is, for the reader.</summary>
    internal static EventKind Classify(IntPtr ev, X11Layout l, int opcode)
    {
        int type = Marshal.ReadInt32(ev, l.Type);
        if (type == MappingNotify) return Marshal.ReadInt32(ev, l.MappingRequest) == MappingPointer ? EventKind.PointerMapping : EventKind.Other;
        if (type != GenericEvent || Marshal.ReadInt32(ev, l.Extension) != opcode) return EventKind.Other;
        return Marshal.ReadInt32(ev, l.EvType) switch
        {
            XiRawButtonPress => EventKind.Press,
            XiRawButtonRelease => EventKind.Release,
            _ => EventKind.Other,
        };
    }

    /// <summary>The physical button of a raw event whose data was fetched (0 when there is none).</summary>
    internal static int Detail(IntPtr ev, X11Layout l)
    {
        IntPtr data = Marshal.ReadIntPtr(ev, l.Data);
        return data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, l.RawDetail);
    }

    /// <summary>
    /// The button the window library reports for a physical button: through the pointer mapping (a physical
    /// button beyond it is its own number), then 1 primary, 3 secondary, 2 middle; -1 for any other.
    /// </summary>
    internal static int ButtonOf(int physical, IReadOnlyList<byte> map)
    {
        int logical = physical >= 1 && physical <= map.Count ? map[physical - 1] : physical;
        return logical switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
    }

    // Called by the error handler, on whatever Xlib call met the error: the connection cannot be closed there.
    private void Failed(IntPtr error)
    {
        if (_error != null) return;
        int code = Marshal.ReadByte(error, _layout.ErrorCode), request = Marshal.ReadByte(error, _layout.ErrorRequest);
        _error = "the X server reported error " + code + " on request " + request + " of its connection";
    }

    private void TurnedOff()
    {
        if (!_offLogged)
        {
            _offLogged = true;
            Log.Warning("[X11Clicks] the raw click reader is off: " + _error + "; " + OffCost);
        }
        Close();
    }

    private static X11Clicks? Off(string why)
    {
        Log.Warning("[X11Clicks] the raw click reader is off: " + why + "; " + OffCost);
        return null;
    }

    private void Close()
    {
        if (_display == IntPtr.Zero) return;
        Handlers.Remove(this);
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    public void Dispose()
    {
        Close();
        if (_event == IntPtr.Zero) return;
        Marshal.FreeHGlobal(_event);
        _event = IntPtr.Zero;
    }

    /// <summary>Makes the server report an error on this connection (tests of the error path): events selected on a window that is none.</summary>
    internal void ProvokeErrorForTests()
    {
        IntPtr bits = Marshal.AllocHGlobal(3);
        try
        {
            Marshal.Copy(new byte[3], 0, bits, 3);
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 3, Mask = bits };
            XISelectEvents(_display, (IntPtr)0x7fff_fff0, ref mask, 1);
            XSync(_display, 0);
        }
        finally { Marshal.FreeHGlobal(bits); }
    }

    /// <summary>
    /// Xlib's error handler is one for the whole process: ours answers the errors of the readers' connections (the
    /// reader turns off) and hands every other error to the handler that was there before it.
    /// </summary>
    internal static class Handlers
    {
        private static readonly object Gate = new();
        private static readonly List<X11Clicks> Readers = new();
        private static readonly ErrorHandler Ours = OnError;
        private static readonly IntPtr OursPointer = Marshal.GetFunctionPointerForDelegate(Ours);

        /// <summary>The handler before ours (a test may stand in for it).</summary>
        internal static ErrorHandler? Previous;

        public static void Add(X11Clicks reader)
        {
            lock (Gate) Readers.Add(reader);
            Install();
        }

        public static void Remove(X11Clicks reader)
        {
            lock (Gate) Readers.Remove(reader);
        }

        /// <summary>Makes ours the process's handler, keeping the one it replaces for the other connections.</summary>
        public static void Install()
        {
            IntPtr before = XSetErrorHandler(OursPointer);
            if (before != OursPointer && before != IntPtr.Zero) Previous = Marshal.GetDelegateForFunctionPointer<ErrorHandler>(before);
        }

        /// <summary>Xlib's call on an error: a reader's connection turns that reader off; any other goes on as before.</summary>
        internal static int OnError(IntPtr display, IntPtr error)
        {
            X11Clicks? reader;
            lock (Gate) reader = Readers.Find(r => r._display == display);
            if (reader != null)
            {
                reader.Failed(error);
                return 0;
            }
            return Previous?.Invoke(display, error) ?? 0;
        }

        /// <summary>A reader on a display that is none (tests of the error handler without an X server).</summary>
        internal static X11Clicks FakeForTests(IntPtr display)
        {
            var r = new X11Clicks(display, X11Layout.FromStructures());
            lock (Gate) Readers.Add(r);
            return r;
        }

        /// <summary>Forgets a reader made by <see cref="FakeForTests"/> (its display is none: nothing is closed).</summary>
        internal static void ForgetForTests(X11Clicks r)
        {
            lock (Gate) Readers.Remove(r);
            r._display = IntPtr.Zero;
            r.Dispose();
        }

        /// <summary>Whether the reader turned itself off after an error, and why.</summary>
        internal static string? ErrorOf(X11Clicks r) => r._error;
    }
}
