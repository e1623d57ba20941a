using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Boothway.Platform.Logging;
using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>
/// The one way into raylib's InitWindow: only on a held display connection, and with raylib's
/// messages watched while it runs. A failure raylib would carry on from into a call to address 0
/// ends the process here instead, with one line saying why and exit code 1; nothing has been
/// played yet at that point, so nothing is lost.
/// </summary>
public static unsafe partial class NativeWindow
{
    private const int MessageBytes = 1024;

    private static WindowInitWatch? _watch;

    /// <summary>Opens raylib's window with the config flags set before; whether it is ready.</summary>
    public static bool Open(DisplayConnection display, int width, int height, string title)
    {
        // Without the connection held the server may reset under GLFW: that is the crash this prevents.
        if (!display.IsOpen) throw new InvalidOperationException("the window opens only on a display connection that is held open");
        _watch = new WindowInitWatch();
        Raylib.SetTraceLogCallback(&OnMessage);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            _watch = null;
        }
        return Raylib.IsWindowReady();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        string text = Format(format, arguments);
        Log.Error("raylib: " + text);
        var watch = _watch;
        if (watch == null) return;
        watch.Observe((TraceLogLevel)level, text);
        if (watch.Failure == null) return;
        // Returning would let raylib call into the GL it never loaded.
        Log.Error(watch.Failure);
        Environment.Exit(1);
    }

    /// <summary>The message with its arguments filled in where the C library can (x64 Linux); the bare pattern elsewhere.</summary>
    private static string Format(sbyte* format, sbyte* arguments)
    {
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            byte* buffer = stackalloc byte[MessageBytes];
            try
            {
                if (FormatInto(buffer, MessageBytes, format, arguments) >= 0) return Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        return Marshal.PtrToStringUTF8((nint)format) ?? "";
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int FormatInto(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
