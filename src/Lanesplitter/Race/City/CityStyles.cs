/*
 * Describes the cities as data and hands a style out by map number. Nothing is built here: a
 * building kind pairs a method of BuildingShapes with facade colours and size ranges, and other
 * code does the drawing. ForMap does no lookup of its own but asks Cities.Of for the record and
 * returns its style, while the table in Cities is filled from the two static fields here. That
 * circle holds only because the field initialisers never read Cities; one that did could meet a
 * half-initialised type and get null. The style objects are shared and their fields writable, so a
 * change made during one race would still be there in the next.
 */
using System.Numerics;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.City;

/// <summary>
/// The cities of the game, one style a map: map 1 an old town of stone, awnings and gables; map 2 a city of
/// wide avenues, glass towers, billboards and brick. A third city is a third style here, listed in <see cref="Cities"/>.
/// </summary>
public static class CityStyles
{
    /// <summary>
    /// Shortens the palettes below to three channels, leaving alpha to the Color constructor. It
    /// checks no range, and the tints rely on that: they are multipliers, so values above 1 are
    /// meant to brighten. CityAtmosphere multiplies first and cuts the product to 1 afterwards.
    /// With a red tint of 1.02, for example, a sky red of 0.5 becomes 0.51, while 1.0 becomes 1.02
    /// and ends at 1.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);

    /// <summary>
    /// The numbers after the facades are positional: lowest and greatest height, then width, then
    /// depth, and a kind that stops after width gets a depth of 14 to 24. The ranges work with the
    /// shapes. The church is at least 30 wide, so its tower, the smaller of 0.32 of the width (9.6)
    /// and 9, comes out 9 wide at any allowed size. The café spans 4.5 to 8 high, and its shape
    /// adds upper windows only above 6. Six kinds is the minimum CityStyle asks for, so replace one
    /// rather than remove it. With kerbStripe left null the kerb is plain.
    /// </summary>
    public static readonly CityStyle OldTown = new()
    {
        name = "Old town",
        buildings = new[]
        {
            new BuildingKind("Stone terrace", BuildingShapes.StoneTerrace,
                new[] { C(0.86f, 0.8f, 0.68f), C(0.8f, 0.74f, 0.62f), C(0.9f, 0.85f, 0.74f), C(0.76f, 0.7f, 0.6f) }, 15f, 22f, 18f, 28f),
            new BuildingKind("Awning shops", BuildingShapes.AwningShops,
                new[] { C(0.93f, 0.84f, 0.66f), C(0.88f, 0.72f, 0.58f), C(0.8f, 0.82f, 0.76f), C(0.95f, 0.9f, 0.8f) }, 9f, 13f, 14f, 24f),
            new BuildingKind("Gabled houses", BuildingShapes.GabledHouses,
                new[] { C(0.9f, 0.78f, 0.6f), C(0.78f, 0.56f, 0.44f), C(0.92f, 0.88f, 0.76f), C(0.7f, 0.74f, 0.7f) }, 9f, 14f, 13f, 20f),
            new BuildingKind("Church", BuildingShapes.ChurchTower,
                new[] { C(0.78f, 0.74f, 0.66f), C(0.72f, 0.68f, 0.6f) }, 32f, 40f, 30f, 40f, 20f, 26f),
            new BuildingKind("Boulevard flats", BuildingShapes.BalconyFlats,
                new[] { C(0.9f, 0.86f, 0.76f), C(0.84f, 0.8f, 0.7f), C(0.93f, 0.9f, 0.84f) }, 18f, 24f, 20f, 30f),
            new BuildingKind("Corner café", BuildingShapes.CornerCafe,
                new[] { C(0.86f, 0.64f, 0.5f), C(0.74f, 0.8f, 0.72f), C(0.92f, 0.8f, 0.55f) }, 4.5f, 8f, 12f, 18f),
        },
        accents = new[] { C(0.72f, 0.16f, 0.18f), C(0.15f, 0.38f, 0.3f), C(0.2f, 0.3f, 0.55f), C(0.85f, 0.6f, 0.2f) },
        signs = new[] { C(0.95f, 0.85f, 0.55f), C(0.3f, 0.6f, 0.5f) },
        roof = C(0.36f, 0.4f, 0.46f),      // slate and zinc
        trim = C(0.95f, 0.93f, 0.88f),
        road = new RoadLook
        {
            asphalt = C(0.27f, 0.26f, 0.27f),
            pavement = C(0.7f, 0.64f, 0.56f),
            kerb = C(0.55f, 0.55f, 0.56f),                 // granite
            oncomingLine = C(0.94f, 0.94f, 0.9f),
            oncomingDouble = true,
            laneDash = C(0.94f, 0.94f, 0.9f),
            dashLength = 3f, dashEvery = 10f,
            edgeLine = C(0.94f, 0.94f, 0.9f),
            gutter = C(0.48f, 0.45f, 0.42f),              // a strip of setts along the kerb
        },
        furniture = new StreetFurniture
        {
            lamp = new LampLook(C(0.12f, 0.22f, 0.18f), 5.5f, 0.6f, lantern: true, every: 34f),
            roundTrees = true,
            leaves = new[] { C(0.34f, 0.55f, 0.26f), C(0.42f, 0.6f, 0.3f), C(0.28f, 0.48f, 0.24f) },
            treeEvery = 26f,
            parkedShare = 0.45f,
            carPaints = new[] { C(0.85f, 0.85f, 0.82f), C(0.2f, 0.3f, 0.55f), C(0.6f, 0.1f, 0.12f), C(0.3f, 0.3f, 0.32f), C(0.75f, 0.7f, 0.3f), C(0.4f, 0.55f, 0.6f) },
            carLength = 3.8f,
            shelter = C(0.12f, 0.22f, 0.18f),
            busStopEvery = 170f,
            kerbProps = new[]
            {
                new KerbProp("Bollard", Primitives.box, new Vector3(0.22f, 0.9f, 0.22f), C(0.14f, 0.14f, 0.16f), 18f),
                new KerbProp("Planter", Primitives.box, new Vector3(1.1f, 0.7f, 1.1f), C(0.55f, 0.4f, 0.3f), 40f, C(0.85f, 0.3f, 0.35f)),
            },
            // Strollers in coats of the old town: camel, navy, bottle green, burgundy.
            walkers = new Walkers
            {
                perPart = 9,
                coats = new[] { C(0.66f, 0.52f, 0.34f), C(0.16f, 0.2f, 0.36f), C(0.16f, 0.32f, 0.24f), C(0.45f, 0.12f, 0.16f), C(0.82f, 0.8f, 0.74f) },
                trousers = new[] { C(0.14f, 0.14f, 0.18f), C(0.34f, 0.3f, 0.26f), C(0.24f, 0.26f, 0.34f) },
            },
        },
        skyTint = C(1.02f, 0.98f, 0.92f),
        sunTint = C(1.05f, 0.97f, 0.88f),
    };

    /// <summary>
    /// Sizes follow the same positional order as in OldTown, and the towers need their larger
    /// minimums. The stepped tower's crown is inset 6 on both sides, 6 in front and 3 behind, so
    /// the smallest plot, 26 by 20, leaves it 14 by 11; at the default minimum depth of 14 only 5
    /// would remain. The glass tower's crown is 0.12 of the height, capped at 12: 6.6 at a height
    /// of 55, and 12 instead of 13.2 at 110. Here kerbStripe is set and gutter stays null, so there
    /// is no paved strip. Skin and hair colours come from the Walkers defaults.
    /// </summary>
    public static readonly CityStyle Avenues = new()
    {
        name = "Avenues",
        buildings = new[]
        {
            new BuildingKind("Glass tower", BuildingShapes.GlassTower,
                new[] { C(0.45f, 0.5f, 0.56f), C(0.6f, 0.64f, 0.68f), C(0.32f, 0.36f, 0.42f) }, 55f, 110f, 24f, 36f, 20f, 30f),
            new BuildingKind("Billboard block", BuildingShapes.BillboardBlock,
                new[] { C(0.78f, 0.74f, 0.68f), C(0.66f, 0.6f, 0.55f), C(0.85f, 0.82f, 0.76f) }, 16f, 26f, 20f, 30f),
            new BuildingKind("Brick warehouse", BuildingShapes.BrickWarehouse,
                new[] { C(0.62f, 0.3f, 0.22f), C(0.55f, 0.26f, 0.2f), C(0.7f, 0.4f, 0.3f) }, 14f, 22f, 22f, 34f),
            new BuildingKind("Stepped tower", BuildingShapes.SteppedTower,
                new[] { C(0.86f, 0.8f, 0.68f), C(0.78f, 0.76f, 0.72f), C(0.7f, 0.72f, 0.76f) }, 45f, 80f, 26f, 36f, 20f, 28f),
            new BuildingKind("Strip mall", BuildingShapes.StripMall,
                new[] { C(0.9f, 0.86f, 0.78f), C(0.82f, 0.7f, 0.55f), C(0.72f, 0.8f, 0.84f) }, 5f, 6.5f, 24f, 36f),
            new BuildingKind("Parking deck", BuildingShapes.ParkingDeck,
                new[] { C(0.72f, 0.72f, 0.7f), C(0.64f, 0.64f, 0.62f) }, 10f, 16f, 26f, 36f),
        },
        accents = new[] { C(0.2f, 0.45f, 0.8f), C(0.9f, 0.75f, 0.2f), C(0.5f, 0.5f, 0.55f), C(0.25f, 0.6f, 0.45f) },
        signs = new[] { C(1f, 0.35f, 0.25f), C(0.25f, 0.75f, 1f), C(1f, 0.85f, 0.25f), C(0.9f, 0.35f, 0.85f) },
        roof = C(0.26f, 0.26f, 0.28f),     // tar and gravel
        trim = C(0.55f, 0.57f, 0.6f),
        road = new RoadLook
        {
            asphalt = C(0.19f, 0.2f, 0.22f),
            pavement = C(0.66f, 0.65f, 0.63f),
            kerb = C(0.8f, 0.8f, 0.78f),                   // concrete
            kerbStripe = C(0.9f, 0.75f, 0.2f),             // painted no-parking stretches
            oncomingLine = C(0.98f, 0.8f, 0.15f),          // double yellow
            oncomingDouble = true,
            laneDash = C(0.95f, 0.95f, 0.92f),
            dashLength = 6f, dashEvery = 15f,
            edgeLine = C(0.95f, 0.95f, 0.92f),
        },
        furniture = new StreetFurniture
        {
            lamp = new LampLook(C(0.45f, 0.47f, 0.5f), 9f, 2.6f, lantern: false, every: 42f),
            roundTrees = false,
            leaves = new[] { C(0.24f, 0.46f, 0.3f), C(0.3f, 0.52f, 0.26f) },
            treeEvery = 36f,
            parkedShare = 0.45f,
            carPaints = new[] { C(0.95f, 0.8f, 0.1f), C(0.1f, 0.1f, 0.12f), C(0.85f, 0.85f, 0.88f), C(0.55f, 0.1f, 0.1f), C(0.15f, 0.3f, 0.6f), C(0.35f, 0.45f, 0.35f) },
            carLength = 4.9f,
            shelter = C(0.45f, 0.47f, 0.5f),
            busStopEvery = 140f,
            kerbProps = new[]
            {
                new KerbProp("Hydrant", Primitives.Cylinder(6), new Vector3(0.35f, 0.8f, 0.35f), C(0.85f, 0.15f, 0.12f), 55f),
                new KerbProp("Newsbox", Primitives.box, new Vector3(0.6f, 1.1f, 0.5f), C(0.2f, 0.35f, 0.7f), 70f),
            },
            // Fewer people on the wide avenues, in bright sportswear and office grey.
            walkers = new Walkers
            {
                perPart = 6,
                coats = new[] { C(0.9f, 0.45f, 0.1f), C(0.2f, 0.55f, 0.85f), C(0.4f, 0.42f, 0.45f), C(0.85f, 0.85f, 0.85f), C(0.75f, 0.15f, 0.3f) },
                trousers = new[] { C(0.2f, 0.3f, 0.55f), C(0.12f, 0.12f, 0.12f), C(0.55f, 0.5f, 0.42f) },
            },
        },
        skyTint = C(0.92f, 0.98f, 1.06f),
        sunTint = C(0.96f, 0.98f, 1.04f),
    };

    /// <summary>The style of map <paramref name="map"/> (1-based); a map without its own city is the first city.</summary>
    public static CityStyle ForMap(int map) => Cities.Of(map).style;
}
