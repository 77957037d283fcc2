/*
 * Pins down how CreateNPCs.TextureSet converts between an array and six named body-part textures.
 * The tests feed FromArray full, missing, short, overlong and partly null arrays, then check the
 * fields, IsValid and ToArray. xUnit builds a new instance for each test, so each one runs on its
 * own GameHost.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Skins;

public class TextureSetTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    static Texture2D?[] Six() => Enumerable.Range(0, 6).Select(_ => (Texture2D?)SkinParts.Filled(2, 2, Color.white)).ToArray();

    [Fact]
    public void A_set_keeps_the_skin_order_both_ways()
    {
        var textures = Six();
        var set = CreateNPCs.TextureSet.FromArray(textures)!;

        Assert.Same(textures[0], set.head);
        Assert.Same(textures[1], set.body);
        Assert.Same(textures[2], set.rightArm);
        Assert.Same(textures[3], set.leftArm);
        Assert.Same(textures[4], set.rightLeg);
        Assert.Same(textures[5], set.leftLeg);
        Assert.Equal(textures, set.ToArray());
        // Two calls must give two arrays, so a caller that edits one leaves the other alone.
        Assert.NotSame(set.ToArray(), set.ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_missing_or_short_array_gives_no_set(int length)
    {
        // Length 0 stands for a null array here, not an empty one; 5 is one texture short.
        Assert.Null(CreateNPCs.TextureSet.FromArray(length == 0 ? null : Six()[..length]));
    }

    [Fact]
    public void Extra_entries_are_ignored_and_null_entries_kept_which_makes_the_set_invalid()
    {
        var textures = Six().Append(SkinParts.Filled(1, 1, Color.black)).ToArray();
        Assert.True(CreateNPCs.TextureSet.FromArray(textures)!.IsValid());

        textures[3] = null;
        var set = CreateNPCs.TextureSet.FromArray(textures)!;
        Assert.Null(set.leftArm);
        Assert.False(set.IsValid());
        Assert.False(new CreateNPCs.TextureSet().IsValid());
    }
}
