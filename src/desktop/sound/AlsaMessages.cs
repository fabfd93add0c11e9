using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brumel.Desktop;

/// <summary>
/// Keeps Linux's sound library from printing its own complaints, such as a dozen lines on a machine without a sound card;
/// the reason a device does not open still comes through SDL's error.
/// </summary>
static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library SDL plays through another system, or not at all.
        }
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(
        delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler
    );

    // The library passes a format and its arguments after these, which are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
