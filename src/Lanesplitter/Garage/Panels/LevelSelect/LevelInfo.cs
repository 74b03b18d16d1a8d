using System.Globalization;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.LevelSelect;

/// <summary>The level details: distance, time limit, time of day, weather, reward, bonus and the bike to be ridden.</summary>
public sealed class LevelInfo : Behaviour
{
    public Text? lvName, mode, length, timeLimit, timeOfDay, weather, reward, bonus, bikeName;
    public SceneObject? bikeIcon;
    /// <summary>One image per bike, bike 1 first.</summary>
    public Image?[] bikeIconList = Array.Empty<Image?>();

    public void SetLevelInfo(LevelModel lv, PlayerModel _playerModel)
    {
        UiBridge.SetText(lvName, string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", lv.levelId));
        UiBridge.SetText(mode, lv.mode.ToString(CultureInfo.InvariantCulture));
        UiBridge.SetText(length, LevelSelectRules.Number(lv.TotalDistanceInLevel()) + " KM");
        UiBridge.SetText(timeLimit, LevelSelectRules.Seconds(lv.TotalTimeInLevel()) + "s");
        UiBridge.SetText(timeOfDay, lv.timeOfDay.ToString());
        // The weather the race will get: a later level draws it at random, so it cannot be named beforehand.
        UiBridge.SetText(weather, RaceConfig.DrawsRandomWeather(lv.levelId) ? "RANDOM" : LevelSelectRules.WeatherName(lv.weather));
        // The first-win bonus: the catalogue's figure, marked once it has been paid.
        UiBridge.SetText(reward, FirstWinBonus.Amount(lv.levelId).ToString(CultureInfo.InvariantCulture) + (FirstWinBonus.EverWon(lv) ? "  PAID" : ""));
        UiBridge.SetText(bonus, lv.bonusGold.ToString(CultureInfo.InvariantCulture));
        var bike = _playerModel.GetBike(_playerModel.currentBike);
        UiBridge.SetText(bikeName, bike.bikeName ?? "");
        int index = _playerModel.currentBike - 1;
        if (bikeIcon != null && index >= 0 && index < bikeIconList.Length)
            UiBridge.CopyLook(bikeIcon.GetComponent<Image>(), bikeIconList[index]);
    }
}
