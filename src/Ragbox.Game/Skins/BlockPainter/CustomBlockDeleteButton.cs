/*
 * Puts a confirmation between a catalogue entry's button and PixelCanvas.DeleteBlock. PixelCanvas
 * fills in canvas and blockId when it creates the entry; Ask then hands Delete to the dialog as
 * its call-back.
 */
using Ragbox.Engine;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;

namespace Ragbox.Game.Skins.BlockPainter;

/// <summary>The corner button of a custom block's catalogue entry: asks first, then deletes the block for good.</summary>
public class CustomBlockDeleteButton : MonoBehaviour
{
    public PixelCanvas? canvas;
    public ConfirmDialog? confirm;
    public string blockId = string.Empty;

    public void Ask()
    {
        if (canvas == null || string.IsNullOrEmpty(blockId)) return;
        // With no dialog to ask through, the block is kept, since its record could not be brought
        // back.
        if (confirm == null)
        {
            Debug.LogWarning("[CustomBlockDeleteButton] No confirmation dialog: " + blockId + " is kept");
            return;
        }
        var picture = GetComponentInParent<ItemButton>()?._itemImage?.sprite;
        confirm.Ask(BlockPainterTexts.DeleteQuestion.Text, BlockPainterTexts.Delete.Text, Delete, BlockPainterTexts.DeleteDetail.Text, picture);
    }

    void Delete()
    {
        // DeleteBlock returns false when no record has this id, and then no message appears.
        if (canvas == null || !canvas.DeleteBlock(blockId)) return;
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowInfo(BlockPainterTexts.Deleted.Text);
    }
}
