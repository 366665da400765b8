using System.Numerics;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// The fifteen mission places, one per mission group (group g is mission level 15 + g): stands, hides, a pond,
/// boulders and camps on the ridges round the valley, each looking over the valley floor from its own side. The
/// spawn points are given as (distance, bearing from the hunter's facing, degrees), each mission with two more
/// than its briefing asks for, so the draw still has a choice for the last animal.
/// </summary>
internal static class MissionSites
{
    private sealed record Plan(string Name, MissionSiteKind Kind, Vector2 At, float Facing, (float Distance, float Bearing)[] Spawns);

    // Each place was chosen where the ground rises toward the ridges, so the valley floor lies open below the eye,
    // and each spawn point was kept only where the line from the eye to an animal's chest clears the ground.
    private static readonly Plan[] Plans =
    [
        new("North ridge stand", MissionSiteKind.Stand, new Vector2(0.0f, 300.0f), 180.0f, [(120f, -12f), (120f, 6f), (135f, -30f), (180f, -36f), (225f, -36f)]),
        new("West meadow hide", MissionSiteKind.Hide, new Vector2(-270.0f, 0.0f), 90.0f, [(135f, -36f), (135f, -18f), (210f, -36f), (225f, -30f), (240f, -12f), (240f, -6f)]),
        new("East rock outcrop", MissionSiteKind.Outcrop, new Vector2(310.0f, 0.0f), -90.0f, [(135f, -18f), (150f, 24f), (180f, -36f), (195f, 6f), (225f, -36f), (225f, -30f), (240f, 0f)]),
        new("South-east ridge camp", MissionSiteKind.Camp, new Vector2(282.5f, -163.1f), -60.0f, [(105f, -36f), (135f, -36f), (150f, -6f), (180f, -24f), (195f, 12f), (225f, -18f), (225f, -12f), (240f, 12f)]),
        new("North-west stand", MissionSiteKind.Stand, new Vector2(-243.9f, 243.9f), 135.0f, [(90f, 0f), (120f, -6f), (135f, -18f), (150f, 12f), (180f, -24f), (195f, 0f), (225f, -24f), (225f, -18f), (240f, 6f)]),
        new("South-west boulders", MissionSiteKind.Outcrop, new Vector2(-282.5f, -163.1f), 60.0f, [(105f, 12f), (135f, -12f), (135f, 36f), (150f, 18f), (180f, 36f), (195f, -6f), (210f, 0f), (225f, -30f), (225f, -24f), (240f, -6f)]),
        new("North-east camp", MissionSiteKind.Camp, new Vector2(243.9f, 243.9f), -135.0f, [(90f, 0f), (150f, -12f), (150f, 0f), (165f, -6f), (180f, -24f), (180f, -12f), (195f, 6f), (225f, -24f), (225f, -18f), (255f, -6f), (255f, 0f)]),
        new("South-east waterhole hide", MissionSiteKind.Waterside, new Vector2(227.0f, -227.0f), -45.0f, [(90f, -12f), (105f, 0f), (150f, 6f), (165f, 12f), (165f, 24f), (180f, 18f), (180f, 30f), (225f, -30f), (225f, -24f), (225f, -18f), (240f, 18f), (240f, 24f)]),
        new("North rocks", MissionSiteKind.Outcrop, new Vector2(77.6f, 289.6f), -165.0f, [(105f, -18f), (135f, -36f), (150f, 18f), (180f, -36f), (195f, 6f), (225f, -30f), (240f, -12f)]),
        new("West waterhole hide", MissionSiteKind.Waterside, new Vector2(-289.6f, -77.6f), 75.0f, [(105f, 12f), (120f, 24f), (135f, -18f), (150f, 18f), (150f, 30f), (180f, -36f), (195f, -12f), (225f, -36f), (225f, -30f), (240f, 12f)]),
        new("North-west fence camp", MissionSiteKind.Camp, new Vector2(-282.5f, 163.1f), 120.0f, [(105f, -36f), (120f, -24f), (135f, -36f), (150f, 0f), (180f, -36f), (195f, 18f), (225f, -18f), (225f, -12f), (240f, 24f)]),
        new("East stand", MissionSiteKind.Stand, new Vector2(289.6f, 77.6f), -105.0f, [(105f, 12f), (135f, -24f), (150f, 12f), (180f, -36f), (195f, 0f), (225f, -36f)]),
        new("North camp", MissionSiteKind.Camp, new Vector2(-77.6f, 289.6f), 165.0f, [(105f, 12f), (120f, -12f), (135f, -24f), (150f, -12f), (180f, -36f), (180f, -24f), (195f, -6f), (225f, -36f), (225f, -30f), (240f, -18f), (240f, -12f)]),
        new("North-west rocks", MissionSiteKind.Outcrop, new Vector2(-163.1f, 282.5f), 150.0f, [(105f, 12f), (135f, -12f), (150f, 6f), (180f, -24f), (195f, 0f), (225f, -30f), (225f, -24f), (240f, 12f)]),
        new("East ridge stand", MissionSiteKind.Stand, new Vector2(289.6f, -77.6f), -75.0f, [(105f, -18f), (120f, -6f), (135f, -36f), (135f, -24f), (150f, 6f), (180f, -36f), (180f, -24f), (195f, 6f), (225f, -36f), (225f, -24f), (240f, 12f), (240f, 18f)]),
    ];

    public static IReadOnlyList<MissionSite> Build(HuntingGround g)
    {
        var sites = new MissionSite[Plans.Length];
        for (var i = 0; i < Plans.Length; i++)
        {
            var p = Plans[i];
            var spawns = new Vector3[p.Spawns.Length];
            for (var k = 0; k < spawns.Length; k++)
            {
                var (d, bearing) = p.Spawns[k];
                var a = (p.Facing + bearing) * MathF.PI / 180f;
                var x = p.At.X + MathF.Sin(a) * d;
                var z = p.At.Y + MathF.Cos(a) * d;
                spawns[k] = new Vector3(x, g.GroundHeight(x, z), z);
            }
            sites[i] = new MissionSite(p.Name, p.Kind, new Vector3(p.At.X, g.GroundHeight(p.At.X, p.At.Y), p.At.Y), p.Facing, spawns);
        }
        return sites;
    }
}
