using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Level;

/// <summary>
/// Keeps a weather box where it was built relative to the hunter, wherever the level puts the hunter: the boxes
/// are built over the main stand, and a mission that moves the hunter to a far hide would otherwise leave the rain
/// falling on an empty stand hundreds of metres away. Only the place follows; the box keeps its heading, which is
/// wide enough round the hunter whichever way a mission faces them.
/// </summary>
public sealed class WeatherOverHunter : Component
{
    /// <summary>The box's place relative to the hunter.</summary>
    public Vector3 Offset;

    private SceneObject? _hunter;
    private Vector3 _placedFor = new(float.NaN);

    /// <summary>Links a weather box to the hunter, keeping where it stands now relative to the stand it was built over.</summary>
    public static WeatherOverHunter Attach(SceneObject weather, Vector3 stand)
    {
        var link = weather.AddComponent<WeatherOverHunter>();
        link.Offset = weather.Transform.Position - stand;
        return link;
    }

    protected override void OnEnabled() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (!_hunter.IsAlive()) _hunter = Runtime.FindWithTag(SceneContract.PlayerTag);
        if (_hunter == null) return;
        var at = _hunter.Transform.Position;
        // The hunter stays put on a stand; move the box only when the level has moved them.
        if (at == _placedFor) return;
        _placedFor = at;
        Transform.Position = at + Offset;
    }
}
