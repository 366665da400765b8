using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// What each mission group hunts: the species and how many of each, as the mission's briefing names them (group g
/// is mission level 15 + g; missions 23..29 replay the hunts of earlier missions in other places).
/// </summary>
public static class MissionAnimals
{
    private static readonly (Species Species, int Count)[] Mission15 = [(Species.Stag, 1), (Species.Bear, 1), (Species.Zebra, 1)];
    private static readonly (Species, int)[] Mission16 = [(Species.Pig, 2), (Species.Deer, 1), (Species.Boar, 1)];
    private static readonly (Species, int)[] Mission17 = [(Species.Elephant, 1), (Species.Fox, 2), (Species.Lion, 1), (Species.Wolf, 1)];
    private static readonly (Species, int)[] Mission18 = [(Species.Rhino, 2), (Species.Elephant, 2), (Species.Hippo, 2)];
    private static readonly (Species, int)[] Mission19 = [(Species.Lion, 2), (Species.Stag, 2), (Species.Wolf, 1), (Species.Boar, 2)];
    private static readonly (Species, int)[] Mission20 = [(Species.Deer, 1), (Species.Elephant, 2), (Species.Fox, 2), (Species.Zebra, 2), (Species.Lion, 1)];
    private static readonly (Species, int)[] Mission21 = [(Species.Bear, 2), (Species.Boar, 2), (Species.Fox, 1), (Species.Wolf, 2), (Species.Zebra, 1), (Species.Lion, 1)];
    private static readonly (Species, int)[] Mission22 =
        [(Species.Elephant, 2), (Species.Hippo, 1), (Species.Pig, 1), (Species.Rhino, 1), (Species.Wolf, 1), (Species.Lion, 2), (Species.Boar, 1), (Species.Deer, 1)];

    /// <summary>Per mission group 0..14, the templates and their counts in order.</summary>
    public static readonly (Species Species, int Count)[][] Groups =
    [
        Mission15, Mission16, Mission17, Mission18, Mission19, Mission20, Mission21, Mission22,
        Mission17, Mission20, Mission19, Mission16, Mission21, Mission18, Mission22,
    ];

    /// <summary>Animals a group places in all.</summary>
    public static int Total(int group)
    {
        var total = 0;
        foreach (var (_, count) in Groups[group]) total += count;
        return total;
    }
}
