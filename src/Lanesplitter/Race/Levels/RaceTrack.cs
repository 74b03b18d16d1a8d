namespace Lanesplitter;

/// <summary>One segment of a level's road: its length in km and the seconds it adds to the clock.</summary>
public class RaceTrack
{
    public float distance;
    public float time;

    public RaceTrack(float _disstance, float _time)
    {
        distance = _disstance;
        time = _time;
    }
}
