using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tallowmere.Engine;

/// <summary>
/// CPU time spent by the calling thread, in ticks of <see cref="Frequency"/>: what the frame statistics measure, so
/// that time the thread waited while another process ran (a busy machine) does not count as the game's. Where the
/// system offers no thread clock it falls back to the wall clock (<see cref="IsThreadTime"/> is false).
/// </summary>
public static class ThreadCpuClock
{
    const int ClockThreadCpuTimeLinux = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    [DllImport("kernel32")]
    static extern IntPtr GetCurrentThread();

    [DllImport("kernel32")]
    static extern bool GetThreadTimes(IntPtr thread, out long creation, out long exit, out long kernel, out long user);

    static readonly int Kind = Probe();

    /// <summary>Ticks per second: nanoseconds on Linux, 100 ns on Windows, the stopwatch's elsewhere.</summary>
    public static long Frequency => Kind switch { 1 => 1_000_000_000, 2 => 10_000_000, _ => Stopwatch.Frequency };

    public static bool IsThreadTime => Kind != 0;

    public static long Now()
    {
        switch (Kind)
        {
            case 1:
                ClockGetTime(ClockThreadCpuTimeLinux, out var t);
                return t.Seconds * 1_000_000_000 + t.Nanoseconds;
            case 2:
                GetThreadTimes(GetCurrentThread(), out _, out _, out var kernel, out var user);
                return kernel + user;
            default:
                return Stopwatch.GetTimestamp();
        }
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Frequency;

    static int Probe()
    {
        try
        {
            if (OperatingSystem.IsLinux()) return ClockGetTime(ClockThreadCpuTimeLinux, out _) == 0 ? 1 : 0;
            if (OperatingSystem.IsWindows()) return GetThreadTimes(GetCurrentThread(), out _, out _, out _, out _) ? 2 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return 0;
    }
}
