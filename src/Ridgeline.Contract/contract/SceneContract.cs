namespace Ridgeline.Game.Contract;

/// <summary>
/// The names, tags and clip names the game's code looks up in a scene, written once. Builders give objects these
/// names and tags, and the hunt's contract check (SceneContractCheck) makes sure at build time that the scene holds them.
/// </summary>
public static class SceneContract
{
    // Tags.
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string GameControllerTag = "GameController";
    public const string MainCameraTag = "MainCamera";
    public const string HeadTag = "Head";
    public const string BrainTag = "Brain";
    public const string HeartTag = "Heart";
    public const string LungsTag = "Lungs";
    public const string BodyTag = "Body";

    // Scene objects found by name.
    public const string GameControllerName = "GameController";
    public const string ButtonClickSoundName = "ButtonClickSound";
    public const string FirstPersonCameraName = "FPSCamera";
    public const string AnimalCameraName = "AnimalCamera";

    // The vital colliders inside an animal, by name.
    public const string LungsName = "LungAnim";
    public const string HeartName = "Heart";
    public const string BrainName = "Brain Prefeb";

    // The layer of the animals' body parts: the infrared view and the x-ray find the bodies by it.
    public const int AnimalBodyLayer = 9;

    // The rifle's clips.
    public const string IdleClip = "Idle";
    public const string ShootClip = "Shoot";
    public const string ReloadClip = "Reload";
    public const string BoltClip = "Bolt";
}
