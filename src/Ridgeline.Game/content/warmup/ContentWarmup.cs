using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.Warmup;

/// <summary>
/// Builds the hunt's shared content (the landscape and the shown mode's ground, the animals' and rifles' meshes and
/// clips, every sound, the read-outs' number texts) on worker threads while the window opens, so the first scene finds it made. Every piece is a
/// thread-safe cache of its own: a scene that asks for one before its worker is done waits for it, or builds it.
/// </summary>
public static class ContentWarmup
{
    /// <summary>Starts the work and returns at once; a failure shows up again, and is logged, where the scene builds it.</summary>
    public static Task Start()
    {
        var shown = GroundTileLoader.ShownMode();
        var work = new List<Action>
        {
            () =>
            {
                var ground = HuntingGround.Default;
                foreach (var mode in Enum.GetValues<HuntMode>()) ground.Pieces(mode);
                ground.Tiles(shown);
            },
            () => OrganMarkers.HeartMesh.GetHashCode(),

            Time_Manager.ClockTexts.Warm,
        };
        foreach (var species in HuntingAnimals.TemplateSpecies.Distinct())
            work.Add(() =>
            {
                AnimalMeshes.For(species);
                AnimalClips.For(species);
            });
        for (var i = 0; i < RifleStyles.All.Length; i++)
        {
            var index = i;
            work.Add(() => RifleClips.For(index));
        }
        foreach (var sound in GameSounds.All) work.Add(() => sound());
        var tasks = new Task[work.Count];
        for (var i = 0; i < tasks.Length; i++) tasks[i] = Task.Run(work[i]);
        return Task.WhenAll(tasks).ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
    }
}
