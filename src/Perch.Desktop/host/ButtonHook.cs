using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Perch.Desktop.Host;

/// <summary>
/// Hears every press and release of the mouse buttons as the window library delivers them. Raylib
/// only keeps whether a button is down when a frame starts, so a click released before the next
/// frame leaves no trace there. Its window library (GLFW, built into libraylib) lets a program set
/// its own button callback; the function is not exported, so its address comes from the library's
/// symbol table. Raylib's own callback still runs after ours, so nothing else changes. Where the
/// symbol cannot be found the hook stays off and input falls back to the frame-start state.
/// </summary>
internal static unsafe class ButtonHook
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static DesktopInput? target;

    /// <summary>Starts passing the left button's presses and releases to <paramref name="input"/>; false when it cannot.</summary>
    public static bool Install(DesktopInput input)
    {
        target = input;
        var set = FindSetter();
        if (set == null) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        previous = set(window, &OnButton);
        return true;
    }

    /// <summary>Stops passing presses on (the window is closing).</summary>
    public static void Release() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            if (button == LeftButton) target?.RecordButton(action == Press, Raylib.GetMousePosition());
        }
        catch
        {
            // Nothing may unwind into native code.
        }
        if (previous != null) previous(window, button, action, mods);
    }

    private static delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>> FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var exported))
                return null;
            var path = MappedFile(exported);
            if (path == null) return null;
            var symbols = ElfSymbols.Read(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols is not [var init, var setter] || init == 0 || setter == 0) return null;
            // The library's load offset, from a symbol whose address the loader gave us.
            long bias = (long)exported - (long)init;
            return (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(bias + (long)setter);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException)
        {
            return null;
        }
    }

    // The file mapped at an address of this process.
    private static string? MappedFile(IntPtr address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16), end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Reads symbol values from the full symbol table of a 64-bit little-endian ELF file.</summary>
    internal static class ElfSymbols
    {
        /// <summary>The value of each named symbol, 0 where it is absent; null when the file has no symbol table.</summary>
        public static ulong[]? Read(ReadOnlySpan<byte> elf, params string[] names)
        {
            if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1) return null;
            long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
            int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
            int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
            var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
            var found = new ulong[names.Length];
            for (int i = 0; i < count; i++)
            {
                var section = elf.Slice(checked((int)(sectionTable + (long)i * entrySize)), 64);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2) continue; // SHT_SYMTAB
                var symbols = Slice(elf, section);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
                var strings = Slice(elf, elf.Slice(checked((int)(sectionTable + (long)link * entrySize)), 64));
                for (int s = 0; s + 24 <= symbols.Length; s += 24)
                {
                    int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..]);
                    if (nameAt <= 0 || nameAt >= strings.Length) continue;
                    var rest = strings[nameAt..];
                    var name = rest[..Math.Max(0, rest.IndexOf((byte)0))];
                    for (int n = 0; n < wanted.Length; n++)
                        if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                            found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]);
                }
                return found;
            }
            return null;
        }

        private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> section) =>
            elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[24..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..])));
    }
}
