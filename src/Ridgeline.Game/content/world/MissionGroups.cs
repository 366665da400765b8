using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Builds the fifteen mission groups of the gameplay scene under the mission handler: each with its own spawn
/// points, its own player point, the templates and counts of its briefing, and the extra objects of its place (a
/// stand, a hide, a pond, boulders, a camp with a fence), all switched off until the mission starts. Also builds
/// the hunter's camp behind the hunting levels' stand, which a mission that makes camp elsewhere takes down.
/// </summary>
public static class MissionGroups
{
    public const string HandlerName = "Dummy_Level_Handler";
    public const string StandCampName = "StandCamp";

    /// <summary>The group object's name for a mission level.</summary>
    public static string GroupName(int group) => "Mission" + (HuntLevels.FirstMission + group);

    /// <summary>Creates the handler; built before level setup, so it points level setup at the right group when created.</summary>
    public static Dummy_Level_Handler CreateHandler(GameRuntime runtime) => runtime.CreateObject(HandlerName).AddComponent<Dummy_Level_Handler>();

    /// <summary>Fills the handler with the groups; <paramref name="huntingTemplates"/> are level setup's, reused per species.</summary>
    public static void Build(GameRuntime runtime, Dummy_Level_Handler handler, HuntingGround ground, SceneObject huntingTemplates)
    {
        var materials = new MissionMaterials();
        var templates = Templates(runtime, huntingTemplates);
        var standCamp = BuildStandCamp(runtime, ground, materials);
        var sites = ground.MissionSites;
        handler.levels = new SceneObject[sites.Count];
        for (var g = 0; g < sites.Count; g++)
            handler.levels[g] = BuildGroup(runtime, handler.Transform, g, sites[g], templates, materials, standCamp);
    }

    // One template per species: level setup's own where a hunting level hunts it, else one built here.
    private static Dictionary<Species, SceneObject> Templates(GameRuntime runtime, SceneObject huntingTemplates)
    {
        var map = new Dictionary<Species, SceneObject>();
        for (var i = 0; i < HuntingAnimals.TemplateSpecies.Length && i < huntingTemplates.Transform.ChildCount; i++)
            map.TryAdd(HuntingAnimals.TemplateSpecies[i], huntingTemplates.Transform.GetChild(i).Object);
        SceneObject? extra = null;
        foreach (var group in MissionAnimals.Groups)
            foreach (var (species, _) in group)
            {
                if (map.ContainsKey(species)) continue;
                extra ??= runtime.CreateTemplate("MissionTargets");
                var animal = HuntingAnimals.BuildAnimal(runtime, species);
                animal.Transform.SetParent(extra.Transform, keepWorld: false);
                map[species] = animal;
            }
        return map;
    }

    private static SceneObject BuildGroup(GameRuntime runtime, Transform parent, int g, MissionSite site, Dictionary<Species, SceneObject> templates,
        MissionMaterials materials, SceneObject standCamp)
    {
        var group = runtime.CreateObject(GroupName(g), parent);
        group.SetActive(false);

        var targets = runtime.CreateObject("Targets_Root", group.Transform);
        var from = new Vector2(site.Ground.X, site.Ground.Z);
        for (var i = 0; i < site.Spawns.Count; i++)
        {
            var sp = site.Spawns[i];
            var point = runtime.CreateObject("SpawnPoint" + i, targets.Transform);
            point.Transform.Position = sp;
            // Broadside to the hunter, alternately facing left and right.
            var bearing = MathF.Atan2(sp.X - from.X, sp.Z - from.Y) * MathUtil.Rad2Deg;
            point.Transform.Rotation = MathUtil.FromEulerDegrees(0f, bearing + (i % 2 == 0 ? 90f : -90f), 0f);
        }
        var players = runtime.CreateObject("Player_Root", group.Transform);
        var playerPoint = runtime.CreateObject("PlayerSpawnPoint0", players.Transform);
        playerPoint.Transform.Position = site.Player;
        playerPoint.Transform.Rotation = MathUtil.FromEulerDegrees(0f, site.Facing, 0f);

        var hunt = MissionAnimals.Groups[g];
        var controller = group.AddComponent<MissionController>();
        controller.Targets_Root = targets;
        controller.Player_Root = players;
        controller.TargetCount = new int[hunt.Length];
        controller.TargetsObject = new SceneObject?[hunt.Length];
        for (var t = 0; t < hunt.Length; t++)
        {
            controller.TargetCount[t] = hunt[t].Count;
            controller.TargetsObject[t] = templates[hunt[t].Species];
        }
        controller.Total_TargetCount = MissionAnimals.Total(g);
        (controller.WanderCentre, controller.WanderHalfWidth) = WanderArea(site);
        controller.PlayerPosNo = 0;

        var extras = BuildExtras(runtime, group.Transform, site, materials);
        controller.EnableObjects = extras;
        controller.DisableObjects = site.Kind == MissionSiteKind.Camp ? [standCamp] : [];

        var placement = group.AddComponent<MissionPlayerPlacement>();
        placement.Mission = controller;
        var ahead = site.Offset(150f, 0f);
        placement.LookAt = new Vector3(ahead.X, HuntingGround.Default.GroundHeight(ahead.X, ahead.Y) + 1f, ahead.Y);

        group.AddComponent<MissionRecord>().Mission = new Level.Level
        {
            Name = site.Name,
            SwitchPlayer = true,
            PositionRef = playerPoint,
            All =
            [
                new Objective
                {
                    type = ObjectiveTypes.Kill,
                    SwitchPlayer = true,
                    PositionRef = playerPoint,
                    Use = true,
                    AsociatedObjectsToEnable = extras,
                    AsociatedObjectsToDisable = controller.DisableObjects.OfType<SceneObject>().ToArray(),
                },
            ],
        };
        return group;
    }

    /// <summary>Extra room round the spawn points for the animals to roam, metres.</summary>
    public const float WanderMargin = 40f;

    /// <summary>
    /// The square the mission's animals roam: round its spawn points with a margin, inside the valley's animal square,
    /// so none strays to the far side of the valley, out of the hunter's sight and range.
    /// </summary>
    public static (Vector2 Centre, int HalfWidth) WanderArea(MissionSite site)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in site.Spawns)
        {
            min = Vector2.Min(min, new Vector2(s.X, s.Z));
            max = Vector2.Max(max, new Vector2(s.X, s.Z));
        }
        var limit = new Vector2(Enemy.WanderHalfExtent);
        min = Vector2.Max(min - new Vector2(WanderMargin), -limit);
        max = Vector2.Min(max + new Vector2(WanderMargin), limit);
        var half = (int)MathF.Floor(MathF.Max(max.X - min.X, max.Y - min.Y) / 2f);
        var centre = (min + max) / 2f;
        // A square the animals' square clips stays inside it.
        centre = Vector2.Clamp(centre, -limit + new Vector2(half), limit - new Vector2(half));
        return (centre, half);
    }

    /// <summary>The place's own objects, each switched off until the mission switches it on.</summary>
    private static SceneObject[] BuildExtras(GameRuntime runtime, Transform parent, MissionSite site, MissionMaterials m)
    {
        var meshes = MissionProps.Meshes;
        var list = new List<SceneObject>();
        SceneObject Prop(string name, Mesh mesh, MissionRole role, float forward, float right, float yaw = 0f)
        {
            var at = site.Offset(forward, right);
            var o = runtime.CreateObject(name, parent);
            o.Transform.Position = new Vector3(at.X, HuntingGround.Default.GroundHeight(at.X, at.Y) - 0.05f, at.Y);
            o.Transform.Rotation = MathUtil.FromEulerDegrees(0f, site.Facing + yaw, 0f);
            m.Dress(o, mesh, role);
            o.SetActive(false);
            list.Add(o);
            return o;
        }

        switch (site.Kind)
        {
            case MissionSiteKind.Stand:
                var stand = Prop("MissionStand", SceneryMeshes.Get(SceneryKind.Stand, 0), MissionRole.Wood, 0f, 0f);
                stand.Transform.Position = site.Ground;
                HuntingGroundObjects.AddStandColliders(runtime, stand);
                Prop("FallenLogs", meshes.Logs, MissionRole.Wood, 3f, -8f, 20f);
                break;
            case MissionSiteKind.Hide:
                Prop("Hide", meshes.Hide, MissionRole.Wood, 0f, 0f);
                Prop("FallenLogs", meshes.Logs, MissionRole.Wood, -2f, 7f, -35f);
                break;
            case MissionSiteKind.Waterside:
                Prop("Hide", meshes.Hide, MissionRole.Wood, 0f, 0f);
                var pond = Prop("Pond", meshes.Pond, MissionRole.Water, 34f, 0f);
                var c = site.Offset(34f, 0f);
                pond.Transform.Position = new Vector3(c.X, PondLevel(c), c.Y);
                break;
            case MissionSiteKind.Outcrop:
                Prop("Boulders", meshes.Boulders, MissionRole.Stone, 0f, 0f);
                Prop("FallenLogs", meshes.Logs, MissionRole.Wood, -3f, -9f, 60f);
                break;
            case MissionSiteKind.Camp:
                BuildCamp(Prop, -7f);
                Prop("FenceLine", meshes.Fence, MissionRole.Wood, -12f, 0f);
                break;
        }
        return list.ToArray();
    }

    private static void BuildCamp(Func<string, Mesh, MissionRole, float, float, float, SceneObject> prop, float back)
    {
        var meshes = MissionProps.Meshes;
        prop("Tent", meshes.Tent, MissionRole.Canvas, back, 5f, 90f);
        prop("FireWood", meshes.FireWood, MissionRole.Wood, back + 2.5f, 1.5f, 0f);
        prop("FireStones", meshes.FireStones, MissionRole.Stone, back + 2.5f, 1.5f, 0f);
        prop("Embers", meshes.Embers, MissionRole.Glow, back + 2.5f, 1.5f, 0f);
        prop("Crates", meshes.Crates, MissionRole.Wood, back + 1.5f, -3.5f, 15f);
    }

    // The water stands a little above the lowest ground under it: the bank rises out of it on the higher sides.
    private static float PondLevel(Vector2 centre)
    {
        var g = HuntingGround.Default;
        var low = float.MaxValue;
        for (var z = -12f; z <= 12f; z += 3f)
            for (var x = -12f; x <= 12f; x += 3f)
                if (x * x + z * z <= 144f) low = MathF.Min(low, g.GroundHeight(centre.X + x, centre.Y + z));
        return low + 0.4f;
    }

    /// <summary>The hunter's camp behind the hunting levels' stand: shown on every level but the missions that camp elsewhere.</summary>
    private static SceneObject BuildStandCamp(GameRuntime runtime, HuntingGround ground, MissionMaterials m)
    {
        var camp = runtime.CreateObject(StandCampName);
        var site = new MissionSite(StandCampName, MissionSiteKind.Camp, ground.StandPosition, 0f, []);
        SceneObject Prop(string name, Mesh mesh, MissionRole role, float forward, float right, float yaw)
        {
            var at = site.Offset(forward, right);
            var o = runtime.CreateObject(name, camp.Transform);
            o.Transform.Position = new Vector3(at.X, ground.GroundHeight(at.X, at.Y) - 0.05f, at.Y);
            o.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
            m.Dress(o, mesh, role);
            return o;
        }
        BuildCamp(Prop, -9f);
        return camp;
    }
}
