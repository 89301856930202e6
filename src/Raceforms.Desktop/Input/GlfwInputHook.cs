using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Raceforms.Desktop.Input;

/// <summary>
/// Sees every press, release, move and key of the window as the window library reports it, by
/// putting callbacks of our own in front of the library's (which are still called first, so
/// raylib's own input state stays as it would be). raylib reads the mouse buttons as a state
/// once a frame, so a press and release within one frame would otherwise leave no trace.
/// </summary>
/// <remarks>
/// raylib keeps its GLFW inside the library without exporting it. On Linux the library's full
/// symbol table still names GLFW's functions; their places are read from the very file the
/// process loaded, checked against two of raylib's exported functions (both must give the same
/// load address) and against the window (raylib's handle must be GLFW's current context). When
/// any check fails, or on another system, nothing is hooked and the input is read once a frame.
/// The callbacks run on the main thread inside the library's event poll (in <c>EndDrawing</c>).
/// </remarks>
public static unsafe class GlfwInputHook
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static readonly string[] Anchors = ["InitWindow", "PollInputEvents"];
    private static readonly string[] GlfwFunctions =
        ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback"];

    private static InputEvents? _queue;
    private static Vector2 _cursor;
    private static IntPtr _window;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setMouseButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setCursorPos;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setKey;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previousMouseButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _previousCursorPos;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _previousKey;

    public static bool IsInstalled => _queue is not null;

    /// <summary>
    /// Hooks the open window's pointer and key callbacks into <paramref name="queue"/>. Returns
    /// false, with the reason, when it cannot be done soundly here.
    /// </summary>
    public static bool TryInstall(InputEvents queue, out string reason)
    {
        if (IsInstalled)
        {
            reason = "already hooked";
            return false;
        }

        if (!OperatingSystem.IsLinux())
        {
            reason = "the window library's callbacks can be reached on Linux only";
            return false;
        }

        if (!TryFindGlfw(out var functions, out reason))
        {
            return false;
        }

        var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)functions["glfwGetCurrentContext"];
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero || window != currentContext())
        {
            reason = "raylib's window handle is not the window library's current window";
            return false;
        }

        _window = window;
        _setMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetMouseButtonCallback"];
        _setCursorPos = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetCursorPosCallback"];
        _setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetKeyCallback"];
        _cursor = Raylib.GetMousePosition();
        _queue = queue;
        _previousMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_setMouseButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        _previousCursorPos = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)_setCursorPos(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursorPos);
        _previousKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)_setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        reason = "";
        return true;
    }

    /// <summary>Gives the window its own callbacks back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!IsInstalled)
        {
            return;
        }

        _setMouseButton(_window, (IntPtr)_previousMouseButton);
        _setCursorPos(_window, (IntPtr)_previousCursorPos);
        _setKey(_window, (IntPtr)_previousKey);
        _queue = null;
        _window = IntPtr.Zero;
    }

    /// <summary>The places of GLFW's functions in the loaded raylib, from its file's symbol table.</summary>
    public static bool TryFindGlfw(out Dictionary<string, IntPtr> functions, out string reason)
    {
        functions = new Dictionary<string, IntPtr>();
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchors[0]);
            if (LoadedFileOf(anchor) is not { } path)
            {
                reason = "the loaded raylib file could not be found in the process's memory map";
                return false;
            }

            var symbols = ElfSymbols.ReadFunctions(path, [.. Anchors, .. GlfwFunctions]);
            if (!symbols.TryGetValue(Anchors[0], out var anchorAt) || !symbols.TryGetValue(Anchors[1], out var secondAt))
            {
                reason = $"{path} does not list raylib's own functions";
                return false;
            }

            var loadedAt = (ulong)anchor - anchorAt;
            if ((ulong)NativeLibrary.GetExport(library, Anchors[1]) - secondAt != loadedAt)
            {
                reason = $"{path} is not the raylib the process loaded";
                return false;
            }

            foreach (var name in GlfwFunctions)
            {
                if (!symbols.TryGetValue(name, out var at))
                {
                    reason = $"{path} does not list {name}";
                    return false;
                }

                functions[name] = (IntPtr)(loadedAt + at);
            }

            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/>, from /proc/self/maps.</summary>
    private static string? LoadedFileOf(IntPtr address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                || at < start || at >= end)
            {
                continue;
            }

            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (_previousMouseButton != null)
        {
            _previousMouseButton(window, button, action, mods);
        }

        if (button != LeftButton || _queue is not { } queue)
        {
            return;
        }

        if (action == Press)
        {
            queue.PointerDown(_cursor);
        }
        else if (action == Release)
        {
            queue.PointerUp(_cursor);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursorPos(IntPtr window, double x, double y)
    {
        if (_previousCursorPos != null)
        {
            _previousCursorPos(window, x, y);
        }

        _cursor = new Vector2((float)x, (float)y);
        _queue?.PointerMove(_cursor);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (_previousKey != null)
        {
            _previousKey(window, key, scancode, action, mods);
        }

        if (action == Press)
        {
            _queue?.KeyDown((KeyboardKey)key);
        }
    }
}
