namespace Boothway.Tools.PlazaGenerator.Geometry;

/// <summary>
/// Where things stand on every plaza, for booth count n (1 to 5). Vehicles drive toward +z: the
/// approach road ends in front of the booths, the booths stand on z = 0, the exit road leaves
/// behind them.
/// </summary>
public static class PlazaGeometry
{
    public const int MaxBooths = 5;

    public const float BoothSpacing = 5f;
    public const float LaneSpacing = 3.5f;

    public const float ApproachStartZ = -110f;
    public const float ApproachEndZ = -30f;
    public const float ExitStartZ = 10f;
    public const float ExitMergedZ = 40f;
    public const float ExitEndZ = 110f;

    /// <summary>The plaza's ground reaches this far along z both ways, and half the plaza spacing across.</summary>
    public const float GroundHalfLength = 120f;
    public const float GroundHalfWidth = 60f;

    /// <summary>The paved apron around the booths, from just before the waiting points to the exit start.</summary>
    public const float ApronStartZ = -27f;
    public const float ApronEndZ = 13f;

    /// <summary>Length along z over which the road widens into the apron and narrows out of it.</summary>
    public const float ApproachTaper = 9f;

    /// <summary>Islands between booth lanes carry the kiosks; they stand half a booth spacing to the right.</summary>
    public const float IslandOffset = 2.5f;
    public const float IslandWidth = 1.5f;
    public const float IslandHalfLength = 6f;

    public static float BoothX(int booth, int boothCount) => (booth - (boothCount - 1) / 2f) * BoothSpacing;

    /// <summary>Lanes of a road layout, spaced evenly across x and centred on 0.</summary>
    public static float LaneX(int lane, int laneCount) => (lane - (laneCount - 1) / 2f) * LaneSpacing;

    public static int LaneCount(int boothCount) => boothCount + 1;

    /// <summary>Paved width of a road with that many lanes: the lanes and a shoulder each side.</summary>
    public static float RoadWidth(int laneCount) => laneCount * LaneSpacing + 1.5f;

    /// <summary>Half the width between the outer islands, with a little pavement beyond them.</summary>
    public static float ApronHalfWidth(int boothCount) =>
        MathF.Max((boothCount - 1) * BoothSpacing / 2f + IslandOffset + IslandWidth / 2f + 0.7f,
            RoadWidth(LaneCount(boothCount)) / 2f);

    /// <summary>
    /// Exit lanes start spread across the booth places (a little wider than the outer booths) and
    /// merge into evenly spaced lanes.
    /// </summary>
    public static float ExitStartX(int lane, int boothCount)
    {
        float half = (boothCount - 1) * BoothSpacing / 2f + 1.75f;
        return -half + 2f * half * lane / boothCount;
    }

    /// <summary>Side lists: lanes below the middle are left, above it right, the centre one or two middle.</summary>
    public static IEnumerable<int> SideLanes(int side, int laneCount)
    {
        int half = laneCount / 2;
        bool even = laneCount % 2 == 0;
        for (int lane = 0; lane < laneCount; lane++)
        {
            bool inSide = side switch
            {
                0 => lane < half,
                2 => even ? lane >= half : lane > half,
                _ => even ? lane == half - 1 || lane == half : lane == half,
            };
            if (inSide) yield return lane;
        }
    }

    /// <summary>Trucks may start on the outer lanes only, and pay at the outer booths.</summary>
    public static bool IsOuterLane(int lane, int laneCount) => lane == 0 || lane == laneCount - 1;

    public static bool IsBigVehiclePlace(int booth, int boothCount) => booth == 0 || booth == boothCount - 1;
}
