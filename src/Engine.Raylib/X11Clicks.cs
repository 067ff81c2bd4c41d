using System.Runtime.InteropServices;

namespace Eng.Raylib;

/// <summary>
/// The mouse button presses and releases of an X11 session, in the order the server made them. The window
/// library keeps only each button's state at the end of a poll, so a button that goes down and up between two
/// polls (a fast click, or a scripted one) leaves no trace there; the raw button events of the X input extension,
/// read on a connection of our own, still show both. Off (and silent) where there is no X11 display or no input
/// extension 2.
/// </summary>
internal sealed class X11Clicks : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XiRawButtonPress = 15, XiRawButtonRelease = 16, XiAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    private IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(256);

    private X11Clicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader of the session's raw button events, or null where there is none to read.</summary>
    public static X11Clicks? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2; // from 2.1 on, raw events come whatever grab is active
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            IntPtr bits = Marshal.AllocHGlobal(3);
            try
            {
                Marshal.Copy(new byte[] { 0, 1 << (XiRawButtonPress & 7), 1 << (XiRawButtonRelease & 7) }, 0, bits, 3);
                var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 3, Mask = bits };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new X11Clicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Adds the button edges made since the last call, in order, as (button 0 primary, 1 secondary, 2 middle; down).
    /// Other buttons (the wheel's) are left out.
    /// </summary>
    public void Read(List<(int Button, bool Down)> into)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            int type = Marshal.ReadInt32(_event, 36);
            if (type != XiRawButtonPress && type != XiRawButtonRelease) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                IntPtr data = Marshal.ReadIntPtr(_event, 48);
                int detail = data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, 56);
                int button = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) into.Add((button, type == XiRawButtonPress));
            }
            finally { XFreeEventData(_display, _event); }
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }
}
