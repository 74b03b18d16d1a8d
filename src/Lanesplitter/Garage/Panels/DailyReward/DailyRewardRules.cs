using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Profile;

namespace Lanesplitter.Garage.Panels.DailyReward;

/// <summary>What a daily-reward card gives.</summary>
public enum RewardType { Bike = 0, Cash = 1, Gold = 2, CashAndGold = 3 }

/// <summary>The three looks of a day card.</summary>
public enum DailyCardLook { Claimed, Current, Remain }

/// <summary>What a claim granted, for the log line and the card's caption.</summary>
public readonly record struct DailyGrant(bool granted, int loggedAmount, int cash, int gold, int bikeId, bool carConverted);

/// <summary>The daily-reward rules: which card is claimable, and what a claim adds to the profile.</summary>
public static class DailyRewardRules
{
    /// <summary>The seven-day row: cash on most days, gold on some, a bike on the seventh.</summary>
    public static readonly (RewardType type, int number, int numberCash)[] DailyRow =
    {
        (RewardType.Cash, 0, 1000),
        (RewardType.Cash, 0, 2000),
        (RewardType.Gold, 10, 0),
        (RewardType.Cash, 0, 4000),
        (RewardType.CashAndGold, 25, 5000),
        (RewardType.Cash, 0, 8000),
        (RewardType.Bike, 3, 20000),
    };

    public static DailyCardLook LookOf(int cardDay, PlayerModel player)
    {
        if (cardDay < player.dayLogin) return DailyCardLook.Claimed;
        if (cardDay > player.dayLogin) return DailyCardLook.Remain;
        return player.dailyReward ? DailyCardLook.Claimed : DailyCardLook.Current;
    }

    /// <summary>
    /// Adds a card's reward to the profile. A bike the player already owns is not added a second time: its worth
    /// is paid instead, the card's <paramref name="numberCash"/> when set, else the bike's catalogue price in its
    /// own currency.
    /// </summary>
    public static DailyGrant Grant(PlayerModel player, RewardType type, int number, int numberCash)
    {
        switch (type)
        {
            case RewardType.Bike:
                if (!player.HasBike(number))
                {
                    var record = BikeShop.NewBikeRecord(number);
                    if (record.bikeId == number)
                    {
                        player.bikeRecords.Add(record);
                        return new DailyGrant(true, number, 0, 0, number, false);
                    }
                    Log.Warning($"daily reward: bike {number} is not in the catalogue; nothing granted");
                    return new DailyGrant(false, 0, 0, 0, 0, false);
                }
                var bike = BikeShop.NewBikeRecord(number);
                int cash = 0, gold = 0;
                if (numberCash > 0) cash = numberCash;
                else if (bike.buyType == PaymentKind.GOLD) gold = (int)bike.gold;
                else cash = (int)bike.cash;
                player.currentCash += cash;
                if (gold != 0) player.currentGold += gold;
                Log.Info($"daily reward: bike {number} is already owned; granted {cash} cash and {gold} gold instead");
                return new DailyGrant(true, cash + gold, cash, gold, 0, true);
            case RewardType.Cash:
                player.currentCash += numberCash;
                return new DailyGrant(true, numberCash, numberCash, 0, 0, false);
            case RewardType.Gold:
                player.currentGold += number;
                return new DailyGrant(true, number, 0, number, 0, false);
            case RewardType.CashAndGold:
                player.currentCash += numberCash;
                player.currentGold += number;
                return new DailyGrant(true, number + numberCash, numberCash, number, 0, false);
            default:
                return new DailyGrant(false, 0, 0, 0, 0, false);
        }
    }

    /// <summary>The card's reward as the player reads it ("5000 CASH", "20 GOLD", "BIKE R1").</summary>
    public static string Caption(RewardType type, int number, int numberCash) => type switch
    {
        RewardType.Bike => "BIKE " + BikeShop.NewBikeRecord(number).bikeName,
        RewardType.Cash => $"{numberCash} CASH",
        RewardType.Gold => $"{number} GOLD",
        RewardType.CashAndGold => $"{numberCash} CASH\n+ {number} GOLD",
        _ => "",
    };

    /// <summary>
    /// The currency a claim is logged under: the reward kind's name as the telemetry records have always carried
    /// it ("CAR", "CASH", "GOLD", "CASHandGOLD"), whatever the enum's members are called.
    /// </summary>
    public static string LoggedCurrency(RewardType type) => type switch
    {
        RewardType.Bike => "CAR",
        RewardType.Cash => "CASH",
        RewardType.Gold => "GOLD",
        RewardType.CashAndGold => "CASHandGOLD",
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
