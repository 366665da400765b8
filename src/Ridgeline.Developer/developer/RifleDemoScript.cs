using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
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
/// "animal=NAME" aims only at animals whose name holds NAME; "timeleft=S" sets the countdown to S seconds at start, "die=F" deals the hunter a deadly blow at frame F. The value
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
            gun?.time?.DoSlowotion(1f, 1f);
            if (TimeLeft >= 0 && Time_Manager.timemanager.IsAlive()) Time_Manager.timemanager.time = TimeLeft;
            Log.Info($"Demo: play started at frame {_frame}");
        }
        if (_frame == DieFrame) Runtime.FindWithTag("Player")?.GetComponent<DamageCharacter>()?.ApplyDamage(10000f);
        if (_frame < Start) return;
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
