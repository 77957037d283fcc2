using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>One map choice of the create-world panel; its check mark shows while it is the chosen one.</summary>
public sealed class MapSelectButton : MonoBehaviour
{
    public int mapId;
    public GameObject? check;
    public WorldManager? manager;

    public static MapSelectButton? currentSelected { get; private set; }

    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(OnClick);
        if (check != null) check.SetActive(currentSelected == this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(currentSelected, this)) currentSelected = null;
    }

    public void OnClick()
    {
        Select();
        if (manager != null) manager.SelectMap(mapId);
    }

    public void Select()
    {
        if (currentSelected != null && currentSelected.check != null) currentSelected.check.SetActive(false);
        currentSelected = this;
        if (check != null) check.SetActive(true);
    }

    /// <summary>Selects the first active choice of that map; when there is none, the choice stays as it was.</summary>
    public static void SetSelected(int mapId)
    {
        foreach (var choice in FindObjectsOfType<MapSelectButton>())
        {
            if (choice.mapId != mapId) continue;
            choice.Select();
            return;
        }
    }
}
