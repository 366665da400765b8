using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Hud;

/// <summary>What a caption says for each sound that tells the hunter something, by the clip's name; {0} is the animal's kind.</summary>
public static class CaptionTexts
{
    private static readonly Dictionary<string, string> ByClip = new(StringComparer.Ordinal)
    {
        ["Growl"] = "{0} growls",
        ["Snarl"] = "{0} attacks",
        ["Bark"] = "{0} barks",
        ["Grunt"] = "{0} runs at you",
        ["Roar"] = "{0} roars",
        ["BulletHit"] = "Shot hits body",
        ["GroundStrike"] = "Shot misses",
        ["BoltCycle"] = "Bolt cycles",
        ["BoltStart"] = "Bolt cycles",
        ["Reload"] = "Reloading",
        ["DryClick"] = "Rifle clicks empty",
    };

    public const string SomeAnimal = "Animal";
    public const string Ahead = "ahead";
    public const string Behind = "behind you";
    public const string Left = "left";
    public const string Right = "right";

    /// <summary>The caption's pattern for a clip, or null for a sound that needs none (the shot itself, the weather).</summary>
    public static string? For(string clip) => ByClip.GetValueOrDefault(clip);

    private static readonly string[] Kinds = Enum.GetValues<Species>().Select(s => s.ToString()).ToArray();

    /// <summary>The kind as a caption writes it ("Bear").</summary>
    public static string KindOf(Species species) => (uint)species < (uint)Kinds.Length ? Kinds[(int)species] : SomeAnimal;
}
