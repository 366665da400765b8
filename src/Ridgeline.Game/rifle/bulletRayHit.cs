using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// Scores a bullet's strike by zone, pays for it and raises the zone flags the level-end check reads. It sits on
/// the bullet template beside the kit's bullet, which calls <see cref="HittingDetect"/> after each strike on a
/// receiver, with the bullet just short of the struck surface and facing along its flight.
/// </summary>
public class bulletRayHit : Component
{
    /// <summary>A zone of the current shot has been scored; further strikes score nothing until the bullet ends.</summary>
    public static bool Bullet_hitted;

    /// <summary>The latest bullet's probe met the lungs.</summary>
    public static bool lung_s;

    /// <summary>A probe met the heart; stays raised for the rest of the run.</summary>
    public static bool Heart_s;

    /// <summary>A probe met the brain; stays raised for the rest of the run.</summary>
    public static bool brain_s;

    /// <summary>Zones by collider tag, in the order they are tested, with the pop-up child, text and coins of each.</summary>
    private static readonly (string Tag, int Child, string Text, int Coins)[] Zones =
    [
        (SceneContract.HeadTag, 1, "$100", 100),
        (SceneContract.BrainTag, 2, "$200", 200),
        (SceneContract.HeartTag, 3, "$150", 150),
        (SceneContract.LungsTag, 4, "$150", 150),
        (SceneContract.BodyTag, 0, "$50", 50),
    ];

    /// <summary>
    /// The pop-up child and the pay text a strike on a collider with this tag shows; false for a tag that scores
    /// nothing. Views that repeat the strike (the x-ray) read them here.
    /// </summary>
    public static bool TryGetZone(string tag, out int popupChild, out string payText)
    {
        for (var z = 0; z < Zones.Length; z++)
        {
            if (Zones[z].Tag != tag) continue;
            popupChild = Zones[z].Child;
            payText = Zones[z].Text;
            return true;
        }
        popupChild = -1;
        payText = "";
        return false;
    }

    /// <summary>
    /// The tag of the zone this bullet was scored and paid for, or null before it scored. Everything that names the
    /// shot's zone afterwards (the x-ray's label, the results) reads it here, so all say what the pop-up said.
    /// </summary>
    public string? ScoredTag { get; private set; }

    // Strike handling runs on the main thread only, one strike at a time.
    private static readonly List<RaycastHit> Hits = new();

    protected override void OnFirstFrame()
    {
        Gun.camDetachChk = false;
        lung_s = false;
    }

    public void HittingDetect()
    {
        var origin = Transform.Position;
        var direction = Transform.Forward;
        var removed = RemovedZone();
        ScoreZone(origin, direction, removed);
        ProbeVitals(origin, direction, removed);
    }

    /// <summary>
    /// The zone this strike met, when the strike killed: the dying animal is put away as its damage is dealt, before
    /// this handler runs, so no ray meets the zone the bullet still sits against. Scoring and the probe then take
    /// that zone as what lies ahead, as it did a moment before; otherwise a killing head, brain, heart or lungs shot
    /// would pay nothing, show no pop-up and raise no flag.
    /// </summary>
    private Collider? RemovedZone()
    {
        var struck = GetComponent<Bullet>()?.LastStruck;
        if (struck is null) return null;
        return struck.IsDestroyed || !struck.IsActiveAndEnabled ? struck : null;
    }

    private void ScoreZone(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, Collider? removed)
    {
        string tag;
        if (removed is not null) tag = removed.Object.Tag;
        else
        {
            if (!Physics.Raycast(origin, direction, out _, 1f, LayerMasks.DefaultRaycastLayers, hitTriggers: false)) return;
            Physics.RaycastAll(origin, direction, Hits, 2000f, LayerMasks.DefaultRaycastLayers, hitTriggers: false);
            if (Hits.Count == 0) return;
            tag = Hits[^1].Collider.Object.Tag;
            Hits.Clear();
        }
        if (Bullet_hitted) return;
        for (var z = 0; z < Zones.Length; z++)
        {
            if (Zones[z].Tag != tag) continue;
            ScoredTag = tag;
            Score(Zones[z].Child, Zones[z].Text, Zones[z].Coins);
            return;
        }
    }

    private void Score(int child, string text, int coins)
    {
        var hud = UI_Manager.instance;
        if (hud != null)
        {
            var hitText = hud.hitText;
            var scoreText = hud.ScoreText;
            hitText?.SetActive(true);
            scoreText?.SetActive(true);
            if (hitText != null)
            {
                var label = hitText.GetComponent<UiText>();
                if (label != null) label.Text = "";
                if (child < hitText.Transform.ChildCount) hitText.Transform.GetChild(child).Object.SetActive(true);
            }
            var scoreLabel = scoreText?.GetComponent<UiText>();
            if (scoreLabel != null) scoreLabel.Text = text;
        }
        CoinPurse.Pay(Prefs, coins);
        hud?.hitText_Off();
        Bullet_hitted = true;
    }

    private void ProbeVitals(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, Collider? removed)
    {
        SceneObject struck;
        if (removed is not null) struck = removed.Object;
        else
        {
            if (!Physics.Raycast(origin, direction, out var hit, 10f, LayerMasks.DefaultRaycastLayers, hitTriggers: false)) return;
            struck = hit.Collider.Object;
        }
        if (struck.GetComponent<HitReceiver>() != null)
        {
            switch (struck.Name)
            {
                case SceneContract.LungsName:
                    lung_s = true;
                    break;
                case SceneContract.HeartName:
                    Heart_s = true;
                    break;
                case SceneContract.BrainName:
                    brain_s = true;
                    break;
            }
            if (bulletDetector.instance.IsAlive()) bulletDetector.instance.time?.DoSlowotion(0.015f, 400f);
        }
        else
        {
            Gun.camDetachChk = true;
            follow.followChk = false;
        }
    }
}
