/*
 * Checks the white screen flash of `FlashEffect`: its start, its fade on real time, its restart
 * and its single `Instance`. `Flash` builds the component under a canvas and keeps the image in
 * `_image`, whose alpha the tests read after stepping the host.
 */
using Ragbox.Engine;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Tests.Effects;

public class FlashEffectTests : EffectTestBase
{
    Image _image = null!;

    FlashEffect Flash(bool withImage = true)
    {
        FlashEffect flash = null!;
        Build("Flash", go =>
        {
            go.AddComponent<Canvas>();
            var image = new GameObject("Image").AddComponent<Image>();
            image.transform.SetParent(go.transform, false);
            flash = go.AddComponent<FlashEffect>();
            // Without this assignment the image still exists in the scene, but the component has
            // none and `_image` is not set.
            if (withImage) flash.flashImage = _image = image;
        });
        return flash;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Runs after each test: an `Instance` left behind would make the next test's flash the
        // second one, which removes itself.
        Assert.Null(FlashEffect.Instance);
    }

    [Fact]
    public void The_image_starts_clear_white_and_a_flash_fades_it_out_on_the_real_clock()
    {
        var flash = Flash();
        Assert.Same(flash, FlashEffect.Instance);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), _image.color);

        Time.timeScale = 0f;
        flash.ShowFlash();
        Assert.Equal(Color.white, _image.color);
        Host.StepSeconds(0.1f);
        // The fade is linear over 0.5 s: 1 - 0.1 / 0.5 = 0.8 here, and 0.2 after 0.4 s. Time scale
        // is 0, so only the real clock can drive it.
        Assert.Equal(0.8f, _image.color.a, 3);
        Host.StepSeconds(0.3f);
        Assert.Equal(0.2f, _image.color.a, 3);
        Host.StepSeconds(0.2f);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), _image.color);
    }

    [Fact]
    public void A_flash_during_a_flash_starts_again_from_full_white()
    {
        var flash = Flash();
        flash.ShowFlash();
        Host.StepSeconds(0.4f);
        flash.ShowFlash();
        Assert.Equal(1f, _image.color.a);
        Host.StepSeconds(0.2f);
        // Counted from the second flash: 1 - 0.2 / 0.5 = 0.6. Counted from the first, the image
        // would be clear by now.
        Assert.Equal(0.6f, _image.color.a, 3);
    }

    [Fact]
    public void A_second_flash_removes_its_own_object()
    {
        var first = Flash();
        var second = Flash();
        Host.Step();
        Assert.Same(first, FlashEffect.Instance);
        Assert.True(second == null);
        Assert.True(first != null);
    }

    [Fact]
    public void Without_an_image_a_flash_does_nothing()
    {
        var flash = Flash(withImage: false);
        flash.ShowFlash();
        Host.Step();
        Assert.Same(flash, FlashEffect.Instance);
    }
}
