/*
 * Sends output reports to HID devices through the Windows setup and file calls. WriteToAll checks
 * the platform and turns missing libraries or entry points into a count of 0, while WriteWindows
 * walks the present device interfaces, asks the callback for a report per path, then opens, writes
 * and closes that device. A device that fails a step is passed over and the walk goes on. No state
 * is kept between calls, so each call enumerates the devices afresh.
 */
using System.Runtime.InteropServices;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Output reports written straight to HID devices by their device path. Windows only (the device
/// set-up and file interfaces of the system); elsewhere there are no devices. Every failure is skipped.
/// </summary>
public static class HidOutputDevices
{
    /// <summary>
    /// The system's interface class for HID; it limits the enumeration to such devices.
    /// </summary>
    static readonly Guid HidGuid = new("4d1e55b2-f16f-11cf-88cb-001111000030");
    const uint GENERIC_WRITE = 0x40000000;
    const uint FILE_SHARE_READ = 1;
    const uint FILE_SHARE_WRITE = 2;
    const uint OPEN_EXISTING = 3;
    const uint DIGCF_PRESENT = 2;
    const uint DIGCF_DEVICEINTERFACE = 16;

    /// <summary>
    /// Offers every present HID device path to <paramref name="reportFor"/> and writes the report it
    /// returns (null skips the device). Returns how many reports were written.
    /// </summary>
    public static int WriteToAll(Func<string, byte[]?> reportFor)
    {
        if (!OperatingSystem.IsWindows()) return 0;
        try
        {
            return WriteWindows(reportFor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ExternalException)
        {
            return 0;
        }
    }

    /// <summary>
    /// An exception thrown by reportFor ends the walk, since only the write has its own catch; the
    /// finally block still frees the device list.
    /// </summary>
    static int WriteWindows(Func<string, byte[]?> reportFor)
    {
        // A static readonly field cannot be passed by ref here, so a local copy is used.
        var guid = HidGuid;
        IntPtr set = SetupDiGetClassDevsW(ref guid, IntPtr.Zero, IntPtr.Zero, DIGCF_PRESENT | DIGCF_DEVICEINTERFACE);
        // The set-up call signals failure with -1, the invalid handle value, rather than zero.
        if (set == IntPtr.Zero || set == new IntPtr(-1)) return 0;
        int written = 0;
        try
        {
            // Windows checks cbSize before filling the structure, so it must be set before the
            // first call.
            var data = new DeviceInterfaceData { cbSize = Marshal.SizeOf<DeviceInterfaceData>() };
            // The index rises until the call returns false, which happens past the last interface.
            for (uint i = 0; SetupDiEnumDeviceInterfaces(set, IntPtr.Zero, ref guid, i, ref data); i++)
            {
                var detail = new DeviceInterfaceDetail { cbSize = IntPtr.Size == 8 ? 8 : 5 };
                if (!SetupDiGetDeviceInterfaceDetailW(set, ref data, ref detail, Marshal.SizeOf<DeviceInterfaceDetail>(), IntPtr.Zero, IntPtr.Zero)) continue;
                if (string.IsNullOrEmpty(detail.DevicePath)) continue;
                byte[]? report = reportFor(detail.DevicePath);
                if (report == null) continue;

                // Sharing read and write lets the open succeed beside other programs that hold the
                // device open and share it too.
                IntPtr handle = CreateFileW(detail.DevicePath, GENERIC_WRITE, FILE_SHARE_READ | FILE_SHARE_WRITE, IntPtr.Zero, OPEN_EXISTING, 0, IntPtr.Zero);
                if (handle == IntPtr.Zero || handle == new IntPtr(-1)) continue;
                try
                {
                    // The bytes go out unchanged, so the callback supplies the whole report,
                    // starting with its report ID. Only a successful write is counted.
                    if (WriteFile(handle, report, (uint)report.Length, out _, IntPtr.Zero)) written++;
                }
                catch (Exception)
                {
                    // A device that vanished mid-write is skipped like any other failure.
                }
                finally
                {
                    CloseHandle(handle);
                }
            }
        }
        finally
        {
            SetupDiDestroyDeviceInfoList(set);
        }
        return written;
    }

    /// <summary>
    /// Field order and sizes must match the native structure, as cbSize is taken from them: 32
    /// bytes in a 64-bit process, 28 in a 32-bit one.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct DeviceInterfaceData
    {
        public int cbSize;
        public Guid InterfaceClassGuid;
        public int Flags;
        public IntPtr Reserved;
    }

    [StructLayout(LayoutKind.Sequential, CharSet = CharSet.Unicode)]
    struct DeviceInterfaceDetail
    {
        public int cbSize;
        /// <summary>
        /// Holds 255 characters and the terminator; a longer path makes the detail call fail, and
        /// that device is skipped.
        /// </summary>
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 256)]
        public string DevicePath;
    }

    [DllImport("setupapi.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    static extern IntPtr SetupDiGetClassDevsW(ref Guid classGuid, IntPtr enumerator, IntPtr hwndParent, uint flags);

    [DllImport("setupapi.dll", SetLastError = true)]
    static extern bool SetupDiEnumDeviceInterfaces(IntPtr set, IntPtr deviceInfo, ref Guid classGuid, uint index, ref DeviceInterfaceData data);

    [DllImport("setupapi.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    static extern bool SetupDiGetDeviceInterfaceDetailW(IntPtr set, ref DeviceInterfaceData data, ref DeviceInterfaceDetail detail,
        int detailSize, IntPtr requiredSize, IntPtr deviceInfo);

    [DllImport("setupapi.dll", SetLastError = true)]
    static extern bool SetupDiDestroyDeviceInfoList(IntPtr set);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    static extern IntPtr CreateFileW(string fileName, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern bool WriteFile(IntPtr handle, byte[] buffer, uint count, out uint written, IntPtr overlapped);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern bool CloseHandle(IntPtr handle);
}
