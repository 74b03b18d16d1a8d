using System.Reflection;
using System.Runtime.InteropServices;

namespace Lanesplitter;

/// <summary>What the telemetry and ad code need to know about the device.</summary>
internal interface IDeviceInfo
{
    string deviceUniqueIdentifier { get; }
    /// <summary>The application package identifier.</summary>
    string identifier { get; }
    string version { get; }
    string platform { get; }
    bool isReachable { get; }
}

/// <summary>The device the services report on; tests point it at a fake.</summary>
internal static class ServiceDevice
{
    internal static IDeviceInfo current { get; set; } = new HostDevice();

    internal static void UseHost() => current = new HostDevice();

    /// <summary>This machine as the desktop build sees it.</summary>
    private sealed class HostDevice : IDeviceInfo
    {
        private static readonly string ProcessId = Guid.NewGuid().ToString("N");
        public string deviceUniqueIdentifier => ProcessId;
        public string identifier => "io.lanesplitter.game";
        public string version => typeof(HostDevice).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        public string platform =>
            OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? "Linux" : "Unknown";
        public bool isReachable => true;
    }
}
