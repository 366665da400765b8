/*
 * Turns live particles and trail points into world-space quads and draws them through a shared
 * QuadBatch. Draw goes over both lists once per blend mode, skips objects on layers the view's
 * mask leaves out, and hands the rest to AddParticles or AddTrail. Quads from several objects wait
 * in the batch together, so it has to be flushed before uniforms or blend mode change, or the
 * waiting quads would be drawn with the wrong state. Depth writes and backface culling stay off
 * meanwhile and are turned back on at the end.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine.Rendering;
using Color = Ridgeline.Engine.Rendering.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Particles and trails as camera-facing quads in one reused batch: alpha-blended ones first, then additive ones,
/// each batch flushed only when the lighting or fog it needs changes.
/// </summary>
internal sealed class ParticlePass
{
    public void Draw(in ViewState view, List<ParticleEmitter> emitters, List<TrailRenderer> trails, WorldShading shading, QuadBatch quads, FrameStats stats)
    {
        if (emitters.Count == 0 && trails.Count == 0) return;
        var mask = view.CullingMask;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            // Changing the blend mode flushes Raylib's own batch, which unbinds our program.
            shading.Forget();
            shading.Use(shading.Lit, view);
            shading.SetModel(Matrix4x4.Identity, view);
            var lit = false;
            var fogged = true;
            // Makes the first visible object of each pass set the quad uniforms, even if its needs
            // equal the starting values of lit and fogged.
            var first = true;
            foreach (var e in emitters)
            {
                if (e.Additive != additive || (mask & (1 << e.Object.Layer)) == 0) continue;
                // Fog mixes a colour toward the fog colour, which additive blending would add to
                // the screen as a glow, so unlit additive particles go without it.
                var wantFog = !e.Unlit || !additive;
                if (first || lit != !e.Unlit || fogged != wantFog)
                {
                    stats.DrawCalls += quads.Flush();
                    lit = !e.Unlit;
                    fogged = wantFog;
                    shading.SetQuadUniforms(lit, fogged);
                    first = false;
                }
                AddParticles(view, e, quads, stats);
            }
            foreach (var t in trails)
            {
                if (t.Additive != additive || (mask & (1 << t.Object.Layer)) == 0) continue;
                // Trails are drawn unlit and fogged in both passes, so one that follows an unlit
                // alpha-blended emitter joins its batch without a flush.
                if (first || lit || !fogged)
                {
                    stats.DrawCalls += quads.Flush();
                    lit = false;
                    fogged = true;
                    shading.SetQuadUniforms(false, true);
                    first = false;
                }
                AddTrail(view, t, quads, stats);
            }
            stats.DrawCalls += quads.Flush();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void AddParticles(in ViewState view, ParticleEmitter e, QuadBatch quads, FrameStats stats)
    {
        var local = e.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? e.Transform.LocalToWorld : Matrix4x4.Identity;
        var stretched = e.RenderMode == ParticleRenderMode.Stretched;
        var (eye, right, up) = (view.Eye, view.Right, view.Up);
        foreach (ref readonly var p in e.Particles)
        {
            // QuadBatch.Add silently drops quads once full, so room is made first; the uniforms
            // stay as they are for the rest.
            if (quads.IsFull) stats.DrawCalls += quads.Flush();
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = e.SizeOf(p) * 0.5f;
            if (stretched)
            {
                // A streak right at the eye would cross the whole screen as a pole; rain that close is not seen.
                if (Vector3.DistanceSquared(pos, eye) < 12f) continue;
                var vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                var speed = vel.Length();
                if (speed > 1e-4f)
                {
                    var axis = vel / speed;
                    // With size 0.1, speed 20 and stretch 0.05, length is 0.1 + 1 = 1.1; the view
                    // test then gets the midpoint 0.55 behind pos and a reach of 0.6.
                    var length = half * 2f + speed * e.StretchFactor;
                    // Streaks outside the view or past the fog cost the rasteriser their set-up and show nothing.
                    if (!view.Sees(pos - axis * (length * 0.5f), length * 0.5f + half)) continue;
                    // Perpendicular to both the motion and the line to the eye, so the streak
                    // shows its full width. It shrinks to nothing when the particle flies straight
                    // along that line, and the round quad below is used instead.
                    var side = Vector3.Cross(axis, eye - pos);
                    var sl = side.Length();
                    if (sl > 1e-5f)
                    {
                        side *= half / sl;
                        var tail = pos - axis * length;
                        var streak = QuadBatch.Pack(e.ColorOf(p));
                        quads.Add(tail - side, tail + side, pos + side, pos - side, streak, streak, QuadShape.Ribbon);
                        continue;
                    }
                }
            }
            // The corners lie about 1.41 times half from the centre, so 1.5 covers them.
            if (!view.Sees(pos, half * 1.5f)) continue;
            var color = QuadBatch.Pack(e.ColorOf(p));
            var r = right * half;
            var u = up * half;
            quads.Add(pos - r - u, pos + r - u, pos + r + u, pos - r + u, color, color, QuadShape.Round);
        }
    }

    /// <summary>
    /// Joins neighbouring points with one quad each, so n points give n - 1 quads. Each quad reuses
    /// the previous point's side and age, which keeps edges and colours continuous at the joints.
    /// </summary>
    private static void AddTrail(in ViewState view, TrailRenderer t, QuadBatch quads, FrameStats stats)
    {
        var n = t.PointCount;
        var prev = t.GetPoint(0);
        var prevAge = t.GetPointAge(0);
        var prevSide = TrailSide(view.Eye, t, 0, prev, prevAge);
        for (var i = 1; i < n; i++)
        {
            if (quads.IsFull) stats.DrawCalls += quads.Flush();
            var p = t.GetPoint(i);
            var age = t.GetPointAge(i);
            var side = TrailSide(view.Eye, t, i, p, age);
            var c0 = QuadBatch.Pack(Color.Lerp(t.StartColor, t.EndColor, prevAge));
            var c1 = QuadBatch.Pack(Color.Lerp(t.StartColor, t.EndColor, age));
            quads.Add(prev - prevSide, prev + prevSide, p + side, p - side, c0, c1, QuadShape.Ribbon);
            prev = p;
            prevAge = age;
            prevSide = side;
        }
    }

    private static Vector3 TrailSide(Vector3 eye, TrailRenderer t, int i, Vector3 p, float age)
    {
        var n = t.PointCount;
        // The direction runs between the neighbours, clamped at the ends: of 5 points, point 2
        // uses 1 and 3, point 0 uses 0 and 1.
        var a = t.GetPoint(Math.Max(0, i - 1));
        var b = t.GetPoint(Math.Min(n - 1, i + 1));
        var side = Vector3.Cross(b - a, eye - p);
        var len = side.Length();
        // Coinciding neighbours or a trail pointing at the eye give no usable side; the ribbon
        // narrows to zero width there instead of dividing by almost nothing.
        if (len < 1e-6f) return Vector3.Zero;
        var width = t.StartWidth + (t.EndWidth - t.StartWidth) * age;
        return side * (width * 0.5f / len);
    }
}
