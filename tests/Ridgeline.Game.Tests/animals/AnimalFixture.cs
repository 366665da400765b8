using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Tests.Animals;

/// <summary>
/// A box-built animal standing at the origin facing +Z: a body, a head ahead of it and three vital boxes on the
/// chest and head, each with its zone receiver, plus dead-body templates whose parts share the animal's names.
/// </summary>
internal sealed class AnimalFixture
{
    public required SceneObject Root { get; init; }

    public required DamageManager Damage { get; init; }

    public required Dictionary<string, HitReceiver> Zones { get; init; }

    public required List<SceneObject> DeadBodies { get; init; }

    public static AnimalFixture Build(GameRuntime rt, int deadBodies = 3, Vector3? position = null, bool withDamageManager = true)
    {
        using (rt.BeginBuild())
        {
            var root = rt.CreateObject("Stag", position ?? Vector3.Zero);
            root.Layer = LayerMasks.IgnoreRaycastLayer;
            var damage = withDamageManager ? root.AddComponent<DamageManager>() : null;
            var zones = new Dictionary<string, HitReceiver>();
            T Zone<T>(string name, string tag, Vector3 at, Vector3 size) where T : HitReceiver, new()
            {
                var o = rt.CreateObject(name, at, root.Transform);
                o.Tag = tag;
                o.AddComponent<BoxCollider>().Size = size;
                var r = o.AddComponent<T>();
                zones[tag] = r;
                return r;
            }
            Zone<BodyHitReceiver>("Body", "Body", new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 0.6f, 1.4f));
            Zone<Hit_Heart>("Heart", "Heart", new Vector3(0f, 1.0f, 0.75f), new Vector3(0.3f, 0.3f, 0.1f));
            Zone<Hit_Lungs>("LungAnim", "Lungs", new Vector3(0f, 1.35f, 0.75f), new Vector3(0.3f, 0.3f, 0.1f));
            Zone<HeadHitReceiver>("Head", "Head", new Vector3(0f, 1.8f, 1.0f), new Vector3(0.3f, 0.3f, 0.4f));
            Zone<Hit_Brain>("Brain Prefeb", "Brain", new Vector3(0f, 1.8f, 1.25f), new Vector3(0.2f, 0.2f, 0.1f));
            var leg = rt.CreateObject("Leg", new Vector3(0.2f, 0.5f, 0.5f), root.Transform);
            leg.Transform.LocalRotation = MathUtil.FromEulerDegrees(10f, 0f, 0f);

            var bodies = new List<SceneObject>();
            for (var i = 0; i < deadBodies; i++)
            {
                var t = rt.CreateTemplate("StagDead" + i);
                rt.CreateObject("Body", new Vector3(0f, 0.3f, 0f), t.Transform);
                rt.CreateObject("Leg", new Vector3(0.2f, 0.1f, 0.5f), t.Transform);
                rt.CreateObject("Blood", new Vector3(0f, 0.01f, 0f), t.Transform);
                bodies.Add(t);
            }
            if (damage != null) damage.deadbody = bodies;
            return new AnimalFixture { Root = root, Damage = damage!, Zones = zones, DeadBodies = bodies };
        }
    }

    /// <summary>A bullet that is not flying, for handing straight to a receiver: it was fired from the given point.</summary>
    public static Bullet IdleBullet(GameRuntime rt, Vector3 origin, int damage)
    {
        using (rt.BeginBuild())
        {
            var o = rt.CreateObject("Bullet", origin);
            var b = o.AddComponent<Bullet>();
            b.Damage = damage;
            b.Enabled = false;
            return b;
        }
    }

    /// <summary>The bullet strikes a zone the way the kit's bullet does: the receiver, then the plain damage message.</summary>
    public void Strike(string zoneTag, Bullet bullet)
    {
        var zone = Zones[zoneTag];
        var hit = new RaycastHit { Point = zone.Transform.Position, Object = zone.Object, Collider = zone.GetComponent<Collider>()!, Transform = zone.Transform };
        zone.OnHit(hit, bullet);
        zone.Object.SendMessageUpwards("ApplyDamage", (float)bullet.Damage);
    }
}
