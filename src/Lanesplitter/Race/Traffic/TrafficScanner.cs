using System.Numerics;
using Lanesplitter.Profile;

namespace Lanesplitter.Race.Traffic;

/// <summary>What the scanner saw ahead of the rider.</summary>
public sealed class TrafficScan
{
    /// <summary>Road free ahead in each lane (metres from the rider's front to the nearest car's near end).</summary>
    public readonly float[] freeDistance = new float[TrafficScanner.Lanes.Length];
    /// <summary>Seconds until the rider would reach that car at the current closing speed (large when not closing).</summary>
    public readonly float[] freeTime = new float[TrafficScanner.Lanes.Length];
    /// <summary>Whether each lane is clear right beside the rider (a lane change into it is safe now).</summary>
    public readonly bool[] clearBeside = new bool[TrafficScanner.Lanes.Length];
    /// <summary>The lane the rider occupies (index into <see cref="TrafficScanner.Lanes"/>).</summary>
    public int currentLane;
    /// <summary>The lane worth riding in: most free time ahead, reachable without cutting through a car.</summary>
    public int bestLane;
    /// <summary>Whether firing the bike's skill now would get the rider past trouble (or gain time on an open road).</summary>
    public bool skillHelps;

    public float bestLaneX => TrafficScanner.Lanes[bestLane];
}

/// <summary>
/// Looks ahead of the rider through the live traffic and tells which lane (−8, 0, +8) has the most free road,
/// and whether the bike's skill would help right now: a jump or protection when every lane is blocked close
/// ahead, the horn when a car blocks the lane ahead, nitro when the road ahead is open.
/// </summary>
public sealed class TrafficScanner
{
    public static readonly float[] Lanes = { -8f, 0f, 8f };

    /// <summary>How far ahead cars are considered, in metres.</summary>
    public float lookAhead = 160f;
    /// <summary>Half the width of the corridor a car blocks around its lane centre (car half-width plus margin).</summary>
    public float laneHalfWidth = 2.6f;
    /// <summary>How far behind the rider's position a car still counts as beside the rider.</summary>
    public float besideBehind = 8f;
    /// <summary>How far ahead a car counts as beside the rider when changing lanes (seconds of closing).</summary>
    public float besideSeconds = 0.9f;
    /// <summary>Below this much free time in every reachable lane, a protecting skill helps.</summary>
    public float dangerSeconds = 0.75f;
    /// <summary>A lane only wins over the current one when it buys this much more time.</summary>
    public float switchMargin = 0.35f;

    /// <summary>Nitro is worth firing when the lane ahead is open over this share of the sight, for this many seconds.</summary>
    public const float NitroOpenShare = 0.6f, NitroOpenSeconds = 2.5f;

    private readonly TrafficScan _scan = new();

    public static int NearestLane(float x)
    {
        int best = 0;
        for (int i = 1; i < Lanes.Length; i++)
            if (MathF.Abs(x - Lanes[i]) < MathF.Abs(x - Lanes[best])) best = i;
        return best;
    }

    /// <summary>
    /// Scans ahead of a rider at <paramref name="riderPos"/> going <paramref name="riderSpeedZ"/> m/s along +Z.
    /// <paramref name="currentLane"/> is the lane the rider is heading for (it keeps its lane on a tie); with
    /// <paramref name="skill"/> the scan says whether firing it now helps.
    /// </summary>
    public TrafficScan Look(Vector3 riderPos, float riderSpeedZ, int currentLane, BikeSkill? skill = null)
        => Look(riderPos, riderSpeedZ, currentLane, CarAIController.live, skill);

    public TrafficScan Look(Vector3 riderPos, float riderSpeedZ, int currentLane, IReadOnlyList<CarAIController> cars, BikeSkill? skill = null)
    {
        var s = _scan;
        int n = Lanes.Length;
        float v = MathF.Max(riderSpeedZ, 1f);
        for (int i = 0; i < n; i++)
        {
            s.freeDistance[i] = lookAhead;
            s.freeTime[i] = lookAhead / v;
            s.clearBeside[i] = true;
        }
        for (int k = 0; k < cars.Count; k++)
        {
            var car = cars[k];
            if (car == null || car.destroyed || !car.isActiveAndEnabled) continue;
            var col = car.solid;
            Vector3 min, max;
            if (col != null) (min, max) = col.bounds;
            else { var p = car.transform.position; min = p - new Vector3(1f, 0f, 2.5f); max = p + new Vector3(1f, 1.5f, 2.5f); }
            float nearZ = min.Z - riderPos.Z;    // the car's end nearest to the rider coming from behind
            float farZ = max.Z - riderPos.Z;
            if (farZ < -besideBehind || nearZ > lookAhead) continue;
            float closing = v - car.velocityZ;    // how fast the gap shrinks
            for (int i = 0; i < n; i++)
            {
                float lane = Lanes[i];
                if (max.X < lane - laneHalfWidth || min.X > lane + laneHalfWidth) continue;
                if (nearZ <= 1.5f)
                {
                    // Alongside the rider: this lane cannot be entered now.
                    if (farZ >= -besideBehind) s.clearBeside[i] = false;
                    if (farZ >= 0f && MathF.Abs(riderPos.X - lane) < laneHalfWidth + 0.6f)
                    {
                        s.freeDistance[i] = 0f;
                        s.freeTime[i] = 0f;
                    }
                    continue;
                }
                float t = closing > 0.5f ? nearZ / closing : lookAhead / v + nearZ / v;
                if (nearZ < s.freeDistance[i]) s.freeDistance[i] = nearZ;
                if (t < s.freeTime[i]) s.freeTime[i] = t;
                if (t < besideSeconds) s.clearBeside[i] = false;
            }
        }

        int here = NearestLane(riderPos.X);
        s.currentLane = here;
        int target = Math.Clamp(currentLane, 0, n - 1);
        int best = target;
        for (int i = 0; i < n; i++)
        {
            if (i == best || !Reachable(s, here, i)) continue;
            if (s.freeTime[i] > s.freeTime[best] + switchMargin) best = i;
        }
        // Never keep heading for a lane that has become unreachable when another is safe.
        if (!Reachable(s, here, best))
            for (int i = 0; i < n; i++)
                if (Reachable(s, here, i) && s.freeTime[i] > s.freeTime[best]) best = i;
        s.bestLane = best;
        s.skillHelps = skill is BikeSkill st && SkillHelps(s, st, v);
        return s;
    }

    /// <summary>A lane is reachable when it and every lane crossed on the way are clear beside the rider.</summary>
    private static bool Reachable(TrafficScan s, int from, int to)
    {
        if (from == to) return true;
        int step = to > from ? 1 : -1;
        for (int i = from + step; ; i += step)
        {
            if (!s.clearBeside[i]) return false;
            if (i == to) return true;
        }
    }

    private bool SkillHelps(TrafficScan s, BikeSkill skill, float v)
    {
        float bestTime = s.freeTime[s.bestLane];
        switch (skill)
        {
            case BikeSkill.Jump:
            case BikeSkill.Immortal:
                // Trapped: the lane worth riding is blocked a moment ahead.
                return bestTime < dangerSeconds && s.freeDistance[s.bestLane] > 2f;
            case BikeSkill.Horn:
                // The horn clears the cars ahead: worth it once the rider's lane closes up.
                return bestTime < dangerSeconds * 2f;
            case BikeSkill.Nitro:
                // A burst of speed where the lane worth riding is open for a while: most of what the rider sees
                // (not much in fog), and time enough to react at the boosted speed.
                return s.freeDistance[s.bestLane] >= lookAhead * NitroOpenShare && bestTime > NitroOpenSeconds;
            default:
                return false;
        }
    }
}
