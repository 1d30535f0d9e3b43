/*
 * Spawns scrap once, when the first spawner starts, then only shows or hides it as scenes change.
 * Each item is parented to its spawn point, so switching the points on or off takes along the
 * items still under them. Level 1 shows them, and Map 1 keeps them hidden for a return.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Fills the facility with scrap: its object's direct children are the spawn points. The first spawner is kept
/// across loads, so items not taken stay; a load of any scene but "Level 1" or "Map 1" throws it away.</summary>
public sealed class ItemSpawner : Behaviour
{
    public static ItemSpawner? Instance => KeptInstance.Get<ItemSpawner>();

    public List<Template> spawnableItems = new();
    public float spawnChance = 60f;
    public List<Transform> spawnPoints = new();

    protected override void Start()
    {
        // A spawner that fails the claim leaves before subscribing or spawning, so no second batch
        // appears.
        if (!KeptInstance.Claim(this)) return;
        SceneManager.SceneLoaded += OnLevelChanged;

        for (int i = 0; i < transform.childCount; i++) spawnPoints.Add(transform.GetChild(i));
        SpawnItems();
    }

    /// <summary>
    /// Without this, the scene event would go on calling a destroyed spawner.
    /// </summary>
    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnLevelChanged;

    public void SpawnItems()
    {
        if (spawnableItems.Count == 0)
        {
            Log.Error("Prazna lista za spawnovanje");
            return;
        }
        foreach (var point in spawnPoints)
        {
            float roll = GameRandom.Range(0f, 100f);
            // Spawn chance is a percentage: at 60, a roll of 59.9 spawns and a roll of 60 leaves
            // the point empty.
            if (roll >= spawnChance) continue;
            var template = spawnableItems[GameRandom.Range(0, spawnableItems.Count)];
            // A random turn about the vertical axis: a draw of 0.25 gives 90 degrees, converted to
            // radians.
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 360f * GameRandom.Range(0f, 1f) * MathUtil.Deg2Rad);
            GameObject.Instantiate(template, point.position, heading, point);
        }
    }

    public void TurnOnChildern()
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(true);
    }

    public void TurnOffChildern()
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(false);
    }

    void OnLevelChanged(Scene scene, LoadSceneMode loadMode)
    {
        if (scene.name != SceneNames.Level1 && scene.name != SceneNames.Map1) Destroy(Instance?.gameObject);
        if (scene.name == SceneNames.Level1) TurnOnChildern();
        else TurnOffChildern();
    }
}
