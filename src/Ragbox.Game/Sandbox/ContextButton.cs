using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>One button of the context panel: its object, its clickable part and the image that shows its state.</summary>
internal sealed class ContextButton
{
    readonly GameObject _root;
    readonly Button? _button;
    readonly Image? _image;

    ContextButton(GameObject root)
    {
        _root = root;
        _button = root.GetComponentInChildren<Button>(true);
        _image = _button?.targetGraphic as Image ?? root.GetComponentInChildren<Image>(true);
    }

    public static ContextButton? Find(GameObject? root) => root is null || !root ? null : new ContextButton(root);

    public void Show(bool shown)
    {
        if (_root) _root.SetActive(shown);
    }

    /// <summary>Shows or hides the button and replaces its click handlers with the action followed by a re-tint.</summary>
    public void Bind(bool shown, Action? action, Action retint)
    {
        if (_button is not null)
        {
            _button.onClick.RemoveAllListeners();
            if (action is not null)
                _button.onClick.AddListener(() =>
                {
                    action();
                    retint();
                });
        }
        Show(shown);
    }

    public void Tint(Color color)
    {
        if (_image is not null && _image) _image.color = color;
    }
}
