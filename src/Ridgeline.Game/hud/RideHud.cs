using Ridgeline.Engine.Core;
using Ridgeline.Game.Rifle;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Clears the HUD off the slow-motion shot: while the bullet camera runs, the buttons, the zoom slider, the kill
/// counter and the clock are put away, and those that were up come back with the first-person view. The zone and
/// coin pop-up is not among them: it belongs to the strike the ride shows. The first hunt's hints keep off the ride
/// by themselves (<see cref="TutorialInPlay"/>).
/// </summary>
public sealed class RideHud : Component
{
    /// <summary>HUD items hidden during the ride.</summary>
    public SceneObject?[] Items = [];

    private bool[] _hidden = [];
    private bool _riding;

    /// <summary>The ride is on and the HUD is put away.</summary>
    public bool Riding => _riding;

    protected override void OnAfterFrame()
    {
        var riding = Gun.instance.IsAlive() && Gun.instance.BulletCameraActive;
        if (riding == _riding) return;
        _riding = riding;
        if (_hidden.Length != Items.Length) _hidden = new bool[Items.Length];
        for (var i = 0; i < Items.Length; i++)
        {
            var item = Items[i];
            if (item == null) continue;
            if (riding)
            {
                _hidden[i] = item.ActiveSelf;
                if (_hidden[i]) item.SetActive(false);
            }
            else if (_hidden[i])
            {
                item.SetActive(true);
                _hidden[i] = false;
            }
        }
    }
}
