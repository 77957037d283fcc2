/*
 * Keeps two separate pieces of state: the highlighted catalogue entry, changed through SelectItem,
 * and a dictionary that maps ids 1 to 5 to the player's own entries. Adding an entry parents its
 * button to the container, registers it and moves it to the second last place; removing one
 * detaches and destroys the button and frees its id. A button can also be destroyed from outside
 * while its id is still registered, so lookups test the button as well as the key.
 * MovePositionUnlocks is independent of both and copies old saved unlocks to new keys once.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Sandbox;

/// <summary>The catalogue's current selection and the registry of up to five custom entries.</summary>
public class SpawnList : MonoBehaviour
{
    /// <summary>
    /// Both bounds are inclusive. The log texts spell the numbers out, so they don't follow a
    /// change here.
    /// </summary>
    public const int MIN_ID = 1;
    public const int MAX_ID = 5;

    public ModeButton? modeButton;
    public ItemButton? firstSelectedItem;
    public Transform? itemButtonsParent;
    /// <summary>
    /// A value may be a button that has already been destroyed; its key stays until
    /// RemoveItemButton or ClearAllItemButtons drops it.
    /// </summary>
    [NonSerialized] readonly Dictionary<int, ItemButton> _itemButtons = new();
    [NonSerialized] ItemButton? _current;
    [NonSerialized] bool _unlocksMoved;

    /// <summary>Set once the unlocks stored under the entries' old position keys have been carried over.</summary>
    public const string UnlocksMovedKey = "ItemPurchasedKeysMoved";

    /// <summary>
    /// The first test catches an empty reference, the second a button the engine has destroyed, so
    /// callers get null in both cases.
    /// </summary>
    public ItemButton? CurrentSelected => _current is not null && _current ? _current : null;

    Transform Container => itemButtonsParent is not null ? itemButtonsParent : transform;

    protected override void Start()
    {
        if (firstSelectedItem is not null) SelectItem(firstSelectedItem);
    }

    /// <summary>
    /// Unlocks used to be stored by an entry's position across all tabs ("Item_7"), which moved whenever an
    /// entry was added. The first start with the lasting ids reads every old position key once and stores
    /// its unlock under the entry's lasting id; the player's own entries never had a position key.
    /// </summary>
    public void MovePositionUnlocks()
    {
        // This flag stops repeats within one instance, while the saved key below stops them across
        // sessions.
        if (_unlocksMoved) return;
        _unlocksMoved = true;
        if (SimpleSaveSystem.SaveExists(UnlocksMovedKey)) return;
        var position = 0;
        // Passing true includes inactive entries, so those on hidden tabs also take up a position
        // and the count matches the old numbering across tabs.
        foreach (var entry in GetComponentsInChildren<ItemButton>(true))
        {
            // Skipped before position advances: with a custom entry between two built-in ones, the
            // second built-in entry still reads "Item_1".
            if (entry._isCustomEntry) continue;
            var oldKey = ItemButton.PurchaseKey("Item_" + position.ToString(CultureInfo.InvariantCulture));
            position++;
            if (SimpleSaveSystem.Get(oldKey, 0) == 1) SimpleSaveSystem.Set(ItemButton.PurchaseKey(entry.StableId), 1);
        }
        // Written only after the whole loop, so a pass that is cut short by an exception isn't
        // marked as done.
        SimpleSaveSystem.Set(UnlocksMovedKey, 1);
    }

    public void SelectItem(ItemButton? button)
    {
        if (button is null || !button) return;
        // The old entry is deselected before the new one is selected, so choosing the current
        // entry again leaves it selected.
        if (_current is not null && _current) _current.Deselect();
        _current = button;
        button.Select();
    }

    public bool AddItemButton(ItemButton? button, int id)
    {
        if (button is null || !button)
        {
            Debug.LogError("SpawnList.AddItemButton: button == null");
            return false;
        }
        if (id is < MIN_ID or > MAX_ID)
        {
            Debug.LogError($"SpawnList.AddItemButton: ID {id} is out of range (1-5)");
            return false;
        }
        // A key whose button was destroyed also counts here; the removal then only drops the stale
        // key.
        if (_itemButtons.ContainsKey(id))
        {
            Debug.LogWarning($"SpawnList.AddItemButton: ID {id} is already occupied. Removing old button.");
            RemoveItemButton(id);
        }
        var container = Container;
        button.transform.SetParent(container, false);
        _itemButtons[id] = button;
        // childCount already includes the new button. With 4 children the index is 2, which leaves
        // one child behind it; with a single child it is 0.
        var index = container.childCount < 2 ? 0 : container.childCount - 2;
        button.transform.SetSiblingIndex(index);
        Debug.Log($"ItemButton added with ID: {id}, sibling index: {button.transform.GetSiblingIndex()}");
        return true;
    }

    public bool AddItemButton(ItemButton? button)
    {
        if (button is null || !button)
        {
            Debug.LogError("SpawnList.AddItemButton: button == null");
            return false;
        }
        var id = GetFreeId();
        if (id == -1)
        {
            Debug.LogError("SpawnList.AddItemButton: No free IDs available (max 5)");
            return false;
        }
        return AddItemButton(button, id);
    }

    /// <summary>
    /// Returns the lowest id that is unused or whose button has been destroyed, or -1 when all are
    /// taken. With 1 and 3 in use it gives 2.
    /// </summary>
    public int GetFreeId()
    {
        for (var id = MIN_ID; id <= MAX_ID; id++)
            if (!_itemButtons.TryGetValue(id, out var b) || !b) return id;
        return -1;
    }

    public bool RemoveItemButton(int id)
    {
        if (!_itemButtons.TryGetValue(id, out var button))
        {
            Debug.LogWarning($"SpawnList.RemoveItemButton: Button with ID {id} not found");
            return false;
        }
        // A button destroyed elsewhere needs no detaching, but its key is still removed and the
        // call still succeeds.
        if (button)
        {
            DetachAndDestroy(button.gameObject);
            Debug.Log($"ItemButton with ID {id} destroyed");
        }
        _itemButtons.Remove(id);
        return true;
    }

    public bool RemoveItemButton(ItemButton? button)
    {
        if (button is null || !button) return false;
        // The method returns on the first match, so the loop never goes on over a dictionary that
        // RemoveItemButton has changed.
        foreach (var (id, b) in _itemButtons)
            if (ReferenceEquals(b, button)) return RemoveItemButton(id);
        Debug.LogWarning("SpawnList.RemoveItemButton: Button not found in collection");
        return false;
    }

    /// <summary>
    /// Puts the custom entries at the front of their parent in id order. Destroyed ones leave no
    /// gap: with 2, 4 and 5 registered and 4 destroyed, 2 goes to index 0 and 5 to index 1.
    /// </summary>
    public void UpdateButtonPositions()
    {
        var index = 0;
        foreach (var id in _itemButtons.Keys.OrderBy(k => k))
        {
            var b = _itemButtons[id];
            if (!b) continue;
            b.transform.SetSiblingIndex(index++);
        }
    }

    public void SetButtonAsSecondLast(int id)
    {
        if (!_itemButtons.TryGetValue(id, out var b) || !b)
        {
            Debug.LogWarning($"SpawnList.SetButtonAsSecondLast: Button with ID {id} not found");
            return;
        }
        var count = Container.childCount;
        if (count < 2) return;
        b.transform.SetSiblingIndex(count - 2);
        Debug.Log($"Button {id} set to sibling index: {count - 2}");
    }

    public void SetButtonAsLast(int id)
    {
        if (!_itemButtons.TryGetValue(id, out var b) || !b)
        {
            Debug.LogWarning($"SpawnList.SetButtonAsLast: Button with ID {id} not found");
            return;
        }
        var count = Container.childCount;
        if (count < 1) return;
        b.transform.SetSiblingIndex(count - 1);
        Debug.Log($"Button {id} set to sibling index: {count - 1}");
    }

    public ItemButton? GetItemButton(int id) => _itemButtons.TryGetValue(id, out var b) ? b : null;

    /// <summary>
    /// The dictionary is a copy, so changing it doesn't touch the registry, but the buttons in it
    /// are the live ones.
    /// </summary>
    public Dictionary<int, ItemButton> GetAllItemButtons() => new(_itemButtons);

    public bool IsIdOccupied(int id) => _itemButtons.TryGetValue(id, out var b) && b;

    /// <summary>
    /// Counts registered keys, including those whose button was destroyed elsewhere, which
    /// IsIdOccupied reports as free.
    /// </summary>
    public int GetButtonCount() => _itemButtons.Count;

    public int GetButtonSiblingIndex(int id) =>
        _itemButtons.TryGetValue(id, out var b) && b ? b.transform.GetSiblingIndex() : -1;

    public void ClearAllItemButtons()
    {
        foreach (var b in _itemButtons.Values)
            if (b) DetachAndDestroy(b.gameObject);
        _itemButtons.Clear();
    }

    /// <summary>Removed entries leave the container at once, so sibling positions count only live entries.</summary>
    static void DetachAndDestroy(GameObject go)
    {
        go.transform.SetParent(null, false);
        Destroy(go);
    }
}
