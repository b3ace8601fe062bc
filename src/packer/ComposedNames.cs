using System.Runtime.InteropServices;

namespace Velto.Packer;

/// <summary>
/// Names in Unicode's composed form (NFC), in which a name and the one that a phone's file system stores for it, perhaps
/// decomposed, are alike. The program runs with invariant globalization, whose own normalization changes nothing, so
/// the system's ICU composes; where the system has none, a name is taken as it is.
/// </summary>
internal static unsafe class ComposedNames
{
    // ICU's library and function names carry its major version.
    private const int OldestVersion = 50, NewestVersion = 99;

    private static readonly nint Composer;
    private static readonly delegate* unmanaged<nint, char*, int, char*, int, int*, int> Normalize;

    static ComposedNames()
    {
        for (int version = NewestVersion; version >= OldestVersion; version--)
        {
            if (!NativeLibrary.TryLoad($"libicuuc.so.{version}", out nint library))
                continue;
            if (NativeLibrary.TryGetExport(library, $"unorm2_getNFCInstance_{version}", out nint instance) &&
                NativeLibrary.TryGetExport(library, $"unorm2_normalize_{version}", out nint normalize))
            {
                int error = 0;
                nint composer = ((delegate* unmanaged<int*, nint>)instance)(&error);
                if (error <= 0 && composer != 0)
                {
                    Composer = composer;
                    Normalize = (delegate* unmanaged<nint, char*, int, char*, int, int*, int>)normalize;
                }
            }

            return;
        }
    }

    /// <summary>The name in composed form; the name itself where it is plain ASCII, or the system cannot compose it.</summary>
    public static string Of(string name)
    {
        if (Composer == 0 || System.Text.Ascii.IsValid(name))
            return name;

        // Composing makes a name at most three times as long.
        char[] composed = new char[(name.Length * 3) + 1];
        int error = 0, length;
        fixed (char* source = name, target = composed)
            length = Normalize(Composer, source, name.Length, target, composed.Length, &error);
        return error > 0 ? name : new string(composed, 0, length);
    }
}
