/*
 * Checks the raw X11 click reader from its parts up to a live server. The first tests need no
 * server: they compare structure layouts, classify hand-built events in unmanaged memory, map
 * buttons and call the error handler with made-up connections. The window tests start a private
 * Xvfb, set its pointer mapping over a separate Xlib connection, inject clicks with xdotool and
 * compare the edges the reader returns. The test class listens to the log throughout, because a
 * reader that turns itself off reports the reason there as a warning.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Eng;
using Eng.Raylib;
using Window.Tests.Kit;

namespace Window.Tests.Engine.Runtime;

/// <summary>
/// The raw click reader of X11 sessions: where it finds its fields for the running pointer size, what it takes
/// from an event, how a physical button becomes the button the window library reports, and what an X error on
/// its connection does. The window tests run it on an X server of their own, with a swapped pointer mapping.
/// </summary>
public sealed class X11ClicksTests : IDisposable
{
    private readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added; Log.Line is
    /// static and would otherwise hold on to this instance.
    /// </summary>
    private readonly Action<Log.Level, string> listener;

    public X11ClicksTests()
    {
        // Only the reader's own warnings are kept, so tests can count them. The lock is shared
        // with Warnings(), which hands out a copy.
        listener = (l, s) => { if (l == Log.Level.Warning && s.StartsWith("[X11Clicks]", StringComparison.Ordinal)) lock (warnings) warnings.Add(s); };
        Log.Line += listener;
    }

    public void Dispose() => Log.Line -= listener;

    private string[] Warnings() { lock (warnings) return warnings.ToArray(); }

    // ---- the layout ----

    [Fact]
    public void The_layout_comes_from_the_structures_and_is_the_published_one_for_the_pointer_size()
    {
        var computed = X11Layout.FromStructures();
        Assert.Equal(X11Layout.Published(IntPtr.Size), computed);
        // For a matching layout, Check hands back the layout itself and leaves the reason null; a
        // mismatch gives a null layout and a reason.
        Assert.Equal(computed, X11Layout.Check(computed, IntPtr.Size, longIsFourBytes: false, out string? why));
        Assert.Null(why);
        // What 64-bit Xlib lays out: the cookie's extension, evtype and data, the raw event's detail.
        Assert.Equal((32, 36, 48, 56), (X11Layout.Lp64.Extension, X11Layout.Lp64.EvType, X11Layout.Lp64.Data, X11Layout.Lp64.RawDetail));
    }

    /// <summary>
    /// Any name other than the two sizes, such as "moved", gives the 64-bit layout with one field
    /// shifted: the detail at 60 instead of 56.
    /// </summary>
    private static X11Layout LayoutNamed(string name) => name switch
    {
        "64-bit" => X11Layout.Lp64,
        "32-bit" => X11Layout.Ilp32,
        _ => X11Layout.Lp64 with { RawDetail = 60 },
    };

    [Theory]
    [InlineData("a 64-bit layout read as 32-bit", "64-bit", 4, false)]
    [InlineData("a 32-bit layout read as 64-bit", "32-bit", 8, false)]
    [InlineData("a pointer size without a layout", "64-bit", 16, false)]
    [InlineData("4-byte longs beside 8-byte pointers", "64-bit", 8, true)]
    [InlineData("a field elsewhere", "moved", 8, false)]
    public void A_layout_that_does_not_match_leaves_the_reader_off_with_the_reason(string what, string layout, int pointerSize, bool fourByteLongs)
    {
        // A null layout is the refusal. The fourth case shows that pointer size alone is not
        // enough: the 64-bit layout with 8-byte pointers is still refused when longs have 4 bytes.
        Assert.True(X11Layout.Check(LayoutNamed(layout), pointerSize, fourByteLongs, out string? why) == null, what);
        Assert.False(string.IsNullOrEmpty(why));
    }

    // ---- parsing ----

    private sealed class EventBuffer : IDisposable
    {
        /// <summary>
        /// An XEvent is 24 longs, 192 bytes on 64-bit, so 256 bytes hold it. Data stands for the
        /// separate block an extension event points to; the detail at offset 56 ends at 60, well
        /// inside 128.
        /// </summary>
        public readonly IntPtr Event = Marshal.AllocHGlobal(256), Data = Marshal.AllocHGlobal(128);

        public EventBuffer(X11Layout l, int type, int extension = 0, int evtype = 0, int detail = 0, int request = 0, bool data = true)
        {
            // AllocHGlobal does not clear its memory, so both blocks are zeroed to keep leftover
            // bytes from passing as field values.
            Marshal.Copy(new byte[256], 0, Event, 256);
            Marshal.Copy(new byte[128], 0, Data, 128);
            Marshal.WriteInt32(Event, l.Type, type);
            // A mapping event and an extension event lay different fields over the same bytes, so
            // only the fields belonging to the given type are written.
            if (type == 34) Marshal.WriteInt32(Event, l.MappingRequest, request);
            else
            {
                Marshal.WriteInt32(Event, l.Extension, extension);
                Marshal.WriteInt32(Event, l.EvType, evtype);
                // With data false the event points nowhere, yet the detail is still written into
                // the block. A result of 0 therefore shows that the null pointer was noticed.
                Marshal.WriteIntPtr(Event, l.Data, data ? Data : IntPtr.Zero);
                Marshal.WriteInt32(Data, l.RawDetail, detail);
            }
        }

        public void Dispose()
        {
            Marshal.FreeHGlobal(Event);
            Marshal.FreeHGlobal(Data);
        }
    }

    /// <summary>
    /// The server hands out extension numbers at run time, so Classify takes the number as an
    /// argument. The value here is only one to match against; Opcode + 1 plays a different
    /// extension.
    /// </summary>
    private const int Opcode = 131;

    /// <summary>
    /// The columns are event type, extension, evtype, mapping request and expected kind. Each
    /// "Other" row differs from an accepted one in one deciding field: the core press keeps the
    /// extension and evtype of a raw press, so only its type rules it out.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string> Events => new()
    {
        { "a raw press", 35, Opcode, 15, 0, "Press" },
        { "a raw release", 35, Opcode, 16, 0, "Release" },
        { "a raw motion", 35, Opcode, 17, 0, "Other" },
        { "another extension's event", 35, Opcode + 1, 15, 0, "Other" },
        { "a core button press", 4, Opcode, 15, 0, "Other" },
        { "the pointer mapping changed", 34, 0, 0, 2, "PointerMapping" },
        { "the keyboard mapping changed", 34, 0, 0, 1, "Other" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_are_told_apart_by_type_extension_and_evtype(string what, int type, int extension, int evtype, int request, string kind)
    {
        var l = X11Layout.FromStructures();
        using var ev = new EventBuffer(l, type, extension, evtype, request: request);
        Assert.True(kind == X11Clicks.Classify(ev.Event, l, Opcode).ToString(), what);
    }

    [Fact]
    public void The_detail_is_read_from_the_event_data()
    {
        var l = X11Layout.FromStructures();
        using (var ev = new EventBuffer(l, 35, Opcode, 15, detail: 3)) Assert.Equal(3, X11Clicks.Detail(ev.Event, l));
        using (var ev = new EventBuffer(l, 35, Opcode, 15, detail: 3, data: false)) Assert.Equal(0, X11Clicks.Detail(ev.Event, l));
    }

    // ---- buttons ----

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, 1, 0)]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, 3, 1)]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, 2, 2)]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 }, 4, -1)]     // the wheel
    [InlineData(new byte[] { 3, 2, 1, 4, 5 }, 1, 1)]      // left-handed: the physical first button is the secondary one
    [InlineData(new byte[] { 3, 2, 1, 4, 5 }, 3, 0)]
    [InlineData(new byte[] { 3, 2, 1 }, 2, 2)]
    [InlineData(new byte[] { 3 }, 2, 2)]                  // beyond the mapping: its own number
    [InlineData(new byte[0], 1, 0)]
    [InlineData(new byte[] { 0, 2, 3 }, 1, -1)]           // a button mapped to nothing
    [InlineData(new byte[] { 1, 2, 3 }, 0, -1)]
    public void A_physical_button_goes_through_the_pointer_mapping(byte[] map, int physical, int button) =>
        Assert.Equal(button, X11Clicks.ButtonOf(physical, map));

    /// <summary>
    /// The major number decides first: 1.5 is refused despite its higher minor, 3.0 is accepted
    /// despite its lower one. The minor counts only when the major is 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 0, false)]
    [InlineData(1, 5, false)]
    [InlineData(3, 0, true)]
    public void The_answered_version_must_be_2_1_or_later(int major, int minor, bool usable) =>
        Assert.Equal(usable, X11Clicks.VersionUsable(major, minor));

    // ---- the error handler ----

    [Fact]
    public void An_error_on_the_readers_connection_turns_it_off_and_others_go_to_the_handler_before()
    {
        var l = X11Layout.FromStructures();
        // No display lies behind these addresses; they only have to differ, so that the handler
        // can tell the connections apart.
        IntPtr ours = (IntPtr)0x5000, other = (IntPtr)0x6000;
        var reader = X11Clicks.Handlers.FakeForTests(ours);
        // The previous handler is static state, so it is saved here and put back in the finally
        // block.
        var before = X11Clicks.Handlers.Previous;
        var handedOn = new List<IntPtr>();
        // Records the connection of each error handed on, in place of a real handler.
        X11Clicks.Handlers.Previous = (d, _) => { handedOn.Add(d); return 0; };
        IntPtr error = Marshal.AllocHGlobal(64);
        try
        {
            // Zeroed first, so the two bytes written next are the only content the handler can
            // report.
            Marshal.Copy(new byte[64], 0, error, 64);
            Marshal.WriteByte(error, l.ErrorCode, 3);      // BadWindow
            Marshal.WriteByte(error, l.ErrorRequest, 131);

            // An error on a foreign connection goes to the previous handler and leaves the reader
            // without an error.
            Assert.Equal(0, X11Clicks.Handlers.OnError(other, error));
            Assert.Equal(new[] { other }, handedOn);
            Assert.Null(X11Clicks.Handlers.ErrorOf(reader));

            Assert.Equal(0, X11Clicks.Handlers.OnError(ours, error));
            // A second error on the reader's connection is swallowed as well; handedOn still holds
            // only the foreign one.
            Assert.Equal(0, X11Clicks.Handlers.OnError(ours, error));
            Assert.Single(handedOn);
            Assert.Contains("error 3 on request 131", X11Clicks.Handlers.ErrorOf(reader));
            Assert.False(reader.IsOn);
        }
        finally
        {
            Marshal.FreeHGlobal(error);
            X11Clicks.Handlers.Previous = before;
            X11Clicks.Handlers.ForgetForTests(reader);
        }
    }

    // ---- on an X server of the test's own ----

    /// <summary>An Xvfb of the test's own on a display number nobody uses; stopped (by its process id) at the end.</summary>
    private sealed class OwnXServer : IDisposable
    {
        private readonly Process process;
        public readonly string Display;

        public OwnXServer()
        {
            string xvfb = Tool("Xvfb", "xvfb");
            int n = 0;
            // Picks from 170 to 769 and passes over numbers whose socket or lock file exists,
            // which mark a display in use.
            for (int tries = 0; tries < 20; tries++)
            {
                n = 170 + Random.Shared.Next(600);
                if (!File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock")) break;
            }
            Display = ":" + n;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // Without -noreset the server starts afresh when its last client leaves.
            // SetPointerMapping closes its connection before the reader opens one, so the mapping
            // could be lost in between.
            foreach (string a in new[] { Display, "-screen", "0", "640x480x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            // Both redirected streams are drained in the background; a full pipe would otherwise
            // stall the server.
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(20);
            // The socket file is the sign that the server is up. An early exit is reported at once
            // with its code instead of waiting out the 20 seconds.
            while (!File.Exists("/tmp/.X11-unix/X" + n))
            {
                if (process.HasExited) throw new InvalidOperationException("Xvfb " + Display + " ended with " + process.ExitCode);
                if (DateTime.UtcNow > until) throw new TimeoutException("Xvfb " + Display + " did not come up in 20 s");
                Thread.Sleep(50);
            }
        }

        /// <summary>Runs a tool of the X session on this display; fails naming it when it is not installed.</summary>
        public void Run(string tool, string package, params string[] args)
        {
            var psi = new ProcessStartInfo(Tool(tool, package)) { UseShellExecute = false, RedirectStandardError = true };
            psi.Environment["DISPLAY"] = Display;
            foreach (string a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Read to the end before waiting for the exit, so a tool that writes a lot cannot
            // block on a full pipe. The text goes into the failure message.
            string err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(20_000), tool + " did not end");
            Assert.True(p.ExitCode == 0, tool + " " + string.Join(' ', args) + ": " + err);
        }

        public void Dispose()
        {
            // Waits up to 5 seconds for the killed server to end before its handle is released.
            try { if (!process.HasExited) process.Kill(); process.WaitForExit(5000); }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
    }

    private static string Tool(string name, string package)
    {
        // Searched by hand so that a missing tool fails with the package to install. Empty PATH
        // entries are skipped, and the first match wins.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        throw new InvalidOperationException(name + " is not installed: this test needs it (Debian package " + package + ")");
    }

    /// <summary>
    /// The test's own Xlib calls, kept apart from the reader's connection so that a mapping change
    /// reaches the reader from another client.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSetPointerMapping(IntPtr display, byte[] map, int count);
    [DllImport("libX11.so.6")] private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);

    /// <summary>Sets the display's pointer mapping, as xmodmap -e 'pointer = …' does, from a connection of its own.</summary>
    private static void SetPointerMapping(string display, params byte[] first)
    {
        IntPtr d = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, d);
        try
        {
            var map = new byte[256];
            int n = XGetPointerMapping(d, map, map.Length);
            // The call returns the number of buttons the server has, and XSetPointerMapping
            // accepts only a map of exactly that length, so the buffer is cut to it.
            map = map[..n];
            // Starts from the identity and overwrites the front: with five buttons and first 3, 2,
            // 1, the map 1, 2, 3, 4, 5 becomes 3, 2, 1, 4, 5.
            for (int i = 0; i < n; i++) map[i] = (byte)(i + 1);
            first.CopyTo(map, 0);
            // Zero means the server took the mapping; it answers busy when a button to be changed
            // is held down.
            Assert.Equal(0, XSetPointerMapping(d, map, n));
            // Waits until the server has handled the requests, so the mapping is in force when the
            // method returns.
            XSync(d, 0);
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>
    /// Polls for up to 10 seconds until the expected number of edges has come. On a timeout it
    /// returns the shorter list, so the caller's comparison shows what did arrive.
    /// </summary>
    private static List<(int Button, bool Down)> ReadFor(X11Clicks reader, int edges)
    {
        var got = new List<(int, bool)>();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (got.Count < edges && DateTime.UtcNow < until)
        {
            reader.Read(got);
            Thread.Sleep(10);
        }
        // One more read picks up surplus edges already waiting, which then fail the comparison.
        reader.Read(got);
        return got;
    }

    [WindowFact]
    public void On_a_swapped_pointer_mapping_the_physical_first_button_reads_as_the_secondary_one_and_a_change_is_followed()
    {
        using var x = new OwnXServer();
        SetPointerMapping(x.Display, 3, 2, 1);
        using var reader = X11Clicks.Open(x.Display);
        // Open gives null when the reader cannot run; the logged warnings then serve as the
        // failure message.
        Assert.True(reader != null, string.Join("\n", Warnings()));
        Assert.Equal(new byte[] { 3, 2, 1 }, reader!.Mapping.Take(3));

        // xdotool presses physical buttons (through the test extension); the mapping applies after.
        x.Run("xdotool", "xdotool", "mousedown", "1");
        x.Run("xdotool", "xdotool", "mouseup", "1");
        x.Run("xdotool", "xdotool", "click", "3");
        // Physical 1 maps to 3, which is reported as button 1, the secondary one; physical 3 maps
        // to 1, reported as button 0. Each press and release is an edge of its own.
        Assert.Equal(new[] { (1, true), (1, false), (0, true), (0, false) }, ReadFor(reader, 4));

        // Back to the right-handed mapping while the reader runs: the next click follows it.
        SetPointerMapping(x.Display, 1, 2, 3);
        x.Run("xdotool", "xdotool", "click", "1");
        // The same physical button 1 now reads as button 0, without the reader being opened again.
        Assert.Equal(new[] { (0, true), (0, false) }, ReadFor(reader, 2));
        Assert.Equal(new byte[] { 1, 2, 3 }, reader.Mapping.Take(3));
        Assert.Empty(Warnings());
    }

    [WindowFact]
    public void An_x_error_on_the_readers_connection_turns_it_off_with_one_line_and_the_process_goes_on()
    {
        using var x = new OwnXServer();
        using var reader = X11Clicks.Open(x.Display);
        Assert.True(reader != null, string.Join("\n", Warnings()));

        reader!.ProvokeErrorForTests();   // Xlib's default handler would end the process here
        var got = new List<(int, bool)>();
        reader.Read(got);
        // A real click after the error: the second read must bring nothing, which shows the reader
        // stays off.
        x.Run("xdotool", "xdotool", "click", "1");
        reader.Read(got);

        Assert.False(reader.IsOn);
        Assert.Empty(got);
        // Exactly one warning after an error and two reads, so later reads do not repeat it.
        string line = Assert.Single(Warnings());
        Assert.Contains("the raw click reader is off: the X server reported error 3", line);   // BadWindow
        Assert.Contains(X11Clicks.OffCost, line);
    }

    [Fact]
    public void Without_a_display_the_reader_is_off_with_one_line()
    {
        // The reader works through the X library of Linux, so on other systems the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Null(X11Clicks.Open(":7999"));   // no server there
        Assert.Contains("the raw click reader is off", Assert.Single(Warnings()));
    }
}
