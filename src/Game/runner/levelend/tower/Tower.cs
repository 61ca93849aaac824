/*
 * Holds the hit points of one tower and plays out its fall. TowerLevelEnd creates it, sets health,
 * then calls OnDataApplied and SetTowerIndex; each Bullet contact calls TakeDamge. The hit that
 * brings health to 0 switches off the collider and label, shows the explosion and starts Vanish.
 * FireBuck reads IsDown and TowerIndex to decide whether and at which row the run stops.
 */
using System.Globalization;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.LevelEnd;

/// <summary>One tower of the tower end: hit points shown over it, a face by its row, an explosion at 0.</summary>
public sealed class Tower : Behaviour
{
    public int health;
    public Text? healthText;
    public Animator? ExpoCookie;
    public ParticleSystem? DamageEffect;
    public List<SceneObject> listFace = [];
    public SceneObject? Cookie2D;
    public Collider? towerCollider;

    private int _towerIndex;

    public int TowerIndex => _towerIndex;

    public bool IsDown => health <= 0;

    /// <summary>The damage of one shot: grows with the level, up to the cap.</summary>
    public static int Damage(int levelIndex)
    {
        var coef = PublisherExtension.GetRemoteInt("level_end_fire_power_coef", 2);
        var max = PublisherExtension.GetRemoteInt("level_end_fire_power_max", 50);
        // With the defaults 2 and 50, level index 0 gives 2, index 24 gives 50, and index 30 gives
        // 62, cut to 50.
        return Math.Min(coef * (levelIndex + 1), max);
    }

    /// <summary>Rows 0–2 show face 2, 3–5 face 3, 6–8 face 1, the rest face 0.</summary>
    public static int FaceForRow(int row) => row switch
    {
        <= 2 => 2,
        <= 5 => 3,
        <= 8 => 1,
        _ => 0,
    };

    public void SetTowerIndex(int index)
    {
        _towerIndex = index;
        foreach (var face in listFace)
        {
            face?.SetActive(false);
        }
        var shown = FaceForRow(index);
        // With too few faces in the list, all stay hidden.
        if (shown < listFace.Count)
        {
            listFace[shown]?.SetActive(true);
        }
    }

    /// <summary>
    /// The label does not follow health by itself, so call this after every change to it.
    /// </summary>
    public void OnDataApplied()
    {
        if (healthText.Exists())
        {
            healthText.Value = health.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void TakeDamge()
    {
        if (IsDown)
        {
            return;
        }
        var damage = Damage(LevelEndServices.SaveData?.LevelIndex ?? 0);
        Log.Info(damage.ToString(CultureInfo.InvariantCulture) + "damage");
        RunnerServices.Haptics?.GiveHardHaptic();
        DamageEffect?.Play();
        // Clamped so the label never goes negative: 3 points hit for 4 become 0.
        health = Math.Max(0, health - damage);
        OnDataApplied();
        if (health > 0)
        {
            return;
        }
        if (towerCollider.Exists())
        {
            towerCollider.Enabled = false;
        }
        if (healthText.Exists())
        {
            healthText.Enabled = false;
        }
        Cookie2D?.SetActive(false);
        if (ExpoCookie.Exists())
        {
            ExpoCookie.SceneObject.SetActive(true);
            ExpoCookie.Enabled = true;
        }
        StartRoutine(Vanish());
    }

    private System.Collections.IEnumerator Vanish()
    {
        // The object stays active for this second so that the explosion can be seen.
        yield return new WaitForSeconds(1f);
        SceneObject.SetActive(false);
    }
}
