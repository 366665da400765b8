using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Developer;

/// <summary>
/// A developer's script for screenshots and demos, off unless the environment variable RIDGELINE_RIFLE_DEMO is
/// set, for example "start=20,aim=Heart,zoom=2,shoot=140,last,infrared,far". Frames count from the scene's first frame:
/// at start the level is put in play, from then on the view is turned to the nearest animal zone with the tag
/// given (aim; the farthest with "far"), the scope is raised to that step (zoom), the infrared button is pressed (infrared), and the rifle fires at the shoot frame; "last" makes that shot the one that can finish the level.
/// "animal=NAME" aims only at animals whose name holds NAME; "timeleft=S" sets the countdown to S seconds at start, "die=F" deals the hunter a deadly blow at frame F.
/// "still" keeps the world still from start on (the animals stand where they were placed, the rain hangs), and
/// "noanimals" leaves the animals undrawn: two pictures of the same frame with and without them show exactly which
/// pixels the animals cover and what lies behind them. With "still", the screen box of every animal in view is logged
/// every ten frames ("Demo: animal NAME box X0 Y0 X1 Y1 at D m", 0..1 from the top left), so a picture's pixels can
/// be matched to the animals in it; "turn=DEG" turns the view that many degrees to the right at start. The value
/// is only parsed as numbers and a tag; nothing in it reaches a path or a command.
/// </summary>
[RunAfter(typeof(FirstPersonController))]
public sealed class RifleDemoScript : Component
{
    public const string VariableName = "RIDGELINE_RIFLE_DEMO";

    public int Start = 20;
    public string? AimTag;
    public int Zoom;
    public int ShootFrame = -1;
    public bool Last;
    public int TimeLeft = -1;
    public string? Animal;
    public int DieFrame = -1;
    public bool Infrared;
    public bool Farthest;
    public bool Still;
    public bool NoAnimals;
    public int Turn;
    public FirstPersonController? Controller;

    private int _frame;
    private readonly List<HitReceiver> _receivers = new();

    /// <summary>Reads the script from the environment; null when it is not set or says nothing usable.</summary>
    public static Dictionary<string, string>? ReadEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(VariableName);
        if (string.IsNullOrWhiteSpace(text)) return null;
        var items = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq < 0) items[part] = "";
            else items[part[..eq].Trim()] = part[(eq + 1)..].Trim();
        }
        return items;
    }

    public void Configure(Dictionary<string, string> items)
    {
        static int Number(Dictionary<string, string> d, string key, int fallback) =>
            d.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
        Start = Math.Max(0, Number(items, "start", Start));
        Zoom = Math.Max(0, Number(items, "zoom", 0));
        ShootFrame = Number(items, "shoot", -1);
        Last = items.ContainsKey("last");
        TimeLeft = Number(items, "timeleft", -1);
        DieFrame = Number(items, "die", -1);
        Infrared = items.ContainsKey("infrared");
        Farthest = items.ContainsKey("far");
        Still = items.ContainsKey("still");
        NoAnimals = items.ContainsKey("noanimals");
        Turn = Math.Clamp(Number(items, "turn", 0), -180, 180);
        if (items.TryGetValue("animal", out var animal) && animal.Length is > 0 and < 32) Animal = animal;
        if (items.TryGetValue("aim", out var tag) && tag.Length is > 0 and < 32) AimTag = tag;
    }

    protected override void OnFrame()
    {
        _frame++;
        var gun = Gun.instance;
        if (_frame == Start)
        {
            if (UI_Manager.instance.IsAlive()) UI_Manager.instance.Object.SendMessage("OnObjectiveOk");
            GlobalScripts.GameStarted = true;
            GlobalScripts.timeOver = false;
            // Still: time stays stopped, and its creep back to speed is too slow to move anything.
            gun?.time?.DoSlowotion(Still ? 0f : 1f, Still ? 1e9f : 1f);
            if (NoAnimals) HideAnimals();
            if (Turn != 0 && Controller?.View is { } view)
                Controller.LookAt(view.Position + Vector3.Transform(view.Forward with { Y = 0f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Turn * MathF.PI / 180f)) * 100f);
            if (TimeLeft >= 0 && Time_Manager.timemanager.IsAlive()) Time_Manager.timemanager.time = TimeLeft;
            Log.Info($"Demo: play started at frame {_frame}");
        }
        if (_frame == DieFrame) Runtime.FindWithTag("Player")?.GetComponent<DamageCharacter>()?.ApplyDamage(10000f);
        if (_frame < Start) return;
        if (Still && (_frame - Start) % 10 == 5) LogAnimalBoxes();
        if (Infrared && _frame == Start + 2) Runtime.Ui.Click(Runtime.Ui.FindButton("InfraredBtn"));
        var beforeShot = ShootFrame < 0 || _frame < ShootFrame;
        if (AimTag != null && beforeShot) AimAtNearest();
        if (gun == null) return;
        if (Zoom > 0 && _frame == Start + 10) gun.ZoomButton();
        if (Zoom > 1 && _frame > Start + 10 && _frame <= Start + 10 + (Zoom - 1) * 5 && (_frame - Start - 10) % 5 == 0) gun.ZoomStep(1);
        if (_frame == ShootFrame)
        {
            if (Last && UI_Manager.instance is { } hud && hud.IsAlive() && GlobalScripts.CurrLevelIndex < hud.kills.Length)
                DamageManager.KilledAnimal = Math.Max(0, hud.kills[GlobalScripts.CurrLevelIndex] - 1);
            gun.Shoot();
            Log.Info($"Demo: shot at frame {_frame}");
        }
    }

    private void LogAnimalBoxes()
    {
        var camera = Gun.instance.IsAlive() ? Gun.instance.NormalCamera : null;
        if (camera == null) return;
        var size = Runtime.Input.WindowSize;
        var aspect = size.Y > 0f ? size.X / size.Y : 16f / 9f;
        var eye = camera.Transform.Position;
        foreach (var animal in Runtime.FindObjectsOfType<DamageManager>())
        {
            if (animal.isDead || !animal.Object.ActiveInHierarchy) continue;
            var (min, max, any) = (new Vector2(float.MaxValue), new Vector2(float.MinValue), false);
            foreach (var r in animal.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh == null || !r.Object.ActiveInHierarchy) continue;
                var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld);
                for (var corner = 0; corner < 8; corner++)
                {
                    var p = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                    if (Vector3.Dot(p - eye, camera.Transform.Forward) < 1f) continue;
                    var v = camera.WorldToViewport(p, aspect);
                    min = Vector2.Min(min, v);
                    max = Vector2.Max(max, v);
                    any = true;
                }
            }
            if (!any || max.X < 0f || max.Y < 0f || min.X > 1f || min.Y > 1f) continue;
            var distance = Vector3.Distance(eye, animal.Transform.Position);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Demo: animal {animal.Name} box {min.X:0.00000} {min.Y:0.00000} {max.X:0.00000} {max.Y:0.00000} at {distance:0} m"));
        }
    }

    private void HideAnimals()
    {
        foreach (var r in Runtime.FindObjectsOfType<MeshRenderer>())
            if (r.Object.Layer == SceneContract.AnimalBodyLayer) r.Enabled = false;
    }

    private void AimAtNearest()
    {
        if (Controller == null) return;
        var eye = Controller.View?.Position ?? Transform.Position;
        // The receivers are gathered now and then, not every frame: the list of the scene's objects is a fresh
        // array each time, and the benchmarks measure the frames this script plays.
        if (_receivers.Count == 0 || _frame % 60 == 0)
        {
            _receivers.Clear();
            _receivers.AddRange(Runtime.FindObjectsOfType<HitReceiver>());
        }
        var best = float.MaxValue;
        Vector3? target = null;
        foreach (var r in _receivers)
        {
            if (!r.IsAlive() || r.Object.Tag != AimTag) continue;
            if (Animal != null && !r.Root.Name.Contains(Animal, StringComparison.OrdinalIgnoreCase)) continue;
            var box = r.GetComponent<Collider>();
            if (box == null) continue;
            var p = box.WorldBounds.Center;
            var d = Vector3.DistanceSquared(eye, p) * (Farthest ? -1f : 1f);
            if (d < best)
            {
                best = d;
                target = p;
            }
        }
        if (target is not { } t || Controller.View is not { } view) return;
        // The raised scope sways the view on top of the look angles: aim once, see where the sway put the view, and
        // aim again by that much the other way. Running after the controller, the sway stays as measured this frame.
        Controller.LookAt(t);
        var distance = Vector3.Distance(eye, t);
        var wanted = Vector3.Normalize(t - eye);
        Controller.LookAt(eye + (wanted + (wanted - view.Forward)) * distance);
    }
}
