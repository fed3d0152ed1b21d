/*
 * Restarts a muzzle flash and fires an animator trigger when Shoot is called and the last accepted
 * call is old enough. Flare objects pass through a queue, oldest out first, so a new flash does
 * not cut off the one before it.
 */
namespace Throng.Finales.Cannon;

using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>The muzzle's kick and flash: a flare restarted at every shot, two copies taking turns beside the first.</summary>
public sealed class CannonShootFX : Component
{
    public const string SHOOT = "Shoot";

    public SceneObject? muzzleFlare;
    public Animator? anim;
    internal float _timeDuration = 0.2f;

    [NonSerialized] private int n;
    [NonSerialized] private readonly Queue<SceneObject> muzzleFlares = new();
    [NonSerialized] private float _time = float.NegativeInfinity;

    public int Shots => n;

    protected override void Start()
    {
        muzzleFlare?.SetActive(false);
    }

    public void Shoot()
    {
        var now = (float)Time.GameTime;
        // Calls inside the gap are dropped whole, not queued; the starting negative infinity lets
        // the first one through.
        if (now - _time < _timeDuration) return;
        _time = now;
        anim?.SetTrigger(SHOOT);
        if (muzzleFlare == null) return;
        if (n == 0) muzzleFlares.Enqueue(muzzleFlare);
        SceneObject go;
        // Shots 1 and 2 each add a copy, leaving original, copy 1, copy 2 queued; shot 3 takes the
        // original.
        if (n < 2)
        {
            go = SceneObject.Instantiate(muzzleFlare, muzzleFlare.Transform.Parent);
            go.Transform.LocalPosition = muzzleFlare.Transform.LocalPosition;
            go.Transform.LocalRotation = muzzleFlare.Transform.LocalRotation;
        }
        else
        {
            go = muzzleFlares.Dequeue();
        }
        // Off and on again restarts it.
        go.SetActive(false);
        go.SetActive(true);
        go.GetComponent<ParticleSystem>()?.Play();
        muzzleFlares.Enqueue(go);
        n++;
    }
}
