using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Tallowmere.Desktop;

/// <summary>
/// The Windows build is a windowed program (no console of its own opens beside the game). Started from a console,
/// it writes its lines (--help, --version, the log) there; started with its output redirected it keeps the handles
/// it was given; started from the desktop it has nowhere to write, as a windowed program should.
/// </summary>
[SupportedOSPlatform("windows")]
static partial class WindowsConsole
{
    const int AttachParentProcess = -1;
    const int StdOutputHandle = -11;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    public static void AttachToParent()
    {
        var output = GetStdHandle(StdOutputHandle);
        if (output != 0 && output != -1) return; // redirected, or a console already
        AttachConsole(AttachParentProcess); // fails without a parent console: nothing to do then
    }
}
