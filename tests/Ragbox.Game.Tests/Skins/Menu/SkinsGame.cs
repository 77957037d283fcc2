using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.Menu;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Skins.Menu;

/// <summary>The game scene with helpers to press the skins menu and the painter through their real controls.</summary>
internal sealed class SkinsGame : IDisposable
{
    public SkinsGame(string? dataPath = null, Action? seed = null)
    {
        Game = new GameSceneFixture(dataPath, seed: seed);
        Menu = Object.FindObjectOfType<SkinsMenu>(true)!;
        Storage = Object.FindObjectOfType<SkinSaveManager>()!;
        Painter = Menu.createNPCs!;
    }

    public GameSceneFixture Game { get; }
    public GameHost Host => Game.Host;
    public SkinsMenu Menu { get; }
    public SkinSaveManager Storage { get; }
    public CreateNPCs Painter { get; }
    public GameManager Wallet => GameManager.Instance!;

    public static Vector2 Centre(string path)
    {
        var go = GameObject.Find(path);
        Assert.True(go != null, "nothing shown at " + path);
        return go!.GetComponent<RectTransform>()!.GetScreenRect().center;
    }

    public void Tap(string path) => Game.Tap(Centre(path));

    public void OpenMenu()
    {
        Tap("Interface/SkinsButton");
        // The tiles grow in one after another.
        Host.StepSeconds(1f);
    }

    public string SlotPath(int slot) => "Interface/SkinsMenu/Slots/Slot" + slot;

    public SkinItem Tile(int slot) => Menu.skinItems.Single(t => t.id == slot);

    /// <summary>Opens the menu and the painter on a new skin in an open empty slot.</summary>
    public void CreateIn(int slot)
    {
        OpenMenu();
        Tap(SlotPath(slot) + "/Create");
        Host.Step(3);
        Assert.True(Menu.IsPainterOpen);
    }

    public void Tool(string name) => Tap("SkinPainterInterface/" + name);

    /// <summary>Saves for tickets and waits for the slot menu and its tile to settle.</summary>
    public void SaveForTickets()
    {
        Tool("SaveTickets");
        Host.StepSeconds(1f);
    }

    public BodyPart Head => Painter.head!.GetComponent<BodyPart>()!;

    /// <summary>The screen point over a 3D pixel of the head's front face.</summary>
    public Vector2 HeadFront(int x, int y)
    {
        var head = Head;
        var local = new Vector3(x + 0.5f - head.width / 2f, y + 0.5f - head.height / 2f, head.depth / 2f);
        var p = Painter.paintCamera!.WorldToScreenPoint(head.transform.TransformPoint(local));
        return new Vector2(p.x, p.y);
    }

    /// <summary>Picks the pencil and a colour and paints a few pixels of the head's front face.</summary>
    public void PaintHead(Color colour, params (int x, int y)[] pixels)
    {
        Tool("Draw");
        Painter.currentColor = colour;
        foreach (var (x, y) in pixels) Game.Tap(HeadFront(x, y));
    }

    public Color HeadPixel(int x, int y) => Head.GetPixel3DColor(new Vector3Int(x, y, Head.depth - 1));

    /// <summary>The texts of the toasts on screen now.</summary>
    public string[] Toasts() => Object.FindObjectsOfType<WarningMessage>().Select(m => m._text!.text).ToArray();

    /// <summary>Steps frames until the condition holds, at most ten seconds of real time (requests go over real sockets).</summary>
    public void RunUntil(Func<bool> done) => Host.StepUntil(done);

    /// <summary>Paints a mark on the head and saves it into the slot for tickets.</summary>
    public string SaveSkinIn(int slot)
    {
        Wallet.AddTickets(Storage.ticketsPrice);
        CreateIn(slot);
        PaintHead(new Color(0f, 0f, 1f, 1f), (4, 4));
        SaveForTickets();
        return Storage.GetSlotSkinId(slot);
    }

    public ItemButton? CatalogueEntry(int slot) => Object.FindObjectOfType<SpawnList>()!.GetItemButton(slot);

    public void Dispose() => Game.Dispose();
}
