using Ragbox.Engine;
using Ragbox.Game.DevTools;

namespace Ragbox.Game.Characters.Blood;

/// <summary>
/// A blob of blood left where a character was hit. It wears a material of the blood colour in force,
/// changes it when the colour changes, and at most <see cref="MaxBloods"/> blobs exist: the oldest goes first.
/// </summary>
public sealed class BloodSpawner : MonoBehaviour
{
    public const int MaxBloods = 100;

    public static readonly List<BloodSpawner> allBloods = new();
    public static int totalBloodCount { get; private set; }

    public List<Material?> redMaterials = new();
    public List<Material?> greenMaterials = new();
    public MeshRenderer? meshRenderer;

    protected override void Awake()
    {
        meshRenderer = GetComponentInChildren<MeshRenderer>();
        ApplyMaterial();
        DeveloperPanel.OnBloodTypeChanged.AddListener(ApplyMaterial);
    }

    protected override void Start()
    {
        allBloods.Add(this);
        totalBloodCount++;
        if (totalBloodCount <= MaxBloods) return;
        var oldest = allBloods[0];
        allBloods.RemoveAt(0);
        totalBloodCount = allBloods.Count;
        if (oldest != null) Destroy(oldest.gameObject);
    }

    protected override void OnDestroy()
    {
        DeveloperPanel.OnBloodTypeChanged.RemoveListener(ApplyMaterial);
        if (allBloods.Remove(this)) totalBloodCount = allBloods.Count;
    }

    public void ApplyMaterial()
    {
        var panel = DeveloperPanel.Instance;
        if (panel == null || meshRenderer == null) return;
        switch (panel.currentBloodType)
        {
            case BloodSetting.Green: SetRandomMaterial(greenMaterials); break;
            case BloodSetting.Red: SetRandomMaterial(redMaterials); break;
            default: meshRenderer.enabled = false; break;
        }
    }

    public void SetRandomMaterial(List<Material?> list)
    {
        if (list.Count == 0 || meshRenderer == null) return;
        meshRenderer.enabled = true;
        meshRenderer.sharedMaterial = list[Engine.Random.Range(0, list.Count)];
    }

    /// <summary>
    /// With the cap reached, the oldest blob, moved to the newest end to be laid again in a material of
    /// the blood colour in force, so a full ring of blobs makes no new one; null below the cap.
    /// </summary>
    public static BloodSpawner? TakeOldest()
    {
        if (totalBloodCount < MaxBloods || allBloods.Count == 0 || allBloods[0] is not { } oldest || !oldest) return null;
        allBloods.RemoveAt(0);
        allBloods.Add(oldest);
        oldest.ApplyMaterial();
        return oldest;
    }

    /// <summary>Forgets every blob (a fresh run of the game).</summary>
    internal static void ResetStatics()
    {
        allBloods.Clear();
        totalBloodCount = 0;
    }
}
