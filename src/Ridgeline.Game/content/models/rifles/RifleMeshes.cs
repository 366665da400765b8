/*
 * Turns a rifle's style into its meshes and the anchor points that place them. For looks up a lazy
 * cache, whose first read for a rifle runs the private constructor; that fixes the action and
 * barrel positions first, then calls one builder per part. Stock, barrel and scope are modelled
 * directly in rifle space, while bolt, magazine and lens have their own origins and need the
 * matching position when placed. RifleModels hangs the meshes on scene objects, and RifleClips
 * uses the same bolt and magazine positions as rest poses, so both follow a change made here.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Models;

/// <summary>
/// The meshes of one rifle, shared by every copy. Rifle space: the bore runs along +Z at y = 0 with the trigger
/// near the origin; +X is the right side, where the bolt handle and the ejection port are.
/// </summary>
internal sealed class RifleMeshes
{
    /// <summary>
    /// Ends of the receiver along Z before ActionOffset is added: 0.23 long, from -0.07 to 0.16, or
    /// from -0.33 to -0.10 on a bullpup.
    /// </summary>
    public const float ActionStart = -0.07f;
    public const float ActionEnd = 0.16f;
    /// <summary>
    /// Height of the scope's axis above the bore. The scope mesh has it built in, while RifleModels
    /// applies it to the lens object, so both must read this one value.
    /// </summary>
    public const float ScopeHeight = 0.058f;

    /// <summary>
    /// Order matters: BuildStock, BuildBarrel and BuildScope read ActionOffset or BarrelStart from
    /// this instance, and would see 0 if they ran before these are set.
    /// </summary>
    private RifleMeshes(int index, RifleStyle s)
    {
        Style = s;
        // Each rifle uses seed to seed + 4, and the step of 17 keeps the ranges apart: rifle 0 has
        // 1000 to 1004, rifle 1 has 1017 to 1021.
        var seed = 1000 + index * 17;
        var bullpup = s.Stock == StockKind.Bullpup;
        // A bullpup carries its action behind the grip; everything else forward of it.
        ActionOffset = bullpup ? -0.26f : 0f;
        BarrelStart = ActionEnd + ActionOffset;
        // The front face of the muzzle device, not of the bare barrel: a 0.6 barrel with a brake
        // on a normal stock gives 0.16 + 0.6 + 0.07 = 0.83.
        MuzzleZ = BarrelStart + s.BarrelLength + MuzzleDeviceLength(s);
        Stock = BuildStock(s, seed, bullpup);
        Barrel = BuildBarrel(s, seed + 1);
        // Goes through a local because a property cannot be passed as an out argument.
        Scope = BuildScope(s, seed + 2, out var lensZ);
        LensZ = lensZ;
        Lens = BuildLens(s);
        Bolt = BuildBolt(s, seed + 3);
        Magazine = BuildMagazine(s, seed + 4);
        MagazinePosition = new Vector3(0f, -0.045f, 0.045f + ActionOffset);
        BoltPosition = new Vector3(0f, 0f, ActionOffset);
        // Just outside the receiver's right wall, whose radius is 0.018, so a case appears beside
        // the metal and not inside it.
        EjectPort = new Vector3(0.02f, 0.012f, 0.06f + ActionOffset);
        // The middle of the scope's length. BuildScope repeats this sum to find the rear end, so
        // change the two together.
        ScopeZ = ActionOffset + 0.04f;
    }

    public RifleStyle Style { get; }

    public float ActionOffset { get; }

    public float BarrelStart { get; }

    public float MuzzleZ { get; }

    public float LensZ { get; }

    public float ScopeZ { get; }

    public Vector3 MagazinePosition { get; }

    public Vector3 BoltPosition { get; }

    public Vector3 EjectPort { get; }

    public Mesh Stock { get; }

    public Mesh Barrel { get; }

    public Mesh Scope { get; }

    /// <summary>Eyepiece and objective glass, drawn with the lens material.</summary>
    public Mesh Lens { get; }

    public Mesh Bolt { get; }

    public Mesh Magazine { get; }

    public int TriangleCount => Stock.TriangleCount + Barrel.TriangleCount + Scope.TriangleCount + Lens.TriangleCount + Bolt.TriangleCount + Magazine.TriangleCount;

    /// <summary>
    /// One lazy entry per rifle, so asking for one rifle builds only that one, and later callers
    /// share the same instance.
    /// </summary>
    private static readonly Lazy<RifleMeshes>[] Cache = CreateCache();

    private static Lazy<RifleMeshes>[] CreateCache()
    {
        var cache = new Lazy<RifleMeshes>[RifleStyles.All.Length];
        for (var i = 0; i < cache.Length; i++)
        {
            var index = i;
            cache[i] = new Lazy<RifleMeshes>(() => new RifleMeshes(index, RifleStyles.All[index]), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return cache;
    }

    /// <summary>
    /// Does no range check of its own: a bad index fails on the array access. RifleModels checks
    /// the number before calling.
    /// </summary>
    public static RifleMeshes For(int index) => Cache[index].Value;

    /// <summary>
    /// These lengths must equal those drawn in BuildBarrel, or MuzzleZ, and with it the "Muzzle"
    /// object, leaves the visible tip.
    /// </summary>
    private static float MuzzleDeviceLength(RifleStyle s) => s.Muzzle switch
    {
        MuzzleKind.Brake => 0.07f,
        MuzzleKind.Suppressor => 0.2f,
        _ => 0f,
    };

    /// <summary>Profiles drawn in rifle side view (z, y) become solids of this width across X.</summary>
    private static Matrix4x4 SideView(float width) => Matrix4x4.CreateScale(1f, 1f, width) * Matrix4x4.CreateRotationY(-MathF.PI / 2f);

    private static Func<Vector3, Vector3, Color, Color>? StockPainter(RifleStyle s)
    {
        // Without a second colour there is no painter and the stock stays plain.
        if (s.StockPattern is not { } second) return null;
        var camo = s.Stock != StockKind.Thumbhole;
        return (c, _, col) =>
        {
            // Only an exact match with the stock colour is repainted, so pads and accent parts in
            // other colours keep theirs.
            if (col != s.StockColor) return col;
            if (!camo)
            {
                // Laminate: thin bands of two woods along the stock's height.
                var band = c.Y * 90f;
                // Bands repeat 90 times per metre, about 11 mm each, with the second wood on the
                // lower 45 percent. Floor keeps the fraction between 0 and 1 below the bore too: y
                // -0.02 gives -1.8, floor -2, fraction 0.2, so the second colour.
                return band - MathF.Floor(band) < 0.45f ? second : col;
            }
            // Hashes the cell the point falls in, about 25 mm by 33 mm by 45 mm, so all points in
            // a cell get one colour and the patches come out the same on each run. Floor, unlike a
            // plain cast, keeps the cells on both sides of zero the same size.
            var h = (uint)((int)MathF.Floor(c.X * 40f) * 73856093 ^ (int)MathF.Floor(c.Y * 30f) * 19349663 ^ (int)MathF.Floor(c.Z * 22f) * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            // 40 of the 100 possible remainders choose the second colour, so roughly two cells in
            // five.
            return (h >> 7) % 100 < 40 ? second : col;
        };
    }

    private Mesh BuildStock(RifleStyle s, int seed, bool bullpup)
    {
        var b = new MeshBuilder(seed) { Painter = StockPainter(s) };
        var wood = s.StockColor;
        var dark = s.AccentColor;
        switch (s.Stock)
        {
            case StockKind.Sporter:
            case StockKind.Thumbhole:
                b.Extrude(
                [
                    new(-0.42f, -0.14f), new(-0.42f, -0.02f), new(-0.3f, 0.004f), new(-0.16f, 0.0f), new(-0.09f, -0.012f), new(-0.05f, -0.008f),
                    new(0.2f, -0.008f), new(0.38f, -0.012f), new(0.4f, -0.022f), new(0.39f, -0.04f), new(0.12f, -0.046f), new(0.0f, -0.05f),
                    new(-0.05f, -0.058f), new(-0.075f, -0.092f), new(-0.105f, -0.095f), new(-0.14f, -0.062f), new(-0.3f, -0.1f),
                ], 0.042f, SideView(1f), wood, s.Jitter);
                // Cheek piece and butt pad.
                b.Box(new Vector3(-0.018f, -0.005f, -0.27f), new Vector3(0.012f, 0.03f, 0.16f), wood, null, s.Jitter);
                // The pad's front face is at -0.427 + 0.007 = -0.42, flush with the rear of the
                // profile.
                b.Box(new Vector3(0f, -0.08f, -0.427f), new Vector3(0.044f, 0.125f, 0.014f), Color.FromHex("#1A1A1A"));
                // The hole is suggested by a dark plate on each flank, not cut. A plate spans x
                // 0.0205 to 0.0225 against a flank at 0.021, so it is sunk slightly yet stands
                // proud and does not share a plane with the wood.
                if (s.Stock == StockKind.Thumbhole)
                    foreach (var side in new[] { -1f, 1f })
                        b.Box(new Vector3(side * 0.0215f, -0.04f, -0.12f), new Vector3(0.002f, 0.035f, 0.05f), Color.FromHex("#141414"));
                break;
            case StockKind.Tactical:
                // Straight buttstock on a tube, a vertical pistol grip and a slim handguard round the barrel.
                b.Box(new Vector3(0f, -0.04f, -0.33f), new Vector3(0.04f, 0.11f, 0.2f), wood, null, s.Jitter);
                b.Box(new Vector3(0f, 0.008f, -0.34f), new Vector3(0.036f, 0.02f, 0.14f), dark, null, s.Jitter);
                // Runs 1 cm into the butt, which ends at z -0.23, and 1 cm into the receiver,
                // which starts at -0.07, so no gap shows at either end.
                b.Limb(new Vector3(0f, -0.01f, -0.24f), new Vector3(0f, -0.01f, -0.06f), 0.013f, 0.013f, 6, dark, true);
                b.Box(new Vector3(0f, -0.075f, -0.07f), new Vector3(0.032f, 0.085f, 0.04f), wood, MeshBuilder.Euler(-18f, 0f, 0f), s.Jitter);
                b.Box(new Vector3(0f, -0.03f, 0.05f), new Vector3(0.044f, 0.04f, 0.24f), wood, null, s.Jitter);
                b.Cylinder(new Vector3(0f, -0.002f, 0.17f), 0.024f, 0.024f, 0.22f, 8, wood, MeshBuilder.Euler(90f, 0f, 0f), true, s.Jitter);
                break;
            case StockKind.Skeleton:
                // The top bar ends at z -0.07, where the receiver begins; the space between it and
                // the lower strut is what makes the frame look open.
                b.Box(new Vector3(0f, 0.0f, -0.24f), new Vector3(0.03f, 0.022f, 0.34f), wood, null, s.Jitter);
                b.Box(new Vector3(0f, -0.1f, -0.3f), new Vector3(0.026f, 0.02f, 0.22f), wood, MeshBuilder.Euler(8f, 0f, 0f), s.Jitter);
                b.Box(new Vector3(0f, -0.06f, -0.415f), new Vector3(0.046f, 0.15f, 0.025f), dark, null, s.Jitter);
                b.Box(new Vector3(0f, -0.08f, -0.07f), new Vector3(0.032f, 0.09f, 0.04f), dark, MeshBuilder.Euler(-15f, 0f, 0f), s.Jitter);
                b.Box(new Vector3(0f, -0.03f, 0.08f), new Vector3(0.06f, 0.05f, 0.3f), wood, null, s.Jitter);
                break;
            case StockKind.Bullpup:
                // One long shell: butt, action housing and forend in a single block with a carry rail.
                b.Extrude(
                [
                    new(-0.4f, -0.12f), new(-0.4f, 0.03f), new(0.2f, 0.03f), new(0.24f, 0.005f), new(0.24f, -0.04f), new(0.06f, -0.05f),
                    new(0.04f, -0.12f), new(0.0f, -0.12f), new(0.0f, -0.05f), new(-0.2f, -0.06f), new(-0.3f, -0.12f),
                ], 0.055f, SideView(1f), wood, s.Jitter);
                b.Box(new Vector3(0f, 0.038f, -0.1f), new Vector3(0.02f, 0.012f, 0.3f), dark, null, s.Jitter);
                b.Box(new Vector3(0f, -0.1f, -0.405f), new Vector3(0.056f, 0.05f, 0.012f), Color.FromHex("#161616"));
                break;
        }
        // The painter goes by colour alone, so it is removed before the metal parts; a metal
        // colour equal to the stock colour would otherwise be patterned.
        b.Painter = null;
        // Trigger and guard sit at the grip, just ahead of the hand.
        var guardZ = bullpup ? 0.02f : -0.02f;
        b.Box(new Vector3(0f, -0.058f, guardZ), new Vector3(0.008f, 0.004f, 0.07f), s.MetalColor);
        b.Box(new Vector3(0f, -0.04f, guardZ + 0.034f), new Vector3(0.008f, 0.04f, 0.004f), s.MetalColor);
        b.Box(new Vector3(0f, -0.045f, guardZ + 0.006f), new Vector3(0.004f, 0.022f, 0.005f), s.MetalColor, MeshBuilder.Euler(15f, 0f, 0f));
        // The legs are placed from BarrelStart, so they follow the barrel back on a bullpup. They
        // are part of the stock mesh and do not move on their own.
        if (s.Bipod)
            foreach (var side in new[] { -1f, 1f })
                b.Limb(new Vector3(side * 0.015f, -0.035f, BarrelStart + 0.2f), new Vector3(side * 0.05f, -0.2f, BarrelStart + 0.3f), 0.006f, 0.005f, 4, s.MetalColor, true);
        return b.ToMesh(s.Name + " Stock");
    }

    private Mesh BuildBarrel(RifleStyle s, int seed)
    {
        var b = new MeshBuilder(seed);
        var metal = s.MetalColor;
        // Receiver round the bolt.
        b.Cylinder(new Vector3(0f, 0f, ActionStart + ActionOffset), 0.018f, 0.018f, ActionEnd - ActionStart, 8, metal, MeshBuilder.Euler(90f, 0f, 0f), true, 0.03f);
        b.Box(new Vector3(0f, 0.016f, 0.05f + ActionOffset), new Vector3(0.024f, 0.008f, 0.2f), metal, null, 0.03f);
        var r = s.BarrelRadius;
        // A cylinder grows from the given point along its own +Y, and the 90 degree X turn lays
        // that along +Z, so this one runs from BarrelStart to the tip. With a radius of 0.01 it is
        // 0.0135 at the breech and narrows to 0.0072, or to 0.01 for a heavy barrel.
        b.Cylinder(new Vector3(0f, 0f, BarrelStart), r * 1.35f, s.HeavyBarrel ? r : r * 0.72f, s.BarrelLength, 8, metal, MeshBuilder.Euler(90f, 0f, 0f), true, 0.03f);
        var tip = BarrelStart + s.BarrelLength;
        switch (s.Muzzle)
        {
            case MuzzleKind.Brake:
                // A box is placed by its centre, so half its 0.07 length is added to start it
                // exactly at the tip.
                b.Box(new Vector3(0f, 0f, tip + 0.035f), new Vector3(r * 3.4f, r * 2.4f, 0.07f), metal, null, 0.05f);
                foreach (var side in new[] { -1f, 1f })
                    b.Box(new Vector3(side * r * 1.72f, 0f, tip + 0.035f), new Vector3(0.002f, r * 1.6f, 0.012f), Color.FromHex("#0C0C0C"));
                break;
            case MuzzleKind.Suppressor:
                // Starts at the tip and needs no half-length, unlike the brake's box.
                b.Cylinder(new Vector3(0f, 0f, tip), 0.02f, 0.02f, 0.2f, 10, s.AccentColor, MeshBuilder.Euler(90f, 0f, 0f), true, 0.04f);
                break;
        }
        return b.ToMesh(s.Name + " Barrel");
    }

    private Mesh BuildScope(RifleStyle s, int seed, out float lensZ)
    {
        var b = new MeshBuilder(seed);
        var col = s.ScopeColor;
        var y = ScopeHeight;
        // Rear end of the scope, found by stepping back half its length from the middle: a 0.3
        // scope starts at -0.11, or at -0.37 on a bullpup.
        var z0 = ActionOffset + 0.04f - s.ScopeLength * 0.5f;
        var r = s.ScopeRadius;
        // Eyepiece, tube, turret saddle and objective bell, turned as one profile about the scope's axis.
        b.Lathe(
        [
            new(0f, 0f), new(r * 1.45f, 0f), new(r * 1.45f, 0.07f), new(r, 0.095f), new(r, s.ScopeLength * 0.62f),
            new(s.ScopeBell, s.ScopeLength * 0.84f), new(s.ScopeBell, s.ScopeLength), new(0f, s.ScopeLength),
        ], 10, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, y, z0), col, 0.03f);
        var mid = z0 + s.ScopeLength * 0.42f;
        b.Cylinder(new Vector3(0f, y + r * 0.8f, mid), r * 0.6f, r * 0.6f, r * 1.1f, 8, col, null, true, 0.03f);
        // The -90 degree Z turn points this turret along +X, to the rifle's right; the one above
        // keeps its upward axis.
        b.Cylinder(new Vector3(r * 0.8f, y, mid), r * 0.55f, r * 0.55f, r * 1.0f, 8, col, MeshBuilder.Euler(0f, 0f, -90f), true, 0.03f);
        // Two rings on the rail.
        foreach (var z in new[] { mid - 0.07f, mid + 0.07f })
        {
            // The foot spans y 0.019 to 0.067: it bites 1 mm into the rail, whose top is at 0.020,
            // and rises past the scope's axis at 0.058 so the ring never floats.
            b.Box(new Vector3(0f, (y + 0.016f) * 0.5f + 0.006f, z), new Vector3(0.016f, y - 0.01f, 0.018f), s.MetalColor);
            b.Cylinder(new Vector3(0f, y, z - 0.009f), r * 1.15f, r * 1.15f, 0.018f, 8, s.MetalColor, MeshBuilder.Euler(90f, 0f, 0f), false);
        }
        // The lens mesh has its origin at the eyepiece, so the lens object must sit at this Z to
        // line up with the tube.
        lensZ = z0;
        return b.ToMesh(s.Name + " Scope");
    }

    /// <summary>The glass at both ends, in the lens object's space (its origin at the eyepiece).</summary>
    private static Mesh BuildLens(RifleStyle s)
    {
        var b = new MeshBuilder(7);
        var glass = Color.White;
        // Just outside the tube's end caps, so the glass is what the eye meets at either end.
        b.Cylinder(new Vector3(0f, 0f, -0.0025f), s.ScopeRadius * 1.3f, s.ScopeRadius * 1.3f, 0.002f, 10, glass, MeshBuilder.Euler(90f, 0f, 0f));
        // The same half-millimetre gap at the front. This cylinder grows away from the scope, so
        // its offset is only the gap, without the glass thickness.
        b.Cylinder(new Vector3(0f, 0f, s.ScopeLength + 0.0005f), s.ScopeBell * 0.92f, s.ScopeBell * 0.92f, 0.002f, 10, glass, MeshBuilder.Euler(90f, 0f, 0f));
        return b.ToMesh(s.Name + " Lens");
    }

    /// <summary>Bolt body along the bore and the handle out to the right, in the bolt's own space.</summary>
    private static Mesh BuildBolt(RifleStyle s, int seed)
    {
        var b = new MeshBuilder(seed);
        var steel = Color.Lerp(s.MetalColor, Color.White, 0.35f);
        // Centred on the bore axis, which is the object's origin in X and Y, so the bolt clip's Z
        // turn spins the body in place and swings only the handle.
        b.Cylinder(new Vector3(0f, 0f, -0.1f), 0.009f, 0.009f, 0.17f, 6, steel, MeshBuilder.Euler(90f, 0f, 0f), true, 0.03f);
        b.Cylinder(new Vector3(0f, 0f, -0.115f), 0.012f, 0.011f, 0.02f, 6, s.MetalColor, MeshBuilder.Euler(90f, 0f, 0f));
        b.Limb(new Vector3(0.006f, 0f, -0.06f), new Vector3(0.05f, -0.022f, -0.07f), 0.004f, 0.004f, 4, steel, true);
        b.Sphere(new Vector3(0.054f, -0.024f, -0.07f), 0.009f, 6, 3, s.Stock == StockKind.Sporter ? s.AccentColor : Color.FromHex("#141414"));
        return b.ToMesh(s.Name + " Bolt");
    }

    private static Mesh BuildMagazine(RifleStyle s, int seed)
    {
        var b = new MeshBuilder(seed);
        // A detachable magazine is a tapered box hanging below the origin; otherwise only a floor
        // plate 12 mm thick is drawn. Both are placed at MagazinePosition, and the reload clip
        // moves either one in the same way.
        if (s.DetachableMagazine)
            b.TaperedBox(new Vector3(0f, -0.035f, 0f), new Vector2(0.026f, 0.085f), new Vector2(0.028f, 0.075f), 0.07f, s.MetalColor, MeshBuilder.Euler(-8f, 0f, 0f), default, 0.03f);
        else
            b.Box(new Vector3(0f, -0.006f, 0f), new Vector3(0.03f, 0.012f, 0.08f), s.MetalColor, null, 0.03f);
        return b.ToMesh(s.Name + " Magazine");
    }
}
