using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Engine.Scheduling;

namespace Castlefront.Game.Units;

/// <summary>Removes an effect or a spent projectile after its lifetime, or on a contact with one of the listed layers.</summary>
public sealed class AutoDestructable : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>A rule of the battle: steps with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    public GameObject? objectToSpawn;
    public bool customObjectToSpawnLayer;
    public int ObjectToSpawnLayer;
    /// <summary>Seconds; positive infinity keeps the object until a listed contact.</summary>
    public float lifeTime = 1f;
    public bool destroyOnCollision;
    public bool destroyOnNextFrame;
    public bool destroyOnTrigger;
    public List<int> LayersToInteract = new();

    [RuntimeState] private float timer;
    [RuntimeState] private bool leaving;

    protected override void Update()
    {
        if (float.IsPositiveInfinity(lifeTime)) return;
        timer += Time.DeltaTime;
        if (timer > lifeTime) World.Destroy(GameObject);
    }

    public void OnCollisionEnter(Collision collision) { if (destroyOnCollision) Touch(collision.GameObject.Layer); }
    public void OnTriggerEnter(Collider other) { if (destroyOnTrigger) Touch(other.GameObject.Layer); }

    private void Touch(int layer)
    {
        if (leaving || !LayersToInteract.Contains(layer)) return;
        leaving = true;
        SpawnDestroyedObject();
        if (destroyOnNextFrame) StartRoutine(DestroyAfterPhysicsStep());
        else World.Destroy(GameObject);
    }

    private IEnumerator DestroyAfterPhysicsStep()
    {
        yield return WaitForFixedUpdate.Instance;
        World.Destroy(GameObject);
    }

    private void SpawnDestroyedObject()
    {
        if (objectToSpawn == null) return;
        var copy = World.Instantiate(objectToSpawn, Transform.Position, Transform.Rotation);
        Utilities.Utils.SetLayerRecursively(copy, customObjectToSpawnLayer ? ObjectToSpawnLayer : GameObject.Layer);
    }
}
