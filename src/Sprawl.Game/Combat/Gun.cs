using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Particles;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Core;

namespace Sprawl.Game.Combat;

/// <summary>
/// A gun in the weapon holder. Each `Shoot` event of the gun clips is one instant ray from the muzzle along the
/// aiming camera's view: the nearest thing on it takes the impact effect, and a training target a bullet hole.
/// </summary>
public sealed class Gun : Behaviour
{
    public int damage = 20;
    public float range = 100f;
    public float impactForce = 5f;
    public ParticleSystem? psMuzzle;
    public Transform? attackPoint;
    public Camera? cam;
    public RaycastHit hit;
    public Effects? effects;
    public Vector3 impactDir;
    public GameManager? gameManager;
    public AudioSource? gunSound;

    protected override void OnStart() => Fetch();

    public void Shoot()
    {
        // A gun put in hand this frame may be asked to fire before its start step has run.
        if (gameManager == null) Fetch();
        var muzzle = attackPoint ?? Transform;
        var view = cam ?? Camera.Main;
        if (view == null) return;
        if (!CurrentPhysics.Raycast(muzzle.Position, view.Transform.Forward, out hit, range, Player.CameraLayers.Shot)) return;
        if (psMuzzle != null) Effects.Restart(psMuzzle);
        effects?.GunImpact(hit.point);
        var struck = hit.collider.attachedRigidbody?.SceneObject ?? hit.collider.SceneObject;
        if (struck.GetComponent<Target>() is { } target && gameManager?.bulletHole != null)
            BulletHole.Place(gameManager.bulletHole, hit.point, hit.normal, target.Transform);
        if (struck.GetComponent<Monsters.MounsterHealth>() is { } monster)
        {
            var d = hit.point - muzzle.Position;
            impactDir = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
            monster.TakeDamage(damage, impactDir, impactForce);
        }
    }

    private void Fetch()
    {
        gameManager = GameManager.instance;
        cam = gameManager?.camController?.cam;
        effects = gameManager?.effects;
    }
}
