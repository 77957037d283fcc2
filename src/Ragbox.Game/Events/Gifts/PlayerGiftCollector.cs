/*
 * Runs the catch-and-carry loop from physics contacts: touching a free gift with empty hands
 * carries it, and touching the tree while carrying sets it down and counts it. The state it turns
 * on is currentGift: null means the hands are free, the line leads to a gift and the arrow is
 * hidden. Once giftsPlaced reaches totalGifts the win is announced and the event is unlocked
 * through EventManager. Losing stops game time, and both ways out of the scene start it again
 * before loading.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Events.Gifts;

/// <summary>
/// The player of the New Year event: catches one gift at a time, carries it to the tree and puts it
/// underneath. A scrolling line leads to the nearest free gift, or to the tree while carrying.
/// </summary>
public class PlayerGiftCollector : MonoBehaviour
{
    public const string EventName = "NewYear";

    public Transform? handPoint;
    public Transform? playerPoint;
    public GameObject? tree;
    public GameObject? losePanel;
    public LineRenderer? lineRenderer;
    public float lineScrollSpeed = 2f;
    public Material? lineMaterial;
    public Text? giftsPlacedText;
    public int totalGifts = 10;
    public Vector3Event onGiftPicked = new();
    public Vector3Event onGiftPlacedUnderTree = new();
    public GameEvent onAllGiftsPlaced = new();
    public GameObject? treeArrow;
    [NonSerialized] public Gift? currentGift;
    [NonSerialized] public ChristmasTree? currentTree;
    public int giftsPlaced;
    /// <summary>
    /// Keeps the win to one announcement, as CheckAllGiftsPlaced is public and can be called again
    /// after the goal is met.
    /// </summary>
    [NonSerialized] bool _allPlaced;

    protected override void Start()
    {
        // Never more to place than there are gifts to catch.
        totalGifts = Math.Min(totalGifts, FindObjectsOfType<Gift>(true).Length);
        UpdateGiftsPlacedText();
        if (treeArrow != null) treeArrow.SetActive(false);
        if (lineRenderer != null)
        {
            lineRenderer.positionCount = 2;
            lineRenderer.enabled = true;
            if (lineMaterial != null) lineRenderer.sharedMaterial = lineMaterial;
        }
    }

    protected override void Update()
    {
        UpdateGuideLine();
        AnimateLine();
        UpdateTreeArrow();
    }

    /// <summary>
    /// Starts from infinity so the first free gift is taken whatever its distance; on a tie the
    /// earlier one stays, and with no free gift the result is null.
    /// </summary>
    public Gift? GetNearestGift()
    {
        Gift? nearest = null;
        var best = float.PositiveInfinity;
        var here = transform.position;
        foreach (var gift in FindObjectsOfType<Gift>())
        {
            if (gift.isCollected) continue;
            var d = Vector3.Distance(here, gift.transform.position);
            if (d < best)
            {
                best = d;
                nearest = gift;
            }
        }
        return nearest;
    }

    public void UpdateGuideLine()
    {
        if (lineRenderer == null) return;
        var from = playerPoint != null ? playerPoint.position : transform.position;
        lineRenderer.SetPosition(0, from);
        if (currentGift != null)
        {
            // Without a tree to point at, the line is hidden rather than left on its last target.
            lineRenderer.enabled = tree != null;
            if (tree != null) lineRenderer.SetPosition(1, tree.transform.position);
            return;
        }
        var gift = GetNearestGift();
        lineRenderer.enabled = gift != null;
        if (gift != null) lineRenderer.SetPosition(1, gift.transform.position);
    }

    public void AnimateLine()
    {
        // Computed from the game clock, not added up per frame, so the scroll speed does not
        // depend on frame rate and the line stands still while PlayerLose has time stopped.
        if (lineMaterial != null) lineMaterial.mainTextureOffset = new Vector2(Time.time * lineScrollSpeed, 0f);
    }

    public void UpdateTreeArrow()
    {
        if (treeArrow != null) treeArrow.SetActive(currentGift != null);
    }

    public void UpdateGiftsPlacedText()
    {
        if (giftsPlacedText != null) giftsPlacedText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", giftsPlaced, totalGifts);
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.collider);

    protected override void OnTriggerExit(Collider other)
    {
        if (currentTree != null && other.GetComponentInParent<ChristmasTree>() == currentTree) currentTree = null;
    }

    /// <summary>
    /// Triggers and solid contacts both end up here. The gift test comes first and returns even
    /// when nothing is picked up, because a gift already placed is a child of the tree and would
    /// otherwise pass for the tree itself.
    /// </summary>
    void Touch(Collider other)
    {
        var gift = other.GetComponentInParent<Gift>();
        if (gift != null)
        {
            if (currentGift == null && !gift.isCollected) Carry(gift);
            return;
        }
        var found = other.GetComponentInParent<ChristmasTree>();
        if (found == null) return;
        currentTree = found;
        if (currentGift == null) return;
        var carried = currentGift;
        // Emptied before the events are raised, so their handlers already find the hands free.
        currentGift = null;
        // The gift is counted whether or not the tree had room, so the goal can be met with fewer
        // places than gifts.
        if (!found.PlaceGift(carried)) Drop(carried);
        onGiftPlacedUnderTree.Invoke(carried.transform.position);
        giftsPlaced++;
        UpdateGiftsPlacedText();
        CheckAllGiftsPlaced();
    }

    void Carry(Gift gift)
    {
        // Stays true for good: it keeps the gift from being picked up again, from drawing the
        // guide line and from pushing other gifts apart.
        gift.isCollected = true;
        var body = gift.GetComponent<Rigidbody>();
        // Body and collider go so that physics neither moves the gift out of the hand nor reports
        // contacts with it.
        if (body != null) Destroy(body);
        var collider = gift.GetComponent<Collider>();
        if (collider != null) Destroy(collider);
        gift.enabled = false;
        gift.transform.SetParent(handPoint, false);
        gift.transform.localPosition = Vector3.zero;
        gift.transform.localRotation = Quaternion.identity;
        currentGift = gift;
        onGiftPicked.Invoke(gift.transform.position);
    }

    /// <summary>A gift the tree has no room for falls from the hand at the tree's foot.</summary>
    static void Drop(Gift gift)
    {
        // Keeps the world position, so the gift falls from where the hand was. Carry destroyed its
        // body and collider, hence the new ones.
        gift.transform.SetParent(null, true);
        gift.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        gift.gameObject.AddComponent<Rigidbody>().mass = 0.5f;
    }

    public void CheckAllGiftsPlaced()
    {
        if (_allPlaced || giftsPlaced < totalGifts) return;
        _allPlaced = true;
        onAllGiftsPlaced.Invoke();
        EventManager.Instance?.UnlockEventDirectly(EventName);
    }

    public void PlayerLose()
    {
        if (losePanel != null) losePanel.SetActive(true);
        Time.timeScale = 0f;
    }

    public void RestartGame()
    {
        // Time scale is global and outlives the scene, so without this the reloaded scene would
        // start frozen after a loss.
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void LoadGame()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene("Game");
    }
}
