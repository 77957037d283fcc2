/*
 * Turns the painted picture into a lasting custom block and rebuilds saved blocks at start. The
 * record list under SaveKey is the stored truth, while _blocks maps each id to the objects made
 * from it in this run. OnSaveTexture stores a record and then calls CreateBlock, which
 * RecreateSavedBlocks also uses from Awake, so new and restored blocks are built alike.
 * DeleteBlock takes back the record, the registration and the objects.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Skins.BlockPainter;

public partial class PixelCanvas
{
    /// <summary>One saved custom block: its id and its picture as Base64 PNG.</summary>
    [Serializable]
    public class BlockSaveData
    {
        /// <summary>
        /// Serves as the key in _blocks and, behind WorldSaver.CustomBlockPrefix, as the block
        /// template's name.
        /// </summary>
        public string id = string.Empty;
        public string textureBase64 = string.Empty;
    }

    /// <summary>How many custom blocks a player keeps at most.</summary>
    public const int MaxBlocks = 24;

    public Transform? itemButtonsParent;
    public GameObject? itemButtonTemplate;
    public GameObject? blockTemplate;
    public SpawnList? spawnList;

    /// <summary>
    /// The button is null when the catalogue template or parent was missing, so a block can exist
    /// without an entry.
    /// </summary>
    [NonSerialized] readonly Dictionary<string, (GameObject block, GameObject? button)> _blocks = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> BlockIds => _blocks.Keys;

    /// <summary>
    /// Reads the store on each call; when nothing is saved yet, callers get an empty list instead
    /// of null.
    /// </summary>
    public static List<BlockSaveData> LoadRecords() => SimpleSaveSystem.Get<List<BlockSaveData>?>(SaveKey, null) ?? new List<BlockSaveData>();

    /// <summary>The block template of a custom block, or none.</summary>
    public GameObject? BlockOf(string id) => _blocks.TryGetValue(id, out var made) ? made.block : null;

    public GameObject? ButtonOf(string id) => _blocks.TryGetValue(id, out var made) ? made.button : null;

    public void OnSaveTexture()
    {
        if (_tex == null) return;
        var records = LoadRecords();
        // Counts stored records rather than _blocks, so a record that could not be built still
        // takes a place. With 23 records a save passes; with 24 it is refused.
        if (records.Count >= MaxBlocks)
        {
            if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(BlockPainterTexts.TooManyBlocks.Format(MaxBlocks));
            return;
        }
        var id = NewId(records);
        var record = new BlockSaveData { id = id, textureBase64 = SkinPng.Encode(_tex) };
        records.Add(record);
        // The record is stored and flushed before any object is made, so it does not depend on
        // CreateBlock succeeding.
        SimpleSaveSystem.Set(SaveKey, records);
        SimpleSaveSystem.Flush();
        CreateBlock(record);
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowInfo(BlockPainterTexts.Saved.Text);
    }

    /// <summary>"custom_" and the local time in ticks; never one already taken.</summary>
    static string NewId(List<BlockSaveData> records)
    {
        // If the id for tick 500 is taken, 501 is tried next, and so on until one is free.
        var ticks = DateTime.Now.Ticks;
        while (records.Exists(r => r.id == "custom_" + ticks.ToString(CultureInfo.InvariantCulture))) ticks++;
        return "custom_" + ticks.ToString(CultureInfo.InvariantCulture);
    }

    void RecreateSavedBlocks()
    {
        // Records lacking an id or a picture are passed over but stay in the store.
        foreach (var record in LoadRecords())
            if (!string.IsNullOrEmpty(record.id) && !string.IsNullOrEmpty(record.textureBase64)) CreateBlock(record);
    }

    /// <summary>Makes the block template of a record, registers it with the world saver and gives it a catalogue entry.</summary>
    void CreateBlock(BlockSaveData record)
    {
        // Skipping a known id means that duplicate records produce one block, built from the first
        // of them.
        if (blockTemplate == null || _blocks.ContainsKey(record.id)) return;
        var block = Template.Copy(blockTemplate, WorldSaver.CustomBlockPrefix + record.id);
        // A stored picture of another size is refused before decoding; the block then keeps the template's look.
        var picture = SkinPng.DecodeSized(record.textureBase64, width, height);
        var renderer = block.GetComponent<MeshRenderer>();
        if (picture != null && renderer != null && renderer.sharedMaterial != null)
            renderer.sharedMaterial = new Material(renderer.sharedMaterial) { mainTexture = picture };
        else if (picture == null) Debug.LogWarning("PixelCanvas: the picture of " + record.id + " is not a " + width + "x" + height + " PNG");
        // Registration happens even if no catalogue entry can be made; DeleteBlock later
        // unregisters by the template's name.
        WorldSaver.Instance?.RegisterCustomTemplate(block);

        GameObject? buttonObject = null;
        if (itemButtonTemplate == null || itemButtonsParent == null) Debug.LogWarning("PixelCanvas: no catalogue button template or parent");
        else
        {
            buttonObject = Instantiate(itemButtonTemplate, itemButtonsParent);
            buttonObject.name = "ItemButton_" + record.id;
            buttonObject.SetActive(true);
            // Places the new entry just before the child that was last. With five children
            // including the new one, it gets index 3 and the former last child moves to 4; the
            // lower bound of 0 covers an only child.
            buttonObject.transform.SetSiblingIndex(Math.Max(itemButtonsParent.childCount - 2, 0));
            var item = buttonObject.GetComponent<ItemButton>();
            if (item == null) Debug.LogWarning("PixelCanvas: the catalogue button has no ItemButton");
            else
            {
                item._prefab = block;
                item._itemType = ItemType.Block;
                item._isCustomEntry = true;
                if (item._itemImage != null && picture != null)
                    item._itemImage.sprite = Sprite.Create(picture, new Rect(0, 0, picture.width, picture.height), new Vector2(0.5f, 0.5f));
            }
            // The search includes inactive children, so a hidden delete button is connected too.
            if (buttonObject.GetComponentInChildren<CustomBlockDeleteButton>(true) is { } delete)
            {
                delete.canvas = this;
                delete.blockId = record.id;
            }
        }
        _blocks[record.id] = (block, buttonObject);
    }

    /// <summary>Removes a custom block: its record, its catalogue entry and its template. Worlds holding it place a stand-in block.</summary>
    public bool DeleteBlock(string id)
    {
        var records = LoadRecords();
        // Removes all records with this id; if there are none, the store and the built objects
        // stay untouched.
        if (records.RemoveAll(r => r.id == id) == 0) return false;
        SimpleSaveSystem.Set(SaveKey, records);
        SimpleSaveSystem.Flush();
        // A record may have no built objects, for example when its picture was empty; deleting it
        // still counts as success.
        if (_blocks.Remove(id, out var made))
        {
            WorldSaver.Instance?.UnregisterCustomTemplate(made.block.name);
            if (made.button != null)
            {
                // Detaching takes the entry out of the parent's child list at once, so the
                // childCount used in CreateBlock does not depend on when Destroy takes effect.
                made.button.transform.SetParent(null, false);
                Destroy(made.button);
            }
            Destroy(made.block);
        }
        return true;
    }
}
