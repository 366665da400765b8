/*
 * Checks how the environment manager dresses a scene from its static mode flags: sky, scope
 * reflection, weather, sounds, materials, fog and light. Each test sets the flags or level first
 * and then builds the objects, because the manager reads them as the build scope closes. Build
 * gives every slot a distinctly named material or texture, so an assertion can tell which one
 * ended up in use. Only the infrared button needs a host step after that.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.World;

[Collection(GameCollection.Name)]
public sealed class EnvironmentDressingTests : GameTest
{
    /// <summary>
    /// Keeps what the scene had before dressing, next to the renderers to be inspected, so that a
    /// test can tell a replaced look from an untouched one.
    /// </summary>
    private sealed class Scene
    {
        public required Gameplay_Enviroment_Manager Env { get; init; }
        public required Material SceneSky { get; init; }
        public required Material Scope { get; init; }
        public required Texture SceneReflection { get; init; }
        public required MeshRenderer Cliff { get; init; }
        public required MeshRenderer DirtEdge { get; init; }
        public required MeshRenderer HutUpper { get; init; }
        public required MeshRenderer HutBottom { get; init; }
        public required MeshRenderer[] Trees { get; init; }
        public required MeshRenderer Terrain { get; init; }
    }

    private static Material M(string name) => new(name, Color.White);

    private Scene Build()
    {
        var rt = Runtime;
        // The scope holds back the manager's start-up until it is disposed. The component can
        // therefore be added first and have its fields filled in afterwards. The return stands
        // inside the block, so the dressing is done by the time the caller receives the scene.
        using (rt.BeginBuild())
        {
            // These objects start inactive, so one found active later was switched on by the
            // manager.
            SceneObject Off(string name)
            {
                var o = rt.CreateObject(name);
                o.SetActive(false);
                return o;
            }
            // The material name starts with "scene", which marks a renderer the manager has left
            // alone.
            MeshRenderer R(string name, string material)
            {
                var r = rt.CreateObject(name).AddComponent<MeshRenderer>();
                r.Material = M(material);
                return r;
            }
            var sceneSky = M("scene sky");
            rt.Render.Skybox = sceneSky;
            var reflection = new Texture("scene reflection", Color.Grey, TextureKind.Reflection);
            var scope = M("scope lens");
            // The scope lens begins with the scene's own reflection, which must still be there
            // when no mode is set.
            scope.SetTexture("_Cube", reflection);
            var env = rt.CreateObject("Environment").AddComponent<Gameplay_Enviroment_Manager>();
            var scene = new Scene
            {
                Env = env,
                SceneSky = sceneSky,
                Scope = scope,
                SceneReflection = reflection,
                Cliff = R("cliff", "scene cliff"),
                DirtEdge = R("dirt", "scene dirt"),
                HutUpper = R("hut upper", "scene hut upper"),
                HutBottom = R("hut bottom", "scene hut bottom"),
                Trees = [R("tree a", "scene trees"), R("tree b", "scene trees")],
                Terrain = R("terrain", "scene terrain"),
            };
            env.Raining = Off("Raining");
            env.Storm = Off("Storm");
            env.Snowfalling = Off("Snowfalling");
            env.ForestSound = Off("ForestSound");
            env.DesertSound = Off("DesertSound");
            env.SnowSound = Off("SnowSound");
            env.InfraredBtn = Off("InfraredBtn");
            // The order is snow, forest, desert. The scope maps below use the same order, and the
            // skyEntry numbers in the test data are indexes into both arrays.
            env.skyboxes = [M("sky snow"), M("sky forest"), M("sky desert")];
            env.ScopeCupemap = [new Texture("cube snow", Color.White), new Texture("cube forest", Color.Green), new Texture("cube desert", Color.Yellow)];
            env.ScopeMaterial = scope;
            env.CliffMesh = [scene.Cliff];
            env.DirtEdgeMesh = [scene.DirtEdge];
            env.GroundBrushHUtUpperMesh = [scene.HutUpper];
            env.GroundBrushHUtbottomMesh = [scene.HutBottom];
            env.TreeMesh = scene.Trees;
            env.TerrainMesh = [scene.Terrain];
            env.ForestCliff = M("forest cliff");
            env.ForestTrees = M("forest trees");
            env.ForestTerrain = M("forest terrain");
            env.DesertCliff = M("desert cliff");
            env.DesertTrees = M("desert trees");
            env.DesertTerrain = M("desert terrain");
            env.SnowCliff = M("snow cliff");
            // Only the snow mode has materials for the dirt edge and the huts, so in forest and
            // desert those keep the scene's own look.
            env.SnowDirtEdge = M("snow dirt");
            env.SnowHutUpper = M("snow hut upper");
            env.SnowHuttBottom = M("snow hut bottom");
            env.SnowTrees = M("snow trees");
            env.SnowTerrain = M("snow terrain");
            // A restart leaves the game's audio paused; the new scene must bring it back.
            rt.Audio.Paused = true;
            return scene;
        }
    }

    /// <summary>
    /// With several flags set, the modes are applied one after another and the later one wins for
    /// sky and materials. Sounds add up: forest with desert gives "1 1 0". Desert also switches the
    /// rain off, so that pair shows "0 1 0" for weather, whereas forest with snow keeps the rain
    /// and shows "1 0 1".
    /// </summary>
    [Theory]
    // flags; sky and scope map entry (-1: the scene's own); weather rain, storm, snow; sounds forest, desert, snow;
    // cliff/tree/terrain look; dirt-edge and hut look
    [InlineData(true, false, false, 1, "1 0 0", "1 0 0", "forest", "scene")]
    [InlineData(false, true, false, 2, "0 1 0", "0 1 0", "desert", "scene")]
    [InlineData(false, false, true, 0, "0 0 1", "0 0 1", "snow", "snow")]
    [InlineData(true, true, false, 2, "0 1 0", "1 1 0", "desert", "scene")]
    [InlineData(true, false, true, 0, "1 0 1", "1 0 1", "snow", "snow")]
    [InlineData(true, true, true, 0, "0 1 1", "1 1 1", "snow", "snow")]
    [InlineData(false, false, false, -1, "0 0 0", "0 0 0", "scene", "scene")]
    public void TheModeFlagsDressTheSceneInForestDesertSnowOrder(bool forest, bool desert, bool snow, int skyEntry, string weather, string sounds, string look, string snowOnlyLook)
    {
        // The flags are static, so all three are written in each case, including the false ones.
        Gameplay_Enviroment_Manager.Forest = forest;
        Gameplay_Enviroment_Manager.Desert = desert;
        Gameplay_Enviroment_Manager.Snow = snow;
        var s = Build();
        var env = s.Env;

        Assert.Same(env, Gameplay_Enviroment_Manager.instance);
        // Build left the audio paused, so this shows that the manager released it.
        Assert.False(Runtime.Audio.Paused);
        Assert.Equal(skyEntry < 0 ? s.SceneSky : env.skyboxes[skyEntry], Runtime.Render.Skybox);
        Assert.Same(skyEntry < 0 ? s.SceneReflection : env.ScopeCupemap[skyEntry], s.Scope.GetTexture("_Cube"));

        // Turns the active states into the form used by the test data; only the first of three
        // being active gives "1 0 0".
        static string Shown(params SceneObject?[] objects) => string.Join(' ', objects.Select(o => o!.ActiveSelf ? "1" : "0"));
        Assert.Equal(weather, Shown(env.Raining, env.Storm, env.Snowfalling));
        Assert.Equal(sounds, Shown(env.ForestSound, env.DesertSound, env.SnowSound));

        Assert.Equal(look + " cliff", s.Cliff.Material!.Name);
        Assert.All(s.Trees, t => Assert.Equal(look + " trees", t.Material!.Name));
        Assert.Equal(look + " terrain", s.Terrain.Material!.Name);
        Assert.Equal(snowOnlyLook + " dirt", s.DirtEdge.Material!.Name);
        Assert.Equal(snowOnlyLook + " hut upper", s.HutUpper.Material!.Name);
        Assert.Equal(snowOnlyLook + " hut bottom", s.HutBottom.Material!.Name);
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    [InlineData(14, true)]
    [InlineData(0, false)]
    public void TheInfraredButtonShowsOnlyOnTheInfraredLevels(int level, bool shown)
    {
        // Both the level and the flag must be in place before Build. Level 13 runs with snow and
        // 14 without it, and both show the button, so the level decides and not the mode.
        GlobalScripts.CurrLevelIndex = level;
        Gameplay_Enviroment_Manager.Snow = level == 13;
        var s = Build();
        // The button is still hidden right after the build, and the first step decides whether it
        // appears.
        Assert.False(s.Env.InfraredBtn!.ActiveSelf);
        Host.Step();
        Assert.Equal(shown, s.Env.InfraredBtn.ActiveSelf);
    }

    [Fact]
    public void AModeLookSetsFogAmbientAndSunWithTheSky()
    {
        Gameplay_Enviroment_Manager.Desert = true;
        var look = new EnvironmentLook { FogColor = Color.Yellow, FogStart = 20f, FogEnd = 300f, Ambient = Color.Grey, SunColor = Color.Red, SunIntensity = 1.4f };
        Gameplay_Enviroment_Manager env;
        Light sun;
        using (Runtime.BeginBuild())
        {
            sun = Runtime.CreateObject("Sun").AddComponent<Light>();
            env = Runtime.CreateObject("Environment").AddComponent<Gameplay_Enviroment_Manager>();
            // Looks uses the same order as the skyboxes, so the desert entry is at index 2. The
            // empty entries belong to modes that are not set here.
            env.Looks = [null, null, look];
            env.Sun = sun;
        }
        var render = Runtime.Render;
        // No step has run yet, so the look must have been applied when the build scope closed. The
        // skyboxes, materials and weather objects were never assigned, and the dressing has to
        // cope with that.
        Assert.True(render.Fog);
        Assert.Equal((Color.Yellow, 20f, 300f, Color.Grey), (render.FogColor, render.FogStart, render.FogEnd, render.AmbientLight));
        Assert.Equal((Color.Red, 1.4f), (sun.Color, sun.Intensity));
    }
}
