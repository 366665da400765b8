using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>
/// The hunt's finish pass checks, once at build time, that the scene holds what the game's code looks up by name,
/// tag and clip (see <see cref="SceneContract"/>), and logs one error naming every missing item, instead of each
/// consumer quietly working around a missing piece later.
/// </summary>
public static class SceneContractCheck
{
    private static readonly string[] RifleClips = [SceneContract.IdleClip, SceneContract.ShootClip, SceneContract.ReloadClip, SceneContract.BoltClip];

    /// <summary>Checks the built hunt; returns what is missing (empty when the contract holds).</summary>
    public static List<string> Check(GameplaySceneContext context)
    {
        var missing = new List<string>();
        var runtime = context.Runtime;

        Tagged(context.Hud.GameController, SceneContract.GameControllerTag, "the object tagged \"GameController\"", missing);
        Tagged(context.Player.Player, SceneContract.PlayerTag, "the object tagged \"Player\"", missing);
        if (runtime.FindIncludingInactive(SceneContract.FirstPersonCameraName) is not { } view) missing.Add("the object \"FPSCamera\"");
        else if (view.Tag != SceneContract.MainCameraTag) missing.Add("the tag \"MainCamera\" on \"FPSCamera\"");
        if (runtime.FindIncludingInactive(SceneContract.AnimalCameraName) == null) missing.Add("the object \"AnimalCamera\"");

        foreach (var gun in context.Player.Guns)
        {
            var clips = gun.Object.GetComponent<ClipPlayer>();
            foreach (var clip in RifleClips)
                if (clips == null || !clips.HasClip(clip)) missing.Add($"the clip \"{clip}\" on rifle \"{gun.Object.Name}\"");
        }

        if (context.World.Levels?.TargetsObject is { } templates)
            for (var i = 0; i < templates.Transform.ChildCount; i++)
                CheckAnimal(templates.Transform.GetChild(i).Object, missing);

        if (missing.Count > 0) runtime.Log.Error("The hunt's scene lacks what the game looks up: " + string.Join("; ", missing));
        return missing;
    }

    /// <summary>An animal template: its damage manager and its three vital zones, each on the collider of its name.</summary>
    private static void CheckAnimal(SceneObject animal, List<string> missing)
    {
        if (animal.GetComponent<DamageManager>() == null) missing.Add($"a DamageManager on animal \"{animal.Name}\"");
        Zone<Hit_Heart>(animal, SceneContract.HeartName, missing);
        Zone<Hit_Brain>(animal, SceneContract.BrainName, missing);
        Zone<Hit_Lungs>(animal, SceneContract.LungsName, missing);
    }

    private static void Zone<T>(SceneObject animal, string name, List<string> missing) where T : ZoneReceiver
    {
        var zone = animal.Transform.FindDeep(name);
        if (zone == null || zone.Object.GetComponent<T>() == null) missing.Add($"the {typeof(T).Name} receiver \"{name}\" on animal \"{animal.Name}\"");
    }

    private static void Tagged(SceneObject? o, string tag, string what, List<string> missing)
    {
        if (o == null || o.Tag != tag) missing.Add(what);
    }
}
