namespace Ragbox.Engine;

/// <summary>
/// Switched-off copies of templates kept to be used again, one shelf per template, shared by every
/// spawner of that template while at least one of them is alive; when the last one leaves, the
/// spares on its shelf are destroyed.
/// </summary>
public sealed class SparePool : IEngineSystem
{
    /// <summary>Most spares kept per template; a copy past that is not taken back.</summary>
    public const int MaxSpares = 256;

    sealed class Shelf
    {
        public readonly Stack<GameObject> Spares = new();
        public int Users;
        public int MadeAhead;
    }

    readonly Dictionary<GameObject, Shelf> _shelves = new(ReferenceEqualityComparer.Instance);

    SparePool()
    {
    }

    static SparePool Current => EngineRuntime.Current.GetSystem(static _ => new SparePool());

    /// <summary>
    /// A spawner starts sharing the spares of <paramref name="template"/>. With a <paramref name="stock"/>,
    /// each joining spawner brings one switched-off copy made now, up to that many per template, so a
    /// burst of spawns later (a chain of blasts) finds its copies ready.
    /// </summary>
    public static void Join(GameObject template, int stock = 0)
    {
        var shelves = Current._shelves;
        if (!shelves.TryGetValue(template, out var shelf)) shelves[template] = shelf = new Shelf();
        shelf.Users++;
        if (shelf.MadeAhead >= Math.Min(stock, shelf.Users) || shelf.Spares.Count >= MaxSpares) return;
        shelf.MadeAhead++;
        var copy = Object.Instantiate(template);
        copy.SetActive(false);
        shelf.Spares.Push(copy);
    }

    /// <summary>A spawner stops sharing them; the last to leave destroys what is on the shelf.</summary>
    public static void Leave(GameObject template)
    {
        var shelves = Current._shelves;
        if (!shelves.TryGetValue(template, out var shelf) || --shelf.Users > 0) return;
        shelves.Remove(template);
        while (shelf.Spares.TryPop(out var spare))
            if (spare) Object.Destroy(spare);
    }

    /// <summary>Switches <paramref name="copy"/> off and shelves it; false when no spawner of the template is left or the shelf is full.</summary>
    public static bool PutAway(GameObject template, GameObject copy)
    {
        if (!Current._shelves.TryGetValue(template, out var shelf) || shelf.Users <= 0 || shelf.Spares.Count >= MaxSpares) return false;
        copy.SetActive(false);
        shelf.Spares.Push(copy);
        return true;
    }

    /// <summary>A shelved copy of <paramref name="template"/>, still switched off; null when there is none.</summary>
    public static GameObject? Take(GameObject template)
    {
        if (!Current._shelves.TryGetValue(template, out var shelf)) return null;
        while (shelf.Spares.TryPop(out var spare))
            if (spare) return spare;
        return null;
    }
}
