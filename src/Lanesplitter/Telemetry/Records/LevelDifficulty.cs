/*
 * Difficulty grades whose lower-cased names travel in "play" records, Hard as "hard".
 */
namespace Lanesplitter.Telemetry.Records;

public enum LevelDifficulty { Easy = 0, Normal = 1, Hard = 2, Other = 3 }
