using System.Runtime.InteropServices;
using Raylib_cs;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// GL entry points the library does not wrap, read from the pointers its own GL loader fills in when the window
/// opens (exported as <c>glad_</c> + the GL name).
/// </summary>
internal static unsafe class NativeGl
{
    private static nint _library;
    private static bool _looked;

    private static nint Library
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _library);
            }
            return _library;
        }
    }

    /// <summary>Whether the library exports the loader's slot for <paramref name="glName"/> (known before a window opens).</summary>
    public static bool Exports(string glName) => Library != 0 && NativeLibrary.TryGetExport(Library, "glad_" + glName, out _);

    /// <summary>The entry point of <paramref name="glName"/>, or 0 where the library hides it or no window has loaded it yet.</summary>
    public static nint Find(string glName) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, "glad_" + glName, out var slot) ? *(nint*)slot : 0;
}
