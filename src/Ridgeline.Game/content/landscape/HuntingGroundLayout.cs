using System.Numerics;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// Where the animals may stand and where the scenery goes. Tall scenery keeps out of the lanes of fire, the
/// strips between the stand and each spawn point, so an animal 60-350 m out is never hidden behind a tree or a
/// hut on the line the hunter looks along; the valley floor stays open, with the woods on its edges and hills.
/// </summary>
internal static class HuntingGroundLayout
{
    /// <summary>Spawn points as (distance from the stand, bearing in degrees from +Z), nearest first.</summary>
    private static readonly (float Distance, float Bearing)[] SpawnPolar =
    [
        (70f, -18f), (85f, 14f), (100f, -4f), (115f, 28f),
        (135f, -34f), (150f, 8f), (165f, 38f), (180f, -16f),
        (200f, 22f), (215f, -36f), (230f, 0f), (250f, 30f),
        (265f, -24f), (280f, 12f), (300f, -8f), (315f, 25f),
        (330f, -20f), (345f, 4f),
    ];

    /// <summary>Half width of a lane of fire kept free of trees and huts, metres.</summary>
    public const float LaneClearance = 11f;

    public static IReadOnlyList<Vector3> SpawnPoints(HuntingGround g)
    {
        var list = new Vector3[SpawnPolar.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var (d, bearing) = SpawnPolar[i];
            var a = bearing * MathF.PI / 180f;
            var x = HuntingGround.StandXZ.X + MathF.Sin(a) * d;
            var z = HuntingGround.StandXZ.Y + MathF.Cos(a) * d;
            list[i] = new Vector3(x, g.GroundHeight(x, z), z);
        }
        return list;
    }

    /// <summary>Bearing of a spawn point from the stand, degrees: an animal turned 90° from it shows the hunter its flank.</summary>
    public static float Bearing(Vector3 point)
    {
        var d = new Vector2(point.X, point.Z) - HuntingGround.StandXZ;
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// A lane of fire: from where a hunter stands to a spawn point, in the ground plane. <paramref name="Slack"/> narrows
    /// it: the missions' lanes only need the line itself clear, and a full width for each of them would fell half the woods.
    /// </summary>
    public readonly record struct Lane(Vector2 From, Vector2 To, float Slack = 0f);

    /// <summary>How much narrower a mission's lanes are than the stand's, metres either side.</summary>
    public const float MissionLaneSlack = 6f;

    /// <summary>Every lane of fire: the stand's to its spawn points, and each mission place's to its own.</summary>
    public static Lane[] Lanes(HuntingGround g)
    {
        var lanes = new List<Lane>();
        foreach (var s in g.AnimalSpawnPoints) lanes.Add(new Lane(HuntingGround.StandXZ, new Vector2(s.X, s.Z)));
        foreach (var site in g.MissionSites)
            foreach (var s in site.Spawns) lanes.Add(new Lane(new Vector2(site.Ground.X, site.Ground.Z), new Vector2(s.X, s.Z), MissionLaneSlack));
        return lanes.ToArray();
    }

    /// <summary>Distance in the ground plane from a point to the nearest lane of fire.</summary>
    public static float LaneDistance(IReadOnlyList<Lane> lanes, Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var lane in lanes)
        {
            var a = lane.From;
            var ab = lane.To - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t) + lane.Slack);
        }
        return best;
    }

    private static float Rim(Vector2 p)
    {
        var ax = MathF.Abs(p.X);
        var az = MathF.Abs(p.Y);
        return MathF.Sqrt(MathF.Sqrt(ax * ax * ax * ax + az * az * az * az));
    }

    private struct Dice(uint seed)
    {
        private uint _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s & 0xFFFFFF) / 16777216f;
        }

        public float Range(float a, float b) => a + (b - a) * Next();

        public int Index(int n) => Math.Min((int)(Next() * n), n - 1);
    }

    public static IReadOnlyList<Placement> Place(HuntingGround g)
    {
        var list = new List<Placement>(3000);
        var spawns = AllSpawns(g);
        var lanes = Lanes(g);
        var stand = HuntingGround.StandXZ;
        list.Add(new Placement(SceneryKind.Stand, 0, g.StandPosition, 0f, 1f, null));

        bool ClearOfLanes(Vector2 p, float clearance) =>
            LaneDistance(lanes, p) > clearance && Vector2.Distance(p, stand) > 28f && !NearSpawn(spawns, p, clearance) && !NearMissionPlace(g, p, clearance);

        Vector3 OnGround(Vector2 p, float sink) => new(p.X, g.GroundHeight(p.X, p.Y) - sink, p.Y);

        // Trees, by mode: the woods thicken past the valley floor and thin again toward the ridge tops.
        void Woods(uint seed, HuntMode mode, float cell, Func<float, float> density, Func<Dice, (SceneryKind, int)> pick)
        {
            var dice = new Dice(seed);
            for (var z = -HuntingGround.Size / 2f; z < HuntingGround.Size / 2f; z += cell)
                for (var x = -HuntingGround.Size / 2f; x < HuntingGround.Size / 2f; x += cell)
                {
                    var p = new Vector2(x + dice.Range(0.1f, 0.9f) * cell, z + dice.Range(0.1f, 0.9f) * cell);
                    var roll = dice.Next();
                    var yaw = dice.Range(0f, 360f);
                    var scale = dice.Range(0.8f, 1.25f);
                    var (kind, variant) = pick(dice);
                    if (roll > density(Rim(p))) continue;
                    // Beyond the fog the trees would only cost triangles.
                    if (Vector2.Distance(p, stand) > 560f) continue;
                    if (g.GroundNormal(p.X, p.Y).Y < 0.78f) continue;
                    if (!ClearOfLanes(p, LaneClearance)) continue;
                    list.Add(new Placement(kind, variant, OnGround(p, 0.3f), yaw, scale, mode));
                }
        }

        static float ForestDensity(float rim) => rim < 190f ? 0.05f : rim < 250f ? 0.32f : rim < 360f ? 0.42f : 0.25f;

        Woods(11, HuntMode.Forest, 14f, ForestDensity, d => d.Next() < 0.6f ? (SceneryKind.Pine, d.Index(3)) : (SceneryKind.Broadleaf, d.Index(3)));
        Woods(23, HuntMode.Snow, 14f, r => ForestDensity(r) * 0.85f, d => (SceneryKind.SnowPine, d.Index(3)));
        Woods(37, HuntMode.Desert, 20f, r => ForestDensity(r) * 0.55f + (r < 190f ? 0.03f : 0f),
            d => d.Next() < 0.6f ? (SceneryKind.Cactus, d.Index(3)) : (SceneryKind.DeadTree, d.Index(3)));

        // Rocks everywhere; only the small ones on the valley floor, and never in a lane.
        void Rocks(uint seed, HuntMode mode, SceneryKind kind)
        {
            var dice = new Dice(seed);
            for (var z = -HuntingGround.Size / 2f; z < HuntingGround.Size / 2f; z += 30f)
                for (var x = -HuntingGround.Size / 2f; x < HuntingGround.Size / 2f; x += 30f)
                {
                    var p = new Vector2(x + dice.Range(0f, 30f), z + dice.Range(0f, 30f));
                    var roll = dice.Next();
                    var variant = dice.Index(3);
                    var yaw = dice.Range(0f, 360f);
                    var scale = dice.Range(0.7f, 1.4f);
                    if (roll > 0.4f || Vector2.Distance(p, stand) > 560f) continue;
                    var inside = Rim(p) < 220f;
                    if (inside) variant = Math.Min(variant, 1);
                    if (!ClearOfLanes(p, inside ? 4f : LaneClearance)) continue;
                    list.Add(new Placement(kind, variant, OnGround(p, 0.25f), yaw, scale, mode));
                }
        }

        Rocks(41, HuntMode.Forest, SceneryKind.Rock);
        Rocks(43, HuntMode.Snow, SceneryKind.SnowRock);
        Rocks(47, HuntMode.Desert, SceneryKind.DesertRock);

        // Low brush and grass tufts on the valley floor: below an animal's back, so they never hide one.
        void Brush(uint seed, HuntMode mode, SceneryKind kind, float probability)
        {
            var dice = new Dice(seed);
            for (var z = -300f; z < 300f; z += 15f)
                for (var x = -300f; x < 300f; x += 15f)
                {
                    var p = new Vector2(x + dice.Range(0f, 15f), z + dice.Range(0f, 15f));
                    var roll = dice.Next();
                    var variant = dice.Index(3);
                    var yaw = dice.Range(0f, 360f);
                    if (roll > probability || NearSpawn(spawns, p, 3f) || Vector2.Distance(p, stand) < 6f) continue;
                    list.Add(new Placement(kind, variant, OnGround(p, 0.05f), yaw, dice.Range(0.8f, 1.3f), mode));
                }
        }

        Brush(53, HuntMode.Forest, SceneryKind.Brush, 0.55f);
        Brush(59, HuntMode.Snow, SceneryKind.DryBrush, 0.15f);
        Brush(61, HuntMode.Desert, SceneryKind.DryBrush, 0.35f);

        // Huts at the edges of the valley, off every lane: forest cabins and snowed-in cabins.
        Vector2[] hutSpots = [new(-165f, -165f), new(160f, -210f), new(-190f, 90f), new(220f, 110f), new(150f, 210f), new(-40f, 230f)];
        var hutDice = new Dice(67);
        foreach (var spot in hutSpots)
        {
            var yaw = hutDice.Range(0f, 360f);
            if (!ClearOfLanes(spot, LaneClearance + 3f)) continue;
            var at = OnGround(spot, 0.2f);
            list.Add(new Placement(SceneryKind.HutWalls, 0, at, yaw, 1f, HuntMode.Forest));
            list.Add(new Placement(SceneryKind.HutRoof, 0, at, yaw, 1f, HuntMode.Forest));
            list.Add(new Placement(SceneryKind.SnowHutWalls, 0, at, yaw, 1f, HuntMode.Snow));
            list.Add(new Placement(SceneryKind.SnowHutRoof, 0, at, yaw, 1f, HuntMode.Snow));
        }

        // Cliffs on the hills all round, shared by every mode (the mode's cliff material colours them), and
        // sandstone mesas nearer in for the desert.
        var cliffDice = new Dice(71);
        for (var i = 0; i < 18; i++)
        {
            var a = i * MathF.PI * 2f / 18f + cliffDice.Range(-0.12f, 0.12f);
            var r = cliffDice.Range(305f, 360f);
            var p = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
            var variant = cliffDice.Index(3);
            var yaw = cliffDice.Range(0f, 360f);
            var scale = cliffDice.Range(0.9f, 1.4f);
            if (Vector2.Distance(p, stand) > 580f || !ClearOfLanes(p, LaneClearance + 15f)) continue;
            list.Add(new Placement(SceneryKind.Cliff, variant, OnGround(p, 0f), yaw, scale, null));
        }
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI * 2f / 12f + 0.2f + cliffDice.Range(-0.15f, 0.15f);
            var r = cliffDice.Range(245f, 290f);
            var p = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
            var variant = cliffDice.Index(3);
            var yaw = cliffDice.Range(0f, 360f);
            var scale = cliffDice.Range(0.6f, 0.9f);
            if (!ClearOfLanes(p, LaneClearance + 15f)) continue;
            list.Add(new Placement(SceneryKind.Cliff, variant, OnGround(p, 0f), yaw, scale, HuntMode.Desert));
        }

        // Bare earth showing through the snow on the valley floor and the lower slopes.
        var dirtDice = new Dice(79);
        for (var i = 0; i < 45; i++)
        {
            var p = new Vector2(dirtDice.Range(-300f, 300f), dirtDice.Range(-230f, 320f));
            var variant = dirtDice.Index(3);
            var yaw = dirtDice.Range(0f, 360f);
            if (Vector2.Distance(p, stand) < 12f) continue;
            list.Add(new Placement(SceneryKind.DirtEdge, variant, OnGround(p, 0f), yaw, dirtDice.Range(0.8f, 1.6f), HuntMode.Snow));
        }
        return list;
    }

    // Every spawn point, the stand's and the missions', so no rock or tuft stands where an animal is placed.
    private static List<Vector3> AllSpawns(HuntingGround g)
    {
        var all = new List<Vector3>(g.AnimalSpawnPoints);
        foreach (var site in g.MissionSites) all.AddRange(site.Spawns);
        return all;
    }

    // A mission place keeps room round it for its stand, hide or camp.
    private static bool NearMissionPlace(HuntingGround g, Vector2 p, float clearance)
    {
        foreach (var site in g.MissionSites)
            if (Vector2.Distance(p, new Vector2(site.Ground.X, site.Ground.Z)) < MathF.Max(clearance, 16f)) return true;
        return false;
    }

    private static bool NearSpawn(IReadOnlyList<Vector3> spawns, Vector2 p, float radius)
    {
        foreach (var s in spawns)
            if (Vector2.Distance(p, new Vector2(s.X, s.Z)) < radius) return true;
        return false;
    }
}
