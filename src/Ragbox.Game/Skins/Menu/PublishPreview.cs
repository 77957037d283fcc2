using Ragbox.Engine;

namespace Ragbox.Game.Skins.Menu;

/// <summary>The publish panel's look at the skin: the six-part model and the camera filming it run only while the panel shows.</summary>
public class PublishPreview : MonoBehaviour
{
    public GameObject? stage;

    protected override void OnEnable()
    {
        if (stage != null) stage.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (stage != null) stage.SetActive(false);
    }
}
