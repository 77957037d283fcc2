/*
 * Connects the settings controls to GameManager, which holds the values; this class keeps no copy
 * of them. Start first loads the stored state into the controls, then attaches the handlers. Each
 * button handler changes the manager and then redraws from it through ShowFlag or ShowCheck, while
 * the slider handlers only pass the new value on. Control references may be null, and those parts
 * are then skipped.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The settings window: sound and music volume sliders, the language button with the current
/// language's flag, and the post-processing switch with its check mark.
/// </summary>
public sealed class SettingsUI : MonoBehaviour
{
    public Slider? soundsSlider;
    public Slider? musicSlider;
    public Button? languageButton;
    public Image? languageImage;
    public Sprite? enSprite;
    public Sprite? ruSprite;
    public Sprite? trSprite;
    public Button? superGraphicsButton;
    public GameObject? checkOn;
    public GameObject? checkOff;
    public Button? cameraShakeButton;
    public GameObject? shakeOn;
    public GameObject? shakeOff;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm != null)
        {
            // The sliders get their stored values before the listeners are attached below, so
            // filling them in does not call SaveSounds or SaveMusic.
            if (soundsSlider != null) soundsSlider.value = gm.soundsValue;
            if (musicSlider != null) musicSlider.value = gm.musicValue;
        }
        ShowFlag();
        ShowCheck();
        if (soundsSlider != null) soundsSlider.onValueChanged.AddListener(SaveSounds);
        if (musicSlider != null) musicSlider.onValueChanged.AddListener(SaveMusic);
        if (languageButton != null) languageButton.onClick.AddListener(ChangeLanguage);
        if (superGraphicsButton != null) superGraphicsButton.onClick.AddListener(ToggleSuperGraphics);
        if (cameraShakeButton != null) cameraShakeButton.onClick.AddListener(ToggleCameraShake);
    }

    /// <summary>Turns the camera's shaking at blasts off or back on.</summary>
    public void ToggleCameraShake()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.ToggleCameraShake();
        ShowCheck();
    }

    /// <summary>Goes to the next language, "en" → "ru" → "tr" → "en", and relabels the interface.</summary>
    public void ChangeLanguage()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        // An empty or unknown code goes to "en", the same as "tr" does.
        var next = gm.currentLanguage switch
        {
            "en" => "ru",
            "ru" => "tr",
            _ => "en",
        };
        // The language must be set before ShowFlag, which reads currentLanguage back from the
        // manager to choose the sprite.
        gm.SetLanguage(next);
        ShowFlag();
        gm.ChangeLanguage();
    }

    public void ToggleSuperGraphics()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.ToggleSuperGraphics();
        ShowCheck();
    }

    static void SaveSounds(float value)
    {
        if (GameManager.Instance != null) GameManager.Instance.SaveSounds(value);
    }

    static void SaveMusic(float value)
    {
        if (GameManager.Instance != null) GameManager.Instance.SaveMusic(value);
    }

    void ShowFlag()
    {
        var gm = GameManager.Instance;
        if (gm == null || languageImage == null) return;
        // An unknown language code keeps the sprite already on the image.
        var flag = gm.currentLanguage switch
        {
            "en" => enSprite,
            "ru" => ruSprite,
            "tr" => trSprite,
            _ => languageImage.sprite,
        };
        languageImage.sprite = flag;
    }

    /// <summary>
    /// Redraws the marks of both switches, graphics and camera shake, so either toggle can call it.
    /// Each on/off pair gets opposite states from one flag, so one mark of the pair is active at a
    /// time.
    /// </summary>
    void ShowCheck()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (checkOn != null) checkOn.SetActive(gm.superGraphicsEnabled);
        if (checkOff != null) checkOff.SetActive(!gm.superGraphicsEnabled);
        if (shakeOn != null) shakeOn.SetActive(gm.cameraShakeEnabled);
        if (shakeOff != null) shakeOff.SetActive(!gm.cameraShakeEnabled);
    }
}
