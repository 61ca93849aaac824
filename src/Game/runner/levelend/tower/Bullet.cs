/*
 * Moves a shot along its forward axis and ends it by switching its object off, from the Life
 * routine or on contact with a Tower; FireBuck's pool reuses it by switching it on, which reruns
 * OnEnable.
 */
using System.Collections;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>A pooled shot: flies straight for a second or until it hits a tower.</summary>
public sealed class Bullet : Behaviour
{
    public float bulletSpeed = 0.6f;
    public bool autoDestroyWithTime;
    public float time = 1f;
    public bool isDead;

    protected override void OnEnable()
    {
        isDead = false;
        SetAutoDestroyTime();
        StartRoutine(Life());
    }

    public void SetAutoDestroyTime()
    {
        autoDestroyWithTime = true;
        time = 1f;
    }

    private IEnumerator Life()
    {
        yield return new WaitForSeconds(time);
        BulletIsDead();
    }

    /// <summary>
    /// The speed is distance per physics step, not per second.
    /// </summary>
    protected override void FixedUpdate() => Transform.Position += Transform.Forward * bulletSpeed;

    protected override void OnTriggerEnter(Collider other)
    {
        // Once isDead is set, further contacts damage no second tower.
        if (isDead || other.GetComponentInParent<Tower>() is not { } tower)
        {
            return;
        }
        tower.TakeDamge();
        BulletIsDead();
    }

    public void BulletIsDead()
    {
        isDead = true;
        SceneObject.SetActive(false);
    }
}
