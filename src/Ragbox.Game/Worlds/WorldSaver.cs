using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Core;
using Ragbox.Game.UI;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The bridge between the live scene and the stored worlds: captures the placed objects into a
/// <see cref="WorldData"/>, keeps it in the save store as Base64 of the compact format with a small
/// preview picture, keeps the list of worlds and the current world's name, rebuilds the scene from a
/// stored world, saves the current world when the game goes to the background or quits, and moves
/// worlds through the clipboard as share codes. One per process.
/// </summary>
public sealed class WorldSaver : MonoBehaviour
{
    public const string CurrentWorldKey = "CurrentWorld";
    public const string WorldsListKey = "WorldsList";
    public const string TRANSFER_HEADER = ShareCode.TRANSFER_HEADER;

    /// <summary>Share codes longer than this many characters are still copied, after a warning.</summary>
    public const int CLIPBOARD_SIZE_WARNING = 204800;

    /// <summary>
    /// Most objects one rebuild creates. The building zone has fewer cells than this, so a
    /// real world always fits; a hand-made share code can hold far more, and such a world is refused whole.
    /// </summary>
    public const int MAX_REBUILT_OBJECTS = 16384;

    /// <summary>
    /// Most characters and loose items a rebuild places within half a cell of each other: the spawner
    /// lets them be placed on top of each other, so a few may be saved that close, but not a pile.
    /// </summary>
    public const int MAX_ITEMS_IN_ONE_PLACE = 8;

    /// <summary>A stored world that no longer reads is kept under this prefix before anything replaces it.</summary>
    public const string UnreadableWorldKeyPrefix = "corrupt_";

    public const int PreviewSize = 256;
    public const int PreviewDepthBits = 16;
    public const int PreviewJpgQuality = 60;

    const string BlockTag = "Block";
    const int MaxCleanNames = 1024;
    const string CloneSuffix = "(Clone)";
    const string WorldKeyPrefix = "world_";
    const string PreviewKeySuffix = "_preview";

    public static WorldSaver? Instance { get; private set; }

    /// <summary>Name of the world being played; empty when none.</summary>
    public string currentWorldName = string.Empty;

    /// <summary>Map of the current world, or −1 when the name was set without one.</summary>
    public int currentWorldMapId = -1;

    /// <summary>Name of every block painted by the player: this and the block's id.</summary>
    public const string CustomBlockPrefix = "Block_";

    /// <summary>Placed for a painted block this game does not have (a share code from another player, a deleted block).</summary>
    public GameObject? customBlockStandIn;

    /// <summary>The world templates in name-table order; set before the saver wakes.</summary>
    public List<GameObject?> blockPrefabs = new();

    /// <summary>Parent of every placed block; the game scene hands it over, and it may be absent.</summary>
    public Transform? worldParent;

    /// <summary>Side of one building cell, the spawner's grid: a rebuild never places an object inside another.</summary>
    public float gridSize = 1f;

    /// <summary>
    /// Parent of the placed characters, enemies, weapons and armour, whose copies are saved and
    /// cleared like blocks; may be absent. Templates not tagged "Block" are rebuilt under it.
    /// </summary>
    public Transform? characterParent;

    /// <summary>
    /// The space over the map: objects outside it (fallen below the ground, thrown past its edges)
    /// are neither stored nor rebuilt. Absent, everything is.
    /// </summary>
    public Bounds? mapArea;

    /// <summary>Fired when a pasted or imported world has been stored, so lists of the stored worlds can be read again.</summary>
    public GameEvent worldsChanged = new();

    public Camera? previewCamera;
    public Vector3 previewPosition;
    public Vector3 previewRotation;

    /// <summary>
    /// Set while the scene is cleared and a world is being built into it: the scene then holds no
    /// world, and storing it would wipe the stored one, so scene captures are skipped.
    /// </summary>
    [NonSerialized] public bool sceneIsRebuilding;

    /// <summary>
    /// True while stored objects are being recreated. What a new object reports as the player's own
    /// doing (task progress) is not reported for an object that merely comes back with its world.
    /// </summary>
    [NonSerialized] public bool restoringObjects;

    /// <summary>Whether an object created now is the player's own doing rather than a stored one coming back.</summary>
    public static bool CreatedByPlayer => Instance == null || !Instance.restoringObjects;

    readonly Dictionary<string, GameObject> prefabDict = new(StringComparer.Ordinal);
    readonly Dictionary<string, short> prefabIndexByName = new(StringComparer.Ordinal);
    readonly List<string> prefabNames = new();
    // The text last stored or read back for each world, with its map: a save that finds the same text need not decode it again.
    readonly Dictionary<string, (string text, int mapId)> readableTexts = new(StringComparer.Ordinal);
    // The records of the last scene capture that was stored, with the world and the text they made: a
    // capture that finds the same records need not be encoded to learn that nothing changed.
    // Kept as a copy of its own, since the records handed out may be changed by whoever holds them.
    (string worldName, string text, CapturedRecord[] records)? lastStoredCapture;
    // Copies share a handful of names; each is cleaned once instead of once per block and save, with
    // whether its copies may keep data of their own (only templates are given a data handler).
    readonly Dictionary<string, (string clean, bool keepsData)> cleanNames = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _armorByWornName = new(StringComparer.Ordinal);
    // What a world switch hid to be offered to the next rebuild; switched off until taken.
    readonly HashSet<GameObject> _setAside = new(ReferenceEqualityComparer.Instance);

    /// <summary>The name table: the template name at each index a saved world may refer to.</summary>
    public IReadOnlyList<string> PrefabNames => prefabNames;

    /// <summary>The index of each template name in the name table, as worlds are written with it.</summary>
    public IReadOnlyDictionary<string, short> PrefabIndexByName => prefabIndexByName;

    protected override void Awake()
    {
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
        RebuildNameTable();
        currentWorldName = SimpleSaveSystem.Get(CurrentWorldKey, string.Empty) ?? string.Empty;
        currentWorldMapId = -1;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Instance == this) SaveOnLeaving();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance == this) SaveOnLeaving();
    }

    /// <summary>A template's or a copy's name without the copy suffix and the white space around it.</summary>
    public static string CleanName(string? name) =>
        string.IsNullOrEmpty(name) ? string.Empty : name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal).Trim();

    public static string GetWorldKey(string worldName) => WorldKeyPrefix + worldName;

    public static string GetPreviewKey(string worldName) => WorldKeyPrefix + worldName + PreviewKeySuffix;

    public static string ComputeMD5Hex(byte[] bytes) => ShareCode.ComputeMD5Hex(bytes);

    /// <summary>The world template of that exact name, or none.</summary>
    public GameObject? FindTemplate(string name) => prefabDict.TryGetValue(name, out var template) ? template : null;

    /// <summary>The name of the armour template whose worn copy (or sleeve) <paramref name="worn"/> is, or none.</summary>
    public string? ArmorTemplateOf(GameObject worn) => _armorByWornName.TryGetValue(CleanName(worn.name), out var name) ? name : null;

    public void SetPreviewCamera(Camera? cam, Vector3 pos, Vector3 rot)
    {
        previewCamera = cam;
        previewPosition = pos;
        previewRotation = rot;
    }

    public void SetCurrentWorld(string worldName) => SetCurrentWorld(worldName, -1);

    public void SetCurrentWorld(string worldName, int mapId)
    {
        currentWorldName = worldName ?? string.Empty;
        currentWorldMapId = mapId;
        SimpleSaveSystem.Set(CurrentWorldKey, currentWorldName);
    }

    public string GetCurrentWorld() => currentWorldName;

    /// <summary>The stored world of that name, or none when it is absent or does not read.</summary>
    public WorldData? GetSavedWorldData(string worldName)
    {
        var text = StoredText(worldName);
        var world = Decode(text);
        if (world is not null) readableTexts[worldName] = (text!, world.mapId);
        return world;
    }

    /// <summary>
    /// Stores a world. A world already stored keeps its map. With <paramref name="captureSceneBlocks"/>
    /// the records are taken from the scene first. Nothing is written when the stored text is the same.
    /// </summary>
    public void SaveWorld(WorldData data, bool captureSceneBlocks, bool makePreview)
    {
        var name = data.worldName ?? string.Empty;
        if (captureSceneBlocks && sceneIsRebuilding)
        {
            Debug.LogWarning("[WorldSaver] The scene is being rebuilt; '" + name + "' is not stored from it now.");
            return;
        }
        // Another scene (an event's) holds no world: storing it would empty the world being played.
        if (captureSceneBlocks && worldParent == null)
        {
            Debug.LogWarning("[WorldSaver] No world is open in this scene; '" + name + "' is not stored from it.");
            return;
        }
        var stored = StoredText(name);
        var storedReads = TryStoredMap(name, stored, out var storedMap);
        if (storedReads) data.mapId = storedMap;
        data.blocks = captureSceneBlocks ? CaptureSceneBlocks() : data.blocks ?? new List<BlockData>();
        data.blocksCount = data.blocks.Count;
        if (captureSceneBlocks && storedReads && lastStoredCapture is { } last && last.worldName == name && last.text == stored
            && readableTexts[name].mapId == data.mapId && SameRecords(last.records, data.blocks)) return;

        var text = CompactSerializer.SerializeToBase64(data, prefabIndexByName);
        lastStoredCapture = captureSceneBlocks ? (name, text, Copy(data.blocks)) : null;
        if (text == stored) return;
        StoreWorldText(name, text, stored, storedReads);
        readableTexts[name] = (text, data.mapId);
        if (makePreview) MakeWorldPreview(name);
    }

    readonly record struct CapturedRecord(string Name, Vector3 Position, Quaternion Rotation, KeyValuePair<string, string>[]? Data);

    static CapturedRecord[] Copy(List<BlockData> blocks)
    {
        var records = new CapturedRecord[blocks.Count];
        for (var i = 0; i < records.Length; i++)
        {
            var b = blocks[i];
            records[i] = new CapturedRecord(b.prefabName, b.position, b.rotation, b.customData is { Count: > 0 } data ? data.ToArray() : null);
        }
        return records;
    }

    /// <summary>Whether a capture holds the same records as the copy, in the same order, to the bit.</summary>
    static bool SameRecords(CapturedRecord[] kept, List<BlockData> blocks)
    {
        if (kept.Length != blocks.Count) return false;
        for (var i = 0; i < kept.Length; i++)
        {
            var x = kept[i];
            var y = blocks[i];
            if (x.Name != y.prefabName || !x.Position.Equals(y.position) || !x.Rotation.Equals(y.rotation)) return false;
            var count = x.Data?.Length ?? 0;
            if (count != (y.customData?.Count ?? 0)) return false;
            for (var j = 0; j < count; j++)
                if (!y.customData!.TryGetValue(x.Data![j].Key, out var value) || value != x.Data[j].Value) return false;
        }
        return true;
    }

    /// <summary>Renders the preview camera off-screen and stores the picture; without a camera or a window nothing is stored.</summary>
    public void MakeWorldPreview(string worldName)
    {
        if (previewCamera == null || Graphics.Device is null) return;
        var camera = previewCamera;
        camera.transform.SetPositionAndRotation(previewPosition, Quaternion.Euler(previewRotation));
        var target = new RenderTexture(PreviewSize, PreviewSize, PreviewDepthBits);
        var picture = new Texture2D(PreviewSize, PreviewSize, TextureFormat.RGB24, false);
        var previousActive = RenderTexture.active;
        try
        {
            camera.targetTexture = target;
            camera.Render();
            RenderTexture.active = target;
            var read = picture.ReadPixels(new Rect(0f, 0f, PreviewSize, PreviewSize), 0, 0);
            RenderTexture.active = previousActive;
            camera.targetTexture = null;
            if (!read) return;
            var jpg = picture.EncodeToJPG(PreviewJpgQuality);
            if (jpg.Length == 0) return;
            SimpleSaveSystem.Set(GetPreviewKey(worldName), Convert.ToBase64String(CompactSerializer.GzipCompress(jpg)));
        }
        finally
        {
            RenderTexture.active = previousActive;
            camera.targetTexture = null;
            target.Release();
            Destroy(target);
            Destroy(picture);
        }
    }

    /// <summary>Stores a given picture, such as a gallery icon, as the world's preview.</summary>
    public void SaveWorldPreviewIcon(string worldName, Texture2D? icon)
    {
        if (icon == null) return;
        SimpleSaveSystem.Set(GetPreviewKey(worldName), Convert.ToBase64String(CompactSerializer.GzipCompress(icon.EncodeToJPG(PreviewJpgQuality))));
    }

    public void CopyPreview(string fromWorldName, string toWorldName)
    {
        var text = SimpleSaveSystem.Get<string>(GetPreviewKey(fromWorldName));
        if (!string.IsNullOrEmpty(text)) SimpleSaveSystem.Set(GetPreviewKey(toWorldName), text);
    }

    /// <summary>The stored preview text when the key exists (possibly empty), otherwise none.</summary>
    public string? LoadPreviewBase64(string worldName)
    {
        var key = GetPreviewKey(worldName);
        return SimpleSaveSystem.SaveExists(key) ? SimpleSaveSystem.Get(key, string.Empty) : null;
    }

    /// <summary>The preview as JPEG bytes, unwrapped from gzip when stored so; none when absent or unreadable.</summary>
    public byte[]? GetPreviewJpgBytes(string worldName)
    {
        var text = SimpleSaveSystem.Get<string>(GetPreviewKey(worldName));
        if (string.IsNullOrEmpty(text)) return null;
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var written)) return null;
        var data = bytes.AsSpan(0, written).ToArray();
        if (data.Length < 2 || data[0] != 0x1F || data[1] != 0x8B) return data;
        try
        {
            return CompactSerializer.GzipDecompress(data);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return null;
        }
    }

    /// <summary>Clears the scene and stores an empty world on that map, with a preview of the bare map; it becomes current.</summary>
    public WorldData CreateNewWorld(string worldName, int mapId)
    {
        ClearWorld();
        var data = new WorldData(worldName, mapId);
        var parent = worldParent != null ? worldParent.gameObject : null;
        var shown = parent == null || parent.activeSelf;
        if (parent != null) parent.SetActive(false);
        try
        {
            SaveWorld(data, captureSceneBlocks: false, makePreview: true);
        }
        finally
        {
            if (parent != null) parent.SetActive(shown);
        }
        SetCurrentWorld(worldName, mapId);
        return data;
    }

    /// <summary>
    /// Clears the scene and rebuilds it from the stored world; none, with the scene untouched, when it
    /// does not read or holds more than <see cref="MAX_REBUILT_OBJECTS"/> objects (then a toast says so).
    /// What <see cref="SetWorldAside"/> kept is offered to the rebuild; none of it outlasts this call.
    /// </summary>
    public WorldData? LoadWorld(string worldName)
    {
        try
        {
            var data = GetSavedWorldData(worldName);
            if (data is null) return null;
            var placeable = Placeable(data);
            if (RefuseIfTooLarge(data, placeable.Count)) return null;
            ReplaceWorld(data, placeable);
            return data;
        }
        catch (Exception e)
        {
            Debug.LogError("[WorldSaver] Error loading world " + worldName + ": " + e.Message);
            return null;
        }
        finally
        {
            DropSetAside();
        }
    }

    /// <summary>Every stored world that reads back, in the order of the world list.</summary>
    public List<WorldData> LoadAllWorlds()
    {
        var worlds = new List<WorldData>();
        foreach (var name in WorldNames())
            if (GetSavedWorldData(name) is { } world) worlds.Add(world);
        return worlds;
    }

    /// <summary>Removes a world and its preview from the store; the scene is not touched.</summary>
    public void DeleteWorld(string worldName)
    {
        readableTexts.Remove(worldName);
        SimpleSaveSystem.Delete(GetWorldKey(worldName));
        SimpleSaveSystem.Delete(GetPreviewKey(worldName));
        var names = WorldNames();
        if (names.RemoveAll(n => n == worldName) > 0) SimpleSaveSystem.Set(WorldsListKey, names);
        if (worldName != currentWorldName) return;
        currentWorldName = string.Empty;
        currentWorldMapId = -1;
        SimpleSaveSystem.Delete(CurrentWorldKey);
    }

    /// <summary>
    /// Destroys every direct child of the world parent and of the characters' parent. Each is hidden
    /// at once, so nothing that runs later in this frame (a capture, a ray, a contact) meets it; it is
    /// gone at the end of the frame.
    /// </summary>
    public void ClearWorld()
    {
        ClearChildren(worldParent);
        ClearChildren(characterParent);
        _setAside.Clear();
    }

    /// <summary>
    /// Hides every direct child of the world parent and of the characters' parent at once, as
    /// <see cref="ClearWorld"/> does, but keeps the standing ones switched off for the next
    /// <see cref="LoadWorld"/>, which takes what it can and destroys the rest.
    /// </summary>
    public void SetWorldAside()
    {
        SetChildrenAside(worldParent);
        SetChildrenAside(characterParent);
    }

    void SetChildrenAside(Transform? parent)
    {
        if (parent == null) return;
        for (var i = parent.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).gameObject;
            // One already switched off is not part of the world being left.
            if (child.activeSelf) _setAside.Add(child);
            else Destroy(child);
            child.SetActive(false);
        }
    }

    /// <summary>Destroys what a world switch set aside and no rebuild took back.</summary>
    public void DropSetAside()
    {
        foreach (var go in _setAside)
            if (go && !go.activeSelf) Destroy(go);
        _setAside.Clear();
    }

    static void ClearChildren(Transform? parent)
    {
        if (parent == null) return;
        for (var i = parent.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).gameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }

    /// <summary>Stores the scene as the current world without a new preview (the autosave's step).</summary>
    public void SaveCurrentWorld()
    {
        if (string.IsNullOrEmpty(currentWorldName)) return;
        SaveWorld(new WorldData(currentWorldName, Math.Max(currentWorldMapId, 0)), captureSceneBlocks: true, makePreview: false);
    }

    /// <summary>Stores the scene as the current world, keeping its stored map.</summary>
    public void SaveCurrentWorldOnExit()
    {
        if (string.IsNullOrEmpty(currentWorldName)) return;
        // A stored world's own map replaces this one inside SaveWorld.
        SaveWorld(new WorldData(currentWorldName, Math.Max(currentWorldMapId, 0)), captureSceneBlocks: true, makePreview: true);
    }

    /// <summary>Puts the share code of the scene, as the current world, on the clipboard; whether it is there. Nothing is stored.</summary>
    public bool SaveWorldToClipboard()
    {
        if (string.IsNullOrEmpty(currentWorldName)) return false;
        var data = new WorldData(currentWorldName, CurrentMapId()) { blocks = CaptureSceneBlocks() };
        data.blocksCount = data.blocks.Count;
        var code = ShareCode.Create(CompactSerializer.SerializeToGzip(data, prefabIndexByName));
        if (code.Length > CLIPBOARD_SIZE_WARNING)
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[WorldSaver] Размер данных {0} символов.", code.Length));
        try
        {
            Clipboard.text = code;
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("[WorldSaver] Ошибка при записи в буфер: " + e.Message);
            return false;
        }
    }

    public void LoadWorldFromClipboard()
    {
        string text;
        try
        {
            text = Clipboard.text;
        }
        catch (Exception e)
        {
            Debug.LogError("[WorldSaver] Error processing pasted payload: " + e.Message);
            return;
        }
        ProcessPastedPayload(text);
    }

    /// <summary>
    /// Rebuilds the scene from a pasted share code and stores its world, replacing a stored world of
    /// the same name. Texts that are not share codes, or whose digest does not match, are ignored.
    /// </summary>
    public void ProcessPastedPayload(string? payload)
    {
        if (!TryReadPasted(payload, out var compressed)) return;
        try
        {
            var world = CompactSerializer.DeserializeFromGzip(compressed, prefabNames);
            if (world is null) return;
            var placeable = Placeable(world);
            if (RefuseIfTooLarge(world, placeable.Count)) return;
            var text = Convert.ToBase64String(compressed);
            // A world without a name could never be stored again; it gets a free one, as a new world does.
            if (string.IsNullOrWhiteSpace(world.worldName))
            {
                world.worldName = FreeWorldName(WorldTexts.DefaultWorldName.Text);
                text = CompactSerializer.SerializeToBase64(world, prefabIndexByName);
            }
            // The world being played is stored before the scene makes way for the pasted one.
            SaveCurrentWorldOnExit();
            ReplaceWorld(world, placeable);
            currentWorldName = world.worldName;
            currentWorldMapId = world.mapId;
            var stored = StoredText(world.worldName);
            StoreWorldText(world.worldName, text, stored, TryStoredMap(world.worldName, stored, out _));
            readableTexts[world.worldName] = (text, world.mapId);
            worldsChanged.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError("[WorldSaver] Error processing pasted payload: " + e.Message);
        }
    }

    /// <summary>
    /// Lets worlds hold a block the player painted. It is found by name and not given an index, so the
    /// name table of the shipped templates stays as it is.
    /// </summary>
    public void RegisterCustomTemplate(GameObject template)
    {
        prefabDict[CleanName(template.name)] = template;
        cleanNames.Clear();
    }

    public void UnregisterCustomTemplate(string name)
    {
        prefabDict.Remove(CleanName(name));
        cleanNames.Clear();
    }

    bool TryTemplate(string? name, out GameObject template)
    {
        if (prefabDict.TryGetValue(name ?? string.Empty, out template!)) return true;
        var painted = name is not null && name.StartsWith(CustomBlockPrefix + "custom_", StringComparison.Ordinal);
        template = customBlockStandIn!;
        return painted && customBlockStandIn != null;
    }

    /// <summary>
    /// Stores the world of a share code as a new world under a free name (its own name when that is
    /// free); the scene and the current world stay as they are. The new name, or none when the text
    /// is not a share code or its world does not read, in which case nothing changes.
    /// </summary>
    public string? ImportShareCode(string? text)
    {
        if (!TryReadPasted(text, out var compressed)) return null;
        var world = CompactSerializer.DeserializeFromGzip(compressed, prefabNames);
        if (world is null) return null;
        var name = string.IsNullOrWhiteSpace(world.worldName) ? WorldTexts.DefaultWorldName.Text : world.worldName;
        world.worldName = FreeWorldName(name);
        SaveWorld(world, captureSceneBlocks: false, makePreview: false);
        worldsChanged.Invoke();
        return world.worldName;
    }

    /// <summary><paramref name="baseName"/>, or the first of baseName + " 1", " 2", … under which nothing is stored.</summary>
    public string FreeWorldName(string baseName)
    {
        var taken = new HashSet<string>(WorldNames(), StringComparer.Ordinal);
        bool Free(string name) => !taken.Contains(name) && !SimpleSaveSystem.SaveExists(GetWorldKey(name));
        if (Free(baseName)) return baseName;
        for (var n = 1; ; n++)
        {
            var candidate = baseName + " " + n.ToString(CultureInfo.InvariantCulture);
            if (Free(candidate)) return candidate;
        }
    }

    /// <summary>The compressed world of a share code; texts that are not share codes are ignored, bad data after the header logged.</summary>
    static bool TryReadPasted(string? payload, out byte[] compressed)
    {
        switch (ShareCode.TryRead(payload, out compressed))
        {
            case ShareCodeCheck.Valid:
                return true;
            case ShareCodeCheck.NotBase64:
                Debug.LogError("[WorldSaver] Error processing pasted payload: the data after the digest is not Base64.");
                return false;
            case ShareCodeCheck.TooLong:
                Debug.LogError($"[WorldSaver] Error processing pasted payload: the code is {payload!.Length} characters long, more than {ShareCode.MAX_LENGTH}.");
                return false;
            default:
                return false;
        }
    }

    void RebuildNameTable()
    {
        prefabNames.Clear();
        prefabDict.Clear();
        prefabIndexByName.Clear();
        cleanNames.Clear();
        // Records are written by their index in the table: the same records may read otherwise now.
        lastStoredCapture = null;
        foreach (var template in blockPrefabs)
        {
            if (template == null) continue;
            var name = CleanName(template.name);
            prefabDict[name] = template;
            prefabIndexByName[name] = (short)prefabNames.Count;
            prefabNames.Add(name);
        }
        RebuildArmorNames();
    }

    /// <summary>Each worn copy's and sleeve's name with the armour template it comes from.</summary>
    void RebuildArmorNames()
    {
        _armorByWornName.Clear();
        foreach (var (name, template) in prefabDict)
        {
            if (template.GetComponent<ArmorItem>() is not { } item) continue;
            foreach (var worn in new[] { item.equippedPrefab, item.rightArmPrefab, item.leftArmPrefab })
                if (worn != null) _armorByWornName.TryAdd(CleanName(worn.name), name);
        }
    }

    void SaveOnLeaving()
    {
        try
        {
            SaveCurrentWorldOnExit();
        }
        finally
        {
            // The world must reach the disk whichever of the process objects hears this first.
            SimpleSaveSystem.Flush();
        }
    }

    /// <summary>Records of every tagged block and every placed character or loose item, inside the map.</summary>
    List<BlockData> CaptureSceneBlocks()
    {
        var objects = GameObject.FindGameObjectsWithTag(BlockTag);
        var blocks = new List<BlockData>(objects.Length);
        foreach (var go in objects) Capture(go, blocks);
        if (characterParent == null) return blocks;
        for (var i = 0; i < characterParent.childCount; i++)
        {
            var go = characterParent.GetChild(i).gameObject;
            if (go.activeInHierarchy && !go.CompareTag(BlockTag) && IsStoredOnItsOwn(go)) Capture(go, blocks);
        }
        return blocks;
    }

    void Capture(GameObject go, List<BlockData> blocks)
    {
        var t = go.transform;
        var name = go.name;
        if (!cleanNames.TryGetValue(name, out var known))
        {
            if (cleanNames.Count >= MaxCleanNames) cleanNames.Clear();
            var clean = CleanName(name);
            var keepsData = !prefabDict.TryGetValue(clean, out var template) || template.GetComponent<ICustomDataHandler>() is not null;
            known = cleanNames[name] = (clean, keepsData);
        }
        var record = new BlockData(known.clean, t.position, t.rotation);
        if (known.keepsData) go.GetComponent<ICustomDataHandler>()?.CollectCustomData(record);
        if (IsInMap(record.position)) blocks.Add(record);
    }

    /// <summary>
    /// A copy of a world template that is not part of another: a held weapon is kept by its holder's
    /// record, and a piece being put on is already worn.
    /// </summary>
    bool IsStoredOnItsOwn(GameObject go) =>
        prefabDict.ContainsKey(CleanName(go.name))
        && go.GetComponent<Weapon>() is not { IsHeld: true }
        && go.GetComponent<ArmorItem>() is not { _isEquipped: true };

    bool IsInMap(Vector3 position) => mapArea is not { } area || area.Contains(position);

    /// <summary>Whether a rebuild of the world stays within <see cref="MAX_REBUILT_OBJECTS"/> objects.</summary>
    public bool FitsRebuild(WorldData world) => Placeable(world).Count <= MAX_REBUILT_OBJECTS;

    bool RefuseIfTooLarge(WorldData world, int count)
    {
        if (count <= MAX_REBUILT_OBJECTS) return false;
        Debug.LogWarning($"[WorldSaver] The world '{world.worldName}' holds {count} objects, more than {MAX_REBUILT_OBJECTS}; it is not opened.");
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(WorldTexts.TooLarge.Text);
        return true;
    }

    /// <summary>
    /// The records a rebuild places, in order: known templates inside the map only; never a block whose
    /// centre lies within half a cell of a block already placed on every axis, and never more than
    /// <see cref="MAX_ITEMS_IN_ONE_PLACE"/> characters and items that close together. Unit blocks that
    /// close are inside each other, which the spawner never lets happen (one block per cell); blocks
    /// that merely moved next to each other, even tilted, are always further apart. Records stacked in
    /// one place would otherwise all be built inside each other, and their contacts cost far more than
    /// their number.
    /// </summary>
    List<(BlockData record, GameObject template)> Placeable(WorldData world)
    {
        var placed = new List<(BlockData, GameObject)>();
        var blocks = new Dictionary<(int, int, int), List<Vector3>>();
        var items = new Dictionary<(int, int, int), List<Vector3>>();
        var cell = gridSize > 0f && float.IsFinite(gridSize) ? gridSize : 1f;
        var half = cell / 2f;
        foreach (var record in world.blocks)
        {
            if (record is null || !TryTemplate(record.prefabName, out var template) || template is null) continue;
            // Worlds stored before only the map was saved may hold objects far out of it.
            if (!IsInMap(record.position)) continue;
            var p = record.position;
            var key = (Cell(p.x, cell), Cell(p.y, cell), Cell(p.z, cell));
            var isBlock = template.CompareTag(BlockTag);
            var centres = isBlock ? blocks : items;
            if (Nearby(centres, key, p, half) >= (isBlock ? 1 : MAX_ITEMS_IN_ONE_PLACE)) continue;
            if (!centres.TryGetValue(key, out var here)) centres[key] = here = new List<Vector3>();
            here.Add(p);
            placed.Add((record, template));
        }
        return placed;
    }

    static int Cell(float coordinate, float cell) => (int)MathF.Round(coordinate / cell, MidpointRounding.ToEven);

    /// <summary>How many of the placed centres lie within <paramref name="half"/> of the point on every axis.</summary>
    static int Nearby(Dictionary<(int, int, int), List<Vector3>> centres, (int x, int y, int z) key, Vector3 p, float half)
    {
        var count = 0;
        for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (!centres.TryGetValue((key.x + dx, key.y + dy, key.z + dz), out var near)) continue;
                    foreach (var q in near)
                        if (MathF.Abs(q.x - p.x) < half && MathF.Abs(q.y - p.y) < half && MathF.Abs(q.z - p.z) < half) count++;
                }
        return count;
    }

    /// <summary>
    /// Clears the scene and builds the world into it. Unchanged copies of a template the world needs
    /// are moved where it needs them instead of being destroyed and made again; the scene's objects
    /// then stand in the order of the world's records, as new copies would.
    /// </summary>
    void ReplaceWorld(WorldData world, List<(BlockData record, GameObject template)> placeable)
    {
        // A parent destroyed with its scene counts as none.
        var parent = worldParent != null ? worldParent : null;
        var itemParent = characterParent != null ? characterParent : parent;
        var skipped = world.blocks.Count(r => r is not null && TryTemplate(r.prefabName, out _) && IsInMap(r.position)) - placeable.Count;
        if (skipped > 0)
            Debug.LogWarning($"[WorldSaver] The world '{world.worldName}' holds {skipped} objects inside others; they are left out.");
        var spare = new SpareCopies(_setAside, parent, itemParent);
        var placed = new GameObject?[placeable.Count];
        for (var i = 0; i < placeable.Count; i++)
        {
            var (record, template) = placeable[i];
            placed[i] = spare.Take(template, ParentFor(template, parent, itemParent), record.position, record.rotation);
        }
        spare.ClearRest();
        _setAside.Clear();
        for (var i = 0; i < placeable.Count; i++)
        {
            var (record, template) = placeable[i];
            if (placed[i] is null)
            {
                restoringObjects = true;
                try
                {
                    placed[i] = Instantiate(template, record.position, record.rotation, ParentFor(template, parent, itemParent));
                }
                finally
                {
                    restoringObjects = false;
                }
            }
            placed[i]!.GetComponent<ICustomDataHandler>()?.ApplyCustomData(record);
        }
        if (spare.Taken == 0) return;
        KeepRecordOrder(parent, placed);
        if (itemParent != parent) KeepRecordOrder(itemParent, placed);
    }

    static Transform? ParentFor(GameObject template, Transform? parent, Transform? itemParent) => template.CompareTag(BlockTag) ? parent : itemParent;

    /// <summary>Puts the parent's children in the order they were placed when reused copies left them otherwise.</summary>
    static void KeepRecordOrder(Transform? parent, GameObject?[] placed)
    {
        if (parent == null) return;
        var order = new Dictionary<Transform, int>(placed.Length);
        for (var i = 0; i < placed.Length; i++)
            if (placed[i] is { } copy && copy.transform.parent == parent) order[copy.transform] = i;
        var last = -1;
        var inOrder = true;
        for (var i = 0; i < parent.childCount && inOrder; i++)
        {
            if (!order.TryGetValue(parent.GetChild(i), out var index)) continue;
            inOrder = index > last;
            last = index;
        }
        if (!inOrder) parent.OrderChildren(t => order.TryGetValue(t, out var index) ? index : int.MaxValue);
    }

    int CurrentMapId() => TryStoredMap(currentWorldName, StoredText(currentWorldName), out var mapId) ? mapId : Math.Max(currentWorldMapId, 0);

    /// <summary>
    /// Writes a world's text and adds its name to the world list. A stored text that no longer reads
    /// is kept aside first, so a damaged world is never lost to the save that replaces it.
    /// </summary>
    void StoreWorldText(string worldName, string text, string? stored, bool storedReads)
    {
        if (!string.IsNullOrEmpty(stored) && !storedReads)
        {
            var key = UnreadableWorldKeyPrefix + GetWorldKey(worldName) + "_" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
            SimpleSaveSystem.Set(key, stored);
            Debug.LogWarning($"[WorldSaver] The stored world '{worldName}' could not be read; its text is kept under '{key}'.");
        }
        // Written by the store's worker; leaving the game flushes it at once.
        SimpleSaveSystem.SetLater(GetWorldKey(worldName), text);
        var names = WorldNames();
        if (names.Contains(worldName)) return;
        names.Add(worldName);
        SimpleSaveSystem.Set(WorldsListKey, names);
    }

    /// <summary>Whether the stored text of a world reads, and its map; decoded only when it is not the text last seen to read.</summary>
    bool TryStoredMap(string worldName, string? stored, out int mapId)
    {
        mapId = 0;
        if (string.IsNullOrEmpty(stored)) return false;
        if (readableTexts.TryGetValue(worldName, out var known) && known.text == stored)
        {
            mapId = known.mapId;
            return true;
        }
        if (Decode(stored) is not { } world) return false;
        readableTexts[worldName] = (stored, world.mapId);
        mapId = world.mapId;
        return true;
    }

    static string? StoredText(string worldName) => SimpleSaveSystem.Get<string>(GetWorldKey(worldName));

    WorldData? Decode(string? text) => string.IsNullOrEmpty(text) ? null : CompactSerializer.DeserializeFromBase64(text, prefabNames);

    List<string> WorldNames()
    {
        var names = SimpleSaveSystem.Get<List<string>>(WorldsListKey);
        if (names is null && SimpleSaveSystem.SaveExists(WorldsListKey)) names = RebuildWorldList();
        names ??= new List<string>();
        names.RemoveAll(n => n is null);
        return names;
    }

    /// <summary>
    /// A world list that does not read would hide every world, and the next save would write a list
    /// without them; the list is made again from the stored worlds that read, and stored.
    /// </summary>
    List<string> RebuildWorldList()
    {
        var names = new List<string>();
        foreach (var key in SimpleSaveSystem.KeysStartingWith(WorldKeyPrefix))
        {
            var name = key[WorldKeyPrefix.Length..];
            var isPreview = name.EndsWith(PreviewKeySuffix, StringComparison.Ordinal) && SimpleSaveSystem.SaveExists(key[..^PreviewKeySuffix.Length]);
            if (isPreview || name.Length == 0 || GetSavedWorldData(name) is null) continue;
            names.Add(name);
        }
        Debug.LogWarning($"[WorldSaver] The world list does not read; it is rebuilt from the {names.Count} stored worlds.");
        SimpleSaveSystem.Set(WorldsListKey, names);
        return names;
    }
}
