using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game;

/// <summary>The keeper of the run: days left, the player's health and the damage vignette. One kept instance.</summary>
public sealed class GameManager : Behaviour
{
    const float RegenSeconds = 20f;
    const int MaxHealth = 5;
    const int DaysPerQuota = 4;
    const int MaxGroundItemsRemovedPerReset = 50;
    const int QuotaEndThreshold = 266;

    static readonly Vector4 Red = new(1, 0, 0, 1);
    static readonly Vector4 Black = new(0, 0, 0, 1);

    public static GameManager? Instance => KeptInstance.Get<GameManager>();

    public Vector3 mainEnterancePosition;
    public Vector3 level1StartPosition;
    public Vector3 map1StartPosition;
    public Vector3 theCompanyPosition;
    [Required] internal GameObject itemsOnGroundObject = null!;
    public int daysRemaining = DaysPerQuota;
    public int health = MaxHealth;
    Vignette? vignette;
    PostProcessVolume? vignetteVolume;
    float vignetteToSet;
    float regenTimer;

    readonly List<GameObject> shipDoors = new();

    public GameManager() => NameOperation(nameof(TurnOnItemsOnGround), TurnOnItemsOnGround);

    protected override void Awake()
    {
        Application.targetFrameRate = 30;
        health = 4;
        if (KeptInstance.IsTakenByOther(this))
        {
            shipDoors.Clear();
            GameObject.FindGameObjectsWithTag(GameTags.ShipDoor, shipDoors);
            foreach (var door in shipDoors)
            {
                var animator = door.GetComponent<Animator>();
                if (animator is not null) animator.enabled = true;
            }
            Destroy(gameObject);
            return;
        }
        Log.Info("GameManager Instance changed");
        KeptInstance.Keep(this);
        SceneManager.SceneLoaded += OnLevelChanged;
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnLevelChanged;
    }

    protected override void Update()
    {
        regenTimer += Time.deltaTime;
        if (regenTimer > RegenSeconds)
        {
            regenTimer = 0;
            health = Math.Min(health + 1, MaxHealth);
            UpdatePlayerHealth();
        }

        if (vignette is not null && vignetteVolume.IsAlive())
        {
            float k = MathUtil.Clamp01(Time.deltaTime * 20f);
            vignette.intensity += (vignetteToSet - vignette.intensity) * k;
        }

        if (Input.GetButtonDown(GameActions.LoseHealth))
        {
            health -= 1;
            UpdatePlayerHealth();
        }
    }

    public void UpdatePlayerHealth()
    {
        FindVignette();

        if (health < 0 || health > MaxHealth) return;

        if (health == 0)
        {
            daysRemaining -= 1;
            // A death wins over a door, a debug key or a takeoff of the same frame: otherwise the run would arrive
            // elsewhere with health 0 and lose a second day there, or none at all.
            if (daysRemaining >= 0)
            {
                SceneManager.LoadSceneOverOthers(SceneNames.MedjuScena);
            }
            else
            {
                daysRemaining = DaysPerQuota;
                ResetGame();
                SceneManager.LoadSceneOverOthers(SceneNames.QuotaEnd);
            }
            return;
        }

        // A scene without post-processing still keeps the health rules above; only the picture is skipped.
        if (vignette is null) return;
        (vignetteToSet, vignette.color) = health switch
        {
            1 => (0.53f, Red),
            2 => (0.47f, Red),
            3 => (0.4f, Red),
            _ => (0.4f, Black),
        };
    }

    void FindVignette()
    {
        vignette = null;
        vignetteVolume = GameObject.FindWithTag(GameTags.PostProcessing)?.GetComponent<PostProcessVolume>();
        if (vignetteVolume?.profile.TryGet(out Vignette found) == true) vignette = found;
    }

    void OnLevelChanged(Scene scene, LoadSceneMode loadMode)
    {
        // The map's ground shows and keeps only on the map: a show still pending from a short visit would fire in the
        // next scene, and the keeper's volume would take in what lies on another scene's ground.
        CancelInvoke();
        if (scene.name != SceneNames.Map1) itemsOnGroundObject.SetActive(false);

        if (scene.name == SceneNames.MedjuScena) ResetGame();

        if (scene.name == SceneNames.Level1)
        {
            UpdatePlayerHealth();
        }
        else if (scene.name == SceneNames.Map1)
        {
            Invoke(nameof(TurnOnItemsOnGround), 1f);
            UpdatePlayerHealth();
        }

        CheckRemainingDaysAndQuota();
    }

    void ResetGame()
    {
        health = MaxHealth;
        // Destruction takes effect at the end of the frame, so children already marked are passed over.
        var holder = itemsOnGroundObject.transform;
        int removed = 0;
        for (int i = 0; i < holder.childCount && removed < MaxGroundItemsRemovedPerReset; i++)
        {
            var child = holder.GetChild(i).gameObject;
            if (child.isDestroyed) continue;
            Destroy(child);
            removed++;
        }
    }

    void TurnOnItemsOnGround() => itemsOnGroundObject.SetActive(true);

    void CheckRemainingDaysAndQuota()
    {
        if (daysRemaining >= 0) return;
        daysRemaining = DaysPerQuota;
        ResetGame();
        long earned = (long)(MoneyManager.Instance?.MoneyStored ?? MoneyManager.StartingMoney) - MoneyManager.StartingMoney;
        SceneManager.LoadScene(earned < QuotaEndThreshold ? SceneNames.QuotaEnd : SceneNames.Map1);
    }
}
