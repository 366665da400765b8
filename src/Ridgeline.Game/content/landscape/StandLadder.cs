using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Kits.FirstPerson;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// The ladder up the back of the hunter's stand. A hunter who walks into its foot from behind, facing the stand,
/// is carried up the ladder and through the gap in the back rail onto the platform; going down is a step back
/// through the gap, which drops him on the stand's side of the ladder, so walking on from there leads under the
/// stand and not up again. Without it a hunter who left the stand could never get his vantage back.
/// </summary>
public sealed class StandLadder : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Metres per second up the rungs.</summary>
    public float ClimbSpeed = 2.2f;

    /// <summary>The ladder's centre line across the stand, and the foot's depth behind it, in the stand's space.</summary>
    public float LadderX = (HuntingGround.LadderGap.X + HuntingGround.LadderGap.Y) * 0.5f;
    public float FootZ = -3.15f;

    /// <summary>Half the width and depth of the patch behind the foot from which the climb starts.</summary>
    public Vector2 FootHalfSize = new(0.6f, 0.5f);

    /// <summary>True while a hunter is being carried up.</summary>
    public bool Climbing => _climber != null;

    private SceneObject? _player;
    private SceneObject? _climber;
    private Vector3[] _path = [];
    private int _leg;
    private Vector3 _at;

    protected override void OnAfterFrame()
    {
        if (_climber != null)
        {
            Climb();
            return;
        }
        var player = FindPlayer();
        var controller = player?.GetComponent<FirstPersonController>();
        if (player == null || controller == null || controller.MoveDirection.Z <= 0f) return;
        var local = Transform.InverseTransformPoint(player.Transform.Position);
        if (MathF.Abs(local.X - LadderX) > FootHalfSize.X || local.Z > FootZ || local.Z < FootZ - 2f * FootHalfSize.Y || local.Y > 1.5f) return;
        // Walking forward, facing the stand: up he goes.
        var view = controller.View != null ? controller.View.Forward : player.Transform.Forward;
        var toStand = Transform.TransformDirection(Vector3.UnitZ);
        if (new Vector2(view.X, view.Z).LengthSquared() < 1e-6f || Vector2.Dot(Vector2.Normalize(new Vector2(view.X, view.Z)), new Vector2(toStand.X, toStand.Z)) < 0.5f) return;
        var top = HuntingGround.StandPlatformHeight;
        _path =
        [
            player.Transform.Position,
            Transform.TransformPoint(new Vector3(LadderX, top + 0.15f, -1.9f)),
            Transform.TransformPoint(new Vector3(LadderX, top + 0.05f, -0.9f)),
        ];
        _leg = 1;
        _at = _path[0];
        _climber = player;
    }

    private void Climb()
    {
        var climber = _climber!;
        if (climber.IsDestroyed)
        {
            _climber = null;
            return;
        }
        // Each frame the body is put back on the ladder, whatever gravity did to it meanwhile.
        _at = MathUtil.MoveTowards(_at, _path[_leg], ClimbSpeed * Time.DeltaTime);
        climber.Transform.Position = _at;
        if (Vector3.DistanceSquared(_at, _path[_leg]) > 1e-6f) return;
        _leg++;
        if (_leg >= _path.Length) _climber = null;
    }

    private SceneObject? FindPlayer()
    {
        if (_player == null || _player.IsDestroyed || !_player.ActiveInHierarchy || !_player.CompareTag(PlayerTag)) _player = Runtime.FindWithTag(PlayerTag);
        return _player;
    }
}
