using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Castlefront.Engine.Diagnostics;
using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// Sees every mouse button press and release as the window library reports it, also a press and release that
/// arrive in the same event poll (a touchpad tap, a synthetic click): raylib keeps only the state after the
/// poll, so such a click would be lost. On Linux the hook sits in front of raylib's own button callback (found in
/// the library's symbol table and checked against its exported functions) and hands every event on to it. Where
/// that cannot be done safely the hook stays off and only raylib's edges are used.
/// </summary>
internal static unsafe class GlfwMouseHook
{
    private const int Buttons = 3;
    private static readonly bool[] pressed = new bool[Buttons];
    private static readonly bool[] released = new bool[Buttons];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    public static bool Installed { get; private set; }

    private static Task<(string? Path, Dictionary<string, ulong> Symbols)>? reading;

    private static (string? Path, Dictionary<string, ulong> Symbols) ReadLibrary()
    {
        var path = LoadedLibraryPath("libraylib.so");
        return (path, path == null ? new() : ElfSymbols.Read(path, "glfwSetMouseButtonCallback", "InitWindow", "GetWindowHandle", "PollInputEvents"));
    }

    /// <summary>Reads raylib's symbol table on a worker while the window opens (raylib's library must be loaded); <see cref="TryInstall"/> then uses it.</summary>
    public static void ReadAhead()
    {
        if (OperatingSystem.IsLinux()) reading ??= Task.Run(ReadLibrary);
    }

    /// <summary>Installs the hook once the window is open; logs why when it cannot.</summary>
    public static void TryInstall(ILog log)
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        try
        {
            var (path, symbols) = reading?.GetAwaiter().GetResult() ?? ReadLibrary();
            if (path == null || !NativeLibrary.TryLoad(path, out var handle)) { log.Info("Mouse hook: raylib's library was not found; clicks rely on raylib's edges."); return; }
            if (symbols.Count < 4) { log.Info("Mouse hook: the library has no symbol table; clicks rely on raylib's edges."); return; }
            var bias = NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"];
            // The load bias must explain every exported function we can check, or the table is not this library's.
            foreach (var name in new[] { "GetWindowHandle", "PollInputEvents" })
                if (NativeLibrary.GetExport(handle, name) != bias + (nint)symbols[name]) { log.Info("Mouse hook: the symbol table does not match the loaded library; clicks rely on raylib's edges."); return; }
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return;
            var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            Installed = true;
        }
        catch (Exception e)
        {
            log.Warning($"Mouse hook: not installed ({e.GetType().Name}: {e.Message}); clicks rely on raylib's edges.");
        }
    }

    /// <summary>Whether <paramref name="button"/> was pressed and/or released since the last call; clears both.</summary>
    public static (bool Pressed, bool Released) Take(int button)
    {
        if ((uint)button >= Buttons) return (false, false);
        var result = (pressed[button], released[button]);
        pressed[button] = released[button] = false;
        return result;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if ((uint)button < Buttons)
        {
            if (action == 1) pressed[button] = true;
            else if (action == 0) released[button] = true;
        }
        if (previous != null) previous(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at < 0) continue;
            var path = line[at..].Trim();
            if (Path.GetFileName(path) == fileName) return path;
        }
        return null;
    }

    /// <summary>Values of named symbols from an ELF64 little-endian file's symbol table.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>();
            var data = File.ReadAllBytes(path);
            if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[4] != 2 || data[5] != 1) return found;
            var shoff = (long)BitConverter.ToUInt64(data, 0x28);
            var shentsize = BitConverter.ToUInt16(data, 0x3A);
            var shnum = BitConverter.ToUInt16(data, 0x3C);
            for (var i = 0; i < shnum; i++)
            {
                var sh = shoff + (long)i * shentsize;
                if (BitConverter.ToUInt32(data, (int)sh + 4) != 2) continue; // SHT_SYMTAB
                var offset = (long)BitConverter.ToUInt64(data, (int)sh + 0x18);
                var size = (long)BitConverter.ToUInt64(data, (int)sh + 0x20);
                var link = BitConverter.ToUInt32(data, (int)sh + 0x28);
                var entsize = (long)BitConverter.ToUInt64(data, (int)sh + 0x38);
                var strSh = shoff + (long)link * shentsize;
                var strOffset = (long)BitConverter.ToUInt64(data, (int)strSh + 0x18);
                for (var s = offset; s + entsize <= offset + size && entsize >= 24; s += entsize)
                {
                    var nameAt = strOffset + BitConverter.ToUInt32(data, (int)s);
                    var end = Array.IndexOf(data, (byte)0, (int)nameAt);
                    if (end < 0) continue;
                    var name = Encoding.ASCII.GetString(data, (int)nameAt, end - (int)nameAt);
                    if ((data[s + 4] & 0xF) != 2) continue; // STT_FUNC
                    if (Array.IndexOf(names, name) >= 0) found[name] = BitConverter.ToUInt64(data, (int)s + 8);
                }
            }
            return found;
        }
    }
}
