using System.Runtime.InteropServices;

namespace Eng.Raylib;

/// <summary>
/// Where the raw click reader finds its fields in Xlib's event structures, in bytes. Taken from the structures'
/// layout for the running pointer size (Xlib's "long" and pointers are that wide on the systems X11 runs on) and
/// checked against the published layouts of the two sizes: where they do not agree the reader stays off.
/// </summary>
internal readonly record struct X11Layout(
    int EventSize,        // XEvent: a union padded to 24 longs
    int Type,             // every event: its type
    int Extension,        // XGenericEventCookie.extension (the extension's major opcode)
    int EvType,           // XGenericEventCookie.evtype
    int Data,             // XGenericEventCookie.data (filled by XGetEventData)
    int RawDetail,        // XIRawEvent.detail (the physical button number)
    int MappingRequest,   // XMappingEvent.request
    int ErrorDisplay,     // XErrorEvent.display
    int ErrorCode,        // XErrorEvent.error_code
    int ErrorRequest)     // XErrorEvent.request_code
{
    /// <summary>The layout where longs and pointers are 8 bytes (64-bit Linux and BSD).</summary>
    public static readonly X11Layout Lp64 = new(192, 0, 32, 36, 48, 56, 40, 8, 32, 33);

    /// <summary>The layout where longs and pointers are 4 bytes (32-bit systems).</summary>
    public static readonly X11Layout Ilp32 = new(96, 0, 16, 20, 28, 36, 20, 4, 16, 17);

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public IntPtr data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XMappingEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint window;
        public int request;
        public int first_keycode;
        public int count;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    private static int At<T>(string field) => (int)Marshal.OffsetOf<T>(field);

    /// <summary>The layout of the structures as this process lays them out.</summary>
    public static X11Layout FromStructures() => new(
        24 * IntPtr.Size,
        At<XGenericEventCookie>(nameof(XGenericEventCookie.type)),
        At<XGenericEventCookie>(nameof(XGenericEventCookie.extension)),
        At<XGenericEventCookie>(nameof(XGenericEventCookie.evtype)),
        At<XGenericEventCookie>(nameof(XGenericEventCookie.data)),
        At<XIRawEvent>(nameof(XIRawEvent.detail)),
        At<XMappingEvent>(nameof(XMappingEvent.request)),
        At<XErrorEvent>(nameof(XErrorEvent.display)),
        At<XErrorEvent>(nameof(XErrorEvent.error_code)),
        At<XErrorEvent>(nameof(XErrorEvent.request_code)));

    /// <summary>The published layout for a pointer size; null for a size X11 has none for.</summary>
    public static X11Layout? Published(int pointerSize) => pointerSize switch { 8 => Lp64, 4 => Ilp32, _ => null };

    /// <summary>The layout to read with in this process, or null (with the reason) where it cannot be trusted.</summary>
    public static X11Layout? ForThisProcess(out string? why) => Check(FromStructures(), IntPtr.Size, OperatingSystem.IsWindows(), out why);

    /// <summary>
    /// The computed layout when it is the published one for the pointer size, else null with the reason. On
    /// Windows a long is 4 bytes whatever the pointers are, so the structures cannot be laid out from the pointer
    /// size there.
    /// </summary>
    public static X11Layout? Check(X11Layout computed, int pointerSize, bool longIsFourBytes, out string? why)
    {
        why = null;
        if (longIsFourBytes && pointerSize != 4)
        {
            why = "longs are 4 bytes where pointers are " + pointerSize;
            return null;
        }
        if (Published(pointerSize) is not { } known)
        {
            why = "no Xlib layout is known for " + pointerSize + "-byte pointers";
            return null;
        }
        if (computed != known)
        {
            why = "the event structures are laid out as " + computed + ", not as Xlib's " + known;
            return null;
        }
        return computed;
    }
}
