using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace TinkerRally.Desktop.Tests.Support;

/// <summary>
/// A game pad made through the kernel's uinput device: it shows up as an event device under
/// /dev/input, as a plugged-in pad does, and the window reads it as it reads any pad. It says it
/// is an Xbox 360 pad (the ids of its usual USB driver, its buttons and axes in that driver's
/// order), so the window's pad mappings know its layout. Disposing unplugs it.
/// </summary>
public sealed partial class VirtualPad : IDisposable
{
    public const string UinputPath = "/dev/uinput";

    // From the kernel's input headers (linux/input-event-codes.h, linux/uinput.h).
    private const ushort EvSyn = 0, EvKey = 1, EvAbs = 3, SynReport = 0, BusUsb = 3;
    public const ushort BtnA = 0x130, BtnB = 0x131, BtnX = 0x133, BtnY = 0x134, BtnTl = 0x136, BtnTr = 0x137,
        BtnSelect = 0x13a, BtnStart = 0x13b, BtnMode = 0x13c, BtnThumbL = 0x13d, BtnThumbR = 0x13e;
    public const ushort AbsX = 0, AbsY = 1, AbsZ = 2, AbsRx = 3, AbsRy = 4, AbsRz = 5, AbsHat0X = 16, AbsHat0Y = 17;
    private const ulong UiDevCreate = 0x5501, UiDevDestroy = 0x5502, UiDevSetup = 0x405c5503, UiAbsSetup = 0x401c5504,
        UiSetEvBit = 0x40045564, UiSetKeyBit = 0x40045565, UiSetAbsBit = 0x40045567;
    private const int OWriteOnly = 1, ONonBlock = 0x800, WriteOk = 2;

    private static readonly ushort[] Buttons = [BtnA, BtnB, BtnX, BtnY, BtnTl, BtnTr, BtnSelect, BtnStart, BtnMode, BtnThumbL, BtnThumbR];
    private static readonly (ushort Axis, int Min, int Max)[] Axes =
    [
        (AbsX, -32768, 32767), (AbsY, -32768, 32767), (AbsZ, 0, 255),
        (AbsRx, -32768, 32767), (AbsRy, -32768, 32767), (AbsRz, 0, 255),
        (AbsHat0X, -1, 1), (AbsHat0Y, -1, 1),
    ];

    private int _fd;

    private VirtualPad(int fd) => _fd = fd;

    /// <summary>Why no pad can be made here (null when one can): the kernel offers no uinput, or this user may not write to it.</summary>
    public static string? Problem
    {
        get
        {
            if (!File.Exists(UinputPath))
                return $"this machine's kernel offers no {UinputPath} (no virtual input devices), so no pad can be plugged into the window";
            if (access(UinputPath, WriteOk) != 0)
                return $"{UinputPath} is not writable by this user, so no pad can be plugged into the window";
            return null;
        }
    }

    /// <summary>Plugs the pad in and waits until its event device is there to be found.</summary>
    public static VirtualPad Plug(string name = "Tinker Rally test pad")
    {
        var before = EventDevices();
        int fd = open(UinputPath, OWriteOnly | ONonBlock);
        if (fd < 0) throw new IOException($"{UinputPath} could not be opened (errno {Marshal.GetLastPInvokeError()})");
        var pad = new VirtualPad(fd);
        try
        {
            pad.Control(UiSetEvBit, EvKey);
            foreach (ushort button in Buttons) pad.Control(UiSetKeyBit, button);
            pad.Control(UiSetEvBit, EvAbs);
            foreach (var (axis, min, max) in Axes)
            {
                pad.Control(UiSetAbsBit, axis);
                // struct uinput_abs_setup: the axis code, then its struct input_absinfo (value, minimum, maximum, fuzz, flat, resolution).
                var setup = new byte[28];
                BinaryPrimitives.WriteUInt16LittleEndian(setup, axis);
                BinaryPrimitives.WriteInt32LittleEndian(setup.AsSpan(8), min);
                BinaryPrimitives.WriteInt32LittleEndian(setup.AsSpan(12), max);
                pad.Control(UiAbsSetup, setup);
            }
            // struct uinput_setup: struct input_id (bus, vendor, product, version), the name (80 bytes), the force-feedback effects.
            var device = new byte[92];
            BinaryPrimitives.WriteUInt16LittleEndian(device, BusUsb);
            BinaryPrimitives.WriteUInt16LittleEndian(device.AsSpan(2), 0x045e);
            BinaryPrimitives.WriteUInt16LittleEndian(device.AsSpan(4), 0x028e);
            BinaryPrimitives.WriteUInt16LittleEndian(device.AsSpan(6), 0x0114);
            Encoding.ASCII.GetBytes(name, device.AsSpan(8, 79));
            pad.Control(UiDevSetup, device);
            pad.Control(UiDevCreate, 0);

            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!EventDevices().Except(before).Any())
            {
                if (waited.Elapsed > TimeSpan.FromSeconds(10))
                    throw new IOException($"the pad was made through {UinputPath} but no event device for it appeared under /dev/input within 10 s");
                Thread.Sleep(50);
            }
            // The event device's node may be made before its permissions are set.
            Thread.Sleep(300);
            return pad;
        }
        catch
        {
            pad.Dispose();
            throw;
        }
    }

    /// <summary>Presses or releases a button (<see cref="BtnA"/> ...).</summary>
    public void Button(ushort button, bool down) => Send(EvKey, button, down ? 1 : 0);

    /// <summary>Moves an axis to <paramref name="value"/> within its range (the hat: -1, 0, 1).</summary>
    public void Axis(ushort axis, int value) => Send(EvAbs, axis, value);

    /// <summary>The left stick across, from -1 (full left) to 1 (full right).</summary>
    public void StickAcross(float across) => Axis(AbsX, (int)Math.Round(Math.Clamp(across, -1f, 1f) * 32767));

    private void Send(ushort type, ushort code, int value)
    {
        Write(type, code, value);
        Write(EvSyn, SynReport, 0);
    }

    private void Write(ushort type, ushort code, int value)
    {
        // struct input_event: the time (two longs, which the kernel fills in), type, code, value.
        Span<byte> e = stackalloc byte[24];
        e.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(e[16..], type);
        BinaryPrimitives.WriteUInt16LittleEndian(e[18..], code);
        BinaryPrimitives.WriteInt32LittleEndian(e[20..], value);
        unsafe
        {
            fixed (byte* p = e)
            {
                if (write(_fd, p, 24) != 24) throw new IOException($"the pad's event could not be written (errno {Marshal.GetLastPInvokeError()})");
            }
        }
    }

    private void Control(ulong request, ulong argument)
    {
        if (ioctl(_fd, request, (nint)argument) < 0)
            throw new IOException($"uinput refused request {request:x} ({argument}) with errno {Marshal.GetLastPInvokeError()}");
    }

    private unsafe void Control(ulong request, byte[] data)
    {
        fixed (byte* p = data)
        {
            if (ioctl(_fd, request, (nint)p) < 0)
                throw new IOException($"uinput refused request {request:x} with errno {Marshal.GetLastPInvokeError()}");
        }
    }

    private static HashSet<string> EventDevices() =>
        Directory.Exists("/dev/input") ? Directory.GetFiles("/dev/input", "event*").ToHashSet() : [];

    public void Dispose()
    {
        if (_fd < 0) return;
        ioctl(_fd, UiDevDestroy, 0);
        close(_fd);
        _fd = -1;
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int access(string path, int mode);

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int ioctl(int fd, ulong request, nint argument);

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static unsafe partial nint write(int fd, byte* buffer, nint count);

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int close(int fd);
}

/// <summary>
/// A window test that plugs a virtual pad in: skipped with the reason without an X display (unless
/// REQUIRE_DISPLAY=1) or where the kernel offers no writable uinput (unless REQUIRE_PAD=1).
/// </summary>
public sealed class PadFactAttribute : FactAttribute
{
    public PadFactAttribute()
    {
        Skip = DisplayFactAttribute.MissingDisplay;
        if (Skip is null && Environment.GetEnvironmentVariable("REQUIRE_PAD") != "1" && VirtualPad.Problem is { } problem)
            Skip = $"{problem}; the pad's reading and its replay through the engine are tested in Input/GamePadReadingTests and Input/PadReplayTests (set REQUIRE_PAD=1 to make this a failure)";
    }
}
