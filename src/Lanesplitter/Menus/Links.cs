using Lanesplitter.Platform.Device;

namespace Lanesplitter.Menus;

/// <summary>
/// Opens outside links from the menus (store pages, promotion links) through the device's link opener, which opens
/// only http and https links and refuses anything else with a warning. Headless runs and tests record the link
/// without starting a browser (<see cref="DeviceServices.launchExternalPrograms"/>).
/// </summary>
public static class Links
{
    /// <returns>false when the link was refused or the desktop's opener could not be started</returns>
    public static bool Open(string? url) => DeviceServices.OpenUrl(url);
}
