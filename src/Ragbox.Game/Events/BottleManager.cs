/*
 * Runs a collect-them-all round: Start finds the scene's bottles, switches them off, subscribes to
 * each pickup and puts the first one out. A pickup calls back into OnBottleCollected, which counts
 * it and either puts out another bottle or finishes the event and records it through EventManager.
 * Meanwhile Update stretches the line from the player to the current bottle. Losing freezes game
 * time, and RestartGame and LoadGame both restore it before loading a scene.
 */
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Events;

/// <summary>
/// The "Homeless" event: one bottle at a time is out, a scrolling line leads the player to it, and
/// the event is won when every bottle is collected.
/// </summary>
public class BottleManager : MonoBehaviour
{
    public const string EventName = "Homeless";

    [NonSerialized] public List<Bottle> bottles = new();
    public int collectedBottles;
    public int totalBottles;
    public Text? bottleText;
    public GameObject? losePanel;
    public GameEvent completeEvents = new();
    public Transform? playerTransform;
    public float scrollSpeed = 2f;
    public Material? lineMaterial;
    public LineRenderer? lineRenderer;
    [NonSerialized] public Bottle? currentBottle;
    [NonSerialized] readonly HashSet<Bottle> _collected = new();

    protected override void Start()
    {
        bottles = FindObjectsOfType<Bottle>(true).ToList();
        totalBottles = bottles.Count;
        foreach (var bottle in bottles)
        {
            bottle.gameObject.SetActive(false);
            bottle.destroyEvent.AddListener(OnBottleCollected);
        }
        if (lineRenderer != null)
        {
            lineRenderer.positionCount = 2;
            if (lineMaterial != null) lineRenderer.sharedMaterial = lineMaterial;
        }
        UpdateCounter();
        ShowRandomBottle();
    }

    protected override void Update()
    {
        if (lineRenderer == null) return;
        var shown = currentBottle != null && currentBottle.gameObject.activeSelf && playerTransform != null;
        lineRenderer.enabled = shown;
        if (!shown) return;
        lineRenderer.SetPosition(0, playerTransform!.position);
        lineRenderer.SetPosition(1, currentBottle!.transform.position);
        // Game time drives the scroll, so it stands still while PlayerLose holds the time scale at
        // zero.
        if (lineMaterial != null) lineMaterial.mainTextureOffset = new Vector2(Time.time * scrollSpeed, 0f);
    }

    void UpdateCounter()
    {
        if (bottleText != null) bottleText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", collectedBottles, totalBottles);
    }

    /// <summary>Puts out one of the bottles still to collect, never one already collected.</summary>
    void ShowRandomBottle()
    {
        // A bottle raises its event before switching itself off, so the one just taken is still
        // active here; on later picks it is inactive like the untouched ones, and only the
        // collected set keeps it out.
        var left = bottles.Where(b => b != null && !b.gameObject.activeSelf && !_collected.Contains(b)).ToList();
        if (left.Count == 0)
        {
            currentBottle = null;
            return;
        }
        currentBottle = left[Engine.Random.Range(0, left.Count)];
        currentBottle.gameObject.SetActive(true);
    }

    public void OnBottleCollected()
    {
        // Must come before ShowRandomBottle, which overwrites currentBottle.
        if (currentBottle != null) _collected.Add(currentBottle);
        collectedBottles++;
        UpdateCounter();
        // With three bottles, the first two pickups put out another and the third falls through to
        // completion.
        if (collectedBottles < totalBottles)
        {
            ShowRandomBottle();
            return;
        }
        currentBottle = null;
        if (lineRenderer != null) lineRenderer.enabled = false;
        Debug.Log("🎉 Все бутылки собраны!");
        completeEvents.Invoke();
        // Marks the event unlocked and completed and saves it, provided EventManager holds a
        // progress entry under this name.
        EventManager.Instance?.UnlockEventDirectly(EventName);
    }

    public void PlayerLose()
    {
        if (losePanel != null) losePanel.SetActive(true);
        Time.timeScale = 0f;
        Debug.Log("💀 Игрок проиграл!");
    }

    public void RestartGame()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void LoadGame()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene("Game");
    }
}
