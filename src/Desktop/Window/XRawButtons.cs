/*
 * Asks the X server for raw left-button events and hands them out one at a time. TryOpen first
 * rules out unsuitable systems in Missing, then lets Select negotiate with the server, and only a
 * selection that succeeded yields an instance. The caller then calls TryNext until it returns
 * false, which empties the connection's event queue. Dispose must come before the connection
 * closes, because both work on the same display handle.
 */
using System.Runtime.InteropServices;
using Boothway.Platform.Logging;

namespace Boothway.Desktop.Window;

/// <summary>
/// The left button's raw presses and releases from the X server (XInput2, on the root window, for
/// every pointer), read on the game's own display connection without waiting. Where any of it is
/// missing (not X11, no XInput2, another processor) there is none, said once, and the window
/// reads the button's state alone, as raylib reports it.
/// </summary>
public sealed unsafe partial class XRawButtons : IRawButtons, IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs.
    private const int EventBytes = 192;
    // XIRawEvent.detail, after the header every XI event shares, on x86-64.
    private const int RawDetailOffset = 56;

    /// <summary>
    /// Borrowed from the DisplayConnection: Dispose frees the event buffer but leaves this handle
    /// open.
    /// </summary>
    private readonly nint _display;
    /// <summary>
    /// The server assigns this number to the extension at run time, so it is kept to recognise
    /// XInput's events among other generic ones.
    /// </summary>
    private readonly int _opcode;
    /// <summary>
    /// Unmanaged, so its address stays put while Xlib writes to it; null once disposed, which makes
    /// TryNext return false and a second Dispose do nothing.
    /// </summary>
    private byte* _event;

    /// <summary>
    /// Laid over the start of the event buffer. The gaps between the offsets are cookie fields that
    /// are not read here, and the size is the cookie's own, unrelated to RawDetailOffset.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 56)]
    private struct EventCookie
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EventType;
        [FieldOffset(48)] public byte* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private XRawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(EventBytes);
    }

    /// <summary>Raw presses on the held connection; null (and one line said) where the system offers none.</summary>
    public static XRawButtons? TryOpen(DisplayConnection display)
    {
        string? missing = Missing(display);
        if (missing == null)
        {
            // Native libraries are bound at the first call into them, so an absent libX11 or libXi
            // shows up here as an exception and becomes the reason in the log line.
            try
            {
                var buttons = Select(display.Handle, out missing);
                if (buttons != null) return buttons;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                missing = e.Message;
            }
        }
        Log.Info($"instant clicks: not seen here ({missing}); a press must last a poll (2 ms) to count");
        return null;
    }

    /// <summary>
    /// Runs before any native call, so an unsuitable system never tries to load the X libraries.
    /// </summary>
    private static string? Missing(DisplayConnection display)
    {
        if (!OperatingSystem.IsLinux() || display.Handle == 0) return "X11 only";
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64) return "the X event layouts are known for x86-64 only";
        return null;
    }

    private static XRawButtons? Select(nint display, out string? missing)
    {
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
        {
            missing = "the X server has no XInput";
            return null;
        }
        // Goes in as the version wanted and comes back as the one the server offers, which the
        // message below then reports.
        int major = 2;
        int minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
        {
            missing = $"the X server has XInput {major}.{minor}, not 2";
            return null;
        }
        // One bit per event type, numbered from the lowest bit of byte 0. The highest type, 16,
        // needs 16 / 8 + 1 = 3 bytes; press (15) sets bit 7 of byte 1 and release (16) sets bit 0
        // of byte 2.
        byte* bits = stackalloc byte[XIRawButtonRelease / 8 + 1];
        bits[XIRawButtonPress / 8] |= (byte)(1 << (XIRawButtonPress % 8));
        bits[XIRawButtonRelease / 8] |= (byte)(1 << (XIRawButtonRelease % 8));
        var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = XIRawButtonRelease / 8 + 1, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
        {
            missing = "the X server refused raw button events";
            return null;
        }
        // The selection may still sit in Xlib's output buffer; flushing sends it now instead of at
        // a later call.
        XFlush(display);
        missing = null;
        return new XRawButtons(display, opcode);
    }

    /// <summary>
    /// Gives the oldest waiting press or release. On a false return, down means nothing and is not
    /// a release.
    /// </summary>
    public bool TryNext(out bool down)
    {
        // XNextEvent blocks on an empty queue, so it is called only when XPending counts an event.
        // Events that fail the checks below are taken off the queue and dropped.
        while (_event != null && XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (EventCookie*)_event;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            // The button number is not in the event itself; this call fetches the data holding it.
            // On zero nothing was fetched, so there is nothing to free.
            if (XGetEventData(_display, cookie) == 0) continue;
            int type = cookie->EventType;
            // Must be read before XFreeEventData, which releases the memory Data points to.
            int detail = *(int*)(cookie->Data + RawDetailOffset);
            XFreeEventData(_display, cookie);
            if (detail != LeftButton || type is not (XIRawButtonPress or XIRawButtonRelease)) continue;
            down = type == XIRawButtonPress;
            return true;
        }
        down = false;
        return false;
    }

    /// <summary>Before the connection closes; nothing is read after. The selection goes with the connection.</summary>
    public void Dispose()
    {
        if (_event == null) return;
        NativeMemory.Free(_event);
        _event = null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* evt);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
