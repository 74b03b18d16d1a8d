using Lanesplitter.Garage.Panels.LevelSelect;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Start;

/// <summary>The loading screen's level line: number, time of day and weather of the race being set up.</summary>
public class LoadingInfo : Behaviour
{
    public Text? level, info;

    protected override void Start()
    {
        var config = RaceContext.Of(this)?.config;
        var lv = config?.level;
        if (lv == null) return;
        if (level != null) level.text = "LEVEL " + lv.levelId;
        if (info != null)
        {
            string weather = LevelSelectRules.WeatherName(config!.weather);
            info.text = FormattableString.Invariant($"{lv.distance:0.##} KM  \u2022  {LevelSelectRules.Seconds(lv.TotalTimeInLevel())} S  \u2022  {lv.timeOfDay}  \u2022  {weather}");
        }
    }
}
