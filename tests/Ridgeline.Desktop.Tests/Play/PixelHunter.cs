namespace Ridgeline.Desktop.Tests.Play;

/// <summary>
/// Plays a forest hunt from the screen alone, as a new player who has read the controls would: the map (M) shows
/// where the animals are and which way the view looks; the view is turned until the cone points at the nearest
/// animal; the binoculars (B) bring it close; the eye picks out what is not grass or sky near the middle, the view is
/// laid on it, and the ring round the aim says it is an animal; then the shot. It never reads the game's state.
/// </summary>
internal sealed class PixelHunter(IHunterHands hands, Action<string> note, Ground? ground = null)
{
    private readonly Ground _ground = ground ?? Ground.Forest;

    /// <summary>Mouse movement per degree of turn in the open view, learnt from how the map's cone answers.</summary>
    private float _mousePerDegree = 8f;

    /// <summary>Image pixels the binocular view moves per pixel of mouse movement, learnt once by looking.</summary>
    private float _binocularImagePerMouse;

    /// <summary>
    /// Screen places where a patch stayed put while the view turned under it: part of the glasses' overlay, not the
    /// valley. The eye learns to look past them.
    /// </summary>
    private readonly List<(float X, float Y)> _overlay = [];

    public int ShotsFired { get; private set; }

    /// <summary>
    /// How close the cone must point before the binoculars go up, in degrees. Keys and a stick turn by at least a
    /// frame's worth, which on a slow machine can be more than the mouse's fine margin; the binoculars' wide view
    /// still holds the animal at a few degrees.
    /// </summary>
    public float AlignWithin { get; init; } = 1.2f;

    // The results panel was seen: the level is over.
    private bool _over;

    /// <summary>Presses the briefing's START HUNT: the large orange button in the middle of the screen.</summary>
    public bool Start()
    {
        hands.Reach();
        for (var i = 0; i < 20; i++)
        {
            hands.Label = "briefing";
            var f = hands.Look();
            if (LitButton(f, f.Width / 4, f.Height / 3, f.Width * 3 / 4, f.Height * 4 / 5) is { } button)
            {
                hands.Choose(button.X, button.Y);
                Thread.Sleep(1500);
                return true;
            }
            Thread.Sleep(500);
        }
        return false;
    }

    /// <summary>
    /// The solid accent-coloured button in a band of the screen (the one with the focus on a panel), or null when none
    /// is seen within a few looks.
    /// </summary>
    public (float X, float Y)? AccentButton(string label, float x0, float y0, float x1, float y1, int looks = 10, bool onPanel = true)
    {
        for (var i = 0; i < looks; i++)
        {
            hands.Label = label;
            var f = hands.Look();
            // Sand is the buttons' orange too: on a panel, the button sits on its dark card.
            if (onPanel && !PanelShown(f))
            {
                Thread.Sleep(400);
                continue;
            }
            if (LitButton(f, (int)(f.Width * x0), (int)(f.Height * y0), (int)(f.Width * x1), (int)(f.Height * y1)) is { } button) return button;
            Thread.Sleep(400);
        }
        return null;
    }

    /// <summary>
    /// Waits until the hunt is in play, as the red aim mark in the middle of the view shows, before the first press
    /// meant for play.
    /// </summary>
    public bool WaitForPlay(int looks = 20)
    {
        for (var i = 0; i < looks; i++)
        {
            hands.Label = "play";
            var f = hands.Look();
            var red = 0;
            var reach = (int)(f.Height * 0.02f);
            for (var dy = -reach; dy <= reach; dy++)
                for (var dx = -reach; dx <= reach; dx++)
                {
                    var (r, g, b) = f.At(f.Width / 2 + dx, f.Height / 2 + dy);
                    if (r > 180 && g < 90 && b < 90) red++;
                }
            if (red >= 8) return true;
            Thread.Sleep(300);
        }
        return false;
    }

    /// <summary>Whether a panel's dark card covers the middle of the screen (pause, results).</summary>
    public bool PanelShown() => PanelShown(hands.Look());

    /// <summary>A panel's dark card with a lit button low on it: the results (a briefing looks the same, but comes before).</summary>
    private static bool ResultsShown(Frame f) =>
        PanelShown(f) && LitButton(f, (int)(f.Width * 0.1f), (int)(f.Height * 0.55f), (int)(f.Width * 0.9f), (int)(f.Height * 0.95f)) != null;

    /// <summary>
    /// The largest solid patch of the accent colour in a box that carries a dark label across its middle: a lit
    /// button, not a loading bar or the desert's sand.
    /// </summary>
    private static (float X, float Y)? LitButton(Frame f, int x0, int y0, int x1, int y1)
    {
        foreach (var p in f.SolidPatches(IsAccentButton, 6, x0, y0, x1, y1, join: f.Height * 0.3f).Where(p => p.Count > 40).OrderByDescending(p => p.Count))
        {
            // A button is tall enough to be orange above and below its label on both sides, as a loading bar's thin
            // fill is not; its label is dark in its middle, as sand is not.
            var reach = (int)(f.Height * 0.045f);
            var high = (int)(f.Height * 0.025f);
            var label = 0;
            var ends = 0;
            foreach (var (ex, ey) in new[] { (-reach, -high), (reach, -high), (-reach, high), (reach, high) })
                if (IsAccentButton(f.At((int)p.X + ex, (int)p.Y + ey))) ends++;
            var rows = (int)(f.Height * 0.02f);
            for (var dy = -rows; dy <= rows; dy++)
                for (var dx = -reach / 2; dx <= reach / 2; dx++)
                {
                    var (r, g, b) = f.At((int)p.X + dx, (int)p.Y + dy);
                    if (r + g + b < 250) label++;
                }
            if (label >= 6 && ends == 4) return (p.X, p.Y);
        }
        return null;
    }

    private static bool PanelShown(Frame f)
    {
        var dark = 0;
        const int Points = 20;
        for (var i = 0; i < Points; i++)
        {
            var (r, g, b) = f.At((int)(f.Width * (0.25f + 0.5f * i / (Points - 1))), (int)(f.Height * 0.42f));
            if (r + g + b < 150) dark++;
        }
        return dark >= Points * 6 / 10;
    }

    /// <summary>Hunts until the map shows no live animal or no longer opens (the hunt is over), or time runs out.</summary>
    public void Hunt(TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        var misses = 0;
        var closed = 0;
        while (DateTime.UtcNow < until)
        {
            var map = ReadMap();
            if (_over)
            {
                note("the results are up: the hunt is over");
                return;
            }
            if (map == null)
            {
                // The bullet's ride or the kill's moment may still hold the view; a closed hunt never gives the map back.
                if (++closed >= 6)
                {
                    note("the map no longer opens: the hunt is over");
                    return;
                }
                Thread.Sleep(1500);
                continue;
            }
            closed = 0;
            if (map.Value.Live.Count == 0)
            {
                note("the map shows no animal left");
                return;
            }
            if (!Align()) continue;
            if (TakeAim() && Fire()) misses = 0;
            else if (++misses > 12) return;
        }
    }

    private readonly record struct MapReading(float HunterX, float HunterY, float Cone, List<(float X, float Y)> Live);

    /// <summary>Opens the map, reads it and closes it again; null when it will not open. A cone it cannot read is NaN.</summary>
    private MapReading? ReadMap()
    {
        MapReading? reading = null;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // Press only to open what is seen closed and to close what is seen open, so one press the game did not
            // see never leaves the map's key out of step.
            hands.Map();
            Thread.Sleep(250);
            hands.Label = "map";
            var f = hands.Look();
            if (ResultsShown(f))
            {
                // The level is over: no more presses on a panel that would take them.
                _over = true;
                return null;
            }
            if (!MapCardShown(f)) continue;
            // Only the map's picture: the snow beside the card is as white as the hunter's mark.
            var (px0, py0, px1, py1) = MapPicture(f);
            var hunter = f.SolidPatches(IsWhite, 4, px0, py0, px1, py1, join: 20f).OrderByDescending(p => p.Count).FirstOrDefault();
            if (hunter.Count < 3) continue;
            hands.Map();
            // The marks sit inside the picture, clear of the pointer that may stand at the screen's edge.
            var live = f.SolidPatches(IsMark, 2, px0, py0, px1, py1, join: 10f)
                .Where(p => p.Count >= 3 && MathF.Abs(p.Y - hunter.Y) + MathF.Abs(p.X - hunter.X) > 8f).Select(p => (p.X, p.Y)).ToList();
            reading = new MapReading(hunter.X, hunter.Y, ConeAngle(f, hunter.X, hunter.Y, darker: _ground == Ground.Snow) ?? float.NaN, live);
            if (!float.IsNaN(reading.Value.Cone)) return reading;
        }
        return reading;
    }

    /// <summary>The map's picture on the screen: 740 canvas units square, its top 254 units down, in the middle.</summary>
    private static (int X0, int Y0, int X1, int Y1) MapPicture(Frame f)
    {
        var scale = f.Height / 1080f;
        return ((int)(f.Width / 2f - 370f * scale), (int)(254f * scale), (int)(f.Width / 2f + 370f * scale), (int)(994f * scale));
    }

    /// <summary>
    /// The map's dark card across the top of the screen, either side of its title and clear of the CLOSE button in its
    /// right corner: white ground or sky there is not a map, however white the view.
    /// </summary>
    private static bool MapCardShown(Frame f)
    {
        var scale = f.Height / 1080f;
        var y = (int)(200f * scale);
        var dark = 0;
        foreach (var x in new[] { -330f, -260f, -190f, -140f, 140f, 180f })
        {
            var (r, g, b) = f.At((int)(f.Width / 2f + x * scale), y);
            if (r + g + b < 120) dark++;
        }
        return dark >= 5;
    }

    /// <summary>The way the view's cone points on the map, degrees clockwise from up: the middle of the lit arc round the hunter.</summary>
    private static float? ConeAngle(Frame f, float cx, float cy, bool darker)
    {
        var radius = f.Height * 0.06f;
        var light = new float[360];
        for (var a = 0; a < 360; a++)
        {
            var rad = a * MathF.PI / 180f;
            var (r, g, b) = f.At((int)(cx + MathF.Sin(rad) * radius), (int)(cy - MathF.Cos(rad) * radius));
            light[a] = r + g + b;
        }
        // The cone is lighter than a dark map's ground; on the snow's white map it is the darker arc.
        var median = light.Order().ElementAt(180);
        return darker ? Arc(light, a => light[a] <= median - 50f) : Arc(light, a => light[a] >= median + 50f);
    }

    // The middle of the arc of the ring's angles that pass, when it is as wide as a view: neither missing nor
    // everywhere, or it is a misreading (something over the map).
    private static float? Arc(float[] light, Func<int, bool> passes)
    {
        float sx = 0f, sy = 0f;
        var lit = 0;
        for (var a = 0; a < light.Length; a++)
        {
            if (!passes(a)) continue;
            lit++;
            var rad = a * MathF.PI / 180f;
            sx += MathF.Sin(rad);
            sy += MathF.Cos(rad);
        }
        return lit is > 25 and < 200 ? MathF.Atan2(sx, sy) * 180f / MathF.PI : null;
    }

    private static float Bearing(MapReading m, (float X, float Y) p) => MathF.Atan2(p.X - m.HunterX, -(p.Y - m.HunterY)) * 180f / MathF.PI;

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    /// <summary>Turns until the map's cone points at the nearest live animal; learns the mouse's turn rate on the way.</summary>
    private bool Align()
    {
        for (var i = 0; i < 8; i++)
        {
            var map = ReadMap();
            if (map is not { } m || m.Live.Count == 0) return false;
            var target = m.Live.OrderBy(p => MathF.Abs(p.X - m.HunterX) + MathF.Abs(p.Y - m.HunterY)).First();
            if (float.IsNaN(m.Cone)) continue;
            var error = Wrap(Bearing(m, target) - m.Cone);
            note($"map: animal at {Bearing(m, target):0.0}, view at {m.Cone:0.0}, off by {error:0.0}");
            if (MathF.Abs(error) < AlignWithin) return true;
            var move = error * _mousePerDegree;
            hands.Turn(move, 0f);
            if (MathF.Abs(error) > 8f && ReadMap() is { } after && !float.IsNaN(after.Cone))
            {
                var turned = Wrap(after.Cone - m.Cone);
                if (MathF.Abs(turned) > 4f) _mousePerDegree = Math.Clamp(move / turned, 1f, 100f);
            }
        }
        return true;
    }

    /// <summary>Through the binoculars: lays the view on the likeliest animal-looking patch until the ring closes.</summary>
    private bool TakeAim()
    {
        hands.Binoculars();
        Thread.Sleep(900);
        hands.Label = "binoculars";
        if (_binocularImagePerMouse <= 0f) Calibrate();
        var perMouse = _binocularImagePerMouse > 0f ? _binocularImagePerMouse : 1f;
        var tried = 0;
        var pitched = 0f;
        while (tried < 6)
        {
            hands.Label = "binoculars";
            var f = hands.Look();
            if (RingShown(f)) return true;
            var cx = f.Width / 2f;
            var cy = f.Height / 2f;
            var candidates = Candidates(f);
            if (candidates.Count == 0)
            {
                // Nothing but grass and sky here: look lower, where the valley floor is nearer.
                note("binoculars: nothing in view; looking lower");
                var lower = f.Height * 0.12f / perMouse;
                hands.Turn(0f, lower);
                pitched += lower;
                tried++;
                continue;
            }
            var pick = candidates[Math.Min(tried, candidates.Count - 1)];
            note($"binoculars: patch at {pick.X - cx:0},{pick.Y - cy:0} of {candidates.Count}");
            var down = (pick.Y - cy) / perMouse;
            hands.Turn((pick.X - cx) / perMouse, down);
            pitched += down;
            var after = hands.Look();
            if (RingShown(after)) return true;
            if (MathF.Abs(pick.X - cx) + MathF.Abs(pick.Y - cy) > 12f && Candidates(after).Any(c => MathF.Abs(c.X - pick.X) + MathF.Abs(c.Y - pick.Y) < 4f))
            {
                // The view moved and the patch did not: it belongs to the overlay.
                note($"binoculars: the patch at {pick.X - cx:0},{pick.Y - cy:0} stays put; it is the overlay");
                _overlay.Add((pick.X, pick.Y));
            }
            // A second look at what is now in the middle: the first turn is rarely exact.
            var near = Candidates(after).FirstOrDefault();
            if (near.Count > 0 && MathF.Abs(near.X - cx) + MathF.Abs(near.Y - cy) < f.Height * 0.1f)
            {
                var nudge = (near.Y - cy) / perMouse;
                hands.Turn((near.X - cx) / perMouse, nudge);
                pitched += nudge;
                if (RingShown(hands.Look())) return true;
            }
            tried++;
        }
        // Back to the height the search began at, so the next one does not start in the grass at the hunter's feet.
        if (pitched != 0f) hands.Turn(0f, -pitched);
        hands.Binoculars();
        return false;
    }

    /// <summary>Fires, then waits out the bullet's ride and the kill's moment.</summary>
    private bool Fire()
    {
        hands.Fire();
        ShotsFired++;
        note("fired");
        Thread.Sleep(6000);
        return true;
    }

    /// <summary>
    /// How far the binocular picture moves for a small turn: a player's first glances through them. The glasses sway,
    /// and the first hunt's hints come and go between two glances and spoil the band of the picture they cover, so the
    /// shift is read in four bands over three glances and the middle reading taken; a band that saw no turn counts for
    /// nothing. Until three readings stand, a plain one-to-one guess does and the next look through tries again.
    /// </summary>
    private void Calibrate()
    {
        const float move = 40f;
        var seen = new List<int>();
        for (var round = 0; round < 3; round++)
        {
            var a = hands.Look();
            hands.Turn(move, 0f);
            var b = hands.Look();
            hands.Turn(-move, 0f);
            var band = a.Height / 10;
            var shifts = new[] { 0.28f, 0.40f, 0.52f, 0.62f }
                .Select(t => (int)(a.Height * t))
                .Select(y => Frame.Shift(a.ColumnProfile(y, y + band), b.ColumnProfile(y, y + band), 200))
                .Where(shift => shift is < -8 and > -196)
                .ToList();
            note($"binoculars: shifts {string.Join(", ", shifts)} for a turn of {move}");
            seen.AddRange(shifts);
        }
        if (seen.Count < 3)
        {
            note("binoculars: too few readings; guessing one to one for now");
            return;
        }
        seen.Sort();
        _binocularImagePerMouse = -seen[seen.Count / 2] / move;
        note($"binoculars: {_binocularImagePerMouse:0.00} picture pixels per mouse pixel");
    }

    /// <summary>
    /// Patches near the middle column that stand out of grass: neither grass nor sky nor the glasses' black, with
    /// grass all round them (which leaves out the misty hills and the woods). A coat's warm brown comes before the
    /// grey of stones and the dark of tree feet, as an eye goes to it first: from the stand the animal lies below the
    /// horizon, where the middle row is full of those. Then nearest the middle column first.
    /// </summary>
    private List<(float X, float Y, int Count)> Candidates(Frame f)
    {
        var cx = f.Width / 2;
        var cy = f.Height / 2;
        var band = (int)(f.Height * _ground.Reach);
        return f.SolidPatches(c => IsStandout(c) && !_ground.Is(c), 1, cx - band, cy - (int)(f.Height * 0.12f), cx + band, cy + (int)(f.Height * 0.245f), join: 14f)
            .Where(p => p.Count >= 3 && GroundAround(f, _ground, p.X, p.Y, f.Height * 0.022f) >= 0.55f)
            .Where(p => !_overlay.Any(o => MathF.Abs(o.X - p.X) + MathF.Abs(o.Y - p.Y) < 8f))
            .OrderBy(p => IsCoat(f, p.X, p.Y) ? 0 : 1)
            .ThenBy(p => MathF.Abs(p.X - cx) * 2f + MathF.Abs(p.Y - cy) * 0.5f)
            .ToList();
    }

    /// <summary>Whether a patch shows an animal's coat: a warm brown somewhere in the few pixels round its centre.</summary>
    private static bool IsCoat(Frame f, float x, float y)
    {
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
            {
                var (r, g, b) = f.At((int)x + dx, (int)y + dy);
                if (r >= b + 25 && r >= g + 10) return true;
            }
        return false;
    }

    private static float GroundAround(Frame f, Ground ground, float x, float y, float radius)
    {
        var grass = 0;
        // The lower half and the sides: an animal on the far floor has mist and hills above it, grass below.
        for (var a = 0; a < 16; a++)
        {
            var rad = MathF.PI / 2f + a * MathF.PI / 15f;
            if (ground.Is(f.At((int)(x + MathF.Sin(rad) * radius), (int)(y - MathF.Cos(rad) * radius)))) grass++;
        }
        return grass / 16f;
    }

    /// <summary>The ring that closes round the aim on an animal, at its open or its scope size.</summary>
    private static bool RingShown(Frame f)
    {
        var scale = f.Height / 1080f;
        return f.OnRing(f.Width / 2f, f.Height / 2f, 42f * scale, IsRingGreen) > 50 || f.OnRing(f.Width / 2f, f.Height / 2f, 95f * scale, IsRingGreen) > 50;
    }

    private static bool IsAccentButton((int R, int G, int B) c) => c.R > 200 && c.G is > 130 and < 200 && c.B < 110;

    private static bool IsWhite((int R, int G, int B) c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static bool IsMark((int R, int G, int B) c) => c.R > 225 && c.G is > 120 and < 190 && c.B < 80;

    private static bool IsRingGreen((int R, int G, int B) c) => c.G > 190 && c.R < 150 && c.B < 150;

    private static bool IsStandout((int R, int G, int B) c)
    {
        var sum = c.R + c.G + c.B;
        if (sum < 60) return false; // the glasses' black
        if (c.B >= c.G - 4 && sum > 420) return false; // sky and mist
        if (c.R > 150 && c.G < 90 && c.B < 90) return false; // the red aim mark
        return true;
    }
}
