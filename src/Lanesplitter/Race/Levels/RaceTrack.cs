namespace Lanesplitter.Race.Levels;

/// <summary>One segment of a level's road: its length in km and the seconds it adds to the clock.</summary>
public class RaceTrack
{
    public float distance;
    public float time;

    public RaceTrack(float _distance, float _time)
    {
        distance = _distance;
        time = _time;
    }
}
