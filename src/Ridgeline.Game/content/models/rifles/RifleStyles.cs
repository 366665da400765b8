using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Models;

/// <summary>The ten rifles of the locker, in rifle-number order: each reads differently at a glance.</summary>
internal static class RifleStyles
{
    private static Color C(string hex) => Color.FromHex(hex);

    public static readonly RifleStyle[] All =
    [
        // 0: the classic walnut hunting rifle with a blued barrel.
        new() { Name = "Walnut Hunter", Stock = StockKind.Sporter, StockColor = C("#7A4A26"), MetalColor = C("#2C3644"), ScopeColor = C("#262D37"), BarrelLength = 0.56f },

        // 1: black tactical: pistol grip, straight stock, long scope, muzzle brake, box magazine.
        new()
        {
            Name = "Night Tactical", Stock = StockKind.Tactical, StockColor = C("#1C1D1F"), MetalColor = C("#2A2C2F"), AccentColor = C("#3A3D41"),
            BarrelLength = 0.6f, Muzzle = MuzzleKind.Brake, ScopeLength = 0.38f, ScopeBell = 0.028f, DetachableMagazine = true,
        },

        // 2: woodland camo synthetic stock, matte grey barrel.
        new()
        {
            Name = "Woodland Camo", Stock = StockKind.Sporter, StockColor = C("#4F5B34"), StockPattern = C("#3A2C1E"), MetalColor = C("#3E4146"),
            BarrelLength = 0.55f, Jitter = 0.08f,
        },

        // 3: heavy-barrel varmint rifle: grey laminate, thick barrel, big scope, bipod.
        new()
        {
            Name = "Laminate Varmint", Stock = StockKind.Thumbhole, StockColor = C("#6B6A66"), StockPattern = C("#5A3F2A"), MetalColor = C("#2E3033"),
            BarrelLength = 0.62f, BarrelRadius = 0.015f, HeavyBarrel = true, ScopeLength = 0.4f, ScopeRadius = 0.018f, ScopeBell = 0.032f, Bipod = true,
        },

        // 4: olive bullpup: short, the magazine behind the grip.
        new()
        {
            Name = "Olive Bullpup", Stock = StockKind.Bullpup, StockColor = C("#4C5236"), MetalColor = C("#262829"), AccentColor = C("#2F3224"),
            BarrelLength = 0.5f, ScopeLength = 0.28f, DetachableMagazine = true,
        },

        // 5: desert tan tactical with a suppressor.
        new()
        {
            Name = "Desert Suppressed", Stock = StockKind.Tactical, StockColor = C("#B39A6E"), MetalColor = C("#5A5042"), AccentColor = C("#8C7754"),
            BarrelLength = 0.5f, Muzzle = MuzzleKind.Suppressor, ScopeColor = C("#6F6350"), DetachableMagazine = true,
        },

        // 6: stainless barrel on a black synthetic sporter stock.
        new()
        {
            Name = "Stainless Synthetic", Stock = StockKind.Sporter, StockColor = C("#26272A"), MetalColor = C("#A9ADB2"), ScopeColor = C("#8E9297"),
            BarrelLength = 0.6f, Muzzle = MuzzleKind.Brake,
        },

        // 7: heavy anti-materiel rifle: skeleton stock, long thick barrel, big brake, bipod.
        new()
        {
            Name = "Heavy Fifty", Stock = StockKind.Skeleton, StockColor = C("#2F3236"), MetalColor = C("#3B3F44"), AccentColor = C("#1B1C1E"),
            BarrelLength = 0.7f, BarrelRadius = 0.018f, HeavyBarrel = true, Muzzle = MuzzleKind.Brake, ScopeLength = 0.42f, ScopeRadius = 0.019f, ScopeBell = 0.034f,
            Bipod = true, DetachableMagazine = true,
        },

        // 8: winter camo: white stock with grey blotches, white scope.
        new()
        {
            Name = "Winter Camo", Stock = StockKind.Tactical, StockColor = C("#E4E6E8"), StockPattern = C("#9FA5AB"), MetalColor = C("#D5D8DB"), ScopeColor = C("#D9DCDF"),
            AccentColor = C("#B9BEC3"), BarrelLength = 0.58f, DetachableMagazine = true, Jitter = 0.06f,
        },

        // 9: an engraved safari rifle: light wood, brass accents, long slim barrel.
        new()
        {
            Name = "Safari Classic", Stock = StockKind.Sporter, StockColor = C("#9A6434"), MetalColor = C("#2A3340"), AccentColor = C("#C9A449"), ScopeColor = C("#2A2520"),
            BarrelLength = 0.64f, BarrelRadius = 0.01f, ScopeLength = 0.3f, LensTint = new Color(0.7f, 0.6f, 0.35f),
        },
    ];
}
