using Ragbox.Engine;

namespace Ragbox.Game.Characters.Blood;

/// <summary>The settings row that picks the blood colour: red, green or none; the chosen one is framed.</summary>
public sealed class BloodColorChoice : MonoBehaviour
{
    /// <summary>One button per choice, in the order red, green, none.</summary>
    public Button?[] buttons = new Button?[3];

    /// <summary>The frame of each button, shown on the chosen one.</summary>
    public GameObject?[] marks = new GameObject?[3];

    protected override void Start()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var id = i;
            buttons[i]?.onClick.AddListener(() => Choose(id));
        }
    }

    protected override void OnEnable() => Show(BloodSetting.Stored);

    public void Choose(int id)
    {
        if (!BloodSetting.IsValid(id)) return;
        BloodSetting.Choose(id);
        Show(id);
    }

    void Show(int id)
    {
        for (var i = 0; i < marks.Length; i++) marks[i]?.SetActive(i == id);
    }
}
