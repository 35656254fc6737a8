using System.Runtime.InteropServices;

namespace Sluice.Desktop;

/// <summary>
/// Keeps the sound library's probe quiet: without a sound card, ALSA prints dozens of lines while the
/// device is looked for, and our one warning says all that matters.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    /// <summary>Runs <paramref name="probe"/> with ALSA's messages dropped, then gives them back their default printer.</summary>
    public static void Hush(Action probe)
    {
        bool hushed = Set(&Ignore);
        try { probe(); }
        finally { if (hushed) Set(null); }
    }

    private static bool Set(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler)
    {
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to hush.
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
