/*
 * Holds the painter's wording as English, Russian and Turkish triples, in that argument order,
 * which PixelCanvas and CustomBlockDeleteButton turn into text at the moment they show it.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Skins.BlockPainter;

/// <summary>The player-facing messages and labels of the custom block painter.</summary>
public static class BlockPainterTexts
{
    /// <summary>
    /// OnSaveTexture fills {0} with PixelCanvas.MaxBlocks, the limit of 24, not with the number of
    /// stored records. A translation without the placeholder would lose the number.
    /// </summary>
    public static readonly LocalizedText TooManyBlocks = new("You have {0} custom blocks already: delete one to save another.",
        "У вас уже {0} своих блоков: удалите один, чтобы сохранить новый.", "Zaten {0} özel bloğunuz var: yenisini kaydetmek için birini silin.");
    public static readonly LocalizedText Saved = new("Your block is in the catalogue!", "Ваш блок добавлен в каталог!", "Bloğunuz katalogda!");
    public static readonly LocalizedText Title = new("BLOCK PAINTER", "РЕДАКТОР БЛОКОВ", "BLOK BOYAYICI");
    public static readonly LocalizedText Save = new("SAVE BLOCK", "СОХРАНИТЬ БЛОК", "BLOĞU KAYDET");
    public static readonly LocalizedText DeleteQuestion = new("Delete this block?", "Удалить этот блок?", "Bu blok silinsin mi?");
    /// <summary>
    /// Passed to the confirmation dialog beside DeleteQuestion, because a deletion also affects
    /// worlds that use the block.
    /// </summary>
    public static readonly LocalizedText DeleteDetail = new("Worlds that hold it keep a stone block in its place.",
        "В мирах, где он стоит, на его месте будет камень.", "Onu içeren dünyalarda yerine taş blok kalır.");
    public static readonly LocalizedText Delete = new("Delete", "Удалить", "Sil");
    public static readonly LocalizedText Deleted = new("The block is deleted.", "Блок удалён.", "Blok silindi.");
}
