using System.Numerics;
using Camera = Ridgeline.Engine.Rendering.Camera;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Which camera's picture the off-screen target holds, and from where it was taken: a camera whose world is still
/// (<see cref="Camera.StillWorld"/>) can be shown again from it while it stands exactly where it stood, at the same
/// lens and size, in the same scene.
/// </summary>
internal struct HeldImage
{
    private Camera? _camera;
    private Vector3 _position;
    private Quaternion _rotation;
    private float _fieldOfView;
    private int _width;
    private int _height;
    private int _sceneVersion;

    /// <summary>The target has just been drawn with this camera's view.</summary>
    public void Record(Camera camera, int width, int height, int sceneVersion)
    {
        var t = camera.Transform;
        _camera = camera;
        _position = t.Position;
        _rotation = t.Rotation;
        _fieldOfView = camera.FieldOfView;
        _width = width;
        _height = height;
        _sceneVersion = sceneVersion;
    }

    public void Forget() => _camera = null;

    /// <summary>True when the held picture is this camera's current view and the camera allows showing it again.</summary>
    public readonly bool Serves(Camera camera, int width, int height, int sceneVersion)
    {
        if (!camera.StillWorld || !ReferenceEquals(camera, _camera) || width != _width || height != _height || sceneVersion != _sceneVersion) return false;
        var t = camera.Transform;
        return t.Position == _position && t.Rotation == _rotation && camera.FieldOfView == _fieldOfView;
    }
}
