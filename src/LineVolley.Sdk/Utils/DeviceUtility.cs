using System.Runtime.InteropServices;
using LineVolley.Engine;

namespace FennicUtils;

/// <summary>What the service layer reports about the device it runs on.</summary>
public static class DeviceUtility
{
    /// <summary>The operating system's own description, such as "Ubuntu 24.04.1 LTS".</summary>
    public static string GetDeviceOs() => RuntimeInformation.OSDescription;

    /// <summary>
    /// The kind of machine, such as "Linux Desktop (X64)". A desktop has no model name, and the host
    /// or user name would identify the person, so only the system family and architecture are given.
    /// </summary>
    public static string GetDeviceModel() => SystemFamily() + " Desktop (" + RuntimeInformation.OSArchitecture + ")";

    /// <summary>The engine's stable id of this user on this machine (it stands in for the Android id).</summary>
    public static string GetDeviceUniqueId() => World.Current.Application.DeviceId;

    private static string SystemFamily() =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsFreeBSD() ? "FreeBSD"
        : "Linux";
}
