/*
 * Keeps two ways of choosing a colour in step with one canvas. A preset click writes the canvas
 * colour, then moves the sliders and preview to match; a slider move goes the other way,
 * rebuilding the colour from the sliders. The canvas holds the only stored colour, so without one
 * both handlers do nothing.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>The block painter's preset colours and RGBA sliders; both set the painter's colour, shown in the preview.</summary>
public class Palette : MonoBehaviour
{
    public IColorCanvas? canvas;
    public Button[] presetColorButtons = [];
    public Slider? rSlider;
    public Slider? gSlider;
    public Slider? bSlider;
    public Slider? aSlider;
    public Image? previewImage;

    protected override void Start()
    {
        // An assigned canvas wins; the search is only a fallback.
        if (canvas == null) canvas = FindObjectOfType<IColorCanvas>(true);
        foreach (var button in presetColorButtons)
        {
            if (button == null) continue;
            var picture = button.GetComponent<Image>();
            // The colour is read once here and captured by the click handler, so tinting the
            // button later does not change what it picks. A button without an Image picks white.
            var colour = picture != null ? picture.color : Color.white;
            button.onClick.AddListener(() => OnPresetColorClicked(colour));
        }
        foreach (var slider in new[] { rSlider, gSlider, bSlider, aSlider })
            if (slider != null) slider.onValueChanged.AddListener(OnSlidersChanged);
        UpdatePreview();
    }

    public void OnPresetColorClicked(Color c)
    {
        if (canvas == null) return;
        canvas.currentColor = c;
        canvas.UpdateCurrentColorImage();
        UpdateSliders(c);
        UpdatePreview();
    }

    public void OnSlidersChanged(float value)
    {
        if (canvas == null) return;
        // Whichever slider moved, all four channels are read again. A missing colour slider counts
        // as 0, a missing alpha slider as 1, so the paint stays opaque.
        canvas.currentColor = new Color(Value(rSlider), Value(gSlider), Value(bSlider), aSlider != null ? aSlider.value : 1f);
        canvas.UpdateCurrentColorImage();
        UpdatePreview();
    }

    /// <summary>Moves the sliders to the colour without setting off their call-backs.</summary>
    public void UpdateSliders(Color c)
    {
        // With notification, setting red first would call OnSlidersChanged while green and blue
        // still held old values, overwriting the picked colour.
        if (rSlider != null) rSlider.SetValueWithoutNotify(c.r);
        if (gSlider != null) gSlider.SetValueWithoutNotify(c.g);
        if (bSlider != null) bSlider.SetValueWithoutNotify(c.b);
        if (aSlider != null) aSlider.SetValueWithoutNotify(c.a);
    }

    public void UpdatePreview()
    {
        if (previewImage != null && canvas != null) previewImage.color = canvas.currentColor;
    }

    static float Value(Slider? slider) => slider != null ? slider.value : 0f;
}
