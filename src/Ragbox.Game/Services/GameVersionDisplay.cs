/*
 * Fills the label once in Awake, using the assigned Text or else one on the same object.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>Shows "v" and the application's version.</summary>
public sealed class GameVersionDisplay : MonoBehaviour
{
    public Text? versionText;

    protected override void Awake()
    {
        versionText ??= GetComponent<Text>();
        if (versionText is not null) versionText.text = "v" + Application.version;
    }
}
