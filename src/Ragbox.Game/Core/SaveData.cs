namespace Ragbox.Game.Core;

/// <summary>The whole save file: one entry per key.</summary>
internal sealed class SaveData
{
    public List<Entry?>? entries = new();

    /// <summary>One stored key with the JSON text of its wrapped value.</summary>
    internal sealed class Entry
    {
        public string? key;
        public string? value;
    }
}
