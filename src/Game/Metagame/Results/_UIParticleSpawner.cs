/*
 * Walks through particleList with one index, currentObj, and one clock, timer, copying at most one
 * template a frame. The other arrays are matched to it by index and may be shorter.
 */
using Platform.Core;

namespace Game.Metagame.Results;

/// <summary>Timed effects: each template is copied at its own place once its spawn time has come (one a frame) and removed after its lifetime.</summary>
public sealed class _UIParticleSpawner : Behaviour
{
    public SceneObject?[] particleList = Array.Empty<SceneObject?>();
    /// <summary>
    /// Seconds on timer, not gaps between entries. An entry waits for those before it: with times
    /// 0, 2 and 1 the third comes one frame after the second.
    /// </summary>
    public float[] particleSpawnTime = Array.Empty<float>();
    public float[] particleDestroyTime = Array.Empty<float>();
    public Transform?[] customPositions = Array.Empty<Transform?>();
    public SceneObject?[] particleInternalList = Array.Empty<SceneObject?>();
    public int currentObj;
    public float timer;

    /// <summary>
    /// Sized once, so particleList must not grow afterwards.
    /// </summary>
    protected override void OnStart() => particleInternalList = new SceneObject?[particleList.Length];

    protected override void OnFrame()
    {
        timer += Time.Delta;
        if (currentObj >= particleList.Length)
            return;
        var spawnAt = currentObj < particleSpawnTime.Length ? particleSpawnTime[currentObj] : 0f;
        if (timer < spawnAt)
            return;
        if (particleList[currentObj] is { } template)
        {
            var copy = Engine.Instantiate(template);
            if (currentObj < customPositions.Length && customPositions[currentObj] is { } place)
            {
                copy.Transform.Position = place.Position;
                copy.Transform.Rotation = place.Rotation;
            }
            copy.SetActive(true);
            particleInternalList[currentObj] = copy;
            var life = currentObj < particleDestroyTime.Length ? particleDestroyTime[currentObj] : 0f;
            copy.Destroy(life);
        }
        // Also reached for a null template, which would otherwise hold up all later entries.
        currentObj++;
    }
}
