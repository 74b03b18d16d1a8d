using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;

namespace Lanesplitter.Telemetry;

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
    /// <summary>A world's device, as the services see it.</summary>
    private sealed class State
    {
        public IDeviceInfo current = new HostDevice();
    }

    private static State S => World.Current.Setting<State>();

    internal static IDeviceInfo current { get => S.current; set => S.current = value; }

    internal static void UseHost() => current = new HostDevice();

    /// <summary>This machine, through the platform's device services.</summary>
    private sealed class HostDevice : IDeviceInfo
    {
        public string deviceUniqueIdentifier => DeviceServices.deviceUniqueIdentifier;
        public string identifier => DeviceServices.packageIdentifier;
        public string version => DeviceServices.version;
        public string platform => DeviceServices.platformName;
        public bool isReachable => DeviceServices.isReachable;
    }
}
