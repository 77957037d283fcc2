/*
 * Shows a tag with an item's name centred above its catalogue entry. Show fills, sizes and places
 * the panel and remembers the item; Hide and OnDisable clear both. Show returns early, leaving the
 * current tag as it is, when the panel, label, name or entry rectangle is missing.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>A name tag over the catalogue entry under the pointer.</summary>
public class ItemTooltip : MonoBehaviour
{
    public RectTransform? panel;
    public Text? label;
    public float padding = 28f;
    public float gap = 6f;

    [NonSerialized] ItemButton? _shownFor;
    [NonSerialized] readonly Vector3[] _corners = new Vector3[4];

    public ItemButton? ShownFor => _shownFor;

    protected override void Start()
    {
        // A Show that ran before Start has already set _shownFor, so its tag is not hidden here.
        if (_shownFor is null) panel?.gameObject.SetActive(false);
    }

    public void Show(ItemButton item)
    {
        if (panel is null || label is null || item.displayName is null) return;
        var entry = item.GetComponent<RectTransform>();
        if (entry is null) return;
        _shownFor = item;
        label.text = item.displayName.Text;
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, label.preferredWidth + padding);
        entry.GetWorldCorners(_corners);
        // Corners run bottom-left, top-left, top-right, bottom-right: the tag sits over the top edge.
        panel.transform.position = (_corners[1] + _corners[2]) * 0.5f;
        panel.anchoredPosition += new Vector2(0f, gap);
        panel.gameObject.SetActive(true);
        panel.transform.SetAsLastSibling();
    }

    public void Hide(ItemButton item)
    {
        // If Show(B) runs before Hide(A), the late call for A must not take B's tag away.
        if (!ReferenceEquals(item, _shownFor)) return;
        _shownFor = null;
        panel?.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _shownFor = null;
        panel?.gameObject.SetActive(false);
    }
}
