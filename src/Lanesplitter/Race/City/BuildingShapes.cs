using static Lanesplitter.Race.City.BuildingSlot;

namespace Lanesplitter.Race.City;

/// <summary>
/// The shapes buildings are made from. Each draws the road face, the end turned to the rider and what shows
/// above the roof line; the backs are never seen and get nothing. Cities pick shapes and give them colours and
/// sizes (<see cref="CityStyles"/>).
/// </summary>
public static class BuildingShapes
{
    /// <summary>Old stone block: tall windows on every floor, a cornice, a slate mansard with chimneys, a shop band below.</summary>
    public static void StoneTerrace(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Body(h);
        s.Box(-0.3f, s.depth, 3.6f, 3.9f, -w / 2f, w / 2f, Trim);               // band over the shops
        s.Box(-0.5f, s.depth, h - 0.5f, h, -w / 2f - 0.2f, w / 2f + 0.2f, Trim);  // cornice
        s.FrontPane(-0.05f, 0.4f, 3.2f, -w / 2f + 1f, w / 2f - 1f, DarkWindow);  // shop fronts
        s.Windows(r, 0f, 4.6f, h - 1.4f, 3.1f, 1.1f, 2f, 2.6f);
        s.Cap(0.6f, s.depth - 0.6f, h, h + 3.6f, -w / 2f + 0.4f, w / 2f - 0.4f, 0.72f);
        for (int i = 0; i < 2 + r.Next(2); i++)
        {
            float z = -w / 2f + 2f + (float)r.NextDouble() * (w - 4f);
            s.Box(s.depth * 0.5f, s.depth * 0.5f + 1f, h + 2f, h + 5f, z - 0.6f, z + 0.6f, Trim);
        }
    }

    /// <summary>Two or three floors of small shops under striped awnings, shutters beside the upper windows.</summary>
    public static void AwningShops(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Body(h);
        int shops = Math.Max(1, (int)(w / 7f));
        float bay = w / shops;
        for (int i = 0; i < shops; i++)
        {
            float z0 = -w / 2f + i * bay + 0.6f, z1 = z0 + bay - 1.2f;
            s.FrontPane(-0.05f, 0.3f, 2.9f, z0 + 0.4f, z1 - 0.4f, DarkWindow);
            s.Box(-2.2f, 0f, 3.05f, 3.35f, z0, z1, (i & 1) == 0 ? Accent : Trim);   // awning
            s.Box(-2.2f, -2.0f, 2.5f, 3.05f, z0, z1, Accent);                       // its valance
        }
        s.Windows(r, 0f, 4.3f, h - 1.2f, 3f, 1.2f, 1.8f, 3f);
        s.Box(-0.3f, s.depth, h - 0.4f, h, -w / 2f, w / 2f, Trim);
        s.RidgeRoof(0f, s.depth, h, 3.2f, -w / 2f, w / 2f);
    }

    /// <summary>Narrow town houses side by side, each with its gable turned to the street.</summary>
    public static void GabledHouses(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        int houses = Math.Max(1, (int)(w / 6.5f));
        float each = w / houses;
        for (int i = 0; i < houses; i++)
        {
            float z0 = -w / 2f + i * each, z1 = z0 + each - 0.15f;
            float hh = h + (float)(r.NextDouble() * 2.4 - 1.2);
            s.Box(0f, s.depth, 0f, hh, z0, z1, (i & 1) == 0 ? Facade : Trim);
            s.GableRoof(-0.3f, s.depth, hh, each * 0.55f, z0 - 0.1f, z1 + 0.1f);
            s.FrontPane(-0.05f, 0.3f, 2.6f, z0 + each * 0.3f, z1 - each * 0.3f, Accent); // the door
            s.Windows(r, 0f, 3.6f, hh - 1f, 2.8f, 1.1f, 1.6f, 2.2f, z0: z0, z1: z1, end: i == 0);
        }
    }

    /// <summary>A church: a long nave under a steep roof and a square tower with a spire and a clock on the rider's end.</summary>
    public static void ChurchTower(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        float nave = h * 0.42f, tw = MathF.Min(w * 0.32f, 9f);
        s.Box(2f, s.depth, 0f, nave, -w / 2f + tw, w / 2f, Facade);
        s.RidgeRoof(2f, s.depth, nave, nave * 0.55f, -w / 2f + tw, w / 2f);
        for (float z = -w / 2f + tw + 3f; z < w / 2f - 2f; z += 4.5f)
            s.FrontPane(1.95f, 2.2f, nave - 1.5f, z - 0.7f, z + 0.7f, LitWindow);
        // The tower, standing a little forward, with belfry openings and a clock.
        s.Box(0f, tw + 1f, 0f, h, -w / 2f, -w / 2f + tw, Facade);
        s.Box(-0.3f, tw + 1.3f, h - 0.6f, h, -w / 2f - 0.3f, -w / 2f + tw + 0.3f, Trim);
        s.FrontPane(-0.05f, h - 5f, h - 2f, -w / 2f + tw * 0.3f, -w / 2f + tw * 0.7f, DarkWindow);
        s.EndPane(tw * 0.3f, tw * 0.7f, h - 5f, h - 2f, -w / 2f - 0.05f, DarkWindow, always: true);
        s.EndPane(tw * 0.25f, tw * 0.75f, h - 10f, h - 7.5f, -w / 2f - 0.05f, Accent, always: true);    // clock face
        s.Cap(0f, tw + 1f, h, h + h * 0.5f, -w / 2f, -w / 2f + tw, 0f);
        _ = r;
    }

    /// <summary>Boulevard flats: six floors or so, a balcony rail along every floor, a zinc mansard.</summary>
    public static void BalconyFlats(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Body(h);
        s.FrontPane(-0.05f, 0.4f, 3.3f, -w / 2f + 1f, w / 2f - 1f, DarkWindow);
        s.Windows(r, 0f, 4.4f, h - 1.4f, 3.2f, 1.2f, 2.2f, 2.4f);
        for (float y = 4.1f; y < h - 2f; y += 6.4f)
            s.Box(-0.9f, 0f, y, y + 0.18f, -w / 2f + 0.5f, w / 2f - 0.5f, Trim);
        s.Box(-0.9f, 0f, h - 0.3f, h, -w / 2f, w / 2f, Trim);
        s.Cap(0.2f, s.depth - 0.2f, h, h + 4f, -w / 2f + 0.2f, w / 2f - 0.2f, 0.6f);
        s.FrontPane(1.1f, h + 0.8f, h + 2.2f, -w / 4f - 0.6f, -w / 4f + 0.6f, LitWindow);   // dormers
        s.FrontPane(1.1f, h + 0.8f, h + 2.2f, w / 4f - 0.6f, w / 4f + 0.6f, LitWindow);
    }

    /// <summary>A low corner café: a glass front, a deep awning, a roof terrace with a rail.</summary>
    public static void CornerCafe(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Body(h);
        s.FrontPane(-0.05f, 0.3f, 3.2f, -w / 2f + 0.8f, w / 2f - 0.8f, LitWindow);
        s.EndPane(0.8f, s.depth - 1f, 0.3f, 3.2f, -w / 2f - 0.05f, LitWindow);
        s.Box(-3.2f, 0f, 3.3f, 3.6f, -w / 2f - 0.5f, w / 2f, Accent);
        s.Box(-3.2f, -3f, 2.8f, 3.3f, -w / 2f - 0.5f, w / 2f, Trim);
        if (h > 6f) s.Windows(r, 0f, 4.6f, h - 1f, 3f, 1.2f, 1.6f, 2.8f);
        s.Box(0f, s.depth, h, h + 1.1f, -w / 2f, -w / 2f + 0.2f, Trim);
        s.Box(0f, 0.2f, h, h + 1.1f, -w / 2f, w / 2f, Trim);
    }

    /// <summary>A glass tower: a curtain wall of floor bands, mullions, a setback crown and a mast.</summary>
    public static void GlassTower(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Body(h, DarkWindow);
        s.Box(-0.2f, s.depth, 0f, 4.5f, -w / 2f, w / 2f, Facade);                      // lobby plinth
        s.FrontPane(-0.25f, 0.3f, 4f, -w / 4f, w / 4f, LitWindow);
        for (float y = 6f; y < h - 1f; y += 3.6f)
        {
            int lit = r.NextDouble() < 0.5 ? LitWindow : DarkWindow;
            s.FrontPane(-0.04f, y, y + 2.2f, -w / 2f + 0.4f, w / 2f - 0.4f, lit);
            s.EndPane(0.4f, s.depth - 0.4f, y, y + 2.2f, -w / 2f - 0.04f, r.NextDouble() < 0.5 ? LitWindow : DarkWindow);
        }
        float crown = MathF.Min(12f, h * 0.12f);
        s.Box(2f, s.depth - 2f, h, h + crown, -w / 2f + 2f, w / 2f - 2f, Facade);
        s.Box(s.depth / 2f - 0.3f, s.depth / 2f + 0.3f, h + crown, h + crown + 14f, -0.3f, 0.3f, Trim);
    }

    /// <summary>A mid-rise block with a big lit billboard on the roof.</summary>
    public static void BillboardBlock(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Body(h);
        s.FrontPane(-0.05f, 0.4f, 3.6f, -w / 2f + 1f, w / 2f - 1f, DarkWindow);
        s.Box(-0.4f, 0f, 3.8f, 4.6f, -w / 2f, w / 2f, Sign);                                // shop sign band
        s.Windows(r, 0f, 5.4f, h - 1.2f, 3.4f, 2.2f, 1.7f, 3.6f);
        float bw = MathF.Min(w - 2f, 18f);
        foreach (float z in new[] { -bw / 3f, bw / 3f })
            s.Box(1.5f, 2f, h, h + 3f, z - 0.25f, z + 0.25f, Trim);
        s.Box(1.2f, 1.6f, h + 3f, h + 10f, -bw / 2f, bw / 2f, Sign);
        s.Box(1.1f, 1.7f, h + 2.8f, h + 3.1f, -bw / 2f - 0.2f, bw / 2f + 0.2f, Trim);
    }

    /// <summary>A brick warehouse: big factory windows, a parapet and a timber water tank on legs.</summary>
    public static void BrickWarehouse(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Body(h);
        s.Windows(r, 0f, 1.6f, h - 1.5f, 4.2f, 2.6f, 2.8f, 4f, litShare: 0.3f);
        s.Box(-0.2f, s.depth, h, h + 1f, -w / 2f, w / 2f, Trim);
        s.Box(-0.3f, 0f, 4.8f, 5.2f, -w / 2f, w / 2f, Trim);
        float z = -w / 2f + 4f + (float)r.NextDouble() * (w - 8f), u = s.depth * 0.5f;
        s.Box(u - 1.6f, u + 1.6f, h + 1f, h + 4f, z - 1.6f, z + 1.6f, Trim);               // the legs, as a frame
        s.Drum(u, h + 4f, h + 8f, z, 4.4f, Accent);
        s.Cone(u, h + 8f, h + 9.6f, z, 4.8f, Roof);
    }

    /// <summary>A stepped tower in three tiers, vertical window strips and a lit crown.</summary>
    public static void SteppedTower(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width, d = s.depth;
        float h1 = h * 0.55f, h2 = h * 0.82f;
        s.Box(0f, d, 0f, h1, -w / 2f, w / 2f, Facade);
        s.Box(2.5f, d - 1f, h1, h2, -w / 2f + 2.5f, w / 2f - 2.5f, Facade);
        s.Box(5f, d - 2f, h2, h, -w / 2f + 5f, w / 2f - 5f, Facade);
        s.Box(6f, d - 3f, h, h + 3f, -w / 2f + 6f, w / 2f - 6f, Sign);
        s.FrontPane(-0.05f, 0.4f, 3.8f, -w / 2f + 1.5f, w / 2f - 1.5f, DarkWindow);
        for (float z = -w / 2f + 2f; z < w / 2f - 1.5f; z += 3f)
            s.FrontPane(-0.04f, 5f, h1 - 1.5f, z - 0.6f, z + 0.6f, r.NextDouble() < 0.45 ? LitWindow : DarkWindow);
        for (float z = -w / 2f + 4.5f; z < w / 2f - 4f; z += 3f)
            s.FrontPane(2.46f, h1 + 1f, h2 - 1f, z - 0.6f, z + 0.6f, r.NextDouble() < 0.45 ? LitWindow : DarkWindow);
        s.EndPane(1f, d - 1f, 5f, h1 - 1.5f, -w / 2f - 0.04f, DarkWindow);
    }

    /// <summary>A one-floor strip of shops with a tall sign on a pole and a flat roof behind a parapet.</summary>
    public static void StripMall(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Body(h);
        s.FrontPane(-0.05f, 0.3f, h - 1.6f, -w / 2f + 1f, w / 2f - 1f, LitWindow);
        s.Box(-2.6f, 0f, h - 1.3f, h - 1f, -w / 2f, w / 2f, Trim);                         // canopy
        s.Box(-0.3f, 0f, h - 0.9f, h + 0.8f, -w / 2f, w / 2f, Sign);                       // fascia
        float z = -w / 2f + 2f + (float)r.NextDouble() * 3f;
        s.Box(-3.4f, -3f, 0f, h + 7f, z - 0.2f, z + 0.2f, Trim);
        s.Box(-4.6f, -1.8f, h + 4f, h + 8f, z - 2.2f, z + 2.2f, Sign);
    }

    /// <summary>An open parking deck: concrete floor slabs with dark gaps between, and a stair tower.</summary>
    public static void ParkingDeck(ShapeBuilder s, Random r)
    {
        float h = s.height, w = s.width;
        s.Box(0.8f, s.depth, 0f, h, -w / 2f, w / 2f, DarkWindow);                           // the dark inside
        for (float y = 0f; y < h - 0.5f; y += 3.2f)
            s.Box(0f, s.depth, y + 2f, y + 3.2f, -w / 2f, w / 2f, Facade);
        s.Box(-0.1f, 0.5f, 0f, 2f, -w / 2f, w / 2f, Trim);
        float z = w / 2f - 3.5f;
        s.Box(-0.2f, 5f, 0f, h + 3f, z - 3f, z + 3f, Accent);
        _ = r;
    }
}
